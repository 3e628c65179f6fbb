using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Headless;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

namespace Lumisk.Testing;

/// <summary>
/// A fresh runtime on the headless platform for one test: steps frames and seconds, scripts the
/// pointer and keys, captures log lines. Dispose ends the world and clears every static registry.
/// Exceptions thrown by components, routines and tweens reach the test unless told otherwise.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(
        float fixedDelta = 1f / 60f,
        IPreferenceStore? preferences = null,
        string? contentRoot = null,
        bool rethrowExceptions = true)
    {
        Platform = new HeadlessPlatform(fixedDelta);
        Preferences = preferences ?? new MemoryPreferenceStore();
        Runtime = new GameRuntime(Platform, new RuntimeOptions
        {
            Preferences = Preferences,
            ContentRoot = contentRoot ?? AppPaths.Content,
            RethrowExceptions = rethrowExceptions,
        });
        Log = Engine.Diagnostics.Log.Capture();
    }

    public HeadlessPlatform Platform { get; }

    public GameRuntime Runtime { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>Every log line written since the world was made.</summary>
    public LogCapture Log { get; }

    public float FixedDelta => Platform.HeadlessClock.FixedDelta;

    public int Frame => Runtime.Clock.FrameCount;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick();
        }
    }

    /// <summary>Runs as many whole frames as <paramref name="seconds"/> of real time take.</summary>
    public void StepSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>Frames of the fixed step in <paramref name="seconds"/> (rounded up, tolerant of float error).</summary>
    public int FramesFor(float seconds) => (int)Math.Ceiling((seconds / FixedDelta) - 1e-4);

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Runtime.Tick();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException("condition not met within " + maxFrames + " frames");
    }

    /// <summary>Presses the primary button at a screen point (takes effect next frame).</summary>
    public void Press(Vector2 screen, PointerButton button = PointerButton.Primary) => Platform.Script.Press(screen, button);

    public void Release(Vector2? screen = null, PointerButton button = PointerButton.Primary) => Platform.Script.Release(screen, button);

    public void MovePointer(Vector2 screen) => Platform.Script.MoveTo(screen);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Click(Vector2 screen, PointerButton button = PointerButton.Primary)
    {
        Press(screen, button);
        Step();
        Release(screen, button);
        Step();
    }

    /// <summary>A key that goes down in the next frame.</summary>
    public void KeyDown(Key key) => Platform.Script.KeyDown(key);

    /// <summary>The button goes down and up again within the next frame (a quick tap); steps that frame.</summary>
    public void QuickClick(Vector2 screen, PointerButton button = PointerButton.Primary)
    {
        Platform.Script.Click(screen, button);
        Step();
    }

    /// <summary>An action that fires in the next frame, whatever the bindings say.</summary>
    public void PressAction(InputAction action) => Platform.Script.PressAction(action);

    /// <summary>A pad button that goes down in the next frame (plugging a pad in) and up in the one after.</summary>
    public void PadTap(PadButton button) => Platform.Script.PadTap(button);

    /// <summary>Taps a pad button and steps two frames (its down and its up).</summary>
    public void PadPress(PadButton button)
    {
        PadTap(button);
        Step(2);
    }

    /// <summary>The headless renderer: what each frame would draw.</summary>
    public RecordingRenderer Recorder => Platform.Recorder;

    /// <summary>Resizes the pretend window (takes effect in the next layout).</summary>
    public void SetWindow(int width, int height)
    {
        Platform.HeadlessWindow.Width = width;
        Platform.HeadlessWindow.Height = height;
    }

    /// <summary>The window pixel a world point shows at through the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("there is no main camera");
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses at a world point through the main camera (takes effect next frame).</summary>
    public void PressWorld(Vector3 world) => Press(ScreenOf(world));

    /// <summary>Press, one frame, release, one frame, at a world point through the main camera.</summary>
    public void ClickWorld(Vector3 world) => Click(ScreenOf(world));

    /// <summary>The window pixel at the centre of a UI element, laying the UI out first.</summary>
    public Vector2 CenterOf(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Canvas.ForceUpdateCanvases();
        return rect.ScreenRect.Center;
    }

    /// <summary>The active button whose object has this name; fails when there is none.</summary>
    public Button FindButton(string name) =>
        SceneManager.FindAll<Button>().FirstOrDefault(b => b.Name == name)
        ?? throw new InvalidOperationException("no active button named '" + name + "'");

    /// <summary>Clicks the centre of the named button, as a player would (whatever lies on top gets it).</summary>
    public void ClickButton(string name) => Click(CenterOf((RectTransform)FindButton(name).Transform));

    /// <summary>A new root object in the active scene.</summary>
    public SceneObject Create(string name = "Object", Transform? parent = null) => new(name, parent);

    /// <summary>A new object with one component.</summary>
    public T Add<T>(string name = "Object", Transform? parent = null)
        where T : Component, new() => Create(name, parent).AddComponent<T>();

    public void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
    }
}
