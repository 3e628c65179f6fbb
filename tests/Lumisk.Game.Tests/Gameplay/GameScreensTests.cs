namespace Lumisk.Game.Tests.Gameplay;

/// <summary>The rules reach the screens only through the scene's <see cref="IGameScreens"/>.</summary>
public sealed class GameScreensTests
{
    [Fact]
    public void The_level_complete_popup_gets_every_field_the_win_paid()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");
        var paid = new WinPayout { Star = 2, CoinCurrent = 11, CoinReward = 12, Daily = 20270104, Streak = 3, ItemPaid = true, ItemBox = true, Item = 107 };

        GM.Screens!.ShowWin(paid);
        game.World.Step();

        // The popup shows the record the rules made, not a copy that could miss a field.
        Assert.Same(paid, UIManager.Instance.GetPopup<PopupComplete>()!.Data);
        Assert.Same(UIManager.Instance.TopPopup, UIManager.Instance.GetPopup<PopupComplete>());
    }

    [Fact]
    public void The_game_screen_header_is_the_game_screen()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");

        Assert.Same(UIManager.Instance.GetScreen<ScreenGame>(), GM.Screens!.Header());
        Assert.Same(GM.Screens, GameScreens.Shared);
    }
}
