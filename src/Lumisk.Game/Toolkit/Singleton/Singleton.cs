using System.Diagnostics.CodeAnalysis;

namespace Tools.Patterns.Singleton;

/// <summary>
/// A plain class with one instance, made with T's parameterless constructor (public or not)
/// on first read. Each run has its own: a new runtime forgets it and the next read makes a fresh one.
/// </summary>
/// <typeparam name="T">The derived class itself.</typeparam>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T>
    where T : Singleton<T>
{
    private static readonly RuntimeLocal<T?> Held = new();

    protected Singleton()
    {
    }

    /// <summary>The instance.</summary>
    public static T Instance
    {
        get => Held.Value ?? CreateInstance();
        private set => Held.Value = value;
    }

    /// <summary>Replaces the instance; null is ignored.</summary>
    public void InjectInstance(T? instance)
    {
        if (instance is not null)
        {
            Instance = instance;
        }
    }

    private static T CreateInstance()
    {
        var held = Held.Value;
        if (held is not null)
        {
            return held;
        }

        held = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        Held.Value = held;
        return held;
    }
}
