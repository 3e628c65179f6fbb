using System.Globalization;
using System.Text;
using Lumisk.Engine.Content;
using Lumisk.Game;

namespace Lumisk.Levels;

/// <summary>Reading and writing the content records as the game keeps them: one JSON file each, readable by hand.</summary>
internal static class LevelFiles
{
    static LevelFiles() => JsonRecord.AddResolver(GameJsonContext.Default);

    /// <summary>
    /// Reads a record file as the game does (same size limit, same JSON reading); on failure the
    /// reason, without the file name.
    /// </summary>
    public static T? Read<T>(string path, out string? error)
        where T : class
    {
        if (RecordFile.TryRead<T>(path, ContentLimits.MaxFileBytes, out var value, out var fault, out var detail))
        {
            error = null;
            return value;
        }

        error = fault switch
        {
            RecordFileFault.Unreadable => "cannot be read: " + detail,
            RecordFileFault.Malformed or RecordFileFault.Null => "is not a valid record: " + detail,
            _ => detail,
        };
        return null;
    }

    public static LevelSO? ReadLevel(string path, out string? error) => Read<LevelSO>(path, out error);

    /// <summary>The level as the game reads it, one cell per line.</summary>
    public static string LevelText(LevelSO level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append(Inv($"  \"Orientation\": {(int)level.Orientation},\n"));
        b.Append(Inv($"  \"StepMove\": {level.StepMove},\n"));
        b.Append(Inv($"  \"SkinId\": {level.SkinId},\n"));
        b.Append(Inv($"  \"Coin\": {level.Coin},\n"));
        b.Append("  \"Datas\": [\n");
        Lines(b, level.Datas, d => Inv($"    {{\"Position\": [{d.Position.X}, {d.Position.Y}, {d.Position.Z}], \"Id\": {d.Id}}}"));

        b.Append("  ]");
        if (level.Solution is { } solution)
        {
            b.Append(",\n  \"Solution\": [");
            for (var i = 0; i < solution.Length; i++)
            {
                b.Append(i == 0 ? "\n    [" : ",\n    [");
                b.Append(string.Join(", ", solution[i].Select(v => v.ToString(CultureInfo.InvariantCulture))));
                b.Append(']');
            }

            b.Append(solution.Length > 0 ? "\n  ]" : "]");
        }

        b.Append("\n}\n");
        return b.ToString();
    }

    /// <summary>A skin as the game reads it, one kind per line.</summary>
    public static string SkinText(SkinTileSO skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append(Inv($"  \"Id\": {skin.Id},\n"));
        b.Append(Inv($"  \"LevelRequire\": {skin.LevelRequire},\n"));
        b.Append("  \"Name\": \"").Append(skin.Name).Append("\",\n");
        b.Append("  \"ColorEx\": [").Append(string.Join(", ", skin.ColorEx.Select(c => "\"" + Hex(c) + "\""))).Append("],\n");
        b.Append("  \"Tiles\": [\n");
        Lines(b, skin.Tiles, t => Inv($"    {{\"Id\": {t.Id}, \"Sprite\": \"{t.SpriteName}\", \"Color\": \"{Hex(t.Color)}\"}}"));

        b.Append("  ]\n}\n");
        return b.ToString();
    }

    /// <summary>"#RRGGBB" (or "#RRGGBBAA" when not opaque).</summary>
    public static string Hex(Rgba c)
    {
        static int Byte(float v) => (int)Math.Round(Math.Clamp(v, 0f, 1f) * 255f);
        var rgb = Inv($"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}");
        return Byte(c.A) == 255 ? rgb : rgb + Byte(c.A).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>The level files of a folder (n.json with n a positive number), by number.</summary>
    public static SortedDictionary<int, string> LevelFilesIn(string folder)
    {
        var files = new SortedDictionary<int, string>();
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                files[n] = file;
            }
        }

        return files;
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>One item a line, with a comma after every line but the last.</summary>
    private static void Lines<T>(StringBuilder b, IReadOnlyList<T> items, Func<T, string> line)
    {
        for (var i = 0; i < items.Count; i++)
        {
            b.Append(line(items[i]));
            b.Append(i + 1 < items.Count ? ",\n" : "\n");
        }
    }
}

/// <summary>A level's cells and colours as a search board, and its moves as the record writes them.</summary>
internal sealed class LevelPuzzle
{
    public LevelPuzzle(LevelSO level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        Board = new PuzzleBoard(CellsOf([.. level.Datas.Select(d => (Hex)d.Position)]));
        Colours = [.. level.Datas.Select(d => d.Id)];
    }

    public LevelSO Level { get; }

    /// <summary>The board's hexes as search cells, in the same order.</summary>
    public static Cell[] CellsOf(IReadOnlyList<Hex> hexes)
    {
        ArgumentNullException.ThrowIfNull(hexes);
        var cells = new Cell[hexes.Count];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = new Cell(hexes[i].q, hexes[i].r);
        }

        return cells;
    }

    public PuzzleBoard Board { get; }

    public int[] Colours { get; }

    /// <summary>The record's move [q1, r1, q2, r2]: pick (q1, r1), press (q2, r2).</summary>
    public int[] Record(int move)
    {
        var a = Board.Cells[Board.MoveFrom[move]];
        var b = Board.Cells[Board.MoveTo[move]];
        return [a.Q, a.R, b.Q, b.R];
    }

    /// <summary>The record's moves as move indices; null when one is not a move of this board.</summary>
    public int[]? MovesOf(int[][]? solution)
    {
        if (solution is null)
        {
            return null;
        }

        var moves = new int[solution.Length];
        for (var i = 0; i < solution.Length; i++)
        {
            var s = solution[i];
            if (s is not { Length: 4 }
                || !Board.IndexOf.TryGetValue(new Cell(s[0], s[1]), out var from)
                || !Board.IndexOf.TryGetValue(new Cell(s[2], s[3]), out var to)
                || !Board.MoveIndex.TryGetValue((from, to), out moves[i]))
            {
                return null;
            }
        }

        return moves;
    }

    public string Describe(int move)
    {
        var r = Record(move);
        return string.Create(CultureInfo.InvariantCulture, $"pick ({r[0]}, {r[1]}) press ({r[2]}, {r[3]})");
    }
}
