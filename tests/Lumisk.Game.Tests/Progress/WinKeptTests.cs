namespace Lumisk.Game.Tests.Progress;

/// <summary>
/// A win is kept from the moment it is decided: a run that ends at any moment after the winning
/// move (no exit, no later save) leaves the whole win on storage, with the board solved on the
/// screen; one that ends before it leaves the level unwon.
/// </summary>
public sealed class WinKeptTests
{
    private const string Start = """{"_isTutorial":true,"_coin":40}""";

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    [InlineData(2.5f)]
    public void A_run_ended_after_the_winning_move_keeps_the_whole_win(float secondsAfter)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, Start);
        using (var game = GameWorld.Started(store))
        {
            game.Press(Resources.Load<LevelSO>("Levels/1")!.Solution![0]);
            game.World.StepUntil(() => game.Game.BlockUI, 600);
            game.World.StepSeconds(secondsAfter);
            if (secondsAfter <= 1.0f)
            {
                // Killed while the board shows the win: no popup yet.
                Assert.Null(UIManager.Instance.GetPopup<PopupComplete>());
            }
        }

        SavedWin.AssertLevelOneWon(store);
    }

    [Fact]
    public void A_run_ended_before_the_winning_move_keeps_the_level_unwon()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, Start);
        using (var game = GameWorld.Started(store))
        {
            game.World.StepSeconds(1f);
            Assert.True(game.Game.IsPlaying);
        }

        using var world = new TestWorld(preferences: store);
        PlayerData.Create(100);
        Assert.Equal((0, 40, 0), (PlayerData.Instance.LevelHighest, PlayerData.Instance.Coin, PlayerData.Instance.Items.Count));
    }

    [Fact]
    public void The_popup_of_a_win_paid_at_once_shows_the_item_given_and_the_coins_before_the_reward()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, Start);
        using var game = GameWorld.Started(store);
        game.Press(Resources.Load<LevelSO>("Levels/1")!.Solution![0]);
        game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is not null, 600);
        game.World.StepSeconds(0.6f);

        var popup = UIManager.Instance.GetPopup<PopupComplete>()!;
        Assert.Equal((3, 40, 150), (popup.Data.Star, popup.Data.CoinCurrent, popup.Data.CoinReward));
        var given = Assert.Single(PlayerData.Instance.Items);
        Assert.Equal(given, popup.Data.Item);
        var frame = game.World.Recorder.Snapshot();
        Assert.Contains("You got a new tile!", frame.Texts);
        Assert.Contains(frame.Items, i => i.Object == "ImgItem");
    }
}
