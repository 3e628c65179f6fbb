using System.Runtime.Versioning;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The font the game draws with: its own (in content/fonts of every build) whatever the system
/// offers, LUMISK_FONT over it, and a bad LUMISK_FONT met with a warning and the game's own.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class FontTests
{
    public static TheoryData<string, string> Cases => new()
    {
        // A system whose fontconfig answers with another face: the game's own font is used.
        { "none", "bundled" },
        { "copy", "copy" },
        { "missing", "bundled" },
        { "not-a-font", "bundled" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_draws_with_its_own_font_unless_LUMISK_FONT_names_a_usable_one(string forced, string expected)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the stand-in fc-match is a shell script");
        using var folder = new TempFolder();
        var bundled = Path.Combine(Path.GetDirectoryName(DesktopHost.Executable)!, "content", "fonts", "DejaVuSans-Bold.ttf");
        Assert.True(File.Exists(bundled), "the build carries no font at " + bundled);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(bundled)!, "DejaVu-LICENSE.txt")), "the font's licence is not beside it");

        // An fc-match first on the PATH that notes each call and names a font of its own.
        var bin = folder.File("bin");
        Directory.CreateDirectory(bin);
        var asked = folder.File("fc-match-asked");
        var other = folder.File("Other Face.ttf");
        File.Copy(bundled, other);
        File.WriteAllText(Path.Combine(bin, "fc-match"), "#!/bin/sh\necho asked >> '" + asked + "'\nprintf '%s' '" + other + "'\n");
        File.SetUnixFileMode(Path.Combine(bin, "fc-match"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var notFont = folder.File("notes.ttf");
        File.WriteAllText(notFont, "not a font");
        var lumiskFont = forced switch
        {
            "copy" => other,
            "missing" => folder.File("gone.ttf"),
            "not-a-font" => notFont,
            _ => null,
        };

        var environment = new Dictionary<string, string?>
        {
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
            ["LUMISK_FONT"] = lumiskFont,
        };
        var run = DesktopHost.RunProgramWindowed(null, environment, "--data-dir", folder.File("data"), "--mute", "--verbose", "--windowed", "--size", "400x600", "--screenshot-after", "1:" + folder.File("shot.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var printed = run.Output + run.Errors;
        Assert.Contains("Font: " + (expected == "bundled" ? bundled : other) + "\n", printed.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.False(File.Exists(asked), "fontconfig was asked although the game has a font of its own");
        if (forced is "missing" or "not-a-font")
        {
            Assert.Contains("LUMISK_FONT names " + lumiskFont, printed, StringComparison.Ordinal);
        }
    }
}
