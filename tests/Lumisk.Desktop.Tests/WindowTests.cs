/*
 * Runs the game through DesktopHost with command-line flags and judges each run from outside: by
 * its exit code, its printed text and the files it leaves. RunWindowed serves the tests that need
 * a picture or a played start, RunWithoutDisplay those where the game must stop before a window is
 * wanted. Exit code 0 stands for a normal run, 1 for a run that failed (no display, a screenshot
 * that can't be written) and 2 for a refused option. Tests that touch the disk work in a
 * TempFolder of their own, and several runs share one data folder only where the state left
 * between them is what is tested.
 */
namespace Lumisk.Desktop.Tests;

/// <summary>The window's life around the game: its size kept between runs, and bad input met calmly.</summary>
public sealed class WindowTests
{
    [Fact]
    public void The_stored_window_size_is_used_and_a_size_given_for_one_run_does_not_replace_it()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        // The folder is made by hand because window.json must lie in it before the game's first
        // start.
        Directory.CreateDirectory(data);

        // As a player's resize leaves it.
        File.WriteAllText(Path.Combine(data, "window.json"), """{ "Width": 500, "Height": 800, "X": -1, "Y": -1, "Fullscreen": false }""");
        // 600x900 differs from the stored 500x800 in both directions, so the picture's size tells
        // which of the two was used.
        var once = DesktopHost.RunWindowed("--data-dir", data, "--mute", "--windowed", "--size", "600x900", "--screenshot-after", "0.2:" + folder.File("first.png"));
        Assert.True(once.ExitCode == 0, once.ToString());
        var first = Picture.Read(folder.File("first.png"));
        Assert.Equal((600, 900), (first.Width, first.Height));

