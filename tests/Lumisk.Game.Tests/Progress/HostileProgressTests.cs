using System.Text.Json;

namespace Lumisk.Game.Tests.Progress;

/// <summary>What becomes of a stored progress text.</summary>
public enum Outcome
{
    /// <summary>Read as it stands, no line logged.</summary>
    Read,

    /// <summary>Read; its unusual but harmless parts kept, with one information line.</summary>
    ReadNoted,

    /// <summary>Read with level indices clamped to the levels in play, one warning; the stored text stays.</summary>
    Clamped,

    /// <summary>Set aside as it was, one warning, a new record.</summary>
    SetAside,
}

/// <summary>Stored progress texts that no save of the game writes: each has one defined, safe end.</summary>
public sealed class HostileProgressTests
{
    /// <summary>
    /// Five levels mean indices 0 to 4, so a stored 11 plays as 4 and a stored -3 as 0.
    /// </summary>
    private const int Levels = 5;

    /// <summary>Stored text; outcome; expected level, highest level and coins; a fragment of the line logged.</summary>
    public static TheoryData<string, Outcome, int, int, int, string> HostileTexts() => new()
    {
        // Not JSON, or not one object.
        { "{ this is not json", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_coin":5""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_coin":5}{"_coin":6}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { "   \n ", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { "\0\0\0\0", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { "[1, 2, 3]", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { "\"_coin\"", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { "42", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { "null", Outcome.SetAside, 0, 0, 0, "holds null" },
        { "{\"_x\":" + new string('[', 100) + new string(']', 100) + "}", Outcome.SetAside, 0, 0, 0, "not a valid record" },

        // Keys of the wrong type.
        { """{"_coin":"many"}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_coin":null}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_coin":2.5}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_coin":true}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_level":[1]}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_isTutorial":1}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_muteSound":"yes"}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_items":{"a":1}}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_levelStars":[1,"x"]}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_levelStars":[1,null]}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },

        // Numbers no save writes.
        { """{"_coin":99999999999}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_coin":1e40}""", Outcome.SetAside, 0, 0, 0, "not a valid record" },
        { """{"_coin":-5}""", Outcome.SetAside, 0, 0, 0, "negative coins" },
        { """{"_levelStars":[3,4]}""", Outcome.SetAside, 0, 0, 0, "stars 4 outside 0 to 3" },
        { """{"_levelStars":[-1]}""", Outcome.SetAside, 0, 0, 0, "stars -1 outside 0 to 3" },

        // Lists of the wrong length.
        { """{"_items":[108,109],"_rewardLevels":[0]}""", Outcome.SetAside, 0, 0, 0, "differ in length" },
        { """{"_items":[],"_rewardLevels":[0]}""", Outcome.SetAside, 0, 0, 0, "differ in length" },

        // Level indices beyond the levels: played clamped, kept as stored.
        { """{"_level":11,"_levelHighest":11,"_coin":900}""", Outcome.Clamped, 4, 4, 900, "level index 11 (highest 11)" },
        { """{"_level":2147483647,"_levelHighest":2147483647}""", Outcome.Clamped, 4, 4, 0, "level index 2147483647" },
        { """{"_level":-1,"_levelHighest":-3,"_coin":8}""", Outcome.Clamped, 0, 0, 8, "level index -1 (highest -3)" },
        { """{"_level":2,"_levelHighest":7}""", Outcome.Clamped, 2, 4, 0, "(highest 7)" },

        // Unusual but harmless: kept, with a line saying so.
        { """{"_level":4,"_levelHighest":4,"_levelStars":[3,3,3,3,3,3,3,3]}""", Outcome.ReadNoted, 4, 4, 0, "stars of 8 levels" },
        { """{"_coin":5,"_future":{"x":[1,2]}}""", Outcome.ReadNoted, 0, 0, 5, "(_future)" },
        { """{"_Coin":5}""", Outcome.ReadNoted, 0, 0, 0, "(_Coin)" },

        // Readable spellings of a good record.
        { "{}", Outcome.Read, 0, 0, 0, "" },
        { """{"_items":null,"_rewardLevels":null,"_levelStars":null,"_coin":3}""", Outcome.Read, 0, 0, 3, "" },
        { """{"_coin":2147483647}""", Outcome.Read, 0, 0, int.MaxValue, "" },
        { "\uFEFF{\"_coin\":5}", Outcome.Read, 0, 0, 5, "" },
        { """{"_coin":5,}""", Outcome.Read, 0, 0, 5, "" },
        { "{ /* saved by hand */ \"_coin\": 6 }", Outcome.Read, 0, 0, 6, "" },
        { """{"_level":3,"_levelHighest":3,"_levelStars":[3,2]}""", Outcome.Read, 3, 3, 0, "" },
    };

    /// <summary>
    /// The two level indices are clamped separately: a level of 2 with a highest of 7 gives 2 and
    /// 4. Key names are matched by case, so {"_Coin":5} leaves 0 coins and is noted as an unknown
    /// key. A star list longer than the levels is noted, while one shorter than the reached level
    /// is read without a line.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void A_hostile_progress_text_has_one_defined_outcome_and_is_never_lost(
        string text, Outcome outcome, int level, int highest, int coin, string logged)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, text);
        // The text is stored before the world is built on the store, so Create meets it as it
        // would at a start of the game.
        using var world = new TestWorld(preferences: store);

        PlayerData.Create(Levels);

        var p = PlayerData.Instance;
        Assert.Equal((level, highest, coin), (p.Level, p.LevelHighest, p.Coin));
        var warnings = world.Log.Messages(LogLevel.Warning).ToList();
        var infos = world.Log.Messages(LogLevel.Info).ToList();
        // Bad progress is at most a warning, whatever the outcome.
        Assert.Empty(world.Log.Messages(LogLevel.Error));
        switch (outcome)
        {
            case Outcome.Read:
                // Checks the entries of all log levels, so an information line would fail this
                // outcome too.
                Assert.Empty(world.Log.Entries);
                Assert.Empty(store.SetAsideValues);
                break;
            case Outcome.ReadNoted:
                Assert.Empty(warnings);
                // Single also proves that the unusual parts of one text share one line.
                Assert.Contains(logged, Assert.Single(infos), StringComparison.Ordinal);
                Assert.Empty(store.SetAsideValues);
                break;
            case Outcome.Clamped:
                Assert.Contains(logged, Assert.Single(warnings), StringComparison.Ordinal);
                // Clamping is not damage: the text still holds valid progress, so nothing is moved
                // away.
                Assert.Empty(store.SetAsideValues);
                break;
            case Outcome.SetAside:
                var warning = Assert.Single(warnings);
                Assert.Contains(logged, warning, StringComparison.Ordinal);
                Assert.Contains("set aside", warning, StringComparison.Ordinal);
                // The value set aside has to equal the stored text character for character, so
                // nothing is lost by starting anew.
                Assert.Equal(text, Assert.Single(store.SetAsideValues).Value);
                // Level, highest level and coins were compared above; with these two checks the
                // record is shown to be new and not half filled from the bad text.
                Assert.Empty(p.LevelStars);
                Assert.False(p.DoneTutorial);
                break;
        }

        // Whatever was read, nothing was written, and the next change writes a record that reads back cleanly.
        Assert.Equal(0, store.SaveCount);
        // Holds for texts that were set aside as well: loading keeps a copy but leaves the stored
        // value in place until the first change.
        Assert.Equal(text, store.GetString(PlayerData.Key));
        // Any saved change would do. This one touches none of the three numbers compared below.
        p.MuteSound = true;
        world.Log.Clear();
        // The fault text is passed as the assertion message, so a failure says why the record was
        // refused.
        Assert.True(PlayerData.TryRead(store.Saved[PlayerData.Key], Levels, out var again, out var fault), fault);
        // TryRead gets the same number of levels, so a clamped record compares equal although its
        // stored index is still the larger one.
        Assert.Equal((p.Level, p.LevelHighest, p.Coin), (again!.Level, again.LevelHighest, again.Coin));
    }

    [Fact]
    public void Keys_of_a_newer_version_are_written_back_unchanged()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, """{"_coin":5,"_future":{"x":[1,2]},"_gems":12}""");
        using var world = new TestWorld(preferences: store);
        PlayerData.Create(Levels);

        // Changing the coins rewrites the whole record, which is the moment when keys it does not
        // know could be dropped.
        PlayerData.Instance.Coin = 9;

        using var doc = JsonDocument.Parse(store.Saved[PlayerData.Key]);
        Assert.Equal(9, doc.RootElement.GetProperty("_coin").GetInt32());
        Assert.Equal(12, doc.RootElement.GetProperty("_gems").GetInt32());
        // Compares the raw JSON, so the nested value must keep its structure and not just its key.
        Assert.Equal("""{"x":[1,2]}""", doc.RootElement.GetProperty("_future").GetRawText());
    }

