using System.Diagnostics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// The desktop platform: a native window through raylib, the mouse and keyboard, sound, and the
/// renderer that draws what the engine holds. Check <see cref="DisplayCheck.CanOpenWindow"/> first.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly RaylibWindow window;
    private readonly RaylibClock clock = new();
    private readonly InputSource input;
    private readonly RaylibAudio audio;
    private bool disposed;

    public RaylibPlatform(DesktopOptions? options = null)
    {
        options ??= new DesktopOptions();
        if (!DisplayCheck.CanOpenWindow(out var reason))
        {
            throw new InvalidOperationException(reason);
        }

        window = new RaylibWindow(options);
        input = new InputSource(window);
        audio = new RaylibAudio(options.Mute);
        Renderer = new RaylibRenderer(this);
    }

    public string Name => "desktop";

    public IClockSource Clock => clock;

    public IWindow Window => window;

    public IInputSource Input => input;

    public IRenderer Renderer { get; }

    public IAudioSink Audio => audio;

    public bool IsFullscreen => window.IsFullscreen;

    /// <summary>Opens a web link with the desktop's opener; only http and https links.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("Not opening a link that is not a web address: " + url);
            return false;
        }

        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(start);
            return p is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("Couldn't open " + uri.AbsoluteUri + ": " + ex.Message);
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        window.SaveSettings();
        (Renderer as IDisposable)?.Dispose();
        audio.Dispose();
        RL.CloseWindow();
    }

    private sealed class InputSource(RaylibWindow window) : IInputSource
    {
        private readonly RaylibInput mouseAndKeys = new();

        public void Poll(InputState state)
        {
            mouseAndKeys.Poll(state);
            window.HandleKeys(state);
        }
    }
}
