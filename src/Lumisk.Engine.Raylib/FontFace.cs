using Raylib_cs;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// One loaded size of the font: its texture and, per glyph, the source rectangle (padding included)
/// and the offset of that rectangle from the glyph box's top left, in the face's pixels.
/// </summary>
internal sealed class FontFace
{
    public FontFace(Font font, bool owned, Rectangle[] source, float[] offsetX, float[] offsetY)
    {
        Font = font;
        Owned = owned;
        Source = source;
        OffsetX = offsetX;
        OffsetY = offsetY;
    }

    public Font Font { get; }

    public Texture2D Texture => Font.Texture;

    public int BaseSize => Font.BaseSize;

    /// <summary>False for raylib's built-in font, which raylib unloads itself.</summary>
    public bool Owned { get; }

    public Rectangle[] Source { get; }

    public float[] OffsetX { get; }

    public float[] OffsetY { get; }

    /// <summary>Frame in which the face last drew (for unloading sizes no longer used).</summary>
    public int LastUsed { get; set; }
}
