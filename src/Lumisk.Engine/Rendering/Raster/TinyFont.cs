/*
 * Draws short labels straight into a pixel buffer from glyph pictures kept in the source as text.
 * Build turns those pictures into one bit mask per glyph row when the type is initialised, and
 * afterwards the table is only read. Draw looks up each character there, walks its bits and
 * composites a scaled block for each set one, moving right by a fixed step. Measure uses the same
 * step and the same lower limit on scale, so a label can be sized before it is drawn.
 */
using Lumisk.Engine.Core;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// A 5 × 7 pixel font for labels on preview images and debug pictures: upper-case letters (lower
/// case is drawn as upper case), digits and a few signs. Unknown characters draw as a box.
/// </summary>
public static class TinyFont
{
    /// <summary>
    /// Build reads this many characters from each pattern row, so a larger value without wider
    /// patterns would index past the row's end and make type initialisation fail.
    /// </summary>
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;

    /// <summary>
    /// Must hold an entry for '\0': Draw indexes it directly as the fallback, and a missing key
    /// would throw.
    /// </summary>
    private static readonly Dictionary<char, ushort[]> Glyphs = Build();

    /// <summary>Width in pixels of a text at <paramref name="scale"/> (one pixel column between letters).</summary>
    public static int Measure(string text, int scale = 1) =>
        string.IsNullOrEmpty(text) ? 0 : ((text.Length * (GlyphWidth + 1)) - 1) * Math.Max(1, scale);

    /// <summary>Draws a text with its top-left corner at (x, y), each font pixel <paramref name="scale"/> pixels square.</summary>
    public static void Draw(PixelBuffer target, int x, int y, string text, Rgba color, int scale = 1)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        // Zero or negative scales are drawn at 1, matching Measure.
        scale = Math.Max(1, scale);
        // One single-pixel image holds the colour and is stamped for every painted pixel of the
        // text.
        var px = new PixelBuffer(1, 1);
        px.SetPixel(0, 0, color);
        foreach (var ch in text)
        {
            // Space has its own blank glyph, so it only advances. A line break has none, so it
            // draws as a box on the same line, and a surrogate pair gives two boxes, just as
            // Measure counts it as two characters.
            var rows = Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var g) ? g : Glyphs['\0'];
            for (var r = 0; r < GlyphHeight; r++)
            {
                for (var c = 0; c < GlyphWidth; c++)
                {
                    // The leftmost column is the highest bit: column 0 tests 16, column 4 tests 1.
                    if ((rows[r] & (1 << (GlyphWidth - 1 - c))) == 0)
                    {
                        continue;
                    }

                    // At scale 3, the font pixel in column 2, row 1 covers x + 6 to x + 8 and y +
                    // 3 to y + 5.
                    for (var sy = 0; sy < scale; sy++)
                    {
                        for (var sx = 0; sx < scale; sx++)
                        {
                            target.Composite(px, x + (c * scale) + sx, y + (r * scale) + sy);
                        }
                    }
                }
            }

