using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// The game's font at every size it is drawn, and the metrics that lay labels out. Widths are the
/// glyph advances measured once at a large reference size, so a width is exactly proportional to
/// the font size; the renderer places each glyph by the same advances, so text is drawn exactly as
/// wide as it was laid out, whatever size of texture the glyphs come from. Sizes load on first use
/// (Latin-1, the Polish, Turkish and French letters beyond it, the Russian alphabet and some
/// punctuation) and are rounded up to a few steps so that animated sizes do
/// not load a font a frame; sizes unused for a while are unloaded.
/// </summary>
internal sealed unsafe class FontSet : IFontMetrics, IDisposable
{
    /// <summary>Line height in font sizes (the same as the headless metrics, so layouts agree).</summary>
    public const float LineSpacing = 1.2f;

    private const int ReferenceSize = 128;
    private const int MaxFaceSize = 256;

    // Smaller faces round accented capitals past their cell (raylib warns per glyph); a tiny
    // label is drawn scaled down from this size instead.
    private const int MinFaceSize = 16;
    private const int KeepFaces = 24;
    private const int UnusedFrames = 600;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly short[] glyphOf = new short[char.MaxValue + 1];
    private readonly float[] advance;
    private readonly byte[]? fontFile;
    private readonly Dictionary<int, FontFace> faces = [];
    private readonly List<int> dropping = [];
    private readonly FontFace? builtIn;
    private FontFace? lastFace;
    private int lastFaceSize;

    private FontSet(string? path, byte[]? file, float[] advance, float capEm, float baselineEm, FontFace? builtIn)
    {
        Path = path;
        fontFile = file;
        this.advance = advance;
        this.builtIn = builtIn;
        var question = (short)Array.IndexOf(Codepoints, '?');
        Array.Fill(glyphOf, question);
        for (var i = 0; i < Codepoints.Length; i++)
        {
            // A glyph the file lacks measures nothing: it shows as '?' instead.
            if (advance[i] > 0f || Codepoints[i] == ' ')
            {
                glyphOf[Codepoints[i]] = (short)i;
            }
        }

        // Cap height centred on the line's middle: numbers and capitals sit visually centred.
        GlyphTop = (LineSpacing * 0.5f) + (capEm * 0.5f) - baselineEm;
    }

    /// <summary>The TrueType file in use, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    /// <summary>From a line's top to the top of its glyph boxes, in font sizes.</summary>
    public float GlyphTop { get; }

    public int FaceCount => faces.Count;

    /// <summary>Loads the font at <paramref name="path"/> (null: raylib's built-in font). Needs the window.</summary>
    public static FontSet Load(string? path)
    {
        if (path is not null)
        {
            try
            {
                var file = File.ReadAllBytes(path);
                if (!FontFileCheck.LooksValid(file, out var reason))
                {
                    Log.Warning("Font " + path + " is not usable (" + reason + "); text uses raylib's built-in font");
                    return BuiltIn();
                }

                if (Measure(file, out var advance, out var capEm, out var baselineEm))
                {
                    Log.Info("Font: " + path);
                    return new FontSet(path, file, advance, capEm, baselineEm, null);
                }

                Log.Warning("Font " + path + " could not be read as TrueType; text uses raylib's built-in font");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Font " + path + " could not be read (" + ex.Message + "); text uses raylib's built-in font");
            }
        }

        return BuiltIn();
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var em = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            em += advance[glyphOf[c]];
        }

