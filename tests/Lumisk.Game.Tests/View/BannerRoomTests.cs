/*
 * Checks that the banner, the top bar and the board share the window without covering one another.
 * BootWorld brings the game up to a given level at a given window size, and the tests compare
 * rectangles from one recorded frame. Y grows downward, so the bar has the small values and the
 * banner the large ones.
 */
namespace Lumisk.Game.Tests.View;

public sealed class BannerRoomTests
{
    [Theory]
    [InlineData(1080, 1920, 100)]
    [InlineData(540, 1200, 100)]
    [InlineData(720, 1280, 50)]
    [InlineData(1280, 720, 100)]
    [InlineData(1920, 1080, 50)]
    [InlineData(800, 800, 100)]
    public void The_banner_and_the_top_bar_never_cover_a_cell_of_the_board(int width, int height, int level)
    {
        using var boot = BootWorld.InGame(width, height, level);

        var frame = boot.World.Recorder.Snapshot();
        var banner = frame.Of("HouseBannerBack").Single().Rect;
        var bar = frame.Of("Bar").Single().Rect;
        // Half a pixel is allowed for rounding in the layout, here and for the bar.
        Assert.True(banner.Bottom <= height + 0.5f && banner.Width > 0, "the banner is off the window: " + banner);
        Assert.True(bar.Y >= -0.5f, "the top bar is not settled: " + bar);

        // Board cells may be drawn as tiles of a tilemap or as sprites on objects named Tile, so
        // both are collected.
        var board = frame.Items.Where(i => i.Kind == DrawKind.Tile || (i.Kind == DrawKind.Sprite && i.Object == "Tile")).ToList();
        // An empty or half-drawn board would pass the loop below without testing anything.
        Assert.True(board.Count >= 2 * 37, "the board is not drawn: " + board.Count + " items");
        foreach (var cell in board)
        {
            var r = Shrunk(cell.Rect);
            Assert.False(r.Overlaps(banner), cell + " lies under the banner " + banner);
            Assert.False(r.Overlaps(bar), cell + " lies under the top bar " + bar);
            Assert.True(r.X >= 0 && r.Right <= width && r.Y >= 0 && r.Bottom <= height, cell + " leaves the window");
        }
    }

    [Theory]
    [InlineData(540, 1200)]
    [InlineData(500, 1400)]
    [InlineData(400, 1600)]
    public void In_a_window_taller_than_the_layout_the_bar_and_the_banner_sit_at_its_edges(int width, int height)
    {
        using var boot = BootWorld.InGame(width, height, 10);

        // No empty band above the bar or below the banner: both keep only their own small margin.
        var frame = boot.World.Recorder.Snapshot();
        var bar = frame.Of("Bar").Single().Rect;
        var banner = frame.Of("HouseBannerBack").Single().Rect;
        // The margin grows with the window: 3% of 540 is 16.2 pixels.
        var margin = 0.03f * width;
        Assert.InRange(bar.Y, -0.5f, margin);
        Assert.InRange(height - banner.Bottom, -0.5f, margin);
        // The sum equals the width only when the gaps on both sides match; from 10 to 530 in a 540
        // window gives 540.
        Assert.Equal(width, bar.Right + bar.X, 1f);

        // The board takes the room between them.
        var tiles = frame.Items.Where(i => i.Kind == DrawKind.Sprite && i.Object == "Tile").ToList();
        Assert.NotEmpty(tiles);
        // One pixel of overlap is accepted at either end, for the sprites' soft edge.
        Assert.All(tiles, t => Assert.True(t.Rect.Y >= bar.Bottom - 1f && t.Rect.Bottom <= banner.Y + 1f, t + " is outside " + bar + " .. " + banner));
    }

    // Sprites carry a pixel of soft edge; a touch is not a cover.
    private static ScreenRect Shrunk(ScreenRect r) => new(r.X + 1f, r.Y + 1f, r.Width - 2f, r.Height - 2f);

}
