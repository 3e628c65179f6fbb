namespace Lumisk.Game.Art;

/// <summary>Sorting orders of the board's layers, shared by the game scene and the board pieces' templates.</summary>
public static class BoardLayers
{
    public const int Background = 0;
    public const int Complete = 1;
    public const int Tile = 2;
    public const int Highlight = 4;
    public const int Ring = 5;
    public const int Cursor = 6;
    public const int Effects = 10;
}
