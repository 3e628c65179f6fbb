namespace Lumisk.Engine.Core;

/// <summary>The window (or the pretend window of the headless platform).</summary>
public interface IWindow
{
    /// <summary>Width in logical pixels.</summary>
    int Width { get; }

    /// <summary>Height in logical pixels.</summary>
    int Height { get; }

    /// <summary>Framebuffer pixels per logical pixel.</summary>
    float DpiScale { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The text in the window's title bar.</summary>
    string Title { get; set; }

    /// <summary>True while the window has the keyboard focus (the player is looking at the game).</summary>
    bool IsFocused { get; }
}
