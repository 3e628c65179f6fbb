/*
 * Checks the game's painted art: what the sprites cover, how large they are, how they stretch and
 * which of them are needed at a start. The tests pick sprites from one shared catalogue by name or
 * name prefix, paint them into pixel buffers, and read alpha or colour back. Two also capture the
 * log, one to show that painting is silent and one to count the warning for an unknown name. The
 * catalogue remembers unknown names, so a test that asks for one can affect another.
 */
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk.Game.Tests.Art;

public sealed class ArtCatalogueTests
{
    private static readonly ArtCatalogue Catalogue = ArtCatalogue.Shared;

    /// <summary>Sprite groups and the scale they are painted at (tiles at half size, which keeps the test quick and shows recipes scale).</summary>
    public static TheoryData<string, float> Groups => new()
    {
        { "board/", 1f },
        { "ui/", 1f },
        { "tile/100/", 0.5f },
        { "tile/200/", 0.5f },
        { "tile/300/", 0.5f },
        { "tile/400/", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_sprite_paints_something_and_only_inside_its_own_rectangle(string prefix, float scale)
    {
        var sprites = Catalogue.Sprites.Where(s => s.Name.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
        // Without this a renamed prefix would match nothing and the test would pass having painted
        // nothing.
        Assert.NotEmpty(sprites);
        using var capture = Log.Capture();
        // Problems are gathered instead of failing at the first, so that one run lists all the
        // faulty sprites of a group.
        var problems = new List<string>();
        foreach (var sprite in sprites)
        {
            var w = (int)(SpritePainter.PixelWidth(sprite) * scale);
            var h = (int)(SpritePainter.PixelHeight(sprite) * scale);
            // Four spare pixels on each side of the sprite's rectangle catch paint that spills
            // over its edge.
            var buffer = new PixelBuffer(w + 8, h + 8);
            // Paints through the sprite's own source, so that the rectangle can be offset and
            // scaled.
            Assert.IsAssignableFrom<IPixelSource>(sprite.Source).Paint(buffer, new PixelRect(4, 4, w, h));

            var inside = 0f;
            var outside = 0f;
            for (var y = 0; y < buffer.Height; y++)
            {
                for (var x = 0; x < buffer.Width; x++)
                {
                    var a = buffer.GetAlpha(x, y);
                    if (x >= 4 && y >= 4 && x < w + 4 && y < h + 4)
                    {
                        inside += a;
                    }
                    else
                    {
                        outside += a;
                    }
                }
            }

            // Thin pieces (the spinner's dots, a ring) still cover a few percent of their box.
            if (inside < w * h * 0.03f || outside > 0f)
            {
                problems.Add($"{sprite.Name}: coverage {inside / (w * h):P1}, outside {outside}");
            }
        }

        Assert.Empty(problems);
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Tiles_and_board_pieces_are_sized_to_the_cell_and_interface_pieces_to_the_canvas()
    {
        // A hexagon with a point at the top: 1 wide and 2 / sqrt(3) = 1.155 high, in world units.
        var cell = new System.Numerics.Vector2(1f, 2f / MathF.Sqrt(3f));
        foreach (var sprite in Catalogue.Sprites.Where(s => s.Name.StartsWith("tile/", StringComparison.Ordinal) || s.Name is ArtNames.BoardCell or ArtNames.BoardHighlight))
        {
            // Turned to lie on a flat side, the hexagon swaps its width and height.
            var size = sprite.Name.EndsWith("/flat", StringComparison.Ordinal) ? new System.Numerics.Vector2(cell.Y, cell.X) : cell;
            Assert.Equal(size.X, sprite.WorldSize.X, 0.01f);
            Assert.Equal(size.Y, sprite.WorldSize.Y, 0.01f);
        }

        // These ranges are in the sprite's own units, not world units, and leave some room for
        // redrawing.
        Assert.InRange(Catalogue.Get(ArtNames.Button).Height, 120f, 160f);
        Assert.InRange(Catalogue.Get(ArtNames.StarFull).Width, 140f, 180f);
        Assert.InRange(Catalogue.Get(ArtNames.Coin).Width, 80f, 112f);
        Assert.InRange(Catalogue.Get(ArtNames.BoardSelection).WorldSize.X, 1.3f * 1.155f, 2f); // rings a tile raised 1.25 times
    }

    [Theory]
    [InlineData(ArtNames.Panel, true)]
    [InlineData(ArtNames.PanelHeader, false)]
    [InlineData(ArtNames.Button, false)]
    [InlineData(ArtNames.ButtonPressed, false)]
    [InlineData(ArtNames.ButtonDisabled, false)]
    [InlineData(ArtNames.Toast, false)]
    public void Nine_slice_pieces_have_borders_that_leave_a_flat_middle_to_stretch(string name, bool stretchesTall)
    {
        var sprite = Catalogue.Get(name);

        Assert.True(sprite.HasBorder);
        // Border X is the left edge, Z the right, W the top and Y the bottom. The limit leaves at
        // least two columns, and below it two rows, between the borders.
        Assert.InRange(sprite.Border.X + sprite.Border.Z, 1f, sprite.Width - 2f);
        Assert.InRange(sprite.Border.Y + sprite.Border.W, 1f, sprite.Height - 2f);

        // Along the middle, stretching repeats one column (and, for tall panels, one row): no seams.
        var pixels = SpritePainter.Paint(sprite);
        var left = (int)sprite.Border.X;
        // The last column before the right border: with a width of 100 and borders of 30, the
        // middle runs from 30 to 69.
        var right = (int)(sprite.Width - sprite.Border.Z) - 1;
        var top = (int)sprite.Border.W;
        var bottom = (int)(sprite.Height - sprite.Border.Y) - 1;
        // Compares the first and last middle columns row by row. Colours may still change from row
        // to row, as in a shading from top to bottom.
        for (var y = top; y <= bottom; y++)
        {
            Assert.Equal(pixels.GetPixel(left, y), pixels.GetPixel(right, y), RgbaComparer.Instance);
        }

        // Only a piece that is also stretched in height needs equal first and last middle rows.
        if (stretchesTall)
        {
            for (var x = left; x <= right; x++)
            {
                Assert.Equal(pixels.GetPixel(x, top), pixels.GetPixel(x, bottom), RgbaComparer.Instance);
            }
        }
    }

    [Fact]
    public void A_start_needs_every_sprite_but_the_colour_blind_tiles_and_those_are_all_the_rest()
    {
        var usual = Catalogue.UsualSprites.ToList();
        var friendly = Catalogue.ColorBlindSprites.ToList();

        // Compares order as well as content: the usual sprites come first, then the colour-blind
        // ones, with none missing or in both.
        Assert.Equal(Catalogue.Sprites, [.. usual, .. friendly]);
        Assert.All(usual, s => Assert.DoesNotContain(ArtNames.ColorBlindSuffix, s.Name, StringComparison.Ordinal));
        Assert.All(friendly, s => Assert.Contains(ArtNames.ColorBlindSuffix, s.Name, StringComparison.Ordinal));

        // One friendly tile for every usual one, in both orientations.
        Assert.Equal(usual.Count(s => s.Name.StartsWith("tile/", StringComparison.Ordinal)), friendly.Count);
        // Equal counts alone could hide a wrong name, so each kind is also looked up in both
        // orientations.
        Assert.All(Catalogue.Skins.SelectMany(k => k.Kinds), k =>
        {
            Assert.Contains(friendly, s => s.Name == k.SpriteIn(colorBlind: true));
            Assert.Contains(friendly, s => s.Name == k.SpriteIn(colorBlind: true, flatTop: true));
        });
    }

    [Fact]
    public void An_unknown_name_is_logged_once_and_gets_a_magenta_stand_in()
    {
        using var capture = Log.Capture();

        // The warning comes only at the first request, and the catalogue is shared. Asking for
        // this same name in another test could use the warning up and break the count below.
        var first = Catalogue.Get("tile/100/unicorn");
        var again = Catalogue.Get("tile/100/unicorn");

        Assert.Same(first, again);
        Assert.Equal("tile/100/unicorn", first.Name);
        Assert.False(Catalogue.Contains("tile/100/unicorn"));
        Assert.Equal(new Rgba(1f, 0f, 1f, 1f), SpritePainter.Paint(first).GetPixel(0, 0));
        Assert.Contains("'tile/100/unicorn'", Assert.Single(capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_hand_points_with_its_fingertip_at_its_pivot()
    {
        var hand = Catalogue.Get(ArtNames.Hand);
        var pixels = SpritePainter.Paint(hand);
        var x = (int)(hand.Pivot.X * hand.Width);
        // The pivot is measured up from the bottom and pixel rows go down from the top, hence the
        // flip: a pivot of 0.9 in a height of 100 is row 10.
        var y = (int)((1f - hand.Pivot.Y) * hand.Height);

        Assert.True(pixels.GetAlpha(x, y + 4) > 0.9f, "the glove is just below the pivot");
        // Half alpha is allowed because the soft shadow reaches above the fingertip.
        Assert.True(pixels.GetAlpha(x, y - 8) < 0.5f, "nothing but its shadow above it");
        Assert.InRange(hand.Pivot.Y, 0.8f, 1f);
    }

    [Fact]
    public void The_default_skin_with_the_board_and_interface_packs_onto_one_atlas_page()
    {
        // Takes the tiles under tile/100/ and whatever is not a tile; the tiles of the other skins
        // are left out.
        var sprites = Catalogue.Sprites.Where(s => s.Name.StartsWith("tile/100/", StringComparison.Ordinal) || !s.Name.StartsWith("tile/", StringComparison.Ordinal)).ToArray();

        var layout = AtlasPacker.Pack([.. sprites.Select(s => new AtlasItem(s.Name, SpritePainter.PixelWidth(s), SpritePainter.PixelHeight(s)))]);

        // A second page would mean that these sprites no longer share one texture.
        Assert.Single(layout.Pages);
        Assert.InRange(layout.Pages[0].Height, 1, 4096);
    }

    private sealed class RgbaComparer : IEqualityComparer<Rgba>
    {
        public static readonly RgbaComparer Instance = new();

        /// <summary>
        /// Allows each channel to differ by just under 0.02, about 5 steps of 255, so that rounding
        /// in the painting does not fail the test.
        /// </summary>
        public bool Equals(Rgba a, Rgba b) =>
            MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f && MathF.Abs(a.A - b.A) < 0.02f;

        /// <summary>
        /// Near-equal colours must share a hash, and with a tolerance no hash made from the
        /// channels could promise that, so a constant is used.
        /// </summary>
        public int GetHashCode(Rgba obj) => 0;
    }
}
