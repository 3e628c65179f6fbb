/*
 * Turns the board's lists of moves, runs and neighbours into flat arrays that the search can index
 * directly, and sizes its scratch buffers. A bit set for item i takes a fixed number of
 * consecutive words, with member b at bit b & 63 of word b >> 6 of that stretch. The order of the
 * steps matters: neighbourBits feeds lineReach and runReach, which are then turned round into
 * cellReachMoves and cellReachRuns. Tables sized by small have length zero when it is false, so
 * code must test small, or a flag derived from it, before indexing them.
 */
namespace Lumisk.Puzzle;

public sealed partial class Solver
{
    // The board's fixed tables: move and run bit sets, the cells each move's line reaches, the runs across each move.
    private readonly ulong[] prevSalt;
    /// <summary>
    /// The stretch of crossRuns for move m goes from crossStart[m] up to, but not including,
    /// crossStart[m + 1], which is why there is one element more than there are moves.
    /// </summary>
    private readonly int[] crossStart;
    private readonly int[] crossRuns;
    private readonly int moveWords;
    private readonly ulong[] cellMoveBits;
    private readonly ulong[] runMoveBits;
    private readonly ulong[] runReach;
    private readonly int runWords;
    private readonly ulong[] cellReachRuns;
    private readonly bool small;
    private readonly ulong[] neighbourBits;
    private readonly ulong[] lineBits;
    private readonly ulong[] lineReach;
    private readonly ulong[] cellReachMoves;

    // cellSets false keeps to the plain flood fills on any board (held to the cell sets in tests).
    internal Solver(PuzzleBoard board, ReadOnlySpan<byte> layout, int kindCount, SolveBudget budget, bool cellSets, TranspositionTable? sharedTable = null)
    {
        this.board = board;
        this.budget = budget ?? new SolveBudget();
        grid = new KindGrid(board, layout, kindCount, cellSets);
        table = sharedTable ?? new TranspositionTable(this.budget.TableBits);
        // The seed is constant, so solvers built for the same board draw the same salts; those
        // handed one sharedTable therefore agree on them.
        var rng = new SplitMix(0xA11CE5UL);
        prevSalt = new ulong[board.MoveCount + 1];
        for (var i = 0; i < prevSalt.Length; i++)
        {
            prevSalt[i] = rng.Next();
        }

        // Rounds up to whole words: 64 moves take 1 word, 65 take 2.
        moveWords = (board.MoveCount + 63) / 64;
        touchBits = new ulong[kindCount * moveWords];
        touchStamp = new long[kindCount];
        joinMoveBits = new ulong[(kindCount + 1) * moveWords];
        cellMoveBits = new ulong[board.Count * moveWords];
        for (var c = 0; c < board.Count; c++)
        {
            foreach (var m in board.CellMoves[c])
            {
                // With moveWords 2, move 70 of cell 2 sets bit 6 of word 2 * 2 + 1 = 5.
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

        // Cell sets are two words wide, so a cell index must stay below 128 for c >> 6 to be 0 or
        // 1; a larger one would spill into the next item's words.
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
                    // A line reaches its own cells and their neighbours; the neighbours are merged
                    // a word at a time, so neighbourBits must already be complete.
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
                // Turns lineReach round, from cells per move to moves per cell, so that the moves
                // reaching a set of cells are the OR of those cells' rows.
                if ((lineReach[(m * 2) + (c >> 6)] & (1UL << (c & 63))) != 0)
                {
                    cellReachMoves[(c * moveWords) + (m >> 6)] |= 1UL << (m & 63);
                }
            }
        }

        strong = small && this.budget.GroupCover;
        deepBound = strong && this.budget.DeepBound;
        coverCap = deepBound ? DeepCoverCap : CoverCap;
        shortestOnly = this.budget.GroupCover;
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
        // The lookahead needs the runs to fit one word (1 to 64 of them) and the kinds another.
        lookahead = strong && runWords == 1 && kindCount <= 64;
        cellRuns = lookahead ? CellRuns(board) : [];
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
            // Looks for the axis the move lies along: the run through the line's first cell that
            // also holds its second. The binary search relies on each run listing its cells in
            // ascending order.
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
                        // The -1 entries are kept, so with the own axis found each cell takes
                        // exactly two places: a line of 5 cells adds 10.
                        cross.Add(board.RunOf[(c * 3) + a]);
                    }
                }
            }

            crossStart[m + 1] = cross.Count;
        }

        crossRuns = [.. cross];
    }
}
