using System.Diagnostics;
using System.Numerics;
using System.Runtime.Intrinsics.X86;

namespace Lumisk.Puzzle;

/// <summary>Limits of one solve. The generator uses nodes only, so that its output does not depend on the machine.</summary>
/// <remarks>
/// <see cref="GroupCover"/> asks for the stronger bound (every group of a kind apart must be
/// reached by some move, not only every kind touched): far fewer nodes on large boards, but a
/// different search, so the generator leaves it off to keep making the same levels.
/// </remarks>
public sealed record SolveBudget(long MaxNodes = 200_000_000, TimeSpan? MaxTime = null, int BeamWidth = 48, int TableBits = 22, bool GroupCover = false)
{
    public static SolveBudget Small => new(MaxNodes: 2_000_000, BeamWidth: 16, TableBits: 16);
}

/// <summary>What a solve found: the moves of the best solution, whether it is proven the fewest, and the bound proven.</summary>
public sealed record SolveResult(
    int[]? Moves,
    bool Optimal,
    int LowerBound,
    bool BudgetRanOut,
    long Nodes,
    TimeSpan Elapsed,
    string? Impossible)
{
    public int? Length => Moves?.Length;

    public double NodesPerSecond => Elapsed.TotalSeconds > 0 ? Nodes / Elapsed.TotalSeconds : 0;
}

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
public sealed class Solver
{
    // Set cover is exponential in the depth it is asked for; deeper remainders are assumed coverable.
    private const int CoverCap = 3;

    private readonly PuzzleBoard board;
    private readonly KindGrid grid;
    private readonly SolveBudget budget;
    private readonly Stopwatch clock = new();
    private readonly TranspositionTable table;
    private readonly ulong[] prevSalt;
    private readonly ulong[] runMask;
    private readonly int[] runKindCount;
    private readonly int[] crossStart;
    private readonly int[] crossRuns;
    private readonly CoverEntry[] coverMemo = new CoverEntry[1 << 12];
    private readonly CoverEntry[] joinCache = new CoverEntry[1024 + 64];
    private readonly int moveWords;
    private readonly ulong[] cellMoveBits;
    private readonly ulong[] runMoveBits;
    private readonly ulong[] touchBits;
    private readonly long[] touchStamp;
    private readonly ulong[] coverMasks;
    private readonly ulong[] coverScratch;

    // The stronger cover: besides every kind apart, every group of such a kind must be reached
    // (on or next to the line) by some move. Element bits: the kinds first, then the groups.
    private readonly bool strong;
    private readonly ulong[] runReach;
    private readonly int runWords;
    private readonly ulong[] cellReachRuns;
    // Kept per depth, as a node's moves are looked at again after its children have made theirs.
    private readonly ulong[] runElements;
    private readonly ulong[] elementGroups = new ulong[256 * 128];
    private readonly int[] elementGroupCount = new int[256];
    private readonly ulong[] elementsAll = new ulong[256];
    private readonly long[] elementStamp = new long[256];
    private int elementDepth;
    private bool coverOfElements;
    private int coverCount;
    private long coverStamp;
    private ulong[] candidates = [];
    private readonly ulong[] falseSets = new ulong[32];
    private int falseCount;
    private long falseStamp;

    // Boards of up to 128 cells keep cell sets in two words (low, high): neighbours, move lines
    // with their neighbours, and per node each kind's tiles and groups.
    private readonly bool small;
    private readonly ulong[] neighbourBits;
    private readonly ulong[] lineBits;
    private readonly ulong[] lineReach;
    private readonly ulong[] kindBits;
    private readonly ulong[] groupBits;
    private readonly int[] groupCount;
    private readonly long[] kindBitsStamp;
    private readonly ulong[] cellReachMoves;
    private readonly ulong[] reachScratch;
    private readonly long[] joinStamp;
    private readonly bool[] joinValue;
    private readonly int[][] kindTiles;
    private readonly long[] kindTilesStamp;
    private readonly long[] placed;
    private readonly int[] floodStack;
    private int[] path = [];
    private int found;
    private long placeMark;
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

