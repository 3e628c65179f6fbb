namespace Lumisk.Engine.Scenes;

/// <summary>A loaded scene: its build index, name and root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The build index; −1 for the scene of objects that survive loads.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal List<SceneObject> RootList => roots;

    internal void AddRoot(SceneObject o)
    {
        o.RootScene = this;
        roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        roots.Remove(o);
        o.RootScene = null;
    }

    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (roots.Remove(o))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        }
    }

    public override string ToString() => Name;
}
