using System.Numerics;
using System.Runtime.InteropServices;
using Lumisk.Engine.Core;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering.Raster;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// The native window. Fullscreen is a borderless window the size of the monitor (switching the
/// monitor's video mode is unreliable on Linux); the windowed size and place are restored after.
/// </summary>
internal sealed unsafe class RaylibWindow : IWindow
{
    private WindowSettings windowed;

    // A size given for one run is not the player's: the stored size stays until they resize.
    private readonly WindowSettings stored;
    private readonly (int Width, int Height)? oneRunSize;

    public RaylibWindow(DesktopOptions options)
    {
        var remembered = options.SettingsFolder is null ? WindowSettings.Default : WindowSettings.Load(options.SettingsFolder);
        var chosen = !ReferenceEquals(remembered, WindowSettings.Default);
        stored = remembered;
        oneRunSize = options.Size;
        if (options.Size is { } size)
        {
            remembered = remembered with { Width = size.Width, Height = size.Height, X = -1, Y = -1 };
            chosen = true;
        }

        SettingsFolder = options.SettingsFolder;

        // No high-DPI flag: on X11 it gives a doubled framebuffer and wrong sizes after a resize.
        // The window is sized in real pixels and the canvas and fonts scale with it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        RL.SetConfigFlags(flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened no larger than a large screen; the stored size is fitted to the real one below.
        RL.InitWindow(Math.Clamp(remembered.Width, options.MinWidth, MaxOpenSide), Math.Clamp(remembered.Height, options.MinHeight, MaxOpenSide), options.WindowClass);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (no usable OpenGL 3.3 context?)");
        }

        title = options.WindowClass;
        Title = options.Title;

        SetIcons(options.IconsLater is { } later ? later.GetAwaiter().GetResult() : options.Icons);
        RL.SetExitKey(KeyboardKey.Null);
        var monitor = RL.GetCurrentMonitor();
        ContentScale = Math.Clamp(RL.GetWindowScaleDPI().X, 1f, 4f);
        var minWidth = (int)(options.MinWidth * ContentScale);
        var minHeight = (int)(options.MinHeight * ContentScale);
        RL.SetWindowMinSize(minWidth, minHeight);
        minimum = (minWidth, minHeight);

        // A first start takes the default size in logical pixels, scaled for the screen and kept on it.
        var width = chosen ? remembered.Width : (int)(remembered.Width * ContentScale);
        var height = chosen ? remembered.Height : (int)(remembered.Height * ContentScale);
        var monitorWidth = RL.GetMonitorWidth(monitor);
        var monitorHeight = RL.GetMonitorHeight(monitor);
        if (!chosen && monitorWidth > 0 && monitorHeight > 0)
        {
            var fit = MathF.Min(1f, MathF.Min(monitorWidth * 0.95f / width, monitorHeight * 0.9f / height));
            width = Math.Max(minWidth, (int)(width * fit));
            height = Math.Max(minHeight, (int)(height * fit));
        }
        else if (options.Size is null && monitorWidth > 0 && monitorHeight > 0)
        {
            // A stored size and place (perhaps from a larger screen, perhaps damaged) must fit this screen.
            var at = RL.GetMonitorPosition(monitor);
            var fitted = (remembered with { Width = width, Height = height }).FitTo((int)at.X, (int)at.Y, monitorWidth, monitorHeight, minWidth, minHeight);
            width = fitted.Width;
            height = fitted.Height;
            remembered = fitted;
        }

        if (width != RL.GetScreenWidth() || height != RL.GetScreenHeight())
        {
            RL.SetWindowSize(width, height);
        }

        if (remembered.X >= 0 && remembered.Y >= 0)
        {
            RL.SetWindowPosition(remembered.X, remembered.Y);
        }
        else if (monitorWidth > 0 && monitorHeight > 0)
        {
            var at = RL.GetMonitorPosition(monitor);
            RL.SetWindowPosition((int)at.X + Math.Max(0, (monitorWidth - width) / 2), (int)at.Y + Math.Max(0, (monitorHeight - height) / 2));
        }

        // Under a virtual screen vsync does not pace frames.
        var refresh = RL.GetMonitorRefreshRate(monitor);
        TargetFps = options.TargetFps ?? (refresh is >= 30 and <= 360 ? refresh : 60);

        // The frame loop paces itself, polling as it waits (RaylibPlatform.Pace): raylib's
        // limiter waits inside EndDrawing without polling, and a click within the wait was lost.
        RL.SetTargetFPS(0);

