namespace Lumisk.Engine.Content;

/// <summary>
/// Where the game reads and writes. Content is the folder "content" beside the binaries (in a macOS
/// app, Contents/Resources/content); the user
/// data folder is <c>--data-dir</c>, else <c>LUMISK_DATA_DIR</c>, else on Windows
/// <c>%LOCALAPPDATA%\Lumisk</c>, elsewhere <c>$XDG_DATA_HOME/lumisk</c>, else
/// <c>~/.local/share/lumisk</c> (on macOS <c>~/Library/Application Support/Lumisk</c>). Caches go
/// to <c>cache</c> in the data folder when it was given by the command line or the environment,
/// and always on Windows; else to <c>$XDG_CACHE_HOME/lumisk</c>, else <c>~/.cache/lumisk</c> (on
/// macOS <c>~/Library/Caches/Lumisk</c>). The log and window files and the screenshots have folders
/// of their own (see <see cref="DesktopFolders"/>). Windows and macOS builds once used the Linux
/// rule; <see cref="Configure"/> moves such a folder to the system's own.
/// </summary>
public static class AppPaths
{
    private static string? content;
    private static string? userData;
    private static string? cache;
    private static string? state;
    private static string? pictures;

    /// <summary>The content folder (settable for tools and tests).</summary>
    public static string Content
    {
        get => content ??= ContentBeside(AppContext.BaseDirectory);
        set => content = value;
    }

