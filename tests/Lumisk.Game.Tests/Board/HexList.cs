using HexBoardGame.SharedData;
using Lumisk.Engine.Tiles;

namespace Lumisk.Game.Tests.BoardModel;

/// <summary>Hex lists written as "q,r; q,r; ..." for readable test tables.</summary>
internal static class HexList
{
    public static Hex[] Parse(string text) =>
        text.Length == 0
            ? []
            : [.. text.Split(';').Select(static pair =>
            {
                var parts = pair.Split(',');
                return new Hex(
                    int.Parse(parts[0], CultureInfo.InvariantCulture),
                    int.Parse(parts[1], CultureInfo.InvariantCulture));
            })];

    /// <summary>Compares order and all of q, r and s, which key equality alone would not.</summary>
    public static void Equal(string expected, IEnumerable<Hex> actual) =>
        Assert.Equal(
            Parse(expected).Select(static h => (h.q, h.r, h.s)),
            actual.Select(static h => (h.q, h.r, h.s)));

    /// <summary>The tile-map cell of a hex: how pointer input names it.</summary>
    public static CellCoord Cell(int q, int r) => BoardManipulationOddR.GetCellCoordinate(new Hex(q, r));

    public static HexagonalBoardDataShape Hexagon(int radius) => new() { radius = radius };
}
