/*
 * Plays the first game's tutorial and checks which presses it accepts. AtStepOne starts the game
 * and gives the two cells of the move, PressCell presses a cell by mouse or keyboard, AssertStep
 * tells the step from the hand drawn in the last frame, and Knocks counts refusals by their sound.
 * The tutorial runs from step 1 (pick) to step 2 (target) and ends when PlayerData.DoneTutorial is
 * set; putting the pick down leads back to step 1. The last test starts past the tutorial, to
 * compare the right button there.
 */
namespace Lumisk.Game.Tests.Gameplay;

/// <summary>The tutorial takes its one move only: other tiles shake and knock, a pick can be put down, the hands stay.</summary>
public sealed class TutorialMoveTests
{
    public enum Way
    {
        Mouse,
        Keyboard,
    }

    /// <summary>A first game, stepped past the tutorial's popup to its first step.</summary>
    private static (GameWorld Game, Hex Pick, Hex Target) AtStepOne()
    {
        // The caller owns this game and has to dispose it; the tests do so with a using right
        // after taking the tuple apart.
        var game = new GameWorld();
        // Four numbers: the coordinates of the tile to pick, then those of its target.
        var move = game.AnswerTutorialPopup();
        return (game, new Hex(move[0], move[1]), new Hex(move[2], move[3]));
    }

    /// <summary>
    /// The cell must exist on the current board. Both ways end with two steps, so the effect of the
    /// press is in the recorded frame when the caller looks.
    /// </summary>
    private static void PressCell(GameWorld game, Hex hex, Way way)
    {
        if (way == Way.Mouse)
        {
            game.World.ClickWorld(game.Game.CurrentBoard!.GetPosition(hex)!.WorldPosition);
            game.World.Step(2);
            return;
        }

        // The cursor follows the mouse onto a cell; Enter presses it.
        game.World.MovePointer(game.World.ScreenOf(game.Game.CurrentBoard!.GetPosition(hex)!.WorldPosition));
        // The cursor takes the pointer's cell during a step, so it can't be read before this one.
        game.World.Step();
        var keys = SceneManager.FindFirst<KeyboardPlay>()!;
        if (!keys.CursorShown)
        {
            // Its first key only shows the cursor; a key let go between taps.
            game.World.KeyDown(Key.Enter);
            game.World.Step(2);
        }

        // Makes sure Enter will press the wanted cell and not one the cursor was left on.
        Assert.Equal(hex, keys.Cursor);
        game.World.KeyDown(Key.Enter);
        game.World.Step(2);
    }

    /// <summary>
    /// A running total, so tests compare it with an earlier reading and not with zero.
    /// </summary>
    private static int Knocks(GameWorld game) => game.World.Platform.Sounds.Plays.Count(p => p.Clip == "Cancel");

    /// <summary>
    /// Exactly one hand may be drawn: Hand1 at step 1, Hand2 at step 2. It fits an unfinished
    /// tutorial only, as DoneTutorial must still be false.
    /// </summary>
    private static void AssertStep(GameWorld game, int step)
    {
        var frame = game.World.Recorder.Snapshot();
        Assert.Equal(step == 1, frame.Of("Hand1").Any());
        Assert.Equal(step == 2, frame.Of("Hand2").Any());
        Assert.False(PlayerData.Instance.DoneTutorial);
    }