    [Fact]
    public void A_clamped_record_wins_its_last_level_without_unlocking_past_the_levels()
    {
        var store = new MemoryPreferenceStore();
        // Index 9 plays as 4 when five levels are in play, while the nine stars stay in the list.
        store.SetString(PlayerData.Key, """{"_level":9,"_levelHighest":9,"_levelStars":[3,3,3,3,3,3,3,3,3]}""");
        using var world = new TestWorld(preferences: store);
        PlayerData.Create(Levels);
        var p = PlayerData.Instance;

        // Stars and items land on the last level in play; the reached level stays stored.
        p.SaveLevelStar(2);

        // The 2 just saved goes to index 4, which already holds 3, and the better result stays.
        Assert.Equal(3, p.LevelStars[4]);
        // Goes by the clamped level as well: its three stars rule out the tripled coins.
        Assert.False(p.CanX3Coin);
        p.AddItem(129);
        Assert.False(p.CanGetReward);
        // The reward is stored under the clamped index 4, the level that was played, and not under
        // the stored 9.
        Assert.Contains("\"_rewardLevels\":[4]", store.Saved[PlayerData.Key], StringComparison.Ordinal);
        // The save writes the reached level as it was read, not the clamped 4, so it is there
        // again when more levels are in play.
        Assert.Contains("\"_levelHighest\":9", store.Saved[PlayerData.Key], StringComparison.Ordinal);
    }
}
