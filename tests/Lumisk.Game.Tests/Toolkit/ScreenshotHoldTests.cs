/*
 * Drives a started game by keys and clicks to check what P, O and S do: P holds the game, O lets
 * it go on and S captures the screen. Input is followed by steps, since its effect is looked for
 * in the frames that come after it. What the player would see is read from the recorder, where a
 * snapshot gives the present picture and the history gives the frame a capture was made from.
 * Captures go to a temporary folder unique to each test.
 */
namespace Lumisk.Game.Tests.Toolkit;

/// <summary>The capture keys' hold: the game stands still for presses as for time, and captures show the game alone.</summary>
public sealed class ScreenshotHoldTests : IDisposable
{
    private const string PastTutorial = """{"_isTutorial":true,"_level":4,"_levelHighest":4}""";

    /// <summary>
    /// Only the name is made here. Tests that take no capture never create the folder, so Dispose
    /// checks for it first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumisk-hold-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Gives a started game already held by P; the caller disposes it.
    /// </summary>
    private static GameWorld Held()
    {
        var game = GameWorld.Started(PastTutorial);
        game.World.KeyDown(Key.P);
        game.World.Step(2);
        return game;
    }

    /// <summary>
    /// The first two numbers of the solution's first move are the hex of a tile that can be picked,
    /// so a click there is known to select something when the game is running.
    /// </summary>
    private static System.Numerics.Vector3 FirstPick(GameWorld game)
    {
        var move = game.Game.CurrentLevel!.Solution![0];
        return game.Game.CurrentBoard!.GetPosition(new Hex(move[0], move[1]))!.WorldPosition;
    }

