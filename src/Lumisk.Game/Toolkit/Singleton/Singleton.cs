using System.Diagnostics.CodeAnalysis;

namespace Tools.Patterns.Singleton;

/// <summary>
/// A plain class with one instance, made with T's parameterless constructor (public or not)
/// when the class is first used. A new runtime forgets it; the next read makes a fresh one.
/// </summary>
/// <typeparam name="T">The derived class itself.</typeparam>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T>
    where T : Singleton<T>
{
    private static T? held;

    static Singleton()
    {
        RuntimeStatics.Register(static () => held = null);
        held = CreateInstance();
    }

    protected Singleton()
    {
    }

    /// <summary>The instance.</summary>
    public static T Instance
    {
        get => held ?? CreateInstance();
        private set => held = value;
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
        if (held is not null)
        {
            return held;
        }

        held = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        return held;
    }
}
