using Lumisk.Engine.Audio;
using Lumisk.Engine.Core;
using Lumisk.Engine.Input;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Platform;

/// <summary>
/// What a back end gives the runtime: the frame clock, the window, input, drawing and sound.
/// The desktop back end is Raylib; the headless one steps a fixed clock for tests.
/// </summary>
public interface IPlatform : IDisposable
{
    string Name { get; }

    IClockSource Clock { get; }

    IWindow Window { get; }

    IInputSource Input { get; }

    IRenderer Renderer { get; }

    IAudioSink Audio { get; }

    /// <summary>Text measurement for labels; a fixed-width fallback unless the platform has fonts.</summary>
    IFontMetrics Fonts => MonospaceFontMetrics.Instance;

    /// <summary>Tells the platform how to read the runtime's frame count (the headless one stamps its recordings with it).</summary>
    void AttachFrameSource(Func<int> frameCount)
    {
    }

    /// <summary>Opens a link in the user's browser or store; false when that failed.</summary>
    bool OpenUrl(string url);

    /// <summary>Puts <paramref name="text"/> on the system's clipboard; false where there is none.</summary>
    bool SetClipboardText(string text) => false;
}
