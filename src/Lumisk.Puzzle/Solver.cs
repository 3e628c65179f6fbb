using System.Diagnostics;

namespace Lumisk.Puzzle;

/// <summary>
/// Fewest-moves search: a beam search for a first solution, then IDA* below it. The lower bound
/// is admissible: every kind that is not yet one group must have a tile on the line of some move,
/// and the first move that touches a kind finds its tiles where they stand now, so at least as
/// many moves are needed as straight runs of the board to touch every such kind. With two moves
/// left, the second must join on its own every kind the first leaves alone. Nodes count the
/// layouts played or, for a last move, checked.
/// </summary>
/// <remarks>
/// With <see cref="SolveBudget.GroupCover"/> the runs must also reach every group of every kind
/// apart, on or next to the line. Admissible too: until some move's line comes on or next to a
/// group, none of its cells and none of their neighbours change, so it stays a group of its own
/// while its kind has other tiles; the first move that reaches it finds it where it stands now,
/// and that move's line lies on a run that reaches it now. A move done, the groups it did not
/// reach and the kinds it did not touch are still where they were, so the runs that remain must
/// cover them.
/// </remarks>
public sealed partial class Solver
{
    // Set cover is exponential in the depth it is asked for; deeper remainders are assumed coverable.
    private const int CoverCap = 3;

    // With the deep bound the cover is asked for up to this many moves; the cap in use is coverCap.
    private const int DeepCoverCap = 6;

    private readonly int coverCap;

    private readonly PuzzleBoard board;
    private readonly KindGrid grid;
    private readonly SolveBudget budget;
    private readonly Stopwatch clock = new();
    private readonly TranspositionTable table;
    private int[] path = [];
    private int found;
    private long version;
    private long versions;
    private long cacheStamp;
    private long nodes;
    private long nextCheck;
    private bool ranOut;

    public Solver(PuzzleBoard board, ReadOnlySpan<byte> layout, int kindCount, SolveBudget budget)
        : this(board, layout, kindCount, budget, cellSets: true)
    {
    }

    /// <summary>Solves a level's layout given by colour index per cell.</summary>
    public static SolveResult Solve(PuzzleBoard board, IReadOnlyList<int> colours, SolveBudget budget, IReadOnlyList<int>? knownMoves = null) =>
        Solve(board, colours, budget, knownMoves, cellSets: true);

    internal static SolveResult Solve(PuzzleBoard board, IReadOnlyList<int> colours, SolveBudget budget, IReadOnlyList<int>? knownMoves, bool cellSets)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(colours);
        var (layout, kindCount) = Densify(colours);
        var counts = new int[kindCount];
        foreach (var k in layout)
        {
            counts[k]++;
        }

        if (counts.Any(c => c < 2))
        {
            return new SolveResult(null, false, 0, false, 0, TimeSpan.Zero, "a kind has a single tile, which can never be in a group");
        }

        if (kindCount > 64)
        {
            return new SolveResult(null, false, 0, false, 0, TimeSpan.Zero, "more than 64 kinds");
        }

        return new Solver(board, layout, kindCount, budget, cellSets).Run(knownMoves);
    }

    /// <summary>Colour indices renumbered 0, 1, ... in order of first appearance.</summary>
    public static (byte[] Layout, int KindCount) Densify(IReadOnlyList<int> colours)
    {
        ArgumentNullException.ThrowIfNull(colours);
        var map = new Dictionary<int, byte>();
        var layout = new byte[colours.Count];
        for (var i = 0; i < colours.Count; i++)
        {
            if (!map.TryGetValue(colours[i], out var k))
            {
                k = (byte)Math.Min(map.Count, 255);
                map[colours[i]] = k;
            }

            layout[i] = k;
        }

        return (layout, map.Count);
    }

    /// <summary>The bound the search starts from: the fewest runs holding a tile of every kind apart, at most one past the cap.</summary>
    internal static int StartBound(PuzzleBoard board, IReadOnlyList<int> colours)
    {
        var (layout, kindCount) = Densify(colours);
        var solver = new Solver(board, layout, kindCount, SolveBudget.Small);
        solver.CountRuns();
        var bound = 0;
        while (bound <= CoverCap && !solver.Coverable(solver.grid.Unjoined, bound))
        {
            bound++;
        }

        return bound;
    }

    private SolveResult Run(IReadOnlyList<int>? knownMoves)
    {
        clock.Start();
        if (grid.Solved)
        {
            return Result([], true, 0);
        }

        int[]? best = knownMoves is not null && Replays(knownMoves) ? [.. knownMoves] : null;
        var beam = new BeamSearch(board, grid, budget.BeamWidth).Find(best is null ? 64 : best.Length - 1, ref nodes);
        if (beam is not null && (best is null || beam.Length < best.Length))
        {
            best = beam;
        }

        CountRuns();
        var bound = 1;
        while (bound <= CoverCap && !Coverable(grid.Unjoined, bound))
        {
            bound++;
        }

        // Every threshold below the bound is proven empty; the first threshold with a solution is optimal.
        for (var threshold = bound; threshold <= 255 && (best is null || threshold < best.Length); threshold++)
        {
            path = new int[threshold];
            candidates = new ulong[threshold * moveWords];
            if (budget.Threads > 1 && threshold >= SharedFrom ? DepthShared(threshold) : Depth(0, threshold, -1))
            {
                return Result(path[..found], true, found);
            }

            if (ranOut)
            {
                return Result(best, false, threshold);
            }

            bound = threshold + 1;
        }

        return Result(best, best is not null, best?.Length ?? bound);
    }

    private SolveResult Result(int[]? moves, bool optimal, int lowerBound)
    {
        clock.Stop();
        return new SolveResult(moves, optimal, lowerBound, ranOut, nodes, clock.Elapsed, null);
    }

    private bool Replays(IReadOnlyList<int> moves)
    {
        var copy = new KindGrid(board, grid.Kinds, grid.KindCount);
        foreach (var m in moves)
        {
            if (m < 0 || m >= board.MoveCount)
            {
                return false;
            }

            copy.Apply(m);
        }

        return copy.Solved;
    }
}
