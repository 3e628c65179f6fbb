/*
 * Checks the mapping between cells and world points on a hexagonal map whose odd rows sit half a
 * cell to the right, and the storage of tiles by cell. Expected geometry is worked out for
 * pointy-top hexagons, and ToWorld exchanges x and y of an offset when the map has SwapAxes set.
 * The edge test probes points just inside and outside each edge, and the board test takes each
 * cell to the world and back.
 */
using Lumisk.Engine.Tiles;

namespace Lumisk.Engine.Tests.Tiles;

public sealed class HexTilemapTests
{
    private const float Epsilon = 1e-4f;

    /// <summary>
    /// The cells cover even and odd rows on both sides of zero, since neighbours depend on row
    /// parity. A height of 2/√3 for width 1 gives a regular hexagon, and 1.3 by 1 a stretched one.
    /// </summary>
    public static TheoryData<bool, float, float, int, int> Layouts() => new()
    {
        // swap axes, cell width, cell height, cell x, cell y
        { false, 1f, 2f / MathF.Sqrt(3f), 0, 0 },
        { false, 1f, 2f / MathF.Sqrt(3f), 3, -3 },
        { false, 1.3f, 1f, -2, -1 },
        { false, 1.3f, 1f, 2, 5 },
        { true, 1f, 2f / MathF.Sqrt(3f), 0, 0 },
        { true, 1f, 2f / MathF.Sqrt(3f), -1, -2 },
        { true, 1.3f, 1f, 1, 1 },
        { true, 1.3f, 1f, 2, 5 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void World_to_cell_is_exact_at_the_centre_and_on_either_side_of_every_edge(bool swap, float width, float height, int x, int y)
    {
        using var world = new TestWorld();
        var map = world.Add<HexTilemap>("map");
        // A position away from the origin shows that both conversions take the map's transform
        // into account.
        map.Transform.Position = new Vector3(2.5f, -1.25f, 3f);
        map.SwapAxes = swap;
        map.CellSize = new Vector2(width, height);
        var cell = new CellCoord(x, y);
        var centre = map.CellToWorld(cell);
        Assert.Equal(cell, map.WorldToCell(centre));

        // The pointy-top hexagon's corners, clockwise from the top, and the neighbour across each edge.
        var corners = new[]
        {
            new Vector2(0f, height / 2f), new Vector2(width / 2f, height / 4f), new Vector2(width / 2f, -height / 4f),
            new Vector2(0f, -height / 2f), new Vector2(-width / 2f, -height / 4f), new Vector2(-width / 2f, height / 4f),
        };
        // The bitwise test also works for negative rows: -1 & 1 is 1, whereas -1 % 2 is -1 in C#.
        var odd = (y & 1) == 1;
        // Entry e is the cell across the edge from corner e to corner e + 1, so both arrays must
        // keep the same order. For cell (2, 5), in an odd row, the first neighbour is (3, 6); from
        // an even row the column would stay the same.
        var across = new[]
        {
            new CellCoord(odd ? x + 1 : x, y + 1), new CellCoord(x + 1, y), new CellCoord(odd ? x + 1 : x, y - 1),
            new CellCoord(odd ? x : x - 1, y - 1), new CellCoord(x - 1, y), new CellCoord(odd ? x : x - 1, y + 1),
        };
        for (var e = 0; e < 6; e++)
        {
            var a = corners[e];
            var b = corners[(e + 1) % 6];
            var d = b - a;
            // The corners run clockwise, so a quarter turn counterclockwise of the edge direction
            // points out of the hexagon. The first edge runs right and down, and its normal points
            // right and up.
            var outward = Vector2.Normalize(new Vector2(-d.Y, d.X));
            // Samples stay off the corners, where three cells meet and a tiny step could land in
            // any of them.
            foreach (var t in new[] { 0.05f, 0.5f, 0.95f })
            {
                var onEdge = Vector2.Lerp(a, b, t);
                Assert.Equal(cell, map.WorldToCell(ToWorld(centre, onEdge - (outward * Epsilon), swap)));
                Assert.Equal(across[e], map.WorldToCell(ToWorld(centre, onEdge + (outward * Epsilon), swap)));
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cell_to_world_then_world_to_cell_is_the_identity_over_a_radius_ten_board(bool swap)
    {
        using var world = new TestWorld();
        var map = world.Add<HexTilemap>("map");
        map.SwapAxes = swap;
        map.Transform.Position = new Vector3(-0.7f, 0.3f, 0f);
        var cells = 0;
        for (var q = -10; q <= 10; q++)
        {
            // These limits keep q, r and q + r all within -10 to 10, which cuts the square of q
            // and r down to a hexagon.
            for (var r = Math.Max(-10, -q - 10); r <= Math.Min(10, -q + 10); r++)
            {
                // Turns the slanted q into a column by adding half the row, rounded down.
                // Subtracting the parity first makes the division exact for negative rows too: r =
                // -3 gives -4 / 2 = -2.
                var cell = new CellCoord(q + ((r - (r & 1)) / 2), r);
                Assert.Equal(cell, map.WorldToCell(map.CellToWorld(cell)));
                cells++;
            }
        }

        // One centre cell plus rings of 6, 12 and so on up to 60 make 1 + 3 * 10 * 11 = 331.
        Assert.Equal(331, cells);
    }

    [Fact]
    public void A_flat_top_map_is_the_pointy_top_map_with_world_x_and_y_exchanged()
    {
        using var world = new TestWorld();
        var pointy = world.Add<HexTilemap>("pointy");
        var flat = world.Add<HexTilemap>("flat");
        flat.SwapAxes = true;
        foreach (var cell in new[] { new CellCoord(0, 0), new CellCoord(1, 1), new CellCoord(-2, -1), new CellCoord(3, -3) })
        {
            var p = pointy.CellToWorld(cell);
            Assert.Equal(new Vector3(p.Y, p.X, 0f), flat.CellToWorld(cell));
        }

        var odd = pointy.CellToWorld(new CellCoord(0, 1));
        Assert.Equal(0.5f, odd.X, 5);
        // Rows are three quarters of a cell height apart: 0.75 * 2/√3 = √3/2.
        Assert.Equal(MathF.Sqrt(3f) / 2f, odd.Y, 5);
    }

    [Fact]
    public void Tiles_are_kept_by_column_and_row_and_keep_their_order_when_one_is_cleared()
    {
        using var world = new TestWorld();
        var map = world.Add<HexTilemap>("map");
        var a = new Tile("a");
        var b = new Tile("b");
        map.SetTile(new CellCoord(0, 0), a);
        map.SetTile(new CellCoord(1, 0), b);
        map.SetTile(new CellCoord(2, 0, 7), a);

        // The tile was set with a third coordinate of 7 and is found without it, so just column
        // and row select a tile.
        Assert.True(map.HasTile(new CellCoord(2, 0)));
        Assert.Same(b, map.GetTile(new CellCoord(1, 0, 3)));
        map.SetTile(new CellCoord(1, 0), null);
        Assert.Equal([new CellCoord(0, 0), new CellCoord(2, 0)], map.Cells);
        Assert.False(map.HasTile(new CellCoord(1, 0)));

        map.ClearAllTiles();
        Assert.Equal(0, map.TileCount);
        Assert.False(map.HasTile(new CellCoord(0, 0)));
    }

    /// <summary>
    /// The centre is already a world point, so just the offset has its axes exchanged.
    /// </summary>
    private static Vector3 ToWorld(Vector3 centre, Vector2 pointyOffset, bool swap) =>
        swap
            ? centre + new Vector3(pointyOffset.Y, pointyOffset.X, 0f)
            : centre + new Vector3(pointyOffset, 0f);
}
