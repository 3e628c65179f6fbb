namespace Lumisk.Engine.UI;

/// <summary>Helpers for <see cref="TextAlign"/>.</summary>
public static class TextAlignment
{
    /// <summary>
    /// Fractions of the spare room placed before the text: horizontal (0 left, 0.5 centre,
    /// 1 right) and vertical from the top (0 upper, 0.5 middle, 1 lower).
    /// </summary>
    public static (float Horizontal, float Vertical) Factors(TextAlign align)
    {
        var i = (int)align;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
