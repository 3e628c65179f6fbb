using Lumisk.Engine.Audio;
using Lumisk.Engine.Core;
using Lumisk.Engine.Input;
using Lumisk.Engine.Platform;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Headless;

/// <summary>
/// The platform for tests and smoke runs: a fixed-step clock, a pretend 1080 x 1920 window,
/// scripted input, a renderer that records what each frame would draw, audio that records plays,
/// and fixed-width font metrics.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly HeadlessClock clock = new();
    private readonly HeadlessWindow window = new();
    private readonly ScriptedInput input = new();
    private readonly RecordingRenderer renderer = new();
    private readonly RecordingAudio audio = new();
    private readonly List<string> openedUrls = [];

    public HeadlessPlatform(float fixedDelta = 1f / 60f)
    {
        clock.FixedDelta = fixedDelta;
        audio.TimeSource = () => clock.Elapsed;
    }

    public string Name => "headless";

    public HeadlessClock HeadlessClock => clock;

    public HeadlessWindow HeadlessWindow => window;

    public ScriptedInput Script => input;

    public RecordingRenderer Recorder => renderer;

    public RecordingAudio Sounds => audio;

    /// <summary>Links the game asked to open.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public IClockSource Clock => clock;

    public IWindow Window => window;

    public IInputSource Input => input;

    public IRenderer Renderer => renderer;

    public IAudioSink Audio => audio;

    /// <summary>Text measurement; the fixed-width fallback unless a test sets another.</summary>
    public IFontMetrics Fonts { get; set; } = MonospaceFontMetrics.Instance;

    public bool OpenUrl(string url)
    {
        openedUrls.Add(url);
        return true;
    }

    /// <summary>The text last put on the pretend clipboard, or null.</summary>
    public string? ClipboardText { get; private set; }

    public bool SetClipboardText(string text)
    {
        ClipboardText = text;
        return true;
    }

    public void AttachFrameSource(Func<int> frameCount) => audio.FrameSource = frameCount;

    public void Dispose()
    {
    }
}
