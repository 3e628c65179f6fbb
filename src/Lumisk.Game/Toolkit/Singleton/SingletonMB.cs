using System.Text;
using Lumisk.Engine.Scenes;

namespace Tools.Patterns.Singleton;

/// <summary>
/// A component with one registered instance per <typeparamref name="T"/>: the first one to wake
/// registers itself. A later one is a duplicate: with <see cref="isSilent"/> every extra T in the
/// loaded scenes loses its component, otherwise waking it raises <see cref="SingletonMBException"/>.
/// </summary>
/// <typeparam name="T">The derived class itself.</typeparam>
public abstract class SingletonMB<T> : Component
    where T : SingletonMB<T>
{
    private static readonly object locker = new();

    /// <summary>Mark it whether this singleton will be destroyed when the scene changes.</summary>
    public bool isDontDestroyOnLoad;

    /// <summary>Mark it whether the script raises an exception when another singleton like this is present in the scene.</summary>
    public bool isSilent = true;

    private static readonly RuntimeLocal<T?> Registered = new();

    /// <summary>The registered instance of this run, or null.</summary>
    public static T? Instance
    {
        get => Registered.Value;
        private set => Registered.Value = value;
    }

    /// <summary>Sets the registered instance to <paramref name="instance"/>, whatever it is (null too).</summary>
    public void InjectInstance(T? instance) => Instance = instance;

    /// <summary>Runs once, at the end of a successful registration.</summary>
    protected virtual void OnAwake()
    {
    }

    protected override void Awake()
    {
        lock (locker)
        {
            // A plain reference check: an instance only leaves through OnDestroy or InjectInstance.
            if (Instance is null)
            {
                Initialize();
            }
            else if (!ReferenceEquals(Instance, this))
            {
                HandleDuplication();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Initialize()
    {
        Instance = (T)this;
        if (isDontDestroyOnLoad)
        {
            SceneObject.DontDestroyOnLoad();
        }

        OnAwake();
    }

    private void HandleDuplication()
    {
        var found = SceneManager.FindAll<T>();

        // This engine wakes components on inactive objects too; the newcomer must never escape.
        if (!found.Contains((T)this))
        {
            found.Add((T)this);
        }

        if (!isSilent)
        {
            var message = new StringBuilder()
                .Append('[').Append(GetType().FullName)
                .Append("] Something went really wrong, there is more than one Singleton: \"")
                .Append(typeof(T).FullName).Append("\". Object names: ");
            foreach (var c in found)
            {
                message.Append(c.Name).Append(", ");
            }

            throw new SingletonMBException(message.ToString());
        }

        foreach (var c in found)
        {
            if (!ReferenceEquals(c, Instance))
            {
                SceneObject.Destroy(c);
            }
        }
    }

    /// <summary>Raised when a duplicate wakes with <see cref="isSilent"/> off.</summary>
    public class SingletonMBException : Exception
    {
        public SingletonMBException(string message)
            : base(message)
        {
        }
    }
}
