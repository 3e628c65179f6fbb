using System.Numerics;

/// <summary>
/// Where a dragging pointer is over the board: the tile-map cell under it, the world point under
/// it, and whether it is over the board's tiles (not over the UI, not off the tiles).
/// </summary>
public readonly record struct BoardPointer(CellCoord Cell, Vector3 World, bool OnBoard);
