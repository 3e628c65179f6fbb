/*
 * Times the hint search on a stored level and the making of a daily puzzle. For hints, Setup reads
 * the level and plays five hinted moves, recording before each one the inputs the search gets
 * there. The Hint benchmark then repeats the search for the position that Step picks, without
 * changing it. The daily benchmark is independent and needs only its day number.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Lumisk.Puzzle;

namespace Lumisk.Benchmarks;

/// <summary>
/// A hint's search on the largest shipped level (80: twin hexagons, 65 cells, 8 kinds) at each of
/// its first five positions along the hinted road, as the game asks it (the certificate, then the
/// last hint's plan, as known roads). One core.
/// </summary>
[MemoryDiagnoser]
public class HintBenchmarks
{
    /// <summary>
    /// Indexed by Step. Plan is null only at position 0, where no earlier hint exists.
    /// </summary>
    private readonly List<(int[] Colours, int[] History, int[]? Plan, int MovesLeft)> positions = [];
    private PuzzleBoard board = null!;
    private int[] certificate = null!;

    [Params(0, 1, 2, 3, 4)]
    public int Step { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var (cells, colours, solution, stepMove) = ReadLevel(80);
        board = new PuzzleBoard(cells);
        // The level gives its moves as pairs of cells; the search takes them as the board's move
        // numbers.
        certificate = [.. solution.Select(m => board.MoveIndex[(board.IndexOf[m.From], board.IndexOf[m.To])])];
        var layout = colours.Select(c => (byte)c).ToArray();
        var history = new List<int>();
        int[]? plan = null;
        // The count must cover every value of Step.
        for (var i = 0; i < 5; i++)
        {
            // Colours and history are copied, because layout and history change after each move
            // and would otherwise alter the recorded positions. Position 3 holds three past moves
            // and stepMove - 3 moves left.
            var now = layout.Select(b => (int)b).ToArray();
            positions.Add((now, [.. history], plan, stepMove - history.Count));
            var hint = HintSearch.Find(board, now, stepMove - history.Count, history, certificate, plan)
                ?? throw new InvalidOperationException("no hint at position " + i);
            // The plan found here becomes the known plan of the next position.
            plan = hint.Plan;
            LineMove.ApplyAlong<byte>(layout, board.Line(hint.Move));
            history.Add(hint.Move);
        }
    }

    /// <summary>
    /// The answer is returned so that BenchmarkDotNet consumes it and the call cannot be optimised
    /// away.
    /// </summary>
    [Benchmark]
    public HintAnswer? Hint()
    {
        var p = positions[Step];
        return HintSearch.Find(board, p.Colours, p.MovesLeft, p.History, certificate, p.Plan);
    }

    private static (Cell[] Cells, int[] Colours, (Cell From, Cell To)[] Solution, int StepMove) ReadLevel(int number)
    {
        // Climbs from the build output to the nearest ancestor that holds the level; past the
        // drive's root dir is null and the next statement throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "content", "Levels", number + ".json")))
        {
            dir = dir.Parent;
        }

        var file = Path.Combine(dir?.FullName ?? throw new FileNotFoundException("content/Levels not found above " + AppContext.BaseDirectory), "content", "Levels", number + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        // Cells and colours both come from this list in its order, so one index means the same
        // cell in both.
        var datas = root.GetProperty("Datas").EnumerateArray().ToList();
        var cells = datas.Select(d => new Cell(d.GetProperty("Position")[0].GetInt32(), d.GetProperty("Position")[1].GetInt32())).ToArray();
        var colours = datas.Select(d => d.GetProperty("Id").GetInt32()).ToArray();
        var solution = root.GetProperty("Solution").EnumerateArray()
            .Select(m => (new Cell(m[0].GetInt32(), m[1].GetInt32()), new Cell(m[2].GetInt32(), m[3].GetInt32()))).ToArray();
        return (cells, colours, solution, root.GetProperty("StepMove").GetInt32());
    }
}

/// <summary>The making of the daily puzzle of a day, from its number to its certificate. One core.</summary>
[MemoryDiagnoser]
public class DailyBenchmarks
{
    [Params(20261224, 20270101, 20270615)]
    public int Day { get; set; }

    [Benchmark]
    public DailyLayout Daily() => DailyPuzzle.Make(Day);
}
