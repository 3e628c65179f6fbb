/*
 * Pins down what board queries return, including order, since the expected lists are compared
 * position by position. Cases are written as hex q,r, turned into tile-map cells by HexList.Cell
 * before the call, and the answers come back as hexes. The tests cover lines, neighbours,
 * membership and breadth-first paths, on full hexagons and on boards built from point lists with
 * gaps. Lines and neighbours treat a start off the board differently: a line still lists its
 * sides, while neighbours give nothing.
 */
using HexBoardGame.SharedData;
using Lumisk.Engine.Tiles;
using static Lumisk.Game.Tests.BoardModel.HexList;

namespace Lumisk.Game.Tests.BoardModel;

public sealed class BoardManipulationTests
{
    private const int NoLimit = int.MaxValue;

    /// <summary>
    /// Shared by the tests, which only query them; a test that needs gaps or odd points builds its
    /// own board.
    /// </summary>
    private static readonly BoardManipulationOddR Radius1 = new(Hexagon(1));
    private static readonly BoardManipulationOddR Radius2 = new(Hexagon(2));

    public enum Line
    {
        Horizontal,
        Ascendant,
        Descendant,
    }

    /// <summary>
    /// The positive side steps by (1,0) on the horizontal, (-1,1) on the descendant and (0,1) on
    /// the ascendant. Each side is listed outwards from the cell, so the result is not sorted along
    /// the line.
    /// </summary>
    [Theory]
    [InlineData(Line.Horizontal, "0,0; 1,0; 2,0; -1,0; -2,0")]
    [InlineData(Line.Descendant, "0,0; -1,1; -2,2; 1,-1; 2,-2")]
    [InlineData(Line.Ascendant, "0,0; 0,1; 0,2; 0,-1; 0,-2")]
    public void A_line_lists_the_cell_then_its_positive_side_then_its_negative_side(Line line, string expected)
    {
        Equal(expected, GetLine(Radius2, line, Cell(0, 0), NoLimit));
    }

    /// <summary>
    /// The start cell appears three times, once per line: 3 lines of 5 cells give 15 entries. Code
    /// that uses the result must not expect distinct cells.
    /// </summary>
    [Fact]
    public void All_lines_are_horizontal_then_descendant_then_ascendant_each_led_by_the_cell()
    {
        var all = Radius2.GetAlls(Cell(0, 0), NoLimit);

        Equal(
            "0,0; 1,0; 2,0; -1,0; -2,0; 0,0; -1,1; -2,2; 1,-1; 2,-2; 0,0; 0,1; 0,2; 0,-1; 0,-2",
            all);
    }

    /// <summary>
    /// Each side gets length / 2 steps in whole numbers, so 3 allows one step a side and 4 allows
    /// two. With 1, 0 or a negative length no step is left and only the cell itself remains. Length
    /// is thus not the number of cells returned: 2 gives three.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, "0,0")]
    [InlineData(0, 0, 0, "0,0")]
    [InlineData(0, 0, -5, "0,0")]
    [InlineData(0, 0, 2, "0,0; 1,0; -1,0")]
    [InlineData(0, 0, 3, "0,0; 1,0; -1,0")]
    [InlineData(0, 0, 4, "0,0; 1,0; 2,0; -1,0; -2,0")]
    [InlineData(0, 0, 5, "0,0; 1,0; 2,0; -1,0; -2,0")]
    [InlineData(1, 0, 3, "1,0; 2,0; 0,0")]
    [InlineData(2, -1, NoLimit, "2,-1; 1,-1; 0,-1; -1,-1")]
    public void Length_allows_half_of_it_on_each_side(int q, int r, int length, string expected)
    {
        Equal(expected, Radius2.GetHorizontal(Cell(q, r), length));
    }

    [Fact]
    public void A_gap_cuts_a_side_and_a_cell_off_the_board_still_lists_its_sides()
    {
        // Without (1,0) and (0,0) the row holds only -2, -1 and 2. A walk stops at the first
        // missing cell, so (2,0) is not reached from (0,0), nor the other way round, even with
        // steps to spare.
        var points = Hexagon(2).GetHexPoints().Where(p => p != new Hex(1, 0) && p != new Hex(0, 0)).ToArray();
        var board = new BoardManipulationOddR(points);

        Equal("-1,0; -2,0", board.GetHorizontal(Cell(0, 0), NoLimit));
        Equal("-1,0; -2,0", board.GetHorizontal(Cell(-1, 0), NoLimit));
        Equal("2,0", board.GetHorizontal(Cell(2, 0), NoLimit));
        Equal("2,0", board.GetHorizontal(Cell(2, 0), 9));
        Equal("0,1; 0,2; 0,-1; 0,-2", board.GetDiagonalAscendant(Cell(0, 0), NoLimit));
    }

