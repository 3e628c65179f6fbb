/*
 * Checks how colour is laid onto pixel buffers: blend modes, clipping to a canvas area, gradients,
 * scaled drawing and conversion between alpha forms. Buffers hold premultiplied bytes, while
 * GetPixel, SetPixel and the expected colours use straight alpha. Results therefore carry rounding
 * errors, and AssertColor compares them within a few byte steps.
 */
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Engine.Tests.Rendering.Raster;

public sealed class CompositingTests
{
    /// <summary>
    /// One and a half steps of an 8-bit channel, which forgives rounding by one step but not by
    /// two.
    /// </summary>
    private const float Byte = 1.5f / 255f;

    /// <summary>
    /// In the third row alpha is 0.5 + 0.5 * 0.5 = 0.75 (c0); red holds 0.5 / 0.75 = 2/3 of the
    /// colour (aa) and blue 1/3 (55). Add sums channels, 40 + 60 = a0 in hex, and stops at ff. Atop
    /// keeps the alpha that is already there, so nothing appears on clear pixels and half-clear
    /// ones change only in colour.
    /// </summary>
    public static TheoryData<string, string, float, BlendMode, string> Blends => new()
    {
        // destination, paint, coverage, mode, expected (straight alpha)
        { "#0000ffff", "#ff0000ff", 0.5f, BlendMode.SourceOver, "#800080ff" },
        { "#00000000", "#ff8000ff", 0.5f, BlendMode.SourceOver, "#ff800080" },
        { "#0000ff80", "#ff000080", 1f, BlendMode.SourceOver, "#aa0055c0" },
        { "#404040ff", "#606060ff", 1f, BlendMode.Add, "#a0a0a0ff" },
        { "#c0c0c0ff", "#c0c0c0ff", 1f, BlendMode.Add, "#ffffffff" },
        { "#00000000", "#ff0000ff", 1f, BlendMode.Atop, "#00000000" },
        { "#0000ff80", "#ff0000ff", 1f, BlendMode.Atop, "#ff000080" },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void A_fill_blends_with_what_is_there(string under, string paint, float coverage, BlendMode mode, string expected)
    {
        var image = new PixelBuffer(3, 1);
        image.Clear(Rgba.FromHex(under));
        var mask = new CoverageMask(3, 1);
        // Only the middle pixel gets coverage, so pixel 0 shows that the fill leaves uncovered
        // pixels alone.
        mask[1, 0] = coverage;

        new RasterCanvas(image).Fill(mask, Rgba.FromHex(paint), 1f, mode);

        AssertColor(Rgba.FromHex(expected), image.GetPixel(1, 0));
        AssertColor(Rgba.FromHex(under), image.GetPixel(0, 0));
    }

    [Fact]
    public void A_canvas_paints_only_inside_its_area_in_its_own_coordinates()
    {
        var image = new PixelBuffer(20, 20);
        var canvas = new RasterCanvas(image, new PixelRect(5, 6, 8, 8));
        var all = canvas.NewMask();
        Array.Fill(all.Values, 1f);

        canvas.Fill(all, Rgba.White);
        // This area reaches past the 20 x 20 image, leaving 4 x 4 pixels of it. The circle sits on
        // the area's corner, so only one quarter of it may appear.
        var edge = new RasterCanvas(image, new PixelRect(16, 16, 10, 10));
        edge.Fill(edge.NewMask().AddCircle(0, 0, 3), Rgba.White);

        for (var y = 0; y < 20; y++)
        {
            for (var x = 0; x < 20; x++)
            {
                // Pixel centres lie at x + 0.5 - 16 = x - 15.5 from the circle's centre. The limit
                // is 3.5 rather than the radius of 3 because rim pixels are partly covered and so
                // also have some alpha.
                var inside = (x is >= 5 and < 13 && y is >= 6 and < 14) || (x >= 16 && y >= 16 && Vector2.Distance(new Vector2(x - 15.5f, y - 15.5f), Vector2.Zero) < 3.5f);
                Assert.Equal(inside, image.GetAlpha(x, y) > 0f);
            }
        }
    }

    [Fact]
    public void Gradients_run_from_stop_to_stop_in_premultiplied_colour()
    {
        var linear = new LinearGradient(new Vector2(0, 0), new Vector2(100, 0), Rgba.FromHex("#ff0000"), Rgba.FromHex("#0000ff"));
        var fade = new LinearGradient(new Vector2(0, 0), new Vector2(0, 10), Rgba.FromHex("#00ff00"), Rgba.Clear);
        var radial = new RadialGradient(new Vector2(50, 50), 20, new GradientStop(0f, Rgba.White), new GradientStop(0.5f, Rgba.Black), new GradientStop(1f, Rgba.White));

        AssertColor(new Rgba(0.5f, 0f, 0.5f), linear.ColorAt(50, 33));
        // Before the first stop the gradient keeps that stop's colour.
        AssertColor(Rgba.FromHex("#ff0000"), linear.ColorAt(-40, 0));
        AssertColor(new Rgba(0f, 1f, 0f, 0.5f), fade.ColorAt(3, 5)); // keeps its hue as it fades
        // The point is 10 from the centre with a radius of 20, which is offset 0.5, the black
        // stop. The next one, at distance 30, lies past the end and takes the last stop.
        AssertColor(Rgba.Black, radial.ColorAt(60, 50));
        AssertColor(Rgba.White, radial.ColorAt(50, 80));
    }

    [Fact]
    public void Drawing_an_image_scaled_and_tinted_keeps_its_colour_and_soft_edges()
    {
        var sprite = new PixelBuffer(4, 4);
        sprite.Clear(Rgba.White);
        var image = new PixelBuffer(16, 16);

        // System.Numerics applies the left matrix first, so the sprite is scaled to 8 x 8 and then
        // moved to (4, 4). In the other order the offset would double as well.
        image.Draw(sprite, Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(4, 4), new Rgba(1f, 0.5f, 0f, 1f));

        AssertColor(new Rgba(1f, 0.5f, 0f, 1f), image.GetPixel(7, 7));
        Assert.Equal(0f, image.GetAlpha(1, 1));
        Assert.InRange(image.GetAlpha(4, 7), 0.3f, 0.95f);
        var sum = 0f;
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                sum += image.GetAlpha(x, y);
            }
        }

