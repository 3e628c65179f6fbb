using Lumisk.Engine.Rendering;
using Lumisk.Engine.Runtime;

namespace Lumisk.Desktop.Tests;

/// <summary>What the build tells about itself and hands to the desktop: its version, its icons, and the published program.</summary>
public sealed class BuildTests
{
    [Fact]
    public void Version_prints_the_project_version_and_the_commit()
    {
        var result = DesktopHost.RunWithoutDisplay("--version");

        Assert.True(result.ExitCode == 0, result.ToString());
        var expected = "Lumisk " + BuildInfo.Version + (BuildInfo.Commit is { } commit ? " (commit " + commit + ")" : string.Empty);
        Assert.Equal(expected, result.Output.Trim());
    }

    [Fact]
    public void Write_icons_paints_every_size_without_a_display_and_reports_a_folder_it_cannot_make()
    {
        using var folder = new TempFolder();
        var icons = folder.File("icons");

        var result = DesktopHost.RunWithoutDisplay("--write-icons", icons);

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var n in new[] { 32, 48, 64, 128, 256, 512 })
        {
            var icon = Picture.Read(Path.Combine(icons, $"{n}x{n}", "apps", "lumisk.png"));
            Assert.Equal((n, n), (icon.Width, icon.Height));
            Assert.Equal(0f, icon.AlphaAt(0, 0));
        }

        var blocker = folder.File("file");
        File.WriteAllText(blocker, "a file where a folder is wanted");
        var blocked = DesktopHost.RunWithoutDisplay("--write-icons", blocker);
        Assert.True(blocked.ExitCode == 1, blocked.ToString());
        Assert.Contains("couldn't be written", blocked.Output + blocked.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", blocked.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The self-contained build (LUMISK_PUBLISHED names its folder; bash .ci/run publishes one)
    /// started on a fresh data folder: after six seconds (the boot screen takes the first 3 to 4)
    /// the frame shows the game, not a blank or stalled window.
    /// </summary>
    [Fact]
    public void The_published_build_starts_on_a_fresh_data_folder_and_draws_the_game()
    {
        var published = Environment.GetEnvironmentVariable("LUMISK_PUBLISHED");
        Assert.SkipWhen(string.IsNullOrEmpty(published), "LUMISK_PUBLISHED is not set (bash .ci/run publishes a build and sets it)");
        var program = Path.Combine(published!, OperatingSystem.IsWindows() ? "Lumisk.exe" : "Lumisk");
        Assert.True(File.Exists(program), "no published program at " + program);
        using var folder = new TempFolder();
        var shot = folder.File("published.png");

        var result = DesktopHost.RunProgramWindowed(program, "--data-dir", folder.File("data"), "--mute", "--windowed", "--size", "540x960", "--screenshot-after", "6:" + shot);

        Assert.True(result.ExitCode == 0, result.ToString());
        var picture = Picture.Read(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        // Not one flat colour, nor a message on a plain backdrop: tiles, panels and text.
        picture.AssertNotBlank();
    }
}
