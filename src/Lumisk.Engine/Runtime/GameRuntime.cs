using Lumisk.Engine.Content;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Platform;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;

namespace Lumisk.Engine.Runtime;

/// <summary>
/// One world: clock, objects and scenes, routines, tweens, resources, preferences and input, on
/// one platform. A runtime is current on the flow (thread or async context) that made it: it
/// starts that flow's table of statics (<see cref="RuntimeStatics"/>), hands its clock, scenes,
/// tweens, input, resources, preferences and window to the static facades there, and its parts
/// reach it as an <see cref="IWorld"/>. Making a second runtime on a flow whose runtime has not
/// been disposed throws; runtimes on other flows (parallel tests) are independent. A frame, in order:
/// <list type="number">
/// <item>The clock advances (scaled time and frame count move on); pending scene loads and
/// resource requests move on; the platform fills the input; engine systems (pointer events) run.</item>
/// <item>Start of components that have not started.</item>
/// <item>Update of every enabled component of an active object, in creation order.</item>
/// <item>Routines resume, in the order they were started.</item>
/// <item>Tweens advance, in start order; completions and their callbacks run here.</item>
/// <item>Late update.</item>
/// <item>Queued destructions take effect (removals first) and the lists are compacted.</item>
/// <item>The frame's draw list is built and the platform draws it.</item>
/// <item>End-of-frame waits resume.</item>
/// </list>
/// </summary>
public sealed class GameRuntime : IWorld, IDisposable
{
    private static readonly RuntimeLocal<GameRuntime?> CurrentRuntime = new();
    private readonly RuntimeScope scope;
    private readonly List<IRuntimeSystem> systems = [];
    private readonly List<Action> posted = [];
    private readonly List<Action> running = [];
    private readonly DrawListBuilder frameBuilder;
    private readonly DrawList frame = new();
    private bool quitRequested;
    private bool disposed;

    public GameRuntime(IPlatform platform, RuntimeOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(platform);
        options ??= new RuntimeOptions();
        scope = RuntimeStatics.Begin();
        try
        {
            Log.Reset();
            Rng.Reset();

            Platform = platform;
            RethrowExceptions = options.RethrowExceptions;
            Clock = new FrameClock();
            Input = new InputState();
            CurrentRuntime.Value = this;
            Routines = new RoutineRunner(Clock, () => RethrowExceptions);
            Scenes = new SceneSystem(this, Routines);
            frameBuilder = new DrawListBuilder(Scenes, new CanvasDrawing());
            Tweens = new Tweener(Clock, () => RethrowExceptions);
            Resources = new ResourceLoader(options.ContentRoot ?? AppPaths.Content);
            Preferences = options.Preferences ?? FilePreferenceStore.InUserData();
            MakeCurrent(this);
            platform.AttachFrameSource(() => Clock.FrameCount);
        }
        catch
        {
            // A runtime that could not be made leaves the thread free for the next one.
            RuntimeStatics.End(scope);
            throw;
        }
    }

    /// <summary>This flow's runtime; throws when there is none.</summary>
    public static GameRuntime Current =>
        CurrentRuntime.Value ?? throw new InvalidOperationException("no game runtime is running; create a GameRuntime first");

    public static GameRuntime? CurrentOrNull => CurrentRuntime.Value;

    public IPlatform Platform { get; }

    public FrameClock Clock { get; }

    public InputState Input { get; }

    public SceneSystem Scenes { get; }

    public RoutineRunner Routines { get; }

    public Tweener Tweens { get; }

    public ResourceLoader Resources { get; }

    public IPreferenceStore Preferences { get; }

    public bool RethrowExceptions { get; set; }

    string IWorld.PlatformName => Platform.Name;

    IWindow IWorld.Window => Platform.Window;

    IFontMetrics IWorld.Fonts => Platform.Fonts;

    /// <summary>The last frame's draw list (what the platform was handed to draw).</summary>
    public DrawList Frame => frame;

    /// <summary>True while a frame runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the frame loop stops after the frame.</summary>
    public bool IsQuitting => quitRequested;

    /// <summary>Adds an engine system that runs early in every frame.</summary>
    public void AddSystem(IRuntimeSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        systems.Add(system);
    }

