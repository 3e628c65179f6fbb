/*
 * Loads records whose level indices lie outside the levels in play, through a whole started game
 * and through PlayerData.Create alone. The game tests share StartedOnLevelEleven, which puts the
 * tuning record and the stored text in place before the game is built, because the start reads
 * both. PlayerData.Instance is replaced by each load, so the tests read it only afterwards. They
 * then compare three views of the same load: the clamped values in memory, the lines logged, and
 * the text still held in the store.
 */
namespace Lumisk.Game.Tests.Progress;

/// <summary>A record whose level lies beyond the levels in play keeps the player's progress.</summary>
public sealed class LevelRangeTests
{
    /// <summary>
    /// Indices count from zero, so 10 is shown as "Level 11". The ten star entries belong to
    /// indices 0 to 9; the level reached has no result yet.
    /// </summary>
    private const string OnLevelEleven =
        """{"_level":10,"_levelHighest":10,"_coin":900,"_isTutorial":true,"_items":[108],"_rewardLevels":[2],"_levelStars":[3,3,3,3,3,3,3,3,3,3]}""";

    // The game started from OnLevelEleven in store, over content whose tuning record is defines, and settled in play.
    private static GameWorld StartedOnLevelEleven(ContentCopy content, string? defines, MemoryPreferenceStore store)
    {
        // A null text stands for a tuning record that is absent, which the "is missing" row relies
        // on.
        content.Defines(defines);
        store.SetString(PlayerData.Key, OnLevelEleven);
        var game = new GameWorld(store, content.Root, rethrow: false);
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        return game;
    }

    /// <summary>
    /// Each row gives the tuning text, the level count it leads to and a fragment of the expected
    /// log line.
    /// </summary>
    public static TheoryData<string?, int, string> TuningRecords() => new()
    {
        // A content update that ships fewer levels.
        { """{"MaxLevel": 5}""", 5, "level index 10" },
        { """{"MaxLevel": 3}""", 3, "level index 10" },
    };

    /// <summary>
    /// With MaxLevel 5 the stored index 10 is played as 4, and the screen shows "Level 5"; with 3
    /// it becomes 2 and "Level 3".
    /// </summary>
    [Theory]
    [MemberData(nameof(TuningRecords))]
    public void A_player_beyond_the_levels_in_play_keeps_coins_tutorial_and_stars_and_plays_the_last_level(string? defines, int levels, string logged)
    {
        using var content = new ContentCopy();
        var store = new MemoryPreferenceStore();
        using var game = StartedOnLevelEleven(content, defines, store);

        var p = PlayerData.Instance;
        Assert.Equal((levels - 1, levels - 1, 900, true), (p.Level, p.LevelHighest, p.Coin, p.DoneTutorial));
        // Only the indices are clamped: the star list keeps its ten entries even when three levels
        // are in play.
        Assert.Equal(10, p.LevelStars.Count);
        Assert.True(p.HasItemId(108));
        Assert.Contains(game.World.Log.AllMessages, m => m.Contains(logged, StringComparison.Ordinal));
        Assert.Empty(store.SetAsideValues);

        // The player sees the last level in play, with no tutorial over it.
        game.World.Step();
        var texts = game.World.Recorder.Snapshot().Texts.ToList();
        Assert.Contains("Level " + levels, texts);
        // GetPopup may give null when no tutorial popup exists, and that counts as not shown.
        Assert.False(UIManager.Instance.GetPopup<PopupTutorial>()?.SceneObject.ActiveSelf ?? false);
        Assert.True(game.Game.IsPlaying);

        // Until the player changes something the stored text is the one that was read.
        Assert.Equal(OnLevelEleven, store.GetString(PlayerData.Key));
    }

