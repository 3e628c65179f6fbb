/*
 * Takes real captures through ScreenshotTool into a fresh temporary folder and then inspects what
 * is on disk. Capture runs a whole test world for one key press and returns the single file
 * written, along with the warnings logged on the way. Both tests are skipped on Windows.
 */
namespace Lumisk.Game.Tests.Toolkit;

/// <summary>Captures are private like the rest of the data folder and never go where a planted link points.</summary>
public sealed class ScreenshotFileSafetyTests : IDisposable
{
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = PrivateFile | UnixFileMode.UserExecute;

    private readonly string root = Directory.CreateTempSubdirectory("lumisk-shot-safety-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Null leaves the folder for the capture to create. The other two are octal 0777 and 0755
    /// written in hex, as C# has no octal literals.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0x1FF)]
    [InlineData(0x1ED)]
    public void A_capture_and_its_folder_are_private_whatever_the_folder_was(int? folderMode)
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("file modes are Unix ones");
            return;
        }

        var shots = Path.Combine(root, "Screenshots");
        if (folderMode is { } mode)
        {
            // As a umask of 000 (0777) or 022 (0755) leaves a folder made by other means.
            Directory.CreateDirectory(shots);
            File.SetUnixFileMode(shots, (UnixFileMode)mode);
        }

        var file = Capture(shots, out var warnings);

        Assert.Empty(warnings);
        Assert.Equal(PrivateFile, File.GetUnixFileMode(file));
        Assert.Equal(PrivateFolder, File.GetUnixFileMode(shots));
    }

    [Fact]
    public void A_link_at_the_captures_folder_is_set_aside_and_captures_stay_in_the_data_folder()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "a folder link needs rights there");
        var elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        var shots = Path.Combine(root, "data", "Screenshots");
        // Only the parent is created, which leaves the name Screenshots free for the link.
        Directory.CreateDirectory(Path.GetDirectoryName(shots)!);
        Directory.CreateSymbolicLink(shots, elsewhere);
        var file = Capture(shots, out var warnings);

        // The target began empty, so an entry here would have come through the link. The link
        // itself must be gone, with a real folder in its place and one warning naming it.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        Assert.Null(new DirectoryInfo(shots).LinkTarget);
        Assert.Equal(shots, Path.GetDirectoryName(file));
        Assert.Single(warnings, m => m.Contains(shots, StringComparison.Ordinal));
    }

    /// <summary>
    /// Fails unless exactly one file is in the folder, so the callers can't pass on a capture that
    /// was never written. The warnings are copied to a list before the world is disposed.
    /// </summary>
    private static string Capture(string shots, out IReadOnlyList<string> warnings)
    {
        using var world = new TestWorld();
        world.SetWindow(90, 160);
        var tool = world.Add<ScreenshotTool>("Tool");
        tool.folder = shots;
        world.KeyDown(Key.S);
        world.Step();
        world.Step();
        warnings = [.. world.Log.Messages(LogLevel.Warning)];
        return Assert.Single(Directory.GetFiles(shots));
    }
}
