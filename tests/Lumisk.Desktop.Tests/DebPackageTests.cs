/*
 * One test takes the package through its whole life in order: install, inspect the files, run the
 * program, remove it, and look for leftovers. Everything happens under a temporary root with a
 * dpkg database of its own, and each dpkg call goes through the Dpkg helper so that all of them
 * use that root. The test is skipped unless LUMISK_DEB is set and dpkg is present on Linux. The
 * windowed run in the middle is left out when there is no display, while the other steps still
 * count.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Lumisk.Engine.Runtime;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The Debian package (tools/make-deb.sh; LUMISK_DEB names the .deb, bash .ci/run makes one),
/// installed with dpkg into a root of its own so the test machine is left alone: where each piece
/// lands, that the installed game starts and draws with its own font, and that dpkg -r leaves nothing.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DebPackageTests
{
    /// <summary>
    /// The desktop entry, the metainfo file and the icons are all named after this, and the entry's
    /// Icon line must match the icon file names for a menu to find them.
    /// </summary>
    private const string AppId = "com.brevan.lumisk";

    [Fact]
    public void The_package_installs_runs_and_is_removed_leaving_nothing()
    {
        var deb = Environment.GetEnvironmentVariable("LUMISK_DEB");
        Assert.SkipWhen(string.IsNullOrEmpty(deb), "LUMISK_DEB is not set (bash .ci/run makes the package with tools/make-deb.sh and sets it)");
        Assert.SkipUnless(OperatingSystem.IsLinux() && File.Exists("/usr/bin/dpkg"), "dpkg is not installed");
        using var folder = new TempFolder();
        var root = folder.File("root");
        var admin = Path.Combine(root, "var", "lib", "dpkg");
        // With --root, dpkg looks for its database under that root, and a new folder has none, so
        // the least it needs is made by hand. The empty status file below is its list of installed
        // packages, here with none.
        foreach (var dir in new[] { "info", "updates", "triggers" })
        {
            Directory.CreateDirectory(Path.Combine(admin, dir));
        }

        File.WriteAllText(Path.Combine(admin, "status"), string.Empty);
        File.WriteAllText(Path.Combine(admin, "available"), string.Empty);

        // The dependencies are the real system's; this root has none of them.
        var installed = Dpkg(root, "--force-depends", "-i", deb!);
        Assert.True(installed.ExitCode == 0, installed.ToString());

        var usr = Path.Combine(root, "usr");
        var files = Directory.EnumerateFileSystemEntries(usr, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(root, p)).ToList();
        Assert.DoesNotContain(files, f => f.EndsWith(".pdb", StringComparison.Ordinal));
        // The link's own text is compared, and it must be relative: from usr/bin it leads to
        // usr/lib/lumisk/Lumisk inside this root, where an absolute link would lead out to the
        // machine's own /usr.
        Assert.Equal("../lib/lumisk/Lumisk", new FileInfo(Path.Combine(usr, "bin", "lumisk")).LinkTarget);
        var entry = File.ReadAllLines(Path.Combine(usr, "share", "applications", AppId + ".desktop"));
        // Whole lines are compared, so an Exec line with anything added would not match.
        Assert.Contains("Exec=lumisk", entry);
        Assert.Contains("Icon=" + AppId, entry);
        Assert.True(File.Exists(Path.Combine(usr, "share", "metainfo", AppId + ".metainfo.xml")));
        foreach (var n in new[] { 32, 48, 64, 128, 256, 512 })
        {
            var icon = Picture.Read(Path.Combine(usr, "share", "icons", "hicolor", $"{n}x{n}", "apps", AppId + ".png"));
            Assert.Equal((n, n), (icon.Width, icon.Height));
        }

        var font = Path.Combine(usr, "lib", "lumisk", "content", "fonts", "DejaVuSans-Bold.ttf");
        Assert.True(File.Exists(font), "the package carries no font");
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(usr, "share", "doc", "lumisk", "copyright")), StringComparison.Ordinal);

        var launcher = Path.Combine(usr, "bin", "lumisk");
        var version = DesktopHost.Run(new ProcessStartInfo(launcher, ["--version"]));
        Assert.True(version.ExitCode == 0, version.ToString());
        // Only the start is compared, because the commit may follow the version.
        Assert.StartsWith("Lumisk " + BuildInfo.Version, version.Output.Trim(), StringComparison.Ordinal);

        // Started through the link on PATH's usual place, as a menu would: it finds its content beside the program.
        if (DesktopHost.Reason is null)
        {
            var shot = folder.File("shot.png");
            var run = DesktopHost.RunProgramWindowed(launcher, "--data-dir", folder.File("data"), "--mute", "--verbose", "--windowed", "--size", "540x960", "--screenshot-after", "1:" + shot);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Equal((540, 960), (Picture.Read(shot).Width, Picture.Read(shot).Height));
            // The full path is looked for, so a copy of the same font installed on the machine
            // would not pass.
            Assert.Contains("Font: " + font, run.Output + run.Errors, StringComparison.Ordinal);
        }

        var removed = Dpkg(root, "-r", "lumisk");
        Assert.True(removed.ExitCode == 0, removed.ToString());
        // Only var and what lies under var/lib, where dpkg keeps its database, may remain. Folders
        // are listed as well as files, so even an empty usr/share would be reported.
        var left = Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p))
            .Where(p => p != "var" && !p.StartsWith(Path.Combine("var", "lib"), StringComparison.Ordinal))
            .ToList();
        Assert.True(left.Count == 0, "left behind: " + string.Join(", ", left));
        // dpkg -s fails for a package it has no record of. A package removed with its
        // configuration files kept would still be on record and answer with 0.
        var status = Dpkg(root, "-s", "lumisk");
        Assert.NotEqual(0, status.ExitCode);
    }

    /// <summary>
    /// --root moves both the files and the database, the log goes to /dev/null to keep these runs
    /// out of the system's log, and --force-not-root lets an ordinary user install. The caller's
    /// action comes after these options, and the exit code is left for the caller to judge.
    /// </summary>
    private static RunResult Dpkg(string root, params string[] args)
    {
        var start = new ProcessStartInfo("dpkg");
        foreach (var a in (string[])["--root=" + root, "--log=/dev/null", "--force-not-root", .. args])
        {
            start.ArgumentList.Add(a);
        }

        return DesktopHost.Run(start);
    }
}
