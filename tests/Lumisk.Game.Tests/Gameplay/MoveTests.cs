/*
 * Checks what two cell presses do to the board: a rotation along a line, a swap with a neighbour,
 * or a cleared selection when the target cannot be reached. Each test deals its own small board
 * with LevelText.Of, given the moves allowed, the orientation and the cells as (q, r, kind), and
 * then presses cells through PlayedGame. Results are read back from the controller, the colours by
 * cell, the highlights, the log and the recorded sounds. The move is counted and the kinds change
 * at once, while the tiles travel over later world steps, so a check of the settled board has to
 * advance time first.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class MoveTests
{
    /// <summary>
    /// Each row is one step (dq, dr) along a line, the orientation and the text expected in the
    /// log. The three directions appear once for each orientation, because the same hex step must
    /// work on both layouts.
    /// </summary>
    public static TheoryData<int, int, int, string> Lines() => new()
    {
        { 1, -1, 0, "\\ 3" },
        { 1, -1, 1, "\\ 3" },
        { 0, 1, 0, "/ 3" },
        { 0, 1, 1, "/ 3" },
        { 1, 0, 0, "- 3" },
        { 1, 0, 1, "- 3" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Pressing_a_then_d_rotates_the_line_by_one_along_each_line_on_both_layouts(int dq, int dr, int orientation, string logged)
    {
        // A B C D hold a b c d; a fifth kind off the line keeps the board from being solved.
        var cells = Enumerable.Range(0, 4).Select(k => (dq * k, dr * k, k)).Append((-dr, dq + dr, 4)).ToArray();
        // For the step (1, -1) the line is (0,0), (1,-1), (2,-2), (3,-3), and the fifth cell (-dr,
        // dq + dr) is (1,0). That is the step turned to the next hex direction, so it is a
        // neighbour of the first cell and never on the line.
        using var played = new PlayedGame(LevelText.Of(10, orientation, cells));
        var moves = played.Controller.MoveRemain;

        played.Press(0, 0);
        played.Press(3 * dq, 3 * dr);

        Assert.Equal(1, played.Controller.CountMove);
        Assert.Equal(moves - 1, played.Controller.MoveRemain);
        // The picked kind 0 lands on the target, and the three kinds it passed each shift one cell
        // back towards the start.
        Assert.Equal([1, 2, 3, 0], Enumerable.Range(0, 4).Select(k => played.ColourAt(dq * k, dr * k)));
        Assert.Contains(logged, played.Game.World.Log.AllMessages);
        Assert.True(played.Controller.IsMoving);

        // A quarter of a second has to cover the whole animation. After it each tile must stand
        // exactly on the cell that holds it, not merely near it.
        played.Game.World.StepSeconds(0.25f);
        Assert.False(played.Controller.IsMoving);
        foreach (var p in played.Controller.CurrentBoard!.Positions)
        {
            Assert.Equal(p.WorldPosition, ((BoardElement)p.Data!).WorldPosition);
        }
    }

    [Fact]
    public void A_neighbour_target_swaps_the_two_tiles_and_picking_again_puts_the_tile_down_without_a_move()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (0, 1, 2), (-1, 1, 3)));
        var sounds = played.Game.World.Platform.Sounds;

        played.Press(0, 0);
        played.Press(0, 0);
        Assert.Equal(0, played.Controller.CountMove);
        Assert.Null(played.Controller.Selected);
        // The filter drops other clips, so the exact list also proves that no Swap sounded between
        // picking up and putting down.
        Assert.Equal(["PickUp", "PickDown"], sounds.Plays.Select(p => p.Clip).Where(c => c is "PickUp" or "PickDown" or "Swap"));

        // The second press above left nothing selected, so this one is a fresh pick and the next
        // one is its target.
        played.Press(0, 0);
        played.Press(1, 0);
        Assert.Equal((1, 0), (played.ColourAt(0, 0), played.ColourAt(1, 0)));
        Assert.Equal(1, played.Controller.CountMove);
    }

    public static TheoryData<int, int, bool> OffLineTargets() => new()
    {
        // Off the three lines: the selection clears, the Swap sound has played.
        { 1, 1, true },
        // Not a board cell: nothing happens but the selection clears.
        { 5, 5, false },
        // On a line, but the line crosses a hole in the board: as an off-line target.
        { 3, 0, true },
    };

    [Theory]
    [MemberData(nameof(OffLineTargets))]
    public void A_target_that_cannot_be_reached_moves_nothing_and_clears_the_selection(int q, int r, bool swapSound)
    {
        // Row 0 has cells at q = 0, 1 and 3 but none at 2, which makes the hole that a move to (3,
        // 0) would have to cross.
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (3, 0, 2), (1, 1, 3), (0, 1, 4)));
        // ToArray reads the colours now. A lazy query would run only at the comparison and would
        // then compare the board after the presses with itself.
        var before = played.Controller.CurrentBoard!.Positions.Select(p => played.ColourAt(p.Point.q, p.Point.r)).ToArray();

        played.Press(0, 0);
        played.Press(q, r);

        Assert.Equal(0, played.Controller.CountMove);
        Assert.Equal(10, played.Controller.MoveRemain);
        Assert.Null(played.Controller.Selected);
        Assert.Equal(before, played.Controller.CurrentBoard!.Positions.Select(p => played.ColourAt(p.Point.q, p.Point.r)));
        // The sound is what tells the two refusals apart: a real cell out of reach plays Swap, a
        // point outside the board does not.
        Assert.Equal(swapSound, played.Game.World.Platform.Sounds.Plays.Any(p => p.Clip == "Swap"));
        Assert.False(played.Game.Board.HighlightAt(new Hex(0, 0))!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Presses_during_the_move_animation_are_ignored_without_a_sound()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 2), (0, 1, 3)));
        played.Press(0, 0);
        played.Press(2, 0);
        // Counted after the move has started, so its own sounds are included and only the ignored
        // presses could raise the number.
        var sounds = played.Game.World.Platform.Sounds.Plays.Count;

        // Five steps must end while the tiles are still moving. With a shorter animation the next
        // press would be an ordinary pick and the test would fail.
        played.Game.World.Step(5);
        played.Press(1, 0);
        played.Press(0, 1);

        Assert.Equal(sounds, played.Game.World.Platform.Sounds.Plays.Count);
        Assert.Equal(1, played.Controller.CountMove);
        played.Game.World.StepSeconds(0.25f);
        // Still nothing is selected once the animation is over, so the ignored presses were not
        // kept for later.
        Assert.Null(played.Controller.Selected);
    }

    [Fact]
    public void A_press_on_the_screen_reaches_the_board_through_the_camera()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 2), (0, 1, 3)));
        var board = played.Controller.CurrentBoard!;

        // The clicks are given as world positions instead of cell coordinates, so finding the cell
        // under the pointer is part of what is tested.
        played.Game.World.ClickWorld(board.GetPosition(new Hex(0, 0))!.WorldPosition);
        played.Game.World.ClickWorld(board.GetPosition(new Hex(2, 0))!.WorldPosition);

        Assert.Equal(1, played.Controller.CountMove);
        Assert.Equal([1, 2, 0], new[] { played.ColourAt(0, 0), played.ColourAt(1, 0), played.ColourAt(2, 0) });
    }

    [Fact]
    public void Picking_shows_the_three_lines_and_the_ring_and_a_move_hides_them()
    {
        // From (0, 0) the cells (1, 0) and (0, 1) lie on lines. (1, 1) lies on none and is the
        // cell that must stay dark.
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 2), (0, 1, 3), (1, 1, 0)));
        var view = played.Game.Board;

        played.Press(0, 0);

        Assert.True(view.HighlightAt(new Hex(1, 0))!.SceneObject.ActiveSelf);
        Assert.True(view.HighlightAt(new Hex(0, 1))!.SceneObject.ActiveSelf);
        Assert.True(view.HighlightAt(new Hex(0, 0))!.SceneObject.ActiveSelf);
        Assert.False(view.HighlightAt(new Hex(1, 1))!.SceneObject.ActiveSelf);
        Assert.True(view.circleHighlight.ActiveSelf);
        Assert.Equal(played.Controller.CurrentBoard!.GetPosition(new Hex(0, 0))!.WorldPosition, view.circleHighlight.Transform.Position);

        played.Press(2, 0);
        Assert.False(view.HighlightAt(new Hex(1, 0))!.SceneObject.ActiveSelf);
        Assert.False(view.circleHighlight.ActiveSelf);
    }
}
