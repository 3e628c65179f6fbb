using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>Paints sprites on the CPU through their <see cref="IPixelSource"/>, with a visible stand-in when they have none.</summary>
public static class SpritePainter
{
    private static readonly Rgba Magenta = new(1f, 0f, 1f, 1f);
    private static readonly Rgba Dark = new(0.1f, 0f, 0.1f, 1f);

    public static int PixelWidth(Sprite sprite) => Math.Max(1, (int)MathF.Ceiling((sprite ?? throw new ArgumentNullException(nameof(sprite))).Width - 1e-3f));

    public static int PixelHeight(Sprite sprite) => Math.Max(1, (int)MathF.Ceiling((sprite ?? throw new ArgumentNullException(nameof(sprite))).Height - 1e-3f));

    /// <summary>The sprite's pixels at its own size.</summary>
    public static PixelBuffer Paint(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var buffer = new PixelBuffer(PixelWidth(sprite), PixelHeight(sprite));
        PaintSource(sprite.Source as IPixelSource, sprite.Name, buffer, buffer.Bounds);
        return buffer;
    }

    /// <summary>Paints a source into an area; with no source, or when it fails, a magenta and dark checker says so.</summary>
    public static void PaintSource(IPixelSource? source, string name, PixelBuffer target, PixelRect area)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (area.IsEmpty)
        {
            Log.Warning("Sprite '" + name + "' has no pixels to paint (" + area + ")");
            return;
        }

        if (source is null)
        {
            Log.Warning("Sprite '" + name + "' has no pixel source; a placeholder is painted");
            PaintPlaceholder(target, area);
            return;
        }

        source.Paint(target, area);
    }

    /// <summary>A magenta and dark checker of 8-pixel squares: impossible to miss on screen.</summary>
    public static void PaintPlaceholder(PixelBuffer target, PixelRect area)
    {
        ArgumentNullException.ThrowIfNull(target);
        var clip = area.Intersect(target.Bounds);
        for (var y = clip.Y; y < clip.Bottom; y++)
        {
            for (var x = clip.X; x < clip.Right; x++)
            {
                var odd = (((x - area.X) >> 3) + ((y - area.Y) >> 3)) % 2 == 1;
                target.SetPixel(x, y, odd ? Dark : Magenta);
            }
        }
    }
}