    [Theory]
    [InlineData(Way.Mouse)]
    [InlineData(Way.Keyboard)]
    public void Only_the_tile_pointed_at_and_then_its_target_are_taken_any_other_tile_shakes_and_knocks(Way way)
    {
        var (game, pick, target) = AtStepOne();
        using var _ = game;
        var board = game.Game.CurrentBoard!;
        // Any cell that holds a tile and is no part of the move.
        var other = board.Positions.First(p => p.Point != pick && p.Point != target && p.Data is not null);
        var moves = game.Game.MoveRemain;

        // Another tile: not picked; it shakes on its cell and comes back to rest; a knock sounds.
        var knocks = Knocks(game);
        var tile = ((BoardElement)other.Data!).Tile.Transform;
        PressCell(game, other.Point, way);
        Assert.Null(game.Game.Selected);
        Assert.Equal(knocks + 1, Knocks(game));
        // PressCell has run two frames by now, so the shake is under way and the tile must be off
        // its cell.
        Assert.True(Vector3.Distance(tile.Position, other.WorldPosition) > 0.01f, "the tile does not shake");
        game.World.StepSeconds(LevelItem.ShakeTime + 0.05f);
        Assert.True(Vector3.Distance(tile.Position, other.WorldPosition) < 1e-4f, "the tile is left off its cell");
        AssertStep(game, 1);

        PressCell(game, pick, way);
        Assert.Equal(pick, game.Game.Selected?.Point);
        AssertStep(game, 2);

        // With the pointed tile picked, another tile is refused and the pick stays.
        PressCell(game, other.Point, way);
        Assert.Equal(pick, game.Game.Selected?.Point);
        // The second refusal since the count was taken; picking the pointed tile in between made
        // no knock.
        Assert.Equal(knocks + 2, Knocks(game));
        Assert.Equal(moves, game.Game.MoveRemain);
        AssertStep(game, 2);

        PressCell(game, target, way);
        game.World.StepSeconds(0.5f);
        Assert.True(PlayerData.Instance.DoneTutorial);
        Assert.Equal(moves - 1, game.Game.MoveRemain);
        Assert.False(TutorialManager.Instance.objLockAll.IsAlive());
    }

