/*
 * Exercises PlayerData mostly over an in-memory store, with one test on real files: defaults,
 * stored keys, star and item rules, and the fall from a bad text to the backup and then to a new
 * record. A typical test gets its store and world from NewWorld, calls PlayerData.Create to load
 * the text into PlayerData.Instance, changes the instance and inspects the store or the log. Text
 * and backup must be in the store before Create, which is when they are read. Changes save
 * themselves, so the tests see them in SaveCount and Saved without calling Save.
 */
using System.Text.Json;

namespace Lumisk.Game.Tests.Progress;

public sealed class PlayerDataTests
{
    /// <summary>
    /// Well above the stored indices used here, the highest being 5, so clamping plays no part in
    /// these tests.
    /// </summary>
    private const int Levels = 100;

    /// <summary>
    /// Hands back the store beside the world because the tests need its counters and its backup. A
    /// null text leaves the key unset, which is a first start and differs from storing an empty
    /// text. The caller must dispose the world.
    /// </summary>
    private static (TestWorld World, MemoryPreferenceStore Store) NewWorld(string? stored = null)
    {
        var store = new MemoryPreferenceStore();
        if (stored is not null)
        {
            store.SetString(PlayerData.Key, stored);
        }

        return (new TestWorld(preferences: store), store);
    }

    [Fact]
    public void A_first_start_gives_the_defaults_and_writes_nothing_until_a_change()
    {
        var (world, store) = NewWorld();
        // A deconstructed variable can't carry using, so a second name holds the world for
        // disposal when the test ends.
        using var _ = world;

        PlayerData.Create(Levels);
        var p = PlayerData.Instance;

        Assert.Equal((0, 0, 100, 0, false, false), (p.Level, p.LevelHighest, p.Skin, p.Coin, p.DoneTutorial, p.MuteSound));
        Assert.Empty(p.LevelStars);
        // Create alone must not save; the single save counted below comes from the Coin setter.
        Assert.Equal(0, store.SaveCount);

        p.Coin = 10;
        Assert.Equal(1, store.SaveCount);
    }

    /// <summary>
    /// The key names are the storage format: a renamed key would no longer be found in records
    /// already stored, and its value would fall back to the default. The comparison is of
    /// sequences, so order counts as well as names.
    /// </summary>
    [Fact]
    public void The_stored_text_after_coin_ten_holds_the_eleven_keys()
    {
        var (world, store) = NewWorld();
        using var _ = world;
        PlayerData.Create(Levels);

        PlayerData.Instance.Coin = 10;

        using var doc = JsonDocument.Parse(store.Saved[PlayerData.Key]);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(
            ["_level", "_levelHighest", "_skin", "_coin", "_checkMaxLevel", "_muteSound", "_isTutorial", "_items", "_rewardLevels", "_levelStars", "_colorBlind"],
            keys);
        Assert.Equal(10, doc.RootElement.GetProperty("_coin").GetInt32());
        Assert.Equal(100, doc.RootElement.GetProperty("_skin").GetInt32());
        // GetArrayLength throws on anything but an array, so these lines also prove that empty
        // lists are written as arrays and not as null.
        Assert.Equal(0, doc.RootElement.GetProperty("_items").GetArrayLength());
        Assert.Equal(0, doc.RootElement.GetProperty("_rewardLevels").GetArrayLength());
        Assert.Equal(0, doc.RootElement.GetProperty("_levelStars").GetArrayLength());
        Assert.False(doc.RootElement.GetProperty("_muteSound").GetBoolean());
        Assert.False(doc.RootElement.GetProperty("_colorBlind").GetBoolean());
    }

    /// <summary>
    /// The record is new, so ownership can't come from its item list. The owned ids leave 1 or 7
    /// when divided by 100, while 100 leaves 0, 108 leaves 8 and 129 leaves 29. In C# -101 leaves
    /// -1, so a rule that dropped the sign would fail that row.
    /// </summary>
    [Theory]
    [InlineData(101, true)]
    [InlineData(107, true)]
    [InlineData(207, true)]
    [InlineData(1, true)]
    [InlineData(100, false)]
    [InlineData(108, false)]
    [InlineData(-101, false)]
    [InlineData(129, false)]
    public void Free_kinds_are_owned_from_the_start(int id, bool owned)
    {
        var (world, _) = NewWorld();
        using var __ = world;
        PlayerData.Create(Levels);

        Assert.Equal(owned, PlayerData.Instance.HasItemId(id));
    }

