/*
 * Drives the keyboard and pad focus that moves over the game screen's buttons and the board. The
 * stops form a ring of undo, hint, settings and board, and the board's stop is shown by its cursor
 * instead of the frame. After each key or pad tap the tests compare Seen, which works out from the
 * drawn frame what is highlighted, with the state held by KeyboardPlay. Pressing is checked
 * through its effects: a move taken back, a popup opened, a cell picked.
 */
using static Lumisk.Game.Tests.Support.KeyTaps;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class ScreenFocusTests
{
    /// <summary>
    /// Five cells holding two tiles of kind 0, two of kind 1 and one of kind 2. The cells (0, 0)
    /// and (1, 0) are neighbours of different kinds, so pressing both plays a move.
    /// </summary>
    private static readonly (int Q, int R, int Id)[] Cells = [(0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1), (1, 1, 2)];

    private static KeyboardPlay Keys => SceneManager.FindFirst<KeyboardPlay>()!;

    /// <summary>What the frame is drawn round (by the button it surrounds), and whether the board's cursor is drawn.</summary>
    private static (string? Framed, bool Cursor) Seen(TestWorld world)
    {
        // One snapshot serves both answers, so the frame and the cursor are judged at the same
        // moment.
        var frame = world.Recorder.Snapshot();
        var cursor = frame.Of("KeyboardCursor").Any();
        // The cast to a nullable makes a missing frame come out as null rather than as an empty
        // rectangle at the origin. Two frames at once would throw.
        var ring = frame.Of("FocusFrame").Select(i => (Lumisk.Engine.Core.ScreenRect?)i.Rect).SingleOrDefault();
        if (ring is not { } r)
        {
            return (null, cursor);
        }

        // A button counts as framed only if the frame lies outside it on all four sides. Labels
        // are left out and names made distinct, since one button can draw several items.
        var around = frame.Items.Where(i => i.Object.StartsWith("Btn", StringComparison.Ordinal) && i.Kind != Lumisk.Engine.Rendering.DrawKind.Label)
            .Where(i => r.X < i.Rect.X && r.Right > i.Rect.Right && r.Y < i.Rect.Y && r.Bottom > i.Rect.Bottom)
            .Select(i => i.Object).Distinct().ToList();
        return (Assert.Single(around), cursor);
    }

    [Fact]
    public void Tab_and_shift_tab_step_a_drawn_focus_over_the_game_screens_buttons_and_the_board()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        // Nothing is highlighted until a key is used, so a player with a mouse starts without
        // frame or cursor.
        Assert.Equal((null, false), Seen(world));

        // Greyed undo is a stop too: it is there, and comes back when a move is made.
        string[] round = ["BtnUndo", "BtnHint", "BtnSetting"];
        foreach (var name in round)
        {
            Tap(world, Key.Tab);
            Assert.Equal(name, Keys.ScreenFocused?.Name);
            Assert.Equal((name, false), Seen(world));
        }

        // Round to the board: its cursor shows and the frame is put away.
        Tap(world, Key.Tab);
        Assert.Null(Keys.ScreenFocused);
        Assert.Equal((null, true), Seen(world));

        // From the board, stepping back meets the buttons in reverse: settings, hint, undo, and
        // then the board once more.
        foreach (var name in round.Reverse())
        {
            Tap(world, Key.Tab, shift: true);
            Assert.Equal((name, false), Seen(world));
        }

        Tap(world, Key.Tab, shift: true);
        Assert.Equal((null, true), Seen(world));
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_an_arrow_gives_the_board_back_its_keys()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        // A move has to exist first, so that Enter on undo has a visible effect: the count goes
        // from 1 to 0.
        played.Press(0, 0);
        played.Press(1, 0);
        world.StepSeconds(0.3f);
        Assert.Equal(1, played.Controller.CountMove);

        Tap(world, Key.Tab);
        Assert.Equal("BtnUndo", Keys.ScreenFocused?.Name);
        Tap(world, Key.Enter);
        world.StepSeconds(0.3f);
        Assert.Equal(0, played.Controller.CountMove);
        // Also shows that Enter went to the button alone; had the board taken it as well, a cell
        // would be picked.
        Assert.Null(played.Controller.Selected);

        // Greyed now: Enter does nothing, and the focus stays.
        Tap(world, Key.Enter);
        Assert.Equal(("BtnUndo", false), Seen(world));

        // An arrow: the board has the keys again, the cursor shows and moves as ever.
        Tap(world, Key.Right);
        Assert.Null(Keys.ScreenFocused);
        Assert.Equal((null, true), Seen(world));
        // Read after the arrow, because the arrow may have moved the cursor; Enter must then pick
        // exactly this cell.
        var at = Keys.Cursor;
        Tap(world, Key.Enter);
        Assert.Same(played.Controller.CurrentBoard!.GetPosition(at), played.Controller.Selected);
    }

    [Fact]
    public void Enter_on_the_focused_gear_opens_the_settings_whose_focus_is_their_own_and_closing_them_frames_the_gear_again()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        // With nothing focused yet, a backward step enters the ring at its last button, whereas a
        // forward one enters at undo.
        Tap(world, Key.Tab, shift: true);
        Assert.Equal(("BtnSetting", false), Seen(world));

        Tap(world, Key.Enter);
        world.StepSeconds(0.3f);
        Assert.IsType<PopupSetting>(UIManager.Instance.TopPopup);
        Assert.Equal("BtnClose", Keys.Focused?.Name);
        // Only the frame is compared here, as the board's cursor is not the point while a popup is
        // up.
        Assert.Equal("BtnClose", Seen(world).Framed);

        // The popup's own focus is on Close, so the same key now closes it instead of pressing the
        // gear beneath.
        Tap(world, Key.Enter);
        world.StepSeconds(0.6f);
        Assert.False(UIManager.Instance.AnyPopupUp);
        Assert.Equal(("BtnSetting", false), Seen(world));
        // None of the Enter presses may have leaked through to the board as a move.
        Assert.Equal(0, played.Controller.CountMove);
    }

    [Fact]
    public void The_pads_bumpers_step_the_same_focus_and_its_A_presses_the_focused_button()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        world.Platform.Script.PadConnected = true;
        played.Press(0, 0);
        played.Press(1, 0);
        world.StepSeconds(0.3f);

        world.PadTap(PadButton.RightBumper);
        world.Step(2);
        Assert.Equal(("BtnUndo", false), Seen(world));
        // One step back from undo, the first button, wraps round to the board; the next bumper tap
        // returns to undo for the press below.
        world.PadTap(PadButton.LeftBumper);
        world.Step(2);
        Assert.Equal((null, true), Seen(world));
        world.PadTap(PadButton.RightBumper);
        world.Step(2);

        world.PadTap(PadButton.FaceDown);
        world.StepSeconds(0.3f);
        Assert.Equal(0, played.Controller.CountMove);
        // The pad's button must press undo only, without also picking the cell under the board's
        // cursor.
        Assert.Null(played.Controller.Selected);
    }
}
