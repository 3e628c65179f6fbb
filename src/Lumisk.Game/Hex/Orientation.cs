/// <summary>How the hexagons of a board stand; a level's field, and the tile map's layout.</summary>
public enum Orientation
{
    PointyTop = 0,
    FlatTop = 1,
}
