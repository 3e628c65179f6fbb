/*
 * Pins how AppPaths picks the data folder, the cache folder and the content folder, and how it
 * describes the choice. Each path test puts its variables in a dictionary and passes it through
 * Hosts.Of, which builds a PathHost from fixed answers instead of the process's environment. The
 * content test is different: it makes real folders below the temp path and removes them
 * afterwards.
 */
namespace Lumisk.Engine.Tests.Content;

public sealed class AppPathsTests
{
    /// <summary>
    /// The flag wins in both spellings, then LUMISK_DATA_DIR, then XDG_DATA_HOME with "lumisk"
    /// appended, then the folder in home. A relative XDG value is passed over, so "relative/xdg"
    /// gives /home/u/.local/share/lumisk, and a --data-dir with no value after it counts as not
    /// given. With Windows rules the flag and LUMISK_DATA_DIR still win, but XDG_DATA_HOME is
    /// ignored in favour of the local application data folder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, "/env", "/xdg", "/home/u", "/tmp/a")]
    [InlineData(new[] { "--data-dir=/tmp/b" }, "/env", "/xdg", "/home/u", "/tmp/b")]
    [InlineData(new string[0], "/env", "/xdg", "/home/u", "/env")]
    [InlineData(new string[0], null, "/xdg", "/home/u", "/xdg/lumisk")]
    [InlineData(new string[0], null, "relative/xdg", "/home/u", "/home/u/.local/share/lumisk")]
    [InlineData(new string[0], null, null, "/home/u", "/home/u/.local/share/lumisk")]
    [InlineData(new[] { "--data-dir" }, null, null, "/home/u", "/home/u/.local/share/lumisk")]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, "/env", "/xdg", "/home/u", "/tmp/a", true)]
    [InlineData(new string[0], "/env", "/xdg", "/home/u", "/env", true)]
    [InlineData(new string[0], null, "/xdg", "/home/u", "/local/Lumisk", true)]
    public void The_user_data_folder_follows_flag_then_environment_then_xdg_then_home(
        string[] args, string? lumiskDir, string? xdg, string home, string expected, bool windows = false)
    {
        var env = new Dictionary<string, string?>
        {
            ["LUMISK_DATA_DIR"] = lumiskDir,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        var dir = AppPaths.ResolveUserData(args, Hosts.Of(env, windows, "/local"));

        Assert.Equal(expected, dir);
    }

    /// <summary>
    /// A content folder beside the program wins even when the bundle has one too. With neither
    /// there, the answer is still the path beside the program, though nothing exists at it.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void Content_is_beside_the_program_else_in_a_mac_app_bundles_resources(bool beside, bool bundled, bool fromResources)
    {
        // A fresh name for each case, since tests run in parallel and the folder is deleted at the
        // end.
        var root = Path.Combine(Path.GetTempPath(), "lumisk-bundle-" + Guid.NewGuid().ToString("N"));
        var program = Path.Combine(root, "Lumisk.app", "Contents", "MacOS");
        var resources = Path.Combine(root, "Lumisk.app", "Contents", "Resources", "content");
        try
        {
            Directory.CreateDirectory(program);
            if (beside)
            {
                Directory.CreateDirectory(Path.Combine(program, "content"));
            }

            if (bundled)
            {
                Directory.CreateDirectory(resources);
            }

            Assert.Equal(fromResources ? resources : Path.Combine(program, "content"), AppPaths.ContentBeside(program));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

public sealed class CachePathTests
{
    /// <summary>
    /// A folder given by flag or LUMISK_DATA_DIR gets a "cache" subfolder, so /env gives
    /// /env/cache. XDG_CACHE_HOME gets "lumisk" appended instead, and only when it is absolute.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, "/env", "/xdg", "/home/u", "/tmp/a/cache")]
    [InlineData(new string[0], "/env", "/xdg", "/home/u", "/env/cache")]
    [InlineData(new string[0], null, "/xdg", "/home/u", "/xdg/lumisk")]
    [InlineData(new string[0], null, "relative/xdg", "/home/u", "/home/u/.cache/lumisk")]
    [InlineData(new string[0], null, null, "/home/u", "/home/u/.cache/lumisk")]
    [InlineData(new string[0], null, "/xdg", "/home/u", "/local/Lumisk/cache", true)]
    [InlineData(new string[0], "/env", "/xdg", "/home/u", "/env/cache", true)]
    public void The_cache_stays_inside_a_data_folder_given_explicitly_else_follows_xdg_then_home(
        string[] args, string? lumiskDir, string? xdgCache, string home, string expected, bool windows = false)
    {
        // XDG_DATA_HOME is set in each row to show that it does not steer the cache: with no
        // XDG_CACHE_HOME the result is below /home/u/.cache, not below /data.
        var env = new Dictionary<string, string?>
        {
            ["LUMISK_DATA_DIR"] = lumiskDir,
            ["XDG_CACHE_HOME"] = xdgCache,
            ["XDG_DATA_HOME"] = "/data",
            ["HOME"] = home,
        };

        Assert.Equal(expected, AppPaths.ResolveCache(args, Hosts.Of(env, windows, "/local")));
    }
}

public sealed class DataFolderDescriptionTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "saves" }, null, "Data folder: /work/here/saves (from --data-dir 'saves', relative to the current folder /work/here)")]
    [InlineData(new[] { "--data-dir=/abs" }, null, "Data folder: /abs (from --data-dir)")]
    [InlineData(new string[0], "rel/dir", "Data folder: /work/here/rel/dir (from LUMISK_DATA_DIR 'rel/dir', relative to the current folder /work/here)")]
    [InlineData(new string[0], null, "Data folder: /home/u/.local/share/lumisk (the default; XDG_DATA_HOME 'x' is relative and ignored)")]
    [InlineData(new string[0], null, "Data folder: /local/Lumisk (the default); cache: /local/Lumisk/cache", true)]
    [InlineData(new[] { "--data-dir", "saves" }, null, "Data folder: /work/here/saves (from --data-dir 'saves', relative to the current folder /work/here); cache: /work/here/saves/cache", true)]
    public void A_relative_folder_is_made_absolute_and_said(string[] args, string? lumiskDir, string expected, bool windows = false)
    {
        var env = new Dictionary<string, string?> { ["LUMISK_DATA_DIR"] = lumiskDir, ["XDG_DATA_HOME"] = "x", ["HOME"] = "/home/u" };
        // The current folder is passed in, so "saves" becomes /work/here/saves wherever the tests
        // run.
        var text = AppPaths.Describe(args, Hosts.Of(env, windows, "/local"), "/work/here");

        // Only the start is compared, because the description goes on with further folders. The
        // Windows rows reach far enough to include the cache.
        Assert.StartsWith(expected, text, StringComparison.Ordinal);
    }
}

/// <summary>Hosts for the path rules: an environment of its own, either system's rules, fixed system folders.</summary>
internal static class Hosts
{
    /// <summary>
    /// A variable missing from the dictionary and one mapped to null both read as null. Special
    /// folders other than LocalApplicationData answer "/profile", so asking for the wrong one shows
    /// up in the resulting path. The same-volume answer ignores its two paths, and without a files
    /// dictionary each file read gives null.
    /// </summary>
    public static PathHost Of(IReadOnlyDictionary<string, string?> env, bool windows = false, string localAppData = "/local", bool sameVolume = true, bool mac = false, IReadOnlyDictionary<string, string>? files = null) =>
        new(
            windows,
            k => env.GetValueOrDefault(k),
            folder => folder == Environment.SpecialFolder.LocalApplicationData ? localAppData : "/profile",
            (_, _) => sameVolume,
            mac,
            path => files?.GetValueOrDefault(path));
}
