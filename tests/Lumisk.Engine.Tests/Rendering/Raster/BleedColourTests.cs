/*
 * Paints two adjacent pixels on an otherwise clear image, runs AtlasPainter.BleedColour over the
 * raw RGBA bytes, and checks how far their colour spreads. Pixels one or two steps away must take
 * colour, pixels further out must stay black, and all of them must keep alpha 0.
 */
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Engine.Tests.Rendering.Raster;

public sealed class BleedColourTests
{
    [Theory]
    [InlineData(7, 7)]
    [InlineData(70, 9)] // rows longer than a 64-pixel bit word, not a multiple of it
    public void Transparent_pixels_up_to_two_away_take_their_painted_neighbours_colour_and_stay_transparent(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var (cx, cy) = (width / 2, height / 2);
        Set(cx, cy, 200, 100, 50, 255);
        // Alpha 128 here shows that the average is not weighted by alpha: red comes to (200 + 100)
        // / 2 = 150, where weighting would give about 167.
        Set(cx + 1, cy, 100, 0, 250, 128);

        AtlasPainter.BleedColour(rgba, width, height);

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                // Steps to the nearer painted pixel, diagonals counting as one. At width 7 the
                // painted columns are 3 and 4, so column 1 is ring 2 and column 0 is ring 3.
                var ring = Math.Min(Math.Max(Math.Abs(x - cx), Math.Abs(y - cy)), Math.Max(Math.Abs(x - cx - 1), Math.Abs(y - cy)));
                if (ring == 0)
                {
                    continue;
                }

                Assert.Equal(0, rgba[i + 3]);
                if (ring > 2)
                {
                    Assert.Equal([0, 0, 0], rgba[i..(i + 3)]);
                }
                else
                {
                    Assert.True(rgba[i] > 0 || rgba[i + 2] > 0, "pixel " + x + "," + y + " took no colour");
                }
            }
        }

        // First ring, beside both painted pixels: their average; beside the first only: its colour.
        Assert.Equal([150, 50, 150], Pixel(cx, cy - 1));
        Assert.Equal([200, 100, 50], Pixel(cx - 1, cy));

        void Set(int x, int y, byte r, byte g, byte b, byte a) => rgba.AsSpan(((y * width) + x) * 4, 4).SetAll(r, g, b, a);

        byte[] Pixel(int x, int y) => rgba[(((y * width) + x) * 4)..((((y * width) + x) * 4) + 3)];
    }
}

file static class SpanExtensions
{
    public static void SetAll(this Span<byte> px, byte r, byte g, byte b, byte a)
    {
        px[0] = r;
        px[1] = g;
        px[2] = b;
        px[3] = a;
    }
}
