/*
 * Checks that how a button looks agrees with what a press on it does, by reading colours from
 * recorder snapshots and then clicking. One test runs the game out of moves and tries to buy five
 * more; the other looks at the settings button before, during and after a move.
 */
namespace Lumisk.Game.Tests.Gameplay;

/// <summary>Buttons that cannot act say so: greyed while a press would be ignored, a word when coins are short.</summary>
public sealed class GreyedAndShortTests
{
    /// <summary>
    /// The price is 200, so 199 and 200 stand on either side of it. With 200 the purchase leaves 0
    /// coins and 5 moves; with 40 or 199 the coins and moves stay as they were and the popup
    /// remains open.
    /// </summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void Five_more_moves_with_too_few_coins_names_the_price_and_a_press_says_so_and_pays_nothing(int coins, bool afford)
    {
        using var game = GameWorld.Started("{\"_isTutorial\":true,\"_level\":4,\"_levelHighest\":9,\"_coin\":" + coins + "}");
        LevelFlowTests.RunOutOfMoves(game);
        var frame = game.World.Recorder.Snapshot();
        var price = Assert.Single(frame.Of("TxtPrice"));
        Assert.Equal("200", price.Text);
        Assert.Equal(afford ? Lumisk.Game.Art.Palette.TextDim : Lumisk.Game.Art.Palette.Rose, price.Color);
        var buy = Assert.Single(frame.Of("BtnBuy5Moves"));
        Assert.True(buy.Color.A > 0.9f, "the button looks unusable: " + buy);

        game.World.ClickButton("BtnBuy5Moves");
        game.World.StepSeconds(0.3f);
        var toasts = game.World.Recorder.Snapshot().Items.Where(i => i.Text == "Need 200 coins").ToList();
        if (afford)
        {
            Assert.Empty(toasts);
            game.World.StepSeconds(1.5f);
            Assert.Equal(0, PlayerData.Instance.Coin);
            Assert.Equal(5, game.Game.MoveRemain);
            return;
        }

        var toast = Assert.Single(toasts);
        Assert.True(toast.Color.A > 0.9f, "the toast is not shown: " + toast);
        game.World.StepSeconds(1.5f);
        Assert.Equal(coins, PlayerData.Instance.Coin);
        Assert.Equal(0, game.Game.MoveRemain);
        Assert.True(SceneManager.FindFirst<PopupOutOfMove>()!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_gear_is_greyed_during_a_move_and_usable_again_after_it()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":4,"_levelHighest":9}""");
        var world = game.World;
        // Takes a new snapshot on each call, so the value belongs to the latest step.
        float Alpha() => world.Recorder.Snapshot().Of("BtnSetting").Single().Color.A;
        Assert.Equal(1f, Alpha(), 2);

        var move = game.Game.CurrentLevel!.Solution![0];
        game.Press(move);
        world.Step();
        Assert.True(game.Game.IsMoving);
        Assert.True(Alpha() < 0.6f, "the gear looks usable during the move");

        // The press is ignored, as the look says.
        world.ClickButton("BtnSetting");
        world.Step(2);
        Assert.False(UIManager.Instance.AnyPopupUp);

        // By the end of this wait the move must be over and the alpha back at 1.
        world.StepSeconds(0.4f);
        Assert.Equal(1f, Alpha(), 2);
    }
}