    /// <summary>
    /// The first three rows have no JSON object to read at all. The last two parse as objects and
    /// fail on MaxLevel alone, once by its absence and once by its value, so they reach the check
    /// of the value itself.
    /// </summary>
    public static TheoryData<string?, string> FailedTuning() => new()
    {
        { null, "is missing" },
        { "{ \"MaxLevel\": 20, ", "is unreadable" },
        { "[]", "instead of an object" },
        { """{"CoinMoreMove": 200, "CoinWinGame": 50, "SpaceTimeShowInter": 180}""", "lacks MaxLevel" },
        { """{"CoinMoreMove": 200, "CoinWinGame": 50, "MaxLevel": -1, "SpaceTimeShowInter": 180}""", "MaxLevel is -1" },
    };

    [Theory]
    [MemberData(nameof(FailedTuning))]
    public void A_tuning_record_that_fails_leaves_the_level_count_to_the_shipped_level_files_and_the_player_s_level_alone(string? defines, string logged)
    {
        using var content = new ContentCopy();
        var store = new MemoryPreferenceStore();
        using var game = StartedOnLevelEleven(content, defines, store);

        var p = PlayerData.Instance;
        // The count falls back to the 100 shipped level files, so index 10 is in range and is
        // loaded without clamping.
        Assert.Equal(100, Defines.Instance.MaxLevel);
        Assert.Equal((10, 10, 900), (p.Level, p.LevelHighest, p.Coin));
        Assert.Contains(game.World.Log.AllMessages, m => m.Contains(logged, StringComparison.Ordinal));
        Assert.Contains(game.World.Log.AllMessages, m => m.Contains("level files shipped", StringComparison.Ordinal) && m.Contains("100", StringComparison.Ordinal));

        // The player sees the level reached, not the last of a built-in few.
        game.World.Step();
        Assert.Contains("Level 11", game.World.Recorder.Snapshot().Texts);
        Assert.True(game.Game.IsPlaying);
    }

    /// <summary>
    /// The first Create clamps index 10 to 2 in memory, and the second reads the stored text again.
    /// LevelHighest can come back as 10 only if the save in between wrote the reached level and not
    /// the clamped one.
    /// </summary>
    [Fact]
    public void A_clamped_record_keeps_its_reached_levels_once_more_levels_are_in_play_again()
    {
        using var world = new TestWorld(preferences: new MemoryPreferenceStore());
        world.Preferences.SetString(PlayerData.Key, OnLevelEleven);

        PlayerData.Create(3);
        // This setter saves, so it is the step that would overwrite the reached level; 900 plus 5
        // gives the 905 expected below.
        PlayerData.Instance.Coin += 5;
        PlayerData.Create(100);

        var p = PlayerData.Instance;
        Assert.Equal((10, 905), (p.LevelHighest, p.Coin));
        Assert.Equal(10, p.LevelStars.Count);
    }

    /// <summary>
    /// With five levels the valid indices are 0 to 4: negatives rise to 0 and larger ones drop to
    /// 4. The largest int guards against arithmetic such as index plus one, which would overflow.
    /// The last row also has twelve star entries, which must not add a second warning.
    /// </summary>
    [Theory]
    [InlineData("""{"_level":-4,"_levelHighest":-2}""", 0, 0)]
    [InlineData("""{"_level":2147483647,"_levelHighest":2147483647}""", 4, 4)]
    [InlineData("""{"_level":7,"_levelHighest":9,"_levelStars":[1,2,3,3,3,3,3,3,3,3,3,3]}""", 4, 4)]
    public void Level_indices_out_of_range_are_clamped_with_one_warning_and_nothing_is_set_aside(string text, int level, int highest)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, text);
        using var world = new TestWorld(preferences: store);

        PlayerData.Create(5);

        Assert.Equal((level, highest), (PlayerData.Instance.Level, PlayerData.Instance.LevelHighest));
        Assert.Single(world.Log.Messages(LogLevel.Warning));
        Assert.Empty(store.SetAsideValues);
        // Clamping changes the loaded values only; loading by itself writes nothing.
        Assert.Equal(0, store.SaveCount);
    }
}
