/*
 * Logs events through the static LocalAnalytics and reads them back from its file and from its
 * list in memory. Each test points LogFile at a uniquely named temporary file and switches
 * collection on before the first event, then deletes what it wrote even when a check fails. One
 * test covers the line format and file rights, the other the size limit and the order of events
 * across the current and the old file.
 */
using Lumisk.Engine.Runtime;
using Lumisk.Game.Platform;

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
            // Only the end is compared: name, then parameters, then the build stamp. Text before
            // the name is left open.
            Assert.EndsWith(" level_start level=3 version=" + BuildInfo.Stamped, lines[0], StringComparison.Ordinal);
            Assert.EndsWith(" setting_click version=" + BuildInfo.Stamped, lines[1], StringComparison.Ordinal);
            Assert.StartsWith(BuildInfo.Version, BuildInfo.Stamped, StringComparison.Ordinal);
            // File.GetUnixFileMode throws on Windows, so the rights are checked elsewhere only.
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

    [Fact]
    public void The_log_file_turns_into_one_old_file_at_its_limit_and_memory_keeps_only_the_newest_events()
    {
        using var world = new TestWorld();
        var file = Path.Combine(Path.GetTempPath(), "lumisk-analytics-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            // A log left by a build that let it grow: the first event starts a new one.
            File.WriteAllText(file, new string('x', 5000) + "\n");
            LocalAnalytics.LogFile = file;
            // The file already holds more than 5000 bytes, so it is over this limit before the
            // first event.
            LocalAnalytics.LogFileLimit = 1000;
            LocalAnalytics.SetCollectionEnabled(true);
            // 300 more than memory keeps, so the oldest events must be dropped from the list.
            const int logged = LocalAnalytics.KeptEvents + 300;
            for (var i = 0; i < logged; i++)
            {
                LocalAnalytics.LogEvent("level_play", new KeyValuePair<string, string>("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }

            // Only one old file is kept, however often the log turns over.
            Assert.False(File.Exists(file + ".2"));
            var old = File.ReadAllLines(file + ".1");
            var current = File.ReadAllLines(file);
            Assert.InRange(new FileInfo(file).Length, 1, 1000);
            Assert.InRange(new FileInfo(file + ".1").Length, 1, 1000);

            // The two files hold the newest events in order, none lost between them.
            int[] numbers = [.. old.Concat(current).Select(l => int.Parse(l.Split(" n=")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture))];
            // With n lines in both files, the numbers must run from logged - n to logged - 1; a
            // gap, repeat or swap breaks the match.
            Assert.Equal(Enumerable.Range(logged - numbers.Length, numbers.Length), numbers);
            Assert.Equal(LocalAnalytics.KeptEvents, LocalAnalytics.Events.Count);
            Assert.Equal(logged, LocalAnalytics.EventCount);
            // The oldest event kept is number 300, since 0 to 299 were dropped. EventCount still
            // includes those.
            Assert.Equal((logged - LocalAnalytics.KeptEvents).ToString(System.Globalization.CultureInfo.InvariantCulture), LocalAnalytics.Events[0].Parameters[0].Value);
            Assert.Equal((logged - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), LocalAnalytics.Events[^1].Parameters[0].Value);
        }
        finally
        {
            File.Delete(file);
            // File.Delete does nothing when the file is missing, so this also works if the test
            // failed before the log turned over.
            File.Delete(file + ".1");
        }
    }
}
