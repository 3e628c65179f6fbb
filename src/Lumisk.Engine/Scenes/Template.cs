namespace Lumisk.Engine.Scenes;

/// <summary>
/// A named builder of an object tree, the engine's stand-in for a prefab. Each
/// <see cref="Instantiate"/> builds a fresh tree: the builder creates and configures the objects,
/// and only when it returns do the new components wake (Awake, parents before children, then
/// OnEnable where active), so a component's Awake sees every field the builder set. The new root
/// keeps the active state the builder gave it. Pools key by template identity.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new tree under <paramref name="parent"/> (keeping the builder's local values).</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var scenes = SceneSystem.Current;
        SceneObject root;
        using (scenes.BeginBuild())
        {
            root = build();
            if (root is null)
            {
                throw new InvalidOperationException("template '" + Name + "' built nothing");
            }

            root.SourceTemplate = this;
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }
        }

        return root;
    }

    /// <summary>Builds a new tree and returns its root's component of type T.</summary>
    public T Instantiate<T>(Transform? parent = null)
        where T : class
    {
        var root = Instantiate(parent);
        return root.GetComponent<T>()
            ?? throw new InvalidOperationException("template '" + Name + "' has no " + typeof(T).Name + " on its root");
    }

    public override string ToString() => Name;
}
