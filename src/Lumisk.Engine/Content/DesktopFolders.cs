namespace Lumisk.Engine.Content;

/// <summary>
/// The folders beside the data folder, each where the desktop expects it. With a data folder
/// given (<c>--data-dir</c>, <c>LUMISK_DATA_DIR</c>) and on Windows everything stays in the data
/// folder. Elsewhere the log files and window.json go to <c>$XDG_STATE_HOME/lumisk</c>, else
/// <c>~/.local/state/lumisk</c> (on macOS <c>~/Library/Logs/Lumisk</c>), and screenshots to
/// "Lumisk" in the pictures folder: <c>XDG_PICTURES_DIR</c> of <c>user-dirs.dirs</c>, else
/// <c>~/Pictures</c>.
/// </summary>
public static class DesktopFolders
{
    /// <summary>The folder under the pictures folder that holds the screenshots.</summary>
    public const string PicturesName = "Lumisk";

    /// <summary>Where the log files and window.json go for these arguments on this host.</summary>
    public static string ResolveState(IReadOnlyList<string> args, PathHost host, string? currentFolder = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(host);
        if (AppPaths.GivenUserData(args, host.Environment, currentFolder) is { } given)
        {
            return given;
        }

        if (host.IsWindows)
        {
            return AppPaths.ResolveUserData(args, host);
        }

        if (host.IsMacOS)
        {
            return Path.Combine(AppPaths.Home(host), "Library", "Logs", "Lumisk");
        }

        return Rooted(host.Environment("XDG_STATE_HOME")) is { } xdg
            ? Path.Combine(xdg, "lumisk")
            : Path.Combine(AppPaths.Home(host), ".local", "state", "lumisk");
    }

    /// <summary>Where screenshots go for these arguments on this host; <paramref name="warning"/> says what in user-dirs.dirs was ignored.</summary>
    public static string ResolvePictures(IReadOnlyList<string> args, PathHost host, out string? warning, string? currentFolder = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(host);
        warning = null;
        if (AppPaths.GivenUserData(args, host.Environment, currentFolder) is { } given)
        {
            return Path.Combine(given, "Screenshots");
        }

        if (host.IsWindows)
        {
            return Path.Combine(AppPaths.ResolveUserData(args, host), "Screenshots");
        }

        var home = AppPaths.Home(host);
        string? pictures = null;
        if (!host.IsMacOS)
        {
            var config = Rooted(host.Environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
            var file = Path.Combine(config, "user-dirs.dirs");
            if (host.ReadSmallFile?.Invoke(file) is { } text)
            {
                pictures = PicturesDir(text, home, out var problem);
                warning = problem is null ? null : file + ": " + problem + "; screenshots go to ~/Pictures/" + PicturesName;
            }
        }

        return Path.Combine(pictures ?? Path.Combine(home, "Pictures"), PicturesName);
    }

    /// <summary>
    /// The pictures folder a user-dirs.dirs text names, or null. The file is shell-like but never
    /// run: only <c>XDG_PICTURES_DIR="$HOME/..."</c> or an absolute path in double quotes is taken
    /// (the last such line counts, as in a shell); anything else for it gives
    /// <paramref name="problem"/>. Other lines are not looked at.
    /// </summary>
    public static string? PicturesDir(string text, string home, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(home);
        problem = null;
        string? last = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            const string Key = "XDG_PICTURES_DIR=";
            if (line.StartsWith("export ", StringComparison.Ordinal))
            {
                line = line["export ".Length..].TrimStart();
            }

            if (line.StartsWith(Key, StringComparison.Ordinal))
            {
                last = line[Key.Length..];
            }
        }

        if (last is null)
        {
            return null;
        }

        if (Safe(last, home) is { } folder)
        {
            return folder;
        }

        problem = "XDG_PICTURES_DIR is ignored: only \"$HOME/...\" or an absolute path in double quotes is read";
        return null;
    }

    private static string? Safe(string value, string home)
    {
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"')
        {
            return null;
        }

        var inner = value[1..^1];
        string path;
        if (inner == "$HOME" || inner.StartsWith("$HOME/", StringComparison.Ordinal))
        {
            path = home + inner["$HOME".Length..];
        }
        else if (inner.StartsWith('/'))
        {
            path = inner;
        }
        else
        {
            return null;
        }

        // No expansion, quoting or command of any kind is honoured, and no way up and out.
        var rest = inner.StartsWith('$') ? inner["$HOME".Length..] : inner;
        if (rest.AsSpan().IndexOfAny("$`\\\"'") >= 0 || rest.Any(char.IsControl)
            || rest.Split('/').Any(part => part == ".."))
        {
            return null;
        }

        return Path.TrimEndingDirectorySeparator(path) is { Length: > 0 } trimmed ? trimmed : "/";
    }

    // XDG says a relative or empty base folder is invalid and must be ignored.
    private static string? Rooted(string? folder) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder) ? folder : null;
}