    [Fact]
    public void Far_off_cells_give_short_answers_instead_of_walking_forever()
    {
        // Near the top of the int range and with no limit on length, a walk has to end on the
        // first missing cell, not on a step count.
        var far = new CellCoord(int.MaxValue, int.MaxValue, 0);

        Assert.Empty(Radius2.GetAlls(far, NoLimit));
        Assert.Empty(Radius2.GetNeighbours(far));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, -3, NoLimit)]
    [InlineData(-1, 1, 3)]
    public void There_is_no_vertical_line(int x, int y, int length)
    {
        Assert.Empty(Radius2.GetVertical(new CellCoord(x, y, 0), length));
    }

    /// <summary>
    /// Directions run (1,0), (1,-1), (0,-1), (-1,0), (-1,1), (0,1). From (1,0) the first two and
    /// the last leave the board, which leaves 1,-1; 0,0; 0,1 in that order.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1,0; 1,-1; 0,-1; -1,0; -1,1; 0,1")]
    [InlineData(1, 0, "1,-1; 0,0; 0,1")]
    [InlineData(-1, 1, "0,1; 0,0; -1,0")]
    public void Neighbours_come_in_direction_order_without_cells_off_the_board(int q, int r, string expected)
    {
        Equal(expected, Radius1.GetNeighbours(new Hex(q, r)));
        Equal(expected, Radius1.GetNeighbours(Cell(q, r)));
    }

    [Fact]
    public void Neighbours_of_a_point_off_the_board_are_none_and_s_of_the_point_is_ignored()
    {
        // (2,0) touches (1,0), which is on the board, yet the answer is empty because the point
        // asked about is not.
        Assert.Empty(Radius1.GetNeighbours(new Hex(2, 0)));
        Equal("1,-1; 0,0; 0,1", Radius1.GetNeighbours(new Hex(1, 0, 7)));
    }

    [Fact]
    public void Contains_takes_tile_map_cells_and_matches_all_three_values()
    {
        // Hex (1,-1) lies in tile-map cell (0,-1), since odd rows are shifted; the cell's Z plays
        // no part. The second point has s = 4, while a cell converts to a hex with s = -q - r,
        // here -3, so Cell(3, 0) does not match it.
        var board = new BoardManipulationOddR([new Hex(1, -1), new Hex(3, 0, 4)]);

        Assert.True(board.Contains(new CellCoord(0, -1, 0)));
        Assert.True(board.Contains(new CellCoord(0, -1, 9)));
        Assert.False(board.Contains(new CellCoord(1, -1, 0)));
        Assert.False(board.Contains(Cell(3, 0)));
        Assert.False(Radius1.Contains(Cell(2, 0)));
        Assert.True(Radius1.Contains(Cell(1, -1)));
    }

    /// <summary>
    /// From (1,0) to (-1,1) there are two shortest ways, through (0,0) or (0,1). The expected list
    /// fixes the tie on (0,0), which comes first in direction order, so changing that order changes
    /// paths. Equal ends give that one cell.
    /// </summary>
    [Theory]
    [InlineData(1, 0, -1, 0, "1,0; 0,0; -1,0")]
    [InlineData(0, 1, 0, 1, "0,1")]
    [InlineData(1, 0, -1, 1, "1,0; 0,0; -1,1")]
    public void A_path_runs_from_begin_to_end_through_neighbours(int bq, int br, int eq, int er, string expected)
    {
        Equal(expected, Radius1.GetPathBreadthSearch(Cell(bq, br), Cell(eq, er)));
    }

    [Fact]
    public void A_path_is_a_shortest_one_and_goes_around_gaps()
    {
        // A wall along q = 0 with one opening at the top.
        var points = new RectBoardDataShape { height = 10, width = 10 }.GetHexPoints()
            .Where(p => p.q != 0 || p.r == -5)
            .ToArray();
        var board = new BoardManipulationOddR(points);
        var begin = new Hex(-3, 3);
        var end = new Hex(3, 3);

        var path = board.GetPathBreadthSearch(Cell(begin.q, begin.r), Cell(end.q, end.r));

        // A step changes q by at most 1, so getting from q = -3 to q = 3 means standing on q = 0
        // once, and only (0,-5) is left there. The shortest path is then 8 steps to the opening
        // and 11 from it, 20 cells with the start, against 7 without the wall.
        Assert.True(path[0] == begin);
        Assert.True(path[^1] == end);
        Assert.Contains(path, p => p == new Hex(0, -5));
        Assert.Equal(1 + Hex.Distance(begin, new Hex(0, -5)) + Hex.Distance(new Hex(0, -5), end), path.Length);
        for (var i = 1; i < path.Length; i++)
        {
            Assert.Equal(1, Hex.Distance(path[i - 1], path[i]));
            Assert.True(board.Contains(BoardManipulationOddR.GetCellCoordinate(path[i])));
        }
    }

    [Fact]
    public void There_is_no_path_off_the_board_or_between_separate_islands()
    {
        var islands = new BoardManipulationOddR([new Hex(0, 0), new Hex(1, 0), new Hex(5, 0)]);

        Assert.Empty(islands.GetPathBreadthSearch(Cell(0, 0), Cell(5, 0)));
        Assert.Empty(islands.GetPathBreadthSearch(Cell(0, 0), Cell(9, 9)));
        Assert.Empty(islands.GetPathBreadthSearch(Cell(9, 9), Cell(0, 0)));
        // Equal ends do not give a one-cell path when that cell is off the board.
        Assert.Empty(islands.GetPathBreadthSearch(Cell(9, 9), Cell(9, 9)));
        Equal("0,0; 1,0", islands.GetPathBreadthSearch(Cell(0, 0), Cell(1, 0)));
    }

    [Fact]
    public void A_query_over_a_shape_answers_as_one_over_its_points()
    {
        var fromShape = new BoardManipulationOddR(Hexagon(3));
        var fromPoints = new BoardManipulationOddR(Hexagon(3).GetHexPoints());

        // Radius 4 adds a ring outside the radius 3 board, so cells off the board are compared as
        // well.
        foreach (var p in Hexagon(4).GetHexPoints())
        {
            var cell = BoardManipulationOddR.GetCellCoordinate(p);
            Assert.Equal(fromPoints.Contains(cell), fromShape.Contains(cell));
            Assert.Equal(fromPoints.GetAlls(cell, NoLimit), fromShape.GetAlls(cell, NoLimit));
        }
    }

    private static Hex[] GetLine(IBoardManipulation board, Line line, CellCoord cell, int length) => line switch
    {
        Line.Horizontal => board.GetHorizontal(cell, length),
        Line.Ascendant => board.GetDiagonalAscendant(cell, length),
        _ => board.GetDiagonalDescendant(cell, length),
    };
}
