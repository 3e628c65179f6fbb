using Lumisk.Engine.Core;

namespace Lumisk.Engine.Scenes;

/// <summary>
/// An object of a scene: a name, a <see cref="Transform"/> and components. A new object is a
/// root of the active scene (or a child of the given parent) and is active.
/// Activation follows the hierarchy: an object is active in the hierarchy when it and all its
/// parents are active. Activating enables components parents before children; deactivating
/// disables them children before parents and stops their routines.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new(4);
    private string name;

    /// <summary>Makes an object in the current runtime.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(SceneSystem.Current, name, parent)
    {
    }

    internal SceneObject(SceneSystem scenes, string name, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(name);
        Scenes = scenes;
        this.name = name;
        ActiveSelf = true;
        Transform = new Transform { SceneObject = this, IsAwake = true };
        components.Add(Transform);
        scenes.ObjectCreated(this, parent);
    }

    internal SceneSystem Scenes { get; }

    /// <summary>The world the object lives in (its services: window, sound, fonts).</summary>
    internal IWorld World => Scenes.World;

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public Transform Transform { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; internal set; }

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The scene of the object's root.</summary>
    public Scene Scene => Transform.Root.SceneObject.RootScene!;

    /// <summary>Set on roots only: the scene whose root list holds this object.</summary>
    internal Scene? RootScene { get; set; }

    /// <summary>The template this object was made from, if any.</summary>
    public Template? SourceTemplate { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Adds a component. Its <see cref="Component.Awake"/> runs at once (while a template or a scene
    /// is being built, when that build ends), then <see cref="Component.OnEnable"/> if the object is
    /// active. Adding a <see cref="Transform"/> subtype replaces the object's transform.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        ThrowIfDestroyed();
        var c = new T();
        if (c is Transform t)
        {
            ReplaceTransform(t);
            return c;
        }

        c.SceneObject = this;
        components.Add(c);
        Scenes.ComponentAdded(c);
        return c;
    }

    private void ReplaceTransform(Transform t)
    {
        var old = Transform;
        t.SceneObject = this;
        t.IsAwake = true;
        t.TakeOver(old);
        components[0] = t;
        Transform = t;
        old.IsDestroyed = true;
    }

    /// <summary>The first component of type T (interfaces allowed), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// The first component of type T on this object or below it, depth first. Inactive objects are
    /// skipped unless <paramref name="includeInactive"/> (this object itself is always searched).
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var o = child.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            var found = o.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            var o = child.SceneObject;
            if (includeInactive || o.ActiveInHierarchy)
            {
                o.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>The first component of type T on this object or up its chain of parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Sets the object's own active flag, enabling or disabling its subtree at once.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value)
        {
            return;
        }

        Scenes.SetActive(this, value);
    }

    /// <summary>Destroys the object and its children at the end of the frame (at once between frames).</summary>
    public void Destroy() => Scenes.Destroy(this);

    /// <summary>Destroys one component at the end of the frame (at once between frames).</summary>
    public static void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform t)
        {
            t.SceneObject.Destroy();
            return;
        }

        component.SceneObject.Scenes.Destroy(component);
    }

    /// <summary>Keeps this object's root alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad() => Scenes.DontDestroyOnLoad(this);

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal List<Component> ComponentList => components;

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("the object '" + name + "' has been destroyed");
        }
    }

    public override string ToString() => name;
}
