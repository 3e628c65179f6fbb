/*
 * Covers StateCarryOver.Prepare, which moves a fixed list of files from a data folder to a state
 * folder and returns the folder to use from then on. Success gives the state folder and a null
 * warning; failure gives the data folder back with a warning, and the old files stay where they
 * were. Each test gets its own root, in which only the data folder exists at first, so Prepare has
 * to create the state folder itself unless the test did.
 */
namespace Lumisk.Engine.Tests.Content;

/// <summary>The log and window files move from the data folder to the state folder once, and none is ever lost on the way.</summary>
public sealed class StateCarryOverTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test instances apart, since each one deletes its whole root at the end.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "lumisk-state-" + Guid.NewGuid().ToString("N"));

    public StateCarryOverTests() => Directory.CreateDirectory(Data);

    private string Data => Path.Combine(root, "data");

    /// <summary>
    /// Two levels below the root, so a test can block the parent "state" and make creating this
    /// folder fail.
    /// </summary>
    private string State => Path.Combine(root, "state", "lumisk");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Every_file_is_carried_over_once_and_the_progress_stays()
    {
        // A fixed time that a fresh copy would not have by itself, so the check below proves that
        // the write time is carried over.
        var stamp = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        foreach (var name in StateCarryOver.Files)
        {
            File.WriteAllText(Path.Combine(Data, name), "old " + name);
            File.SetLastWriteTimeUtc(Path.Combine(Data, name), stamp);
        }

        // Player progress is not in StateCarryOver.Files and must stay in the data folder.
        File.WriteAllText(Path.Combine(Data, "PlayerPrefs.json"), "{}");

        var used = StateCarryOver.Prepare(Data, State, out var warning);

        Assert.Equal(State, used);
        Assert.Null(warning);
        foreach (var name in StateCarryOver.Files)
        {
            Assert.Equal("old " + name, File.ReadAllText(Path.Combine(State, name)));
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(State, name)));
            Assert.False(File.Exists(Path.Combine(Data, name)), name + " is still in the data folder");
        }

        Assert.True(File.Exists(Path.Combine(Data, "PlayerPrefs.json")));
        // Files are copied under a temporary .carrying name first; none may remain after a
        // successful run.
        Assert.Empty(Directory.GetFiles(State, "*.carrying"));
        if (!OperatingSystem.IsWindows())
        {
            // Owner only, for the files and the folder. The folder also needs the execute bit,
            // without which its owner could not enter it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(State, "window.json")));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(State));
        }

        // A later run finds nothing left to carry and changes nothing.
        File.WriteAllText(Path.Combine(State, "window.json"), "newer");
        Assert.Equal(State, StateCarryOver.Prepare(Data, State, out warning));
        Assert.Null(warning);
        Assert.Equal("newer", File.ReadAllText(Path.Combine(State, "window.json")));
    }

    [Fact]
    public void A_file_already_at_the_new_place_is_kept_and_the_old_one_left_alone()
    {
        Directory.CreateDirectory(State);
        File.WriteAllText(Path.Combine(State, "window.json"), "new");
        File.WriteAllText(Path.Combine(Data, "window.json"), "old");
        File.WriteAllText(Path.Combine(Data, "lumisk.log"), "old log");

        // Each file is decided by itself: window.json is kept at both places because the new one
        // wins, while lumisk.log has no counterpart and is still carried. A name already taken is
        // no reason for a warning.
        Assert.Equal(State, StateCarryOver.Prepare(Data, State, out var warning));

        Assert.Null(warning);
        Assert.Equal("new", File.ReadAllText(Path.Combine(State, "window.json")));
        Assert.Equal("old", File.ReadAllText(Path.Combine(Data, "window.json")));
        Assert.Equal("old log", File.ReadAllText(Path.Combine(State, "lumisk.log")));
    }

    [Fact]
    public void A_state_folder_that_cannot_be_made_keeps_the_data_folder_with_one_warning()
    {
        File.WriteAllText(Path.Combine(Data, "window.json"), "old");
        var blocker = Path.Combine(root, "state");
        // A regular file named "state" makes it impossible to create "state/lumisk" beneath it.
        File.WriteAllText(blocker, "a file where the folder would be");

        var used = StateCarryOver.Prepare(Data, State, out var warning);

        Assert.Equal(Data, used);
        Assert.NotNull(warning);
        // The warning has to name the folder that is really in use, so the player can find the
        // files.
        Assert.Contains(Data, warning, StringComparison.Ordinal);
        Assert.Equal("old", File.ReadAllText(Path.Combine(Data, "window.json")));
    }

    [Fact]
    public void A_copy_that_fails_takes_back_what_it_copied_and_keeps_every_old_file()
    {
        File.WriteAllText(Path.Combine(Data, "window.json"), "old window");
        File.WriteAllText(Path.Combine(Data, "lumisk.log"), "old log");

        // window.json goes in first; a folder in the way of the log's temporary name fails the second copy.
        Directory.CreateDirectory(Path.Combine(State, "lumisk.log.carrying", "inside"));
        // Carrying is all or nothing. If the copied window.json stayed behind, a later run would
        // find it at the new place and prefer it to the data folder's file, which had been in use
        // and may have changed since.
        var used = StateCarryOver.Prepare(Data, State, out var warning);

        Assert.Equal(Data, used);
        Assert.NotNull(warning);
        Assert.Equal("old window", File.ReadAllText(Path.Combine(Data, "window.json")));
        Assert.Equal("old log", File.ReadAllText(Path.Combine(Data, "lumisk.log")));
        // GetFiles does not list directories, so the planted folder does not count here; any
        // copied file would.
        Assert.Empty(Directory.GetFiles(State));
    }

    [Fact]
    public void A_link_or_a_pipe_in_the_data_folder_is_not_carried_and_not_followed()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "links and pipes need rights there");
        var secret = Path.Combine(root, "secret.txt");
        File.WriteAllText(secret, "not the game's");
        File.CreateSymbolicLink(Path.Combine(Data, "window.json"), secret);
        Strangers.MakePipe(Path.Combine(Data, "lumisk.log"));
        // An ordinary file beside the two strangers, to show that skipping them does not stop the
        // rest from being carried.
        File.WriteAllText(Path.Combine(Data, "analytics.log"), "events");

        // Opening a pipe for reading can block until a writer appears, so the call runs inside
        // Within.
        Assert.Equal(State, Strangers.Within(() => StateCarryOver.Prepare(Data, State, out _)));

        Assert.False(File.Exists(Path.Combine(State, "window.json")));
        Assert.False(File.Exists(Path.Combine(State, "lumisk.log")));
        Assert.Equal("events", File.ReadAllText(Path.Combine(State, "analytics.log")));
        Assert.Equal("not the game's", File.ReadAllText(secret));
        Assert.True(OwnFile.IsLink(Path.Combine(Data, "window.json")));
    }

    [Fact]
    public void One_folder_for_both_carries_nothing()
    {
        File.WriteAllText(Path.Combine(Data, "window.json"), "kept");

        // The trailing separator makes the two strings differ although they name one folder, so
        // the paths must be compared in a normalized form. The result is the first spelling,
        // without the separator.
        Assert.Equal(Data, StateCarryOver.Prepare(Data, Data + Path.DirectorySeparatorChar, out var warning));

        Assert.Null(warning);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Data, "window.json")));
    }
}
