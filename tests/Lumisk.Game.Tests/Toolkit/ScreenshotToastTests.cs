/*
 * Checks how ScreenshotTool turns a save folder and an optional home folder into the short text
 * for the toast. Shortened is tested on its own against forward-slash paths, then SavedTextFor is
 * tested for putting that result into the message. Both tests skip on Windows, where the tilde
 * form is not expected.
 */
namespace Lumisk.Game.Tests.Toolkit;

/// <summary>The toast after a capture names the folder the way a player writes it.</summary>
public sealed class ScreenshotToastTests
{
    /// <summary>
    /// Home matches only as a whole path segment, so /home/u does not claim /home/user2. A null,
    /// empty, root or relative home leaves the path as it is. The last row keeps 21 characters of
    /// the name between ".../" and "...", 28 in total.
    /// </summary>
    [Theory]
    [InlineData("/home/u/Pictures/Lumisk", "/home/u", "~/Pictures/Lumisk")]
    [InlineData("/home/u/Pictures/Lumisk/", "/home/u/", "~/Pictures/Lumisk")]
    [InlineData("/home/u", "/home/u", "~")]
    [InlineData("/home/user2/Pictures/Lumisk", "/home/u", "/home/user2/Pictures/Lumisk")]
    [InlineData("/srv/pics/Lumisk", null, "/srv/pics/Lumisk")]
    [InlineData("/srv/pics/Lumisk", "", "/srv/pics/Lumisk")]
    [InlineData("/srv/pics/Lumisk", "/", "/srv/pics/Lumisk")]
    [InlineData("/home/u/Pictures/Lumisk", "home/u", "/home/u/Pictures/Lumisk")]
    [InlineData("/media/u/external-disk/photos/games/Lumisk", "/home/u", ".../photos/games/Lumisk")]
    [InlineData("/home/u/a/very/deep/folder/of/pictures/kept/here/Lumisk", "/home/u", ".../kept/here/Lumisk")]
    [InlineData("/srv/a-folder-name-far-too-long-to-fit-in-the-toast-at-all", null, ".../a-folder-name-far-too...")]
    public void A_folder_under_home_is_written_from_a_tilde(string folder, string? home, string expected)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "Windows folders are named in full");

        var shown = ScreenshotTool.Shortened(folder, home);

        Assert.Equal(expected, shown);
        Assert.True(shown.Length <= ScreenshotTool.MaxShownFolder, shown);
    }

    [Fact]
    public void The_toast_names_the_folder()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "Windows folders are named in full");

        var text = ScreenshotTool.SavedTextFor("/home/u/Pictures/Lumisk", "/home/u");

        Assert.Contains("~/Pictures/Lumisk", text, StringComparison.Ordinal);
        // A leftover placeholder would mean the message was shown without its folder filled in.
        Assert.DoesNotContain("{folder}", text, StringComparison.Ordinal);
    }
}
