/*
 * Simulates failing disks by handing FilePreferenceStore a ScriptedOps, a FileOps that notes its
 * steps and throws on request but otherwise does the real work in a temporary folder. Assertions
 * then open a second store without it, to see what is truly on disk. The store's Problem, its
 * ProblemFound event and the captured log are checked together, because the player gets a short
 * cause while the log keeps the detail. A separate class at the end checks how exceptions become
 * those short causes.
 */
namespace Lumisk.Engine.Tests.Content;

/// <summary>Disks that fail: unreadable files are kept, failed syncs are failed saves, and the player is told once.</summary>
public sealed class StoreFailureTests : IDisposable
{
    private readonly ContentFolder folder = new();

    private string Path1 => folder.StorePath;

    [Fact]
    public void A_save_syncs_each_new_file_before_its_rename_and_the_folder_after_the_last()
    {
        var ops = new ScriptedOps();
        var store = new FilePreferenceStore(Path1, ops);
        store.SetString("k", "1");
        Assert.True(store.Save());
        // The first save has no earlier file to back up, so its steps are dropped and only those
        // of a full save are compared.
        ops.Steps.Clear();
        store.SetString("k", "2");

        Assert.True(store.Save());

        // The order is what survives a power cut: a rename made before its file was synced could
        // leave the final name on incomplete data. The backup is finished before the current file
        // is replaced, and the folder sync at the end makes the renames themselves last.
        Assert.Equal(["sync", "move to .bak", "sync", "move to .json", "sync folder"], ops.Steps);
    }

    [Fact]
    public void A_sync_the_disk_does_not_confirm_is_a_failed_save_that_leaves_the_file_as_it_was()
    {
        var ops = new ScriptedOps();
        var store = new FilePreferenceStore(Path1, ops);
        store.SetString("k", "old");
        Assert.True(store.Save());
        ops.FailSync = true;
        var found = new List<StorageProblem>();
        store.ProblemFound += found.Add;
        using var capture = Log.Capture();

        // Three failures in a row with the same cause must give one event and one logged error,
        // not three.
        for (var i = 0; i < 3; i++)
        {
            store.SetString("k", "new" + i);
            Assert.False(store.Save());
        }

        Assert.Equal("old", new FilePreferenceStore(Path1).GetString("k"));
        Assert.Equal([new StorageProblem(StorageProblemKind.CannotSave, "the disk did not confirm the write")], found);
        Assert.Contains("Input/output error", Assert.Single(capture.Messages(LogLevel.Error)), StringComparison.Ordinal);
        // Neither a temporary file nor a half-made backup may remain after the failed saves.
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFiles(folder.Root).Select(Path.GetFileName));

