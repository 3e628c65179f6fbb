using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// The native window. Fullscreen is a borderless window the size of the monitor (switching the
/// monitor's video mode is unreliable on Linux); the windowed size and place are restored after.
/// </summary>
internal sealed class RaylibWindow : IWindow
{
    private WindowSettings windowed;

    public RaylibWindow(DesktopOptions options)
    {
        var remembered = options.SettingsFolder is null ? WindowSettings.Default : WindowSettings.Load(options.SettingsFolder);
        if (options.Size is { } size)
        {
            remembered = remembered with { Width = size.Width, Height = size.Height, X = -1, Y = -1 };
        }

        windowed = remembered;
        SettingsFolder = options.SettingsFolder;

        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(Math.Max(options.MinWidth, remembered.Width), Math.Max(options.MinHeight, remembered.Height), options.Title);
        RL.SetWindowMinSize(options.MinWidth, options.MinHeight);
        RL.SetExitKey(KeyboardKey.Null);

        // Under a virtual screen vsync does not pace frames.
        var monitor = RL.GetCurrentMonitor();
        var refresh = RL.GetMonitorRefreshRate(monitor);
        RL.SetTargetFPS(refresh is >= 30 and <= 360 ? refresh : 60);

        if (remembered.X >= 0 && remembered.Y >= 0)
        {
            RL.SetWindowPosition(remembered.X, remembered.Y);
        }

        var fullscreen = options.Windowed is { } w ? !w : remembered.Fullscreen;
        if (fullscreen)
        {
            EnterFullscreen();
        }
    }

    public string? SettingsFolder { get; }

    public bool IsFullscreen { get; private set; }

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    public float DpiScale
    {
        get
        {
            var s = RL.GetWindowScaleDPI();
            return s.X > 0f ? s.X : 1f;
        }
    }

    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Called once a frame with the frame's input: F11 switches fullscreen.</summary>
    public void HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Key.F11))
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

        if (!IsFullscreen && RL.IsWindowResized())
        {
            Remember();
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

    /// <summary>Writes the size and mode for the next run.</summary>
    public void SaveSettings()
    {
        if (SettingsFolder is null)
        {
            return;
        }

        Remember();
        (windowed with { Fullscreen = IsFullscreen }).Save(SettingsFolder);
    }
}
