/// <summary>
/// The most a content file may ask of the game. The shipped set stays far below each (its
/// largest level has 65 cells, its largest skin 48 kinds, and it has 100 levels), so the limits
/// only stop files that would stall the start, overflow the screen or fill memory. Both the game's
/// loader and the level tool's validator refuse content beyond them.
/// </summary>
public static class ContentLimits
{
    /// <summary>
    /// Cells of one level. About 15 times the largest shipped board; a board of this size still
    /// frames on the screen with tiles big enough to press, and loads in a frame.
    /// </summary>
    public const int MaxCellsPerLevel = 1000;

    /// <summary>
    /// How far a level's cells may lie from the centre, in each cube coordinate. The shipped
    /// boards reach 7; a board of the most cells packed as a hexagon reaches 18, so 100 leaves
    /// room for long thin shapes while keeping every tile on the screen and every sum exact.
    /// </summary>
    public const int MaxCellDistance = 100;

    /// <summary>
    /// Tile kinds of one skin. About 5 times the largest shipped skin; the collection shows every
    /// kind of a skin, and a level can tell apart no more colours than this anyway.
    /// </summary>
    public const int MaxKindsPerSkin = 256;

    /// <summary>
    /// Levels of the set (the tuning record's MaxLevel). Ten times the shipped set; the level
    /// select builds one button per level.
    /// </summary>
    public const int MaxLevels = 1000;

    /// <summary>
    /// Bytes of one content file, checked before it is read. A level at the cell limit, written
    /// one cell per line with its solution, takes about 60 KB; a skin at the kind limit about 20 KB.
    /// </summary>
    public const long MaxFileBytes = 1L << 20;

    /// <summary>True when a cube coordinate lies within <see cref="MaxCellDistance"/> of the centre.</summary>
    public static bool IsNearCentre(int coordinate) => coordinate is >= -MaxCellDistance and <= MaxCellDistance;
}
