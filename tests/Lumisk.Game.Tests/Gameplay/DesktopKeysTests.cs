/*
 * Presses desktop keys on a scripted platform and checks how the running game answers: redo,
 * restart, the keys list and quitting. Chord turns a key and its modifiers into frames of input,
 * and Move makes one real move on the small board of Cells, so there is something to undo, redo or
 * restart. The tests then read the controller, the popup on top, the recorded frame or the
 * runtime's quitting flag. Checks that depend on a slide or a popup step game time first, because
 * the keys act differently while a move runs or a popup is up.
 */
namespace Lumisk.Game.Tests.Gameplay;

/// <summary>The desktop keys through the game's bindings: redo, restart, the keys list and quit.</summary>
public sealed class DesktopKeysTests
{
    /// <summary>
    /// Entries are cell q, cell r and kind. (0, 0) and (1, 0) hold different kinds and are
    /// neighbours, so Move exchanges them; (0, 1) also shares a line with (0, 0), which gives the
    /// restart test a second move.
    /// </summary>
    private static readonly (int Q, int R, int Id)[] Cells = [(0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1), (1, 1, 2)];

    /// <summary>Taps <paramref name="key"/> with the modifier keys <paramref name="held"/> down, as a player would.</summary>
    private static void Chord(TestWorld world, Key key, params Key[] held)
    {
        foreach (var h in held)
        {
            world.Platform.Script.KeyHold(h);
        }

        world.KeyDown(key);
        // This frame runs with the modifiers still down. Lifting them first would turn Ctrl+Z into
        // a plain Z.
        world.Step();
        foreach (var h in held)
        {
            world.Platform.Script.KeyUp(h);
        }

        // A second frame takes in the lifted modifiers, so the next chord starts with none held.
        world.Step();
    }

    /// <summary>
    /// The first press picks the tile on (0, 0) and the second sends it to (1, 0). The 0.3 seconds
    /// let the slide end, since a second call would otherwise meet a running move. Calling it twice
    /// counts two moves.
    /// </summary>
    private static void Move(PlayedGame played)
    {
        played.Press(0, 0);
        played.Press(1, 0);
        played.Game.World.StepSeconds(0.3f);
    }

    /// <summary>
    /// The last row differs from undo, Ctrl+Z, by Shift alone, so a binding that ignored Shift
    /// would take a move back instead of returning one.
    /// </summary>
    public static TheoryData<Key, Key[]> RedoKeys() => new()
    {
        { Key.Y, [Key.LeftControl] },
        { Key.Z, [Key.LeftShift] },
        { Key.Z, [Key.RightControl, Key.RightShift] },
    };

    [Theory]
    [MemberData(nameof(RedoKeys))]
    public void The_redo_keys_give_back_an_undone_move_and_take_nothing_back(Key key, Key[] held)
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        Move(played);
        Move(played);
        Chord(world, Key.Z, Key.LeftControl);
        world.StepSeconds(0.3f);
        // Two moves made and one undone leave one counted and one waiting for redo.
        Assert.Equal((1, 1), (played.Controller.CountMove, played.Controller.RedoCount));

        Chord(world, key, held);
        // The count is already back to 2 after the chord's two frames, before the redone slide has
        // had time to finish.
        Assert.Equal(2, played.Controller.CountMove);
        world.StepSeconds(0.3f);
        Assert.Equal((2, 0, 2), (played.Controller.CountMove, played.Controller.RedoCount, played.Controller.UndoCount));
        // The label shows the moves left: 10 allowed less 2 made.
        Assert.Equal("8", world.Recorder.Snapshot().Of("TxtStep").Single().Text);

