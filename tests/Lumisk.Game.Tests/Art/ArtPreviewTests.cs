/*
 * Paints a sample board for one skin in each orientation and counts the hex cells whose pixel
 * differs in colour from a corner pixel, taken as the backdrop.
 */
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk.Game.Tests.Art;

public sealed class ArtPreviewTests
{
    [Theory]
    [InlineData(100, false)]
    [InlineData(400, true)]
    public void The_sample_board_puts_a_tile_on_every_cell_of_a_radius_3_board(int skin, bool flatTop)
    {
        var board = ArtPreview.PaintSampleBoard(skin, flatTop, size: 1080);
        var corner = board.GetPixel(4, 4);
        // A pointy-top hex 128 wide is about 147.8 tall; rows step by three quarters of that,
        // about 110.9 pixels.
        var cellH = 128f * 2f / MathF.Sqrt(3f);
        var tiles = 0;
        for (var r = -3; r <= 3; r++)
        {
            for (var q = -3; q <= 3; q++)
            {
                // Drops 12 of the 49 pairs, such as (3, 1), leaving 37.
                if (Math.Abs(q + r) > 3)
                {
                    continue;
                }

                var p = new Vector2(128f * (q + (r / 2f)), 0.75f * cellH * r);
                // Swapping x and y turns pointy-top centres into flat-top ones.
                p = new Vector2(540, 540) + (flatTop ? new Vector2(p.Y, p.X) : p);

                // Just inside the tile's rim, away from the glyph: a tile body, not the backdrop.
                var body = board.GetPixel((int)p.X, (int)p.Y + (flatTop ? 48 : 52));
                if (Math.Abs(body.R - corner.R) + Math.Abs(body.G - corner.G) + Math.Abs(body.B - corner.B) > 0.1f)
                {
                    tiles++;
                }
            }
        }

        Assert.Equal(37, tiles);
        Assert.Equal(0.0f, board.GetPixel(540, 1075).R - corner.R, 0.15f);
    }
}
