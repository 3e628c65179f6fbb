/*
 * Tells a repeated hint from a new one by the coins left: play starts at level index 34 with 300
 * coins and a hint costs 50. Each test starts a GameWorld from a saved progress text, then
 * replaces SearchWorker.Runner so that the search runs at once on the calling thread; this has to
 * happen before the hint key is pressed. Frames are then stepped until
 * HintController.Instance.Shown holds the answer.
 */
using Lumisk.Game.Platform;

namespace Lumisk.Game.Tests.Gameplay;

/// <summary>Asking again for the hint already shown for the board as it stands shows it again, free; a new board's hint is paid again.</summary>
public sealed class HintRepeatTests
{
    private static string Progress(int levelIndex, int coins) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"_isTutorial":true,"_level":{{levelIndex}},"_levelHighest":{{levelIndex}},"_coin":{{coins}}}""");

    [Theory]
    [InlineData("H")]
    [InlineData("button")]
    [InlineData("H after picking")]
    public void The_hint_shown_for_the_board_as_it_stands_is_shown_again_for_free(string how)
    {
        using var game = GameWorld.Started(Progress(34, 300));
        SearchWorker.Runner = run => run();
        var world = game.World;
        world.KeyDown(Key.H);
        world.StepUntil(() => HintController.Instance!.Shown is not null, 60);
        var first = HintController.Instance!.Shown!.Value;
        world.Step();
        // One hint is paid by now, 300 - 50; the same 250 is expected again after the repeats.
        Assert.Equal(250, PlayerData.Instance.Coin);
        if (how == "H after picking")
        {
            // Picking the tile selects it but moves nothing, so the hint still belongs to this
            // board.
            game.Game.Press(BoardManipulationOddR.GetCellCoordinate(first.Pick));
            world.Step(2);
        }

        // Were each repeat charged, three of them would bring 250 down to 100.
        for (var again = 0; again < 3; again++)
        {
            if (how == "button")
            {
                world.ClickButton("BtnHint");
            }
            else
            {
                world.KeyDown(Key.H);
            }

            world.Step(2);
        }

        Assert.Equal(250, PlayerData.Instance.Coin);
        Assert.Equal(first, HintController.Instance!.Shown!.Value);
        Assert.Equal(1, LocalAnalytics.Events.Count(e => e.Name == "use_hint"));

        // Still pointing, as the player sees it: the hand on the tile, or on the cell once it is picked.
        var frame = world.Recorder.Snapshot();
        Assert.Single(frame.Of(how == "H after picking" ? "HintTargetMark" : "HintPickMark"));
    }

    [Fact]
    public void After_the_hinted_move_the_next_hint_is_paid_again()
    {
        using var game = GameWorld.Started(Progress(34, 300));
        SearchWorker.Runner = run => run();
        var world = game.World;
        world.KeyDown(Key.H);
        world.StepUntil(() => HintController.Instance!.Shown is not null, 60);
        var (pick, target) = HintController.Instance!.Shown!.Value;
        game.Game.Press(BoardManipulationOddR.GetCellCoordinate(pick));
        game.Game.Press(BoardManipulationOddR.GetCellCoordinate(target));
        // Waiting for Shown to clear matters: with the old hint still there, the next wait would
        // end at once.
        world.StepUntil(() => !game.Game.IsMoving && HintController.Instance!.Shown is null, 120);

        world.KeyDown(Key.H);
        world.StepUntil(() => HintController.Instance!.Shown is not null, 60);

        // Two hints paid: 300 - 2 * 50.
        Assert.Equal(200, PlayerData.Instance.Coin);
    }
}
