using System.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Runtime;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The Windows build as published (LUMISK_WINDOWS_EXE; bash .ci/run makes one) run for real under
/// Wine on the virtual screen: it answers --version, draws the boot screen and then the first
/// level with the font it carries, writes its screenshot and exits 0.
/// </summary>
public sealed class WineTests
{
    [Fact]
    public void The_windows_build_runs_under_wine_and_draws_the_first_level_with_its_own_font()
    {
        var exe = Environment.GetEnvironmentVariable("LUMISK_WINDOWS_EXE");
        Assert.SkipWhen(string.IsNullOrEmpty(exe), "LUMISK_WINDOWS_EXE is not set (publish for win-x64 and name the Lumisk.exe it made)");
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Wine is run on Linux");
        var wine = new[] { "/usr/bin/wine", "/usr/lib/wine/wine64", "/usr/bin/wine64" }.FirstOrDefault(File.Exists);
        Assert.SkipWhen(wine is null, "Wine is not installed (apt-get install wine64)");
        using var folder = new TempFolder();

        // A Wine prefix of its own; no offer to install Mono or Gecko, which the game needs not.
        var environment = new Dictionary<string, string?>
        {
            ["WINEPREFIX"] = folder.File("prefix"),
            ["WINEDEBUG"] = "-all",
            ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
            ["DOTNET_EnableWriteXorExecute"] = "0",
            ["DOTNET_BUNDLE_EXTRACT_BASE_DIR"] = null,
        };
        var version = DesktopHost.RunProgramWindowed(wine, environment, exe!, "--version");
        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.Contains("Lumisk " + BuildInfo.Version, version.Output, StringComparison.Ordinal);

        // The boot screen first: a frame of its own, then the first level in a second run.
        var bootShot = folder.File("boot.png");
        var booted = DesktopHost.RunProgramWindowed(wine, environment, exe!, "--data-dir", WinePath(folder.File("boot-data")), "--mute", "--windowed", "--size", "540x960", "--screenshot-after", "1.5:" + WinePath(bootShot));
        Assert.True(booted.ExitCode == 0, booted.ToString());
        var boot = Picture.Read(bootShot);

        var shot = folder.File("wine.png");
        var run = DesktopHost.RunProgramWindowed(wine, environment, exe!, "--data-dir", WinePath(folder.File("data")), "--mute", "--verbose", "--windowed", "--size", "540x960", "--press-after", "6:S", "--screenshot-after", "7:" + WinePath(shot));

        Assert.True(run.ExitCode == 0, run.ToString());
        var printed = run.Output + run.Errors;
        Assert.Matches(@"Font: [A-Z]:\\.*\\content\\fonts\\DejaVuSans-Bold\.ttf", printed);
        Assert.DoesNotContain("built-in font", printed, StringComparison.Ordinal);
        var picture = Picture.Read(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        // The first level past the boot screen: not one flat colour, tiles and panels in many colours.
        picture.AssertNotBlank();

        // S in the level: the game's own capture, written into the data folder, like the window.
        var capture = Picture.Read(Assert.Single(Directory.GetFiles(Path.Combine(folder.File("data"), "Screenshots"), "540x960_IMG_*.png")));
        Assert.Equal((540, 960), (capture.Width, capture.Height));

        // The boot screen is not the level.
        var differ = 0;
        for (var y = 0; y < picture.Height; y += 4)
        {
            for (var x = 0; x < picture.Width; x += 4)
            {
                differ += Picture.Distance(boot.At(x, y), picture.At(x, y)) > 40 ? 1 : 0;
            }
        }

        Assert.True(differ > (picture.Width / 4) * (picture.Height / 4) / 10, "the boot frame and the level's differ in only " + differ + " samples");
    }

    /// <summary>A Linux path as a Windows program under Wine names it (drive Z: is the root).</summary>
    private static string WinePath(string path) => "Z:" + path.Replace('/', '\\');
}
