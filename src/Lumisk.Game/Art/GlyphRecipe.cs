using System.Numerics;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>A tile kind's picture: a name and the pieces that make its shape, in a 100 × 100 design box.</summary>
public sealed record GlyphRecipe(string Name, params GlyphPart[] Parts)
{
    /// <summary>
    /// The glyph's signed distance field on a <paramref name="width"/> × <paramref name="height"/>
    /// grid, the design box drawn <paramref name="size"/> pixels square with its centre at
    /// <paramref name="center"/>.
    /// </summary>
    public DistanceField Field(int width, int height, Vector2 center, float size, float range)
    {
        var scale = size / 100f;
        var toPixels = Matrix3x2.CreateTranslation(-50f, -50f) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(center);
        var field = new DistanceField(width, height, range);
        foreach (var part in Parts)
        {
            var f = part.Field(width, height, toPixels, scale, range);
            if (part.Cut)
            {
                field.Subtract(f);
            }
            else
            {
                field.Union(f);
            }
        }

        return field;
    }

    /// <summary>The glyph's coverage with its design box filling a square of <paramref name="size"/> pixels.</summary>
    public CoverageMask Mask(int size) =>
        Field(size, size, new Vector2(size / 2f), size, 2f).ToMask();
}