    [Fact]
    public void Stars_keep_the_best_result_and_an_equal_or_worse_one_writes_nothing()
    {
        var (world, store) = NewWorld();
        using var _ = world;
        PlayerData.Create(Levels);
        var p = PlayerData.Instance;

        Assert.True(p.CanX3Coin);
        p.SaveLevelStar(2);
        // The count is taken after the first result, whose save is expected; the worse and the
        // equal result must leave it unchanged.
        var saves = store.SaveCount;
        p.SaveLevelStar(1);
        p.SaveLevelStar(2);
        Assert.Equal(saves, store.SaveCount);
        Assert.Equal([2], p.LevelStars);
        Assert.True(p.CanX3Coin);

        // Three stars replace the 2 in the same entry, and they also end CanX3Coin, which two
        // stars had left true.
        p.SaveLevelStar(3);
        Assert.Equal([3], p.LevelStars);
        Assert.False(p.CanX3Coin);
    }

    /// <summary>
    /// Level index 3 needs a list of four entries. The stored one has a single entry, so indices 1
    /// and 2 are filled with 0 before the 2 is placed.
    /// </summary>
    [Fact]
    public void Stars_for_a_level_beyond_the_list_pad_the_skipped_levels_with_zero()
    {
        var (world, _) = NewWorld("""{"_level":3,"_levelHighest":3,"_levelStars":[3]}""");
        using var __ = world;
        PlayerData.Create(Levels);

        PlayerData.Instance.SaveLevelStar(2);

        Assert.Equal([3, 0, 0, 2], PlayerData.Instance.LevelStars);
    }

    /// <summary>
    /// The reward is booked on the current level, 4, and not on the highest, 5. Moving to level 5
    /// therefore makes a reward available again, while the item stays owned.
    /// </summary>
    [Fact]
    public void An_item_marks_only_its_level_as_rewarded()
    {
        var (world, _) = NewWorld("""{"_level":4,"_levelHighest":5}""");
        using var __ = world;
        PlayerData.Create(Levels);
        var p = PlayerData.Instance;

        p.AddItem(129);

        Assert.False(p.CanGetReward);
        Assert.True(p.HasItemId(129));
        p.Level = 5;
        Assert.True(p.CanGetReward);
    }

    [Fact]
    public void Keys_missing_from_a_stored_text_take_the_defaults()
    {
        var (world, _) = NewWorld("""{"_coin":55,"_isTutorial":true}""");
        using var __ = world;

        PlayerData.Create(Levels);

        var p = PlayerData.Instance;
        Assert.Equal(55, p.Coin);
        Assert.True(p.DoneTutorial);
        Assert.Equal(100, p.Skin);
        Assert.Empty(p.LevelStars);
        Assert.False(p.ColorBlind);
        // Missing keys are a normal case, so no line is logged at any level.
        Assert.Empty(world.Log.Entries);
    }

    /// <summary>
    /// The third row holds the other ten keys without _colorBlind and must load as false with
    /// nothing logged.
    /// </summary>
    [Theory]
    [InlineData("""{"_coin":5,"_colorBlind":true}""", true)]
    [InlineData("""{"_coin":5,"_colorBlind":false}""", false)]
    [InlineData("""{"_level":0,"_levelHighest":0,"_skin":100,"_coin":5,"_checkMaxLevel":0,"_muteSound":false,"_isTutorial":true,"_items":[],"_rewardLevels":[],"_levelStars":[]}""", false)]
    public void The_palette_setting_is_read_and_a_record_from_before_it_takes_the_usual_palette(string stored, bool colorBlind)
    {
        var (world, store) = NewWorld(stored);
        using var __ = world;

        PlayerData.Create(Levels);
        Assert.Equal(colorBlind, PlayerData.Instance.ColorBlind);
        Assert.Equal(5, PlayerData.Instance.Coin);
        Assert.Empty(world.Log.Entries);

        // The value is flipped so that the saved text must differ from the one loaded; the coins
        // are checked too, since a save rewrites the whole record.
        PlayerData.Instance.ColorBlind = !colorBlind;
        using var doc = JsonDocument.Parse(store.Saved[PlayerData.Key]);
        Assert.Equal(!colorBlind, doc.RootElement.GetProperty("_colorBlind").GetBoolean());
        Assert.Equal(5, doc.RootElement.GetProperty("_coin").GetInt32());
    }

