namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// Something that can paint a sprite's pixels on the CPU: a recipe, a decoded image. A sprite's
/// <see cref="Sprite.Source"/> may hold one; a platform that wants pixels (an atlas at start) asks
/// it, a headless platform never does.
/// </summary>
public interface IPixelSource
{
    /// <summary>
    /// Paints into <paramref name="area"/> of <paramref name="target"/>, scaled to fill the area and
    /// leaving every pixel outside it alone. The area is normally the sprite's size; another size
    /// gives the same picture larger or smaller.
    /// </summary>
    void Paint(PixelBuffer target, PixelRect area);
}
