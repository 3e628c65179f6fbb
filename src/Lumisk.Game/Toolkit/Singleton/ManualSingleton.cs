using Lumisk.Engine.Scenes;

namespace Tools.Patterns.Singleton;

/// <summary>
/// A component whose first instance to wake registers itself; any later one removes its whole
/// object at once.
/// </summary>
/// <typeparam name="T">The derived class itself.</typeparam>
public abstract class ManualSingleton<T> : Component
    where T : ManualSingleton<T>
{
    private static readonly RuntimeLocal<T?> Registered = new();

    /// <summary>The registered instance of this run, or null.</summary>
    public static T? Instance
    {
        get => Registered.Value;
        private set => Registered.Value = value;
    }

    protected override void Awake()
    {
        if (Instance.IsAlive())
        {
            SceneObject.Destroy();
            return;
        }

        Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
