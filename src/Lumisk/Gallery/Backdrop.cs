using System.Numerics;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Gallery;

/// <summary>The gallery's background: deep blue from top to bottom with a soft glow behind the board.</summary>
internal sealed class Backdrop : IPixelSource
{
    private static readonly Rgba Top = Rgba.FromHex("#2b2f63");
    private static readonly Rgba Bottom = Rgba.FromHex("#12142c");
    private static readonly Rgba Glow = Rgba.FromHex("#5a4fa8");

    /// <summary>Centre of the glow as a fraction of the picture (from the top left).</summary>
    public Vector2 GlowAt { get; init; } = new(0.5f, 0.26f);

    public void Paint(PixelBuffer target, PixelRect area)
    {
        ArgumentNullException.ThrowIfNull(target);
        var clip = area.Intersect(target.Bounds);
        for (var y = clip.Y; y < clip.Bottom; y++)
        {
            var v = (y - area.Y + 0.5f) / area.Height;
            var row = Rgba.Lerp(Top, Bottom, v);
            for (var x = clip.X; x < clip.Right; x++)
            {
                var u = (x - area.X + 0.5f) / area.Width;
                var dx = (u - GlowAt.X) * 1.3f;
                var dy = (v - GlowAt.Y) * (area.Height / (float)area.Width) * 0.9f;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var glow = MathF.Max(0f, 1f - (d / 0.62f));
                glow = glow * glow * (3f - (2f * glow)) * 0.55f;
                target.SetPixel(x, y, Rgba.Lerp(row, Glow, glow));
            }
        }
    }
}