    /// <summary>
    /// "content" beside the program in <paramref name="programFolder"/>; in a macOS app bundle,
    /// where the program sits in Contents/MacOS, the bundle's Contents/Resources/content.
    /// </summary>
    internal static string ContentBeside(string programFolder)
    {
        var beside = Path.Combine(programFolder, "content");
        var resources = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "content"));
        return !Directory.Exists(beside) && Directory.Exists(resources) ? resources : beside;
    }

    /// <summary>The user data folder (settable; <see cref="Configure"/> sets it from the command line).</summary>
    public static string UserData
    {
        get => userData ??= ResolveUserData([], PathHost.Current);
        set => userData = value;
    }

    /// <summary>Where rebuildable files go (settable; <see cref="Configure"/> sets it from the command line).</summary>
    public static string Cache
    {
        get => cache ??= ResolveCache([], PathHost.Current);
        set => cache = value;
    }

    /// <summary>Where the log files and window.json go (settable; <see cref="Configure"/> sets it; the data folder may stand in for it when it cannot be made).</summary>
    public static string State
    {
        get => state ??= DesktopFolders.ResolveState([], PathHost.Current);
        set => state = value;
    }

    /// <summary>Where screenshots go (settable; <see cref="Configure"/> sets it).</summary>
    public static string Pictures
    {
        get => pictures ??= DesktopFolders.ResolvePictures([], PathHost.Current, out _);
        set => pictures = value;
    }

    /// <summary>Where the folders came from, as set by <see cref="Configure"/> (for --verbose).</summary>
    public static string Description { get; private set; } = string.Empty;

    /// <summary>What went wrong carrying an old data folder over in <see cref="Configure"/>, for the log once it is set up; null when nothing did.</summary>
    public static string? Warning { get; private set; }

    /// <summary>What was wrong with the pictures folder's setting in <see cref="Configure"/>, for the log once it is set up; null when nothing was.</summary>
    public static string? PicturesWarning { get; private set; }

    /// <summary>
    /// Sets <see cref="UserData"/> and <see cref="Cache"/> from the command line and the
    /// environment, once: a relative folder is made absolute against the current folder now, so
    /// that it never moves during the run, and <see cref="Description"/> says so. On Windows an
    /// old data folder is carried over (see <see cref="ChooseUserData"/>).
    /// </summary>
    public static void Configure(IReadOnlyList<string> args)
    {
        var host = PathHost.Current;
        var choice = ChooseUserData(args, host);
        userData = choice.Folder;
        cache = host.IsWindows ? Path.Combine(choice.Folder, "cache") : ResolveCache(args, host);
        state = host.IsWindows ? choice.Folder : DesktopFolders.ResolveState(args, host);
        string? picturesWarning = null;
        pictures = host.IsWindows ? Path.Combine(choice.Folder, "Screenshots") : DesktopFolders.ResolvePictures(args, host, out picturesWarning);
        PicturesWarning = picturesWarning;
        Warning = choice.Warning;
        Description = choice.Note is { } note
            ? "Data folder: " + choice.Folder + " (" + note + "); cache: " + cache + "; logs and window: " + state + "; screenshots: " + pictures
            : Describe(args, host, Environment.CurrentDirectory);
    }

    /// <summary>Where the data and cache folders are and what chose them.</summary>
    public static string Describe(IReadOnlyList<string> args, PathHost host, string currentFolder)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(host);
        var env = host.Environment;
        var data = GivenUserData(args, env, currentFolder) ?? ResolveUserData(args, host);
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
            source = host.IsWindows || host.IsMacOS || string.IsNullOrEmpty(xdg) ? "the default"
                : Path.IsPathRooted(xdg) ? "from XDG_DATA_HOME" : "the default; XDG_DATA_HOME '" + xdg + "' is relative and ignored";
        }

        var cacheFolder = GivenUserData(args, env, currentFolder) is { } explicitData ? Path.Combine(explicitData, "cache") : ResolveCache(args, host);
        return "Data folder: " + data + " (" + source + "); cache: " + cacheFolder
            + "; logs and window: " + DesktopFolders.ResolveState(args, host, currentFolder)
            + "; screenshots: " + DesktopFolders.ResolvePictures(args, host, out _, currentFolder);
    }

    /// <summary>The user data folder for these arguments on this host (no folder is looked at or moved).</summary>
    public static string ResolveUserData(IReadOnlyList<string> args, PathHost host)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(host);
        if (GivenUserData(args, host.Environment) is { } given)
        {
            return given;
        }

        if (host.IsWindows && host.SpecialFolder(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } local)
        {
            return Path.Combine(local, "Lumisk");
        }

        return host.IsMacOS ? Path.Combine(Home(host), "Library", "Application Support", "Lumisk") : UnixDefault(host);
    }

    /// <summary>
    /// The user data folder for this run. On Windows and macOS, when neither the command line nor the
    /// environment gives one, the folder the other systems' rule names (where earlier Windows
    /// builds kept the progress) is moved to the Windows one, once: only when the Windows one
    /// does not exist yet. A move that fails leaves the old folder whole and in use, with a
    /// warning; a move never leaves a half-copied folder under the new name.
    /// </summary>
    public static DataFolderChoice ChooseUserData(IReadOnlyList<string> args, PathHost host)
    {
        var folder = ResolveUserData(args, host);
        if (!(host.IsWindows || host.IsMacOS) || GivenRaw(args, host.Environment) is not null)
        {
            return new DataFolderChoice(folder, null, null);
        }

        var old = UnixDefault(host);
        if (PathsEqual(old, folder) || Directory.Exists(folder) || !Directory.Exists(old))
        {
            return new DataFolderChoice(folder, null, null);
        }

        try
        {
            var removed = FolderMove.Move(old, folder, host.SameVolume(old, folder));
            return new DataFolderChoice(
                folder,
                removed ? null : "the old data folder " + old + " was copied here but could not be removed; it is no longer used",
                "the default, moved here from " + old);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new DataFolderChoice(old, "the data folder " + old + " could not be moved to " + folder + " (" + ex.Message + "); it stays in use where it is", "the old default; moving it to " + folder + " failed");
        }
    }

    /// <summary>The cache folder for these arguments on this host (inside a data folder given explicitly, so a run kept apart stays apart).</summary>
    public static string ResolveCache(IReadOnlyList<string> args, PathHost host)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(host);
        if (GivenUserData(args, host.Environment) is { } given)
        {
            return Path.Combine(given, "cache");
        }

        if (host.IsWindows)
        {
            return Path.Combine(ResolveUserData(args, host), "cache");
        }

        if (host.IsMacOS)
        {
            return Path.Combine(Home(host), "Library", "Caches", "Lumisk");
        }

        var xdg = host.Environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "lumisk");
        }

        return Path.Combine(Home(host), ".cache", "lumisk");
    }

    /// <summary>The other systems' default: <c>$XDG_DATA_HOME/lumisk</c>, else <c>~/.local/share/lumisk</c>.</summary>
    private static string UnixDefault(PathHost host)
    {
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = host.Environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "lumisk");
        }

        return Path.Combine(Home(host), ".local", "share", "lumisk");
    }

    private static bool PathsEqual(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.OrdinalIgnoreCase);

    internal static string? GivenUserData(IReadOnlyList<string> args, Func<string, string?> env, string? currentFolder = null) =>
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

    internal static string Home(PathHost host)
    {
        var home = host.Environment("HOME");
        return string.IsNullOrEmpty(home) ? host.SpecialFolder(Environment.SpecialFolder.UserProfile) : home;
    }
}

/// <summary>The data folder chosen for a run: a warning for the log when carrying an old one over went wrong, and a note on where it came from.</summary>
public sealed record DataFolderChoice(string Folder, string? Warning, string? Note);
