/*
 * Plays short scripted games on a hex board and checks that undo and redo move through the history
 * exactly, and are refused when they should be. Most tests build a PlayedGame from Cells, make
 * moves from Moves in order, and take a Seen snapshot after each one, so that the snapshot at
 * index k is the position after k moves. Undo and redo results are then compared with those
 * snapshots. The counters change as soon as a call succeeds while the tile still travels, so the
 * world is stepped 0.3 seconds before the board is looked at. The rest cover the button and keys,
 * the win, a restart and running out of moves.
 */
namespace Lumisk.Game.Tests.Gameplay;

/// <summary>
/// The order of these cells matters: the undo test expects the board to list its positions, and so
/// its layout text, in the same order.
/// </summary>
public sealed class UndoTests
{
    // Kind 0 starts joined (marked); the first move splits it. No move here solves the board.
    private static readonly (int Q, int R, int Id)[] Cells =
    [
        (0, 0, 0), (1, 0, 0), (2, 0, 1), (3, 0, 2),
        (0, 1, 1), (1, 1, 2), (2, 1, 3),
        (1, -1, 3), (2, -1, 1), (3, -1, 2),
    ];

    /// <summary>
    /// Meant to be played from the first entry on, each on the layout the one before it left. Both
    /// cells of a move hold a tile; the first press picks one and the second names the target.
    /// </summary>
    private static readonly (int Q, int R, int ToQ, int ToR)[] Moves =
    [
        (0, 0, 3, 0), (0, 1, 0, 0), (1, -1, 1, 1), (2, 1, 2, -1),
    ];

    /// <summary>What a player can see of the level: the colour on every cell, the marked cells, the counters and the move label.</summary>
    private sealed record Seen(string Layout, string Marks, int CountMove, int MoveRemain, string Label);

    /// <summary>
    /// Call this only when nothing is moving: it also asserts that each tile is at rest on its
    /// cell, which fails while a tile travels. Layout and marks are joined into strings because a
    /// record compares strings by content but lists by reference, and the tests compare whole
    /// snapshots.
    /// </summary>
    private static Seen Look(PlayedGame played)
    {
        var board = played.Controller.CurrentBoard!;
        var layout = string.Join(",", board.Positions.Select(p => played.ColourAt(p.Point.q, p.Point.r)));
        // Only the marks that are switched on are listed, by their cell, so a mark that moved and
        // a mark that vanished both change the text.
        var marks = string.Join(",", board.Positions.Where(p => played.Game.Board.CompleteAt(p.Point)!.SceneObject.ActiveSelf).Select(p => p.Point.ToString()));
        var label = played.Game.World.Recorder.Snapshot().Of("TxtStep").Single().Text!;

        // Every tile stands on its own cell, at rest.
        foreach (var p in board.Positions)
        {
            // The link is checked both ways: the position holds the element, and the element names
            // that same position as its root.
            var e = (BoardElement)p.Data!;
            Assert.Same(p, e.PositionRoot);
            Assert.Equal(p.WorldPosition, e.WorldPosition);
        }

        return new Seen(layout, marks, played.Controller.CountMove, played.Controller.MoveRemain, label);
    }

    /// <summary>
    /// Needs a game that is waiting for input. It ends by asserting that play goes on, so it suits
    /// only moves that neither win the level nor use up the last move.
    /// </summary>
    private static void Move(PlayedGame played, (int Q, int R, int ToQ, int ToR) m)
    {
        played.Press(m.Q, m.R);
        played.Press(m.ToQ, m.ToR);
        Assert.True(played.Controller.IsMoving);
        played.Game.World.StepSeconds(0.3f);
        Assert.True(played.Controller.IsPlaying);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(4, 4)]
    public void Undo_restores_the_layout_the_counters_the_label_and_the_marks_of_the_earlier_position(int made, int undone)
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var seen = new List<Seen> { Look(played) };
        Assert.Equal(string.Join(",", Cells.Select(c => c.Id)), seen[0].Layout);
        // Without a mark at the start, the later comparisons of marks would prove nothing.
        Assert.NotEqual(string.Empty, seen[0].Marks);
        for (var i = 0; i < made; i++)
        {
            Move(played, Moves[i]);
            seen.Add(Look(played));
        }

