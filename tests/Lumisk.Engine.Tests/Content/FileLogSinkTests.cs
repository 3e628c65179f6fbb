/*
 * Runs FileLogSink against real files in a folder made by the constructor and removed by Dispose;
 * xunit makes a new instance for each case, so no two share a log. Most tests make a TestWorld
 * first, then open the sink and add it to Log, so that lines take the same path as in a run. The
 * allocation test writes to the sink directly. The sink is often still open when a file is
 * checked, which is why ReadLines opens it shared.
 */
using System.Globalization;

namespace Lumisk.Engine.Tests.Content;

public sealed class FileLogSinkTests : IDisposable
{
    private const string Title = "Lumisk 1.2.3 (abcdef0)";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumisk-log-" + Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => Directory.CreateDirectory(folder);

    private string LogPath => Path.Combine(folder, FileLogSink.FileName);

    private string OldPath => Path.Combine(folder, FileLogSink.OldFileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// With the log switched off none of the three lines arrives, yet the build's line is still
    /// there, since opening the sink writes it.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, true, new[] { "warning: b", "error: c" })]
    [InlineData(LogLevel.Info, true, new[] { "a", "warning: b", "error: c" })]
    [InlineData(LogLevel.Info, false, new string[0])]
    public void Lines_reach_the_file_at_the_level_and_switch_of_the_run_after_a_line_naming_the_build(LogLevel level, bool enabled, string[] expected)
    {
        // A line of an earlier run stays: each run appends.
        File.WriteAllText(LogPath, "earlier run\n");
        using var world = new TestWorld();
        using (var sink = FileLogSink.Open(folder, Title))
        {
            Assert.NotNull(sink);
            sink.MinimumLevel = level;
            Log.AddSink(sink);
            Log.Enabled = enabled;
            Log.Info("a");
            Log.Warning("b");
            Log.Error("c");

            // Flushed per line: another reader sees them while the file is still open.
            var lines = ReadLines(LogPath);
            Assert.Equal("earlier run", lines[0]);
            // Only the date is compared, as the rest of the line depends on the moment of opening.
            Assert.StartsWith(Title + ", run of " + DateTimeOffset.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), lines[1], StringComparison.Ordinal);
            // Skips the earlier run's line and the build's line, then cuts the time: "12:34:56.789
            // " is 13 characters.
            Assert.Equal(expected, lines.Skip(2).Select(l => l[13..]));
            Assert.All(lines.Skip(2), l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d ", l));
        }

        // Closed at the end of the run: later lines go nowhere and break nothing.
        Log.Warning("after");
        Assert.DoesNotContain("after", File.ReadAllText(LogPath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_is_written_without_allocating()
    {
        using var sink = FileLogSink.Open(folder, Title);
        Assert.NotNull(sink);
        // The first write may allocate for one-time work such as compiling the method, so it is
        // done before the measuring starts.
        sink.Write(LogLevel.Warning, "warm-up");

        var bytes = SteadyAllocations.Of(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                sink.Write(LogLevel.Warning, "a tile could not be found");
            }
        });

        Assert.Equal(0, bytes);
        // The build's line, the warm-up and the 100 measured lines. The count holds only if
        // SteadyAllocations.Of runs the action once.
        Assert.Equal(102, ReadLines(LogPath).Length);
    }

    [Fact]
    public void A_full_file_becomes_the_one_old_file_and_a_new_one_starts_with_no_line_lost()
    {
        // A full log from the last run and an older old file, which is replaced.
        File.WriteAllText(LogPath, new string('x', 900) + "\n");
        File.WriteAllText(OldPath, "older\n");
        using var world = new TestWorld();
        using var sink = FileLogSink.Open(folder, Title, limit: 1000);
        Assert.NotNull(sink);
        Log.AddSink(sink);
        const int written = 100;
        for (var i = 0; i < written; i++)
        {
            Log.Warning("line " + i.ToString(CultureInfo.InvariantCulture));
        }

        Assert.InRange(new FileInfo(LogPath).Length, 1, 1000);
        Assert.InRange(new FileInfo(OldPath).Length, 1, 1000);
        // Each turn-over replaces the old file, so the folder never gathers a third one.
        Assert.Equal(2, Directory.GetFiles(folder).Length);

        // Each file starts with the build's line; between them they hold the newest lines in order.
        var old = ReadLines(OldPath);
        var current = ReadLines(LogPath);
        Assert.StartsWith("Lumisk ", old[0], StringComparison.Ordinal);
        Assert.EndsWith(" (continued)", current[0], StringComparison.Ordinal);
        // The old file comes first because it holds the earlier lines, and the first line of each
        // is the build's, which has no number.
        int[] numbers = [.. old.Skip(1).Concat(current.Skip(1)).Select(l => int.Parse(l.Split("warning: line ")[1], CultureInfo.InvariantCulture))];
        // The numbers must run without a gap up to 99: if 40 are left, they are 60 to 99. A line
        // lost or doubled at a turn-over breaks the sequence.
        Assert.Equal(Enumerable.Range(written - numbers.Length, numbers.Length), numbers);
        // Keeps the check above from passing on files that hold almost nothing.
        Assert.InRange(numbers.Length, 20, written);
        Assert.True(sink.IsWriting);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_or_written_costs_one_line_and_the_run_goes_on()
    {
        using var world = new TestWorld();

        // A file where the data folder should be.
        var blocked = Path.Combine(folder, "data");
        File.WriteAllText(blocked, "not a folder");
        var problems = new StringWriter();
        // Opening below a plain file gives null instead of throwing, and the one line on the
        // problems writer names the log's full path.
        Assert.Null(FileLogSink.Open(blocked, Title, problems));
        Assert.Single(Lines(problems));
        Assert.Contains(Path.Combine(blocked, FileLogSink.FileName), problems.ToString(), StringComparison.Ordinal);

        // Written until the turn-over fails (a folder in the old file's place): one line, then nothing more.
        problems = new StringWriter();
        Directory.CreateDirectory(OldPath);
        // Twenty error lines of about 27 bytes come to over 500, so a limit of 200 is sure to
        // force the turn-over that the folder blocks.
        using var sink = FileLogSink.Open(folder, Title, problems, limit: 200);
        Assert.NotNull(sink);
        Log.AddSink(sink);
        for (var i = 0; i < 20; i++)
        {
            Log.Error("line " + i.ToString(CultureInfo.InvariantCulture));
        }

        Assert.False(sink.IsWriting);
        Assert.Single(Lines(problems));
        Assert.Contains("can no longer be written", problems.ToString(), StringComparison.Ordinal);
        // The failed sink does not hold up the others: the world's own log still received all 20
        // errors.
        Assert.Equal(20, world.Log.Messages(LogLevel.Error).Count());
        // The lines written before the failure stay in the file, and it has not grown past the
        // limit.
        Assert.InRange(new FileInfo(LogPath).Length, 1, 200);
    }

    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Reads a file the sink may still hold open (shared, as a viewer would).</summary>
    private static string[] ReadLines(string path)
    {
        // The sink has the file open for writing, so on Windows an open that did not share writing
        // would be refused. Sharing delete also leaves the file free to be renamed meanwhile.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
