/*
 * Runs FilePreferenceStore against real files in a temporary ContentFolder. A test saves through
 * one store or puts text straight on disk, and then a newly constructed store shows what a later
 * run would load, since the constructor does the reading. Where warnings or errors are counted,
 * Log.Capture starts before the load or save under test, so setup that must stay out of the count
 * comes first.
 */
namespace Lumisk.Engine.Tests.Content;

public sealed class FilePreferenceStoreTests
{
    [Fact]
    public void Saved_texts_come_back_in_a_new_store_and_the_previous_file_is_kept_as_backup()
    {
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Root, "sub", FilePreferenceStore.FileName);
        var store = new FilePreferenceStore(path);
        store.SetString("PlayerDataJson", """{"coin":10}""");
        Assert.True(store.Save());
        store.SetString("PlayerDataJson", """{"coin":20}""");
        store.SetString("other", "x");
        Assert.True(store.Save());

        var again = new FilePreferenceStore(path);

        Assert.Equal("""{"coin":20}""", again.GetString("PlayerDataJson"));
        Assert.Equal("x", again.GetString("other"));
        Assert.Equal("fallback", again.GetString("missing", "fallback"));
        // The second save turned the first one's file into the backup, so it must still say 10
        // while the store says 20.
        var backup = FilePreferenceStore.Parse(File.ReadAllBytes(AtomicFile.BackupPath(path)));
        Assert.Equal("""{"coin":10}""", backup["PlayerDataJson"]);
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// The cases fail at different depths: broken syntax, valid JSON that is no object, an object
    /// whose value is no string, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{ "PlayerDataJson": 5 }""")]
    [InlineData("")]
    public void An_unreadable_file_is_set_aside_with_a_warning_and_the_backup_is_used(string bad)
    {
        using var folder = new ContentFolder();
        // Leaves "new" in the file and "old" in the backup, so reading "old" below can only come
        // from the backup.
        folder.SavedTwice("k", "old", "new");
        File.WriteAllText(folder.StorePath, bad);
        using var capture = Log.Capture();

        var store = new FilePreferenceStore(folder.StorePath);

        Assert.Equal("old", store.GetString("k"));
        Assert.Contains("set aside", Assert.Single(capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.Equal(bad, File.ReadAllText(Assert.Single(folder.SetAside("corrupt"))));
    }

    [Fact]
    public void Files_set_aside_never_overwrite_each_other_and_no_backup_means_empty()
    {
        using var folder = new ContentFolder();
        var path = folder.StorePath;
        using var capture = Log.Capture();

        File.WriteAllText(path, "first bad");
        // Constructing the store already moves the bad file away, which frees the path for the
        // second one.
        var a = new FilePreferenceStore(path);
        File.WriteAllText(path, "second bad");
        var b = new FilePreferenceStore(path);

        Assert.False(a.HasKey("k"));
        Assert.False(b.HasKey("k"));
        var aside = folder.SetAside("corrupt").Select(File.ReadAllText).Order();
        Assert.Equal(["first bad", "second bad"], aside);
    }

    [Fact]
    public void A_save_that_cannot_write_logs_an_error_and_reports_failure()
    {
        using var folder = new ContentFolder();
        var store = new FilePreferenceStore(folder.UnwritableStorePath());
        store.SetString("k", "v");
        using var capture = Log.Capture();

        Assert.False(store.Save());
        Assert.Contains("couldn't be saved", Assert.Single(capture.Messages(LogLevel.Error)), StringComparison.Ordinal);
        // A failed save keeps the value in memory, so a later save can still write it.
        Assert.Equal("v", store.GetString("k"));
    }
}