        return em * fontSize;
    }

    public float LineHeight(float fontSize) => LineSpacing * fontSize;

    /// <summary>True when <paramref name="c"/> is among the characters every face loads.</summary>
    public static bool Covers(char c) => Array.IndexOf(Codepoints, (int)c) >= 0;

    /// <summary>The glyph index of a character ('?' for one the font set lacks).</summary>
    public int GlyphOf(char c) => glyphOf[c];

    /// <summary>Advance of a glyph in font sizes.</summary>
    public float Advance(int glyph) => advance[glyph];

    /// <summary>A face for text drawn <paramref name="pixels"/> high; at least that size where possible.</summary>
    public FontFace Face(float pixels, int frame)
    {
        if (builtIn is not null)
        {
            return builtIn;
        }

        var size = Bucket(pixels);
        if (size == lastFaceSize && lastFace is not null)
        {
            lastFace.LastUsed = frame;
            return lastFace;
        }

        if (!faces.TryGetValue(size, out var face))
        {
            face = LoadFace(size);
            faces[size] = face;
        }

        face.LastUsed = frame;
        lastFace = face;
        lastFaceSize = size;
        return face;
    }

    /// <summary>
    /// Unloads sizes not drawn for a while (call between frames), and the least recently drawn
    /// beyond <see cref="KeepFaces"/>: a popup's sizes go some seconds after it closed, so level
    /// after level of popups does not pile font textures up.
    /// </summary>
    public void Trim(int frame)
    {
        foreach (var (size, face) in faces)
        {
            if (frame - face.LastUsed > UnusedFrames)
            {
                dropping.Add(size);
            }
        }

        while (faces.Count - dropping.Count > KeepFaces)
        {
            var oldest = 0;
            var oldestUse = int.MaxValue;
            foreach (var (size, face) in faces)
            {
                if (face.LastUsed < oldestUse && !dropping.Contains(size))
                {
                    oldest = size;
                    oldestUse = face.LastUsed;
                }
            }

            dropping.Add(oldest);
        }

        if (dropping.Count == 0)
        {
            return;
        }

        foreach (var size in dropping)
        {
            RL.UnloadFont(faces[size].Font);
            faces.Remove(size);
        }

        dropping.Clear();
        lastFace = null;
        lastFaceSize = 0;
    }

    /// <summary>Whole pixel sizes, coarser as they grow.</summary>
    internal static int Bucket(float pixels)
    {
        var p = (int)MathF.Ceiling(Math.Max(pixels, MinFaceSize) - 0.01f);
        var step = p <= 32 ? 1 : p <= 64 ? 2 : p <= 128 ? 4 : 8;
        var size = (p + step - 1) / step * step;
        return Math.Min(size, MaxFaceSize);
    }

    public void Dispose()
    {
        foreach (var face in faces.Values)
        {
            RL.UnloadFont(face.Font);
        }

        faces.Clear();
        lastFace = null;
    }

    private FontFace LoadFace(int size)
    {
        // Our own check below reports a failed load; raylib's per-glyph notes stay out of the console.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var font = RL.LoadFontFromMemory(".ttf", fontFile!, size, Codepoints, Codepoints.Length);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsFontValid(font) || font.GlyphCount != Codepoints.Length)
        {
            Log.Warning("Font " + Path + " failed to load at " + size + " px; that size uses raylib's built-in font");
            if (RL.IsFontValid(font))
            {
                RL.UnloadFont(font);
            }

            return Wrap(RL.GetFontDefault(), owned: false);
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return Wrap(font, owned: true);
    }

    private static FontFace Wrap(Font font, bool owned)
    {
        var n = font.GlyphCount;
        var source = new Rectangle[n];
        var offsetX = new float[n];
        var offsetY = new float[n];
        var pad = font.GlyphPadding;
        for (var i = 0; i < n; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            source[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad));
            offsetX[i] = g.OffsetX - pad;
            offsetY[i] = g.OffsetY - pad;
        }

        return new FontFace(font, owned, source, offsetX, offsetY);
    }

    private static bool Measure(byte[] file, out float[] advance, out float capEm, out float baselineEm)
    {
        advance = new float[Codepoints.Length];
        capEm = 0.7f;
        baselineEm = 0.9f;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = Codepoints)
        {
            glyphs = RL.LoadFontData(data, file.Length, ReferenceSize, cps, Codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return false;
        }

        try
        {
            for (var i = 0; i < Codepoints.Length; i++)
            {
                var g = glyphs[i];
                var a = g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width;
                advance[i] = a / (float)ReferenceSize;
            }

            var h = glyphs[Array.IndexOf(Codepoints, 'H')];
            if (h.Image.Height <= 0 || advance[Array.IndexOf(Codepoints, 'a')] <= 0f)
            {
                return false;
            }

            capEm = h.Image.Height / (float)ReferenceSize;
            baselineEm = (h.OffsetY + h.Image.Height) / (float)ReferenceSize;
            return true;
        }
        finally
        {
            RL.UnloadFontData(glyphs, Codepoints.Length);
        }
    }

    private static FontSet BuiltIn()
    {
        // raylib's font is a 10-pixel bitmap; its glyphs have no advance, so the width plus one pixel.
        var font = RL.GetFontDefault();
        var face = Wrap(font, owned: false);
        var advance = new float[Codepoints.Length];
        var baseSize = Math.Max(1, font.BaseSize);
        var widthOfQuestion = 0f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == '?')
            {
                widthOfQuestion = font.Recs[i].Width;
            }
        }

        for (var i = 0; i < Codepoints.Length; i++)
        {
            var w = widthOfQuestion;
            for (var j = 0; j < font.GlyphCount; j++)
            {
                if (font.Glyphs[j].Value == Codepoints[i])
                {
                    w = font.Glyphs[j].AdvanceX > 0 ? font.Glyphs[j].AdvanceX : font.Recs[j].Width + 1;
                    break;
                }
            }

            advance[i] = w / baseSize;
        }

        // The built-in glyph order differs from ours: draw through a face whose tables follow ours.
        var source = new Rectangle[Codepoints.Length];
        var offsetX = new float[Codepoints.Length];
        var offsetY = new float[Codepoints.Length];
        for (var i = 0; i < Codepoints.Length; i++)
        {
            var k = RL.GetGlyphIndex(font, Codepoints[i]);
            source[i] = face.Source[k];
            offsetX[i] = face.OffsetX[k];
            offsetY[i] = face.OffsetY[k];
        }

        return new FontSet(null, null, advance, 0.7f, 0.8f, new FontFace(font, false, source, offsetX, offsetY));
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>(320);
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        // The letters the game's languages add to Latin-1, and no more (each glyph is drawn into
        // every size's atlas): Polish, Turkish and French ones of Latin Extended-A, and the
        // Russian alphabet.
        list.AddRange("ĄąĆćĘęŁłŃńŚśŹźŻżĞğİıŞşŒœ".Select(c => (int)c));
        for (var c = 0x410; c <= 0x44F; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x401, 0x451]);

        // Dashes, quotes, the narrow space French groups digits with, bullet, ellipsis, euro, arrows, minus, star, heart, note, check and cross marks.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x202F, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2606, 0x2665, 0x266A, 0x2713, 0x2715]);
        return [.. list];
    }
}
