using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// Paints sprites whose source is an <see cref="IPixelSource"/> onto atlas pages ready to upload
/// (straight alpha, transparent pixels bled with their neighbours' colour). Entries are named by
/// the sprite's index in the list given ("0", "1", ...), plus an optional white patch.
/// </summary>
public static class AtlasPainter
{
    private const int MaxWorkers = 8;

    /// <summary>The region name of the sprite at <paramref name="index"/>.</summary>
    public static string EntryName(int index) => index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Paints <paramref name="sprites"/> on all cores, each straight into its place on the page
    /// (a painter touches only its own rectangle), with masks and fields reused from one
    /// scratch; the pages are then turned to straight alpha in place, so painting allocates little
    /// beyond the pages themselves. <paramref name="whiteName"/>, when given, names an 8 x 8 white patch.
    /// </summary>
    public static AtlasImage Paint(IReadOnlyList<Sprite> sprites, string? whiteName, int pageWidth, int maxPageHeight, int padding)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var items = new List<AtlasItem>(sprites.Count + 1);
        for (var i = 0; i < sprites.Count; i++)
        {
            items.Add(new AtlasItem(EntryName(i), SpritePainter.PixelWidth(sprites[i]), SpritePainter.PixelHeight(sprites[i])));
        }

        if (whiteName is not null)
        {
            items.Add(new AtlasItem(whiteName, 8, 8));
        }

        var layout = AtlasPacker.Pack(items, pageWidth, maxPageHeight, padding);
        var pages = new PixelBuffer[layout.Pages.Count];
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i] = new PixelBuffer(layout.Pages[i].Width, layout.Pages[i].Height);
        }

        var scratch = new RasterScratch();

        // Every worker holds a tile's couple of dozen masks at once; past eight workers the
        // memory grows faster than the time shrinks.
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 1, MaxWorkers) };
        Parallel.For(0, sprites.Count, workers, i =>
        {
            var s = sprites[i];
            var place = layout.Placements[i];
            using (scratch.Enter())
            {
                new Guarded((IPixelSource)s.Source!, s.Name).Paint(pages[place.Page], place.Rect);
            }
        });
        if (whiteName is not null)
        {
            var white = layout.Placements[sprites.Count];
            pages[white.Page].FillRect(white.Rect, Rgba.White);
        }

        foreach (var place in layout.Placements)
        {
            TextureAtlas.Extrude(pages[place.Page], place.Rect, layout.Padding);
        }

        var pageImages = new AtlasPageImage[pages.Length];
        Parallel.For(0, pages.Length, i =>
        {
            var page = pages[i];
            var rgba = page.Data;
            ToStraightInPlace(rgba);
            BleedColour(rgba, page.Width, page.Height);
            pageImages[i] = new AtlasPageImage(page.Width, page.Height, rgba);
        });
        return new AtlasImage(pageImages, [.. layout.Placements]);
    }

    /// <summary>Premultiplied to straight alpha, in the same array (the page is not used as a buffer after).</summary>
    private static void ToStraightInPlace(byte[] data)
    {
        const int Chunk = 1 << 18;
        Parallel.For(0, (data.Length + Chunk - 1) / Chunk, c => ToStraight(data, c * Chunk, Math.Min(data.Length, (c + 1) * Chunk)));
    }

    private static void ToStraight(byte[] data, int from, int to)
    {
        for (var i = from; i < to; i += 4)
        {
            var a = data[i + 3];
            if (a is 0 or 255)
            {
                continue;
            }

            data[i] = Unpremultiply(data[i], a);
            data[i + 1] = Unpremultiply(data[i + 1], a);
            data[i + 2] = Unpremultiply(data[i + 2], a);
        }

        static byte Unpremultiply(byte c, byte a) => (byte)Math.Min(255, ((c * 255) + (a / 2)) / a);
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their painted neighbours (alpha stays 0), so
    /// bilinear sampling at a sprite's edge fades its own colour out and not black.
    /// </summary>
    public static void BleedColour(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);

        // One bit a pixel: painted or bled before this pass (its colour may be taken), and the
        // same plus what this pass bleeds.
        var count = width * height;
        var known = new ulong[(count + 63) / 64];
        for (var i = 0; i < count; i++)
        {
            if (rgba[(i * 4) + 3] > 0)
            {
                known[i >> 6] |= 1UL << i;
            }
        }

        var next = (ulong[])known.Clone();
        for (var pass = 0; pass < 2; pass++)
        {
            // Rows in parallel: a pass reads only pixels known before it and writes only unknown
            // ones, so rows never touch the same bytes; the shared bit words are set atomically.
            Parallel.For(0, height, y =>
            {
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width) + x;
                    if (IsSet(known, i))
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        var yy = y + dy;
                        if (yy < 0 || yy >= height)
                        {
                            continue;
                        }

                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var xx = x + dx;
                            if (xx < 0 || xx >= width || !IsSet(known, (yy * width) + xx))
                            {
                                continue;
                            }

                            var j = ((yy * width) + xx) * 4;
                            r += rgba[j];
                            g += rgba[j + 1];
                            b += rgba[j + 2];
                            n++;
                        }
                    }

                    if (n > 0)
                    {
                        rgba[i * 4] = (byte)(r / n);
                        rgba[(i * 4) + 1] = (byte)(g / n);
                        rgba[(i * 4) + 2] = (byte)(b / n);
                        Interlocked.Or(ref next[i >> 6], 1UL << i);
                    }
                }
            });

            next.CopyTo(known, 0);
        }

        static bool IsSet(ulong[] bits, int i) => (bits[i >> 6] & (1UL << i)) != 0;
    }

    /// <summary>A recipe that throws paints the placeholder checker and logs once, rather than ending the game.</summary>
    private sealed class Guarded(IPixelSource inner, string name) : IPixelSource
    {
        public void Paint(PixelBuffer target, PixelRect area)
        {
            try
            {
                inner.Paint(target, area);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error("Sprite '" + name + "' failed to paint (" + ex.GetType().Name + ": " + ex.Message + "); a placeholder is shown");
                target.FillRect(area, Rgba.Clear);
                SpritePainter.PaintPlaceholder(target, area);
            }
        }
    }
}
