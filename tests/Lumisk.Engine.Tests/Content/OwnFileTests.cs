/*
 * Plants something other than a plain file at a path the engine uses, then runs the preference
 * store, the rolling log, the record reader or the atlas cache against it. Strangers.Plant returns
 * the path of an outside file where the planted kind has one to check, and null otherwise; its
 * text must still be "outside" at the end. Calls that could block on a pipe or read without end go
 * through Strangers.Within. The last two tests call OwnFile.ReadAllBytes directly, for its link
 * rule and its size limit.
 */
namespace Lumisk.Engine.Tests.Content;

/// <summary>
/// The game's own files are only ever regular files read within a limit: a pipe, a link or a
/// device where one should be is never waited on, never followed to read or write, and is set
/// aside with one warning naming it.
/// </summary>
public sealed class OwnFileTests
{
    [Theory]
    [InlineData(Strangers.Pipe)]
    [InlineData(Strangers.LinkToFile)]
    [InlineData(Strangers.LinkToZeros)]
    [InlineData(Strangers.LinkToPipe)]
    [InlineData(Strangers.Folder)]
    public void A_store_file_that_is_not_a_regular_file_is_set_aside_and_the_backup_used(string kind)
    {
        Strangers.SkipWithoutUnix();
        using var folder = new ContentFolder();
        var store = new FilePreferenceStore(folder.StorePath);
        store.SetString("k", "saved");
        Assert.True(store.Save());
        // Moving the saved file to the backup's name does two things: it frees the store path for
        // the planted entry and leaves "saved" as the only text to fall back on.
        File.Move(folder.StorePath, folder.StoreBackupPath, overwrite: true);
        var outside = Strangers.Plant(kind, folder.StorePath);
        using var capture = Log.Capture();

        var loaded = Strangers.Within(() => new FilePreferenceStore(folder.StorePath));

        Assert.Equal("saved", loaded.GetString("k"));
        var warning = Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Contains(folder.StorePath, warning, StringComparison.Ordinal);
        Assert.Empty(capture.Messages(LogLevel.Error));
        // Looks for file system entries and not just files, because in the Folder case a directory
        // is what was set aside.
        Assert.Single(Directory.GetFileSystemEntries(folder.Root, FilePreferenceStore.FileName + ".corrupt-*"));
        // Nothing of any kind may remain at the path. File.Exists is false for a directory, and
        // IsLink asks about the entry itself and not its target, so one check alone would not do.
        Assert.False(File.Exists(folder.StorePath) || Directory.Exists(folder.StorePath) || OwnFile.IsLink(folder.StorePath));

        // The next save writes a file of its own; the link's target is never touched nor copied.
        loaded.SetString("k", "next");
        Assert.True(loaded.Save());
        if (outside is not null)
        {
            Assert.Equal("outside", File.ReadAllText(outside));
            // The save had no regular file of its own to turn into a backup, so the backup must
            // still hold "saved" and not the link's "outside".
            Assert.Equal("saved", new FilePreferenceStore(folder.StorePath).GetBackupString("k"));
        }
    }

    [Fact]
    public void A_link_planted_over_the_store_during_the_run_is_replaced_not_written_through_nor_backed_up()
    {
        Strangers.SkipWithoutUnix();
        using var folder = new ContentFolder();
        var store = folder.SavedTwice("k", "first", "second");
        // Only the file goes; the store still holds "second" in memory and does not know that its
        // path now leads elsewhere.
        File.Delete(folder.StorePath);
        var outside = Strangers.Plant(Strangers.LinkToFile, folder.StorePath)!;
        using var capture = Log.Capture();

        store.SetString("k", "third");
        Assert.True(store.Save());

        Assert.Equal("outside", File.ReadAllText(outside));
        Assert.False(OwnFile.IsLink(folder.StorePath));
        Assert.Equal("third", new FilePreferenceStore(folder.StorePath).GetString("k"));
        // A save normally turns the current file into the backup. Here the current entry is a
        // link, so that step must be passed over: the backup stays at "first", neither "outside"
        // nor the deleted "second".
        Assert.Equal("first", new FilePreferenceStore(folder.StorePath).GetBackupString("k"));
        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains(folder.StorePath, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Strangers.Pipe)]
    [InlineData(Strangers.LinkToFile)]
    [InlineData(Strangers.LinkToZeros)]
    [InlineData(Strangers.LinkToPipe)]
    public void An_appended_file_never_writes_through_what_was_planted_at_its_name(string kind)
    {
        Strangers.SkipWithoutUnix();
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Root, "lumisk.log");
        var outside = Strangers.Plant(kind, path);
        using var capture = Log.Capture();

