/*
 * Keeps a table of named cases, each pairing a content file with an action that overwrites it.
 * Write looks a case up, reads the file as it stands under the given root and hands its path and
 * text to the action. Small helpers build these actions: some write a whole new text, some edit
 * one fragment of the shipped one, and some only set a size. Names lists the cases for tests to
 * run through, and IsSound tells which of them the game should play without complaint. Files are
 * changed in place, so the root must be a copy that a test may spoil.
 */
using System.Text;

namespace Lumisk.Game.Tests.Support;

/// <summary>
/// Content files written to break the reader: each case names the file it replaces and how. The
/// level cases replace level 1 (played at start, with the tutorial's three kinds), the skin cases
/// skin 200 (not the one in use), the tuning cases defines.json.
/// </summary>
internal static class HostileContent
{
    /// <summary>
    /// These paths use forward slashes on every system. Write converts them to open the file, but
    /// returns them in this form.
    /// </summary>
    public const string Level = "Levels/1.json";
    public const string Skin = "SkinTiles/200.json";
    public const string Tuning = "defines.json";

    /// <summary>Replaces the case's file in <paramref name="root"/>; gives the file's path relative to the root.</summary>
    public static string Write(string root, string name)
    {
        // A name that is not in the table throws KeyNotFoundException here, before any file is
        // touched.
        var (relative, write) = Cases[name];
        var file = Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
        // Read before the action runs, so the file must already exist under the root, even for
        // cases that ignore its text.
        var shipped = File.ReadAllText(file);
        write(file, shipped);
        return relative;
    }

    public static IEnumerable<string> Names => Cases.Keys;

