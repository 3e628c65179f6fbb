namespace Lumisk.Desktop.Tests;

/// <summary>Dragging a tile in the real window with real (XTest) mouse events.</summary>
public sealed class DragWindowTests
{
    private static readonly Hex[] Steps = [new(1, 0), new(1, -1), new(0, -1), new(-1, 0), new(-1, 1), new(0, 1)];

    [Fact]
    public void A_real_drag_released_off_the_line_changes_nothing_and_one_released_on_its_line_makes_the_move()
    {
        using var game = LiveGame.Start();
        var start = game.Board();
        var (from, next, target, offLine) = ChooseMove(start);
        var a = start.At(from);
        var mid = start.At(next);
        var b = start.At(target);
        var off = start.At(offLine);

        // Pressed, dragged along the line, then off it and let go: the drag is cancelled.
        StartDrag(game, a, b);
        game.Glide(b.X, b.Y, off.X, off.Y);
        game.Up();
        var cancelled = game.WaitFor(s => !s.Dragging && !s.Picked, "the drag cancelled and its tile put down");
        Assert.Equal(0, cancelled.Moves);
        Assert.Equal(start.Layout(), cancelled.Layout());

        // Pressed and dragged along the line to the target: released there, the move is made.
        game.MoveTo(a.X, a.Y);
        game.Down();
        game.WaitFor(s => s.Picked, "the press picking the tile");
        game.Glide(a.X, a.Y, mid.X, mid.Y, 3);
        game.Glide(mid.X, mid.Y, b.X, b.Y, 3);
        game.WaitFor(s => s.Dragging, "the second drag under way");
        game.Up();
        var moved = game.WaitFor(s => s.Moves > 0, "the dragged move");
        var expected = start.Layout();
        Assert.True(MoveRules.Apply(expected, from, target));
        Assert.Equal(1, moved.Moves);
        Assert.Equal(expected, moved.Layout());
    }

    [Fact]
    public void Escape_pressed_during_a_real_drag_calls_it_off_and_the_release_on_the_line_then_moves_nothing()
    {
        using var game = LiveGame.Start();
        var start = game.Board();
        var (from, _, target, _) = ChooseMove(start);
        var a = start.At(from);
        var b = start.At(target);

        StartDrag(game, a, b);
        game.Xdotool(true, "key", "Escape");
        var cancelled = game.WaitFor(s => !s.Dragging && !s.Picked, "the drag called off and its tile put down");
        game.Up();

        // The window still shows the level (Escape did not go back a screen), and the release moved nothing.
        Assert.Equal(0, cancelled.Moves);
        Assert.Equal(start.Layout(), cancelled.Layout());
        game.MoveTo(a.X, a.Y);
        game.Down();
        var picked = game.WaitFor(s => s.Picked, "a press picking the tile again");
        game.Up();
        Assert.True(picked.Playing);
        Assert.Equal(0, picked.Moves);
        Assert.Equal(start.Layout(), picked.Layout());
    }

    // Presses the tile at a and, the button held, glides to b until the game reports the drag.
    private static void StartDrag(LiveGame game, BoardCell a, BoardCell b)
    {
        game.MoveTo(a.X, a.Y);
        game.Down();
        game.WaitFor(s => s.Picked, "the press picking the tile");
        game.Glide(a.X, a.Y, b.X, b.Y);
        game.WaitFor(s => s.Dragging, "the drag under way");
    }

    // A tile with two more cells beyond it on one of its lines whose move changes the layout, and a
    // cell on none of its lines to let go over.
    private static (Hex From, Hex Next, Hex Target, Hex OffLine) ChooseMove(BoardState board)
    {
        foreach (var cell in board.Cells)
        {
            var from = new Hex(cell.Q, cell.R);
            var offLine = board.Cells.Select(c => new Hex(c.Q, c.R)).Where(h => h != from && !MoveRules.TryGetLine(from, h, out _, out _, out _));
            foreach (var step in Steps)
            {
                var target = from + (step * 2);
                if (board.Has(from + step) && board.Has(target) && offLine.Any()
                    && (board.At(from).Kind != board.At(from + step).Kind || board.At(from).Kind != board.At(target).Kind))
                {
                    return (from, from + step, target, offLine.First());
                }
            }
        }

        Assert.Fail("the level has no line of three cells to drag along");
        return default;
    }
}
