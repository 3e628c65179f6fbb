using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Testing;

namespace Lumisk.Desktop.Tests;

/// <summary>A PNG the game wrote, read back with the test decoder, and pixel checks with a tolerance.</summary>
internal sealed class Picture(PixelBuffer pixels)
{
    public int Width => pixels.Width;

    public int Height => pixels.Height;

    public static Picture Read(string path)
    {
        Assert.True(File.Exists(path), "no picture at " + path);
        Assert.True(PngDecoder.TryDecode(File.ReadAllBytes(path), out var image, out var error), "unreadable PNG " + path + ": " + error);
        return new Picture(image!);
    }

    public Rgba At(int x, int y) => pixels.GetPixel(x, y);

    public float AlphaAt(int x, int y) => pixels.GetAlpha(x, y);

    /// <summary>Largest difference of the colour channels, in 0..255 steps.</summary>
    public static int Distance(Rgba a, Rgba b) =>
        (int)MathF.Round(255f * MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B))));

    public void AssertColour(int x, int y, Rgba expected, int tolerance, string what)
    {
        var actual = At(x, y);
        var d = Distance(actual, expected);
        Assert.True(d <= tolerance, $"{what} at ({x}, {y}): expected {expected}, found {actual} ({d} steps off, {tolerance} allowed)");
    }

    /// <summary>
    /// The picture shows the game, not a blank or stalled window: no colour covers most of it and
    /// tiles, panels and text give it many colours (every seventh pixel across and down counted).
    /// </summary>
    public void AssertNotBlank()
    {
        var colours = new Dictionary<Rgba, int>();
        var samples = 0;
        for (var y = 0; y < Height; y += 7)
        {
            for (var x = 0; x < Width; x += 7)
            {
                colours[At(x, y)] = colours.GetValueOrDefault(At(x, y)) + 1;
                samples++;
            }
        }

        Assert.True(colours.Values.Max() < samples * 0.85, "one colour covers " + colours.Values.Max() + " of " + samples + " samples: a blank frame?");
        Assert.True(colours.Count > 200, "only " + colours.Count + " colours: a blank frame?");
    }

    /// <summary>Pixels of a box within <paramref name="tolerance"/> of a colour.</summary>
    public int Count(int x0, int y0, int x1, int y1, Rgba colour, int tolerance)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (Distance(At(x, y), colour) <= tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
