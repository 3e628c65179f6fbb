namespace Lumisk.Game.Tests.Gameplay;

public sealed class WinItemTests
{
    private const string LockMessage = "Win with three stars to get a new tile!";

    [Fact]
    public void A_three_star_win_with_every_kind_of_the_skin_owned_hides_the_item_area()
    {
        // Every kind of skin 100 (level 5's) is owned, each won on some other level.
        var won = Enumerable.Range(108, 41).ToList();
        var progress = "{\"_isTutorial\":true,\"_level\":4,\"_levelHighest\":9,\"_items\":[" + string.Join(",", won)
            + "],\"_rewardLevels\":[" + string.Join(",", won.Select(_ => 50)) + "]}";
        using var game = GameWorld.Started(progress);
        Assert.Equal(100, game.Game.SkinLevelId);
        Assert.True(PlayerData.Instance.CanGetReward);

        ShowThenWin(game, () => Certificate.WinToButtons(game));

        Assert.Equal(won, PlayerData.Instance.Items);
    }

    [Fact]
    public void A_three_star_win_on_a_level_naming_no_skin_hides_the_item_area()
    {
        // Solved as dealt: the level is won at once, with three stars.
        var level = LevelText.Of(5, 0, (0, 0, 0), (1, 0, 0), (0, 1, 1), (1, 1, 1)).Replace("\"SkinId\":100", "\"SkinId\":999", StringComparison.Ordinal);
        using var played = new PlayedGame(level, """{"_isTutorial":true,"_levelHighest":3}""");
        var game = played.Game;

        ShowThenWin(game, () =>
        {
            game.Game.ReloadGame();
            game.World.StepUntil(() => SceneManager.FindAll<Lumisk.Engine.UI.Button>().Any(b => b.Name == "BtnNext"), 600);
        });

        Assert.Empty(PlayerData.Instance.Items);
    }

    /// <summary>A first opening with the lock message, then a three-star win: no item area, no old message.</summary>
    private static void ShowThenWin(GameWorld game, Action win)
    {
        var ui = UIManager.Instance;
        ui.ShowPopup<PopupComplete, WinPayout>(new PopupComplete.InputData { Star = 2 });
        game.World.StepSeconds(0.6f);
        Assert.Contains(LockMessage, game.World.Recorder.Snapshot().Texts);
        ui.GetPopup<PopupComplete>()!.Hide();
        game.World.StepSeconds(0.6f);

        win();
        game.World.StepSeconds(0.5f);

        var popup = ui.GetPopup<PopupComplete>()!;
        Assert.Equal(3, popup.Data.Star);
        Assert.False(popup.boxItem!.ActiveSelf);
        var frame = game.World.Recorder.Snapshot();
        Assert.DoesNotContain(LockMessage, frame.Texts);
        Assert.DoesNotContain(frame.Items, i => i.Object is "ImgLock" or "ImgItem");

        // The win goes on: Next starts the following level.
        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(3f);
        Assert.True(game.Game.IsPlaying);
    }
}
