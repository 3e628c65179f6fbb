/*
 * Pins down which cells each board shape produces and in what order, as boards keep that order for
 * their positions. Small shapes are compared with written-out lists; larger ones are checked by
 * counts, corners or the tile-map cells they cover. Sizes are halved in whole numbers before
 * looping, so neighbouring sizes can give the same cells. The Shape helper builds a shape from a
 * name and two numbers so that one table can serve different kinds.
 */
using HexBoardGame.SharedData;
using Lumisk.Engine.Tiles;

namespace Lumisk.Game.Tests.BoardModel;

public sealed class BoardShapeTests
{
    /// <summary>
    /// The numbers are radius for a hexagon, height then width for a parallelogram or rect, and
    /// size for a triangle, which ignores the second. A parallelogram includes both ends of its
    /// range, so 2 by 2 gives 3 by 3 cells. A rect leaves out the upper end, so 3 by 3 gives the
    /// same four cells as 2 by 2, and a side of 1 gives none.
    /// </summary>
    public static TheoryData<string, int, int, string> PointLists => new()
    {
        { "hexagon", 0, 0, "0,0" },
        { "hexagon", 1, 0, "-1,0; -1,1; 0,-1; 0,0; 0,1; 1,-1; 1,0" },
        { "hexagon", -1, 0, "" },
        { "parallelogram", 0, 0, "0,0" },
        { "parallelogram", 2, 2, "-1,-1; -1,0; -1,1; 0,-1; 0,0; 0,1; 1,-1; 1,0; 1,1" },
        { "parallelogram", 1, 3, "-1,0; 0,0; 1,0" },
        { "rect", 2, 2, "0,-1; 1,-1; -1,0; 0,0" },
        { "rect", 3, 3, "0,-1; 1,-1; -1,0; 0,0" },
        { "rect", 1, 10, "" },
        { "rect", 0, 4, "" },
        { "rect", 4, 1, "" },
        { "triangle", 1, 0, "0,0" },
        { "triangle", 2, 0, "-1,-1; -1,0; -1,1; -1,2; 0,-1; 0,0; 0,1; 1,-1; 1,0; 2,-1" },
        { "triangle", 3, 0, "-1,-1; -1,0; -1,1; -1,2; 0,-1; 0,0; 0,1; 1,-1; 1,0; 2,-1" },
    };

    [Theory]
    [MemberData(nameof(PointLists))]
    public void Each_shape_lists_its_cells_in_loop_order(string kind, int a, int b, string expected)
    {
        HexList.Equal(expected, Shape(kind, a, b).GetHexPoints());
    }

    [Fact]
    public void A_hexagon_of_radius_n_has_every_cell_within_n_steps_once()
    {
        for (var n = 0; n <= 10; n++)
        {
            var points = HexList.Hexagon(n).GetHexPoints();

            // A centre plus rings of 6, 12, 18 and so on: for n = 2, 1 + 6 + 12 = 19. The count,
            // the distinctness and the distance bound together leave no room for a missing cell.
            Assert.Equal((3 * n * (n + 1)) + 1, points.Length);
            Assert.Equal(points.Length, points.Distinct().Count());
            Assert.All(points, p => Assert.InRange(p.Length, 0, n));
        }
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void A_parallelogram_of_even_width_gets_the_columns_of_the_next_odd_width(int width, int columns)
    {
        var points = new ParallelogramBoardDataShape { height = 3, width = width }.GetHexPoints();

        // Width 4 and width 5 both halve to 2, so q runs from -2 to 2 in five columns.
        Assert.Equal(columns, points.Select(p => p.q).Distinct().Count());
        Assert.Equal(columns * 3, points.Length);
    }

    [Theory]
    [InlineData(4, 6)]
    [InlineData(6, 4)]
    [InlineData(10, 10)]
    public void A_rect_covers_a_rectangle_of_tile_map_cells_row_by_row(int height, int width)
    {
        var points = new RectBoardDataShape { height = height, width = width }.GetHexPoints();

        // The order is y outside and x inside, unlike the other shapes, which loop over q first.
        // For 4 by 6, y runs from -2 to 1 and x from -3 to 2, 24 cells.
        var expected = new List<CellCoord>();
        for (var y = -(height / 2); y < height / 2; y++)
        {
            for (var x = -(width / 2); x < width / 2; x++)
            {
                expected.Add(new CellCoord(x, y, 0));
            }
        }

        Assert.Equal(expected, points.Select(BoardManipulationOddR.GetCellCoordinate));
    }

    [Fact]
    public void A_triangle_has_its_three_corners_and_side_3k_plus_1()
    {
        var points = new TriangleBoardDataShape { size = 4 }.GetHexPoints();

        // With k = size / 2 = 2 the side is 3k + 1 = 7 cells, and 7 + 6 + ... + 1 = 28. The
        // corners are (-k,-k), (-k,2k) and (2k,-k).
        Assert.Equal(28, points.Length);
        Assert.Contains(points, p => p == new Hex(-2, -2));
        Assert.Contains(points, p => p == new Hex(-2, 4));
        Assert.Contains(points, p => p == new Hex(4, -2));
    }

    [Theory]
    [InlineData("hexagon", 2, 0)]
    [InlineData("parallelogram", 4, 4)]
    [InlineData("rect", 4, 4)]
    [InlineData("triangle", 5, 0)]
    public void Asking_twice_gives_equal_lists_in_separate_arrays(string kind, int a, int b)
    {
        var shape = Shape(kind, a, b);

        var first = shape.GetHexPoints();
        var snapshot = first.ToArray();
        // Overwriting the returned array shows whether the shape hands out one it keeps: the
        // second list must still match the snapshot.
        first[0] = new Hex(99, 99);
        var second = shape.GetHexPoints();

        Assert.NotSame(first, second);
        Assert.Equal(snapshot, second);
        Assert.All(second, p => Assert.Equal(0, p.q + p.r + p.s));
    }

    private static BoardDataShape Shape(string kind, int a, int b) => kind switch
    {
        "hexagon" => new HexagonalBoardDataShape { radius = a },
        "parallelogram" => new ParallelogramBoardDataShape { height = a, width = b },
        "rect" => new RectBoardDataShape { height = a, width = b },
        "triangle" => new TriangleBoardDataShape { size = a },
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown shape"),
    };
}
