using System.Diagnostics;

namespace Lumisk.Puzzle;

/// <summary>
/// A threshold on several threads: the search first lists the roads of its first one or two moves
/// that pass its tests, in the order it would search them, and workers (each a solver of its own
/// on the same layout, with a shared transposition table) take them one at a time. The road found
/// is the one of the first listed road that holds a solution, whatever thread finds it first: a
/// worker stops only roads listed after one already found, so the answer is the one-thread answer.
/// </summary>
public sealed partial class Solver
{
    // Below this threshold a search is too short to share.
    private const int SharedFrom = 3;

    // Set while the roads are listed: the search keeps the road at this depth instead of going on.
    private int listDepth = -1;
    private readonly List<int[]> listed = [];

    // A worker's share of the search it helps.
    private SharedSearch? shared;
    private long reported;
    private int road;
    private int[]? won;

    private bool DepthShared(int threshold)
    {
        var split = threshold >= 6 ? 2 : 1;
        listDepth = split;
        listed.Clear();
        var early = Depth(0, threshold, -1);
        listDepth = -1;
        if (early || ranOut || listed.Count == 0)
        {
            return early;
        }

        var roads = listed.ToArray();
        var run = new SharedSearch(clock, nodes);
        var workers = new Solver[Math.Min(budget.Threads, roads.Length)];
        var threads = new Thread[workers.Length];
        for (var i = 0; i < workers.Length; i++)
        {
            var worker = workers[i] = new Solver(board, grid.Kinds, grid.KindCount, budget, grid.KeepsCellSets, table);
            threads[i] = new Thread(() => worker.Help(run, roads, threshold), 16 << 20) { IsBackground = true };
            threads[i].Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        nodes = run.Nodes;
        nextCheck = nodes;
        var winner = workers.Where(w => w.won is not null).MinBy(w => w.road);
        if (winner is not null)
        {
            path = winner.won!;
            found = path.Length;
            return true;
        }

        ranOut = workers.Any(w => w.ranOut);
        return false;
    }

    // Takes roads in turn until they run out, one holds a solution, or the budget does.
    private void Help(SharedSearch run, int[][] roads, int threshold)
    {
        shared = run;
        path = new int[threshold];
        candidates = new ulong[threshold * moveWords];
        CountRuns();
        var before = new ulong[2];
        while (!ranOut)
        {
            var i = Interlocked.Increment(ref run.Next);
            if (i >= roads.Length || i > Volatile.Read(ref run.FirstFound))
            {
                break;
            }

            road = i;
            var moves = roads[i];
            for (var k = 0; k < moves.Length; k++)
            {
                before[k] = grid.Unjoined;
                path[k] = moves[k];
                ShiftRuns(moves[k]);
                grid.Apply(moves[k]);
                version = ++versions;
            }

            found = 0;
            var solved = grid.Solved || Depth(moves.Length, threshold, moves[^1]);
            for (var k = moves.Length - 1; k >= 0; k--)
            {
                ShiftRuns(board.Inverse[moves[k]]);
                grid.Undo(moves[k], before[k]);
                version = ++versions;
            }

            if (solved)
            {
                won = path[..Math.Max(found, moves.Length)];
                InterlockedMin(ref run.FirstFound, i);
                break;
            }
        }

        Interlocked.Add(ref run.Nodes, nodes - reported);
        reported = nodes;
    }

    // A worker's check of the shared budget; a worker on a road after one already solved stops too.
    private bool SharedOutOfBudget(SharedSearch run)
    {
        var total = Interlocked.Add(ref run.Nodes, nodes - reported);
        reported = nodes;
        return total >= budget.MaxNodes || (budget.MaxTime is { } t && run.Clock.Elapsed >= t) || road > Volatile.Read(ref run.FirstFound);
    }

    private static void InterlockedMin(ref int target, int value)
    {
        var seen = Volatile.Read(ref target);
        while (value < seen)
        {
            var was = Interlocked.CompareExchange(ref target, value, seen);
            if (was == seen)
            {
                return;
            }

            seen = was;
        }
    }

    private sealed class SharedSearch(Stopwatch clock, long nodes)
    {
        public readonly Stopwatch Clock = clock;
        public long Nodes = nodes;
        public int FirstFound = int.MaxValue;
        public int Next = -1;
    }
}