        // Same data folder, but no --size: a picture of 500x800 shows both that the stored size is
        // read and that the run before did not write 600x900 over it.
        var next = DesktopHost.RunWindowed("--data-dir", data, "--mute", "--windowed", "--screenshot-after", "0.2:" + folder.File("second.png"));
        Assert.True(next.ExitCode == 0, next.ToString());
        var shot = Picture.Read(folder.File("second.png"));
        Assert.Equal((500, 800), (shot.Width, shot.Height));
    }

    [Fact]
    public void A_size_given_for_one_run_on_a_fresh_data_folder_is_not_stored()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        // The data folder is not made here, so this run finds no window.json, unlike the test
        // above where a stored size already stood in the way.
        var run = DesktopHost.RunWindowed("--data-dir", data, "--mute", "--windowed", "--size", "600x900", "--screenshot-after", "0.2:" + folder.File("first.png"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var stored = Path.Combine(data, "window.json");
        // Either outcome passes: no window.json at all, or one without the digits 600. The file
        // may therefore be written for other reasons, as long as the width from the flag is not in
        // it.
        Assert.False(File.Exists(stored) && File.ReadAllText(stored).Contains("600", StringComparison.Ordinal), "the one-run size was stored");
    }

    /// <summary>
    /// Three of the four combinations; --verbose together with --quiet is not covered.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_run_prints_warnings_only_by_default_its_information_with_verbose_and_nothing_with_quiet(bool verbose, bool quiet)
    {
        using var folder = new TempFolder();
        List<string> args = ["--data-dir", folder.File("data"), "--mute", "--windowed", "--size", "200x150", "--screenshot-after", "1:" + folder.File("shot.png")];
        if (verbose)
        {
            args.Add("--verbose");
        }

        if (quiet)
        {
            args.Add("--quiet");
        }

        var run = DesktopHost.RunWindowed([.. args]);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Both streams are joined, so the checks below hold whichever one a line is printed to.
        var printed = run.Output + run.Errors;
        // --mute is passed in all three cases, so the notice about it is a sure sample of an
        // information line: only the verbosity decides whether it shows.
        if (verbose)
        {
            Assert.Contains("Sound is off (--mute)", printed, StringComparison.Ordinal);
        }
        else
        {
            Assert.DoesNotContain("Font: ", printed, StringComparison.Ordinal);
            Assert.DoesNotContain("Sound is off", printed, StringComparison.Ordinal);
        }

        // Raylib's own lines about the tiny window's fonts are not a player's business.
        Assert.DoesNotContain("FONT:", printed, StringComparison.Ordinal);
        if (quiet)
        {
            Assert.Equal(string.Empty, printed);
        }

        // The same lines are kept in the data folder's log file, after one naming the build.
        var logFile = Path.Combine(folder.File("data"), "lumisk.log");
        if (quiet)
        {
            Assert.False(File.Exists(logFile), "--quiet wrote a log file");
            return;
        }

        // Reached without --quiet only. The first line names the build and is left out of the
        // comparison, as it is checked on its own.
        var kept = File.ReadAllLines(logFile);
        Assert.StartsWith("Lumisk ", kept[0], StringComparison.Ordinal);
        var keptText = string.Join("\n", kept.Skip(1));
        // Comparing with verbose checks both directions: the line must be in the log with
        // --verbose and must be missing without it.
        Assert.Equal(verbose, keptText.Contains("Sound is off (--mute)", StringComparison.Ordinal));
        Assert.Equal(verbose, keptText.Contains("Data folder: " + folder.File("data"), StringComparison.Ordinal));
        // The check goes one way: what was printed must be in the log, while the log may hold
        // more. Trimming drops a carriage return left by the split, and a run that printed nothing
        // passes with no turn of the loop.
        foreach (var line in printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Assert.Contains(line, keptText, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_costs_a_line_or_two_and_the_game_plays_on()
    {
        using var folder = new TempFolder();
        var blocked = folder.File("data");
        // A plain file at that path makes it impossible to create the folder, on any system and
        // for any user, without touching permissions.
        File.WriteAllText(blocked, "a file where the data folder is wanted");
        var run = DesktopHost.RunWindowed("--data-dir", blocked, "--mute", "--windowed", "--size", "200x150", "--screenshot-after", "1:" + folder.File("shot.png"));
        Assert.True(run.ExitCode == 0, run.ToString());
        // The picture goes beside the blocked path, not below it, so it can still be written and
        // proves that the game got as far as drawing.
        Assert.True(File.Exists(folder.File("shot.png")), run.ToString());
        Assert.Contains("lumisk.log", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void The_painted_art_is_kept_for_the_next_start_and_a_damaged_copy_is_painted_again()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");

        // All three runs get the same flags, so only the state of the cache differs between them.
        // --verbose lets the information lines through that tell painting from loading, and at 5.5
        // seconds the boot screen, which takes 3 to 4, is over.
        string[] Args(string shot) => ["--data-dir", data, "--mute", "--verbose", "--windowed", "--size", "540x960", "--screenshot-after", "5.5:" + folder.File(shot)];

        var first = DesktopHost.RunWindowed(Args("first.png"));
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains("sprites painted onto", first.Output, StringComparison.Ordinal);
        // With --data-dir given, the cache lies inside the data folder, so the test can find and
        // damage it there.
        var cache = Path.Combine(data, "cache", "atlas.bin");
        Assert.True(File.Exists(cache), "no atlas cache in the data folder");

        var second = DesktopHost.RunWindowed(Args("second.png"));
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("sprites loaded from the cache", second.Output, StringComparison.Ordinal);
        AssertAlike(folder.File("first.png"), folder.File("second.png"));

        // Half of the file is cut off, so it still exists and begins as before but ends too early.
        // The game must notice this, say so, and paint afresh instead of showing broken art.
        var bytes = File.ReadAllBytes(cache);
        File.WriteAllBytes(cache, bytes[..(bytes.Length / 2)]);
        var third = DesktopHost.RunWindowed(Args("third.png"));
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Contains("cannot be read", third.Output + third.Errors, StringComparison.Ordinal);
        Assert.Contains("sprites painted onto", third.Output, StringComparison.Ordinal);
        AssertAlike(folder.File("first.png"), folder.File("third.png"));
        // The full length is back, so the third run replaced the damaged copy. Only the length is
        // compared, not the content.
        Assert.Equal(bytes.Length, new FileInfo(cache).Length);
    }

    [Fact]
    public void An_unwritable_screenshot_path_is_reported_and_the_game_exits_cleanly()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where a folder is wanted");
        // The data folder itself is usable here; only the screenshot's path runs through a plain
        // file, so the exit code 1 comes from the picture alone.
        var result = DesktopHost.RunWindowed("--data-dir", folder.File("data"), "--mute", "--screenshot-after", "0.1:" + Path.Combine(blocker, "shot.png"));
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("couldn't be written", result.Output + result.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_or_with_a_bad_flag_it_says_why_and_stops()
    {
        using var folder = new TempFolder();
        var noDisplay = DesktopHost.RunWithoutDisplay("--data-dir", folder.File("data"), "--mute");
        Assert.True(noDisplay.ExitCode == 1, noDisplay.ToString());
        // The message must give the reason and name two ways on: --headless and xvfb-run.
        Assert.Contains("no display", noDisplay.Errors, StringComparison.Ordinal);
        Assert.Contains("--headless", noDisplay.Errors, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", noDisplay.Errors, StringComparison.Ordinal);

        // This run has no display either, yet it ends with 2 and not 1: a bad option is refused
        // before the missing display is reported.
        var badFlag = DesktopHost.RunWithoutDisplay("--size", "huge");
        Assert.True(badFlag.ExitCode == 2, badFlag.ToString());
        Assert.Contains("--size", badFlag.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The values fail in different places: no position, a position without its second number, a
    /// time that is no number, a negative coordinate, a level count of zero, and a count that is no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("--click-after", "1.5")]
    [InlineData("--click-after", "1.5:12")]
    [InlineData("--click-after", "x:12,40")]
    [InlineData("--click-after", "1:-3,40")]
    [InlineData("--play-levels", "0")]
    [InlineData("--play-levels", "many")]
    public void A_bad_automation_value_is_named_and_nothing_starts(string flag, string value)
    {
        var run = DesktopHost.RunWithoutDisplay(flag, value);

        Assert.True(run.ExitCode == 2, run.ToString());
        // The message must name the flag and quote the value as it was typed, so that a reader of
        // a long command line can find the mistake.
        Assert.Contains(flag + " needs", run.Errors, StringComparison.Ordinal);
        Assert.Contains("'" + value + "'", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same screen, but for what is moving: the tutorial's pictures pulse in their corner, while
    /// art from a wrong or damaged atlas would change nearly every pixel.
    /// </summary>
    private static void AssertAlike(string first, string second)
    {
        var a = Picture.Read(first);
        var b = Picture.Read(second);
        // The sizes are compared first because the loop runs over the first picture's size and
        // reads the second at the same places.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differ = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                // A pixel counts as different when its most distant colour channel is more than 24
                // of 255 steps off, so slight shifts in shade are let through.
                if (Picture.Distance(a.At(x, y), b.At(x, y)) > 24)
                {
                    differ++;
                }
            }
        }

        // Fewer than one pixel in 25 may differ: at 540x960 that is 518400 / 25 = 20736, or 4
        // percent.
        Assert.True(differ < a.Width * a.Height / 25, differ + " of " + (a.Width * a.Height) + " pixels differ");
    }

    [Theory]
    [InlineData("--frames 5", "--frames counts the frames of a headless run")]
    [InlineData("--headless --gallery", "--gallery shows a window")]
    [InlineData("--headless --example", "--example shows a window")]
    public void A_flag_that_does_nothing_in_the_mode_chosen_is_refused(string line, string message)
    {
        // The line is split at spaces, so "--frames 5" arrives as two arguments; a value
        // containing a space could not be written in these rows.
        var run = DesktopHost.RunWithoutDisplay(line.Split(' '));
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }
}
