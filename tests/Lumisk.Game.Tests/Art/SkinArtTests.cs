/*
 * Checks the skins and glyphs that make up the tile art, partly from their data and partly from
 * painted pixels. The data tests look at ids, names and colours, and use the helpers at the end to
 * turn colours into keys, distances and contrast ratios. The pixel tests compare glyph masks or
 * painted sprites and accept small differences up to a set share. Several tests collect the
 * offending pairs in a list and assert at the end that it is empty, so one run reports them all.
 * Most read the shared catalogue, while the last builds a catalogue of its own.
 */
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk.Game.Tests.Art;

public sealed class SkinArtTests
{
    private static readonly ArtCatalogue Catalogue = ArtCatalogue.Shared;

    /// <summary>
    /// Skin id, then its number of kinds. A kind added to a skin must be counted here too, as two
    /// tests compare the number exactly.
    /// </summary>
    public static TheoryData<int, int> SkinSizes => new()
    {
        { 100, 48 },
        { 200, 32 },
        { 300, 32 },
        { 400, 32 },
    };

    [Theory]
    [MemberData(nameof(SkinSizes))]
    public void Each_skin_has_its_kinds_with_ids_glyphs_colours_and_sprites(int skinId, int kinds)
    {
        var skin = Assert.IsType<SkinStyle>(Catalogue.FindSkin(skinId));

        Assert.Equal(kinds, skin.Kinds.Count);
        // Ids run without gaps from the skin id plus one, in list order: skin 100 with 48 kinds
        // holds 101 to 148.
        Assert.Equal(Enumerable.Range(skinId + 1, kinds), skin.Kinds.Select(k => k.Id));
        Assert.Equal(kinds, skin.Kinds.Select(k => k.Glyph).Distinct().Count());
        Assert.Equal(kinds, skin.Kinds.Select(k => Key(k.Color)).Distinct().Count());
        Assert.All(skin.Kinds, k =>
        {
            Assert.True(GlyphLibrary.TryGet(k.Glyph, out _), k.Glyph);
            Assert.Equal($"tile/{skinId}/{k.Glyph}", k.Sprite);
            // The same instance is required, so looking up by name and by kind must lead to one
            // shared sprite.
            Assert.Same(Catalogue.Get(k.Sprite), Catalogue.TileSprite(k));
            Assert.True(Catalogue.Contains(k.FlatSprite));
            Assert.Equal(1f, k.Color.A);
            Assert.Same(k, Catalogue.FindKind(k.Id));
        });
    }