        Strangers.Within(() =>
        {
            using var log = new RollingFile(path, path + ".old", 1 << 20, keepOpen: false);
            log.Append("line\n"u8);
            log.Append("more\n"u8);
        });

        Assert.Equal("line\nmore\n", File.ReadAllText(path));
        Assert.False(OwnFile.IsLink(path));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }

        // Two appends but one warning and one entry set aside: the first append clears the name,
        // and the second finds the log's own file there.
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains(path, StringComparison.Ordinal));
        Assert.Single(Directory.GetFileSystemEntries(folder.Root, "lumisk.log.set-aside-*"));
        if (outside is not null)
        {
            Assert.Equal("outside", File.ReadAllText(outside));
        }
    }

    [Theory]
    [InlineData(Strangers.Pipe)]
    [InlineData(Strangers.LinkToZeros)]
    [InlineData(Strangers.LinkToPipe)]
    [InlineData(Strangers.Folder)]
    public void A_record_file_that_is_not_a_regular_file_is_a_fault_not_a_hang(string kind)
    {
        Strangers.SkipWithoutUnix();
        // Registers the JSON type data for SampleRecord, so that the failure below comes from the
        // file and not from an unknown type.
        JsonRecord.AddResolver(TestRecordContext.Default);
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Root, "level.json");
        Strangers.Plant(kind, path);

        // Tuple elements are evaluated from left to right, so TryRead has filled f by the time the
        // second element reads it.
        var (read, fault) = Strangers.Within(() => (RecordFile.TryRead<SampleRecord>(path, 1 << 20, out _, out var f, out _), f));

        Assert.False(read);
        Assert.Equal(RecordFileFault.Unreadable, fault);
    }

    /// <summary>
    /// A link to an ordinary file is among the cases: the cache refuses the link itself, whatever
    /// it points to.
    /// </summary>
    [Theory]
    [InlineData(Strangers.Pipe)]
    [InlineData(Strangers.LinkToZeros)]
    [InlineData(Strangers.LinkToFile)]
    public void An_art_cache_that_is_not_a_regular_file_is_painted_again_at_once(string kind)
    {
        Strangers.SkipWithoutUnix();
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Root, "atlas.bin");
        Strangers.Plant(kind, path);
        using var capture = Log.Capture();

        var loaded = Strangers.Within(() => Lumisk.Engine.Rendering.Raster.AtlasCache.TryLoad(path, "key"));

        // Null tells the caller that there is no usable cache; it is not an exception, so painting
        // can simply go on.
        Assert.Null(loaded);
        Assert.Contains(path, Assert.Single(capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_linked_content_file_is_still_read()
    {
        Strangers.SkipWithoutUnix();
        using var folder = new ContentFolder();
        var target = folder.Write("real.json", "{}");
        var link = Path.Combine(folder.Root, "linked.json");
        File.CreateSymbolicLink(link, target);

        // The same link is read both ways. Only a caller that passes followLinks gets the target's
        // two bytes; by default the link is refused. The limit of 100 is far above the size, so it
        // plays no part in either result.
        Assert.Equal("{}"u8.ToArray(), OwnFile.ReadAllBytes(link, 100, followLinks: true));
        Assert.Equal(OwnFileFault.Link, Assert.Throws<NotOwnFileException>(() => OwnFile.ReadAllBytes(link, 100)).Fault);
    }

    /// <summary>
    /// The limit is inclusive: 10 bytes pass a limit of 10 and 11 do not. An empty file is a valid
    /// read that gives an empty array, not a fault.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(70_000, 65_536, false)]
    public void A_file_is_read_whole_up_to_its_limit_and_refused_past_it(int length, int limit, bool read)
    {
        using var folder = new ContentFolder();
        // The cast wraps after 255, so the content repeats every 256 bytes.
        var bytes = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        var path = Path.Combine(folder.Root, "f.bin");
        File.WriteAllBytes(path, bytes);

        if (read)
        {
            Assert.Equal(bytes, OwnFile.ReadAllBytes(path, limit));
        }
        else
        {
            Assert.Equal(OwnFileFault.TooLarge, Assert.Throws<NotOwnFileException>(() => OwnFile.ReadAllBytes(path, limit)).Fault);
        }
    }
}
