/*
 * Runs the preview command on one level and on a whole folder, decodes the PNG it writes, and
 * counts the pixels that differ from the backdrop to make sure a board was drawn.
 */
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Testing;

namespace Lumisk.Levels.Tests;

public sealed class PreviewTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_and_a_sheet_are_drawn_to_png_without_a_window(bool sheet)
    {
        using var content = new ContentFolder();
        var png = content.PathOf("out.png");
        // With --sheet the command takes the content folder; without it, a single level file.
        string[] args = sheet ? ["preview", "--sheet", content.Root, png] : ["preview", content.PathOf("Levels/2.json"), png];

        Assert.Equal(0, Program.Run(args, TextWriter.Null, TextWriter.Null));

        var image = PngDecoder.Decode(File.ReadAllBytes(png))!;
        // A pixel beside the corner is taken as the backdrop, on the assumption that no board
        // reaches it.
        var backdrop = image.GetPixel(1, 1);
        var painted = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                painted += image.GetPixel(x, y) != backdrop ? 1 : 0;
            }
        }

        // The 3 x 3 boards fill a good part of the picture.
        Assert.InRange(painted, image.Width * image.Height / 10, image.Width * image.Height);
        // The backdrop must be as opaque as plain white.
        Assert.Equal(Rgba.White.A, backdrop.A);
    }
}
