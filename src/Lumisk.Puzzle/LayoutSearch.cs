namespace Lumisk.Puzzle;

/// <summary>Picks the board of the next try from the caller's generator; null when none fits this time.</summary>
public delegate TBoard? BoardPicker<TBoard>(ref SplitMix rng)
    where TBoard : class;

/// <summary>
/// What a level's layout is asked to be: how many kinds, how long a solution, only swaps of
/// neighbours (the tutorial), how many scrambles to try and the solver's budget for each.
/// </summary>
public sealed record LayoutPlan(int Kinds, int Moves, bool SwapsOnly, int Tries, SolveBudget Budget);

/// <summary>The layout kept: its board, the colour of each cell, the best solution known and what was proven about it.</summary>
public sealed record FoundLayout<TBoard>(TBoard Board, PuzzleBoard Puzzle, int[] Layout, int[] Moves, bool Optimal, int LowerBound)
{
    /// <summary>Nearest the planned solution length, then proven, then the highest bound.</summary>
    public bool Better(FoundLayout<TBoard> other, int planned)
    {
        ArgumentNullException.ThrowIfNull(other);
        var a = Math.Abs(Moves.Length - planned);
        var b = Math.Abs(other.Moves.Length - planned);
        if (a != b)
        {
            return a < b;
        }

        if (Optimal != other.Optimal)
        {
            return Optimal;
        }

        return LowerBound > other.LowerBound;
    }
}

/// <summary>
/// The search for a level's layout: several scrambles of solved layouts, each solved within a
/// budget of nodes (not time, so the result does not depend on the machine); the one nearest the
/// planned length is kept, and one that hits it with a proof ends the search.
/// </summary>
public static class LayoutSearch
{
    private const int MaxAttempts = 400;

    public static FoundLayout<TBoard>? Find<TBoard>(LayoutPlan plan, ref SplitMix rng, BoardPicker<TBoard> pick, Func<TBoard, IReadOnlyList<Cell>> cellsOf)
        where TBoard : class
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(pick);
        ArgumentNullException.ThrowIfNull(cellsOf);
        FoundLayout<TBoard>? best = null;
        for (var attempt = 0; attempt < MaxAttempts && (best is null || attempt < plan.Tries); attempt++)
        {
            var board = pick(ref rng);
            if (board is null)
            {
                continue;
            }

            var puzzle = new PuzzleBoard(cellsOf(board));
            var kinds = Math.Min(plan.Kinds, puzzle.Count / 3);
            var solved = Scrambler.Partition(puzzle, Scrambler.Sizes(puzzle.Count, kinds, ref rng), ref rng);
            if (solved is null)
            {
                continue;
            }

            var scramble = Scrambler.Scramble(puzzle, solved, plan.Moves, plan.SwapsOnly, ref rng);
            if (scramble is null)
            {
                continue;
            }

            var (layout, certificate) = scramble.Value;
            var result = Solver.Solve(puzzle, layout, plan.Budget, certificate);
            var candidate = new FoundLayout<TBoard>(board, puzzle, layout, result.Moves ?? certificate, result.Optimal, result.LowerBound);
            if (best is null || candidate.Better(best, plan.Moves))
            {
                best = candidate;
            }

            if (best.Optimal && best.Moves.Length == plan.Moves)
            {
                break;
            }
        }

        return best;
    }
}
