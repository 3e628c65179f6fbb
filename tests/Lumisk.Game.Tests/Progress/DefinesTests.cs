/*
 * Gives Defines valid, odd and broken tuning texts and checks both the values it ends with and the
 * lines it logs. One theory calls Defines.FromText directly under a captured log; the other tests
 * put a file into a copy of the content folder, start a TestWorld on it and read Defines.Instance.
 * A bad value falls back alone, a text that is no record falls back whole. The fallback for
 * MaxLevel depends on the path: 3 from the text alone, 100, the count of shipped level files,
 * through Instance.
 */
namespace Lumisk.Game.Tests.Progress;

/// <summary>The tuning record read from hostile texts: every value ends in range, every fault is one line.</summary>
public sealed class DefinesTests
{
    /// <summary>
    /// None of these equals its built-in value (200, 50, 3, 180), so a result shows whether a value
    /// was read or replaced.
    /// </summary>
    private const string Valid = """{"CoinMoreMove": 300, "CoinWinGame": 40, "MaxLevel": 60, "SpaceTimeShowInter": 90}""";

    // The valid record with one value written as given.
    private static string With(string field, string value) =>
        System.Text.RegularExpressions.Regex.Replace(Valid, "\"" + field + "\": \\d+", "\"" + field + "\": " + value);

    /// <summary>Text; expected CoinMoreMove, CoinWinGame, MaxLevel, SpaceTimeShowInter; errors, warnings; a fragment of the first line.</summary>
    public static TheoryData<string, int, int, int, int, int, int, string> HostileTexts() => new()
    {
        // Not a record at all: every value built in, one error.
        { "", 200, 50, 3, 180, 1, 0, "is unreadable" },
        { "   \n\t", 200, 50, 3, 180, 1, 0, "is unreadable" },
        { "{ \"MaxLevel\": ", 200, 50, 3, 180, 1, 0, "is unreadable" },
        { "{\"MaxLevel\": 5} trailing", 200, 50, 3, 180, 1, 0, "is unreadable" },
        { "[]", 200, 50, 3, 180, 1, 0, "an array instead of an object" },
        { "[60, 3]", 200, 50, 3, 180, 1, 0, "an array instead of an object" },
        { "null", 200, 50, 3, 180, 1, 0, "null instead of an object" },
        { "\"MaxLevel\"", 200, 50, 3, 180, 1, 0, "instead of an object" },
        { "100", 200, 50, 3, 180, 1, 0, "instead of an object" },
        { new string('[', 200) + new string(']', 200), 200, 50, 3, 180, 1, 0, "is unreadable" },

        // Readable: as written, whatever the spelling around the values.
        { Valid, 300, 40, 60, 90, 0, 0, "" },
        { "\uFEFF" + Valid, 300, 40, 60, 90, 0, 0, "" },
        { "// tuning\n{\"CoinMoreMove\": 300, /* price */ \"CoinWinGame\": 40, \"MaxLevel\": 60, \"SpaceTimeShowInter\": 90,}", 300, 40, 60, 90, 0, 0, "" },
        { """{"CoinMoreMove": 0, "CoinWinGame": 0, "MaxLevel": 1, "SpaceTimeShowInter": 0}""", 0, 0, 1, 0, 0, 0, "" },
        { """{"CoinMoreMove": 1000000, "CoinWinGame": 1000000, "MaxLevel": 1000, "SpaceTimeShowInter": 86400}""", 1000000, 1000000, 1000, 86400, 0, 0, "" },

        // One bad value: that value built in, one error naming it, the others kept.
        { With("MaxLevel", "\"ten\""), 300, 40, 3, 90, 1, 0, "MaxLevel is the text \"ten\"" },
        { With("MaxLevel", "null"), 300, 40, 3, 90, 1, 0, "MaxLevel is null" },
        { With("MaxLevel", "true"), 300, 40, 3, 90, 1, 0, "MaxLevel is true" },
        { With("MaxLevel", "2.5"), 300, 40, 3, 90, 1, 0, "MaxLevel is 2.5" },
        { With("MaxLevel", "60.0"), 300, 40, 3, 90, 1, 0, "MaxLevel is 60.0" },
        { With("MaxLevel", "0"), 300, 40, 3, 90, 1, 0, "MaxLevel is 0, not a whole number in 1..1000" },
        { With("MaxLevel", "-4"), 300, 40, 3, 90, 1, 0, "MaxLevel is -4" },
        { With("MaxLevel", "1001"), 300, 40, 3, 90, 1, 0, "MaxLevel is 1001" },
        { With("MaxLevel", "99999999999"), 300, 40, 3, 90, 1, 0, "MaxLevel is 99999999999" },
        { With("MaxLevel", "1e400"), 300, 40, 3, 90, 1, 0, "MaxLevel is 1e400" },
        { With("MaxLevel", "[60]"), 300, 40, 3, 90, 1, 0, "MaxLevel is an array" },
        { With("MaxLevel", "{\"value\": 60}"), 300, 40, 3, 90, 1, 0, "MaxLevel is an object" },
        { With("CoinMoreMove", "-500"), 200, 40, 60, 90, 1, 0, "CoinMoreMove is -500" },
        { With("CoinMoreMove", "2147483648"), 200, 40, 60, 90, 1, 0, "CoinMoreMove is 2147483648" },
        { With("CoinWinGame", "-1"), 300, 50, 60, 90, 1, 0, "CoinWinGame is -1" },
        { With("CoinWinGame", "2147483647"), 300, 50, 60, 90, 1, 0, "CoinWinGame is 2147483647" },
        { With("SpaceTimeShowInter", "-1"), 300, 40, 60, 180, 1, 0, "SpaceTimeShowInter is -1" },
        { With("SpaceTimeShowInter", "\"" + new string('9', 500) + "\""), 300, 40, 60, 180, 1, 0, "SpaceTimeShowInter is the text" },

        // Keys of no value, and left-out values: a warning each, built-in values for the gaps.
        { """{"CoinMoreMove": 300, "CoinWinGame": 40, "MaxLevel": 60, "SpaceTimeShowInter": 90, "Bonus": 7}""", 300, 40, 60, 90, 0, 1, "'Bonus', which names no value" },
        { """{"CoinMoreMove": 300, "CoinWinGame": 40, "maxlevel": 60, "SpaceTimeShowInter": 90}""", 300, 40, 3, 90, 0, 2, "'maxlevel', which names no value" },
        { "{}", 200, 50, 3, 180, 0, 1, "lacks CoinMoreMove, CoinWinGame, MaxLevel, SpaceTimeShowInter" },
        { """{"MaxLevel": 60}""", 200, 50, 60, 180, 0, 1, "lacks CoinMoreMove, CoinWinGame, SpaceTimeShowInter" },
    };

