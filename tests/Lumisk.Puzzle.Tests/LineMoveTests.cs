/*
 * Holds LineMove to hand-written cases: the straight line between two cells, the shift of tiles
 * along a line, and the move on a board with a gap. Each test builds its own values, so they run
 * in any order.
 */
namespace Lumisk.Puzzle.Tests;

public sealed class LineMoveTests
{
    public static TheoryData<int, int, bool, int, int, int, LineAxis> Lines() => new()
    {
        // to (q, r) from (0, 0): on a line?, direction (q, r), steps, which line.
        { 3, -3, true, 1, -1, 3, LineAxis.ConstantS },
        { -2, 2, true, -1, 1, 2, LineAxis.ConstantS },
        { 0, 4, true, 0, 1, 4, LineAxis.ConstantQ },
        { 0, -1, true, 0, -1, 1, LineAxis.ConstantQ },
        { 5, 0, true, 1, 0, 5, LineAxis.ConstantR },
        { -1, 0, true, -1, 0, 1, LineAxis.ConstantR },
        { 2, 1, false, 0, 0, 0, LineAxis.ConstantS },
        { 0, 0, false, 0, 0, 0, LineAxis.ConstantS },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_line_between_two_cells_gives_its_direction_and_length(int q, int r, bool onLine, int dq, int dr, int steps, LineAxis axis)
    {
        Assert.Equal(onLine, LineMove.TryGetLine(new Cell(0, 0), new Cell(q, r), out var direction, out var n, out var found));
        // Off a line, as for (2, 1) or the start itself, direction must be (0, 0) and steps 0; the
        // axis in those rows is only a filler and is not compared.
        Assert.Equal((new Cell(dq, dr), steps), (direction, n));
        if (onLine)
        {
            Assert.Equal(axis, found);
            Assert.Equal(new Cell(q, r), direction * n);
        }
    }

    [Theory]
    [InlineData("abcd", "bcda")]
    [InlineData("ab", "ba")]
    [InlineData("a", "a")]
    [InlineData("", "")]
    public void The_picked_tile_lands_on_the_target_and_the_rest_move_one_back(string line, string after)
    {
        var tiles = line.ToCharArray();

        LineMove.Rotate<char>(tiles);

        Assert.Equal(after, new string(tiles));
    }

    [Fact]
    public void A_line_that_leaves_the_board_changes_nothing()
    {
        // The row has no cell at (2, 0): the first refused move would cross that gap, the second
        // starts in it. Both must leave the tiles as they were, while the swap of two neighbours
        // at the end goes through.
        var cells = new Dictionary<Cell, int> { [new Cell(0, 0)] = 1, [new Cell(1, 0)] = 2, [new Cell(3, 0)] = 3 };
        var before = new Dictionary<Cell, int>(cells);

        Assert.False(LineMove.Apply(cells, new Cell(0, 0), new Cell(3, 0)));
        Assert.False(LineMove.Apply(cells, new Cell(2, 0), new Cell(3, 0)));
        Assert.Equal(before, cells);
        Assert.True(LineMove.Apply(cells, new Cell(0, 0), new Cell(1, 0)));
        Assert.Equal((2, 1), (cells[new Cell(0, 0)], cells[new Cell(1, 0)]));
    }
}
