/*
 * Runs the real install.sh through bash against small made-up build folders and checks the exit
 * code, the output and what is left on disk. FakeBuild writes the build, Install or InstallAs
 * starts the script, and Tree turns a folder into a sorted list so that two moments can be
 * compared with one equality check. The tests work in a temporary folder, with a prefix or HOME
 * inside it, except the help test, which writes nothing. They share no state but the icon sizes,
 * so their order does not matter.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// tools/install.sh on a stand-in build (a script that answers --version, content and icons):
/// where each piece goes, that a second run changes nothing, and that uninstalling takes away
/// exactly what was put there and nothing of the player's.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class InstallTests
{
    /// <summary>
    /// FakeBuild creates an icon for each of these sizes and the install test expects the same
    /// ones, so a size added here is both supplied and checked.
    /// </summary>
    private static readonly int[] IconSizes = [32, 48, 64, 128, 256, 512];

    [Fact]
    public void Install_puts_each_piece_in_its_place_and_uninstall_takes_exactly_that_away()
    {
        // The platform attribute on the class only informs the analyzer. This call is what skips
        // the test at run time, so it comes before any Unix file mode is touched.
        SkipOffLinux();
        using var folder = new TempFolder();
        var build = FakeBuild(folder.File("build"));
        // The space in the name is deliberate: an unquoted path in the script, the launcher or the
        // desktop entry would break here.
        var prefix = folder.File("my prefix");

        // Someone else's files in the same folders stay.
        Write(Path.Combine(prefix, "share", "applications", "other.desktop"), "[Desktop Entry]\n");
        Write(Path.Combine(prefix, "bin", "other"), "#!/bin/sh\n");
        // Taken after the foreign files are written and before the first install, so it is the
        // exact state an uninstall has to restore. The file in bin appears as "bin/" and
        // "bin/other 10", ten being its length in bytes.
        var before = Tree(prefix);

        var first = Install("--prefix", prefix, "--from", build);
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains("Lumisk 9.9.9 (commit abc) installed under " + prefix, first.Output, StringComparison.Ordinal);

        AssertExecutable(Path.Combine(prefix, "lib", "lumisk", "Lumisk"));
        Assert.True(File.Exists(Path.Combine(prefix, "lib", "lumisk", "content", "Levels", "1.json")));
        var launcher = Path.Combine(prefix, "bin", "lumisk");
        AssertExecutable(launcher);
        // The launcher must name the program by its full path and hand its arguments on through a
        // quoted "$@", so that an argument with spaces stays whole.
        Assert.Contains("exec \"" + Path.Combine(prefix, "lib", "lumisk", "Lumisk") + "\" \"$@\"", File.ReadAllText(launcher), StringComparison.Ordinal);
        var entry = File.ReadAllLines(Path.Combine(prefix, "share", "applications", "com.brevan.lumisk.desktop"));
        Assert.Contains("Exec=\"" + launcher + "\"", entry);
        Assert.Contains("Icon=com.brevan.lumisk", entry);
        Assert.Contains("StartupWMClass=Lumisk", entry);
        Assert.True(File.Exists(Path.Combine(prefix, "share", "metainfo", "com.brevan.lumisk.metainfo.xml")));
        // The build calls the picture lumisk.png; the installed copy carries the name that the
        // entry's Icon line refers to, or the desktop could not match them.
        Assert.All(IconSizes, n => Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", $"{n}x{n}", "apps", "com.brevan.lumisk.png")), n + " px icon missing"));
        // FakeBuild does supply a Lumisk.pdb, so its absence here shows that the script left it
        // out.
        Assert.False(File.Exists(Path.Combine(prefix, "lib", "lumisk", "Lumisk.pdb")), "debugging symbols were installed");
        Assert.False(Directory.Exists(Path.Combine(prefix, "lib", "lumisk", "icons")), "the icons belong in the theme, not beside the program");

        // Started directly, not through bash, so the launcher's first line, its mode and its
        // quoting of the spaced path are all exercised.
        var launched = DesktopHost.Run(new ProcessStartInfo(launcher, ["--version"]));
        Assert.Equal("Lumisk 9.9.9 (commit abc)", launched.Output.Trim());

        // Tree compares names and lengths, not contents or times: a second run may rewrite a file,
        // but may not add, drop or resize one.
        var installed = Tree(prefix);
        var again = Install("--prefix", prefix, "--from", build);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal(installed, Tree(prefix));

        var removed = Install("--prefix", prefix, "--uninstall");
        Assert.True(removed.ExitCode == 0, removed.ToString());
        Assert.Equal(before, Tree(prefix));

        // With nothing left to remove, the script still exits with 0 and says so on standard
        // output.
        var twice = Install("--prefix", prefix, "--uninstall");
        Assert.True(twice.ExitCode == 0, twice.ToString());
        Assert.Contains("not installed", twice.Output, StringComparison.Ordinal);
        Assert.Equal(before, Tree(prefix));
    }

    [Fact]
    public void A_new_install_drops_files_the_old_build_had_and_the_new_one_lacks()
    {
        SkipOffLinux();
        using var folder = new TempFolder();
        var build = FakeBuild(folder.File("build"));
        var prefix = folder.File("prefix");
        var stale = Path.Combine(build, "Old.Library.dll");
        Write(stale, "old");
        Assert.Equal(0, Install("--prefix", prefix, "--from", build).ExitCode);
        // Proves that the old library was really installed; without this the final check could
        // pass for the wrong reason.
        Assert.True(File.Exists(Path.Combine(prefix, "lib", "lumisk", "Old.Library.dll")));

        File.Delete(stale);
        var second = Install("--prefix", prefix, "--from", build);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.False(File.Exists(Path.Combine(prefix, "lib", "lumisk", "Old.Library.dll")), "a file of the old build stayed");
    }

    [Fact]
    public void Uninstalling_from_the_default_prefix_keeps_the_players_progress()
    {
        SkipOffLinux();
        using var folder = new TempFolder();
        var build = FakeBuild(folder.File("build"));
        var home = folder.File("home");
        // The default prefix is .local under HOME, so this file lies in the same share folder that
        // the installer writes to.
        var progress = Path.Combine(home, ".local", "share", "lumisk", "preferences.json");
        Write(progress, "{\"PlayerDataJson\":\"{}\"}");

        var installed = InstallAs(home, "--from", build);
        Assert.True(installed.ExitCode == 0, installed.ToString());
        Assert.True(File.Exists(Path.Combine(home, ".local", "bin", "lumisk")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "applications", "com.brevan.lumisk.desktop")));

        var removed = InstallAs(home, "--uninstall");

        Assert.True(removed.ExitCode == 0, removed.ToString());
        // Neither lib nor bin existed before the install, so uninstalling must remove the emptied
        // folders too, not just their files.
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "bin")));
        Assert.Equal("{\"PlayerDataJson\":\"{}\"}", File.ReadAllText(progress));
    }

    /// <summary>
    /// Attribute arguments must be constants, so HOME and PREFIX stand for temporary paths filled
    /// in at run time. "/tmp/.." has to be resolved before it is judged: it names the root without
    /// looking like it.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("/", "into /")]
    [InlineData("//", "into /")]
    [InlineData("/tmp/..", "into /")]
    [InlineData("HOME", "home folder")]
    [InlineData("PREFIX/a$b", "characters")]
    [InlineData("PREFIX/a\"b", "characters")]
    [InlineData("PREFIX/a`b`", "characters")]
    [InlineData("PREFIX/100%", "characters")]
    public void Odd_prefixes_are_refused_before_anything_is_written(string prefix, string reason)
    {
        SkipOffLinux();
        using var folder = new TempFolder();
        var build = FakeBuild(folder.File("build"));
        var home = folder.File("home");
        Directory.CreateDirectory(home);
        var target = folder.File("target");
        prefix = prefix.Replace("HOME", home, StringComparison.Ordinal).Replace("PREFIX", target, StringComparison.Ordinal);

        var result = InstallAs(home, "--prefix", prefix, "--from", build);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains(reason, result.Errors, StringComparison.Ordinal);
        // The test itself never creates the target, and it created home empty, so anything found
        // in either place came from the script.
        Assert.False(Directory.Exists(target), "something was written for a refused prefix");
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }

    [Fact]
    public void Uninstall_follows_no_line_of_the_list_that_leads_out_of_the_prefix()
    {
        SkipOffLinux();
        using var folder = new TempFolder();
        var build = FakeBuild(folder.File("build"));
        var prefix = folder.File("prefix");
        var outside = folder.File("keep.txt");
        Write(outside, "not ours");
        Assert.Equal(0, Install("--prefix", prefix, "--from", build).ExitCode);

        var manifest = Path.Combine(prefix, "lib", "lumisk", "installed-files.txt");
        // All three lines lead to the same keep.txt beside the prefix: one step up, by absolute
        // path, and down into lib then two steps up. The last begins with a genuine folder, so
        // checking only the start of a line would let it through.
        File.AppendAllLines(manifest, ["f ../keep.txt", "f " + outside, "f lib/../../keep.txt"]);
        var removed = Install("--prefix", prefix, "--uninstall");

        Assert.True(removed.ExitCode == 0, removed.ToString());
        Assert.Equal("not ours", File.ReadAllText(outside));
        Assert.Contains("skipping a bad line", removed.Errors, StringComparison.Ordinal);
        // The bad lines are passed over without stopping the run: the genuine entries are still
        // removed and the exit code stays 0.
        Assert.False(Directory.Exists(Path.Combine(prefix, "lib")));
    }

    [Theory]
    [InlineData("install.sh", "Both are safe to run twice.")]
    [InlineData("make-deb.sh", "removing the package keeps them.")]
    public void Help_prints_the_scripts_whole_header_and_nothing_of_its_code(string script, string lastLine)
    {
        SkipOffLinux();
        var start = new ProcessStartInfo("bash");
        start.ArgumentList.Add(Path.Combine(DesktopHost.RepositoryRoot, "tools", script));
        start.ArgumentList.Add("--help");

        var help = DesktopHost.Run(start);

        Assert.True(help.ExitCode == 0, help.ToString());
        Assert.EndsWith(lastLine, help.Output.TrimEnd(), StringComparison.Ordinal);
        // The header is made of shell comments, so a "#" left in the output means the signs were
        // not stripped, and "set -euo" means that printing ran on into the code.
        Assert.DoesNotContain("#", help.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("set -euo", help.Output, StringComparison.Ordinal);
    }

    /// <summary>A build folder shaped like a published one, with a program that only answers --version.</summary>
    private static string FakeBuild(string dir)
    {
        Write(Path.Combine(dir, "Lumisk"), "#!/bin/sh\necho 'Lumisk 9.9.9 (commit abc)'\n");
        // WriteAllText gives a new file no execute permission, so it is added here for the program
        // to be runnable.
        File.SetUnixFileMode(Path.Combine(dir, "Lumisk"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Write(Path.Combine(dir, "libraylib.so"), "native");
        Write(Path.Combine(dir, "Lumisk.pdb"), "symbols");
        Write(Path.Combine(dir, "content", "defines.json"), "{}");
        Write(Path.Combine(dir, "content", "Levels", "1.json"), "{}");
        foreach (var n in IconSizes)
        {
            Write(Path.Combine(dir, "icons", $"{n}x{n}", "apps", "lumisk.png"), "png " + n);
        }

        return dir;
    }

    /// <summary>The installer is for Linux desktops.</summary>
    private static void SkipOffLinux() => Assert.SkipUnless(OperatingSystem.IsLinux(), "the installer is a Linux one");

    /// <summary>
    /// A null home leaves HOME as the test process has it; these calls pass --prefix themselves.
    /// </summary>
    private static RunResult Install(params string[] args) => InstallAs(null, args);

    private static RunResult InstallAs(string? home, params string[] args)
    {
        // Naming bash means the script needs no execute bit, and ArgumentList passes each argument
        // whole, spaces and quotes included.
        var start = new ProcessStartInfo("bash");
        start.ArgumentList.Add(Path.Combine(DesktopHost.RepositoryRoot, "tools", "install.sh"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (home is not null)
        {
            // Changes the child's environment only; the other variables are inherited.
            start.Environment["HOME"] = home;
        }

        return DesktopHost.Run(start);
    }

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static void AssertExecutable(string path)
    {
        // Checked first because reading the mode of a missing file throws, which would hide this
        // clearer message.
        Assert.True(File.Exists(path), "missing " + path);
        Assert.True((File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0, path + " is not executable");
    }

    /// <summary>Every folder and file under a folder, relative, sorted (files with their contents' length).</summary>
    private static List<string> Tree(string root) =>
        !Directory.Exists(root)
            ? []
            : [.. Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
                .Select(p => Path.GetRelativePath(root, p) + (File.Exists(p) ? " " + new FileInfo(p).Length : "/"))
                .Order(StringComparer.Ordinal)];
}
