/*
 * Runs the tool's commands on a temporary ContentFolder and checks the exit status and the
 * messages. The fault tests start from the valid folder, edit one file as text, and look for the
 * expected line in the validator's output. Further tests show that the untouched folder and a
 * daily puzzle pass, and that unreadable input is reported with its path.
 */
namespace Lumisk.Levels.Tests;

public sealed class ValidatorTests
{
    // File to break, text to find (pairs split by '|'), its replacement, file named by the fault, the fault.
    public static TheoryData<string, string, string, string, string> BrokenFiles() => new()
    {
        { "Levels/2.json", "[2, 2, -4]", "[2, 2, -3]", "Levels/2.json", "cell [2, 2, -3] breaks the cube rule" },
        { "Levels/2.json", "[2, 2, -4]", "[1, 2, -3]", "Levels/2.json", "cell [1, 2, -3] appears 2 times" },
        { "Levels/2.json", "[2, 2, -4], \"Id\": 2", "[2, 2, -4], \"Id\": 3", "Levels/2.json", "colour index 3 has a single tile" },
        { "Levels/2.json", "\"Id\": 2}", "\"Id\": 8}", "Levels/2.json", "colour index 8 is beyond what skin 200, which deals 8 kinds" },
        { "Levels/1.json", "\"Id\": 2}", "\"Id\": 3}", "Levels/1.json", "colour index 3 is beyond what the tutorial level" },
        { "Levels/2.json", "[1, 0, -1], \"Id\": 1|[1, 1, -2], \"Id\": 0", "[1, 0, -1], \"Id\": 0|[1, 1, -2], \"Id\": 1", "Levels/2.json", "is solved at the start" },
        { "Levels/2.json", "\"StepMove\": 3", "\"StepMove\": 0", "Levels/2.json", "StepMove is 0" },
        { "Levels/2.json", "\"SkinId\": 200", "\"SkinId\": 999", "Levels/2.json", "SkinId 999 names no skin" },
        { "Levels/2.json", "[[1, 0, 1, 1]]", "[[0, 0, 1, 0]]", "Levels/2.json", "certificate of 1 moves does not solve the level" },
        { "Levels/2.json", "[[1, 0, 1, 1]]", "[[0, 0, 1, 1]]", "Levels/2.json", "certificate move 1 [0, 0, 1, 1] is not a move on this board" },
        { "Levels/2.json", "\"StepMove\": 3|[[1, 0, 1, 1]]", "\"StepMove\": 2|[[0, 0, 1, 0], [0, 0, 1, 0], [1, 0, 1, 1]]", "Levels/2.json", "certificate wins in 3 moves, more than StepMove 2" },
        { "Levels/2.json", ",\n  \"Solution\": [[1, 0, 1, 1]]", "", "Levels/2.json", "has no solution certificate" },
        { "Levels/2.json", "\"Orientation\": 0", "\"Orientation\": 2", "Levels/2.json", "orientation 2 is neither" },
        { "Levels/2.json", "\"Datas\": [", "\"Datas\": [[", "Levels/2.json", "is not a valid record" },
        { "defines.json", "\"MaxLevel\": 2", "\"MaxLevel\": 3", "Levels/3.json", "is missing, but MaxLevel" },
        { "defines.json", "\"MaxLevel\": 2", "\"MaxLevel\": 200000", "defines.json", "MaxLevel is 200000, more than the 1000 levels a set may hold" },
        { "Levels/1.json", "\"SkinId\": 100", "\"SkinId\": 200", "SkinTiles/200.json", "2 levels award its kinds, but only 1 can be won" },
        { "SkinTiles/200.json", "\"Id\": 202", "\"Id\": 201", "SkinTiles/200.json", "repeats the kind id 201" },
        { "defines.json", "\"MaxLevel\": 2", "\"MaxLevel\": 2, \"CoinHint\": -5", "defines.json", "CoinHint is -5, not in 0..1000000" },
    };

