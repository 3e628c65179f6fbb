/*
 * Checks the folders DesktopFolders and AppPaths choose for data, cache, state and pictures under
 * Linux, macOS and Windows rules. Most tests pass a made-up host from Hosts.Of, whose files
 * dictionary stands in for user-dirs.dirs. The parser PicturesDir is also called directly on
 * texts, and PathHost.ReadOwnSmallFile on real files. A refused user-dirs.dirs line must end in a
 * fallback with a warning, while a missing file or line is normal and gives none.
 */
namespace Lumisk.Engine.Tests.Content;

/// <summary>Where each kind of file goes on each system, with and without the XDG variables and a given data folder.</summary>
public sealed class DesktopFoldersTests
{
    /// <summary>
    /// Turned into the windows and mac flags of Hosts.Of; Linux is the case where both are false.
    /// </summary>
    public enum OnSystem
    {
        Linux,
        Mac,
        Windows,
    }

    /// <summary>
    /// On Linux an XDG variable counts only when it is absolute: "/xs" gives /xs/lumisk, while
    /// "rel/state" and "" fall back to the folder in home. macOS and Windows ignore these
    /// variables. A given data folder takes everything on all three systems: /d for data and state,
    /// /d/cache, and /d/Screenshots. Windows keeps screenshots in its data folder even without the
    /// flag.
    /// </summary>
    [Theory]
    [InlineData(OnSystem.Linux, new string[0], null, null, null, "/home/u/.local/share/lumisk", "/home/u/.cache/lumisk", "/home/u/.local/state/lumisk", "/home/u/Pictures/Lumisk")]
    [InlineData(OnSystem.Linux, new string[0], "/xd", "/xs", "/xc", "/xd/lumisk", "/home/u/.cache/lumisk", "/xs/lumisk", "/home/u/Pictures/Lumisk")]
    [InlineData(OnSystem.Linux, new string[0], "rel", "rel/state", "", "/home/u/.local/share/lumisk", "/home/u/.cache/lumisk", "/home/u/.local/state/lumisk", "/home/u/Pictures/Lumisk")]
    [InlineData(OnSystem.Linux, new string[0], null, "", null, "/home/u/.local/share/lumisk", "/home/u/.cache/lumisk", "/home/u/.local/state/lumisk", "/home/u/Pictures/Lumisk")]
    [InlineData(OnSystem.Linux, new[] { "--data-dir", "/d" }, "/xd", "/xs", "/xc", "/d", "/d/cache", "/d", "/d/Screenshots")]
    [InlineData(OnSystem.Mac, new string[0], "/xd", "/xs", "/xc", "/home/u/Library/Application Support/Lumisk", "/home/u/Library/Caches/Lumisk", "/home/u/Library/Logs/Lumisk", "/home/u/Pictures/Lumisk")]
    [InlineData(OnSystem.Mac, new[] { "--data-dir=/d" }, null, null, null, "/d", "/d/cache", "/d", "/d/Screenshots")]
    [InlineData(OnSystem.Windows, new string[0], "/xd", "/xs", "/xc", "/local/Lumisk", "/local/Lumisk/cache", "/local/Lumisk", "/local/Lumisk/Screenshots")]
    [InlineData(OnSystem.Windows, new[] { "--data-dir", "/d" }, null, null, null, "/d", "/d/cache", "/d", "/d/Screenshots")]
    public void Each_file_goes_where_the_system_puts_it(
        OnSystem system, string[] args, string? xdgData, string? xdgState, string? xdgConfig, string data, string cache, string state, string pictures)
    {
        // XDG_CACHE_HOME stays unset, so the Linux cache column shows the default in home.
        // XDG_CONFIG_HOME only decides where user-dirs.dirs is looked for.
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_STATE_HOME"] = xdgState,
            ["XDG_CONFIG_HOME"] = xdgConfig,
            ["XDG_CACHE_HOME"] = null,
            ["HOME"] = "/home/u",
        };

        // A pictures folder named where the XDG rules would look must count on Linux only, and never beside a given data folder.
        var files = new Dictionary<string, string> { ["/xc/user-dirs.dirs"] = "XDG_PICTURES_DIR=\"/elsewhere\"\n" };
        // The file goes to the macOS and Windows hosts, where its "/elsewhere" must not change the
        // result. The Linux rows run without it, so those without a flag show the default below
        // Pictures.
        var host = Hosts.Of(env, system == OnSystem.Windows, "/local", mac: system == OnSystem.Mac, files: system == OnSystem.Linux ? null : files);

