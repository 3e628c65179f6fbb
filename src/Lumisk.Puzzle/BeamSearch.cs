/*
 * Find goes depth by depth, trying the moves of each kept layout on one shared KindGrid that is
 * loaded, changed and undone in place. New layouts become light candidates; the best of them, up
 * to width, are replayed and stored as the next layer. Each entry records its move and its
 * parent's index, from which PathTo rebuilds the moves once a layout is solved.
 */
using System.Numerics;

namespace Lumisk.Puzzle;

/// <summary>
/// A quick search for some solution: keeps the few layouts with the fewest separate pieces per
/// kind (then the most same-kind neighbours) at every depth. Finds no proof, only an upper bound.
/// </summary>
public sealed class BeamSearch(PuzzleBoard board, KindGrid start, int width)
{
    /// <summary>
    /// Returns move indexes in playing order, or null when nothing is found, the start is already
    /// solved or a limit is not positive. Applied moves are added to the caller's nodes.
    /// </summary>
    public int[]? Find(int maxDepth, ref long nodes)
    {
        if (width <= 0 || maxDepth <= 0 || start.Solved)
        {
            return null;
        }

        var work = new KindGrid(board, start.Kinds, start.KindCount);
        Entry[] first = [Measure(work, -1, -1)];
        var layers = new List<Entry[]> { first };
        var visited = new HashSet<ulong> { start.Hash };
        for (var depth = 1; depth <= maxDepth; depth++)
        {
            var layer = layers[^1];
            var candidates = new List<Candidate>();
            for (var i = 0; i < layer.Length; i++)
            {
                var parent = layer[i];
                work.Load(parent.Kinds, parent.Hash, parent.Unjoined);
                for (var m = 0; m < board.MoveCount; m++)
                {
                    var mask = work.LineMask(m);
                    // True when the mask has no bit or just one, as in 0100 & 0011 = 0; such a
                    // move is neither applied nor counted.
                    if ((mask & (mask - 1)) == 0)
                    {
                        continue;
                    }

                    var touched = work.Apply(m);
                    nodes++;
                    if (work.Solved)
                    {
                        return PathTo(layers, i, m);
                    }

                    // Shared by all depths, so a layout once seen is not queued again, even if the
                    // width cut it.
                    if (visited.Add(work.Hash))
                    {
                        // Starts from the parent's score and swaps in new terms for the touched
                        // kinds only; a mask of 101 visits kinds 0 and 2.
                        var score = parent.Score;
                        for (var rest = touched; rest != 0; rest &= rest - 1)
                        {
                            var k = BitOperations.TrailingZeroCount(rest);
                            score += Score(work.Pieces(k), work.Pairs(k)) - Score(parent.Pieces[k], parent.Pairs[k]);
                        }

                        candidates.Add(new Candidate(score, work.Hash, i, m));
                    }

                    work.Undo(m, parent.Unjoined);
                }
            }

            if (candidates.Count == 0)
            {
                return null;
            }

            // Lowest score first; the hash settles ties, since List.Sort is not stable.
            candidates.Sort(static (a, b) => a.Score != b.Score ? a.Score.CompareTo(b.Score) : a.Hash.CompareTo(b.Hash));
            var next = new Entry[Math.Min(width, candidates.Count)];
            for (var j = 0; j < next.Length; j++)
            {
                var c = candidates[j];
                var parent = layer[c.Parent];
                // Candidates carry no layout, so the move is replayed from its parent and only the
                // kept ones pay for copies.
                work.Load(parent.Kinds, parent.Hash, parent.Unjoined);
                work.Apply(c.Move);
                next[j] = Measure(work, c.Parent, c.Move);
            }

            layers.Add(next);
        }

        return null;
    }

    /// <summary>
    /// Lower is better: 3 pieces with 5 pairs score 195, 2 pieces with none score 100.
    /// </summary>
    private static long Score(int pieces, int pairs) => (100L * (pieces - 1)) - pairs;

    private static Entry Measure(KindGrid grid, int parent, int move)
    {
        var pieces = new int[grid.KindCount];
        var pairs = new int[grid.KindCount];
        var score = 0L;
        for (var k = 0; k < grid.KindCount; k++)
        {
            pieces[k] = grid.Pieces(k);
            pairs[k] = grid.Pairs(k);
            score += Score(pieces[k], pairs[k]);
        }

        // The kinds are copied because the grid is reused for other layouts.
        return new Entry(grid.Kinds.ToArray(), grid.Hash, grid.Unjoined, pieces, pairs, score, parent, move);
    }

    private static int[] PathTo(List<Entry[]> layers, int index, int lastMove)
    {
        var moves = new List<int> { lastMove };
        // Stops before layer 0, whose entry is the start and has move -1.
        for (var depth = layers.Count - 1; depth > 0; depth--)
        {
            var e = layers[depth][index];
            moves.Add(e.Move);
            index = e.Parent;
        }

        moves.Reverse();
        return [.. moves];
    }

    private sealed record Entry(byte[] Kinds, ulong Hash, ulong Unjoined, int[] Pieces, int[] Pairs, long Score, int Parent, int Move);

    private readonly record struct Candidate(long Score, ulong Hash, int Parent, int Move);
}