    /// <summary>
    /// The named file need not be the edited one: raising MaxLevel to 3 in defines.json is reported
    /// against the missing Levels/3.json.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Each_fault_is_a_line_naming_its_file_and_fails_the_run(string file, string find, string replace, string faultFile, string fault)
    {
        using var content = new ContentFolder();
        // Some search texts contain a line feed, so line endings are normalised before the search.
        var text = File.ReadAllText(content.PathOf(file)).ReplaceLineEndings("\n");
        // The pieces are paired by position, so both columns need the same number of them.
        // "StepMove 3" and the certificate, for instance, are changed together to get a solution
        // longer than its limit.
        var finds = find.Split('|');
        var replaces = replace.Split('|');
        for (var i = 0; i < finds.Length; i++)
        {
            // Fails when a case no longer matches the content, where otherwise the file would go
            // unbroken. A later piece is searched for in the text already changed by earlier ones.
            Assert.Contains(finds[i], text, StringComparison.Ordinal);
            // Replaces each occurrence: turning "Id": 2} into "Id": 8} recolours the whole bottom
            // row, so the kind keeps three tiles and only the index is at fault.
            text = text.Replace(finds[i], replaces[i], StringComparison.Ordinal);
        }

        content.Write(file, text);
        var output = new StringWriter();

        var status = Program.Run(["validate", content.Root], output, TextWriter.Null);

        Assert.Equal(1, status);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line must carry both the full path and the fault; further lines are allowed, since
        // one edit can cause several faults.
        Assert.Contains(lines, l => l.StartsWith(content.PathOf(faultFile) + ": ", StringComparison.Ordinal) && l.Contains(fault, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(20261224)]
    [InlineData(20270301)]
    [InlineData(20300815)]
    public void The_daily_puzzle_of_a_day_passes_the_validator_as_a_level_of_the_set(int day)
    {
        using var content = new ContentFolder();
        // The puzzle takes the place of level 2, not level 1: it has six kinds, and the tutorial
        // level is refused from colour index 3 upwards.
        content.Write("Levels/2.json", LevelFiles.LevelText(DailyLevel.ToLevel(Lumisk.Puzzle.DailyPuzzle.Make(day))));
        var output = new StringWriter();

        var status = Program.Run(["validate", content.Root], output, TextWriter.Null);

        // The text is compared before the status, so a failure shows the faults themselves.
        Assert.Equal("validate: " + content.Root + ": no faults", output.ToString().Trim());
        Assert.Equal(0, status);
    }

    /// <summary>
    /// Gives the fault cases their footing: as the unedited folder is faultless, whatever they find
    /// comes from their edit.
    /// </summary>
    [Fact]
    public void A_sound_folder_passes_with_no_fault()
    {
        using var content = new ContentFolder();
        var output = new StringWriter();

        var status = Program.Run(["validate", content.Root], output, TextWriter.Null);

        Assert.Equal(0, status);
        Assert.Equal("validate: " + content.Root + ": no faults", output.ToString().Trim());
    }

    /// <summary>
    /// Columns are the command, a path inside the folder, the exit status and part of the message.
    /// Only broken.json exists; the other two paths are left missing on purpose.
    /// </summary>
    public static TheoryData<string, string, int, string> BadInput() => new()
    {
        { "solve", "Levels/9.json", 1, "cannot be read" },
        { "solve", "broken.json", 1, "is not a valid record" },
        { "preview", "broken.json", 1, "is not a valid record" },
        { "validate", "nowhere", 1, "no such folder" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_gets_a_message_naming_the_file_not_a_crash(string command, string file, int status, string message)
    {
        using var content = new ContentFolder();
        // The record stops before its value, so it can be read as a file but not parsed.
        content.Write("broken.json", "{ \"StepMove\": ");
        var path = content.PathOf(file);
        var output = new StringWriter();
        var errors = new StringWriter();
        // Only preview needs a second path, for its picture.
        string[] args = command == "preview" ? [command, path, content.PathOf("out.png")] : [command, path];

        Assert.Equal(status, Program.Run(args, output, errors));
        // Commands may report on either writer, so both texts are joined before the search.
        Assert.Contains(path + ": ", output.ToString() + errors.ToString(), StringComparison.Ordinal);
        Assert.Contains(message, output.ToString() + errors.ToString(), StringComparison.Ordinal);
    }
}
