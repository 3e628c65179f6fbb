using System.Numerics;

/// <summary>
/// One cell of the board: its hex, the world position of its tile-map cell, and the tile
/// element standing on it. The position does not own the element.
/// </summary>
public class Position
{
    public Position(Hex point, Vector3 worldPos, object? baseData)
    {
        Point = point;
        WorldPosition = worldPos;
        Data = baseData;
    }

    /// <summary>The element on this cell (a <c>BoardElement</c>), or null.</summary>
    public object? Data { get; private set; }

    public Hex Point { get; }

    /// <summary>Where the tile map draws this cell, fixed when the board is built.</summary>
    public Vector3 WorldPosition { get; }

    public void AddData(object data)
    {
        Data = data;
        kinds?.Set(slot, data);
    }

    public void RemoveData()
    {
        Data = null;
        kinds?.Set(slot, null);
    }

    public bool HasData() => Data is not null;

    // The board table that keeps this position's kind, and the position's slot in it.
    private BoardKinds? kinds;
    private int slot;

    internal bool KeepKindIn(BoardKinds table, int index)
    {
        if (kinds is not null)
        {
            return false;
        }

        kinds = table;
        slot = index;
        table.Set(index, Data);
        return true;
    }

    internal void ForgetKinds(BoardKinds table)
    {
        if (ReferenceEquals(kinds, table))
        {
            kinds = null;
        }
    }
}