        // The soft rim spreads alpha across the edge but must keep the total at 8 * 8 = 64.
        Assert.Equal(64f, sum, 1.5f);
    }

    [Fact]
    public void A_buffer_transposes_crops_and_converts_to_straight_alpha()
    {
        var image = new PixelBuffer(3, 2);
        image.SetPixel(2, 0, new Rgba(1f, 0f, 0f, 0.5f));

        var turned = image.Transposed();
        var straight = image.ToStraightRgba();

        Assert.Equal((2, 3), (turned.Width, turned.Height));
        AssertColor(new Rgba(1f, 0f, 0f, 0.5f), turned.GetPixel(0, 2));
        // Pixel (2, 0) starts at byte 2 * 4 = 8. Straight output keeps red at 255, while the
        // buffer's own data holds red times alpha, 128.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, straight.AsSpan(8, 4).ToArray());
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, image.Data.AsSpan(8, 4).ToArray());
        // The crop rectangle reaches past the 3 x 2 image on purpose; column 2 becomes column 1.
        AssertColor(new Rgba(1f, 0f, 0f, 0.5f), image.Crop(new PixelRect(1, 0, 5, 5)).GetPixel(1, 0));
    }

    private static void AssertColor(Rgba expected, Rgba actual)
    {
        Assert.Equal(expected.A, actual.A, Byte);
        // A fully transparent pixel has no meaningful straight colour, so only its alpha is
        // compared.
        if (expected.A > 0f)
        {
            Assert.Equal(expected.R, actual.R, Byte * 2);
            Assert.Equal(expected.G, actual.G, Byte * 2);
            Assert.Equal(expected.B, actual.B, Byte * 2);
        }
    }
}