    /// <summary>
    /// Maps a case name to its relative path and an action that takes the full path and the shipped
    /// text. The whole table is built at once, long strings included: the text with a million kinds
    /// runs to tens of millions of characters and stays in memory, whichever case is asked for.
    /// Names matter beyond lookup, since IsSound goes by their endings and exact wording.
    /// </summary>
    private static readonly Dictionary<string, (string File, Action<string, string> Write)> Cases = new()
    {
        // Levels.
        ["level: not JSON"] = (Level, Text("this is not a level")),
        ["level: empty"] = (Level, Text(string.Empty)),
        ["level: only spaces"] = (Level, Text("   \n\t  ")),
        ["level: null"] = (Level, Text("null")),
        ["level: an array"] = (Level, Text("[1, 2, 3]")),
        ["level: a string"] = (Level, Text("\"Levels/1\"")),
        ["level: nulls everywhere"] = (Level, Text("""{"Orientation":null,"StepMove":null,"Datas":null,"SkinId":null,"Coin":null,"Solution":null}""")),
        ["level: null cells"] = (Level, Text("""{"StepMove":4,"SkinId":100,"Datas":null}""")),
        ["level: null cell entries"] = (Level, Text("""{"StepMove":4,"SkinId":100,"Datas":[null,null,null]}""")),
        ["level: null position"] = (Level, Text("""{"StepMove":4,"SkinId":100,"Datas":[{"Position":null,"Id":0},{"Position":null,"Id":0}]}""")),
        ["level: moves as text"] = (Level, Replace("\"StepMove\": 4", "\"StepMove\": \"four\"")),
        ["level: cells as an object"] = (Level, Text("""{"StepMove":4,"SkinId":100,"Datas":{"Position":[0,0,0],"Id":0}}""")),
        ["level: text in a position"] = (Level, Replace("[-1, -1, 2]", "[\"a\", -1, 2]")),
        ["level: position of two numbers"] = (Level, Replace("[-1, -1, 2]", "[-1, -1]")),
        ["level: position of four numbers"] = (Level, Replace("[-1, -1, 2]", "[-1, -1, 2, 0]")),
        ["level: position with a fraction"] = (Level, Replace("[-1, -1, 2]", "[-1.5, -1, 2.5]")),
        ["level: number beyond int32"] = (Level, Replace("\"StepMove\": 4", "\"StepMove\": 99999999999")),
        ["level: repeated cell"] = (Level, Replace("[-1, 0, 1]", "[-1, -1, 2]")),
        ["level: cube rule broken"] = (Level, Replace("[-1, 0, 1]", "[-1, 0, 2]")),
        ["level: cube rule met by overflow"] = (Level, Replace("[-1, 0, 1]", "[2147483647, -2147483648, 1]")),
        ["level: cells far from the centre"] = (Level, Replace("[-1, 0, 1]", "[5000000, -5000000, 0]")),
        ["level: colour index beyond the kinds"] = (Level, Replace("\"Id\": 2}", "\"Id\": 3}")),
        ["level: colour index int32 max"] = (Level, Replace("\"Id\": 2}", "\"Id\": 2147483647}")),
        ["level: negative colour index"] = (Level, Replace("\"Id\": 2}", "\"Id\": -1}")),
        ["level: negative moves"] = (Level, Replace("\"StepMove\": 4", "\"StepMove\": -5")),
        ["level: negative coins"] = (Level, Replace("\"Coin\": 50", "\"Coin\": -500")),
        ["level: unknown orientation"] = (Level, Replace("\"Orientation\": 0", "\"Orientation\": 7")),
        ["level: negative orientation"] = (Level, Replace("\"Orientation\": 0", "\"Orientation\": -1")),
        ["level: one cell over the limit"] = (Level, Text(LineLevel(ContentLimits.MaxCellsPerLevel + 1))),
        ["level: a huge array of cells"] = (Level, Text(LineLevel(20_000))),
        ["level: deep nesting in a cell"] = (Level, Text("{\"Datas\":" + new string('[', 10_000) + new string(']', 10_000) + "}")),
        ["level: deep nesting in an unknown field"] = (Level, Replace("\"Coin\": 50,", "\"Coin\": 50, \"Note\": " + Nested(10_000) + ",")),
        ["level: padded past the file size limit"] = (Level, (file, text) => File.WriteAllText(file, text + new string(' ', (int)ContentLimits.MaxFileBytes))),
        ["level: a 1 GB file"] = (Level, Sparse(1L << 30)),
        ["level: UTF-16 text"] = (Level, (file, text) => File.WriteAllText(file, text, Encoding.Unicode)),
        ["level: text after the record"] = (Level, (file, text) => File.WriteAllText(file, text + "\n{\"StepMove\": 1}")),

        // Skins.
        ["skin: not JSON"] = (Skin, Text("<skin/>")),
        ["skin: empty"] = (Skin, Text(string.Empty)),
        ["skin: null"] = (Skin, Text("null")),
        ["skin: an array"] = (Skin, Text("[]")),
        ["skin: nulls everywhere"] = (Skin, Text("""{"Id":200,"LevelRequire":10,"Name":null,"ColorEx":null,"Tiles":null}""")),
        ["skin: null id"] = (Skin, Replace("\"Id\": 200", "\"Id\": null")),
        ["skin: null kind list"] = (Skin, Text("""{"Id":200,"LevelRequire":10,"Name":"Candy","ColorEx":[],"Tiles":null}""")),
        ["skin: only null kind entries"] = (Skin, Text("""{"Id":200,"LevelRequire":10,"Name":"Candy","ColorEx":[],"Tiles":[null,null]}""")),
        ["skin: colour as a number"] = (Skin, Replace("\"Color\": \"", "\"Color\": 5, \"X\": \"")),
        ["skin: colour null"] = (Skin, Replace("\"Color\": \"", "\"Color\": null, \"X\": \"")),
        ["skin: colour not hex"] = (Skin, ReplaceFirstColour("\"#GGGGGG\"")),
        ["skin: id as text"] = (Skin, Replace("\"Id\": 200", "\"Id\": \"200\"")),
        ["skin: one kind over the limit"] = (Skin, Text(ManyKinds(ContentLimits.MaxKindsPerSkin + 1))),
        ["skin: 10^6 kinds"] = (Skin, Text(ManyKinds(1_000_000))),
        ["skin: deep nesting in a kind"] = (Skin, Text("{\"Tiles\":" + new string('[', 10_000) + new string(']', 10_000) + "}")),
        ["skin: deep nesting in an unknown field"] = (Skin, Replace("\"ColorEx\": [],", "\"ColorEx\": [], \"Note\": " + Nested(10_000) + ",")),
        ["skin: a 1 GB file"] = (Skin, Sparse(1L << 30)),
        ["skin: repeats the id of skin 100"] = (Skin, Replace("\"Id\": 200", "\"Id\": 100")),
        ["skin: UTF-16 text"] = (Skin, (file, text) => File.WriteAllText(file, text, Encoding.Unicode)),

        // The tuning record as a whole.
        ["tuning: not JSON"] = (Tuning, Text("MaxLevel = 100")),
        ["tuning: empty"] = (Tuning, Text(string.Empty)),
        ["tuning: null"] = (Tuning, Text("null")),
        ["tuning: deep nesting"] = (Tuning, Text("{\"MaxLevel\":" + new string('[', 10_000) + new string(']', 10_000) + "}")),
        ["tuning: a 1 GB file"] = (Tuning, Sparse(1L << 30)),

        // Not faults: the game plays these as they are.
        ["level: byte order mark"] = (Level, (file, text) => File.WriteAllText(file, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true))),
        ["level: comments and trailing commas"] = (Level, Replace("\"Coin\": 50,", "\"Coin\": 50, // paid once three stars are held\n  /* the cells */")),
        ["skin: byte order mark"] = (Skin, (file, text) => File.WriteAllText(file, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true))),
        ["skin: null name and extra colours"] = (Skin, Replace("\"ColorEx\": []", "\"ColorEx\": null").Then(Replace("\"Name\": \"", "\"Name\": null, \"X\": \""))),
    };

    /// <summary>Cases the game plays as they are (no error, and the validator names no fault in the file).</summary>
    public static bool IsSound(string name) => name.EndsWith("byte order mark", StringComparison.Ordinal)
        || name is "level: comments and trailing commas" or "skin: null name and extra colours";

    /// <summary>
    /// Ignores the shipped text. File.WriteAllText without an encoding writes UTF-8 with no byte
    /// order mark, which is why the UTF-16 and byte order mark cases make their own call.
    /// </summary>
    private static Action<string, string> Text(string text) => (file, _) => File.WriteAllText(file, text);

    /// <summary>
    /// Swaps the first match only, so the rest of the file stays as shipped. Replacing "Id": 2}
    /// with "Id": 3} damages one cell and leaves later cells of kind 2 alone; the closing brace in
    /// the pattern keeps it from matching an id such as 20.
    /// </summary>
    private static Action<string, string> Replace(string find, string with) => (file, text) =>
    {
        // Reads the file again instead of relying on the text passed in, so that a second edit
        // chained with Then builds on the first.
        text = File.Exists(file) ? File.ReadAllText(file) : text;
        // Without this check, a reworded or reformatted shipped file would be left undamaged, and
        // the case would no longer test what its name says.
        if (!text.Contains(find, StringComparison.Ordinal))
        {
            throw new InvalidOperationException("the shipped file has no '" + find + "' to replace");
        }

        var at = text.IndexOf(find, StringComparison.Ordinal);
        File.WriteAllText(file, string.Concat(text.AsSpan(0, at), with, text.AsSpan(at + find.Length)));
    };

    /// <summary>
    /// Runs two edits in order on one file. Both get the same shipped text, so the second must
    /// reread the file, as Replace does; an action that writes from its text argument would wipe
    /// out the first edit.
    /// </summary>
    private static Action<string, string> Then(this Action<string, string> first, Action<string, string> second) => (file, text) =>
    {
        first(file, text);
        second(file, text);
    };

    /// <summary>
    /// Replaces the first colour value together with its quotes, so the replacement has to bring
    /// its own. With "Color": "#AB12CD", the cut runs from the quote before # to the one after D.
    /// </summary>
    private static Action<string, string> ReplaceFirstColour(string with) => (file, text) =>
    {
        // The search includes the value's opening quote, but the length added does not, so the
        // position lands on that quote.
        var at = text.IndexOf("\"Color\": \"", StringComparison.Ordinal) + "\"Color\": ".Length;
        // Looks from just after the opening quote for the closing one, then steps past it so that
        // it is cut too.
        var end = text.IndexOf('"', at + 1) + 1;
        File.WriteAllText(file, string.Concat(text.AsSpan(0, at), with, text.AsSpan(end)));
    };

    // A file of zeros that takes no disk space: its size alone must keep it from being read.
    private static Action<string, string> Sparse(long bytes) => (file, _) =>
    {
        // FileMode.Create empties the shipped file first; otherwise its JSON would remain at the
        // start of the enlarged file.
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write);
        stream.SetLength(bytes);
    };

    /// <summary>
    /// Gives valid, balanced JSON, so that depth is the only thing out of the ordinary: a depth of
    /// 2 gives {"a":{"a":1}}.
    /// </summary>
    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);

    // A row of cells of the tutorial's three kinds, tight JSON.
    private static string LineLevel(int cells)
    {
        // Cells lie at (q, 0, -q), which are all different and add up to 0. The line therefore
        // breaks neither the repeated cell rule nor the cube rule, and only the number of cells is
        // at issue.
        var b = new StringBuilder("{\"StepMove\":4,\"SkinId\":100,\"Datas\":[");
        for (var q = 0; q < cells; q++)
        {
            // Doubled braces print as single ones. For q = 4 this appends
            // ,{"Position":[4,0,-4],"Id":1}, and the first cell goes without the comma. The
            // invariant culture keeps the minus sign plain on any machine.
            b.Append(CultureInfo.InvariantCulture, $"{(q > 0 ? "," : string.Empty)}{{\"Position\":[{q},0,{-q}],\"Id\":{q % 3}}}");
        }

        return b.Append("]}").ToString();
    }

    /// <summary>
    /// Builds a skin whose kinds differ by id alone, counting up from 1000, so that no id repeats
    /// and the length of the list is what gets tested.
    /// </summary>
    private static string ManyKinds(int kinds)
    {
        var b = new StringBuilder("{\"Id\":200,\"LevelRequire\":10,\"Name\":\"Candy\",\"ColorEx\":[],\"Tiles\":[");
        for (var k = 0; k < kinds; k++)
        {
            // For k = 2 the kind has id 1002; the sprite path is the same fixed text for all, as
            // the k in it stands outside any braces.
            b.Append(CultureInfo.InvariantCulture, $"{(k > 0 ? "," : string.Empty)}{{\"Id\":{1000 + k},\"Sprite\":\"tile/200/k\",\"Color\":\"#808080\"}}");
        }

        return b.Append("]}").ToString();
    }
}
