using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>The cross-section of a bevel from the edge inwards.</summary>
public enum BevelProfile
{
    /// <summary>A rounded pillow edge (smooth start and end).</summary>
    Smooth = 0,

    /// <summary>A flat chamfer: evenly lit facets, like cut stone or glass.</summary>
    Chamfer = 1,
}

/// <summary>Light and shade masks of a bevel: paint the light one light and the dark one dark.</summary>
public sealed record BevelMasks(CoverageMask Light, CoverageMask Dark);

/// <summary>Shading effects made from masks and distance fields: shadows, glows and bevels.</summary>
public static class Effects
{
    /// <summary>Light from the top left, as most of the game's art is lit.</summary>
    public static readonly Vector2 TopLeftLight = Vector2.Normalize(new Vector2(-0.55f, -0.83f));

    /// <summary>A soft copy of <paramref name="mask"/> moved by (dx, dy): a drop shadow or a glow when painted under the shape.</summary>
    public static CoverageMask Shadow(CoverageMask mask, float dx, float dy, float blur)
    {
        ArgumentNullException.ThrowIfNull(mask);

        // Whole pixels are plenty for something this soft, and far cheaper to move.
        return mask.Shifted((int)MathF.Round(dx), (int)MathF.Round(dy)).Blurred(blur);
    }

    /// <summary>
    /// An inner shadow: the dark that falls inside the shape from its edge, moved by (dx, dy) and
    /// blurred, inside the shape only.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CoverageMask InnerShadow(CoverageMask mask, float dx, float dy, float blur)
    {
        ArgumentNullException.ThrowIfNull(mask);
        var outside = mask.Clone().Invert().Shifted(dx, dy);

        // What slides in from beyond the mask's border is outside too.
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                var sx = x - dx;
                var sy = y - dy;
                if (sx < 0 || sy < 0 || sx >= mask.Width || sy >= mask.Height)
                {
                    outside[x, y] = 1f;
                }
            }
        }

        return outside.Blurred(blur).Intersect(mask);
    }

    /// <summary>
    /// A bevel <paramref name="width"/> pixels wide inside the field's edge, lit from
    /// <paramref name="toLight"/> (a unit vector in pixel space, y down). Raised unless
    /// <paramref name="sunken"/> (then the lit and shaded sides swap, as in a carving).
    /// Each mask is 0..1, strongest where the slope faces the light most.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static BevelMasks Emboss(DistanceField field, float width, Vector2 toLight, BevelProfile profile = BevelProfile.Smooth, bool sunken = false)
    {
        ArgumentNullException.ThrowIfNull(field);
        var w = field.Width;
        var h = field.Height;
        var v = field.Values;
        var bw = MathF.Max(width, 0.5f);
        var inv = 1f / bw;
        var smooth = profile == BevelProfile.Smooth;
        var light = new CoverageMask(w, h);
        var dark = new CoverageMask(w, h);
        var scale = bw / 2f * (smooth ? 0.67f : 1f) * (sunken ? -1f : 1f);
        for (var y = 0; y < h; y++)
        {
            var up = Math.Max(y - 1, 0) * w;
            var down = Math.Min(y + 1, h - 1) * w;
            var row = y * w;
            for (var x = 0; x < w; x++)
            {
                var d = v[row + x];

                // Only the band next to the edge slopes; inside and outside it are flat.
                if (d <= -1f || d >= bw + 1f)
                {
                    continue;
                }

                var left = Math.Max(x - 1, 0);
                var right = Math.Min(x + 1, w - 1);
                var gx = Height(v[row + right], inv, smooth) - Height(v[row + left], inv, smooth);
                var gy = Height(v[down + x], inv, smooth) - Height(v[up + x], inv, smooth);

                // The slope rises inwards; it faces the light where it rises away from it.
                var facing = -((gx * toLight.X) + (gy * toLight.Y)) * scale;
                var cover = Math.Clamp(d + 0.5f, 0f, 1f);
                if (facing > 0f)
                {
                    light.Values[row + x] = MathF.Min(facing, 1f) * cover;
                }
                else
                {
                    dark.Values[row + x] = MathF.Min(-facing, 1f) * cover;
                }
            }
        }

        return new BevelMasks(light, dark);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Height(float d, float inv, bool smooth)
    {
        var t = Math.Clamp(d * inv, 0f, 1f);
        return smooth ? t * t * (3f - (2f * t)) : t;
    }
}
