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

    private GameRuntime runtime = null!;
    private string contentRoot = null!;
    private GameController game = null!;
    private int[] kinds = null!;
    private int[][] neighbours = null!;
    private int[] stack = null!;
    private bool[] seen = null!;
    private bool forward = true;

    [GlobalSetup]
    public void Setup()
    {
        contentRoot = BoardFixture.WriteContent(Radius, kindCount: 8, seed: 11, Layout, out var cells, out kinds);
        runtime = new GameRuntime(new HeadlessPlatform(), new RuntimeOptions
        {
            ContentRoot = contentRoot,
            Preferences = new MemoryPreferenceStore([new(PlayerData.Key, """{"_isTutorial":true}""")]),
        });
        Log.Enabled = false;
        GameScene.Register();
        SceneManager.LoadScene(GameScene.BuildIndex);
        for (var i = 0; i < 120; i++)
        {
            runtime.Tick();
        }

        game = GM.GameController;
        if (!game.IsPlaying && game.FailedLevel != 0)
        {
            // Boards beyond the content limit: the same level again with the limit lifted.
            game.CellLimit = int.MaxValue;
            game.ReloadGame();
            for (var i = 0; i < 120; i++)
            {
                runtime.Tick();
            }
        }

        if (!game.IsPlaying)
        {
            throw new InvalidOperationException("the benchmark level did not start");
        }

        // The baseline's adjacency, by index, built once.
        var index = new Dictionary<(int, int), int>();
        for (var i = 0; i < cells.Length; i++)
        {
            index[(cells[i].Q, cells[i].R)] = i;
        }

        (int, int)[] dirs = [(1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1), (0, 1)];
        neighbours = [.. cells.Select(c => dirs.Select(d => index.GetValueOrDefault((c.Q + d.Item1, c.R + d.Item2), -1)).Where(i => i >= 0).ToArray())];
        stack = new int[cells.Length];
        seen = new bool[cells.Length];
        var complete = CompleteKinds();
        if (complete != (Layout == BoardLayout.NearSolved ? 6 : 0))
        {
            throw new InvalidOperationException("the " + Layout + " board has " + complete + " complete kinds");
        }
    }

    /// <summary>Kinds whose tiles all lie in one group, by the baseline's flood fill.</summary>
    private int CompleteKinds()
    {
        var tilesOf = kinds.GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        Array.Clear(seen);
        var complete = 0;
        for (var start = 0; start < kinds.Length; start++)
        {
            if (seen[start])
            {
                continue;
            }

            var size = FloodFrom(start);

            if (size > 1 && size == tilesOf[kinds[start]])
            {
                complete++;
            }
        }

        return complete;
    }

    // The size of the group of touching same-kind tiles that holds start, marked in seen.
    private int FloodFrom(int start)
    {
        var size = 0;
        var top = 0;
        stack[top++] = start;
        seen[start] = true;
        while (top > 0)
        {
            var c = stack[--top];
            size++;
            foreach (var n in neighbours[c])
            {
                if (!seen[n] && kinds[n] == kinds[c])
                {
                    seen[n] = true;
                    stack[top++] = n;
                }
            }
        }

        return size;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        try
        {
            Directory.Delete(Path.GetDirectoryName(contentRoot)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Groups of touching same-kind tiles with an explicit stack over index arrays.</summary>
    [Benchmark(Baseline = true)]
    public int PlainFloodFill()
    {
        Array.Clear(seen);
        var groups = 0;
        for (var start = 0; start < kinds.Length; start++)
        {
            if (seen[start])
            {
                continue;
            }

            var size = FloodFrom(start);

            if (size > 1)
            {
                groups++;
            }
        }

        return groups;
    }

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
        game.Press(BoardManipulationOddR.GetCellCoordinate(from));
        game.Press(BoardManipulationOddR.GetCellCoordinate(to));
        for (var i = 0; i < 16; i++)
        {
            runtime.Tick();
        }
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

    private static string FindShippedContent()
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
