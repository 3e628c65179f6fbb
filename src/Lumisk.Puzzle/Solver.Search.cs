using System.Numerics;

namespace Lumisk.Puzzle;

public sealed partial class Solver
{
    private ulong[] candidates = [];
    private bool lookedAhead;

    // Of moves that leave the same layout only the one on the shortest line is played.
    private readonly bool shortestOnly;

    private bool Depth(int depth, int threshold, int previous)
    {
        if (depth == listDepth)
        {
            listed.Add(path[..depth]);
            return false;
        }

        var left = threshold - depth;
        var unjoined = grid.Unjoined;
        // A child looked at before it was played has passed its bound already.
        var passed = lookedAhead;
        lookedAhead = false;
        if (left <= coverCap && !passed && !Coverable(strong && left >= 2 ? Elements(depth) : unjoined, left))
        {
            return false;
        }

        var key = grid.Hash ^ prevSalt[previous + 1];
        if (left >= 2 && table.Holds(key, left))
        {
            return false;
        }

        var node = ++cacheStamp;
        // With the deep bound, a node whose finishing-move bound is above its moves left is not searched.
        var finished = deepBound && left >= 3 && left - 1 <= coverCap && !FinishCoverable(depth, left, node);
        var found = !finished && (left == 1 ? LastMove(depth, previous, unjoined, node) : Branch(depth, threshold, previous, unjoined, node));
        if (!found && !ranOut && left >= 2 && listDepth < 0)
        {
            table.Store(key, left);
        }

        return found;
    }

    // The last move must touch every kind still apart, so only runs that hold them all are tried.
    private bool LastMove(int depth, int previous, ulong unjoined, long node)
    {
        var inverse = previous >= 0 ? board.Inverse[previous] : -1;
        for (var run = 0; run < board.Runs.Length; run++)
        {
            if (!WinRule.CanSolve(unjoined, RunMask(run)))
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
                if (!WinRule.CanSolve(unjoined, touched) || (touched & (touched - 1)) == 0 || (shortestOnly && LongerTwin(m)))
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

    private bool Branch(int depth, int threshold, int previous, ulong unjoined, long node)
    {
        var left = threshold - depth;
        var inverse = previous >= 0 ? board.Inverse[previous] : -1;
        var here = version;

        // A move's line lies on one run, so it touches no kind its run lacks: a run whose missing
        // kinds fail the tests below fails them for every move on it, and none of them is looked at.
        var words = moveWords;
        var candidate = candidates.AsSpan(depth * words, words);
        candidate.Clear();
        var deep = strong && left - 1 <= coverCap;
        var elements = deep ? Elements(depth) : 0;
        for (var run = 0; run < board.Runs.Length; run++)
        {
            var missing = WinRule.KeptBy(unjoined, RunMask(run));
            if (missing != 0 && ((left - 1 <= coverCap && !Coverable(deep ? elements & ~runElements[(depth * board.Runs.Length) + run] : missing, left - 1)) || (left == 2 && !OneMoveJoins(missing, node))))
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

                if (shortestOnly && LongerTwin(m))
                {
                    continue;
                }

                // Kinds apart that the move does not touch stay where they are, and so do the runs' other
                // kinds: if they cannot be covered in the moves left after this one, skip it unplayed.
                // (With three moves left the child's whole bound is worked out below, which holds this one.)
                var untouched = WinRule.KeptBy(unjoined, touched);
                var ahead = lookahead && left == 3;
                if (deep ? !ahead && !Coverable(Elements(depth) & ~Hit(m, touched, depth), left - 1) : left - 1 <= coverCap && untouched != 0 && !Coverable(untouched, left - 1))
                {
                    continue;
                }

                // With one move to follow, that move alone must join every kind this one leaves alone.
                if (left == 2 && untouched != 0 && !OneMoveJoins(untouched, node))
                {
                    continue;
                }

                // With three moves left, the child's own group bound, found without playing the move.
                if (ahead && !ChildCoverable(m, touched, node))
                {
                    continue;
                }

                path[depth] = m;
                ShiftRuns(m);
                grid.Apply(m);
                version = ++versions;
                nodes++;
                lookedAhead = ahead;
                var solved = grid.Solved || Depth(depth + 1, threshold, m);
                lookedAhead = false;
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
    /// True when a move on a shorter line of its own does the same: a picked tile of the kind of
    /// the next one along leaves the same layout as picking that next one, and a picked tile of
    /// the target's kind the same as pressing the cell before the target.
    /// </summary>
    private bool LongerTwin(int move)
    {
        var line = board.Line(move);
        if (line.Length < 3)
        {
            return false;
        }

        var cells = grid.Kinds;
        var picked = cells[line[0]];
        return cells[line[1]] == picked || cells[line[^1]] == picked;
    }

    private bool OutOfBudget()
    {
        nextCheck = nodes + 4096;
        if (shared is { } run)
        {
            return SharedOutOfBudget(run);
        }

        return nodes >= budget.MaxNodes || (budget.MaxTime is { } t && clock.Elapsed >= t);
    }

}
