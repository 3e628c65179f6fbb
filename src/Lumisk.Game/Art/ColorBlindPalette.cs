using Lumisk.Engine.Rendering;

namespace Lumisk.Game.Art;

/// <summary>
/// The colour-blind friendly colours every skin takes when the player asks for them: kind k of a
/// skin gets entry k - 1. The first nine, enough for the largest level, are at least 20 apart
/// (CIEDE2000) seen with normal vision, deuteranopia and protanopia, and spread over the hues for
/// normal eyes too (teal, lime, blue, sky, red, azure, amber, peach, slate); each later entry is
/// the colour farthest, under all three, from every entry before it, except that kinds 29 and 30
/// trade places so the first game's kinds (7, 8 and 29) stay apart too. Lightness stays between
/// 30 and 90 so that glyphs read on them.
/// </summary>
public static class ColorBlindPalette
{
    private static readonly string[] Hexes =
    [
        "#009687", "#69FF0F", "#0000F0", "#78E1FF", "#A50000", "#1E87FF", "#C37800", "#F0D2C3", "#3C4B4B",
        "#FF3388", "#444477", "#886655", "#EE88BB", "#EE9977", "#DD44BB", "#00BBFF", "#CCEE99", "#554433",
        "#AAEEEE", "#AABB00", "#666666", "#888855", "#BB4400", "#CCAAAA", "#BB22AA", "#445566", "#CC7799",
        "#77BBCC", "#6600BB", "#775533", "#99CC99", "#44AAAA", "#887777", "#AA4488", "#EEBB66", "#1144FF",
        "#667733", "#77AA55", "#DDCCCC", "#4499DD", "#3366FF", "#AA0055", "#997766", "#BB5599", "#CC8877",
        "#33BBDD", "#0088CC", "#991199",
    ];

    /// <summary>The palette, in kind order.</summary>
    public static IReadOnlyList<Rgba> Colors { get; } = [.. Hexes.Select(Rgba.FromHex)];

    /// <summary>How many kinds in a row (from the first) are at least <see cref="ColorDifference.Distinct"/> apart under every vision.</summary>
    public const int DistinctRun = 9;

    /// <summary>The colour of the kind at <paramref name="index"/> (0-based) in its skin; the palette repeats past its end.</summary>
    public static Rgba For(int index) => Colors[((index % Colors.Count) + Colors.Count) % Colors.Count];
}
