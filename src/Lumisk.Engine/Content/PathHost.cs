namespace Lumisk.Engine.Content;

/// <summary>
/// What the path rules read from the machine: which system's rules apply, the environment, the
/// system's own folders, and whether two folders share a volume (a rename between them works).
/// Tests give their own to run the Windows and macOS rules anywhere. <see cref="ReadSmallFile"/>
/// reads a small settings file of the desktop's (null when it is missing or cannot be read).
/// </summary>
public sealed record PathHost(
    bool IsWindows,
    Func<string, string?> Environment,
    Func<Environment.SpecialFolder, string> SpecialFolder,
    Func<string, string, bool> SameVolume,
    bool IsMacOS = false,
    Func<string, string?>? ReadSmallFile = null)
{
    /// <summary>The most bytes read of a desktop settings file.</summary>
    public const int SmallFileLimit = 64 * 1024;

    /// <summary>This machine.</summary>
    public static PathHost Current { get; } = new(
        OperatingSystem.IsWindows(),
        System.Environment.GetEnvironmentVariable,
        folder => System.Environment.GetFolderPath(folder),
        SameRoot,
        OperatingSystem.IsMacOS(),
        ReadOwnSmallFile);

    /// <summary>The text of a regular file (a dotfile link is followed: it is only read) of at most <see cref="SmallFileLimit"/> bytes; null otherwise.</summary>
    public static string? ReadOwnSmallFile(string path)
    {
        try
        {
            return System.Text.Encoding.UTF8.GetString(OwnFile.ReadAllBytes(path, SmallFileLimit, followLinks: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Whether two paths start at the same root ("C:\" and "D:\" do not); mounts inside one root are not told apart.</summary>
    public static bool SameRoot(string a, string b) =>
        string.Equals(Path.GetPathRoot(Path.GetFullPath(a)), Path.GetPathRoot(Path.GetFullPath(b)), StringComparison.OrdinalIgnoreCase);
}
