/*
 * Checks how BoardManipulationOddR converts tile map cells to cube hexes and back. Worked values
 * pin the formula, one test isolates the inputs that are ignored, and a sweep over negative and
 * positive cells compares the result with OffsetCoordHelper and Hex.ToRoffsetOdd.
 */
using Lumisk.Engine.Tiles;

namespace Lumisk.Game.Tests.HexModel;

public sealed class CellMappingTests
{
    /// <summary>
    /// Columns are x, y, then q, r, s. The row is r, and q is x - (y - (y &amp; 1)) / 2: for (3,
    /// -3) that is 3 - (-4 / 2) = 5, and s = -5 + 3 = -2.
    /// </summary>
    public static TheoryData<int, int, int, int, int> WorkedValues => new()
    {
        { 0, 0, 0, 0, 0 },
        { 1, 0, 1, 0, -1 },
        { 0, 1, 0, 1, -1 },
        { 1, 1, 1, 1, -2 },
        { 0, -1, 1, -1, 0 },
        { -2, -1, -1, -1, 2 },
        { -1, -2, 0, -2, 2 },
        { 3, -3, 5, -3, -2 },
        { 2, 5, 0, 5, -5 },
    };

    [Theory]
    [MemberData(nameof(WorkedValues))]
    public void A_tile_map_cell_maps_to_its_hex_and_back(int x, int y, int q, int r, int s)
    {
        var hex = BoardManipulationOddR.GetHexCoordinate(new CellCoord(x, y, 0));

        Assert.Equal((q, r, s), (hex.q, hex.r, hex.s));
        Assert.Equal(new CellCoord(x, y, 0), BoardManipulationOddR.GetCellCoordinate(hex));
    }

    [Fact]
    public void The_cell_layer_and_the_hex_s_play_no_part()
    {
        // Layer 7 does not reach the hex, and the way back yields layer 0 even when s is 42.
        var hex = BoardManipulationOddR.GetHexCoordinate(new CellCoord(0, -1, 7));

        Assert.True(hex == new Hex(1, -1, 0));
        Assert.Equal(new CellCoord(0, -1, 0), BoardManipulationOddR.GetCellCoordinate(new Hex(1, -1, 42)));
    }

    [Fact]
    public void The_cell_mapping_is_the_odd_row_offset_layout_and_round_trips()
    {
        for (var x = -9; x <= 9; x++)
        {
            for (var y = -9; y <= 9; y++)
            {
                var cell = new CellCoord(x, y, 0);
                var hex = BoardManipulationOddR.GetHexCoordinate(cell);

                Assert.Equal(cell, BoardManipulationOddR.GetCellCoordinate(hex));
                Assert.True(hex == OffsetCoordHelper.RoffsetToCube(OffsetCoord.Parity.Odd, new OffsetCoord(x, y)));
                Assert.Equal(new OffsetCoord(x, y), hex.ToRoffsetOdd());
                Assert.Equal(0, hex.q + hex.r + hex.s);
            }
        }
    }
}
