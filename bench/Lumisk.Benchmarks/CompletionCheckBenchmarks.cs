using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Headless;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Game.Scenes;

namespace Lumisk.Benchmarks;

/// <summary>The kind layouts of the benchmark boards.</summary>
public enum BoardLayout
{
    /// <summary>Every tile a random kind of 8: almost nothing is complete.</summary>
    Random,

    /// <summary>Six of the 8 kinds each fill a band of rows (complete); the last two are mixed over the last bands.</summary>
    NearSolved,
}

/// <summary>
/// The completion check and one move with its check on hexagon boards of 8 kinds, against a
/// plain flood fill of the same board, for every size and layout in one run; and the bytes one
/// move plus its check allocate.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CompletionCheckBenchmarks
{
    [Params(5, 10, 20, 40)]
    public int Radius { get; set; }

    [Params(BoardLayout.Random, BoardLayout.NearSolved)]
    public BoardLayout Layout { get; set; }

    private BenchBoard board = null!;
    private GameController game = null!;
    private bool forward = true;

    [GlobalSetup]
    public void Setup()
    {
        board = new BenchBoard(Radius, Layout);
        game = board.Game;
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    /// <summary>Groups of touching same-kind tiles with an explicit stack over index arrays.</summary>
    [Benchmark(Baseline = true)]
    public int PlainFloodFill() => board.FloodFill();

    [Benchmark]
    public void CheckGameComplete() => game.CheckGameComplete();

    /// <summary>
    /// One move along a 10-cell column across the bands and its check, frames included; it
    /// alternates direction to keep the board.
    /// </summary>
    [Benchmark]
    public void MoveAndCheck()
    {
        var a = new Hex(0, -5);
        var b = new Hex(0, 4);
        var (from, to) = forward ? (a, b) : (b, a);
        forward = !forward;
        board.Move(from, to);
        board.Tick(16);
    }
}

/// <summary>A copy of the shipped content whose level 1 is a large scrambled board.</summary>
internal static class BoardFixture
{
    public static string WriteContent(int radius, int kindCount, int seed, BoardLayout layout, out (int Q, int R)[] cells, out int[] kinds)
    {
        var shipped = FindShippedContent();
        var root = Path.Combine(Path.GetTempPath(), "lumisk-bench-" + Guid.NewGuid().ToString("N"), "content");
        foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }

        var rng = new Random(seed);
        var list = new List<(int, int)>();
        for (var q = -radius; q <= radius; q++)
        {
            for (var r = Math.Max(-radius, -q - radius); r <= Math.Min(radius, -q + radius); r++)
            {
                list.Add((q, r));
            }
        }

        cells = [.. list];
        kinds = layout == BoardLayout.Random
            ? [.. cells.Select(_ => rng.Next(kindCount))]
            : NearSolved(cells, radius, kindCount, rng);
        var sb = new StringBuilder("{\"Orientation\":0,\"StepMove\":100000,\"SkinId\":100,\"Coin\":50,\"Datas\":[");
        for (var i = 0; i < cells.Length; i++)
        {
            var (q, r) = cells[i];
            sb.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : string.Empty)}{{\"Position\":[{q},{r},{-q - r}],\"Id\":{kinds[i]}}}");
        }

        File.WriteAllText(Path.Combine(root, "Levels", "1.json"), sb.Append("]}").ToString());
        return root;
    }

    /// <summary>
    /// Rows split into <paramref name="kindCount"/> bands of whole rows (each band is connected):
    /// the first bands are one kind each, the last two bands hold the last two kinds at random.
    /// </summary>
    private static int[] NearSolved((int Q, int R)[] cells, int radius, int kindCount, Random rng)
    {
        var rows = (2 * radius) + 1;
        var result = new int[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            var band = (cells[i].R + radius) * kindCount / rows;
            result[i] = band < kindCount - 2 ? band : kindCount - 2 + rng.Next(2);
        }

        return result;
    }

    internal static string FindShippedContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "defines.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("the content folder was not found above " + AppContext.BaseDirectory);
    }
}
