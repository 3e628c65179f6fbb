namespace Lumisk.Engine.Core;

/// <summary>
/// Measures text the way the platform will draw it. Sizes are in the caller's units: a font
/// size of 40 gives widths and line heights in the same units as the 40.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width of one line of <paramref name="text"/> (no line breaks in it).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}
