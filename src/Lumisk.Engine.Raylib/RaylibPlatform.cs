using System.Diagnostics;
using Lumisk.Engine.Audio;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Platform;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Timing;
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
    private readonly FontSet fonts;
    private readonly RaylibRenderer renderer;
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
        fonts = FontSet.Load(FontLocator.Find());
        renderer = new RaylibRenderer(fonts);

        // EndDrawing polls the window system: what that poll saw is kept before anything polls again.
        renderer.AfterPoll = () =>
        {
            input.AfterPoll();
            window.AfterPoll();
        };
        if (options.CacheFolder is { } cache)
        {
            renderer.Atlas.CacheFile = AtlasFile(cache);
        }
        audio = new RaylibAudio(options.Mute);
    }

    public string Name => "desktop";

    public IClockSource Clock => clock;

    public IWindow Window => window;

    public IInputSource Input => input;

    public IRenderer Renderer => renderer;

    public IAudioSink Audio => audio;

    /// <summary>Text measured with the font the renderer draws with.</summary>
    public IFontMetrics Fonts => fonts;

    /// <summary>The TrueType font file in use; null when raylib's built-in font draws the text.</summary>
    public string? FontFile => fonts.Path;

    /// <summary>True when <paramref name="c"/> is among the characters the font set loads (whatever the font file holds).</summary>
    public static bool FontCovers(char c) => FontSet.Covers(c);

    /// <summary>True when the font set draws <paramref name="c"/> as itself, not as '?'.</summary>
    public bool HasGlyph(char c) => c == '?' || char.IsWhiteSpace(c) || fonts.GlyphOf(c) != fonts.GlyphOf('?');

    /// <summary>Counts of the last frame drawn.</summary>
    public FrameStats LastFrame => renderer.LastFrame;

    /// <summary>The last frame's draw list (read it between frames; it is reused).</summary>
    public DrawList LastDrawList => renderer.Frame;

    /// <summary>The texture and rectangle a sprite was given in the atlas; false before it was painted, or without pixels.</summary>
    public bool TryGetAtlasRegion(Sprite sprite, out Raylib_cs.Texture2D texture, out Raylib_cs.Rectangle source)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.PlatformHandle is AtlasRegion { HasPixels: true } r && r.Owner == renderer.Atlas)
        {
            texture = r.Texture;
            source = r.Source;
            return true;
        }

        texture = default;
        source = default;
        return false;
    }

    /// <summary>
    /// Draw on demand: a frame that shows nothing new is not drawn or presented. The frame loop
    /// then calls <see cref="WaitForEvents"/> (raylib polled the window system in the frame it
    /// presented; it did not in this one).
    /// </summary>
    public bool OnDemand
    {
        get => renderer.OnDemand;
        set => renderer.OnDemand = value;
    }

    /// <summary>Whether the last frame was presented.</summary>
    public bool Presented => renderer.Presented;

    /// <summary>Frames presented to the window so far.</summary>
    public int PresentedFrames => renderer.PresentedFrames;

    /// <summary>The frame rate the window is paced to when it draws.</summary>
    public int TargetFps => window.TargetFps;

    /// <summary>
    /// Between two frames, after one that presented nothing: polls the window system every few
    /// milliseconds and returns true as soon as input or a window event arrived (the next frame
    /// reads it), false when <paramref name="seconds"/> passed quietly. Returns at once while
    /// button edges wait for frames.
    /// </summary>
    public bool WaitForEvents(double seconds)
    {
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            RL.PollInputEvents();
            input.AfterPoll();
            if (window.PollChanges())
            {
                renderer.Invalidate();
                return true;
            }

            if (input.HasNewInput())
            {
                return true;
            }

            var left = seconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (left <= 0)
            {
                return false;
            }

            // Short naps: input reaches the game within a few milliseconds, for next to no CPU.
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, 0.004)));
        }
    }

    /// <summary>
    /// Paces the frame loop after a presented frame: waits <paramref name="seconds"/> (raylib's
    /// own frame limiter is off, as it waits without polling), polling the window system every
    /// couple of milliseconds so that no click between frames goes unseen.
    /// </summary>
    public void Pace(double seconds)
    {
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            var left = seconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (left <= 0)
            {
                return;
            }

            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, 0.002)));
            RL.PollInputEvents();
            input.AfterPoll();
            if (window.PollChanges())
            {
                renderer.Invalidate();
            }
        }
    }

    /// <summary>Whether the next frames should come at the full rate, changed or not: button edges wait, or a pad direction is held (it repeats).</summary>
    public bool WantsFrames => input.WantsFrames;

    /// <summary>Atlas pages made so far.</summary>
    public int AtlasPages => renderer.Atlas.PageCount;

    /// <summary>Shows one line of text on a plain background at once (before the first frame, say).</summary>
    public void ShowMessage(string text, Rgba background, Rgba color) => MessageScreen.Show(fonts, renderer.FrameNumber, text, background, color);

    /// <summary>Paints and uploads these sprites together now (one atlas), rather than when first drawn.</summary>
    public void Preload(IEnumerable<Sprite> sprites) => renderer.Atlas.Add(sprites);

    /// <summary>
    /// Starts loading the sprites' atlas from the cache in <paramref name="cacheFolder"/> (or
    /// painting it, null: without a cache) on a worker thread, before the platform exists too: the
    /// window opens meanwhile. Hand the result to <see cref="Preload(ArtLoad)"/>. Without
    /// <paramref name="setName"/> this is the main art, whose first page also holds the patch
    /// shapes draw with; with one, a further set on pages of its own, cached under that name.
    /// </summary>
    public static ArtLoad PrepareArt(Func<IEnumerable<Sprite>> sprites, string? cacheFolder, string? setName = null)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var load = new ArtLoad();
        var file = cacheFolder is null ? null : AtlasFile(cacheFolder, setName);
        load.Task = Task.Run(() => SpriteAtlas.Prepare(sprites(), withWhite: setName is null, file, () => load.IsPainting = true));
        return load;
    }

    /// <summary>Waits for <paramref name="art"/> and uploads it as the first atlas pages.</summary>
    public void Preload(ArtLoad art)
    {
        ArgumentNullException.ThrowIfNull(art);
        renderer.Atlas.Apply(art.Task.GetAwaiter().GetResult());
    }

    private static string AtlasFile(string cacheFolder, string? setName = null) =>
        Path.Combine(cacheFolder, setName is null ? "atlas.bin" : "atlas-" + setName + ".bin");

    /// <summary>A primary-button click at window pixel <paramref name="at"/>: down in the next frame, up in the one after (automation).</summary>
    public void Click(System.Numerics.Vector2 at) => input.Click(at);

    /// <summary>A tap of <paramref name="key"/> in the next frame, as if pressed and let go (automation).</summary>
    public void TapKey(Key key) => input.Tap(key);

    /// <summary>Writes the next frame, as shown, to a PNG file (in framebuffer pixels).</summary>
    public void RequestScreenshot(string path) => renderer.RequestScreenshot(path);

    /// <summary>True or false once a requested screenshot is written or has failed; null before.</summary>
    public bool? ScreenshotResult => renderer.ScreenshotResult;

    /// <summary>
    /// Renders <paramref name="camera"/> alone into a texture of the window's framebuffer size on a
    /// transparent background and writes it as PNG; false, with an error line, when that fails.
    /// </summary>
    public bool WriteCameraPng(Camera camera, string path)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(path);
        var w = Math.Max(1, RL.GetRenderWidth());
        var h = Math.Max(1, RL.GetRenderHeight());
        var target = camera.RenderOnClear(w, h, "CameraShot");
        if (target.Pixels is not { } pixels)
        {
            Log.Error("Camera '" + camera.SceneObject.Name + "' could not be rendered for " + path);
            return false;
        }

        var ok = RaylibCaptures.WritePng(path, w, h, pixels);
        if (ok)
        {
            Log.Info("Camera picture written to " + path + " (" + w + " x " + h + ")");
        }

        return ok;
    }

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

    /// <summary>
    /// Puts the text on the clipboard through the window (on X11 the window holds the selection:
    /// it is answered while the game runs, as the polls go on).
    /// </summary>
    public bool SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (disposed || !RL.IsWindowReady())
        {
            return false;
        }

        RL.SetClipboardText(text);
        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        window.SaveSettings();
        input.Dispose();
        renderer.Dispose();
        audio.Dispose();
        RL.CloseWindow();
    }

    private sealed class InputSource(RaylibWindow window) : IInputSource, IDisposable
    {
        private readonly RaylibInput devices = new();

        public bool WantsFrames => devices.WantsFrames;

        public void Tap(Key key) => devices.Tap(key);

        public void Click(System.Numerics.Vector2 at) => devices.Click(at);

        public void AfterPoll() => devices.AfterPoll();

        public bool HasNewInput() => devices.HasNewInput();

        public void Dispose() => devices.Dispose();

        public void Poll(InputState state)
        {
            devices.Poll(state);
            window.HandleKeys(state);
        }
    }
}

/// <summary>The atlas being made ready on a worker thread (<see cref="RaylibPlatform.PrepareArt"/>).</summary>
public sealed class ArtLoad
{
    private volatile bool painting;

    public Task<PreparedAtlas> Task { get; internal set; } = null!;

    /// <summary>True once the cache could not serve and the art is being painted (it takes a while).</summary>
    public bool IsPainting
    {
        get => painting;
        internal set => painting = value;
    }
}
