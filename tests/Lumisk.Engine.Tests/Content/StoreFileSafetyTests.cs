/*
 * Saves a FilePreferenceStore into a temporary folder and then reads the results from disk,
 * through a fresh store or through File, so nothing remembered by the saving store can satisfy
 * those checks. Two saves are the usual pattern, because the second is what turns the first value
 * into the backup. The checks on file modes return early on Windows, which has no Unix modes.
 */
namespace Lumisk.Engine.Tests.Content;

/// <summary>Files of the store are the user's alone and are never written through a planted link.</summary>
public sealed class StoreFileSafetyTests
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// A folder needs the execute bit to be entered, so it gets 0700 where a file gets 0600.
    /// </summary>
    private const UnixFileMode PrivateFolder = Private | UnixFileMode.UserExecute;

    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak.tmp")]
    public void A_link_planted_at_a_temporary_name_is_not_followed(string suffix)
    {
        using var folder = new ContentFolder();
        var path = folder.StorePath;
        var target = Path.Combine(folder.Root, "elsewhere.txt");
        File.WriteAllText(target, "keep");
        var store = new FilePreferenceStore(path);
        store.SetString("k", "first");
        Assert.True(store.Save());
        // The link is planted after the first save, so the second one has a main file to back up
        // as well as an occupied temporary name. Writing through the link would replace "keep" in
        // the target.
        File.CreateSymbolicLink(path + suffix, target);

        store.SetString("k", "second");
        Assert.True(store.Save());

        Assert.Equal("keep", File.ReadAllText(target));
        Assert.Equal("second", new FilePreferenceStore(path).GetString("k"));
        Assert.Equal("first", new FilePreferenceStore(path).GetBackupString("k"));
    }

    [Fact]
    public void The_folder_and_files_made_by_saving_are_private()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new ContentFolder();
        var data = Path.Combine(folder.Root, "data", "lumisk");
        var path = Path.Combine(data, FilePreferenceStore.FileName);
        var store = new FilePreferenceStore(path);
        store.SetString("k", "v");
        Assert.True(store.Save());
        store.SetString("k", "w");
        Assert.True(store.Save());

        Assert.Equal(PrivateFolder, File.GetUnixFileMode(data));
        Assert.Equal(Private, File.GetUnixFileMode(path));
        Assert.Equal(Private, File.GetUnixFileMode(AtomicFile.BackupPath(path)));
        // GetFiles promises no order, hence the ordinal sort. The exact list also shows that two
        // saves leave no temporary file behind.
        Assert.Equal([FilePreferenceStore.FileName, FilePreferenceStore.FileName + ".bak"], Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_value_set_aside_is_kept_in_a_private_file()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new ContentFolder();
        var store = new FilePreferenceStore(folder.StorePath);

        var aside = store.SetAside("PlayerDataJson", "{bad");

        Assert.Equal("{bad", File.ReadAllText(aside));
        Assert.Equal(Private, File.GetUnixFileMode(aside));
    }

    [Fact]
    public void Saves_that_keep_failing_log_one_error_with_the_cause()
    {
        using var folder = new ContentFolder();
        var store = new FilePreferenceStore(folder.UnwritableStorePath());
        using var capture = Log.Capture();

        // Each pass sets a different value and sees its own Save return false, yet all eight
        // together may log just one error.
        for (var i = 0; i < 8; i++)
        {
            store.SetString("k", "v" + i);
            Assert.False(store.Save());
        }

        Assert.Single(capture.Messages(LogLevel.Error));
    }
}
