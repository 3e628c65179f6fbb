/*
 * Runs the desktop program through DesktopHost and judges it from outside, by its exit code, its
 * output and a screenshot. The first test takes the same timed screenshot with and without
 * --no-ads and counts background-coloured pixels near the bottom of the window. The second checks
 * that bad advert and logging flags stop the program at the command line.
 */
using Lumisk.Engine.Rendering;

namespace Lumisk.Desktop.Tests;

/// <summary>The boot screen and the house banner in a real window, and the advert flags.</summary>
public sealed class AdvertWindowTests
{
    private static readonly Rgba Background = Rgba.FromHex("#1B2034");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_boot_a_played_game_shows_the_house_banner_under_the_board_unless_adverts_are_off(bool noAds)
    {
        using var folder = new TempFolder();
        var data = folder.DataWith();
        string[] args = ["--data-dir", data, "--mute", "--verbose", "--windowed", "--size", "540x960", "--screenshot-after", "6.5:" + folder.File("shot.png")];

        var run = DesktopHost.RunWindowed(noAds ? [.. args, "--no-ads"] : args);

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Picture.Read(folder.File("shot.png"));
        // Two strips 460 pixels wide, 16 and 4 rows high, make 9200 pixels: without a banner more
        // than 8280 must match the background, with one fewer than 920.
        var plain = shot.Count(40, 904, 500, 920, Background, 6) + shot.Count(40, 940, 500, 944, Background, 6);
        if (noAds)
        {
            Assert.DoesNotContain("banner", run.Output, StringComparison.OrdinalIgnoreCase);
            Assert.True(plain > (460 * 20) * 9 / 10, "something is drawn where no banner should be: " + plain);
        }
        else
        {
            Assert.Contains("Showing banner view.", run.Output, StringComparison.Ordinal);
            Assert.True(plain < (460 * 20) / 10, "no banner at the bottom of the window: " + plain + " background pixels");
        }

    }

    [Theory]
    [InlineData("--show-ad", "banner")]
    [InlineData("--quiet", "--verbose")]
    [InlineData("--no-ads", "--show-ad", "rewarded")]
    public void Contradicting_or_unknown_advert_flags_are_refused(params string[] args)
    {
        // Program returns 2 and prints the --help hint when parsing reports an error.
        var run = DesktopHost.RunWithoutDisplay(args);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("Try 'Lumisk --help'", run.Errors, StringComparison.Ordinal);
    }
}