    /// <summary>The first added system of type T (an interface of one is fine), or null.</summary>
    public T? GetSystem<T>()
        where T : class
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// The platform's sound, renderer, window, fonts or input source, the frame's input, the
    /// platform itself or an added system, whichever first is a <paramref name="serviceType"/>; else null.
    /// </summary>
    public object? GetService(Type serviceType)
    {
        ArgumentNullException.ThrowIfNull(serviceType);
        var p = Platform;
        var found = Pick(serviceType, p.Audio) ?? Pick(serviceType, p.Renderer) ?? Pick(serviceType, p.Window)
            ?? Pick(serviceType, p.Fonts) ?? Pick(serviceType, p.Input) ?? Pick(serviceType, Input) ?? Pick(serviceType, p);
        if (found is not null)
        {
            return found;
        }

        foreach (var s in systems)
        {
            if (serviceType.IsInstanceOfType(s))
            {
                return s;
            }
        }

        return null;

        static object? Pick(Type type, object service) => type.IsInstanceOfType(service) ? service : null;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread at the start of the next frame (before
    /// input and updates). Safe to call from any thread; services use it for their callbacks.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (posted)
        {
            posted.Add(action);
        }
    }

    private void RunPosted()
    {
        lock (posted)
        {
            if (posted.Count == 0)
            {
                return;
            }

            running.AddRange(posted);
            posted.Clear();
        }

        foreach (var a in running)
        {
            try
            {
                a();
            }
            catch (Exception ex) when (!RethrowExceptions)
            {
                Log.Error("A posted call failed: " + ex);
            }
        }

        running.Clear();
    }

    /// <summary>
    /// Real seconds until the world next has work that needs a frame: 0 while a tween runs, a
    /// routine resumes every frame, a scene load or resource request moves on, or a call is
    /// posted; the shortest timed routine wait otherwise; infinity when it only waits for input.
    /// Components' own updates are not seen: a caller that skips frames should still run one now
    /// and then.
    /// </summary>
    public double SecondsUntilDue()
    {
        lock (posted)
        {
            if (posted.Count > 0)
            {
                return 0.0;
            }
        }

        if (Tweens.ActiveCount > 0 || Scenes.IsLoading || Resources.HasPending)
        {
            return 0.0;
        }

        return Routines.SecondsUntilDue();
    }

    /// <summary>Runs one frame.</summary>
    public void Tick()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (InFrame)
        {
            throw new InvalidOperationException("Tick called from inside a frame");
        }

        InFrame = true;
        try
        {
            Clock.Advance(Platform.Clock.NextDelta());
            Scenes.ProcessLoads(Clock.UnscaledDeltaTime);
            Resources.CompletePending();
            RunPosted();
            Input.BeginFrame(Clock.UnscaledDeltaTime);
            Platform.Input.Poll(Input);
            Input.ResolveActions();
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].EarlyUpdate(this);
            }

            Scenes.StartStep();
            Scenes.UpdateStep();
            Routines.Step();
            Tweens.Step();
            Scenes.LateUpdateStep();
            Scenes.Commit();
            frameBuilder.Build(Platform.Window, frame);
            frame.FrameNumber = Clock.FrameCount;
            Platform.Renderer.Render(frame);
            Routines.EndOfFrameStep();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Asks the frame loop to stop after the current frame (see <see cref="IsQuitting"/>).</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Ends the world: destroys every object, stops routines and tweens, ends its statics.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            Scenes.DestroyAll();
            Routines.StopEverything();
            Tweens.KillEverything();
        }
        finally
        {
            if (ReferenceEquals(CurrentRuntime.Value, this))
            {
                CurrentRuntime.Value = null;
                MakeCurrent(null);
            }

            RuntimeStatics.End(scope);
        }
    }

    /// <summary>Hands the static facades this runtime's parts (null: none).</summary>
    private static void MakeCurrent(GameRuntime? runtime)
    {
        FrameClock.MakeCurrent(runtime?.Clock);
        SceneSystem.MakeCurrent(runtime?.Scenes);
        Tweener.MakeCurrent(runtime?.Tweens);
        Engine.Input.Input.Current = runtime?.Input;
        Engine.Content.Resources.Current = runtime?.Resources;
        Engine.Content.Preferences.Current = runtime?.Preferences;
        Screen.Current = runtime?.Platform.Window;
    }
}
