using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Headless;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Game.Scenes;

namespace Lumisk.Benchmarks;

/// <summary>
/// A large hexagon board of 8 kinds in the real game scene, headless, with the baseline: an
/// explicit-stack flood fill over index arrays of the same board.
/// </summary>
internal sealed class BenchBoard : IDisposable
{
    private readonly string contentRoot;
    private readonly int[] kinds;
    private readonly int[][] neighbours;
    private readonly int[] stack;
    private readonly bool[] seen;

    public BenchBoard(int radius, BoardLayout layout)
    {
        contentRoot = BoardFixture.WriteContent(radius, kindCount: 8, seed: 11, layout, out var cells, out kinds);
        Runtime = new GameRuntime(new HeadlessPlatform(), new RuntimeOptions
        {
            ContentRoot = contentRoot,
            Preferences = new MemoryPreferenceStore([new(PlayerData.Key, """{"_isTutorial":true}""")]),
        });
        Log.Enabled = false;
        GameScene.Register();
        SceneManager.LoadScene(GameScene.BuildIndex);
        Tick(120);
        Game = GM.GameController;
        if (!Game.IsPlaying && Game.FailedLevel != 0)
        {
            // Boards beyond the content limit: the same level again with the limit lifted.
            Game.CellLimit = int.MaxValue;
            Game.ReloadGame();
            Tick(120);
        }

        if (!Game.IsPlaying)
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
        if (complete != (layout == BoardLayout.NearSolved ? 6 : 0))
        {
            throw new InvalidOperationException("the " + layout + " board has " + complete + " complete kinds");
        }
    }

    public GameRuntime Runtime { get; }

    public GameController Game { get; }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick();
        }
    }

    /// <summary>Picks the tile at <paramref name="from"/> and presses <paramref name="to"/>.</summary>
    public void Move(Hex from, Hex to)
    {
        Game.Press(BoardManipulationOddR.GetCellCoordinate(from));
        Game.Press(BoardManipulationOddR.GetCellCoordinate(to));
    }

    /// <summary>Groups of touching same-kind tiles with an explicit stack over index arrays.</summary>
    public int FloodFill()
    {
        Array.Clear(seen);
        var groups = 0;
        for (var start = 0; start < kinds.Length; start++)
        {
            if (!seen[start] && FloodFrom(start) > 1)
            {
                groups++;
            }
        }

        return groups;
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

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            Directory.Delete(Path.GetDirectoryName(contentRoot)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
