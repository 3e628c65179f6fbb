using System.Numerics;

namespace Lumisk.Puzzle;

public sealed partial class Solver
{
    private readonly ulong[] runMask;
    private readonly int[] runKindCount;
    private readonly CoverEntry[] coverMemo = new CoverEntry[1 << 12];
    private readonly ulong[] coverMasks;
    private readonly ulong[] coverScratch;
    private readonly bool strong;
    private readonly ulong[] runElements;
    private readonly ulong[] elementGroups = new ulong[256 * 128];
    private readonly int[] elementGroupCount = new int[256];
    private readonly ulong[] elementsAll = new ulong[256];
    private readonly long[] elementStamp = new long[256];
    private int elementDepth;
    private bool coverOfElements;
    private int coverCount;
    private long coverStamp;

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

}
