using Lumisk.Engine.Runtime;

namespace Lumisk.Game.Platform.HouseAds;

/// <summary>How the house advert server behaves; the game takes these from its advertising record.</summary>
public sealed class HouseAdSettings
{
    /// <summary>Seconds (real time) an initialisation takes before its callback.</summary>
    public float InitSeconds { get; init; } = 0.25f;

    /// <summary>Seconds (real time) a load takes before its result.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>When true every load fails with "no fill".</summary>
    public bool FailLoads { get; init; }

    /// <summary>When true initialisation reports no status.</summary>
    public bool FailInit { get; init; }

    /// <summary>When true full-screen loads answer with neither an advert nor an error, as a broken server might.</summary>
    public bool EmptyAnswers { get; init; }
}

/// <summary>
/// The advertising service of the desktop game: house adverts for the game's own tile sets and
/// levels, served on this machine and drawn in the window with the game's art. Results and
/// notifications come after the configured delays of real time; with
/// <see cref="RaiseEventsOnMainThread"/> they are posted to the start of the next frame
/// (<see cref="GameRuntime.Post"/>), otherwise raised from the service's frame step.
/// </summary>
public static class HouseAds
{
    private static readonly RuntimeState<Service> Run = new();

    /// <summary>Deliver every result and notification through the runtime's main-thread queue.</summary>
    public static bool RaiseEventsOnMainThread
    {
        get => Run.Value.RaiseEventsOnMainThread;
        set => Run.Value.RaiseEventsOnMainThread = value;
    }

    public static HouseRequestConfiguration RequestConfiguration
    {
        get => Run.Value.RequestConfiguration;
        private set => Run.Value.RequestConfiguration = value;
    }

    public static HouseAdSettings Settings
    {
        get => Run.Value.Settings;
        set => Run.Value.Settings = value;
    }

    public static bool IsInitialized
    {
        get => Run.Value.IsInitialized;
        private set => Run.Value.IsInitialized = value;
    }

    /// <summary>How the game opens what one of its adverts shows ("Play now"); none, nothing opens.</summary>
    public static Action<HouseAdCreative>? ContentOpener
    {
        get => Run.Value.ContentOpener;
        set => Run.Value.ContentOpener = value;
    }

    internal static void OpenContent(HouseAdCreative creative) => ContentOpener?.Invoke(creative);

    /// <summary>
    /// Whether the app is paused (in the background, or held still): a card on screen then stops
    /// its clock, so a rewarded countdown neither runs nor pays until the app goes on. None: never.
    /// </summary>
    public static Func<bool>? AppPaused
    {
        get => Run.Value.AppPaused;
        set => Run.Value.AppPaused = value;
    }

    internal static bool IsAppPaused => AppPaused?.Invoke() ?? false;

    public static void SetRequestConfiguration(HouseRequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
    }

    /// <summary>Starts the service; <paramref name="onDone"/> gets its status, or null when it failed.</summary>
    public static void Initialize(Action<HouseInitStatus?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        var settings = Settings;
        After(settings.InitSeconds, () =>
        {
            if (settings.FailInit)
            {
                onDone(null);
                return;
            }

            IsInitialized = true;
            onDone(new HouseInitStatus("house (ready)"));
        });
    }

    /// <summary>Runs <paramref name="call"/> after <paramref name="seconds"/> of real time, delivered as set.</summary>
    internal static void After(float seconds, Action call) =>
        HouseAdClock.Current.After(float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f, () => Raise(call));

    /// <summary>Delivers one notification the way <see cref="RaiseEventsOnMainThread"/> asks.</summary>
    internal static void Raise(Action call)
    {
        if (RaiseEventsOnMainThread)
        {
            GameRuntime.Current.Post(call);
        }
        else
        {
            call();
        }
    }

    /// <summary>The service's state in one run.</summary>
    private sealed class Service
    {
        public bool RaiseEventsOnMainThread;
        public HouseRequestConfiguration RequestConfiguration = new();
        public HouseAdSettings Settings = new();
        public bool IsInitialized;
        public Action<HouseAdCreative>? ContentOpener;
        public Func<bool>? AppPaused;
    }
}

/// <summary>The service's timers, stepped by the runtime's real-time clock early in every frame.</summary>
internal sealed class HouseAdClock : IRuntimeSystem
{
    private readonly List<(double Due, long Order, Action Call)> timers = [];
    private long order;
    private double now;

    public static HouseAdClock Current
    {
        get
        {
            var runtime = GameRuntime.Current;
            var clock = runtime.GetSystem<HouseAdClock>();
            if (clock is null)
            {
                clock = new HouseAdClock { now = runtime.Clock.UnscaledTime };
                runtime.AddSystem(clock);
            }

            return clock;
        }
    }

    public void After(double seconds, Action call)
    {
        now = Math.Max(now, GameRuntime.Current.Clock.UnscaledTime);
        timers.Add((now + seconds, order++, call));
    }

    public void EarlyUpdate(IWorld world)
    {
        now = GameRuntime.Current.Clock.UnscaledTime;
        if (timers.Count == 0)
        {
            return;
        }

        // Timers fire in the order they fall due, ties in the order they were set; a call may set new ones.
        timers.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        var n = 0;
        while (n < timers.Count && timers[n].Due <= now + 1e-9)
        {
            n++;
        }

        if (n == 0)
        {
            return;
        }

        var fire = timers.GetRange(0, n);
        timers.RemoveRange(0, n);
        foreach (var (_, _, call) in fire)
        {
            call();
        }
    }
}
