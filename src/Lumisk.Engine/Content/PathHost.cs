namespace Lumisk.Engine.Content;

/// <summary>
/// What the path rules read from the machine: which system's rules apply, the environment, the
/// system's own folders, and whether two folders share a volume (a rename between them works).
/// Tests give their own to run the Windows rules anywhere.
/// </summary>
public sealed record PathHost(
    bool IsWindows,
    Func<string, string?> Environment,
    Func<Environment.SpecialFolder, string> SpecialFolder,
    Func<string, string, bool> SameVolume)
{
    /// <summary>This machine.</summary>
    public static PathHost Current { get; } = new(
        OperatingSystem.IsWindows(),
        System.Environment.GetEnvironmentVariable,
        folder => System.Environment.GetFolderPath(folder),
        SameRoot);

    /// <summary>Whether two paths start at the same root ("C:\" and "D:\" do not); mounts inside one root are not told apart.</summary>
    public static bool SameRoot(string a, string b) =>
        string.Equals(Path.GetPathRoot(Path.GetFullPath(a)), Path.GetPathRoot(Path.GetFullPath(b)), StringComparison.OrdinalIgnoreCase);
}
