using System.Numerics;

namespace Lumisk.Puzzle;

/// <summary>
/// With three moves left, the group bound of each child (two runs reaching every kind apart and
/// every one of their groups) is worked out before the move is played: the kinds the move leaves
/// alone keep their runs and groups, so only the kinds on its line are moved, on their cell sets.
/// Almost every child fails it, and a played child costs several times as much as this.
/// </summary>
public sealed partial class Solver
{
    private const int MaxLookSets = 256;

    // Boards of up to 64 runs: a set of runs is one word.
    private readonly bool lookahead;
    private readonly ulong[] cellRuns = [];
    private readonly ulong[] lookSets = new ulong[MaxLookSets];
    private readonly ulong[] childSets = new ulong[MaxLookSets];
    private readonly int[] lookStart = new int[65];
    private long lookNode = -1;

    private static ulong[] CellRuns(PuzzleBoard board)
    {
        var runs = new ulong[board.Count];
        for (var c = 0; c < board.Count; c++)
        {
            for (var a = 0; a < 3; a++)
            {
                var r = board.RunOf[(c * 3) + a];
                if (r >= 0)
                {
                    runs[c] |= 1UL << r;
                }
            }
        }

        return runs;
    }

    // True unless the child of this move fails the two-run group bound.
    private bool ChildCoverable(int move, ulong touched, long node)
    {
        if (lookNode != node)
        {
            LookAtNode(node);
        }

        var sets = childSets.AsSpan();
        var n = 0;
        for (var rest = WinRule.KeptBy(grid.Unjoined, touched); rest != 0; rest &= rest - 1)
        {
            var k = BitOperations.TrailingZeroCount(rest);
            var from = lookStart[k];
            var count = lookStart[k + 1] - from;
            lookSets.AsSpan(from, count).CopyTo(sets[n..]);
            n += count;
        }

        // The line's kinds after the move, each on its own cells.
        for (var rest = touched; rest != 0; rest &= rest - 1)
        {
            var k = BitOperations.TrailingZeroCount(rest);
            var (lo, hi) = grid.CellsOf(k);
            var (afterLo, afterHi) = PlacesAfter(k, move, lo, hi);
            var added = AddKindSets(afterLo, afterHi, sets[n..]);
            if (added < 0)
            {
                return true; // more elements than the buffer holds: let the child decide
            }

            n += added;
        }

        return TwoRunsCover(sets[..n]);
    }

    // The node's kinds apart, each with the runs holding it and the runs reaching each of its groups.
    private void LookAtNode(long node)
    {
        lookNode = node;
        var n = 0;
        for (var k = 0; k < grid.KindCount; k++)
        {
            lookStart[k] = n;
            if ((grid.Unjoined & (1UL << k)) != 0)
            {
                var (lo, hi) = grid.CellsOf(k);
                var added = AddKindSets(lo, hi, lookSets.AsSpan(n));
                n += Math.Max(0, added);
            }
        }

        lookStart[grid.KindCount] = n;
    }

    // A kind's sets when it is apart: the runs through its cells, then each group's reaching runs.
    // Nothing when it is one group; -1 when the sets do not fit.
    private int AddKindSets(ulong lo, ulong hi, Span<ulong> into)
    {
        var (gLo, gHi) = GroupOf(lo, hi);
        if (gLo == lo && gHi == hi)
        {
            return 0;
        }

        if (into.Length == 0)
        {
            return -1;
        }

        into[0] = RunsOf(cellRuns, lo, hi);
        var n = 1;
        while ((lo | hi) != 0)
        {
            if (n == into.Length)
            {
                return -1;
            }

            into[n++] = RunsOf(cellReachRuns, gLo, gHi);
            lo &= ~gLo;
            hi &= ~gHi;
            if ((lo | hi) != 0)
            {
                (gLo, gHi) = GroupOf(lo, hi);
            }
        }

        return n;
    }

    // The union of the cells' run sets, from a table of one word per cell.
    private static ulong RunsOf(ulong[] perCell, ulong lo, ulong hi)
    {
        var runs = 0UL;
        for (var rest = lo; rest != 0; rest &= rest - 1)
        {
            runs |= perCell[BitOperations.TrailingZeroCount(rest)];
        }

        for (var rest = hi; rest != 0; rest &= rest - 1)
        {
            runs |= perCell[64 + BitOperations.TrailingZeroCount(rest)];
        }

        return runs;
    }

    // Some two runs (or one) meet every set: one of them is in the smallest set.
    private static bool TwoRunsCover(ReadOnlySpan<ulong> sets)
    {
        if (sets.IsEmpty)
        {
            return true;
        }

        var smallest = sets[0];
        foreach (var s in sets)
        {
            if (BitOperations.PopCount(s) < BitOperations.PopCount(smallest))
            {
                smallest = s;
            }
        }

        for (var bits = smallest; bits != 0; bits &= bits - 1)
        {
            var first = bits & (~bits + 1);
            var second = ulong.MaxValue;
            foreach (var s in sets)
            {
                if ((s & first) == 0 && (second &= s) == 0)
                {
                    break;
                }
            }

            if (second != 0)
            {
                return true;
            }
        }

        return false;
    }
}
