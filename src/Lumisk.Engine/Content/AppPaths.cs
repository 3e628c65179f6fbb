namespace Lumisk.Engine.Content;

/// <summary>
/// Where the game reads and writes. Content is the folder "content" beside the binaries; the user
/// data folder is <c>--data-dir</c>, else <c>LUMISK_DATA_DIR</c>, else <c>$XDG_DATA_HOME/lumisk</c>,
/// else <c>~/.local/share/lumisk</c>.
/// </summary>
public static class AppPaths
{
    private static string? content;
    private static string? userData;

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

    /// <summary>Sets <see cref="UserData"/> from the command line and the environment.</summary>
    public static void Configure(IReadOnlyList<string> args) =>
        userData = ResolveUserData(args, Environment.GetEnvironmentVariable);

    /// <summary>The user data folder for these arguments and this environment.</summary>
    public static string ResolveUserData(IReadOnlyList<string> args, Func<string, string?> env)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(env);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == "--data-dir" && i + 1 < args.Count && args[i + 1].Length > 0)
            {
                return Path.GetFullPath(args[i + 1]);
            }

            if (a.StartsWith("--data-dir=", StringComparison.Ordinal) && a.Length > "--data-dir=".Length)
            {
                return Path.GetFullPath(a["--data-dir=".Length..]);
            }
        }

        var fromEnv = env("LUMISK_DATA_DIR");
        if (!string.IsNullOrEmpty(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "lumisk");
        }

        var home = env("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "lumisk");
    }

    /// <summary>Forgets set values (a fresh runtime).</summary>
    public static void Reset()
    {
        content = null;
        userData = null;
    }
}
