
namespace Lumisk.Game.Art;

/// <summary>
/// The game's colours: its own surfaces, and the colour wheel tiles are painted from: twelve hues, each at its own best lightness, in four tones. A skin's
/// palette picks one (hue, tone) pair per kind and shifts the whole wheel lighter, softer or
/// brighter; pairs are never repeated within a skin, so no two kinds share a colour.
/// </summary>
public static class Palette
{
    // The game's own surfaces (tile colours come from the wheel below, through the skins).
    public static readonly Rgba Background = Rgba.FromHex("#1B2034");
    public static readonly Rgba Panel = Rgba.FromHex("#2A3150");
    public static readonly Rgba Text = Rgba.FromHex("#F4F1EA");
    public static readonly Rgba TextDim = Rgba.FromHex("#AEB4CC");
    public static readonly Rgba Gold = Rgba.FromHex("#FFC94A");
    public static readonly Rgba Accent = Rgba.FromHex("#6FA8FF");
    public static readonly Rgba Mint = Rgba.FromHex("#5EE0B0");
    public static readonly Rgba Rose = Rgba.FromHex("#FF7A9A");

    public const int HueCount = 12;
    public const int ToneCount = 4;

    /// <summary>Hue names in wheel order, for docs and tests.</summary>
    public static readonly IReadOnlyList<string> HueNames =
        ["red", "orange", "amber", "yellow", "lime", "green", "teal", "cyan", "azure", "blue", "violet", "pink"];

    /// <summary>Tone names: 0 vivid, 1 deep, 2 light, 3 dusky.</summary>
    public static readonly IReadOnlyList<string> ToneNames = ["vivid", "deep", "light", "dusky"];

    // OKLCH hue angle, lightness and chroma where each hue is at its most pleasant.
    private static readonly (float H, float L, float C)[] Wheel =
    [
        (27f, 0.64f, 0.20f),
        (52f, 0.73f, 0.17f),
        (78f, 0.81f, 0.16f),
        (100f, 0.88f, 0.17f),
        (128f, 0.80f, 0.19f),
        (150f, 0.68f, 0.17f),
        (180f, 0.69f, 0.13f),
        (212f, 0.75f, 0.13f),
        (240f, 0.67f, 0.15f),
        (264f, 0.55f, 0.19f),
        (298f, 0.60f, 0.19f),
        (342f, 0.69f, 0.18f),
    ];

    /// <summary>The colour of a (hue, tone) pair after a skin's shift of lightness and scale of chroma.</summary>
    public static Rgba Color(HueTone pair, float lightnessShift = 0f, float chromaScale = 1f)
    {
        var (h, l, c) = Wheel[((pair.Hue % HueCount) + HueCount) % HueCount];
        h += pair.Turn;
        (l, c) = (((pair.Tone % ToneCount) + ToneCount) % ToneCount) switch
        {
            1 => (l - 0.14f, c * 0.95f),
            2 => (MathF.Min(l + 0.07f, 0.92f), c * 0.7f),
            3 => (l - 0.1f, c * 0.62f),
            _ => (l, c),
        };
        return Colors.FromOklch(Math.Clamp(l + lightnessShift, 0.05f, 0.97f), c * chromaScale, h);
    }

    /// <summary>
    /// Pairs for <paramref name="count"/> kinds: the twelve hues in <paramref name="hueOrder"/>
    /// (indices into the wheel) once per round, each round at its own tone and turn of the hue
    /// (vivid, deep, light, dusky when no rounds are given) and starting five hues further on, so
    /// neighbouring kinds stay far apart.
    /// </summary>
    public static HueTone[] Sequence(int count, IReadOnlyList<int> hueOrder, IReadOnlyList<(int Tone, float Turn)>? rounds = null)
    {
        ArgumentNullException.ThrowIfNull(hueOrder);
        rounds ??= [(0, 0f), (1, 0f), (2, 0f), (3, 0f)];
        var n = Math.Clamp(count, 0, hueOrder.Count * rounds.Count);
        var result = new HueTone[n];
        for (var i = 0; i < n; i++)
        {
            var round = i / hueOrder.Count;
            var (tone, turn) = rounds[round];
            result[i] = new HueTone(hueOrder[((i % hueOrder.Count) + (5 * round)) % hueOrder.Count], tone, turn);
        }

        return result;
    }
}

/// <summary>A place on the colour wheel: hue 0..11, tone 0..3 (vivid, deep, light, dusky), and a turn of the hue in degrees.</summary>
public readonly record struct HueTone(int Hue, int Tone, float Turn = 0f);
