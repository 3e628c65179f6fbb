using Lumisk.Engine.Runtime;
using Lumisk.Game.Platform;
using Lumisk.Testing;

namespace Lumisk.Game.Tests.Services;

public sealed class AnalyticsLogTests
{
    [Fact]
    public void Each_logged_event_is_one_line_naming_the_build()
    {
        using var world = new TestWorld();
        var file = Path.Combine(Path.GetTempPath(), "lumisk-analytics-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            LocalAnalytics.LogFile = file;
            LocalAnalytics.SetCollectionEnabled(true);
            LocalAnalytics.LogEvent("level_start", new KeyValuePair<string, string>("level", "3"));
            LocalAnalytics.LogEvent("setting_click");

            var lines = File.ReadAllLines(file);
            Assert.Equal(2, lines.Length);
            Assert.EndsWith(" level_start level=3 version=" + BuildInfo.Stamped, lines[0], StringComparison.Ordinal);
            Assert.EndsWith(" setting_click version=" + BuildInfo.Stamped, lines[1], StringComparison.Ordinal);
            Assert.StartsWith(BuildInfo.Version, BuildInfo.Stamped, StringComparison.Ordinal);
            if (!OperatingSystem.IsWindows())
            {
                // It sits in the data folder: the user's alone.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
        finally
        {
            File.Delete(file);
        }
    }
}