    [Fact]
    public void While_p_holds_no_press_on_the_board_or_the_screen_does_anything_and_none_is_kept_for_after_o()
    {
        using var game = Held();
        var moves = game.Game.MoveRemain;
        var pick = FirstPick(game);
        Assert.Contains(ScreenshotTool.PausedText, game.World.Recorder.Snapshot().Texts);

        // The mouse on a tile and on the gear, the keys of play, and Back.
        game.World.ClickWorld(pick);
        game.World.Step(2);
        game.World.ClickButton("BtnSetting");
        game.World.Step(2);
        foreach (var key in new[] { Key.Right, Key.Enter, Key.Right, Key.Space, Key.Z, Key.H, Key.Escape })
        {
            game.World.KeyDown(key);
            game.World.Step();
        }

        Assert.Null(game.Game.Selected);
        Assert.Equal(moves, game.Game.MoveRemain);
        Assert.False(UIManager.Instance.AnyPopupUp);
        Assert.False(SceneManager.FindFirst<KeyboardPlay>()!.CursorShown);

        game.World.KeyDown(Key.O);
        game.World.Step(3);
        // A press that had been queued during the hold would take effect in these steps, so the
        // checks are made again after O.
        Assert.Null(game.Game.Selected);
        Assert.False(UIManager.Instance.AnyPopupUp);
        Assert.DoesNotContain(ScreenshotTool.PausedText, game.World.Recorder.Snapshot().Texts);

        // Play goes on from where it stood.
        game.World.ClickWorld(pick);
        game.World.Step(2);
        // The same click on the same tile now selects it, which shows that the hold, and not a
        // badly aimed click, kept the selection empty before.
        Assert.NotNull(game.Game.Selected);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 1200)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 600)]
    public void While_p_holds_no_cell_of_the_board_takes_a_click_in_any_window_shape(int width, int height)
    {
        using var game = GameWorld.Started(PastTutorial);
        game.World.SetWindow(width, height);
        // Frames run at the new size before P holds the game, so the clicks below are aimed in the
        // resized window.
        game.World.Step(2);
        game.World.KeyDown(Key.P);
        game.World.Step(2);

        foreach (var p in game.Game.CurrentBoard!.Positions)
        {
            game.World.ClickWorld(p.WorldPosition);
            game.World.Step();
            // Checked after each click and not once at the end, so a selection that a later click
            // would undo is still caught.
            Assert.Null(game.Game.Selected);
        }

        Assert.Equal(0, game.Game.CountMove);
    }

    [Fact]
    public void While_p_holds_a_popup_takes_no_click_either()
    {
        using var game = GameWorld.Started(PastTutorial);
        var popup = game.Open<PopupSetting>();
        game.World.KeyDown(Key.P);
        game.World.Step(2);

        game.World.ClickButton("BtnClose");
        game.World.Step(2);
        game.World.KeyDown(Key.O);
        // The long run after O leaves time for a click kept from the hold to close the popup.
        game.World.Step(30);

        Assert.True(popup.SceneObject.ActiveSelf, "the settings closed under P's hold");
        // A popup on its way out could still be active, so the hiding flag is checked as well.
        Assert.False(popup.IsHiding);
    }

    [Fact]
    public void A_press_held_down_before_p_and_let_go_during_it_clicks_nothing()
    {
        using var game = GameWorld.Started(PastTutorial);
        var gear = game.World.CenterOf((Lumisk.Engine.UI.RectTransform)game.World.FindButton("BtnSetting").Transform);
        // The press and the release fall on the same point with P in between, so the two would
        // make a full click if the hold didn't cancel it.
        game.World.Press(gear);
        game.World.Step();
        game.World.KeyDown(Key.P);
        game.World.Step(2);
        game.World.Release(gear);
        game.World.Step(2);

        Assert.False(UIManager.Instance.AnyPopupUp);
    }

    [Fact]
    public void A_capture_says_so_in_a_toast_that_no_capture_shows_and_leaves_out_the_keyboard_cursor()
    {
        using var game = Held();
        var tool = SceneManager.FindFirst<ScreenshotTool>()!;
        tool.folder = folder;
        var clock = new DateTime(2026, 1, 1, 10, 0, 0);
        // Each reading moves the clock on by a second, starting with 10:00:01, so the two captures
        // never see the same time.
        tool.now = () => clock = clock.AddSeconds(1);

        // The cursor is shown by a key before P holds the game.
        game.World.KeyDown(Key.O);
        game.World.Step();
        game.World.KeyDown(Key.Right);
        game.World.Step();
        game.World.KeyDown(Key.P);
        game.World.Step(2);
        // The cursor has to be on screen at this point, or its absence from the capture would
        // prove nothing.
        Assert.NotEmpty(game.World.Recorder.Snapshot().Of("KeyboardCursor"));

        game.World.Recorder.KeepHistory = true;
        game.World.KeyDown(Key.S);
        game.World.Step();
        // One step after S, the newest frame in the history is the one drawn for the capture.
        var first = game.World.Recorder.History[^1];
        Assert.Empty(first.Of("KeyboardCursor"));
        Assert.DoesNotContain(tool.SavedText, first.Texts);

        // The toast shows in game time that stands still, and the cursor is back.
        game.World.StepSeconds(0.3f);
        var after = game.World.Recorder.Snapshot();
        var toast = Assert.Single(after.Items, i => i.Text == tool.SavedText);
        Assert.True(toast.Color.A > 0.9f, "the toast is not shown: " + toast);
        Assert.Contains(ScreenshotTool.Shortened(folder, Environment.GetEnvironmentVariable("HOME")), toast.Text, StringComparison.Ordinal);
        Assert.NotEmpty(after.Of("KeyboardCursor"));

        // A second capture while the toast is still up leaves it out too.
        game.World.KeyDown(Key.S);
        game.World.Step();
        var second = game.World.Recorder.History[^1];
        Assert.DoesNotContain(tool.SavedText, second.Texts);
        Assert.Empty(second.Of("KeyboardCursor"));
        // These steps bring back what the capture left out: the first toast was hidden for that
        // frame, not ended.
        game.World.Step(2);
        Assert.Contains(tool.SavedText, game.World.Recorder.Snapshot().Texts);
        Assert.Equal(2, Directory.GetFiles(folder).Length);

        // The toast goes again, the game still held.
        game.World.StepSeconds(2f);
        // An item that has faded out may still be drawn, so nearly zero opacity counts as gone.
        Assert.DoesNotContain(game.World.Recorder.Snapshot().Items, i => i.Text == tool.SavedText && i.Color.A > 0.01f);
    }

    [Fact]
    public void A_capture_leaves_out_the_focus_frame_of_a_popup()
    {
        using var game = GameWorld.Started(PastTutorial);
        var tool = SceneManager.FindFirst<ScreenshotTool>()!;
        tool.folder = folder;
        game.Open<PopupSetting>();
        game.World.KeyDown(Key.Tab);
        game.World.Step(2);
        // Tab brings up the frame first, so the empty result in the captured frame comes from the
        // capture. The last check shows that it returns afterwards.
        Assert.NotEmpty(game.World.Recorder.Snapshot().Of("FocusFrame"));

        game.World.Recorder.KeepHistory = true;
        game.World.KeyDown(Key.S);
        game.World.Step();
        Assert.Empty(game.World.Recorder.History[^1].Of("FocusFrame"));
        game.World.Step(2);
        Assert.NotEmpty(game.World.Recorder.Snapshot().Of("FocusFrame"));
    }

    [Fact]
    public void A_capture_that_fails_gives_no_toast()
    {
        using var game = GameWorld.Started(PastTutorial);
        var tool = SceneManager.FindFirst<ScreenshotTool>()!;
        Directory.CreateDirectory(folder);
        // A plain file stands where the parent folder would have to be, so no Screenshots folder
        // can be created under it and the capture has to fail.
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "x");
        tool.folder = Path.Combine(blocker, "Screenshots");

        game.World.KeyDown(Key.S);
        // A successful capture has its toast up after the same 0.3 seconds, so finding none here
        // means that none was started.
        game.World.StepSeconds(0.3f);

        Assert.DoesNotContain(tool.SavedText, game.World.Recorder.Snapshot().Texts);
    }

    [Fact]
    public void A_lost_focus_says_paused_alone_and_p_meanwhile_says_how_to_go_on()
    {
        using var game = GameWorld.Started(PastTutorial);
        game.World.Platform.HeadlessWindow.IsFocused = false;
        game.World.Step(2);
        Assert.Contains(FocusPause.HeldText, game.World.Recorder.Snapshot().Texts);

        game.World.KeyDown(Key.P);
        game.World.Step(2);
        game.World.Platform.HeadlessWindow.IsFocused = true;
        game.World.Step(2);
        // P was pressed while the focus was away, and its hold outlasts the focus pause: with the
        // focus back, the text that goes with P is shown.
        Assert.Contains(ScreenshotTool.PausedText, game.World.Recorder.Snapshot().Texts);
    }
}
