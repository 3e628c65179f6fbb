/*
 * Checks the painted application icon by sampling pixels, and the files written for it by decoding
 * them. The paint test looks at a few points placed as fractions of the size, so the same checks
 * hold from 32 to 512 pixels. Hue and Near are the two ways colours are compared: by tint alone,
 * or channel by channel.
 */
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk.Game.Tests.Art;

public sealed class AppIconTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(512)]
    public void The_icon_is_a_star_tile_of_the_default_skin_on_the_game_background(int size)
    {
        var icon = AppIcon.Paint(size);
        // The expected colour comes from the catalogue, so the icon has to follow the default skin
        // when that changes.
        var star = ArtCatalogue.Shared.FindSkin(Skins.DefaultId)!.Kinds.First(k => k.Glyph == "star");

        Assert.Equal((size, size), (icon.Width, icon.Height));

        // Rounded corners with air around them; the square itself is opaque.
        Assert.Equal(0f, icon.GetAlpha(0, 0));
        Assert.Equal(0f, icon.GetAlpha(size - 1, size - 1));
        // Just inside the left edge at half height, clear of the rounded corners: x = 3, y = 16 at
        // size 32.
        var side = icon.GetPixel(size / 16 + 1, size / 2);
        Assert.True(side.A > 0.99f, "the background is not opaque at the left: " + side);
        Assert.True(Near(side, Palette.Background, 0.12f), $"the background {side} is not the game's {Palette.Background}");

        // The glyph is white at the centre, the tile's body the kind's colour below it.
        var centre = icon.GetPixel(size / 2, size / 2);
        Assert.True(centre.R > 0.85f && centre.G > 0.85f && centre.B > 0.8f, "the star at the centre is not white: " + centre);
        // At 78% of the height, below the glyph, where the tile's own colour shows.
        var body = icon.GetPixel(size / 2, (int)(size * 0.78f));
        Assert.True(MathF.Abs(Hue(body) - Hue(star.Color)) < 15f, $"the tile body {body} is not of the star kind's hue {star.Color}");
    }

    [Fact]
    public void Every_size_is_written_in_the_icon_theme_layout()
    {
        // A new name for each run, so that runs at the same time do not share files.
        var folder = Path.Combine(Path.GetTempPath(), "lumisk-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.True(AppIcon.WriteAll(folder));

            foreach (var size in AppIcon.Sizes)
            {
                var file = Path.Combine(folder, $"{size}x{size}", "apps", "lumisk.png");
                Assert.True(PngDecoder.TryDecode(File.ReadAllBytes(file), out var image, out var error), error);
                Assert.Equal((size, size), (image!.Width, image.Height));
            }

            // The loop has found one file a size, so an equal count means that no other PNG was
            // written.
            Assert.Equal(AppIcon.Sizes.Count, Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Hue in degrees (shading changes lightness, not hue).</summary>
    private static float Hue(Rgba c)
    {
        // The largest channel picks the base (red 0, green 2, blue 4) and the other two shift it
        // by up to 1, in units of 60 degrees.
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var d = max - MathF.Min(c.R, MathF.Min(c.G, c.B));
        // A grey has no hue, and dividing by its near-zero spread would give nonsense.
        if (d < 1e-4f)
        {
            return 0f;
        }

        var h = max == c.R ? (c.G - c.B) / d : max == c.G ? 2f + ((c.B - c.R) / d) : 4f + ((c.R - c.G) / d);
        // Adding 360 before the remainder lifts negative hues: red 1, green 0, blue 0.5 gives
        // -0.5, so -30, and comes out as 330.
        return ((h * 60f) + 360f) % 360f;
    }

    /// <summary>
    /// Alpha is left out here; the caller checks it separately.
    /// </summary>
    private static bool Near(Rgba a, Rgba b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
