using Lumisk.Engine.Scenes;

namespace Tools.Patterns.Singleton;

/// <summary>
/// A component service with one instance per <typeparamref name="T"/>, found or made on first
/// access. The first read of <see cref="Instance"/> takes an active T from the loaded scenes, or
/// makes a new object named after T with a T on it. A destroyed instance counts as missing, so
/// the next read finds or makes another. A second instance is not handled here.
/// </summary>
/// <typeparam name="T">The derived service class itself.</typeparam>
public abstract class SingletonMono<T> : Component
    where T : SingletonMono<T>, new()
{
    private static readonly RuntimeLocal<T?> Held = new();

    /// <summary>The instance; found in the loaded scenes or made when missing.</summary>
    public static T Instance
    {
        get
        {
            var singleton = Held.Value;
            if (singleton.IsMissing())
            {
                singleton = SceneManager.FindFirst<T>();
                if (singleton.IsMissing())
                {
                    // Made fresh, so its fields keep their defaults; its Awake runs inside AddComponent.
                    singleton = new SceneObject(typeof(T).Name).AddComponent<T>();
                }

                Held.Value = singleton;
            }

            return singleton!;
        }
    }

    /// <summary>Whether an instance is held now; never finds or makes one.</summary>
    public static bool IsInstanceValid() => Held.Value.IsAlive();

    /// <summary>Forgets this component as the instance (destroys nothing).</summary>
    protected void Destroy()
    {
        if (ReferenceEquals(Held.Value, this))
        {
            Held.Value = null;
        }
    }
}
