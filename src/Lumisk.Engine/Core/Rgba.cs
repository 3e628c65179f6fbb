/*
 * An immutable colour value with blending, tinting and hex parsing. The constructor and the
 * operators do not clamp, so results can leave 0..1; RgbaJsonConverter limits channels only when
 * it writes them. FromHex parses pairs of hex digits and hands them to FromBytes, which scales
 * 0..255 down to 0..1.
 */
using System.Globalization;

namespace Lumisk.Engine.Core;

/// <summary>A colour as four floats in 0..1 (straight alpha); JSON "#RRGGBB[AA]" or {r, g, b, a}.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(RgbaJsonConverter))]
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f, 1f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);
    public static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Component-wise interpolation, t not clamped.</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));

    /// <summary>Each of the four components times k.</summary>
    public static Rgba operator *(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    /// <summary>Component-wise product (tinting).</summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Rgba WithAlpha(float a) => new(R, G, B, a);

    /// <summary>From 8-bit channels.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        // The leading # is optional.
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        // The length check comes first so that the fixed two-character slices below stay in range.
        if (s.Length is not (6 or 8))
        {
            throw new FormatException("colour must be #RRGGBB or #RRGGBBAA: " + hex);
        }

        // For "#FF8000" the pairs give 255, 128 and 0, and the result is about (1, 0.502, 0, 1). A
        // pair that is not hex makes byte.Parse throw FormatException, the same type as a wrong
        // length.
        var r = byte.Parse(s.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var g = byte.Parse(s.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var b = byte.Parse(s.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits mean an opaque colour.
        var a = s.Length == 8 ? byte.Parse(s.AsSpan(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) : (byte)255;
        return FromBytes(r, g, b, a);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
