/*
 * Checks how a Board is built, either from a list of hexes with a function that places each cell
 * or from ready-made positions, and how it finds positions afterwards. The last test covers a
 * Position alone, as it gains and loses its element.
 */
using Lumisk.Engine.Tiles;

namespace Lumisk.Game.Tests.BoardModel;

public sealed class BoardTests
{
    [Fact]
    public void A_board_from_a_shape_keeps_its_order_and_places_each_cell_by_its_tile_map_cell()
    {
        // Records the calls, so the test can show that the function is asked once per hex, in
        // board order.
        var asked = new List<CellCoord>();
        var board = new Board(HexList.Hexagon(1), cell =>
        {
            asked.Add(cell);
            // A different factor per axis makes swapped coordinates show up in the world position.
            return new Vector3(cell.X, cell.Y * 10, cell.Z * 100);
        });

        HexList.Equal("-1,0; -1,1; 0,-1; 0,0; 0,1; 1,-1; 1,0", board.Positions.Select(p => p.Point));
        Assert.Equal(board.Positions.Select(p => BoardManipulationOddR.GetCellCoordinate(p.Point)), asked);
        Assert.All(board.Positions, p =>
        {
            var cell = BoardManipulationOddR.GetCellCoordinate(p.Point);
            // The expected Z of 0 also pins the cell's own Z to 0, since the function would
            // multiply it by 100.
            Assert.Equal(new Vector3(cell.X, cell.Y * 10, 0), p.WorldPosition);
            Assert.False(p.HasData());
        });
    }

    [Fact]
    public void A_board_from_positions_keeps_the_same_positions_in_an_array_of_its_own()
    {
        var a = new Position(new Hex(0, 0), Vector3.Zero, null);
        var b = new Position(new Hex(1, 0), Vector3.UnitX, null);
        var given = new[] { a, b };

        var board = new Board(given);
        // Overwriting the caller's array must not reach the board, whereas data added to a
        // afterwards must: the array is copied but the positions are shared.
        given[0] = b;
        a.AddData("tile");

        Assert.NotSame(given, board.Positions);
        Assert.Same(a, board.Positions[0]);
        Assert.Same(b, board.Positions[1]);
        Assert.Equal("tile", board.GetPosition(new Hex(0, 0))?.Data);
    }

    [Fact]
    public void Positions_are_found_by_all_three_values_and_the_first_of_two_wins()
    {
        // The third value is given by hand, so this hex differs from Hex(2, 0), and a lookup that
        // ignored it would wrongly match.
        var broken = new Position(new Hex(2, 0, 5), Vector3.Zero, null);
        var first = new Position(new Hex(0, 0), Vector3.Zero, null);
        var twin = new Position(new Hex(0, 0), Vector3.One, null);
        var board = new Board([broken, first, twin]);

        // Both first and twin sit at (0, 0); the earlier one in the list is returned.
        Assert.Same(first, board.GetPosition(new Hex(0, 0)));
        Assert.Same(broken, board.GetPosition(new Hex(2, 0, 5)));
        Assert.Null(board.GetPosition(new Hex(2, 0)));
        Assert.False(board.HasPosition(new Hex(2, 0)));
        Assert.False(board.HasPosition(new Hex(5, 5)));
        Assert.True(board.HasPosition(new Hex(0, 0)));
    }

    [Fact]
    public void An_empty_board_has_no_positions_and_finds_nothing()
    {
        IBoard board = new Board([]);

        Assert.Empty(board.Positions);
        Assert.Null(board.GetPosition(new Hex(0, 0)));
        Assert.False(board.HasPosition(new Hex(0, 0)));
    }

    [Fact]
    public void A_position_holds_an_element_until_it_is_removed()
    {
        var position = new Position(new Hex(1, -1), new Vector3(1, 2, 3), null);
        var element = new object();

        Assert.False(position.HasData());
        position.AddData(element);
        Assert.True(position.HasData());
        Assert.Same(element, position.Data);
        position.RemoveData();
        Assert.False(position.HasData());
        Assert.Null(position.Data);
        // An element passed to the constructor counts as held, without a call to AddData.
        Assert.True(new Position(new Hex(0, 0), Vector3.Zero, element).HasData());
    }
}
