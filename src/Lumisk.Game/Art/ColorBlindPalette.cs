using Lumisk.Engine.Rendering;

namespace Lumisk.Game.Art;

/// <summary>
/// The colour-blind friendly colours every skin takes when the player asks for them: kind k of a
/// skin gets entry k - 1. Each entry is the sRGB colour farthest (least CIEDE2000 difference seen
/// with normal vision, deuteranopia or protanopia) from all entries before it, so the first nine,
/// enough for the largest level, are at least 20 apart under all three; later ones spread out as
/// far as the colours allow. Lightness stays between about 28 and 90 so that glyphs read on them.
/// </summary>
public static class ColorBlindPalette
{
    private static readonly string[] Hexes =
    [
        "#448877", "#77FF33", "#0011DD", "#DDDDFF", "#554400", "#5588FF", "#669911", "#AADDBB", "#444455",
        "#227799", "#44AABB", "#445544", "#66AA77", "#667744", "#66CC55", "#770088", "#CCAAFF", "#55BBAA",
        "#6644FF", "#33FF99", "#CCDDDD", "#227777", "#666600", "#DD0099", "#66CC88", "#4488BB", "#882233",
        "#EE6699", "#994455", "#DD3377", "#FF5500", "#BBBBDD", "#77AA55", "#CC5555", "#FF9922", "#AA0066",
        "#8899DD", "#DDAABB", "#CC3333", "#3366BB", "#779999", "#4477DD", "#55EE66", "#445577", "#669988",
        "#228866", "#4411FF", "#4444CC",
    ];

    /// <summary>The palette, in kind order.</summary>
    public static IReadOnlyList<Rgba> Colors { get; } = [.. Hexes.Select(Rgba.FromHex)];

    /// <summary>How many kinds in a row (from the first) are at least <see cref="ColorDifference.Distinct"/> apart under every vision.</summary>
    public const int DistinctRun = 9;

    /// <summary>The colour of the kind at <paramref name="index"/> (0-based) in its skin; the palette repeats past its end.</summary>
    public static Rgba For(int index) => Colors[((index % Colors.Count) + Colors.Count) % Colors.Count];
}
