/*
 * Checks the solver against answers reached another way. Small layouts are solved both by Solver
 * and by the plain search in Layouts.FewestMoves, and the two lengths must agree; the fixed cases
 * also replay the returned moves on the cells. The other tests cover a search stopped by its node
 * limit and a layout that has no solution.
 */
using HexBoardGame.SharedData;

namespace Lumisk.Puzzle.Tests;

public sealed class SolverTests
{
    public static TheoryData<string, int> KnownOptima() => new()
    {
        { "AAA/BBB/CCC", 0 },
        { "ABA/BAB/CCC", 1 },
        { "ABC/BCA/CAB", 2 },
        { "ABAB/CDCD", 2 },
        { "ABCA/BCAB", 3 },
    };

    [Theory]
    [MemberData(nameof(KnownOptima))]
    public void Finds_the_fewest_moves_and_proves_them(string rows, int fewest)
    {
        // The same cells feed the solver, the plain search and the replay, so one layout is judged
        // three ways.
        var cells = Layouts.Parse(rows);
        var (board, colours) = Layouts.Puzzle(cells);

        var result = Solver.Solve(board, colours, SolveBudget.Small);

        // This count has to be taken before the replay below, because GameMove changes the cells
        // in place.
        Assert.Equal(fewest, Layouts.FewestMoves(cells, 3));
        Assert.True(result.Optimal);
        Assert.Equal(fewest, result.Length);
        Assert.Equal(fewest, result.LowerBound);
        foreach (var m in result.Moves!)
        {
            Assert.True(Layouts.GameMove(cells, board, m));
        }

        Assert.True(BoardSolvedCheck.IsSolved(cells));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    [InlineData(6UL)]
    public void Agrees_with_plain_breadth_first_search_on_random_small_boards(ulong seed)
    {
        // Odd seeds play on the parallelogram and even seeds on the hexagon, so six seeds give
        // three boards of each shape.
        var shape = seed % 2 == 0 ? new HexagonalBoardDataShape { radius = 1 }.GetHexPoints() : new ParallelogramBoardDataShape { height = 2, width = 2 }.GetHexPoints();
        var cells = Layouts.Scrambled(shape, 3, 3, seed);
        var (board, colours) = Layouts.Puzzle(cells);

        var result = Solver.Solve(board, colours, SolveBudget.Small);

        Assert.True(result.Optimal);
        Assert.Equal(Layouts.FewestMoves(cells, 3), result.Length);
    }

    [Fact]
    public void When_the_budget_runs_out_it_says_so_and_keeps_the_best_solution_and_the_proven_bound()
    {
        // A large board scrambled deep enough that a few thousand nodes prove nothing; the beam is off.
        var shape = new HexagonalBoardDataShape { radius = 3 }.GetHexPoints();
        var solvedLayout = Layouts.Scrambled(shape, 6, 0, 11);
        var board = new PuzzleBoard(Layouts.Cells(shape));
        var cells = new Dictionary<Hex, int>(solvedLayout);
        var rng = new SplitMix(5);
        var played = new List<int>();
        // Only moves that GameMove accepts are counted; a refused draw is drawn again, so the
        // scramble is exactly six moves long.
        while (played.Count < 6)
        {
            var m = rng.Below(board.MoveCount);
            if (Layouts.GameMove(cells, board, m))
            {
                played.Add(m);
            }
        }

        // Undoing a scramble takes the inverse of each move in reverse order: a, b, c is undone by
        // inverse c, inverse b, inverse a.
        var certificate = played.AsEnumerable().Reverse().Select(m => board.Inverse[m]).ToArray();
        var colours = shape.Select(c => cells[c]).ToArray();

        var result = Solver.Solve(board, colours, new SolveBudget(MaxNodes: 20_000, BeamWidth: 0, TableBits: 12), certificate);

        Assert.True(result.BudgetRanOut);
        Assert.False(result.Optimal);
        Assert.Equal(certificate, result.Moves);
        // The certificate has six moves, so the bound must lie from 1 to 6.
        Assert.InRange(result.LowerBound, 1, certificate.Length);
    }

    [Fact]
    public void A_kind_with_a_single_tile_is_reported_as_impossible()
    {
        // B occurs once here, against two of A and three of C, and is the kind that rules a
        // solution out.
        var (board, colours) = Layouts.Puzzle(Layouts.Parse("AAB/CCC"));

        var result = Solver.Solve(board, colours, SolveBudget.Small);

        Assert.NotNull(result.Impossible);
        Assert.Null(result.Moves);
    }
}
