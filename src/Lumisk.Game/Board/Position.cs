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

    public void AddData(object data) => Data = data;

    public void RemoveData() => Data = null;

    public bool HasData() => Data is not null;
}
