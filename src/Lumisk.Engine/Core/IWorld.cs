namespace Lumisk.Engine.Core;

/// <summary>
/// The running world as its parts see it: the frame it is in, how it treats exceptions, its engine
/// systems and its services (the platform's window, sound, fonts and camera renderer; the frame's
/// input). Scene objects reach their world through this, so no part needs the runtime's own type.
/// </summary>
public interface IWorld : IServiceProvider
{
    /// <summary>The platform's name, for messages.</summary>
    string PlatformName { get; }

    /// <summary>The window (its size in logical pixels).</summary>
    IWindow Window { get; }

    /// <summary>Text measurement for labels.</summary>
    IFontMetrics Fonts { get; }

    /// <summary>True while a frame runs.</summary>
    bool InFrame { get; }

    /// <summary>When true an exception in a component, routine or tween reaches the caller of the frame.</summary>
    bool RethrowExceptions { get; }

    /// <summary>Adds an engine system that runs early in every frame.</summary>
    void AddSystem(IRuntimeSystem system);

    /// <summary>The first added system of type T (an interface of one is fine), or null.</summary>
    T? GetSystem<T>()
        where T : class;
}
