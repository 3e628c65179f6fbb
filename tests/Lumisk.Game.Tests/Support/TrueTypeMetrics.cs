/*
 * Reads a font file once, in the constructor, into a table of advances per character in ems, so
 * that measuring is only a lookup, a sum and a multiplication by the font size. The constructor
 * finds the tables by tag, then joins the characters and glyph numbers from Cmap with the widths
 * in hmtx. Game picks the font file and gives null where there is none, which callers must handle.
 */
using System.Buffers.Binary;
using Lumisk.Engine.Core;

namespace Lumisk.Game.Tests.Support;

/// <summary>
/// Text widths by a TrueType font's own advances (its cmap and hmtx tables), so a headless layout
/// measures text about as the window draws it; a character the font lacks measures as '?', as the
/// window draws it.
/// </summary>
internal sealed class TrueTypeMetrics : IFontMetrics
{
    private readonly Dictionary<char, float> advance = [];
    private readonly float fallback;

    private TrueTypeMetrics(byte[] font)
    {
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            // The table directory starts after a 12-byte header; each 16-byte record holds its tag
            // first and the table's offset 8 bytes in.
            var at = 12 + (16 * i);
            tables[System.Text.Encoding.ASCII.GetString(font, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8));
        }

        var unitsPerEm = (float)U16(font, tables["head"] + 18);
        var metrics = U16(font, tables["hhea"] + 34);
        var hmtx = tables["hmtx"];
        // Glyphs past the last hmtx entry share its advance: with 3 entries, glyph 7 reads entry
        // 2.
        float Advance(int glyph) => U16(font, hmtx + (4 * Math.Min(glyph, metrics - 1))) / unitsPerEm;

        foreach (var (c, glyph) in Cmap(font, tables["cmap"]))
        {
            advance[c] = Advance(glyph);
        }

        // Must follow the loop, since it looks up the '?' just read; 0.6 em serves a font without
        // one.
        fallback = advance.GetValueOrDefault('?', 0.6f);
    }

    /// <summary>The game's font (the build's copy, else Debian's); null when neither is on this machine.</summary>
    public static TrueTypeMetrics? Game()
    {
        var root = AppContext.BaseDirectory;
        // Climbs from the test's output folder to the one holding the solution; root ends null
        // when no parent has it.
        while (root is not null && !File.Exists(Path.Combine(root, "Lumisk.slnx")))
        {
            root = Path.GetDirectoryName(root);
        }

        var candidates = new List<string>();
        var built = root is null ? null : Path.Combine(root, "src", "Lumisk", "obj", "fonts");
        if (built is not null && Directory.Exists(built))
        {
            candidates.AddRange(Directory.GetFiles(built, "DejaVuSans-Bold.ttf", SearchOption.AllDirectories));
        }

        candidates.Add("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        return candidates.FirstOrDefault(File.Exists) is { } path ? new TrueTypeMetrics(File.ReadAllBytes(path)) : null;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var em = 0f;
        foreach (var c in text)
        {
            // Goes by UTF-16 unit, without kerning: a surrogate pair counts as two fallback
            // widths.
            em += advance.TryGetValue(c, out var a) ? a : fallback;
        }

        return em * fontSize;
    }

    public float LineHeight(float fontSize) => MonospaceFontMetrics.LineSpacing * fontSize;

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));

    // The format 4 subtable of the Unicode BMP mapping.
    private static IEnumerable<(char, int)> Cmap(byte[] b, int cmap)
    {
        var n = U16(b, cmap + 2);
        for (var i = 0; i < n; i++)
        {
            var platform = U16(b, cmap + 4 + (8 * i));
            var encoding = U16(b, cmap + 6 + (8 * i));
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(cmap + 8 + (8 * i)));
            if (!((platform == 3 && encoding == 1) || platform == 0) || U16(b, sub) != 4)
            {
                continue;
            }

            var segments = U16(b, sub + 6) / 2;
            var ends = sub + 14;
            // The end codes are followed by a 2-byte pad, hence the extra 2; the next arrays
            // follow without gaps.
            var starts = ends + (2 * segments) + 2;
            var deltas = starts + (2 * segments);
            var offsets = deltas + (2 * segments);
            for (var s = 0; s < segments; s++)
            {
                int end = U16(b, ends + (2 * s)), start = U16(b, starts + (2 * s)), delta = U16(b, deltas + (2 * s)), offset = U16(b, offsets + (2 * s));
                // 0xFFFF only closes the segment list and maps no character.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    // A zero offset means glyph = character + delta, modulo 65536: 65 with delta
                    // 65500 gives 29. Otherwise the offset counts from its own place in the array
                    // to a glyph list.
                    var glyph = offset == 0
                        ? (c + delta) & 0xFFFF
                        : U16(b, offsets + (2 * s) + offset + (2 * (c - start)));
                    if (glyph != 0 && offset != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }

                    // Glyph 0 is the missing glyph; leaving it out sends the character to the
                    // fallback width.
                    if (glyph != 0)
                    {
                        yield return ((char)c, glyph);
                    }
                }
            }

            // Stops at the first subtable that fits, so later ones cannot overwrite its
            // characters.
            yield break;
        }
    }
}