        windowed = new WindowSettings(width, height, remembered.X, remembered.Y, false);
        var fullscreen = options.Windowed is { } w ? !w : remembered.Fullscreen;
        if (fullscreen)
        {
            EnterFullscreen();
        }
    }

    /// <summary>The screen's scale for sizes given in logical pixels (1 on a normal screen, 2 on a doubled one).</summary>
    public float ContentScale { get; }

    public string? SettingsFolder { get; }

    /// <summary>The frame rate the frame loop paces presented frames to (0: unpaced).</summary>
    public int TargetFps { get; }

    public bool IsFullscreen { get; private set; }

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    /// <summary>Framebuffer pixels per window pixel (1 here: the window is sized in real pixels).</summary>
    public float DpiScale
    {
        get
        {
            var screen = RL.GetScreenWidth();
            return screen > 0 ? RL.GetRenderWidth() / (float)screen : 1f;
        }
    }

    public bool CloseRequested => RL.WindowShouldClose();

    private string title;

    /// <summary>The title bar's text; the window system is told only when it changes.</summary>
    public string Title
    {
        get => title;
        set
        {
            var text = value ?? string.Empty;
            if (text != title)
            {
                title = text;
                RL.SetWindowTitle(text);
            }
        }
    }

    public bool IsFocused => RL.IsWindowFocused();

    /// <summary>Called once a frame with the frame's input: the fullscreen action (F11) switches fullscreen.</summary>
    public void HandleKeys(InputState input)
    {
        input.ResolveActions();
        if (input.GetActionDown(InputAction.Fullscreen))
        {
            if (IsFullscreen)
            {
                LeaveFullscreen();
            }
            else
            {
                EnterFullscreen();
            }
        }

        if (!IsFullscreen && (resized || RL.IsWindowResized()))
        {
            KeepMinimum();
            Remember();
        }

        resized = false;
        WriteWhenSettled();
    }

    /// <summary>The largest side the window opens with, before it is fitted to its screen.</summary>
    private const int MaxOpenSide = 8192;

    /// <summary>How long the size, place and mode must hold still before they are written.</summary>
    public const double SettleSeconds = 0.5;

    private (int Width, int Height, int X, int Y, bool Fullscreen) seen;
    private long changedAt;
    private bool unwritten;

    /// <summary>
    /// Writes the size, place and mode half a second after the last change (a drag of the edge
    /// is many changes), so a run that is killed keeps them too.
    /// </summary>
    private void WriteWhenSettled()
    {
        if (SettingsFolder is null)
        {
            return;
        }

        var pos = RL.GetWindowPosition();
        var now = (RL.GetScreenWidth(), RL.GetScreenHeight(), (int)pos.X, (int)pos.Y, IsFullscreen);
        if (now != seen)
        {
            var first = seen == default;
            seen = now;
            if (!first)
            {
                changedAt = System.Diagnostics.Stopwatch.GetTimestamp();
                unwritten = true;
            }

            return;
        }

        if (unwritten && System.Diagnostics.Stopwatch.GetElapsedTime(changedAt).TotalSeconds >= SettleSeconds)
        {
            unwritten = false;
            SaveSettings();
        }
    }

    // The smallest size whose texts stay readable; a window system that ignores the size hint
    // (or none managing the window) may still shrink it further: grow it back.
    private readonly (int Width, int Height) minimum;

    private void KeepMinimum()
    {
        var (w, h) = (RL.GetScreenWidth(), RL.GetScreenHeight());
        if (w < minimum.Width || h < minimum.Height)
        {
            RL.SetWindowSize(Math.Max(w, minimum.Width), Math.Max(h, minimum.Height));
        }
    }

    // Raylib's resized flag lasts one poll; the loop polls many times a frame, so it is kept here.
    private bool resized;

    /// <summary>After raylib polled the window system: keeps what lasts only until the next poll.</summary>
    public void AfterPoll() => resized |= RL.IsWindowResized();

    /// <summary>Gives the window its icons (the window system picks the size it shows); GLFW copies the pixels.</summary>
    private static void SetIcons(IReadOnlyList<PixelBuffer> icons)
    {
        if (icons.Count == 0)
        {
            return;
        }

        var pixels = icons.Select(i => i.ToStraightRgba()).ToArray();
        var handles = pixels.Select(p => GCHandle.Alloc(p, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[icons.Count];
            for (var i = 0; i < icons.Count; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            RL.SetWindowIcons(images, icons.Count);
        }
        finally
        {
            foreach (var h in handles)
            {
                h.Free();
            }
        }
    }

    private void EnterFullscreen()
    {
        Remember();
        var monitor = RL.GetCurrentMonitor();
        var pos = RL.GetMonitorPosition(monitor);
        RL.SetWindowState(ConfigFlags.UndecoratedWindow);
        RL.SetWindowPosition((int)pos.X, (int)pos.Y);
        RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        IsFullscreen = true;
    }

    private void LeaveFullscreen()
    {
        RL.ClearWindowState(ConfigFlags.UndecoratedWindow);
        RL.SetWindowSize(windowed.Width, windowed.Height);
        if (windowed.X >= 0 && windowed.Y >= 0)
        {
            RL.SetWindowPosition(windowed.X, windowed.Y);
        }

        IsFullscreen = false;
    }

    private void Remember()
    {
        if (IsFullscreen)
        {
            return;
        }

        Vector2 pos = RL.GetWindowPosition();
        windowed = new WindowSettings(RL.GetScreenWidth(), RL.GetScreenHeight(), (int)pos.X, (int)pos.Y, false);
    }

    /// <summary>
    /// After raylib polled the window system: whether the window was resized, focused or
    /// unfocused, minimised or restored, or asked to close (its picture may need drawing again).
    /// </summary>
    public bool PollChanges()
    {
        var focused = RL.IsWindowFocused();
        var minimized = RL.IsWindowMinimized();
        AfterPoll();
        var changed = RL.IsWindowResized() || RL.WindowShouldClose() || focused != wasFocused || minimized != wasMinimized;
        wasFocused = focused;
        wasMinimized = minimized;
        return changed;
    }

    private bool wasFocused = true;
    private bool wasMinimized;

    /// <summary>Writes the size and mode for the next run.</summary>
    public void SaveSettings()
    {
        if (SettingsFolder is null)
        {
            return;
        }

        Remember();
        var keep = windowed with { Fullscreen = IsFullscreen };
        if (oneRunSize is { } once && keep.Width == once.Width && keep.Height == once.Height)
        {
            if (ReferenceEquals(stored, WindowSettings.Default) && !IsFullscreen)
            {
                return;
            }

            keep = keep with { Width = stored.Width, Height = stored.Height };
        }

        keep.Save(SettingsFolder);
    }
}
