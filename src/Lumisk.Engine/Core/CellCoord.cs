using System.Globalization;

namespace Lumisk.Engine.Core;

/// <summary>
/// A cell of a hex tile map: column <see cref="X"/> and row <see cref="Y"/> in the odd-r layout
/// (odd rows shoved half a cell to +x), and a layer <see cref="Z"/> that the map ignores.
/// </summary>
[System.Text.Json.Serialization.JsonConverter(typeof(CellCoordJsonConverter))]
public readonly record struct CellCoord(int X, int Y, int Z)
{
    public CellCoord(int x, int y)
        : this(x, y, 0)
    {
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Z})");
}