        Assert.Equal(data, AppPaths.ResolveUserData(args, host));
        Assert.Equal(cache, AppPaths.ResolveCache(args, host));
        Assert.Equal(state, DesktopFolders.ResolveState(args, host));
        Assert.Equal(pictures, DesktopFolders.ResolvePictures(args, host, out var warning));
        Assert.Null(warning);
    }

    /// <summary>
    /// The file exists only at the path each row expects. A lookup anywhere else would find nothing
    /// and give /home/u/Pictures/Lumisk instead of the Bilder folder.
    /// </summary>
    [Theory]
    [InlineData("/cfg", "/cfg/user-dirs.dirs")]
    [InlineData(null, "/home/u/.config/user-dirs.dirs")]
    [InlineData("relative", "/home/u/.config/user-dirs.dirs")]
    public void The_pictures_folder_comes_from_user_dirs_in_the_config_folder(string? xdgConfig, string file)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdgConfig, ["HOME"] = "/home/u" };
        // The comment and the desktop line have to be skipped, and $HOME is replaced by the host's
        // HOME before "Lumisk" is appended.
        var files = new Dictionary<string, string> { [file] = "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n" };

        var pictures = DesktopFolders.ResolvePictures([], Hosts.Of(env, files: files), out var warning);

        Assert.Equal("/home/u/Bilder/Lumisk", pictures);
        Assert.Null(warning);
    }

    [Fact]
    public void A_user_dirs_line_that_is_not_read_falls_back_to_pictures_in_home_with_a_warning()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u" };
        var files = new Dictionary<string, string> { ["/home/u/.config/user-dirs.dirs"] = "XDG_PICTURES_DIR=\"$(rm -rf ~)\"\n" };

        var pictures = DesktopFolders.ResolvePictures([], Hosts.Of(env, files: files), out var warning);

        Assert.Equal("/home/u/Pictures/Lumisk", pictures);
        Assert.NotNull(warning);
        // The warning has to name the file, so that the user knows which one to correct.
        Assert.Contains("user-dirs.dirs", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Accepted is a double-quoted value that is absolute or begins with $HOME, with blanks around
    /// the line and "export" allowed and a trailing slash dropped. The last assignment decides,
    /// even when it is a bad one: "/good" followed by "$(bad)" gives null and a problem, not
    /// "/good". Other variables, ${HOME}, "..", escapes, tabs and text after the closing quote are
    /// refused as a whole, never partly used.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"", "/home/u/Pictures", false)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/My Pictures/\"", "/home/u/My Pictures", false)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", "/home/u", false)]
    [InlineData("XDG_PICTURES_DIR=\"/srv/pics\"", "/srv/pics", false)]
    [InlineData("  export XDG_PICTURES_DIR=\"/srv/pics\"  ", "/srv/pics", false)]
    [InlineData("XDG_PICTURES_DIR=\"/first\"\nXDG_PICTURES_DIR=\"/second\"", "/second", false)]
    [InlineData("# XDG_PICTURES_DIR=\"/commented\"\nXDG_MUSIC_DIR=\"$HOME/Music\"", null, false)]
    [InlineData("", null, false)]
    [InlineData("XDG_PICTURES_DIR=\"relative/pics\"", null, true)]
    [InlineData("XDG_PICTURES_DIR=\"\"", null, true)]
    [InlineData("XDG_PICTURES_DIR=/unquoted", null, true)]
    [InlineData("XDG_PICTURES_DIR='/single'", null, true)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/$(id)\"", null, true)]
    [InlineData("XDG_PICTURES_DIR=\"/tmp/`touch x`\"", null, true)]
    [InlineData("XDG_PICTURES_DIR=\"$USER/pics\"", null, true)]
    [InlineData("XDG_PICTURES_DIR=\"${HOME}/pics\"", null, true)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/../../etc\"", null, true)]
    [InlineData("XDG_PICTURES_DIR=\"/a\\\"b\"", null, true)]
    [InlineData("XDG_PICTURES_DIR=\"/a\" ; rm -rf /", null, true)]
    [InlineData("XDG_PICTURES_DIR=\"/a\tb\"", null, true)]
    [InlineData("XDG_PICTURES_DIR=\"/good\"\nXDG_PICTURES_DIR=\"$(bad)\"", null, true)]
    public void User_dirs_is_read_never_run(string text, string? expected, bool warned)
    {
        var folder = DesktopFolders.PicturesDir(text, "/home/u", out var problem);

        Assert.Equal(expected, folder);
        // The folder is null both when the line is absent and when it is refused; only the problem
        // tells the two apart.
        Assert.Equal(warned, problem is not null);
    }

    [Theory]
    [InlineData("file", "XDG_PICTURES_DIR=\"/p\"\n")]
    [InlineData("pipe", null)]
    [InlineData("folder", null)]
    [InlineData("large", null)]
    [InlineData("missing", null)]
    public void User_dirs_is_read_only_as_a_small_regular_file_and_never_waited_on(string kind, string? expected)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "user-dirs.dirs is a Linux file");
        var root = Path.Combine(Path.GetTempPath(), "lumisk-userdirs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var file = Path.Combine(root, "user-dirs.dirs");
        try
        {
            // "missing" has no case, so nothing is made at the path and the read must give null
            // rather than throw.
            switch (kind)
            {
                case "file":
                    File.WriteAllText(file, expected);
                    break;
                case "pipe":
                    Strangers.MakePipe(file);
                    break;
                case "folder":
                    Directory.CreateDirectory(file);
                    break;
                case "large":
                    // One character past the limit. '#' takes one byte in UTF-8, so the file is
                    // also exactly one byte too large.
                    File.WriteAllText(file, new string('#', PathHost.SmallFileLimit + 1));
                    break;
            }

            // An ordinary blocking open of a pipe waits until someone writes to it, so the read
            // goes through Strangers.Within.
            Assert.Equal(expected, Strangers.Within(() => PathHost.ReadOwnSmallFile(file)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_description_names_every_folder()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u", ["XDG_STATE_HOME"] = "/st" };

        // XDG_STATE_HOME is set and the pictures folder is not, so the text has to show one folder
        // from a variable and one default.
        var text = AppPaths.Describe([], Hosts.Of(env), "/work");

        Assert.Contains("logs and window: /st/lumisk", text, StringComparison.Ordinal);
        Assert.Contains("screenshots: /home/u/Pictures/Lumisk", text, StringComparison.Ordinal);
    }
}