    [Fact]
    public void The_default_skin_has_the_starting_and_tutorial_kinds_in_colours_far_apart()
    {
        var skin = Catalogue.FindSkin(Skins.DefaultId)!;
        Assert.True(skin.Kinds.Count >= 40);
        // The remainder drops the skin part of the id, so in skin 100 this selects 101 to 107.
        var owned = skin.Kinds.Where(k => k.Id % 100 is >= 1 and <= 7).ToArray();
        var tutorial = new[] { 107, 108, 129 }.Select(id => skin.FindKind(id)!).ToArray();

        Assert.Equal(7, owned.Length);
        Assert.All(tutorial, Assert.NotNull);

        // The first kinds a player meets differ by a clear step in hue or lightness.
        foreach (var set in new[] { owned, tutorial })
        {
            for (var i = 0; i < set.Length; i++)
            {
                for (var j = i + 1; j < set.Length; j++)
                {
                    // Distance works on a scale where lightness runs from 0 to 1: two colours of
                    // equal hue and chroma with lightness 0.80 and 0.65 are 0.15 apart and pass.
                    Assert.True(Distance(set[i].Color, set[j].Color) > 0.12f, $"{set[i].Glyph} and {set[j].Glyph} are too alike in colour");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(SkinSizes))]
    public void A_new_players_kinds_the_two_after_them_and_the_first_games_kinds_differ_clearly_in_colour(int skinId, int kinds)
    {
        var skin = Catalogue.FindSkin(skinId)!;
        Assert.Equal(kinds, skin.Kinds.Count);

        // The largest shipped level deals nine kinds: the seven owned from the start and the next two.
        var first = skin.Kinds.Take(9).Select(k => k.Id % 100).ToArray();
        var close = new List<string>();
        // The numbers are ids within a skin, so for skin 200 the second set means 207, 208 and
        // 229. The pair 7 and 8 is in both sets and would be listed twice if too close.
        foreach (var set in new[] { first, [7, 8, 29] })
        {
            for (var i = 0; i < set.Length; i++)
            {
                for (var j = i + 1; j < set.Length; j++)
                {
                    var (a, b) = (skin.FindKind(skinId + set[i])!, skin.FindKind(skinId + set[j])!);
                    var d = ColorDifference.Ciede2000(a.Color, b.Color);
                    if (d < ColorDifference.Distinct)
                    {
                        close.Add($"{a.Glyph} and {b.Glyph}: {d:0.0}");
                    }
                }
            }
        }

        Assert.Empty(close);
    }

    // Least contrast of the glyph against its tile (the ratio of relative luminances, as for text).
    public static TheoryData<int, double> GlyphContrasts => new()
    {
        { 100, 2.0 },
        { 200, 2.5 },
        { 300, 1.15 },
        { 400, 3.0 },
    };

    [Theory]
    [MemberData(nameof(GlyphContrasts))]
    public void Every_glyph_stands_out_from_its_tile(int skinId, double least)
    {
        var skin = Catalogue.FindSkin(skinId)!;
        var faint = new List<string>();
        foreach (var kind in skin.Kinds)
        {
            // Without a base colour the tile takes the kind's own colour; with one, it is that
            // base mixed with the kind's colour by KindTint.
            var body = skin.Body.BaseColor is { } stone ? Colors.Mix(stone, kind.Color, skin.Body.KindTint) : kind.Color;
            // The last case draws the glyph in the kind's colour, so it needs a differently
            // coloured body: on a tile of that same colour the contrast is 1, below the least
            // value of every skin.
            var ink = skin.Look.Ink switch
            {
                GlyphInk.White => Rgba.White,
                GlyphInk.DeepTone => Colors.Ink(kind.Color, 0.3f),
                _ => kind.Color,
            };

            // A white glyph on a light tile is drawn with a dark edge, which carries it instead.
            var edged = skin.Look.Ink == GlyphInk.White && Colors.ToOklch(body).L > skin.Look.OutlineAbove;
            var contrast = Contrast(ink, body);
            if (!edged && contrast < least)
            {
                faint.Add($"{kind.Glyph}: {contrast:0.00}");
            }
        }

        Assert.Empty(faint);
    }

    [Fact]
    public void No_two_glyphs_share_a_silhouette_at_32_pixels()
    {
        var glyphs = GlyphLibrary.All;
        Assert.True(glyphs.Count >= 48);
        // Coverage of at least 0.5 counts as filled, which turns each 32 by 32 mask into 1024
        // yes-or-no pixels.
        var masks = glyphs.Select(g => g.Mask(32).Values.Select(v => v >= 0.5f).ToArray()).ToArray();
        var alike = new List<string>();
        for (var i = 0; i < masks.Length; i++)
        {
            // Between 103 and 819 filled pixels are accepted, which catches a glyph that is nearly
            // empty or nearly a solid block.
            Assert.InRange(masks[i].Count(v => v), 32 * 32 * 0.1, 32 * 32 * 0.8);
            for (var j = i + 1; j < masks.Length; j++)
            {
                var differ = masks[i].Zip(masks[j]).Count(p => p.First != p.Second);
                var either = masks[i].Zip(masks[j]).Count(p => p.First || p.Second);
                // Two limits apply. At least 52 pixels must differ, and also at least 12% of the
                // pixels filled in either glyph: if 600 are filled, 72 must differ. The second
                // matters for large glyphs, where 52 pixels could be a mere change of edge.
                if (differ < 32 * 32 * 0.05 || differ < either * 0.12)
                {
                    alike.Add($"{glyphs[i].Name}/{glyphs[j].Name}: {differ} pixels differ");
                }
            }
        }

        Assert.Empty(alike);
    }

    [Fact]
    public void A_glyph_looks_different_in_every_skin_and_upright_on_a_flat_top_tile()
    {
        var looks = Skins.All.Select(s => SpritePainter.Paint(Catalogue.Get(ArtNames.Tile(s.Id, "star")))).ToArray();
        for (var i = 0; i < looks.Length; i++)
        {
            for (var j = i + 1; j < looks.Length; j++)
            {
                // A mean of 0.08 is about 20 of 255 levels, taken over all the stored values.
                Assert.True(MeanDifference(looks[i], looks[j]) > 0.08f, $"skins {Skins.All[i].Id} and {Skins.All[j].Id} paint the star alike");
            }
        }

        // The flat-top tile is the same body turned, with the glyph (a heart, pointing down) kept upright.
        var pointy = SpritePainter.Paint(Catalogue.Get(ArtNames.Tile(100, "heart"))).Transposed();
        var flat = SpritePainter.Paint(Catalogue.Get(ArtNames.Tile(100, "heart", flatTop: true)));
        // Transposing swaps width and height, so the sizes must agree here before the loops read
        // both pictures at the same coordinates.
        Assert.Equal((pointy.Width, pointy.Height), (flat.Width, flat.Height));
        var alpha = 0f;
        var shade = 0f;
        for (var y = 0; y < flat.Height; y++)
        {
            for (var x = 0; x < flat.Width; x++)
            {
                alpha += MathF.Abs(pointy.GetAlpha(x, y) - flat.GetAlpha(x, y));
                shade += MathF.Abs(pointy.GetPixel(x, y).G - flat.GetPixel(x, y).G);
            }
        }

        // The outlines must nearly coincide, as the body is only turned.
        Assert.InRange(alpha / (flat.Width * flat.Height), 0f, 0.03f);
        // The shading must differ, because transposing lays the pointy tile's heart on its side. A
        // glyph turned along with its tile would bring this mean close to 0 and fail.
        Assert.InRange(shade / (flat.Width * flat.Height), 0.03f, 1f);
    }

    [Fact]
    public void A_new_skin_is_made_from_data_alone_and_a_glyph_it_lacks_is_logged()
    {
        using var capture = Log.Capture();
        var style = SkinStyle.Create(900, "Test", new TileBodyStyle { CornerRadius = 30f, Gloss = 0f }, new GlyphStyle { Fill = GlyphFill.Outlined },
            ["moon", "star", "no such glyph"], Palette.Sequence(3, [0, 4, 8]));
        var catalogue = new ArtCatalogue([style]);

        // The unknown glyph still takes its place and id, 903, so a missing drawing does not shift
        // the ids of other kinds.
        Assert.Equal([901, 902, 903], style.Kinds.Select(k => k.Id));
        Assert.True(catalogue.Contains("tile/900/moon"));
        Assert.NotEqual(Key(style.Kinds[0].Color), Key(style.Kinds[1].Color));
        Assert.True(SpritePainter.Paint(catalogue.Get("tile/900/star")).GetAlpha(64, 74) > 0.9f);
        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains("'no such glyph'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rounds each channel to 255 steps, so reds of 0.500 and 0.501 both become 128 and count as
    /// equal. Alpha is left out.
    /// </summary>
    private static (int, int, int) Key(Rgba c) => ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    /// <summary>
    /// Turns chroma and hue into flat coordinates before measuring, so hues on both sides of 0
    /// degrees come out close: at chroma 0.1, hues 359 and 1 are about 0.0035 apart.
    /// </summary>
    private static float Distance(Rgba a, Rgba b)
    {
        var (la, ca, ha) = Colors.ToOklch(a);
        var (lb, cb, hb) = Colors.ToOklch(b);
        var aa = ca * MathF.Cos(ha * MathF.PI / 180f) - (cb * MathF.Cos(hb * MathF.PI / 180f));
        var bb = ca * MathF.Sin(ha * MathF.PI / 180f) - (cb * MathF.Sin(hb * MathF.PI / 180f));
        return MathF.Sqrt(((la - lb) * (la - lb)) + (aa * aa) + (bb * bb));
    }

    /// <summary>
    /// The lighter colour goes on top, so argument order does not matter. Equal colours give 1, and
    /// white on black gives 1.05 / 0.05 = 21.
    /// </summary>
    private static double Contrast(Rgba a, Rgba b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Undoes the sRGB curve before weighting, since luminance adds up in linear light. The weights
    /// sum to 1, so white gives 1.
    /// </summary>
    private static double Luminance(Rgba c)
    {
        static double Linear(float v) => v <= 0.04045f ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));
    }

    /// <summary>
    /// Both buffers need the same, non-zero Data length, as one index walks the two. The result is
    /// 0 for identical pictures.
    /// </summary>
    private static float MeanDifference(PixelBuffer a, PixelBuffer b)
    {
        var sum = 0L;
        for (var i = 0; i < a.Data.Length; i++)
        {
            sum += Math.Abs(a.Data[i] - b.Data[i]);
        }

        return sum / (255f * a.Data.Length);
    }
}
