namespace Lumisk.Engine.Content;

/// <summary>
/// Where the game reads and writes. Content is the folder "content" beside the binaries; the user
/// data folder is <c>--data-dir</c>, else <c>LUMISK_DATA_DIR</c>, else <c>$XDG_DATA_HOME/lumisk</c>,
/// else <c>~/.local/share/lumisk</c>. Caches go to <c>cache</c> in a data folder given by the
/// command line or the environment, else to <c>$XDG_CACHE_HOME/lumisk</c>, else <c>~/.cache/lumisk</c>.
/// </summary>
public static class AppPaths
{
    private static string? content;
    private static string? userData;
    private static string? cache;

    /// <summary>The content folder (settable for tools and tests).</summary>
    public static string Content
    {
        get => content ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => content = value;
    }

    /// <summary>The user data folder (settable; <see cref="Configure"/> sets it from the command line).</summary>
    public static string UserData
    {
        get => userData ??= ResolveUserData([], Environment.GetEnvironmentVariable);
        set => userData = value;
    }

    /// <summary>Where rebuildable files go (settable; <see cref="Configure"/> sets it from the command line).</summary>
    public static string Cache
    {
        get => cache ??= ResolveCache([], Environment.GetEnvironmentVariable);
        set => cache = value;
    }

    /// <summary>Where the folders came from, as set by <see cref="Configure"/> (for --verbose).</summary>
    public static string Description { get; private set; } = string.Empty;

    /// <summary>
    /// Sets <see cref="UserData"/> and <see cref="Cache"/> from the command line and the
    /// environment, once: a relative folder is made absolute against the current folder now, so
    /// that it never moves during the run, and <see cref="Description"/> says so.
    /// </summary>
    public static void Configure(IReadOnlyList<string> args)
    {
        userData = ResolveUserData(args, Environment.GetEnvironmentVariable);
        cache = ResolveCache(args, Environment.GetEnvironmentVariable);
        Description = Describe(args, Environment.GetEnvironmentVariable, Environment.CurrentDirectory);
    }

    /// <summary>Where the data and cache folders are and what chose them.</summary>
    public static string Describe(IReadOnlyList<string> args, Func<string, string?> env, string currentFolder)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(env);
        var data = GivenUserData(args, env, currentFolder) ?? ResolveUserData(args, env);
        var given = GivenRaw(args, env);
        string source;
        if (given is { } g)
        {
            source = Path.IsPathRooted(g.Value)
                ? "from " + g.Source
                : "from " + g.Source + " '" + g.Value + "', relative to the current folder " + currentFolder;
        }
        else
        {
            var xdg = env("XDG_DATA_HOME");
            source = string.IsNullOrEmpty(xdg) ? "the default"
                : Path.IsPathRooted(xdg) ? "from XDG_DATA_HOME" : "the default; XDG_DATA_HOME '" + xdg + "' is relative and ignored";
        }

        var cacheFolder = GivenUserData(args, env, currentFolder) is { } explicitData ? Path.Combine(explicitData, "cache") : ResolveCache(args, env);
        return "Data folder: " + data + " (" + source + "); cache: " + cacheFolder;
    }

    /// <summary>The user data folder for these arguments and this environment.</summary>
    public static string ResolveUserData(IReadOnlyList<string> args, Func<string, string?> env)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(env);
        if (GivenUserData(args, env) is { } given)
        {
            return given;
        }

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "lumisk");
        }

        return Path.Combine(Home(env), ".local", "share", "lumisk");
    }

    /// <summary>The cache folder for these arguments and this environment (inside a data folder given explicitly, so a run kept apart stays apart).</summary>
    public static string ResolveCache(IReadOnlyList<string> args, Func<string, string?> env)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(env);
        if (GivenUserData(args, env) is { } given)
        {
            return Path.Combine(given, "cache");
        }

        var xdg = env("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "lumisk");
        }

        return Path.Combine(Home(env), ".cache", "lumisk");
    }

    private static string? GivenUserData(IReadOnlyList<string> args, Func<string, string?> env, string? currentFolder = null) =>
        GivenRaw(args, env) is { } given ? Path.GetFullPath(given.Value, currentFolder ?? Environment.CurrentDirectory) : null;

    private static (string Value, string Source)? GivenRaw(IReadOnlyList<string> args, Func<string, string?> env)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == "--data-dir" && i + 1 < args.Count && args[i + 1].Length > 0)
            {
                return (args[i + 1], "--data-dir");
            }

            if (a.StartsWith("--data-dir=", StringComparison.Ordinal) && a.Length > "--data-dir=".Length)
            {
                return (a["--data-dir=".Length..], "--data-dir");
            }
        }

        var fromEnv = env("LUMISK_DATA_DIR");
        return string.IsNullOrEmpty(fromEnv) ? null : (fromEnv, "LUMISK_DATA_DIR");
    }

    private static string Home(Func<string, string?> env)
    {
        var home = env("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
