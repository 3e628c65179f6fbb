using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>Draws one line of glyphs from its top-left corner, at the advances the font's metrics measured.</summary>
internal static class GlyphRun
{
    /// <summary>Draws the line; returns how many glyphs were drawn (spaces draw none).</summary>
    public static int Draw(FontSet fonts, FontFace face, ReadOnlySpan<char> chars, Vector2 lineTopLeft, float size, Color color, float rotation, Vector2 pivot)
    {
        var texture = face.Texture;
        var k = size / face.BaseSize;
        var x = lineTopLeft.X;
        var y = lineTopLeft.Y + (fonts.GlyphTop * size);
        var drawn = 0;
        for (var ci = 0; ci < chars.Length; ci++)
        {
            var c = chars[ci];
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            var g = fonts.GlyphOf(c);
            if (c != ' ' && c != '\u00A0' && c != '\u202F')
            {
                var src = face.Source[g];
                var gx = x + (face.OffsetX[g] * k);
                var gy = y + (face.OffsetY[g] * k);
                var gw = src.Width * k;
                var gh = src.Height * k;
                if (rotation == 0f)
                {
                    // Whole pixels keep glyphs drawn at their own size crisp.
                    RL.DrawTexturePro(texture, src, new Rectangle(MathF.Round(gx), MathF.Round(gy), gw, gh), Vector2.Zero, 0f, color);
                }
                else
                {
                    RL.DrawTexturePro(texture, src, new Rectangle(pivot.X, pivot.Y, gw, gh), new Vector2(pivot.X - gx, pivot.Y - gy), rotation, color);
                }

                drawn++;
            }

            x += fonts.Advance(g) * size;
        }

        return drawn;
    }
}