            // The extra column is the gap between letters: 12 pixels per character at scale 2.
            // Measure leaves out the gap after the last one, so three characters there measure (3
            // * 6 - 1) * 2 = 34.
            x += (GlyphWidth + 1) * scale;
        }
    }

    private static Dictionary<char, ushort[]> Build()
    {
        // Each glyph: seven rows of five columns, '#' set.
        var src = new Dictionary<char, string>
        {
            ['\0'] = "##### #...# #...# #...# #...# #...# #####",
            [' '] = "..... ..... ..... ..... ..... ..... .....",
            ['A'] = ".###. #...# #...# ##### #...# #...# #...#",
            ['B'] = "####. #...# #...# ####. #...# #...# ####.",
            ['C'] = ".###. #...# #.... #.... #.... #...# .###.",
            ['D'] = "####. #...# #...# #...# #...# #...# ####.",
            ['E'] = "##### #.... #.... ####. #.... #.... #####",
            ['F'] = "##### #.... #.... ####. #.... #.... #....",
            ['G'] = ".###. #...# #.... #.### #...# #...# .####",
            ['H'] = "#...# #...# #...# ##### #...# #...# #...#",
            ['I'] = ".###. ..#.. ..#.. ..#.. ..#.. ..#.. .###.",
            ['J'] = "..### ...#. ...#. ...#. #..#. #..#. .##..",
            ['K'] = "#...# #..#. #.#.. ##... #.#.. #..#. #...#",
            ['L'] = "#.... #.... #.... #.... #.... #.... #####",
            ['M'] = "#...# ##.## #.#.# #.#.# #...# #...# #...#",
            ['N'] = "#...# ##..# #.#.# #..## #...# #...# #...#",
            ['O'] = ".###. #...# #...# #...# #...# #...# .###.",
            ['P'] = "####. #...# #...# ####. #.... #.... #....",
            ['Q'] = ".###. #...# #...# #...# #.#.# #..#. .##.#",
            ['R'] = "####. #...# #...# ####. #.#.. #..#. #...#",
            ['S'] = ".#### #.... #.... .###. ....# ....# ####.",
            ['T'] = "##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#..",
            ['U'] = "#...# #...# #...# #...# #...# #...# .###.",
            ['V'] = "#...# #...# #...# #...# #...# .#.#. ..#..",
            ['W'] = "#...# #...# #...# #.#.# #.#.# #.#.# .#.#.",
            ['X'] = "#...# #...# .#.#. ..#.. .#.#. #...# #...#",
            ['Y'] = "#...# #...# .#.#. ..#.. ..#.. ..#.. ..#..",
            ['Z'] = "##### ....# ...#. ..#.. .#... #.... #####",
            ['0'] = ".###. #...# #..## #.#.# ##..# #...# .###.",
            ['1'] = "..#.. .##.. ..#.. ..#.. ..#.. ..#.. .###.",
            ['2'] = ".###. #...# ....# ...#. ..#.. .#... #####",
            ['3'] = "####. ....# ....# .###. ....# ....# ####.",
            ['4'] = "...#. ..##. .#.#. #..#. ##### ...#. ...#.",
            ['5'] = "##### #.... ####. ....# ....# #...# .###.",
            ['6'] = "..##. .#... #.... ####. #...# #...# .###.",
            ['7'] = "##### ....# ...#. ..#.. .#... .#... .#...",
            ['8'] = ".###. #...# #...# .###. #...# #...# .###.",
            ['9'] = ".###. #...# #...# .#### ....# ...#. .##..",
            ['/'] = "....# ....# ...#. ..#.. .#... #.... #....",
            ['-'] = "..... ..... ..... .###. ..... ..... .....",
            ['_'] = "..... ..... ..... ..... ..... ..... #####",
            ['.'] = "..... ..... ..... ..... ..... .##.. .##..",
            [':'] = "..... .##.. .##.. ..... .##.. .##.. .....",
            ['('] = "...#. ..#.. .#... .#... .#... ..#.. ...#.",
            [')'] = ".#... ..#.. ...#. ...#. ...#. ..#.. .#...",
            ['#'] = ".#.#. .#.#. ##### .#.#. ##### .#.#. .#.#.",
            ['+'] = "..... ..#.. ..#.. ##### ..#.. ..#.. .....",
            ['@'] = ".###. #...# #.### #.#.# #.### #.... .###.",
        };
        var result = new Dictionary<char, ushort[]>();
        foreach (var (ch, pattern) in src)
        {
            // Rows must be parted by exactly one space; a doubled space would yield an empty row,
            // and reading its first column would throw.
            var rows = pattern.Split(' ');
            var bits = new ushort[GlyphHeight];
            for (var r = 0; r < GlyphHeight; r++)
            {
                for (var c = 0; c < GlyphWidth; c++)
                {
                    if (rows[r][c] == '#')
                    {
                        // "#...#" becomes 16 + 1 = 17 and "####." becomes 30. Draw's bit test uses
                        // the same shift, so the two must change together or glyphs come out
                        // mirrored.
                        bits[r] |= (ushort)(1 << (GlyphWidth - 1 - c));
                    }
                }
            }

            result[ch] = bits;
        }

        return result;
    }
}
