using System.Numerics;

namespace Lumisk.Puzzle;

/// <summary>
/// A layout of tile kinds over a <see cref="PuzzleBoard"/> that moves in place and keeps, as it
/// goes, a hash of the layout and the set of kinds whose tiles are not yet one group.
/// </summary>
public sealed class KindGrid
{
    private readonly PuzzleBoard board;
    private readonly byte[] kinds;
    private readonly int[] counts;
    private readonly ulong[] zobrist;
    private readonly int[] neighbours;
    private readonly int[] stamp;
    private readonly int[] stack;

    // Boards of up to 128 cells also keep each kind's cells as two words, and find groups on them.
    private readonly bool small;
    private readonly ulong[] kindBits;
    private readonly ulong[] neighbourBits;
    private int generation;

    /// <param name="board">The board.</param>
    /// <param name="layout">Kind of each cell, dense from 0, at most 64 kinds.</param>
    public KindGrid(PuzzleBoard board, ReadOnlySpan<byte> layout, int kindCount)
        : this(board, layout, kindCount, cellSets: true)
    {
    }

    // cellSets false keeps to the plain flood fill on any board (held to the cell sets in tests).
    internal KindGrid(PuzzleBoard board, ReadOnlySpan<byte> layout, int kindCount, bool cellSets)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (kindCount is < 1 or > 64)
        {
            throw new ArgumentOutOfRangeException(nameof(kindCount), "between 1 and 64 kinds");
        }

        this.board = board;
        KindCount = kindCount;
        kinds = layout.ToArray();
        counts = new int[kindCount];
        foreach (var k in kinds)
        {
            counts[k]++;
        }

        // Fixed seed: hashes only need to be the same for the same layout within a run.
        var rng = new SplitMix(0x5EED_1E7E1_5EEDUL);
        zobrist = new ulong[board.Count * kindCount];
        for (var i = 0; i < zobrist.Length; i++)
        {
            zobrist[i] = rng.Next();
        }

        neighbours = new int[board.Count * 7];
        for (var c = 0; c < board.Count; c++)
        {
            var n = board.Neighbours[c];
            neighbours[c * 7] = n.Length;
            n.CopyTo(neighbours, (c * 7) + 1);
        }

        stamp = new int[board.Count];
        stack = new int[board.Count];
        small = cellSets && board.Count <= 128;
        kindBits = new ulong[small ? kindCount * 2 : 0];
        neighbourBits = new ulong[small ? board.Count * 2 : 0];
        if (small)
        {
            for (var c = 0; c < board.Count; c++)
            {
                foreach (var n in board.Neighbours[c])
                {
                    neighbourBits[(c * 2) + (n >> 6)] |= 1UL << (n & 63);
                }

                kindBits[(kinds[c] * 2) + (c >> 6)] |= 1UL << (c & 63);
            }
        }

        for (var c = 0; c < kinds.Length; c++)
        {
            Hash ^= zobrist[(c * kindCount) + kinds[c]];
        }