    /// <summary>
    /// The first three texts fail while being read as a record. The other three are well-formed and
    /// break a rule on values: coins below zero, stars above 3, and two lists whose lengths must
    /// match.
    /// </summary>
    public static TheoryData<string, string> BadTexts() => new()
    {
        { "{ this is not json", "not a valid record" },
        { "[1, 2, 3]", "not a valid record" },
        { """{"_coin":"many"}""", "not a valid record" },
        { """{"_coin":-5}""", "negative coins" },
        { """{"_levelStars":[3, 4]}""", "stars 4 outside 0 to 3" },
        { """{"_items":[108],"_rewardLevels":[]}""", "items and reward levels differ" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_stored_text_is_set_aside_with_one_warning_and_the_backup_is_used(string bad, string fault)
    {
        var (world, store) = NewWorld(bad);
        using var _ = world;
        store.SetBackup(PlayerData.Key, """{"_coin":70,"_level":2,"_levelHighest":2,"_levelStars":[3,1]}""");

        PlayerData.Create(Levels);

        Assert.Equal(70, PlayerData.Instance.Coin);
        Assert.Equal(2, PlayerData.Instance.Level);
        // A single warning has to carry both the fault and the use of the backup, so splitting it
        // into two lines would fail here.
        var warning = Assert.Single(world.Log.Messages(LogLevel.Warning));
        Assert.Contains(fault, warning, StringComparison.Ordinal);
        Assert.Contains("backup", warning, StringComparison.Ordinal);
        // The bad text is kept character for character, not in a repaired form.
        Assert.Equal(bad, Assert.Single(store.SetAsideValues).Value);
    }

    /// <summary>
    /// A broken backup adds neither a second warning nor a second value set aside.
    /// </summary>
    [Fact]
    public void A_bad_stored_text_without_a_usable_backup_starts_a_new_record()
    {
        var (world, store) = NewWorld("""{"_coin":-1}""");
        using var _ = world;
        store.SetBackup(PlayerData.Key, "also broken");

        PlayerData.Create(Levels);

        Assert.Equal(0, PlayerData.Instance.Coin);
        Assert.Contains("new record", Assert.Single(world.Log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        Assert.Single(store.SetAsideValues);
    }

    [Fact]
    public void Progress_survives_a_restart_on_disk_and_a_damaged_save_falls_back_one_change()
    {
        // The random name keeps parallel runs apart. The folder is not created here, so the store
        // has to create it when it first saves.
        var dir = Path.Combine(Path.GetTempPath(), "lumisk-progress-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, FilePreferenceStore.FileName);
        try
        {
            using (new TestWorld(preferences: new FilePreferenceStore(file)))
            {
                PlayerData.Create(Levels);
                PlayerData.Instance.Coin = 30;
                // Each of the two changes saves, so the file ends with coins and stars while its
                // backup holds the coins alone.
                PlayerData.Instance.SaveLevelStar(3);
            }

            using (var world = new TestWorld(preferences: new FilePreferenceStore(file)))
            {
                PlayerData.Create(Levels);
                Assert.Equal(30, PlayerData.Instance.Coin);
                Assert.Equal([3], PlayerData.Instance.LevelStars);

                // The last write is damaged in place: the record of one change earlier comes back.
                world.Preferences.SetString(PlayerData.Key, """{"_coin":-30}""");
                // This save moves the good record into the backup as the negative coins go into
                // the file. That is why the reload below finds both the 30 coins and the stars.
                world.Preferences.Save();
                PlayerData.Create(Levels);

                Assert.Equal(30, PlayerData.Instance.Coin);
                Assert.Equal([3], PlayerData.Instance.LevelStars);
                // On disk, a text set aside becomes a file of its own beside the save.
                Assert.Single(Directory.GetFiles(dir, "PlayerDataJson.corrupt-*"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
