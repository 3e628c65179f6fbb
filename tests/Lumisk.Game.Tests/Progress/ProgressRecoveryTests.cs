/*
 * Checks the order in which PlayerData.Create looks for a record: the stored text, then the
 * backup, then the defaults. Two tests run the Unusable table over an in-memory store, once with a
 * good backup and once with a broken one. The file test writes the save and its backup by hand
 * before opening the store, then checks what the next save leaves in both.
 */
namespace Lumisk.Game.Tests.Progress;

/// <summary>A record that is missing or unusable falls back to the backup before the defaults.</summary>
public sealed class ProgressRecoveryTests
{
    private const string Backup = """{"_level":2,"_levelHighest":3,"_coin":40,"_levelStars":[3,2,1]}""";

    /// <summary>
    /// Null means the key is never set. A C# string can hold an unpaired surrogate but UTF-8 can't
    /// encode it, so those rows may fail before any JSON syntax is judged, and that failure must be
    /// handled too.
    /// </summary>
    public static TheoryData<string, string?> Unusable => new()
    {
        { "no key", null },
        { "an empty text", string.Empty },
        { "a lone surrogate", "{\"_coin\":5,\"_items\":[],\"x\":\"\uD800\"}" },
        { "a lone surrogate in a key", "{\"\uDC00\":1}" },
        { "a cut text", """{"_coin":5,"_lev""" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_or_missing_record_takes_the_backup(string what, string? text)
    {
        var store = new MemoryPreferenceStore();
        if (text is not null)
        {
            store.SetString(PlayerData.Key, text);
        }

        store.SetBackup(PlayerData.Key, Backup);
        using var world = new TestWorld(preferences: store);

        PlayerData.Create(100);

        var p = PlayerData.Instance;
        // The tuple is compared inside Assert.True so that a failure can name the row through its
        // text.
        Assert.True((p.Level, p.LevelHighest, p.Coin) == (2, 3, 40), what);
        Assert.Equal([3, 2, 1], p.LevelStars);
        Assert.Single(world.Log.Messages(LogLevel.Warning), m => m.Contains("backup", StringComparison.Ordinal));
    }

    /// <summary>
    /// One file lacks the key and the other holds it with an empty text; both count as having no
    /// record.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"PlayerDataJson":""}""")]
    public void A_saved_file_without_a_record_takes_the_backup_and_the_next_save_keeps_it(string file)
    {
        var folder = Directory.CreateTempSubdirectory("lumisk-progress-").FullName;
        try
        {
            var path = Path.Combine(folder, FilePreferenceStore.FileName);
            // The store keeps the record as a text inside its own JSON, so the record must be
            // serialized once more to quote and escape it.
            File.WriteAllText(AtomicFile.BackupPath(path), "{\"PlayerDataJson\":" + System.Text.Json.JsonSerializer.Serialize(Backup) + "}");
            File.WriteAllText(path, file);
            using (var world = new TestWorld(preferences: new FilePreferenceStore(path)))
            {
                PlayerData.Create(100);
                Assert.Equal(40, PlayerData.Instance.Coin);
                PlayerData.Instance.Coin = 41;
            }

            var after = new FilePreferenceStore(path);
            Assert.Contains("\"_coin\":41", after.GetString(PlayerData.Key), StringComparison.Ordinal);
            // The backup must still be the 40-coin record. A save that simply copied the previous
            // file over it would replace the only good record with an empty one.
            Assert.Equal(Backup, after.GetBackupString(PlayerData.Key));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Without_a_usable_backup_the_defaults_are_used_and_nothing_escapes(string what, string? text)
    {
        var store = new MemoryPreferenceStore();
        if (text is not null)
        {
            store.SetString(PlayerData.Key, text);
        }

        // This backup fails twice over: a text stands where a number belongs, and it holds an
        // unpaired surrogate.
        store.SetBackup(PlayerData.Key, "{\"_coin\":\"\uDBFF\"}");
        using var world = new TestWorld(preferences: store);

        PlayerData.Create(100);

        Assert.True(PlayerData.Instance.Coin == 0, what);
        Assert.Equal(0, store.SaveCount);
    }
}
