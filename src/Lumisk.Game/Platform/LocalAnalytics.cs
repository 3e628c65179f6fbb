using Lumisk.Engine.Runtime;

namespace Lumisk.Game.Platform;

/// <summary>Result of the analytics service's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableOther,
}

/// <summary>One event as the analytics service received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters, int Frame);

/// <summary>
/// The analytics service of the desktop game: events stay on this machine, the newest
/// <see cref="KeptEvents"/> in memory for the run (tests read them) and, when a log file is set,
/// one line each appended to it. The file is bounded too: one that would pass
/// <see cref="LogFileLimit"/> bytes becomes the one old file (its name + ".1") and a new one starts.
/// </summary>
public static class LocalAnalytics
{
    private static readonly RuntimeState<Collector> Run = new();

    /// <summary>What the dependency check reports (tests may make it fail).</summary>
    public static DependencyStatus Status
    {
        get => Run.Value.Status;
        set => Run.Value.Status = value;
    }

    /// <summary>Where events are appended, one line each ending in the build's version; null keeps them in memory only.</summary>
    public static string? LogFile
    {
        get => Run.Value.LogFile;
        set => Run.Value.LogFile = value;
    }

    /// <summary>How many events memory keeps; older ones are let go.</summary>
    public const int KeptEvents = 1000;

    /// <summary>The newest events, oldest first (at most <see cref="KeptEvents"/>).</summary>
    public static IReadOnlyList<AnalyticsEvent> Events => Run.Value.Received;

    /// <summary>Every event received this run, those let go included.</summary>
    public static long EventCount => Run.Value.Count;

    /// <summary>The most bytes the log file grows to before it is turned into the old file.</summary>
    public static long LogFileLimit
    {
        get => Run.Value.LogFileLimit;
        set => Run.Value.LogFileLimit = value;
    }

    /// <summary>Checks dependencies; the continuation runs on the main thread at the start of the next frame.</summary>
    public static void CheckAndFixDependenciesAsync(Action<DependencyStatus> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var status = Status;
        GameRuntime.Current.Post(() => continuation(status));
    }

    public static void SetCollectionEnabled(bool on) => Run.Value.Enabled = on;

    public static void LogEvent(string name, params KeyValuePair<string, string>[] parameters)
    {
        var run = Run.Value;
        if (!run.Enabled)
        {
            return;
        }

        var e = new AnalyticsEvent(name, parameters, GameRuntime.CurrentOrNull?.Clock.FrameCount ?? 0);
        if (run.Received.Count == KeptEvents)
        {
            run.Received.RemoveAt(0);
        }

        run.Received.Add(e);
        run.Count++;
        if (LogFile is null)
        {
            return;
        }

        try
        {
            // Each line names the build, so a log kept across updates tells its runs apart.
            var line = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture) + " " + name
                + string.Concat(parameters.Select(p => " " + p.Key + "=" + p.Value)) + " version=" + BuildInfo.Stamped + "\n";
            // Opened per event: events are few, and nothing stays open between runs of the tests.
            using var log = new Lumisk.Engine.Content.RollingFile(LogFile, LogFile + ".1", LogFileLimit, keepOpen: false);
            log.Append(System.Text.Encoding.UTF8.GetBytes(line));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Lumisk.Engine.Diagnostics.Log.Warning("Analytics log " + LogFile + " can't be written: " + ex.Message);
            LogFile = null;
        }
    }

    /// <summary>One run's switch, settings and events.</summary>
    private sealed class Collector
    {
        public readonly List<AnalyticsEvent> Received = [];
        public bool Enabled;
        public DependencyStatus Status = DependencyStatus.Available;
        public string? LogFile;
        public long LogFileLimit = 1 << 20;
        public long Count;
    }
}
