namespace Lumisk.Puzzle;

/// <summary>
/// The making of a level's layout: a solved layout (every kind one connected region) scrambled by
/// moves whose inverses, last first, are its certificate. Every choice comes from the caller's
/// seeded generator, so a seed gives the same layout on every machine.
/// </summary>
public static class Scrambler
{
    /// <summary>Tiles per kind: as even as the cells allow, in a shuffled order.</summary>
    public static int[] Sizes(int cells, int kinds, ref SplitMix rng)
    {
        var sizes = new int[kinds];
        for (var k = 0; k < kinds; k++)
        {
            sizes[k] = (cells / kinds) + (k < cells % kinds ? 1 : 0);
        }

        Shuffle(sizes, ref rng);
        return sizes;
    }

    /// <summary>
    /// A solved layout: the cells cut into connected regions of the given sizes. Each region grows
    /// from the rim of what is left, taking only cells whose loss keeps the rest in one piece, so the
    /// last region is connected too.
    /// </summary>
    public static int[]? Partition(PuzzleBoard board, int[] sizes, ref SplitMix rng)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(sizes);
        for (var attempt = 0; attempt < 60; attempt++)
        {
            var kind = new int[board.Count];
            Array.Fill(kind, -1);
            var ok = true;
            for (var region = 0; region < sizes.Length - 1 && ok; region++)
            {
                ok = Grow(board, kind, region, sizes[region], ref rng);
            }

            if (!ok)
            {
                continue;
            }

            for (var c = 0; c < board.Count; c++)
            {
                if (kind[c] < 0)
                {
                    kind[c] = sizes.Length - 1;
                }
            }

            return kind;
        }

        return null;
    }

    private static bool Grow(PuzzleBoard board, int[] kind, int region, int size, ref SplitMix rng)
    {
        // Seed on the rim of the free cells: a free cell with a taken or missing neighbour.
        var rim = Enumerable.Range(0, board.Count)
            .Where(c => kind[c] < 0 && (board.Neighbours[c].Length < 6 || board.Neighbours[c].Any(n => kind[n] >= 0)))
            .Where(c => FreeStaysWhole(board, kind, c))
            .ToList();
        if (rim.Count == 0)
        {
            return false;
        }

        var members = new List<int> { rim[rng.Below(rim.Count)] };
        kind[members[0]] = region;
        while (members.Count < size)
        {
            var frontier = members.SelectMany(m => board.Neighbours[m]).Where(c => kind[c] < 0).Distinct().Order().ToList();
            var best = -1;
            var bestScore = double.MinValue;
            foreach (var c in frontier)
            {
                if (!FreeStaysWhole(board, kind, c))
                {
                    continue;
                }

                // Compact blobs: cells that touch the region more are likelier.
                var touching = board.Neighbours[c].Count(n => kind[n] == region);
                var score = (touching * 1.5) + (rng.NextDouble() * 2.0);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = c;
                }
            }

            if (best < 0)
            {
                foreach (var m in members)
                {
                    kind[m] = -1;
                }

                return false;
            }

            kind[best] = region;
            members.Add(best);
        }

        return true;
    }

    // True when the free cells other than c are still one piece.
    private static bool FreeStaysWhole(PuzzleBoard board, int[] kind, int c)
    {
        var start = -1;
        var free = 0;
        for (var i = 0; i < board.Count; i++)
        {
            if (kind[i] < 0 && i != c)
            {
                free++;
                start = start < 0 ? i : start;
            }
        }

        if (free == 0)
        {
            return true;
        }

        var seen = new bool[board.Count];
        var stack = new Stack<int>();
        stack.Push(start);
        seen[start] = true;
        var reached = 1;
        while (stack.Count > 0)
        {
            foreach (var n in board.Neighbours[stack.Pop()])
            {
                if (!seen[n] && n != c && kind[n] < 0)
                {
                    seen[n] = true;
                    reached++;
                    stack.Push(n);
                }
            }
        }

        return reached == free;
    }

    /// <summary>
    /// Scrambles a solved layout with <paramref name="moves"/> moves (only swaps of neighbours when <paramref name="swapsOnly"/>). Each move must change the layout
    /// and leave at least as many kinds apart as before; the level's certificate is the inverse moves
    /// in reverse order. Null when the layout ends solved.
    /// </summary>
    public static (int[] Layout, int[] Certificate)? Scramble(PuzzleBoard board, int[] solved, int moves, bool swapsOnly, ref SplitMix rng)
    {
        var (dense, kinds) = Solver.Densify(solved);
        var grid = new KindGrid(board, dense, kinds);
        var played = new List<int>();
        var previous = -1;
        for (var step = 0; step < moves; step++)
        {
            var options = new List<int>();
            for (var m = 0; m < board.MoveCount; m++)
            {
                var mask = grid.LineMask(m);
                if ((mask & (mask - 1)) == 0 || (previous >= 0 && m == board.Inverse[previous]))
                {
                    continue;
                }

                if (swapsOnly && board.Line(m).Length != 2)
                {
                    continue;
                }

                var before = grid.Unjoined;
                grid.Apply(m);
                var spread = System.Numerics.BitOperations.PopCount(grid.Unjoined) >= System.Numerics.BitOperations.PopCount(before);
                grid.Undo(m, before);
                if (spread)
                {
                    options.Add(m);
                }
            }

            if (options.Count == 0)
            {
                return null;
            }

            var pick = options[rng.Below(options.Count)];
            grid.Apply(pick);
            played.Add(pick);
            previous = pick;
        }

        if (grid.Solved)
        {
            return null;
        }

        var certificate = played.AsEnumerable().Reverse().Select(m => board.Inverse[m]).ToArray();
        var layout = new int[board.Count];
        for (var c = 0; c < board.Count; c++)
        {
            layout[c] = grid[c];
        }

        return (layout, certificate);
    }

    public static void Shuffle(int[] items, ref SplitMix rng)
    {
        for (var i = items.Length - 1; i > 0; i--)
        {
            var j = rng.Below(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
