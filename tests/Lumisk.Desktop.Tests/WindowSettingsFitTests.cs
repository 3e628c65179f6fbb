/*
 * Checks the two ways a stored window is kept usable: FitTo bounds its size and place by a given
 * screen, and Load gives the default when window.json is a pipe or a link. The fitting tests only
 * compare values, while the file test works on real entries in a temporary folder.
 */
using Lumisk.Engine.Raylib;

namespace Lumisk.Desktop.Tests;

/// <summary>A stored window is fitted to the screen it opens on: no larger than it, wholly on it.</summary>
public sealed class WindowSettingsFitTests
{
    [Theory]
    [InlineData(540, 960, 10, 20, 540, 960, 10, 20)]
    [InlineData(16384, 16384, 2147483647, 2147483647, 1280, 1024, 0, 0)]
    [InlineData(16384, 600, 0, 0, 1280, 600, 0, 0)]
    [InlineData(600, 700, 5000, 5000, 600, 700, 680, 324)]
    [InlineData(600, 700, -1, -1, 600, 700, -1, -1)]
    [InlineData(50, 50, 0, 0, 360, 400, 0, 0)]
    public void The_size_is_kept_within_the_screen_and_the_least_size_and_the_place_on_the_screen(
        int width, int height, int x, int y, int fittedWidth, int fittedHeight, int fittedX, int fittedY)
    {
        // The screen starts at 0, 0 and measures 1280 by 1024, with a least size of 360 by 400. A
        // 600 by 700 window at 5000, 5000 moves to 1280 - 600 = 680 and 1024 - 700 = 324, while a
        // place of -1, -1 is kept.
        var fitted = new WindowSettings(width, height, x, y, false).FitTo(0, 0, 1280, 1024, 360, 400);

        Assert.Equal(new WindowSettings(fittedWidth, fittedHeight, fittedX, fittedY, false), fitted);
    }

    [Fact]
    public void A_second_screen_to_the_right_places_the_window_on_it()
    {
        // This screen starts at x = 1920, so x = 100 is raised to 1920; y = 100 already fits and
        // stays.
        var fitted = new WindowSettings(800, 600, 100, 100, false).FitTo(1920, 0, 1280, 1024, 360, 400);

        Assert.Equal(new WindowSettings(800, 600, 1920, 100, false), fitted);
    }
}

/// <summary>window.json is read only when it is a regular file of the game's own.</summary>
public sealed class WindowSettingsFileTests
{
    [Theory]
    [InlineData("pipe")]
    [InlineData("link to a file")]
    [InlineData("link to /dev/zero")]
    public void A_window_file_that_is_not_a_regular_file_gives_the_default_at_once_and_is_set_aside(string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("pipes and device links in a folder are Unix things");
            return;
        }

        using var folder = new TempFolder();
        var path = folder.File(WindowSettings.FileName);
        var outside = folder.File("outside.json");
        // These are readable settings, so following the link would give 700 by 800 instead of the
        // default.
        File.WriteAllText(outside, """{ "Width": 700, "Height": 800 }""");
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to a file":
                File.CreateSymbolicLink(path, outside);
                break;
            default:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }

        // Opening a pipe without a writer blocks and /dev/zero never ends, so Load runs on another
        // thread and a hang becomes a failure after 20 seconds.
        var load = Task.Factory.StartNew(() => WindowSettings.Load(folder.Path), TaskCreationOptions.LongRunning);
        Assert.True(load.Wait(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken), "reading the window file blocked");

        Assert.Same(WindowSettings.Default, load.Result);
        // File.Exists looks through a link at its target, so LinkTarget is checked too, to catch a
        // link left behind with nothing at its end.
        Assert.False(File.Exists(path) || new FileInfo(path).LinkTarget is not null);
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, WindowSettings.FileName + ".set-aside-*"));
        // Only the entry in the folder is set aside: the file a link points to keeps its place and
        // content.
        Assert.Equal("""{ "Width": 700, "Height": 800 }""", File.ReadAllText(outside));
    }
}
