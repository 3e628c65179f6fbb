
namespace Lumisk.Engine.Core;

/// <summary>
/// The fallback metric when the platform has no font: every character is half the font size
/// wide and a line is 1.2 font sizes high.
/// </summary>
public sealed class MonospaceFontMetrics : IFontMetrics
{
    public static readonly MonospaceFontMetrics Instance = new();

    public const float CharWidth = 0.5f;

    public const float LineSpacing = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * CharWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
