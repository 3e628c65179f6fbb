namespace Lumisk.Engine.Raylib;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window's title, set once it is open.</summary>
    public string Title { get; init; } = "Lumisk";

    /// <summary>
    /// The title the window opens with: on X11 it becomes the window's class (WM_CLASS), which
    /// the menu entry's StartupWMClass names, so it stays fixed while <see cref="Title"/> may vary.
    /// </summary>
    public string WindowClass { get; init; } = "Lumisk";

    /// <summary>The window's icon at a few sizes (square); none keeps the system's default.</summary>
    public IReadOnlyList<Lumisk.Engine.Rendering.Raster.PixelBuffer> Icons { get; init; } = [];

    /// <summary>Icons still being painted: the window waits for them once it is open, instead of <see cref="Icons"/>.</summary>
    public Task<Lumisk.Engine.Rendering.Raster.PixelBuffer[]>? IconsLater { get; init; }

    /// <summary>Force windowed (true) or fullscreen (false); null keeps the remembered mode.</summary>
    public bool? Windowed { get; init; }

    /// <summary>A size to start with instead of the remembered one, in window pixels.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>No sound device at all.</summary>
    public bool Mute { get; init; }

    /// <summary>Where the window's size is remembered (the user data folder); null remembers nothing.</summary>
    public string? SettingsFolder { get; init; }

    /// <summary>Where painted art is kept for the next start; null paints it every time.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>Smallest window, in logical pixels (times the screen's scale).</summary>
    public int MinWidth { get; init; } = 480;

    // The canvas scale follows the height in all but tall windows: below 640 the smallest labels
    // (34 of the 1920 layout units, shrunk to fit) would fall under 10.5 pixels.
    public int MinHeight { get; init; } = 640;

    /// <summary>Wait for the display's refresh (off for measuring).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second to pace to; null: the monitor's refresh rate; 0: as fast as possible.</summary>
    public int? TargetFps { get; init; }
}