    /// <summary>
    /// A value out of range is replaced, not clamped: a MaxLevel of 1001 gives 3, not 1000. Keys
    /// are case-sensitive, so 'maxlevel' costs two warnings, one for the unknown key and one for
    /// the missing MaxLevel. Left-out values share a single line, which is why an empty object
    /// gives one warning and not four.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void A_hostile_tuning_text_gives_values_in_range_and_one_line_per_fault(
        string text, int coinMoreMove, int coinWinGame, int maxLevel, int spacing, int errors, int warnings, string first)
    {
        // Capturing has to start before the text is read, or its lines would be missed.
        using var log = Log.Capture();

        var d = Defines.FromText(text, "content/defines.json");

        Assert.Equal((coinMoreMove, coinWinGame, maxLevel, spacing), (d.CoinMoreMove, d.CoinWinGame, d.MaxLevel, d.SpaceTimeShowInter));
        // Exact counts, so a fault reported twice or an unexpected extra line fails too.
        Assert.Equal(errors, log.Messages(LogLevel.Error).Count());
        Assert.Equal(warnings, log.Messages(LogLevel.Warning).Count());
        // An empty fragment marks a row that expects no log lines, where Entries[0] would not
        // exist.
        if (first.Length > 0)
        {
            // Only the first line is examined; for 'maxlevel' that is the unknown key, logged
            // before the missing value.
            var line = log.Entries[0].Message;
            Assert.Contains("content/defines.json", line, StringComparison.Ordinal);
            Assert.Contains(first, line, StringComparison.Ordinal);
            // The row with 500 nines depends on this: quoted in full, the value alone would pass
            // the limit.
            Assert.True(line.Length < 300, "log lines stay short: " + line);
        }
    }

    /// <summary>
    /// A null row stands for no file and an empty array for a file of no bytes; the first is logged
    /// as missing, the second as unreadable. Each row has just one fault, because the test accepts
    /// a single log line.
    /// </summary>
    public static TheoryData<byte[]?, int, string> Files() => new()
    {
        // With no good record the level count is that of the 100 level files shipped.
        { null, 100, "'defines' is missing; using the built-in defaults and the 100 level files shipped" },
        { [], 100, "is unreadable" },
        { [0xEF, 0xBB, 0xBF, .. "{\"MaxLevel\": 12}"u8], 12, "lacks" },
        { [0xFF, 0xFE, 0x00, 0x7B], 100, "is unreadable" },
        { [.. "{\"MaxLevel\": -1, \"CoinMoreMove\": 200, \"CoinWinGame\": 50, \"SpaceTimeShowInter\": 180}"u8], 100, "the count of the level files shipped 100 is used" },
        { [.. "{\"MaxLevel\": 12, \"CoinMoreMove\": -1, \"CoinWinGame\": 50, \"SpaceTimeShowInter\": 180}"u8], 12, "CoinMoreMove is -1" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_tuning_file_on_disk_is_read_once_with_its_faults_logged(byte[]? bytes, int maxLevel, string logged)
    {
        using var content = new ContentCopy();
        // Gives the path of the tuning file and leaves no file there, which the null row relies
        // on.
        var file = content.Defines(null);
        if (bytes is not null)
        {
            // Written as raw bytes, so that byte order marks and invalid input reach the reader
            // unchanged.
            File.WriteAllBytes(file, bytes);
        }

        // Created after the file is in place, since Defines.Instance reads from this content root.
        using var world = new TestWorld(contentRoot: content.Root);

        Assert.Equal(maxLevel, Defines.Instance.MaxLevel);
        // Repeated reads give the same object, and the single log entry below shows that the file
        // was not read and reported again.
        Assert.Same(Defines.Instance, Defines.Instance);
        var line = Assert.Single(world.Log.Entries);
        Assert.Contains(logged, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_tuning_record_is_reported_as_unreadable_not_missing()
    {
        using var content = new ContentCopy();
        // The text breaks off after the colon, so the file exists but does not parse.
        content.Defines("{ \"MaxLevel\": ");
        using var world = new TestWorld(contentRoot: content.Root);

        // Reading Instance is what loads the file, so it has to come before the log is examined.
        Assert.Equal(100, Defines.Instance.MaxLevel);

        var error = Assert.Single(world.Log.Messages(LogLevel.Error));
        Assert.Contains("unreadable", error, StringComparison.Ordinal);
        Assert.DoesNotContain("missing", error, StringComparison.Ordinal);
        // The path is built with the separator of the platform, as the logged one names a real
        // file here.
        Assert.Contains(Path.Combine("content", "defines.json"), error, StringComparison.Ordinal);
    }
}