    [Fact]
    public void A_tile_still_shaking_when_the_move_carries_it_lands_on_its_new_cell()
    {
        var (game, pick, target) = AtStepOne();
        using var _ = game;
        var board = game.Game.CurrentBoard!;
        var shaken = (BoardElement)board.GetPosition(target)!.Data!;

        // The target, pressed first, is refused; the move comes at once, so the shake outlasts it.
        game.Game.Press(BoardManipulationOddR.GetCellCoordinate(target));
        Assert.True(shaken.IsShaking);
        game.Game.Press(BoardManipulationOddR.GetCellCoordinate(pick));
        game.Game.Press(BoardManipulationOddR.GetCellCoordinate(target));
        game.World.StepSeconds(0.6f);

        Assert.True(PlayerData.Instance.DoneTutorial);
        // Tiles have changed cells, so each cell is compared with the tile it holds now, which
        // covers the shaken one wherever it landed.
        foreach (var p in board.Positions)
        {
            var e = (BoardElement)p.Data!;
            Assert.True(Vector3.Distance(e.WorldPosition, p.WorldPosition) < 0.01f, "a tile is off its cell: " + p.Point);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_of_the_pointed_tile_moves_only_when_let_go_on_its_target(bool onTarget)
    {
        var (game, pick, target) = AtStepOne();
        using var _ = game;
        var board = game.Game.CurrentBoard!;

        // Along the pick's line to the target, or along another of its lines to a cell there.
        var way = onTarget ? target - pick : new Hex(0, 1);
        var end = pick + way;
        // The direction (0, 1) is fixed while the pick comes from the level, so a changed level 1
        // could leave the drag without a cell to end on.
        Assert.True(board.HasPosition(end), "level 1 has no cell " + end);
        var knocks = Knocks(game);
        var from = game.World.ScreenOf(board.GetPosition(pick)!.WorldPosition);
        var to = game.World.ScreenOf(board.GetPosition(end)!.WorldPosition);
        game.World.Press(from);
        game.World.Step();
        // Six moves at 1/6, 2/6 and so on up to 6/6, so the last lies exactly on the end cell and
        // the button is let go there.
        for (var i = 1; i <= 6; i++)
        {
            game.World.MovePointer(Vector2.Lerp(from, to, i / 6f));
            game.World.Step();
        }

        game.World.Release();
        game.World.StepSeconds(0.8f);

        Assert.Equal(onTarget, PlayerData.Instance.DoneTutorial);
        // On the target: one move and no knock. Elsewhere: no move and one knock.
        Assert.Equal(onTarget ? 1 : 0, game.Game.CountMove);
        Assert.Equal(onTarget ? knocks : knocks + 1, Knocks(game));
        foreach (var p in board.Positions)
        {
            Assert.True(Vector3.Distance(((BoardElement)p.Data!).WorldPosition, p.WorldPosition) < 0.01f, "a tile is off its cell: " + p.Point);
        }

        // Either hand will do: the test leaves open whether a refused drag keeps the tile picked.
        if (!onTarget)
        {
            Assert.True(game.World.Recorder.Snapshot().Of("Hand1").Any() || game.World.Recorder.Snapshot().Of("Hand2").Any(), "no hand points any more");
        }
    }

    [Fact]
    public void A_press_off_the_board_with_the_tile_picked_leaves_the_pick_and_the_tutorial_as_they_are()
    {
        var (game, pick, _) = AtStepOne();
        using var __ = game;
        PressCell(game, pick, Way.Mouse);

        // A corner of the window, five pixels in from both edges, where no cell lies.
        game.World.Click(new Vector2(5f, game.World.Platform.Window.Height - 5f));
        game.World.Step(2);

        Assert.Equal(pick, game.Game.Selected?.Point);
        AssertStep(game, 2);
    }

    /// <summary>
    /// These names are matched in the test's switch, where PickedTileAgain is the default case; a
    /// new name without a case of its own would click the tile again.
    /// </summary>
    public static TheoryData<string> PutDowns => ["Escape", "RightButton", "PickedTileAgain"];

    [Theory]
    [MemberData(nameof(PutDowns))]
    public void Escape_the_right_button_or_the_picked_tile_puts_the_pick_down_and_the_tutorial_points_at_it_again(string how)
    {
        var (game, pick, target) = AtStepOne();
        using var _ = game;
        // The cell's position and not the tile's, so it stays good however the picked tile is
        // shown.
        var at = game.Game.CurrentBoard!.GetPosition(pick)!.WorldPosition;
        PressCell(game, pick, Way.Mouse);
        AssertStep(game, 2);

        switch (how)
        {
            case "Escape":
                game.World.KeyDown(Key.Escape);
                break;
            case "RightButton":
                game.World.Click(game.World.ScreenOf(at), PointerButton.Secondary);
                break;
            default:
                game.World.ClickWorld(at);
                break;
        }

        game.World.Step(2);
        Assert.Null(game.Game.Selected);
        AssertStep(game, 1);
        // The tile must be back at its full size, with nothing left of its picked look.
        Assert.Equal(1f, ((BoardElement)game.Game.CurrentBoard!.GetPosition(pick)!.Data!).Tile.Transform.LocalScale.X, 3);

        // And the move can still be made.
        PressCell(game, pick, Way.Mouse);
        PressCell(game, target, Way.Mouse);
        Assert.True(PlayerData.Instance.DoneTutorial);
    }

    [Fact]
    public void After_the_tutorial_the_right_button_puts_a_pick_down_and_picks_nothing()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":4,"_levelHighest":4}""");
        // The first move of the level's solution surely starts on a tile that can be picked.
        var move = game.Game.CurrentLevel!.Solution![0];
        var at = game.Game.CurrentBoard!.GetPosition(new Hex(move[0], move[1]))!.WorldPosition;

        // With nothing picked, the right button must not act as a pick.
        game.World.Click(game.World.ScreenOf(at), PointerButton.Secondary);
        game.World.Step(2);
        Assert.Null(game.Game.Selected);

        game.World.ClickWorld(at);
        game.World.Step(2);
        Assert.NotNull(game.Game.Selected);
        game.World.Click(game.World.ScreenOf(at), PointerButton.Secondary);
        game.World.Step(2);
        Assert.Null(game.Game.Selected);
        Assert.Equal(0, game.Game.CountMove);
    }
}