        // With nothing left to redo the key does nothing; it never undoes.
        Chord(world, key, held);
        world.StepSeconds(0.3f);
        Assert.Equal(2, played.Controller.CountMove);
    }

    [Fact]
    public void R_restarts_the_level_as_the_settings_do_but_not_during_a_move_or_over_a_popup()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        Move(played);

        // During a move (as the settings' gear) it is refused.
        played.Press(0, 1);
        played.Press(0, 0);
        Assert.True(played.Controller.IsMoving);
        Chord(world, Key.R);
        world.StepSeconds(0.3f);
        // The count is Move's one plus the move that was under way; a restart would have set it to
        // 0.
        Assert.Equal(2, played.Controller.CountMove);

        // Over a popup R belongs to the popup: nothing restarts.
        PopupKeys.Toggle();
        world.StepSeconds(0.3f);
        Chord(world, Key.R);
        world.StepSeconds(0.6f);
        Assert.Equal(2, played.Controller.CountMove);
        // Escape closes the popup, so that the next R reaches the board.
        Chord(world, Key.Escape);
        world.StepSeconds(0.6f);

        Chord(world, Key.R);
        played.Game.StepUntilPlaying();
        world.StepSeconds(0.6f);
        // A restart gives back the level's 10 moves and empties the undo history as well as the
        // count.
        Assert.Equal((0, 10, 0), (played.Controller.CountMove, played.Controller.MoveRemain, played.Controller.UndoCount));
        Assert.Equal("10", world.Recorder.Snapshot().Of("TxtStep").Single().Text);
        Assert.Contains(Lumisk.Game.Platform.LocalAnalytics.Events, e => e.Name == "reload_click");
    }

    /// <summary>
    /// The question mark is pressed as Shift with Slash, so the game must look at the modifier and
    /// not at the key alone.
    /// </summary>
    public static TheoryData<Key, Key[]> HelpKeys() => new()
    {
        { Key.F1, [] },
        { Key.Slash, [Key.LeftShift] },
    };

    [Theory]
    [MemberData(nameof(HelpKeys))]
    public void F1_or_question_mark_opens_the_keys_list_over_anything_and_again_closes_it(Key key, Key[] held)
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        Chord(world, key, held);
        world.StepSeconds(0.6f);
        Assert.IsType<PopupKeys>(UIManager.Instance.TopPopup);
        Assert.Equal("Keys", world.Recorder.Snapshot().Of("Title").Single().Text);

        Chord(world, key, held);
        world.StepSeconds(0.6f);
        Assert.False(UIManager.Instance.AnyPopupUp);

        // Over the settings, and back to them.
        world.ClickButton("BtnSetting");
        world.StepSeconds(0.3f);
        Chord(world, key, held);
        world.StepSeconds(0.6f);
        Assert.IsType<PopupKeys>(UIManager.Instance.TopPopup);
        Chord(world, key, held);
        world.StepSeconds(0.6f);
        // The keys list was stacked on the settings, so closing it makes the settings the top
        // popup again.
        Assert.IsType<PopupSetting>(UIManager.Instance.TopPopup);
        Assert.Equal(0, played.Controller.CountMove);
    }

    [Fact]
    public void Ctrl_Q_quits_from_the_board_and_Q_alone_does_not()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        Chord(world, Key.Q);
        Assert.False(world.Runtime.IsQuitting);

        Chord(world, Key.Q, Key.LeftControl);
        Assert.True(world.Runtime.IsQuitting);
        // By the time the runtime is quitting, the store must already hold the player's data as it
        // stands in memory.
        Assert.Equal(PlayerData.Instance.ToJson(), played.Game.Store.Saved[PlayerData.Key]);
    }

    [Fact]
    public void Ctrl_Q_quits_over_a_popup_too()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        world.ClickButton("BtnSetting");
        world.StepSeconds(0.3f);
        // The right Control key is used here and the left one in the board test, so both sides are
        // covered.
        Chord(world, Key.Q, Key.RightControl);
        Assert.True(world.Runtime.IsQuitting);
    }

    [Fact]
    public void Ctrl_Q_quits_while_P_holds_the_game_when_no_other_key_of_play_acts()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells));
        var world = played.Game.World;
        Chord(world, Key.P);
        Assert.True(ScreenshotTool.HoldsGame);
        Chord(world, Key.F1);
        world.Step(3);
        // F1 opens the keys list elsewhere, so no popup here shows that the hold swallows it.
        // Ctrl+Q below must get through the same hold.
        Assert.False(UIManager.Instance.AnyPopupUp);

        Chord(world, Key.Q, Key.LeftControl);
        Assert.True(world.Runtime.IsQuitting);
    }

    [Fact]
    public void Ctrl_Q_quits_from_the_boot_screen()
    {
        using var boot = new BootWorld();
        boot.World.Step(5);
        Assert.False(boot.World.Runtime.IsQuitting);
        Chord(boot.World, Key.Q, Key.LeftControl);
        Assert.True(boot.World.Runtime.IsQuitting);
    }
}