        for (var k = 0; k < kindCount; k++)
        {
            var first = Array.IndexOf(kinds, (byte)k);
            if (first >= 0 && !IsGroup(k, first))
            {
                Unjoined |= 1UL << k;
            }
        }
    }

    public PuzzleBoard Board => board;

    public int KindCount { get; }

    public ulong Hash { get; private set; }

    /// <summary>Kinds apart: not joined by <see cref="WinRule.IsJoined"/> (a lone tile is never joined).</summary>
    public ulong Unjoined { get; private set; }

    public bool Solved => WinRule.IsSolved(Unjoined);

    public ReadOnlySpan<byte> Kinds => kinds;

    public int CountOf(int kind) => counts[kind];

    public byte this[int cell] => kinds[cell];

    /// <summary>The kinds standing on a move's line.</summary>
    public ulong LineMask(int move)
    {
        var mask = 0UL;
        foreach (var c in board.Line(move))
        {
            mask |= 1UL << kinds[c];
        }

        return mask;
    }

    /// <summary>Plays a move; returns the kinds it touched.</summary>
    public ulong Apply(int move)
    {
        var line = board.Line(move);
        var touched = 0UL;
        var hash = Hash;
        foreach (var c in line)
        {
            hash ^= zobrist[(c * KindCount) + kinds[c]];
            touched |= 1UL << kinds[c];
        }

        Shift(line);
        foreach (var c in line)
        {
            hash ^= zobrist[(c * KindCount) + kinds[c]];
        }

        Hash = hash;
        var unjoined = WinRule.KeptBy(Unjoined, touched);
        if (small)
        {
            for (var rest = touched; rest != 0; rest &= rest - 1)
            {
                var k = BitOperations.TrailingZeroCount(rest);
                if (!IsGroupBits(k))
                {
                    unjoined |= 1UL << k;
                }
            }

            Unjoined = unjoined;
            return touched;
        }

        for (var rest = touched; rest != 0; rest &= rest - 1)
        {
            var k = BitOperations.TrailingZeroCount(rest);
            var start = -1;
            foreach (var c in line)
            {
                if (kinds[c] == k)
                {
                    start = c;
                    break;
                }
            }

            if (!IsGroup(k, start))
            {
                unjoined |= 1UL << k;
            }
        }

        Unjoined = unjoined;
        return touched;
    }

    /// <summary>Takes a move back: its inverse move, with the joined set as it was before.</summary>
    public void Undo(int move, ulong unjoinedBefore)
    {
        var line = board.Line(board.Inverse[move]);
        var hash = Hash;
        foreach (var c in line)
        {
            hash ^= zobrist[(c * KindCount) + kinds[c]];
        }

        Shift(line);
        foreach (var c in line)
        {
            hash ^= zobrist[(c * KindCount) + kinds[c]];
        }

        Hash = hash;
        Unjoined = unjoinedBefore;
    }

    /// <summary>Number of separate groups of a kind, lone tiles included.</summary>
    public int Pieces(int kind)
    {
        var left = counts[kind];
        var pieces = 0;
        NextGeneration();
        for (var c = 0; c < kinds.Length && left > 0; c++)
        {
            if (kinds[c] == kind && stamp[c] != generation)
            {
                pieces++;
                left -= Flood(kind, c);
            }
        }

        return pieces;
    }

    /// <summary>Pairs of neighbouring cells that hold the same kind, for one kind.</summary>
    public int Pairs(int kind)
    {
        var pairs = 0;
        for (var c = 0; c < kinds.Length; c++)
        {
            if (kinds[c] != kind)
            {
                continue;
            }

            var at = c * 7;
            for (var i = 1; i <= neighbours[at]; i++)
            {
                var n = neighbours[at + i];
                if (n > c && kinds[n] == kind)
                {
                    pairs++;
                }
            }
        }

        return pairs;
    }

    /// <summary>Takes another layout of the same board and kinds, with its hash and joined set.</summary>
    public void Load(ReadOnlySpan<byte> layout, ulong hash, ulong unjoined)
    {
        layout.CopyTo(kinds);
        Hash = hash;
        Unjoined = unjoined;
        if (small)
        {
            Array.Clear(kindBits);
            for (var c = 0; c < kinds.Length; c++)
            {
                kindBits[(kinds[c] * 2) + (c >> 6)] |= 1UL << (c & 63);
            }
        }
    }

    /// <summary>A kind's cells as two words (cells 0 to 63, 64 to 127), on boards of up to 128 cells.</summary>
    internal (ulong Lo, ulong Hi) CellsOf(int kind) => (kindBits[kind * 2], kindBits[(kind * 2) + 1]);

    internal bool KeepsCellSets => small;

    // The move on the kinds, with the kinds' cell sets kept up.
    private void Shift(ReadOnlySpan<int> line)
    {
        if (small)
        {
            foreach (var c in line)
            {
                kindBits[(kinds[c] * 2) + (c >> 6)] &= ~(1UL << (c & 63));
            }
        }

        LineMove.ApplyAlong<byte>(kinds, line);
        if (small)
        {
            foreach (var c in line)
            {
                kindBits[(kinds[c] * 2) + (c >> 6)] |= 1UL << (c & 63);
            }
        }
    }

    private bool IsGroupBits(int kind)
    {
        var lo = kindBits[kind * 2];
        var hi = kindBits[(kind * 2) + 1];
        if (counts[kind] < WinRule.SmallestGroup)
        {
            return false;
        }

        // Reaching every cell of the kind is reaching all its tiles.
        var (reachedLo, reachedHi) = CellBits.GroupOf(neighbourBits, lo, hi);
        return reachedLo == lo && reachedHi == hi;
    }

    // A lone tile is never joined: no flood for it.
    private bool IsGroup(int kind, int start) =>
        counts[kind] >= WinRule.SmallestGroup && WinRule.IsJoined(counts[kind], FloodFrom(kind, start));

    private int FloodFrom(int kind, int start)
    {
        NextGeneration();
        return Flood(kind, start);
    }

    private int Flood(int kind, int start)
    {
        stamp[start] = generation;
        stack[0] = start;
        var top = 1;
        var seen = 1;
        while (top > 0)
        {
            var c = stack[--top];
            var at = c * 7;
            for (var i = 1; i <= neighbours[at]; i++)
            {
                var n = neighbours[at + i];
                if (stamp[n] != generation && kinds[n] == kind)
                {
                    stamp[n] = generation;
                    seen++;
                    stack[top++] = n;
                }
            }
        }

        return seen;
    }

    private void NextGeneration()
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
    }
}
