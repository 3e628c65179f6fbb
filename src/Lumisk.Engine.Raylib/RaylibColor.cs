/*
 * Clamps and rounds each float channel separately, alpha included, without premultiplying.
 */
using Lumisk.Engine.Core;
using Raylib_cs;

namespace Lumisk.Engine.Raylib;

/// <summary>Engine colours to raylib's bytes.</summary>
internal static class RaylibColor
{
    public static Color From(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128, not 127.
    /// </summary>
    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)((v * 255f) + 0.5f);
}
