namespace Lumisk.Engine.Tests.Content;

/// <summary>
/// The Windows rules on real folders: a save left where earlier Windows builds kept it
/// (<c>~/.local/share/lumisk</c>) is carried over to <c>%LOCALAPPDATA%\Lumisk</c> once, and is
/// never lost on the way.
/// </summary>
public sealed class DataFolderCarryOverTests : IDisposable
{
    private const string OldSave = "{\"old\":1}";
    private const string NewSave = "{\"new\":2}";
    private readonly string root = Path.Combine(Path.GetTempPath(), "lumisk-carry-" + Guid.NewGuid().ToString("N"));

    public DataFolderCarryOverTests() => Directory.CreateDirectory(root);

    private string Old => Path.Combine(root, "home", ".local", "share", "lumisk");

    private string Local => Path.Combine(root, "local");

    private string New => Path.Combine(Local, "Lumisk");

    public void Dispose() => Directory.Delete(root, recursive: true);

    public enum Expect
    {
        /// <summary>The folder from --data-dir.</summary>
        Given,

        /// <summary>The folder from LUMISK_DATA_DIR.</summary>
        FromEnvironment,

        /// <summary>%LOCALAPPDATA%\Lumisk with a fresh start (nothing there).</summary>
        NewEmpty,

        /// <summary>%LOCALAPPDATA%\Lumisk holding the old save, the old folder gone.</summary>
        Moved,

        /// <summary>%LOCALAPPDATA%\Lumisk with its own save, the old folder left as it was.</summary>
        NewKept,

        /// <summary>The old folder, untouched, with a warning.</summary>
        OldStays,
    }

    [Theory]
    [InlineData("--data-dir", true, false, true, false, Expect.Given)]
    [InlineData("env", true, false, true, false, Expect.FromEnvironment)]
    [InlineData(null, false, false, true, false, Expect.NewEmpty)]
    [InlineData(null, true, false, true, false, Expect.Moved)]
    [InlineData(null, true, false, false, false, Expect.Moved)]
    [InlineData(null, true, true, true, false, Expect.NewKept)]
    [InlineData(null, true, false, true, true, Expect.OldStays)]
    [InlineData(null, true, false, false, true, Expect.OldStays)]
    public void An_old_save_moves_to_the_windows_folder_once_and_is_never_lost(
        string? given, bool oldThere, bool newThere, bool sameVolume, bool localIsAFile, Expect expect)
    {
        if (oldThere)
        {
            WriteSave(Old, OldSave);
        }

        if (newThere)
        {
            WriteSave(New, NewSave);
        }

        if (localIsAFile)
        {
            // %LOCALAPPDATA% is a file: neither a rename nor a copy can make the new folder.
            File.WriteAllText(Local, "not a folder");
        }

        var explicitFolder = Path.Combine(root, "explicit");
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = Path.Combine(root, "home"),
            ["LUMISK_DATA_DIR"] = given == "env" ? explicitFolder : null,
        };
        string[] args = given == "--data-dir" ? ["--data-dir", explicitFolder] : [];

        var choice = AppPaths.ChooseUserData(args, Hosts.Of(env, windows: true, Local, sameVolume));

        var expectedFolder = expect switch
        {
            Expect.Given or Expect.FromEnvironment => explicitFolder,
            Expect.OldStays => Old,
            _ => New,
        };
        Assert.Equal(expectedFolder, choice.Folder);
        Assert.Equal(expect == Expect.OldStays, choice.Warning is not null);
        switch (expect)
        {
            case Expect.Moved:
                AssertSave(New, OldSave);
                Assert.False(Directory.Exists(Old), "the old folder is still there");
                break;
            case Expect.NewKept:
                AssertSave(New, NewSave);
                AssertSave(Old, OldSave);
                break;
            case Expect.NewEmpty:
                Assert.False(Directory.Exists(New), "choosing the folder made it");
                break;
            default:
                AssertSave(Old, OldSave);
                break;
        }

        // Never a half-made folder beside the new one.
        Assert.False(Directory.Exists(New + ".moving"));
    }

    [Fact]
    public void Other_systems_never_move_anything()
    {
        WriteSave(Old, OldSave);
        var env = new Dictionary<string, string?> { ["HOME"] = Path.Combine(root, "home") };

        var choice = AppPaths.ChooseUserData([], Hosts.Of(env, windows: false, Local));

        Assert.Equal(new DataFolderChoice(Old, null, null), choice);
        Assert.False(Directory.Exists(Local));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_macos_an_old_save_moves_to_application_support_unless_one_is_there(bool newThere)
    {
        var home = Path.Combine(root, "home");
        var mac = Path.Combine(home, "Library", "Application Support", "Lumisk");
        WriteSave(Old, OldSave);
        if (newThere)
        {
            WriteSave(mac, NewSave);
        }

        var choice = AppPaths.ChooseUserData([], Hosts.Of(new Dictionary<string, string?> { ["HOME"] = home }, mac: true));

        Assert.Equal(mac, choice.Folder);
        Assert.Null(choice.Warning);
        AssertSave(mac, newThere ? NewSave : OldSave);
        Assert.Equal(newThere, Directory.Exists(Old));
    }

    /// <summary>A save as the game leaves it: the store at the top, a screenshot in a subfolder.</summary>
    private static void WriteSave(string folder, string text)
    {
        Directory.CreateDirectory(Path.Combine(folder, "Screenshots"));
        File.WriteAllText(Path.Combine(folder, "preferences.json"), text);
        File.WriteAllText(Path.Combine(folder, "Screenshots", "shot.png"), text);
    }

    private static void AssertSave(string folder, string text)
    {
        Assert.Equal(text, File.ReadAllText(Path.Combine(folder, "preferences.json")));
        Assert.Equal(text, File.ReadAllText(Path.Combine(folder, "Screenshots", "shot.png")));
    }
}
