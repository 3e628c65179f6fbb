/*
 * Drives the running game with real clicks and key taps and checks the state it reports. Each test
 * starts its own game, acts, then waits for a state that shows the action took effect before
 * acting again. PickAndTarget supplies a pair of cells for the tests that pick or move a tile, and
 * layouts taken at the start serve as the reference for what changed.
 */
namespace Lumisk.Desktop.Tests;

/// <summary>The real game under real XTest input: instant clicks, the right and middle buttons, key taps.</summary>
public sealed class RealInputWindowTests
{
    private static (float X, float Y) Gear(LiveGame game) =>
        game.UsableButton("BtnSetting");

    [Fact]
    public void An_instant_click_on_the_gear_opens_the_settings_every_time()
    {
        using var game = LiveGame.Start();
        for (var i = 1; i <= 5; i++)
        {
            var gear = Gear(game);
            game.QuickClick(gear.X, gear.Y);
            // Waits for the Close button as well as the popup, because its position is read next.
            var open = game.WaitFor(s => s.Popups.Contains("PopupSetting") && s.Button("BtnClose") is not null, "the settings to open after click " + i);

            var close = open.Button("BtnClose")!.Value;
            game.QuickClick(close.X, close.Y);
            // The next round clicks the gear again, so it must not begin while a popup is still
            // up.
            game.WaitFor(s => s.Popups.Count == 0, "the settings to close after click " + i);
        }
    }

    /// <summary>A tile and a cell on its row (a straight line of the board) holding another kind.</summary>
    private static (BoardCell Pick, BoardCell Target) PickAndTarget(BoardState state) =>
        (from a in state.Cells
         from b in state.Cells
         where a.R == b.R && a.Q != b.Q && a.Kind != b.Kind
         select (a, b)).First();

    [Fact]
    public void A_right_click_on_a_target_after_a_pick_puts_the_tile_down_and_the_middle_button_does_nothing()
    {
        using var game = LiveGame.Start();
        var before = game.Board();
        // Takes the first pair that fits; a board without one makes First throw and ends the test
        // here.
        var (pick, target) = PickAndTarget(before);

        game.QuickClick(pick.X, pick.Y);
        game.WaitFor(s => s.Picked, "the tile to be picked");
        game.QuickClick(target.X, target.Y, button: 3);
        // The move count and layout are read from the same state that shows the tile put down.
        var after = game.WaitFor(s => !s.Picked, "the right button to put the tile down");
        Assert.Equal(0, after.Moves);
        Assert.Equal(before.Layout(), after.Layout());

        // The middle button neither picks nor moves; the left one still picks.
        game.QuickClick(pick.X, pick.Y, button: 2);
        game.QuickClick(pick.X, pick.Y);
        // The left click comes after the middle one, so this state also shows that no move was
        // counted in between.
        var picked = game.WaitFor(s => s.Picked, "the tile to be picked again");
        Assert.Equal(0, picked.Moves);
        Assert.Equal(before.Layout(), picked.Layout());
    }

    [Fact]
    public void A_real_z_tap_takes_back_a_move_made_with_instant_clicks()
    {
        using var game = LiveGame.Start();
        var before = game.Board();
        var (pick, target) = PickAndTarget(before);

        game.QuickClick(pick.X, pick.Y);
        game.WaitFor(s => s.Picked, "the tile to be picked");
        game.QuickClick(target.X, target.Y);
        var moved = game.WaitFor(s => s.Moves == 1 && !s.Picked, "the move to be made");
        // The two cells hold different kinds, so the move shows in the layout; this also gives the
        // undo below something to restore.
        Assert.NotEqual(before.Layout(), moved.Layout());

        game.Key("z");
        // Taking a move back lowers the count from 1 to 0.
        var undone = game.WaitFor(s => s.Moves == 0, "Z to take the move back");
        Assert.Equal(before.Layout(), undone.Layout());
    }

    [Fact]
    public void Real_escape_and_question_mark_taps_close_the_settings_and_toggle_the_keys_list()
    {
        using var game = LiveGame.Start();
        var gear = Gear(game);
        game.QuickClick(gear.X, gear.Y);
        game.WaitFor(s => s.Popups.Contains("PopupSetting"), "the settings to open");

        game.Key("Escape");
        // The popup list must be empty before the next key, so that the keys list is seen to open
        // from the bare board.
        game.WaitFor(s => s.Popups.Count == 0, "Escape to close the settings");
        game.Key("shift+slash");
        game.WaitFor(s => s.Popups.Contains("PopupKeys"), "? to open the keys list");
        // The same key opens and closes the list, so the wait before this tap keeps the two
        // effects apart.
        game.Key("shift+slash");
        game.WaitFor(s => s.Popups.Count == 0, "? again to close the keys list");
    }
}
