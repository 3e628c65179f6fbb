namespace Lumisk.Desktop.Tests;

/// <summary>The game held still in the real window, driven by real (XTest) keys, clicks and focus changes.</summary>
public sealed class PauseWindowTests
{
    [Fact]
    public void While_p_holds_the_game_a_real_click_on_a_tile_spends_nothing_and_after_o_a_click_picks_it()
    {
        using var game = LiveGame.Start();
        var start = game.Board();
        var tile = start.Cells[0];

        game.Key("p");
        game.WaitFor(s => s.Paused, "P's hold");
        game.MoveTo(tile.X, tile.Y);
        game.Click();
        game.Key("Return");
        game.Key("Escape");

        // The keys come after the click, in order: once O has been seen, the click was too.
        game.Key("o");
        var after = game.WaitFor(s => !s.Paused, "O letting the game go");
        Assert.False(after.Picked, "the click during the hold picked a tile");
        Assert.Equal(0, after.Moves);
        Assert.Equal(string.Empty, after.Popup);
        Assert.Equal(start.Layout(), after.Layout());

        game.Click();
        game.WaitFor(s => s.Picked, "a click after O picking the tile");
    }

    [Fact]
    public void A_right_click_puts_a_picked_tile_down_wherever_it_lands_and_picks_nothing()
    {
        using var game = LiveGame.Start();
        var start = game.Board();
        var (from, to) = AnyMove(start);
        var a = start.At(from);
        var b = start.At(to);
        game.Pick(a);

        // On a cell of its line, where a left click would move it: it is put down instead.
        game.MoveTo(b.X, b.Y);
        game.Click(3);
        var down = game.WaitFor(s => !s.Picked, "the right button putting it down");
        Assert.Equal(0, down.Moves);
        Assert.Equal(start.Layout(), down.Layout());

        // With nothing picked it picks nothing; P, after it in order, shows it was seen.
        game.Click(3);
        game.Key("p");
        var after = game.WaitFor(s => s.Paused, "P's hold");
        Assert.False(after.Picked);
        Assert.Equal(0, after.Moves);
    }

    [Fact]
    public void Losing_the_focus_holds_the_game_and_getting_it_back_lets_a_move_run_to_its_end()
    {
        using var game = LiveGame.Start();
        var start = game.Board();
        var (from, to) = AnyMove(start);

        game.Unfocus();
        game.WaitFor(s => s.Held, "the hold for the lost focus");
        game.Focus();
        game.WaitFor(s => !s.Held, "the game going on with the focus back");

        // Time runs again: a move's slide ends and is counted.
        var a = start.At(from);
        var b = start.At(to);
        game.Pick(a);
        game.MoveTo(b.X, b.Y);
        game.Click();
        var moved = game.WaitFor(s => s.Moves == 1, "the move");
        Assert.False(moved.Held);
    }

    // Two neighbouring cells of the board: a move between them is always on a line.
    private static (Hex From, Hex To) AnyMove(BoardState board)
    {
        foreach (var c in board.Cells)
        {
            var from = new Hex(c.Q, c.R);
            foreach (var step in new Hex[] { new(1, 0), new(0, 1), new(-1, 1), new(-1, 0), new(0, -1), new(1, -1) })
            {
                if (board.Has(from + step))
                {
                    return (from, from + step);
                }
            }
        }

        Assert.Fail("the board has no two neighbouring cells");
        return default;
    }
}
