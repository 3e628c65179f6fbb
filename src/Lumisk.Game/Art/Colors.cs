
namespace Lumisk.Game.Art;

/// <summary>
/// Colour arithmetic for the art, done in OKLCH (perceptual lightness, chroma and hue) so that a
/// lighter or deeper tone keeps its hue and palettes step evenly.
/// </summary>
public static class Colors
{
    /// <summary>A colour from OKLCH: lightness 0..1, chroma about 0..0.37, hue in degrees; chroma is cut back into the sRGB gamut.</summary>
    public static Rgba FromOklch(float lightness, float chroma, float hueDeg, float alpha = 1f)
    {
        var h = hueDeg * MathF.PI / 180f;
        var c = MathF.Max(chroma, 0f);
        for (var i = 0; i < 24; i++)
        {
            var (r, g, b) = OklabToLinear(lightness, c * MathF.Cos(h), c * MathF.Sin(h));
            if (r >= -1e-4f && g >= -1e-4f && b >= -1e-4f && r <= 1.0001f && g <= 1.0001f && b <= 1.0001f)
            {
                return new Rgba(Encode(r), Encode(g), Encode(b), alpha);
            }

            c *= 0.92f;
        }

        var (lr, lg, lb) = OklabToLinear(lightness, 0f, 0f);
        return new Rgba(Encode(lr), Encode(lg), Encode(lb), alpha);
    }

    /// <summary>Lightness, chroma and hue (degrees) of a colour.</summary>
    public static (float L, float C, float H) ToOklch(Rgba color)
    {
        var (l, a, b) = LinearToOklab(Decode(color.R), Decode(color.G), Decode(color.B));
        var hue = MathF.Atan2(b, a) * 180f / MathF.PI;
        return (l, MathF.Sqrt((a * a) + (b * b)), hue < 0f ? hue + 360f : hue);
    }

    /// <summary>The same hue <paramref name="amount"/> lighter (positive) or deeper (negative) in OKLCH lightness, chroma scaled by <paramref name="chromaScale"/>.</summary>
    public static Rgba Tone(Rgba color, float amount, float chromaScale = 1f)
    {
        var (l, c, h) = ToOklch(color);
        return FromOklch(Math.Clamp(l + amount, 0f, 1f), c * chromaScale, h, color.A);
    }

    public static Rgba Lighter(Rgba color, float amount) => Tone(color, amount);

    public static Rgba Deeper(Rgba color, float amount) => Tone(color, -amount, 1f + (amount * 0.6f));

    /// <summary>
    /// A deep tone for drawing on the colour itself. Yellows turn towards amber as they deepen,
    /// the way caramel does, instead of going olive.
    /// </summary>
    public static Rgba Ink(Rgba color, float amount)
    {
        var (l, c, h) = ToOklch(color);
        if (h is > 80f and < 130f)
        {
            h -= 30f * (1f - (MathF.Abs(h - 105f) / 25f));
        }

        return FromOklch(Math.Clamp(l - amount, 0f, 1f), c * (1f + amount), h, color.A);
    }

    /// <summary>Straight mix of two colours (t = 0 gives <paramref name="a"/>).</summary>
    public static Rgba Mix(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static Rgba Hex(string hex) => Rgba.FromHex(hex);

    private static (float R, float G, float B) OklabToLinear(float l, float a, float b)
    {
        var l1 = l + (0.3963377774f * a) + (0.2158037573f * b);
        var m1 = l - (0.1055613458f * a) - (0.0638541728f * b);
        var s1 = l - (0.0894841775f * a) - (1.2914855480f * b);
        var l3 = l1 * l1 * l1;
        var m3 = m1 * m1 * m1;
        var s3 = s1 * s1 * s1;
        return (
            (4.0767416621f * l3) - (3.3077115913f * m3) + (0.2309699292f * s3),
            (-1.2684380046f * l3) + (2.6097574011f * m3) - (0.3413193965f * s3),
            (-0.0041960863f * l3) - (0.7034186147f * m3) + (1.7076147010f * s3));
    }

    private static (float L, float A, float B) LinearToOklab(float r, float g, float b)
    {
        var l = MathF.Cbrt((0.4122214708f * r) + (0.5363325363f * g) + (0.0514459929f * b));
        var m = MathF.Cbrt((0.2119034982f * r) + (0.6806995451f * g) + (0.1073969566f * b));
        var s = MathF.Cbrt((0.0883024619f * r) + (0.2817188376f * g) + (0.6299787005f * b));
        return (
            (0.2104542553f * l) + (0.7936177850f * m) - (0.0040720468f * s),
            (1.9779984951f * l) - (2.4285922050f * m) + (0.4505937099f * s),
            (0.0259040371f * l) + (0.7827717662f * m) - (0.8086757660f * s));
    }

    private static float Encode(float linear)
    {
        var x = Math.Clamp(linear, 0f, 1f);
        return x <= 0.0031308f ? 12.92f * x : (1.055f * MathF.Pow(x, 1f / 2.4f)) - 0.055f;
    }

    private static float Decode(float srgb)
    {
        var x = Math.Clamp(srgb, 0f, 1f);
        return x <= 0.04045f ? x / 12.92f : MathF.Pow((x + 0.055f) / 1.055f, 2.4f);
    }
}
