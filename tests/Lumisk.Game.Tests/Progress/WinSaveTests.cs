/*
 * Checks how the player record reaches storage, how coin sums stay within range and what a bad
 * price does. The tests that play use a memory store filled with a starting record, then press
 * cells and step frames until the win or the purchase has happened. They judge the result by the
 * store's save count, its saved text and the live PlayerData. Where a record must survive, a
 * second world is opened on the same store after the first is disposed. The arithmetic tests call
 * the coin functions directly and need no world.
 */
namespace Lumisk.Game.Tests.Progress;

/// <summary>A win is written as one record; coins stay in range.</summary>
public sealed class WinSaveTests
{
    /// <summary>
    /// One press on the first cell of the stored solution is enough to win level one. It steps no
    /// frames, so the caller must step until the state it wants to check.
    /// </summary>
    private static void PlayLevelOneToTheWin(GameWorld game) => game.Press(Resources.Load<LevelSO>("Levels/1")!.Solution![0]);

    [Fact]
    public void A_win_writes_the_whole_record_once_the_moment_it_is_decided()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, """{"_isTutorial":true,"_coin":40}""");
        using var game = GameWorld.Started(store);
        // Taken after the start, so writes made while starting do not count towards the one write
        // expected of the win.
        var before = store.SaveCount;

        PlayLevelOneToTheWin(game);
        game.World.StepUntil(() => game.Game.BlockUI, 600);

        // The win is decided and its effects have not played yet: all of it is on storage, in one write.
        Assert.Equal(before + 1, store.SaveCount);
        Assert.Null(UIManager.Instance.GetPopup<PopupComplete>());

        game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is not null, 600);
        game.World.StepSeconds(0.1f);

        // The effects and the popup add no write of their own.
        Assert.Equal(before + 1, store.SaveCount);
        SavedWin.AssertLevelOneWon(store);

        // The popup still saw the record before the stars: it offered the item of a first 3-star win.
        Assert.Contains("You got a new tile!", game.World.Recorder.Snapshot().Texts);
    }

    [Fact]
    public void A_change_scope_writes_once_at_its_end_and_single_changes_write_at_once()
    {
        using var world = new TestWorld(preferences: new MemoryPreferenceStore());
        var store = (MemoryPreferenceStore)world.Preferences;
        PlayerData.Create(100);
        var p = PlayerData.Instance;

        using (p.BeginChanges())
        {
            p.Coin = 5;
            p.LevelHighest = 1;
            // The inner scope closes while the outer one is open. The count of 0 checked after it
            // shows that only the outer end writes.
            using (p.BeginChanges())
            {
                p.SaveLevelStar(2);
            }

            p.AddItem(108);
            Assert.Equal(0, store.SaveCount);
        }

        Assert.Equal(1, store.SaveCount);
        Assert.Contains("\"_levelStars\":[2]", store.Saved[PlayerData.Key], StringComparison.Ordinal);
        Assert.Contains("\"_items\":[108]", store.Saved[PlayerData.Key], StringComparison.Ordinal);

        // Outside a scope a single assignment is its own write, so the count goes from 1 to 2.
        p.Coin = 6;
        Assert.Equal(2, store.SaveCount);

        // A scope with no change writes nothing.
        using (p.BeginChanges())
        {
        }

        Assert.Equal(2, store.SaveCount);
    }

    [Fact]
    public void Coins_stop_at_the_largest_balance_and_the_next_start_keeps_the_record()
    {
        var store = new MemoryPreferenceStore();
        // This balance is 47 below int.MaxValue (2147483647), so a larger reward would wrap to a
        // negative number if it were simply added.
        store.SetString(PlayerData.Key, """{"_isTutorial":true,"_coin":2147483600}""");
        using (var game = GameWorld.Started(store))
        {
            PlayLevelOneToTheWin(game);
            game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is not null, 600);
            Assert.Equal(int.MaxValue, PlayerData.Instance.Coin);
        }

        // The next start reads the same store. An empty warning list shows that the largest
        // balance loads as a valid record.
        using var next = new TestWorld(preferences: store);
        PlayerData.Create(100);
        Assert.Equal(int.MaxValue, PlayerData.Instance.Coin);
        Assert.Empty(next.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Sums outside 0 to int.MaxValue are clamped to the nearer end: 10 - 30 gives 0, not -20, and
    /// int.MaxValue - 1 + 5 gives int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(10, -3, 7)]
    [InlineData(10, -30, 0)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(0, int.MinValue, 0)]
    public void Coin_arithmetic_saturates(int balance, int amount, int result) =>
        Assert.Equal(result, PlayerData.AddCoins(balance, amount));

    /// <summary>
    /// The first row pays three times the amount per star, the second caps that product, and the
    /// third lifts 50 - 70 = -20 to 0.
    /// </summary>
    [Theory]
    [InlineData(3, true, 1_000_000, 0, 3_000_000)]
    [InlineData(3, true, int.MaxValue, 0, int.MaxValue)]
    [InlineData(1, false, 50, -70, 0)]
    public void A_win_never_pays_less_than_nothing_or_past_the_largest_balance(int stars, bool canX3, int perStar, int levelCoin, int paid) =>
        Assert.Equal(paid, WinRewards.Coins(stars, canX3, perStar, levelCoin));

    [Fact]
    public void A_negative_price_of_moves_is_refused_and_buying_takes_the_built_in_price()
    {
        using var content = new ContentCopy();
        content.Defines("""{"CoinMoreMove": -500, "CoinWinGame": 50, "MaxLevel": 100, "SpaceTimeShowInter": 180}""");
        content.Level(1, LevelText.Of(1, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, """{"_isTutorial":true,"_coin":300}""");
        using var game = GameWorld.Started(store, content.Root);

        game.Game.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(0, 0)));
        game.Game.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(1, 0)));
        game.World.StepSeconds(0.5f);
        // The price on the screen is already the built-in 200, not the -500 from the content.
        Assert.Contains("200", game.World.Recorder.Snapshot().Texts);

        game.World.ClickButton("BtnBuy5Moves");
        game.World.StepSeconds(1.5f);

        // 300 - 200 leaves 100. A price of -500 taken as written would have raised the balance to
        // 800.
        Assert.Equal(100, PlayerData.Instance.Coin);
        Assert.Equal(5, game.Game.MoveRemain);
        var error = Assert.Single(game.World.Log.Messages(LogLevel.Error));
        Assert.Contains("CoinMoreMove", error, StringComparison.Ordinal);
    }
}
