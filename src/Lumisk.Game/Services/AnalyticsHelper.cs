using Lumisk.Engine.Diagnostics;
using Lumisk.Game.Platform;

/// <summary>
/// Reports player actions to the analytics service. Events are dropped until the service's
/// dependency check has succeeded, and for good if it failed.
/// </summary>
public static class AnalyticsHelper
{
    private static readonly RuntimeLocal<bool> Active = new();

    public static bool IsActive => Active.Value;

    /// <summary>Starts the dependency check; events flow once it reports available.</summary>
    public static void Initialize() =>
        LocalAnalytics.CheckAndFixDependenciesAsync(status =>
        {
            if (status != DependencyStatus.Available)
            {
                Log.Error("Could not resolve all analytics dependencies: " + status);
                return;
            }

            LocalAnalytics.SetCollectionEnabled(true);
            Active.Value = true;
        });

    public static void LogEvent(AnalyticsDefines evt)
    {
        if (!Active.Value)
        {
            return;
        }

        LocalAnalytics.LogEvent(Name(evt));
    }

    public static void LogEvent(AnalyticsDefines evtName, IEnumerable<KeyValuePair<AnalyticsDefines, string>> _param)
    {
        if (!Active.Value)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(_param);
        var list = new List<KeyValuePair<string, string>>();
        foreach (var kv in _param)
        {
            list.Add(new KeyValuePair<string, string>(Name(kv.Key), kv.Value));
        }

        LocalAnalytics.LogEvent(Name(evtName), [.. list]);
    }

    private static string Name(AnalyticsDefines d) => d.ToString().ToLowerInvariant();
}
