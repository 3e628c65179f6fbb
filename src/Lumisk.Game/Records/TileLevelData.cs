
/// <summary>One cell of a level: its cube coordinate stored as a cell (x = q, y = r, z = s) and its colour index.</summary>
public sealed class TileLevelData
{
    /// <summary>The cell's cube coordinate, copied component by component.</summary>
    public CellCoord Position;

    /// <summary>Colour index into the level's tile-kind table.</summary>
    public int Id;
}
