using Lumisk.Engine.Rendering;

namespace Lumisk.Desktop.Tests;

/// <summary>The screenshot keys in the real window, tapped by the game's own automation flag.</summary>
public sealed class ScreenshotToolTests
{
    private static readonly Rgba Gold = Rgba.FromHex("#FFC94A");

    [Fact]
    public void S_saves_the_frame_as_the_window_shows_it_and_the_paused_sign_stays_out_of_it()
    {
        using var folder = new TempFolder();
        var data = folder.DataWith();
        var shown = folder.File("shown.png");

        // The boot screen takes the first 3 to 4 seconds; by 6 the level is in play.
        var run = DesktopHost.RunWindowed(
            "--data-dir", data, "--mute", "--windowed", "--size", "540x960",
            "--press-after", "6:P", "--press-after", "6.5:S", "--screenshot-after", "7.5:" + shown);

        Assert.True(run.ExitCode == 0, run.ToString());
        var file = Assert.Single(Directory.GetFiles(Path.Combine(data, "Screenshots")));
        Assert.Matches(@"^540x960_IMG_20\d{6}_[0-2]\d[0-5]\d[0-5]\d\d{3}\.png$", Path.GetFileName(file));
        var capture = Picture.Read(file);
        var window = Picture.Read(shown);
        Assert.Equal((540, 960), (capture.Width, capture.Height));
        Assert.Equal(1f, capture.AlphaAt(270, 480));

        // The sign sits at the top in the middle, in the window only.
        Assert.True(window.Count(212, 2, 328, 40, Gold, 40) > 40, "no gold \"Paused\" in the window");
        Assert.Equal(0, capture.Count(212, 2, 328, 40, Gold, 40));

        // Elsewhere the two agree: the game stood still from P on.
        var differ = 0;
        var counted = 0;
        for (var y = 200; y < capture.Height; y += 2)
        {
            for (var x = 0; x < capture.Width; x += 2)
            {
                counted++;
                if (Picture.Distance(capture.At(x, y), window.At(x, y)) > 24)
                {
                    differ++;
                }
            }
        }

        Assert.True(differ < counted / 100, differ + " of " + counted + " pixels differ");
    }

    [Theory]
    [InlineData("soon:S")]
    [InlineData("1:")]
    [InlineData("1:Shift")]
    [InlineData("-1:S")]
    [InlineData("1:None")]
    public void A_bad_key_press_option_says_what_it_needs_and_stops(string value)
    {
        var run = DesktopHost.RunWithoutDisplay("--press-after", value);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("--press-after needs SECONDS:KEY", run.Errors, StringComparison.Ordinal);
    }
}