        // The first move must change the marks, so that undoing it has marks to bring back.
        Assert.NotEqual(seen[0].Marks, seen[1].Marks);
        for (var i = 0; i < undone; i++)
        {
            Assert.True(played.Controller.Undo());

            // The move is given back at once; the tile travels back over the move's time.
            Assert.Equal(made - i - 1, played.Controller.CountMove);
            Assert.True(played.Controller.IsMoving);
            played.Game.World.StepSeconds(0.3f);
            // With 4 made and 2 undone, the first pass expects count 3 and snapshot 3, the second
            // count 2 and snapshot 2. The snapshots include the counters and the label, so a right
            // layout with a wrong count still fails.
            Assert.Equal(seen[made - i - 1], Look(played));
        }

        Assert.Equal(made - undone, played.Controller.UndoCount);
        if (made == undone)
        {
            // Back to the level as loaded, and nothing more to take back.
            Assert.Equal(new Seen(seen[0].Layout, seen[0].Marks, 0, 10, "10"), Look(played));
            Assert.False(played.Controller.Undo());
        }
    }

    [Fact]
    public void Undo_with_a_tile_picked_puts_it_down_first_and_a_later_move_plays_as_usual()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var before = Look(played);
        Move(played, Moves[0]);
        // Only picks a tile; no target follows, so the undo finds a pick still open.
        played.Press(0, 1);
        Assert.NotNull(played.Controller.Selected);

        Assert.True(played.Controller.Undo());
        played.Game.World.StepSeconds(0.3f);

        Assert.Null(played.Controller.Selected);
        Assert.False(played.Game.Board.circleHighlight.ActiveSelf);
        Assert.Equal(before, Look(played));
        // The board must accept input again after the undo. The count goes 1, 0, 1.
        Move(played, Moves[1]);
        Assert.Equal(1, played.Controller.CountMove);
    }

    [Fact]
    public void The_undo_button_is_greyed_until_a_move_is_made_and_during_a_move_and_its_click_or_Z_or_ctrl_Z_takes_a_move_back()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        // Reads the drawn colour of the button, so a change shows only after a step. Below 0.5
        // counts as greyed, 1 as usable.
        float Alpha() => world.Recorder.Snapshot().Of("BtnUndo").Single().Color.A;
        var before = Look(played);
        Assert.True(Alpha() < 0.5f, "greyed with no move made");

        played.Press(0, 0);
        played.Press(3, 0);
        // One step draws the frame with the move under way, well inside its travel time.
        world.Step();
        Assert.True(Alpha() < 0.5f, "greyed during the move");
        world.StepSeconds(0.3f);
        Assert.Equal(1f, Alpha(), 2);

        world.ClickButton("BtnUndo");
        world.StepSeconds(0.3f);
        Assert.Equal(before, Look(played));
        Assert.True(Alpha() < 0.5f);

        // Z, and Z with Control held, do the same.
        Move(played, Moves[0]);
        Move(played, Moves[1]);
        world.KeyDown(Key.Z);
        world.StepSeconds(0.3f);
        // Two moves less one undone by Z leaves 1; the same key with Control held then takes the
        // other, back to the start.
        Assert.Equal(1, played.Controller.CountMove);
        world.Platform.Script.KeyHold(Key.LeftControl);
        world.KeyDown(Key.Z);
        world.StepSeconds(0.3f);
        world.Platform.Script.KeyUp(Key.LeftControl);
        Assert.Equal(before, Look(played));
    }

    [Fact]
    public void Undo_is_refused_during_a_move_and_through_the_win_and_once_the_level_is_won()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");
        var solution = Resources.Load<LevelSO>("Levels/1")!.Solution!;
        // Each row of the solution holds four numbers, from q, r to q, r. The test relies on there
        // being just one row, so that this move wins.
        Assert.Single(solution);

        // The level's one move wins it: refused while it animates, while the win plays, after.
        game.Game.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(solution[0][0], solution[0][1])));
        game.Game.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(solution[0][2], solution[0][3])));
        Assert.True(game.Game.IsMoving);
        Assert.False(game.Game.CanUndo);
        Assert.False(game.Game.Undo());
        Assert.Equal(1, game.Game.CountMove);
        game.World.StepSeconds(0.3f);
        Assert.True(game.Game.BlockUI, "the win is playing");
        Assert.False(game.Game.Undo());
        // The key must be refused as the direct call is; the count checked further down would drop
        // to 0 if it got through.
        game.World.KeyDown(Key.Z);
        game.World.Step();
        // The pattern is also false while the popup doesn't exist yet, so waiting can start before
        // it is made.
        game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is { SceneObject.ActiveSelf: true }, 600);
        Assert.False(game.Game.Undo());
        Assert.Equal(1, game.Game.CountMove);
        // The winning move is counted but leaves nothing to undo, so the history is empty and not
        // just locked.
        Assert.Equal(0, game.Game.UndoCount);
    }

    [Fact]
    public void A_restart_clears_the_history_and_the_next_level_starts_with_none()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        Move(played, Moves[0]);
        Move(played, Moves[1]);

        // The restart goes through the settings popup and its button, as a player would do it, and
        // not through a direct call to the controller.
        world.ClickButton("BtnSetting");
        world.StepSeconds(0.1f);
        world.ClickButton("BtnReload");
        played.Game.StepUntilPlaying();
        world.StepSeconds(0.6f);

        Assert.Equal(0, played.Controller.UndoCount);
        Assert.False(played.Controller.CanUndo);
        Assert.False(played.Controller.Undo());
        // Two moves had been made, so both counters must have been reset: 2 to 0 used, and 8 to 10
        // left.
        Assert.Equal(0, played.Controller.CountMove);
        Assert.Equal(10, played.Controller.MoveRemain);
    }

    [Fact]
    public void Out_of_moves_takes_no_undo_and_five_more_moves_bring_it_back()
    {
        // The limit is 1, so one move leaves none and brings up the out-of-moves popup.
        using var played = new PlayedGame(LevelText.Of(1, 0, Cells));
        Move2(played);
        Assert.True(UIManager.Instance.GetPopup<PopupOutOfMove>()!.SceneObject.ActiveSelf);
        Assert.False(played.Controller.Undo());

        played.Controller.Add5Moves();
        Assert.True(played.Controller.Undo());
        played.Game.World.StepSeconds(0.3f);
        // After the move 0 are left, five more make 5, and the undo gives the spent one back: 6
        // left with 0 used.
        Assert.Equal((0, 6), (played.Controller.CountMove, played.Controller.MoveRemain));

        // Presses the cells itself because Move asserts afterwards that play goes on, while this
        // move ends in the popup.
        static void Move2(PlayedGame p)
        {
            p.Press(0, 0);
            p.Press(3, 0);
            p.Game.World.StepSeconds(0.3f);
        }
    }
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(4, 4, 4)]
    [InlineData(4, 3, 1)]
    public void Redo_plays_the_undone_moves_again_in_order_spending_each_move_again(int made, int undone, int redone)
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var seen = new List<Seen> { Look(played) };
        for (var i = 0; i < made; i++)
        {
            Move(played, Moves[i]);
            seen.Add(Look(played));
        }

        // Moves alone give nothing to redo; only an undo does.
        Assert.False(played.Controller.CanRedo);
        Assert.False(played.Controller.Redo());
        for (var i = 0; i < undone; i++)
        {
            Assert.True(played.Controller.Undo());
            played.Game.World.StepSeconds(0.3f);
        }

        Assert.Equal(undone, played.Controller.RedoCount);
        for (var i = 0; i < redone; i++)
        {
            Assert.True(played.Controller.Redo());

            // The move is spent at once; the tile travels over the move's time.
            var at = made - undone + i + 1;
            Assert.Equal(at, played.Controller.CountMove);
            Assert.True(played.Controller.IsMoving);
            // A second redo is refused while the tile still travels, even in rows where more moves
            // wait to be redone.
            Assert.False(played.Controller.Redo());
            played.Game.World.StepSeconds(0.3f);
            Assert.Equal(seen[at], Look(played));
        }

        Assert.Equal(undone - redone, played.Controller.RedoCount);
        Assert.Equal(made - undone + redone, played.Controller.UndoCount);
        // All that was undone has been played again, so the next call must refuse.
        if (undone == redone)
        {
            Assert.False(played.Controller.Redo());
        }

        // What was redone is undone again as any move is.
        Assert.True(played.Controller.Undo());
        played.Game.World.StepSeconds(0.3f);
        // One position before the last redo: for 4, 3, 1 that is snapshot 1.
        Assert.Equal(seen[made - undone + redone - 1], Look(played));
    }

    [Fact]
    public void A_move_made_after_an_undo_leaves_nothing_to_redo_but_a_pick_put_down_does_not()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        Move(played, Moves[0]);
        Move(played, Moves[1]);
        Assert.True(played.Controller.Undo());
        played.Game.World.StepSeconds(0.3f);

        // Picking a tile and putting it back is no move.
        played.Press(1, -1);
        played.Press(1, -1);
        Assert.Equal(1, played.Controller.RedoCount);

        // A picked tile is put down by the redo.
        played.Press(1, -1);
        Assert.True(played.Controller.Redo());
        played.Game.World.StepSeconds(0.3f);
        Assert.Null(played.Controller.Selected);
        Assert.Equal(2, played.Controller.CountMove);

        Assert.True(played.Controller.Undo());
        played.Game.World.StepSeconds(0.3f);
        var before = Look(played);
        // Not the move that was undone, so the waiting redo no longer fits the board and must be
        // dropped. The count goes from 1 to 2 by this move alone.
        Move(played, Moves[2]);
        Assert.Equal(0, played.Controller.RedoCount);
        Assert.False(played.Controller.CanRedo);
        Assert.False(played.Controller.Redo());
        Assert.Equal(2, played.Controller.CountMove);
        Assert.NotEqual(before, Look(played));
    }

    [Fact]
    public void A_restart_leaves_nothing_to_redo()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        Move(played, Moves[0]);
        Assert.True(played.Controller.Undo());
        world.StepSeconds(0.3f);
        // Makes sure a redo is there before the restart, or the zero afterwards would prove
        // nothing.
        Assert.True(played.Controller.CanRedo);

        world.ClickButton("BtnSetting");
        world.StepSeconds(0.1f);
        world.ClickButton("BtnReload");
        played.Game.StepUntilPlaying();
        world.StepSeconds(0.6f);

        Assert.Equal(0, played.Controller.RedoCount);
        Assert.False(played.Controller.Redo());
        Assert.Equal((0, 10), (played.Controller.CountMove, played.Controller.MoveRemain));
    }

    [Fact]
    public void After_five_more_moves_an_undo_and_a_redo_keep_the_counters_and_play_on()
    {
        using var played = new PlayedGame(LevelText.Of(1, 0, Cells));
        played.Press(0, 0);
        played.Press(3, 0);
        played.Game.World.StepSeconds(0.3f);
        Assert.True(UIManager.Instance.GetPopup<PopupOutOfMove>()!.SceneObject.ActiveSelf);
        // Refused with the out-of-moves popup up; no move has been undone at this point either.
        Assert.False(played.Controller.Redo());

        played.Controller.Add5Moves();
        Assert.True(played.Controller.Undo());
        played.Game.World.StepSeconds(0.3f);
        Assert.True(played.Controller.Redo());
        played.Game.World.StepSeconds(0.3f);

        // Used and left go from 1, 5 to 0, 6 with the undo and back to 1, 5 with the redo, so the
        // added moves are neither lost nor given twice.
        Assert.Equal((1, 5), (played.Controller.CountMove, played.Controller.MoveRemain));
        Assert.True(played.Controller.IsPlaying);
    }
}
