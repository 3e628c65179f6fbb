namespace Lumisk.Desktop.Tests;

/// <summary>The real window resized and scrolled with real (XTest) events: the game lays itself out again.</summary>
public sealed class LayoutWindowTests
{
    [Fact]
    public void Resizing_the_real_window_lays_the_game_out_across_it_and_below_480_by_640_it_grows_back()
    {
        using var game = LiveGame.Start(size: "720x1000");

        game.Resize(1600, 900);
        game.WaitForView(v => v.Width == 1600 && v.Height == 900, "the game at 1600 x 900");
        game.WaitFor(b => b.Cells.All(c => c.X > 0 && c.X < 1600 && c.Y > 100 && c.Y < 900) && Math.Abs(b.Cells.Average(c => c.X) - 800f) < 80f, "the board framed in the middle of the wide window");
        var shot = game.Capture();
        Assert.Equal((1600, 900), (shot.Width, shot.Height));

        // The top bar reaches both edges of the window: its colour at the far left and far right
        // is its colour in the middle, and not the background's below it.
        var bar = shot.At(620, 50);
        var background = shot.At(12, 500);
        Assert.True(Picture.Distance(bar, background) >= 8, "the bar " + bar + " cannot be told from the background " + background);
        foreach (var x in new[] { 12, 300, 1300, 1588 })
        {
            shot.AssertColour(x, 50, bar, 6, "the top bar");
        }

        // Too small to read: the window grows back to its least size, and says so to a window manager.
        game.Resize(300, 300);
        game.WaitForGeometry(g => g == (480, 640), "the window grown back to 480 x 640");
        game.WaitForView(v => v.Width == 480 && v.Height == 640, "the game at 480 x 640");
        Assert.Contains("minimum size: 480 by 640", game.SizeHints(), StringComparison.Ordinal);
        game.WaitFor(b => b.Cells.All(c => c.X > 0 && c.X < 480 && c.Y > 55 && c.Y < 640), "every cell in the small window, below the bar");
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_level_select_down_and_back_up()
    {
        const string progress = """{"_isTutorial":true,"_level":0,"_levelHighest":0}""";
        var places = HeadlessPlaces.Of(720, 1000, progress, "BtnSetting", "BtnLevels");
        var (gear, levels, list) = (places[0], places[1], places[2]);
        using var game = LiveGame.Start(progress, "720x1000");

        game.Click(gear.X, gear.Y);
        game.WaitForView(v => v.Popup == nameof(PopupSetting), "the settings");
        game.Click(levels.X, levels.Y);
        game.WaitForView(v => v.Popup == nameof(PopupLevels) && v.Scroll >= 1f, "the level select at its top");
        var top = game.Capture();

        // Three notches towards the user: the list moves down its length, and the picture with it.
        game.Wheel(list.X, list.Y, 3);
        var down = game.WaitForView(v => v.Scroll < 0.99f, "the list scrolled down");
        Assert.InRange(down.Scroll, 0.75f, 0.97f);
        var scrolled = game.Capture();
        Assert.True(Differs(top, scrolled, (int)list.X, (int)list.Y), "the list looks the same after scrolling");

        // And back: the top of the list again.
        game.Wheel(list.X, list.Y, -3);
        game.WaitForView(v => v.Scroll >= 1f, "the list back at its top");
        var back = game.Capture();
        Assert.False(Differs(top, back, (int)list.X, (int)list.Y), "the list's top does not look as it did");
    }

    // Whether a band across the list (a row's height) looks different in the two pictures.
    private static bool Differs(Picture a, Picture b, int x, int y)
    {
        var off = 0;
        for (var dy = -60; dy <= 60; dy += 4)
        {
            for (var dx = -250; dx <= 250; dx += 10)
            {
                if (Picture.Distance(a.At(x + dx, y + dy), b.At(x + dx, y + dy)) > 24)
                {
                    off++;
                }
            }
        }

        return off > 40;
    }
}