    // cellSets false keeps to the plain flood fills on any board (held to the cell sets in tests).
    internal Solver(PuzzleBoard board, ReadOnlySpan<byte> layout, int kindCount, SolveBudget budget, bool cellSets)
    {
        this.board = board;
        this.budget = budget ?? new SolveBudget();
        grid = new KindGrid(board, layout, kindCount, cellSets);
        table = new TranspositionTable(this.budget.TableBits);
        var rng = new SplitMix(0xA11CE5UL);
        prevSalt = new ulong[board.MoveCount + 1];
        for (var i = 0; i < prevSalt.Length; i++)
        {
            prevSalt[i] = rng.Next();
        }

        moveWords = (board.MoveCount + 63) / 64;
        touchBits = new ulong[kindCount * moveWords];
        touchStamp = new long[kindCount];
        cellMoveBits = new ulong[board.Count * moveWords];
        for (var c = 0; c < board.Count; c++)
        {
            foreach (var m in board.CellMoves[c])
            {
                cellMoveBits[(c * moveWords) + (m >> 6)] |= 1UL << (m & 63);
            }
        }

        runMoveBits = new ulong[board.Runs.Length * moveWords];
        for (var r = 0; r < board.Runs.Length; r++)
        {
            foreach (var m in board.RunMoves[r])
            {
                runMoveBits[(r * moveWords) + (m >> 6)] |= 1UL << (m & 63);
            }
        }

        small = cellSets && board.Count <= 128;
        neighbourBits = new ulong[small ? board.Count * 2 : 0];
        lineBits = new ulong[small ? board.MoveCount * 2 : 0];
        lineReach = new ulong[small ? board.MoveCount * 2 : 0];
        kindBits = new ulong[small ? kindCount * 2 : 0];
        groupBits = new ulong[small ? kindCount * board.Count * 2 : 0];
        groupCount = new int[kindCount];
        kindBitsStamp = new long[kindCount];
        if (small)
        {
            for (var c = 0; c < board.Count; c++)
            {
                foreach (var n in board.Neighbours[c])
                {
                    neighbourBits[(c * 2) + (n >> 6)] |= 1UL << (n & 63);
                }
            }

            for (var m = 0; m < board.MoveCount; m++)
            {
                foreach (var c in board.Line(m))
                {
                    lineBits[(m * 2) + (c >> 6)] |= 1UL << (c & 63);
                    lineReach[(m * 2) + (c >> 6)] |= 1UL << (c & 63);
                    lineReach[m * 2] |= neighbourBits[c * 2];
                    lineReach[(m * 2) + 1] |= neighbourBits[(c * 2) + 1];
                }
            }
        }

        cellReachMoves = new ulong[small ? board.Count * moveWords : 0];
        reachScratch = new ulong[moveWords];
        for (var m = 0; small && m < board.MoveCount; m++)
        {
            for (var c = 0; c < board.Count; c++)
            {
                if ((lineReach[(m * 2) + (c >> 6)] & (1UL << (c & 63))) != 0)
                {
                    cellReachMoves[(c * moveWords) + (m >> 6)] |= 1UL << (m & 63);
                }
            }
        }

        strong = small && this.budget.GroupCover;
        runReach = new ulong[small ? board.Runs.Length * 2 : 0];
        runElements = new ulong[256 * board.Runs.Length];
        for (var r = 0; small && r < board.Runs.Length; r++)
        {
            foreach (var c in board.Runs[r])
            {
                runReach[(r * 2) + (c >> 6)] |= 1UL << (c & 63);
                runReach[r * 2] |= neighbourBits[c * 2];
                runReach[(r * 2) + 1] |= neighbourBits[(c * 2) + 1];
            }
        }

        runWords = (board.Runs.Length + 63) / 64;
        cellReachRuns = new ulong[small ? board.Count * runWords : 0];
        for (var r = 0; small && r < board.Runs.Length; r++)
        {
            for (var c = 0; c < board.Count; c++)
            {
                if ((runReach[(r * 2) + (c >> 6)] & (1UL << (c & 63))) != 0)
                {
                    cellReachRuns[(c * runWords) + (r >> 6)] |= 1UL << (r & 63);
                }
            }
        }

        coverMasks = new ulong[board.Runs.Length];
        coverScratch = new ulong[board.Runs.Length];
        joinStamp = new long[kindCount * board.MoveCount];
        joinValue = new bool[kindCount * board.MoveCount];
        kindTiles = [.. Enumerable.Range(0, kindCount).Select(_ => new int[board.Count])];
        kindTilesStamp = new long[kindCount];
        placed = new long[board.Count];
        floodStack = new int[board.Count];
        runMask = new ulong[board.Runs.Length];
        runKindCount = new int[board.Runs.Length * kindCount];
        // For each cell of each move's line, the runs across the move's own (-1 for none).
        crossStart = new int[board.MoveCount + 1];
        var cross = new List<int>();
        for (var m = 0; m < board.MoveCount; m++)
        {
            var line = board.Line(m);
            var own = -1;
            for (var a = 0; a < 3 && own < 0; a++)
            {
                var r = board.RunOf[(line[0] * 3) + a];
                if (r >= 0 && Array.BinarySearch(board.Runs[r], line[1]) >= 0)
                {
                    own = a;
                }
            }

            foreach (var c in line)
            {
                for (var a = 0; a < 3; a++)
                {
                    if (a != own)
                    {
                        cross.Add(board.RunOf[(c * 3) + a]);
                    }
                }
            }

            crossStart[m + 1] = cross.Count;
        }

        crossRuns = [.. cross];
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
            if (Depth(0, threshold, -1))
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

    private bool Depth(int depth, int threshold, int previous)
    {
        var left = threshold - depth;
        var unjoined = grid.Unjoined;
        if (left <= CoverCap && !Coverable(strong && left >= 2 ? Elements(depth) : unjoined, left))
        {
            return false;
        }

        var key = grid.Hash ^ prevSalt[previous + 1];
        if (left >= 2 && table.Holds(key, left))
        {
            return false;
        }

        var found = left == 1 ? LastMove(depth, previous, unjoined) : Branch(depth, threshold, previous, unjoined);
        if (!found && !ranOut && left >= 2)
        {
            table.Store(key, left);
        }

        return found;
    }

    // The last move must touch every kind still apart, so only runs that hold them all are tried.
    private bool LastMove(int depth, int previous, ulong unjoined)
    {
        var inverse = previous >= 0 ? board.Inverse[previous] : -1;
        var node = ++cacheStamp;
        for (var run = 0; run < board.Runs.Length; run++)
        {
            if ((RunMask(run) & unjoined) != unjoined)
            {
                continue;
            }

            foreach (var m in board.RunMoves[run])
            {
                if (m == inverse || (previous >= 0 && m < previous && board.Disjoint(m, previous)))
                {
                    continue;
                }

                var touched = grid.LineMask(m);
                if ((touched & unjoined) != unjoined || (touched & (touched - 1)) == 0)
                {
                    continue;
                }

                // Solved when every kind on the line is one group afterwards, those apart first:
                // each kind is looked at on its own tiles, without playing the move.
                nodes++;
                var solved = true;
                for (var rest = unjoined; rest != 0 && solved; rest &= rest - 1)
                {
                    solved = Joins(BitOperations.TrailingZeroCount(rest), m, node);
                }

                for (var rest = touched & ~unjoined; rest != 0 && solved; rest &= rest - 1)
                {
                    solved = Joins(BitOperations.TrailingZeroCount(rest), m, node);
                }

                if (solved)
                {
                    path[depth] = m;
                    found = Math.Max(found, depth + 1);
                    return true;
                }
            }
        }

        return false;
    }

    private bool Branch(int depth, int threshold, int previous, ulong unjoined)
    {
        var left = threshold - depth;
        var inverse = previous >= 0 ? board.Inverse[previous] : -1;
        var here = version;
        var node = ++cacheStamp;

        // A move's line lies on one run, so it touches no kind its run lacks: a run whose missing
        // kinds fail the tests below fails them for every move on it, and none of them is looked at.
        var words = moveWords;
        var candidate = candidates.AsSpan(depth * words, words);
        candidate.Clear();
        var deep = strong && left - 1 <= CoverCap;
        var elements = deep ? Elements(depth) : 0;
        for (var run = 0; run < board.Runs.Length; run++)
        {
            var missing = unjoined & ~RunMask(run);
            if (missing != 0 && ((left - 1 <= CoverCap && !Coverable(deep ? elements & ~runElements[(depth * board.Runs.Length) + run] : missing, left - 1)) || (left == 2 && !OneMoveJoins(missing, node))))
            {
                continue;
            }

            var bits = runMoveBits.AsSpan(run * words, words);
            for (var w = 0; w < words; w++)
            {
                candidate[w] |= bits[w];
            }
        }

        // Moves in index order, as if every move of the board were looked at.
        for (var w = 0; w < words; w++)
        {
            for (var bits = candidate[w]; bits != 0; bits &= bits - 1)
            {
                var m = (w * 64) + BitOperations.TrailingZeroCount(bits);
                if (m == inverse)
                {
                    continue;
                }

                // Moves on disjoint cells commute: of the two orders only the one with the smaller move first is searched.
                if (previous >= 0 && m < previous && board.Disjoint(m, previous))
                {
                    continue;
                }

                var touched = grid.LineMask(m);
                if ((touched & (touched - 1)) == 0)
                {
                    continue; // one kind along the whole line: the move changes nothing
                }

                // Kinds apart that the move does not touch stay where they are, and so do the runs' other
                // kinds: if they cannot be covered in the moves left after this one, skip it unplayed.
                var untouched = unjoined & ~touched;
                if (deep ? !Coverable(Elements(depth) & ~Hit(m, touched, depth), left - 1) : left - 1 <= CoverCap && untouched != 0 && !Coverable(untouched, left - 1))
                {
                    continue;
                }

                // With one move to follow, that move alone must join every kind this one leaves alone.
                if (left == 2 && untouched != 0 && !OneMoveJoins(untouched, node))
                {
                    continue;
                }

                ShiftRuns(m);
                grid.Apply(m);
                version = ++versions;
                nodes++;
                var solved = grid.Solved || Depth(depth + 1, threshold, m);
                ShiftRuns(board.Inverse[m]);
                grid.Undo(m, unjoined);
                version = here;
                if (solved)
                {
                    path[depth] = m;
                    found = Math.Max(found, depth + 1);
                    return true;
                }

                if (ranOut || (nodes >= nextCheck && OutOfBudget()))
                {
                    ranOut = true;
                    return false;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// True when some single move joins every kind of <paramref name="kinds"/> as they stand now.
    /// A kind's groups depend on its own tiles only, so whether a move joins a kind is found by
    /// moving just that kind's tiles; answers are kept for the node.
    /// </summary>
    private bool OneMoveJoins(ulong kinds, long node)
    {
        // The node's kinds apart are few: each subset of them has its own slot when they fit.
        var apart = grid.Unjoined;
        var slot = BitOperations.PopCount(apart) <= 10 && Bmi2.X64.IsSupported
            ? (int)Bmi2.X64.ParallelBitExtract(kinds, apart)
            : 1024 + (int)((kinds * 0x9E3779B97F4A7C15UL) >> 58);
        ref var entry = ref joinCache[slot];
        if (entry.Stamp == node && entry.Kinds == kinds)
        {
            return entry.Result;
        }

        // No move joins a set that holds one no move joins.
        if (falseStamp != node)
        {
            falseStamp = node;
            falseCount = 0;
        }

        for (var i = 0; i < falseCount; i++)
        {
            if ((kinds & falseSets[i]) == falseSets[i])
            {
                entry = new CoverEntry(node, kinds, 1, false);
                return false;
            }
        }

        // Only moves whose line holds a tile of every one of the kinds can join them all.
        var words = moveWords;
        for (var rest = kinds; rest != 0; rest &= rest - 1)
        {
            TouchBits(BitOperations.TrailingZeroCount(rest), node);
        }

        var result = false;
        for (var w = 0; w < words && !result; w++)
        {
            var both = ulong.MaxValue;
            for (var rest = kinds; rest != 0 && both != 0; rest &= rest - 1)
            {
                both &= touchBits[(BitOperations.TrailingZeroCount(rest) * words) + w];
            }

            for (; both != 0 && !result; both &= both - 1)
            {
                var m = (w * 64) + BitOperations.TrailingZeroCount(both);
                result = true;
                for (var rest = kinds; rest != 0 && result; rest &= rest - 1)
                {
                    result = Joins(BitOperations.TrailingZeroCount(rest), m, node);
                }
            }
        }

        if (!result && falseCount < falseSets.Length)
        {
            falseSets[falseCount++] = kinds;
        }

        entry = new CoverEntry(node, kinds, 1, result);
        return result;
    }

    // Whether the move leaves the kind's tiles as one group (only that kind's tiles considered), once per node.
    private bool Joins(int kind, int move, long node)
    {
        var memo = (kind * board.MoveCount) + move;
        if (joinStamp[memo] == node)
        {
            return joinValue[memo];
        }

        var result = small ? JoinsBits(kind, move, node) : JoinsFlood(kind, move, node);
        joinStamp[memo] = node;
        joinValue[memo] = result;
        return result;
    }

    private bool JoinsBits(int kind, int move, long node)
    {
        KindBits(kind, node);

        // A group of the kind that neither lies on the line nor touches it keeps its tiles and
        // gains no neighbour of its kind (new places of the kind are on the line): it stays apart.
        var reachLo = lineReach[move * 2];
        var reachHi = lineReach[(move * 2) + 1];
        var groups = groupCount[kind];
        if (groups > 1)
        {
            var at = kind * board.Count * 2;
            for (var g = 0; g < groups; g++)
            {
                if ((groupBits[at + (g * 2)] & reachLo) == 0 && (groupBits[at + (g * 2) + 1] & reachHi) == 0)
                {
                    return false;
                }
            }
        }

        // The kind's places after the move: off the line as they are, on it one place back.
        var lo = kindBits[kind * 2] & ~lineBits[move * 2];
        var hi = kindBits[(kind * 2) + 1] & ~lineBits[(move * 2) + 1];
        var cells = grid.Kinds;
        var line = board.Line(move);
        for (var i = 0; i < line.Length; i++)
        {
            if (cells[line[i]] == kind)
            {
                var to = i > 0 ? line[i - 1] : line[^1];
                if (to < 64)
                {
                    lo |= 1UL << to;
                }
                else
                {
                    hi |= 1UL << (to - 64);
                }
            }
        }

        var (reachedLo, reachedHi) = GroupOf(lo, hi);
        return reachedLo == lo && reachedHi == hi;
    }

    // The group holding the lowest cell of the set, grown a ring of neighbours at a time.
    private (ulong Lo, ulong Hi) GroupOf(ulong lo, ulong hi) => CellBits.GroupOf(neighbourBits, lo, hi);

    // The kind's tiles and its groups as they stand, once per node.
    private void KindBits(int kind, long node)
    {
        if (kindBitsStamp[kind] == node)
        {
            return;
        }

        kindBitsStamp[kind] = node;
        var (lo, hi) = grid.CellsOf(kind);
        kindBits[kind * 2] = lo;
        kindBits[(kind * 2) + 1] = hi;
        var at = kind * board.Count * 2;
        var groups = 0;
        while ((lo | hi) != 0)
        {
            var (gLo, gHi) = GroupOf(lo, hi);
            groupBits[at + (groups * 2)] = gLo;
            groupBits[at + (groups * 2) + 1] = gHi;
            groups++;
            lo &= ~gLo;
            hi &= ~gHi;
        }

        groupCount[kind] = groups;
    }

    private bool JoinsFlood(int kind, int move, long node)
    {
        var tiles = TilesOf(kind, node);
        var mark = ++placeMark;
        foreach (var c in tiles)
        {
            placed[c] = mark;
        }

        var cells = grid.Kinds;
        var line = board.Line(move);
        foreach (var c in line)
        {
            if (cells[c] == kind)
            {
                placed[c] = 0;
            }
        }

        var start = -1;
        for (var i = 0; i < line.Length; i++)
        {
            if (cells[line[i]] == kind)
            {
                start = i > 0 ? line[i - 1] : line[^1];
                placed[start] = mark;
            }
        }

        var reached = 1;
        var top = 0;
        floodStack[top++] = start;
        placed[start] = -mark;
        while (top > 0)
        {
            foreach (var n in board.Neighbours[floodStack[--top]])
            {
                if (placed[n] == mark)
                {
                    placed[n] = -mark;
                    reached++;
                    floodStack[top++] = n;
                }
            }
        }

        return reached == tiles.Length;
    }

    private ReadOnlySpan<int> TilesOf(int kind, long node)
    {
        var buffer = kindTiles[kind];
        if (kindTilesStamp[kind] != node)
        {
            kindTilesStamp[kind] = node;
            var cells = grid.Kinds;
            var n = 0;
            for (var c = 0; c < cells.Length; c++)
            {
                if (cells[c] == kind)
                {
                    buffer[n++] = c;
                }
            }
        }

        return buffer.AsSpan(0, grid.CountOf(kind));
    }

    // The moves that may join the kind, once per node: their line holds a tile of it and, on
    // boards kept in cell sets, reaches every one of its groups.
    private void TouchBits(int kind, long node)
    {
        if (touchStamp[kind] == node)
        {
            return;
        }

        touchStamp[kind] = node;
        var words = moveWords;
        var into = touchBits.AsSpan(kind * words, words);
        into.Clear();
        foreach (var c in TilesOf(kind, node))
        {
            var bits = cellMoveBits.AsSpan(c * words, words);
            for (var w = 0; w < words; w++)
            {
                into[w] |= bits[w];
            }
        }

        if (!small)
        {
            return;
        }

        KindBits(kind, node);
        var at = kind * board.Count * 2;
        for (var g = 0; g < groupCount[kind] && groupCount[kind] > 1; g++)
        {
            var reach = reachScratch.AsSpan();
            reach.Clear();
            for (var half = 0; half < 2; half++)
            {
                for (var rest = groupBits[at + (g * 2) + half]; rest != 0; rest &= rest - 1)
                {
                    var c = (half * 64) + BitOperations.TrailingZeroCount(rest);
                    var bits = cellReachMoves.AsSpan(c * words, words);
                    for (var w = 0; w < words; w++)
                    {
                        reach[w] |= bits[w];
                    }
                }
            }

            for (var w = 0; w < words; w++)
            {
                into[w] &= reach[w];
            }
        }
    }

    private bool OutOfBudget()
    {
        nextCheck = nodes + 4096;
        return nodes >= budget.MaxNodes || (budget.MaxTime is { } t && clock.Elapsed >= t);
    }

    /// <summary>
    /// True when at most <paramref name="moves"/> straight runs hold a tile of every kind in
    /// <paramref name="kinds"/>, a subset of the kinds apart at this node. Only the runs' kinds
    /// apart matter, and a run whose kinds another run holds too can be left out.
    /// </summary>
    private bool Coverable(ulong kinds, int moves)
    {
        if (kinds == 0)
        {
            return true;
        }

        if (moves == 0)
        {
            return false;
        }

        if (moves == 1)
        {
            // One run: the list of runs is only worth making for the deeper questions.
            var runs = coverStamp == version + 1 && coverOfElements == ElementsReady ? coverMasks.AsSpan(0, coverCount)
                : ElementsReady ? runElements.AsSpan(elementDepth * board.Runs.Length, board.Runs.Length) : runMask.AsSpan();
            foreach (var mask in runs)
            {
                if ((mask & kinds) == kinds)
                {
                    return true;
                }
            }

            return false;
        }

        var masks = CoverMasks();

        var stamp = version + 1;
        var slot = (int)(((kinds * 0x9E3779B97F4A7C15UL) + (ulong)moves) >> 52);
        ref var entry = ref coverMemo[slot];
        if (entry.Stamp == stamp && entry.Kinds == kinds && entry.Moves == moves)
        {
            return entry.Result;
        }

        // Some run must hold the highest element: a group when there are any, which few runs reach.
        var pick = 1UL << (63 - BitOperations.LeadingZeroCount(kinds));

        var result = false;
        foreach (var mask in masks)
        {
            if ((mask & pick) != 0 && Coverable(kinds & ~mask, moves - 1))
            {
                result = true;
                break;
            }
        }

        // The recursion may have reused the slot.
        coverMemo[slot] = new CoverEntry(stamp, kinds, moves, result);
        return result;
    }

    // The runs' kinds apart at this node, without repeats and without any a larger one holds.
    private ReadOnlySpan<ulong> CoverMasks()
    {
        var useElements = ElementsReady;
        if (coverStamp == version + 1 && coverOfElements == useElements)
        {
            return coverMasks.AsSpan(0, coverCount);
        }

        var unjoined = grid.Unjoined;
        var n = 0;
        var shares = elementDepth * board.Runs.Length;
        for (var run = 0; run < board.Runs.Length; run++)
        {
            var mask = useElements ? runElements[shares + run] : RunMask(run) & unjoined;
            if (mask != 0)
            {
                coverScratch[n++] = mask;
            }
        }

        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            var mask = coverScratch[i];
            var held = false;
            for (var j = 0; j < kept && !held; j++)
            {
                held = (coverMasks[j] & mask) == mask;
            }

            if (held)
            {
                continue;
            }

            // Drop the kept runs this one holds, then keep it.
            var k = 0;
            for (var j = 0; j < kept; j++)
            {
                if ((mask & coverMasks[j]) != coverMasks[j])
                {
                    coverMasks[k++] = coverMasks[j];
                }
            }

            coverMasks[k] = mask;
            kept = k + 1;
        }

        coverCount = kept;
        coverStamp = version + 1;
        coverOfElements = useElements;
        return coverMasks.AsSpan(0, kept);
    }

    private ulong RunMask(int run) => runMask[run];

    private bool ElementsReady => strong && elementStamp[elementDepth] == version + 1;

    // The elements to cover at this node (kinds apart and their groups), with each run's share.
    private ulong Elements(int depth)
    {
        elementDepth = depth;
        if (elementStamp[depth] == version + 1)
        {
            return elementsAll[depth];
        }

        elementStamp[depth] = version + 1;
        var unjoined = grid.Unjoined;
        var all = unjoined;
        var bit = grid.KindCount;
        var n = 0;
        var groups = elementGroups.AsSpan(depth * 128, 128);
        for (var rest = unjoined; rest != 0 && bit < 64; rest &= rest - 1)
        {
            var (lo, hi) = grid.CellsOf(BitOperations.TrailingZeroCount(rest));
            while ((lo | hi) != 0 && bit < 64)
            {
                var (gLo, gHi) = GroupOf(lo, hi);
                groups[n * 2] = gLo;
                groups[(n * 2) + 1] = gHi;
                all |= 1UL << bit;
                n++;
                bit++;
                lo &= ~gLo;
                hi &= ~gHi;
            }
        }

        elementGroupCount[depth] = n;
        elementsAll[depth] = all;
        var first = grid.KindCount;
        var shares = runElements.AsSpan(depth * board.Runs.Length, board.Runs.Length);
        for (var run = 0; run < shares.Length; run++)
        {
            shares[run] = runMask[run] & unjoined;
        }

        // Each group's runs: those reaching one of its cells.
        Span<ulong> reaching = stackalloc ulong[runWords];
        for (var g = 0; g < n; g++)
        {
            reaching.Clear();
            for (var half = 0; half < 2; half++)
            {
                for (var rest = groups[(g * 2) + half]; rest != 0; rest &= rest - 1)
                {
                    var c = (half * 64) + BitOperations.TrailingZeroCount(rest);
                    for (var w = 0; w < runWords; w++)
                    {
                        reaching[w] |= cellReachRuns[(c * runWords) + w];
                    }
                }
            }

            var element = 1UL << (first + g);
            for (var w = 0; w < runWords; w++)
            {
                for (var rest = reaching[w]; rest != 0; rest &= rest - 1)
                {
                    shares[(w * 64) + BitOperations.TrailingZeroCount(rest)] |= element;
                }
            }
        }

        return all;
    }

    // The elements a move takes care of: the kinds on its line and the groups its line reaches.
    private ulong Hit(int move, ulong touched, int depth)
    {
        var e = touched & grid.Unjoined;
        var reachLo = lineReach[move * 2];
        var reachHi = lineReach[(move * 2) + 1];
        var first = grid.KindCount;
        var groups = elementGroups.AsSpan(depth * 128, 128);
        for (var g = 0; g < elementGroupCount[depth]; g++)
        {
            if (((groups[g * 2] & reachLo) | (groups[(g * 2) + 1] & reachHi)) != 0)
            {
                e |= 1UL << (first + g);
            }
        }

        return e;
    }

    // The kinds of every run, counted, from the layout as it stands.
    private void CountRuns()
    {
        Array.Clear(runKindCount);
        for (var run = 0; run < board.Runs.Length; run++)
        {
            var mask = 0UL;
            foreach (var c in board.Runs[run])
            {
                mask |= 1UL << grid[c];
                runKindCount[(run * grid.KindCount) + grid[c]]++;
            }

            runMask[run] = mask;
        }
    }

    // Before a move is played: its line's cells change kind, which changes the runs crossing it
    // (the move's own run only turns round, and keeps its kinds).
    private void ShiftRuns(int move)
    {
        var line = board.Line(move);
        var cells = grid.Kinds;
        var kinds = grid.KindCount;
        var at = crossStart[move];
        for (var i = 0; i < line.Length; i++, at += 2)
        {
            var before = cells[line[i]];
            var after = cells[i + 1 < line.Length ? line[i + 1] : line[0]];
            if (before == after)
            {
                continue;
            }

            Recount(crossRuns[at], before, after, kinds);
            Recount(crossRuns[at + 1], before, after, kinds);
        }
    }

    private void Recount(int run, byte before, byte after, int kinds)
    {
        if (run < 0)
        {
            return;
        }

        var at = run * kinds;
        if (--runKindCount[at + before] == 0)
        {
            runMask[run] &= ~(1UL << before);
        }

        if (runKindCount[at + after]++ == 0)
        {
            runMask[run] |= 1UL << after;
        }
    }

    private record struct CoverEntry(long Stamp, ulong Kinds, int Moves, bool Result);

    /// <summary>Layouts proven to have no solution within some number of moves (a lossy table, always replaced).</summary>
    private sealed class TranspositionTable(int bits)
    {
        private readonly ulong[] keys = new ulong[1 << bits];
        private readonly byte[] depths = new byte[1 << bits];
        private readonly int mask = (1 << bits) - 1;

        public bool Holds(ulong key, int depth)
        {
            var i = (int)(key & (ulong)mask);
            return keys[i] == key && depths[i] >= depth;
        }

        public void Store(ulong key, int depth)
        {
            var i = (int)(key & (ulong)mask);
            keys[i] = key;
            depths[i] = (byte)Math.Min(depth, 255);
        }
    }
}
