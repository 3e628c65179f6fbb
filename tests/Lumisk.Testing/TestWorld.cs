using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Headless;
using Lumisk.Engine.Input;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;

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
