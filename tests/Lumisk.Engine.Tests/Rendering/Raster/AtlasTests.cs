/*
 * Checks the path from named items to a finished atlas: the packer assigns each item a page and a
 * rectangle, and the atlas builder paints the sources into them. The packing tests look only at
 * geometry and the space used. The painting tests read pixels back, including the padding, which
 * must carry the sprite's edge colour. Bad input must still give a usable result, with magenta
 * pixels and a warning in the log.
 */
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Engine.Tests.Rendering.Raster;

public sealed class AtlasTests
{
    [Theory]
    [InlineData(7, 200, 256, 2)]
    [InlineData(11, 60, 512, 2)]
    [InlineData(3, 120, 1024, 0)]
    public void Packed_rectangles_keep_their_padding_apart_and_stay_on_their_page(int seed, int count, int pageWidth, int padding)
    {
        var random = new Random(seed);
        // The fixed seed makes each case repeatable. Next excludes its upper bound, so widths run
        // from 1 to 139 and heights from 1 to 159.
        var items = Enumerable.Range(0, count).Select(i => new AtlasItem("s" + i, random.Next(1, 140), random.Next(1, 160))).ToArray();

        var layout = AtlasPacker.Pack(items, pageWidth, 1024, padding);

        Assert.Equal(items.Length, layout.Placements.Count);
        for (var i = 0; i < items.Length; i++)
        {
            // Placements come back in the order of the items, so index i speaks of the same item
            // in both lists.
            var p = layout.Placements[i];
            Assert.Equal(items[i].Name, p.Name);
            Assert.Equal((items[i].Width, items[i].Height), (p.Rect.Width, p.Rect.Height));
            var (w, h) = layout.Pages[p.Page];
            Assert.True(p.Rect.Inflate(padding).X >= 0 && p.Rect.Inflate(padding).Y >= 0 && p.Rect.Right + padding <= w && p.Rect.Bottom + padding <= h, $"{p} leaves page {w} x {h}");
            for (var j = 0; j < i; j++)
            {
                var q = layout.Placements[j];
                // Both rectangles are grown before the test, so on one page neighbours lie at
                // least twice the padding apart: 4 pixels for a padding of 2. With no padding they
                // may touch.
                Assert.False(q.Page == p.Page && q.Rect.Inflate(padding).Overlaps(p.Rect.Inflate(padding)), $"{p} and {q} overlap");
            }
        }

        // Skyline packing should waste little: the pages hold the items' padded area with room to spare of at most half.
        var used = items.Sum(i => (i.Width + (2 * padding)) * (i.Height + (2 * padding)));
        // The ratio cannot pass 1 as long as padded rectangles neither overlap nor leave their
        // page, so the lower bound of 0.5 is the real test of packing quality.
        var pages = layout.Pages.Sum(p => p.Width * p.Height);
        Assert.InRange(used / (double)pages, 0.5, 1.0);
    }

    [Fact]
    public void An_item_wider_than_the_page_widens_it()
    {
        var layout = AtlasPacker.Pack([new AtlasItem("wide", 900, 10), new AtlasItem("small", 10, 10)], pageWidth: 256);

        // The page grows to the item's width plus the default padding on both sides: 900 + 2 * 2 =
        // 904.
        Assert.Equal(904, layout.Pages[0].Width);
        Assert.All(layout.Placements, p => Assert.True(p.Rect.Right + 2 <= 904));
    }

    [Fact]
    public void The_atlas_paints_each_sprite_in_its_rectangle_and_repeats_its_edge_into_the_padding()
    {
        var red = new Solid(Rgba.FromHex("#ff0000"));
        var blue = new Solid(Rgba.FromHex("#0000ff"));
        var atlas = TextureAtlas.Build([new AtlasEntry("red", 5, 7, red), new AtlasEntry("blue", 6, 7, blue)], pageWidth: 64);

        Assert.True(atlas.TryGetRegion("red", out var r));
        Assert.True(atlas.TryGetRegion("blue", out var b));
        var page = atlas.Pages[0];
        foreach (var (region, color) in new[] { (r, Rgba.FromHex("#ff0000")), (b, Rgba.FromHex("#0000ff")) })
        {
            // Growing by 2 takes in the padding, so the 5 x 7 sprite is checked over 9 x 11
            // pixels. Pure channel values of 0 and 255 survive storage in bytes, which allows an
            // exact comparison.
            var padded = region.Rect.Inflate(2);
            for (var y = padded.Y; y < padded.Bottom; y++)
            {
                for (var x = padded.X; x < padded.Right; x++)
                {
                    Assert.Equal(color, page.GetPixel(x, y));
                }
            }
        }
    }

    [Fact]
    public void Missing_sources_duplicates_and_empty_sizes_get_a_log_line_and_a_visible_stand_in()
    {
        using var capture = Log.Capture();

        // Two entries share a name and neither has a source. One region must remain, and it must
        // be magenta.
        var atlas = TextureAtlas.Build([new AtlasEntry("none", 16, 16, null), new AtlasEntry("none", 4, 4, null)]);
        // Even at size 0 x 0 the result has a pixel at (0, 0), which is read below.
        var sprite = SpritePainter.Paint(new Sprite("bare", 0f, 0f));

        Assert.Single(atlas.Regions);
        Assert.True(atlas.TryGetRegion("none", out var region));
        Assert.Equal(new Rgba(1f, 0f, 1f, 1f), atlas.Pages[0].GetPixel(region.Rect.X, region.Rect.Y));
        Assert.Equal(new Rgba(1f, 0f, 1f, 1f), sprite.GetPixel(0, 0));
        var warnings = capture.Messages(LogLevel.Warning).ToArray();
        Assert.Contains(warnings, m => m.Contains("'none' is given twice", StringComparison.Ordinal));
        Assert.Contains(warnings, m => m.Contains("'bare' has no pixel source", StringComparison.Ordinal));
    }

    private sealed record Solid(Rgba Color) : IPixelSource
    {
        /// <summary>
        /// Paints only the area it is handed, in one flat colour, so a wrong pixel on the page can
        /// be told at once.
        /// </summary>
        public void Paint(PixelBuffer target, PixelRect area) => target.FillRect(area, Color);
    }
}
