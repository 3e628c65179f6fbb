using System.Globalization;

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

    /// <summary>Moves one level may allow. Far above any shipped level (the most is 40); room to add five more many times without overflow.</summary>
    public const int MaxMoves = 999;

    /// <summary>Seconds an advert service may take to start or an advert to load.</summary>
    public const float MaxAdvertSeconds = 60f;

    /// <summary>
    /// <paramref name="value"/> when it lies in <paramref name="min"/>..<paramref name="max"/>;
    /// else <paramref name="builtIn"/>, with one warning naming the file, the key and the value.
    /// </summary>
    public static int InRange(int value, int min, int max, int builtIn, string file, string key)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        OutOfRange(file, key, value.ToString(CultureInfo.InvariantCulture), min.ToString(CultureInfo.InvariantCulture), max.ToString(CultureInfo.InvariantCulture), builtIn.ToString(CultureInfo.InvariantCulture));
        return builtIn;
    }

    /// <summary>The same for a number of seconds (NaN and infinities are out of range).</summary>
    public static float InRange(float value, float min, float max, float builtIn, string file, string key)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        OutOfRange(file, key, value.ToString(CultureInfo.InvariantCulture), min.ToString(CultureInfo.InvariantCulture), max.ToString(CultureInfo.InvariantCulture), builtIn.ToString(CultureInfo.InvariantCulture));
        return builtIn;
    }

    private static void OutOfRange(string file, string key, string value, string min, string max, string builtIn) =>
        Lumisk.Engine.Diagnostics.Log.Warning(file + ": " + key + " is " + value + ", outside " + min + ".." + max + "; the built-in " + builtIn + " is used");

    /// <summary>True when a cube coordinate lies within <see cref="MaxCellDistance"/> of the centre.</summary>
    public static bool IsNearCentre(int coordinate) => coordinate is >= -MaxCellDistance and <= MaxCellDistance;
}