        ops.FailSync = false;
        // No SetString comes before this save: the last value, "new2", was still held in memory
        // and is written now.
        Assert.True(store.Save());
        Assert.Null(store.Problem);
        Assert.Equal("new2", new FilePreferenceStore(Path1).GetString("k"));
        ops.FailSync = true;
        Assert.False(store.Save());
        // The good save in between cleared the problem, so the next failure counts as new and is
        // reported a second time.
        Assert.Equal(2, found.Count);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_at_start_is_not_set_aside_and_is_kept_whole_at_the_next_save()
    {
        folder.WriteStore("""{"k":"newest"}""", """{"k":"older"}""");
        // The file itself is sound and only reading it fails, which the store has to tell apart
        // from damage.
        var ops = new ScriptedOps { UnreadablePath = Path1 };
        using var capture = Log.Capture();

        var store = new FilePreferenceStore(Path1, ops);

        Assert.Equal("older", store.GetString("k"));
        // An unreadable file may hold the newest progress, so it stays in place under its own name
        // and the backup serves for now.
        Assert.Equal("""{"k":"newest"}""", File.ReadAllText(Path1));
        Assert.Empty(Directory.GetFiles(folder.Root, "*.corrupt-*"));
        Assert.Contains("cannot be read", Assert.Single(capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.Equal(StorageProblemKind.CannotRead, store.Problem?.Kind);

        ops.UnreadablePath = null;
        store.SetString("k", "changed");
        Assert.True(store.Save());

        // The save needs the path, so only now is the unread file moved aside. It does not become
        // the backup, since nobody has checked its content; that is why the backup still says
        // "older" below.
        Assert.Equal("""{"k":"newest"}""", File.ReadAllText(Assert.Single(folder.SetAside("unread"))));
        Assert.Equal("changed", new FilePreferenceStore(Path1).GetString("k"));
        Assert.Equal("older", new FilePreferenceStore(Path1).GetBackupString("k"));
    }

    [Fact]
    public void A_read_that_fails_once_is_asked_again_and_the_file_is_used()
    {
        folder.WriteStore("""{"k":"newest"}""", """{"k":"older"}""");
        using var capture = Log.Capture();

        // With FailedReads at 1 the first read throws and brings the counter to 0, so the second
        // read goes through to the disk.
        var store = new FilePreferenceStore(Path1, new ScriptedOps { UnreadablePath = Path1, FailedReads = 1 });

        Assert.Equal("newest", store.GetString("k"));
        Assert.Null(store.Problem);
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_read_is_a_problem_to_show_not_a_silent_new_start()
    {
        folder.WriteStore("""{"k":"v"}""", """{"k":"v"}""");
        var ops = new ScriptedOps { NoPermission = true };
        using var capture = Log.Capture();

        var store = new FilePreferenceStore(Path1, ops);

        Assert.False(store.HasKey("k"));
        Assert.Equal(new StorageProblem(StorageProblemKind.CannotRead, "no permission to read it"), store.Problem);
        // One warning for the current file and one for the backup, as both reads are denied.
        Assert.Equal(2, capture.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_current_file_found_wanting_never_replaces_the_backup()
    {
        folder.SavedTwice("k", "good", "good");
        // This loads without any fault but holds no "k", so only the caller can tell that it is
        // useless.
        File.WriteAllText(Path1, "{}");
        var again = new FilePreferenceStore(Path1);

        // The caller found nothing usable in the current file and took the backup's text.
        again.SetString("k", again.GetBackupString("k")! + "+1");
        // An ordinary save would turn the current "{}" into the backup and lose the last good
        // text. Once the caller has fallen back on the backup, that must not happen.
        Assert.True(again.Save());

        Assert.Equal("good", new FilePreferenceStore(Path1).GetBackupString("k"));
        Assert.Equal("good+1", new FilePreferenceStore(Path1).GetString("k"));
    }

    [Fact]
    public void Temporary_files_left_by_a_run_that_was_killed_are_removed_at_start()
    {
        File.WriteAllText(Path1 + ".0123456789ab.tmp", "half");
        File.WriteAllText(Path1 + ".bak.0123456789ab.tmp", "half");
        File.WriteAllText(Path.Combine(folder.Root, "other.tmp"), "not ours");

        // Opening the store is enough to clean up. Leftovers are known by the store's own file
        // name in front, for the current file and the backup alike, so other.tmp stays.
        _ = new FilePreferenceStore(Path1);

        Assert.Equal(["other.tmp"], Directory.GetFiles(folder.Root).Select(Path.GetFileName));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Overrides only what the tests steer or watch. Each override passes on to the base class
    /// unless told to fail, so real files change on disk.
    /// </summary>
    private sealed class ScriptedOps : FileOps
    {
        public List<string> Steps { get; } = [];

        public bool FailSync { get; set; }

        public string? UnreadablePath { get; set; }

        /// <summary>How many reads of <see cref="UnreadablePath"/> fail (all of them unless told).</summary>
        public int FailedReads { get; set; } = int.MaxValue;

        public bool NoPermission { get; set; }

        public override byte[] ReadAllBytes(string path)
        {
            if (NoPermission)
            {
                throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
            }

            // The path is compared first, so reads of other files do not use up the counter. At
            // its default of int.MaxValue it does not run out within a test.
            if (path == UnreadablePath && FailedReads-- > 0)
            {
                throw new IOException("Resource temporarily unavailable : '" + path + "'");
            }

            return base.ReadAllBytes(path);
        }

        public override void SyncFile(FileStream stream)
        {
            // Noted before the possible failure, so a sync that throws is listed too.
            Steps.Add("sync");
            if (FailSync)
            {
                // The text before the bracket is the short cause shown to the player; the whole
                // message goes to the log.
                throw new IOException("the disk did not confirm the write (Input/output error)");
            }

            base.SyncFile(stream);
        }

        public override void Move(string from, string to)
        {
            // Only the target's extension is noted, because the temporary source names differ from
            // save to save.
            Steps.Add("move to " + Path.GetExtension(to));
            base.Move(from, to);
        }

        public override void SyncFolder(string folder)
        {
            Steps.Add("sync folder");
            base.SyncFolder(folder);
        }
    }
}

/// <summary>
/// Checks StorageProblem.CauseOf, which turns an exception into a few words for the player. Known
/// failures get a fixed phrase without the path, a detail in brackets at the end is dropped, and an
/// unknown message is cut to fit.
/// </summary>
public sealed class StorageProblemCauseTests
{
    public static TheoryData<Exception, string> Causes => new()
    {
        { new UnauthorizedAccessException("Access to the path '/x/preferences.json' is denied."), "no permission" },
        { new IOException("No space left on device : '/x/preferences.json.3f2a.tmp'"), "the disk is full" },
        { new IOException("Read-only file system : '/x/preferences.json.3f2a.tmp'"), "the disk is read-only" },
        { new DirectoryNotFoundException("Could not find a part of the path '/x'."), "the folder is missing" },
        { new IOException("the disk did not confirm the write (Input/output error)"), "the disk did not confirm the write" },
        { new IOException("Some long and unusual failure that goes on and on about it"), "Some long and unusual failure that go..." },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void The_cause_shown_to_the_player_is_short(Exception ex, string cause)
    {
        Assert.Equal(cause, StorageProblem.CauseOf(ex));
        // The limit includes the dots: the last case keeps 37 characters and adds "...", which
        // makes exactly 40.
        Assert.True(StorageProblem.CauseOf(ex).Length <= 40);
    }
}
