using HexBoardGame.SharedData;

namespace Lumisk.Puzzle.Tests;

public sealed class SolvedCheckTests
{
    public static TheoryData<string, bool> Cases() => new()
    {
        // Every kind one group of two or more.
        { "AAB/CCB", true },
        // Kind A in two separate groups, though each is complete in itself.
        { "AAB/BBB/CAA/CCC", false },
        // A lone tile of A belongs to no group.
        { "ABB/CCC/AAA", false },
        // A kind of a single tile can never win.
        { "ABB/BBB", false },
        // Touching only across a hole does not join.
        { "AA.AA/BBBBB", false },
        // An empty board has nothing to join.
        { "", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_board_is_solved_when_each_kind_is_exactly_one_group_of_two_or_more(string rows, bool solved)
    {
        var cells = Layouts.Parse(rows);

        Assert.Equal(solved, BoardSolvedCheck.IsSolved(cells));
        if (cells.Count > 0 && cells.Values.GroupBy(v => v).All(g => g.Count() >= 2))
        {
            var (board, colours) = Layouts.Puzzle(cells);
            var (dense, kinds) = Solver.Densify(colours);
            Assert.Equal(solved, new KindGrid(board, dense, kinds).Solved);
        }
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void The_game_check_and_the_search_check_agree_on_nearly_solved_boards(ulong seed)
    {
        var shape = new HexagonalBoardDataShape { radius = 2 }.GetHexPoints();
        var outcomes = new HashSet<bool>();
        for (var i = 0; i < 60; i++)
        {
            var cells = Layouts.Scrambled(shape, 4, i % 3, (seed * 1000) + (ulong)i);
            var (board, colours) = Layouts.Puzzle(cells);
            var (dense, kinds) = Solver.Densify(colours);
            var grid = new KindGrid(board, dense, kinds);

            Assert.Equal(BoardSolvedCheck.IsSolved(cells), grid.Solved);
            outcomes.Add(grid.Solved);

            // After a move the kept joined set must match a fresh look at the board.
            var m = (int)(((ulong)i * 7919UL) % (ulong)board.MoveCount);
            grid.Apply(m);
            Layouts.GameMove(cells, board, m);
            Assert.Equal(BoardSolvedCheck.IsSolved(cells), grid.Solved);
        }

        Assert.Equal([false, true], outcomes.Order());
    }
}
