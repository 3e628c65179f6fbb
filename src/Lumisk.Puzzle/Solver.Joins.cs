using System.Numerics;
using System.Runtime.Intrinsics.X86;

namespace Lumisk.Puzzle;

public sealed partial class Solver
{
    private readonly CoverEntry[] joinCache = new CoverEntry[1024 + 64];
    private readonly ulong[] touchBits;
    private readonly long[] touchStamp;
    private readonly ulong[] falseSets = new ulong[32];
    private int falseCount;
    private long falseStamp;
    private readonly ulong[] kindBits;
    private readonly ulong[] groupBits;
    private readonly int[] groupCount;
    private readonly long[] kindBitsStamp;
    private readonly ulong[] reachScratch;
    private readonly long[] joinStamp;
    private readonly bool[] joinValue;
    private readonly int[][] kindTiles;
    private readonly long[] kindTilesStamp;
    private readonly long[] placed;
    private readonly int[] floodStack;
    private long placeMark;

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

        var (lo, hi) = PlacesAfter(kind, move, kindBits[kind * 2], kindBits[(kind * 2) + 1]);
        var (reachedLo, reachedHi) = GroupOf(lo, hi);
        return reachedLo == lo && reachedHi == hi;
    }

    // The kind's places after the move, from its places now: off the line as they are, on it one place back.
    private (ulong Lo, ulong Hi) PlacesAfter(int kind, int move, ulong lo, ulong hi)
    {
        lo &= ~lineBits[move * 2];
        hi &= ~lineBits[(move * 2) + 1];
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

        return (lo, hi);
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

}
