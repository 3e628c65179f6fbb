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
    static ManualSingleton() => RuntimeStatics.Register(static () => Instance = null);

    /// <summary>The registered instance, or null.</summary>
    public static T? Instance { get; private set; }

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
