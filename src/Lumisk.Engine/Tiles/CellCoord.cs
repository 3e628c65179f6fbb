namespace Lumisk.Engine.Tiles;

/// <summary>A cell of the hexagonal tile map: column <see cref="X"/>, row <see cref="Y"/>, layer <see cref="Z"/>.</summary>
public readonly record struct CellCoord(int X, int Y, int Z);
