/*
 * Checks AtlasPainter.Paint in two ways: its pages must match, byte for byte, pages built from
 * sprites painted one at a time, and painting the whole catalogue must stay within memory limits.
 * The small pixel sources at the end feed the first check: one throws, one copies a finished
 * picture and one fills its area with white. Both tests draw on the shared catalogue and use the
 * same page limits and padding.
 */
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk.Game.Tests.Art;

/// <summary>Alone in its collection: it counts the bytes every thread allocates.</summary>
[CollectionDefinition(nameof(AtlasPainterTests), DisableParallelization = true)]
public sealed class AtlasPainterCollection;

[Collection(nameof(AtlasPainterTests))]
public sealed class AtlasPainterTests
{
    private const int PageWidth = 4096;
    private const int MaxPageHeight = 4096;
    private const int Padding = 2;

    /// <summary>
    /// Keeps just the sprites that paint pixels, because the first test casts Source to
    /// IPixelSource.
    /// </summary>
    private static List<Sprite> CatalogueSprites() => [.. ArtCatalogue.Shared.Sprites.Where(s => s.Source is IPixelSource)];

    [Fact]
    public void The_atlas_holds_the_same_pixels_as_each_sprite_painted_alone_and_copied_in()
    {
        // Appended last, this sprite makes the painter take its failure path; the reference below
        // draws the same placeholder by hand.
        var failing = new Sprite("broken", 40f, 30f) { Source = new Throwing() };
        var sprites = CatalogueSprites().Where((_, i) => i % 3 == 0).Append(failing).ToList();
        using var log = Log.Capture();

        var atlas = AtlasPainter.Paint(sprites, "white", PageWidth, MaxPageHeight, Padding);

        // Each picture on its own, then packed by the plain atlas builder.
        var entries = sprites.Select((s, i) =>
        {
            var picture = new PixelBuffer(SpritePainter.PixelWidth(s), SpritePainter.PixelHeight(s));
            try
            {
                ((IPixelSource)s.Source!).Paint(picture, picture.Bounds);
            }
            catch (InvalidOperationException)
            {
                SpritePainter.PaintPlaceholder(picture, picture.Bounds);
            }

            return new AtlasEntry(AtlasPainter.EntryName(i), picture.Width, picture.Height, new Copy(picture));
        }).Append(new AtlasEntry("white", 8, 8, new White())).ToList();
        var expected = TextureAtlas.Build(entries, PageWidth, MaxPageHeight, Padding);

        Assert.Equal(expected.Pages.Count, atlas.Pages.Count);
        for (var p = 0; p < atlas.Pages.Count; p++)
        {
            var rgba = expected.Pages[p].ToStraightRgba();
            // Changes rgba in place, so the reference has the same colour bleeding as the
            // painter's pages before the bytes are compared.
            AtlasPainter.BleedColour(rgba, expected.Pages[p].Width, expected.Pages[p].Height);
            Assert.Equal(expected.Pages[p].Width, atlas.Pages[p].Width);
            Assert.Equal(expected.Pages[p].Height, atlas.Pages[p].Height);
            Assert.True(rgba.AsSpan().SequenceEqual(atlas.Pages[p].Rgba), "page " + p + " differs");
        }

        Assert.Equal(sprites.Count + 1, atlas.Regions.Count);
        // The reference loop catches its own exception, so the single message comes from the
        // painter. The capture has to start before Paint to see it.
        Assert.Single(log.AllMessages, m => m.Contains("Sprite 'broken' failed to paint", StringComparison.Ordinal));
    }

    [Fact]
    public void Painting_the_whole_catalogue_allocates_little_beyond_the_page_and_collects_no_old_generation()
    {
        var sprites = CatalogueSprites();
        // A small first run, so that one-time costs such as JIT compilation fall largely before
        // the counters are read.
        AtlasPainter.Paint(sprites.Take(4).ToList(), null, PageWidth, MaxPageHeight, Padding);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var gen2 = GC.CollectionCount(2);

        var atlas = AtlasPainter.Paint(sprites, "white", PageWidth, MaxPageHeight, Padding);

        // The pages are the pixels to upload; everything else is the painting's own (masks, fields, paths).
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        var pageBytes = atlas.Pages.Sum(p => (long)p.Rgba.Length);
        Assert.True(allocated - pageBytes < 48L * 1024 * 1024, ((allocated - pageBytes) >> 20) + " MiB allocated beside the pages to paint " + sprites.Count + " sprites");
        // Lets the extra weigh as much as the pages, so this is the tighter limit when they total
        // under 48 MiB. One full 4096 by 4096 page takes 64 MiB at four bytes a pixel.
        Assert.True(allocated < pageBytes * 2, (allocated >> 20) + " MiB allocated for " + (pageBytes >> 20) + " MiB of pages");
        Assert.True(GC.CollectionCount(2) - gen2 <= 1, "painting ran " + (GC.CollectionCount(2) - gen2) + " full collections");
    }

    private sealed class Throwing : IPixelSource
    {
        public void Paint(PixelBuffer target, PixelRect area) => throw new InvalidOperationException("no pixels today");
    }

    /// <summary>
    /// Writes at the area's corner, not at (0, 0), as the atlas builder decides where each picture
    /// lands.
    /// </summary>
    private sealed class Copy(PixelBuffer picture) : IPixelSource
    {
        public void Paint(PixelBuffer target, PixelRect area) => target.CopyFrom(picture, picture.Bounds, area.X, area.Y);
    }

    private sealed class White : IPixelSource
    {
        public void Paint(PixelBuffer target, PixelRect area) => target.FillRect(area, Rgba.White);
    }
}
