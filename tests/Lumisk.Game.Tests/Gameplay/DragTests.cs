/*
 * Plays tile drags with a scripted pointer and checks what is drawn, what the board records and
 * which sounds play. The nested Drag helper presses, glides over several frames and releases, and
 * LineGame deals a board whose first four tiles lie on one line. While the button is held the
 * tiles are only drawn elsewhere: the records must not change until a release on a cell of the
 * line makes the move. Records takes a text copy of that state to compare before and after, and
 * AssertDrawnAt reads positions from the recorded frame. Slides take time, so the tests step some
 * before they look at resting places.
 */
using Lumisk.Engine.Timing;

namespace Lumisk.Game.Tests.Gameplay;

/// <summary>Dragging a tile along its line with the real pointer: the preview, the move on release, and every way to cancel.</summary>
public sealed class DragTests
{
    // A B C D along the line (dq, dr) hold kinds 0..3, a fifth kind stands beside A on another of
    // its lines and a sixth beside B and that one, on none of A's lines.
    private static PlayedGame LineGame(int dq, int dr, int orientation) =>
        new(LevelText.Of(10, orientation, [.. Enumerable.Range(0, 4).Select(k => (dq * k, dr * k, k)), (-dr, dq + dr, 4), (dq - dr, dq + (2 * dr), 5)]));

    /// <summary>
    /// A row is a step along the line (dq, dr) and the board's orientation. The three lines through
    /// a cell are tried in both orientations, and (-1, 0) also runs one backwards. For (1, 0) the
    /// line is (0, 0) to (3, 0), the fifth tile is on (0, 1) and the sixth on (1, 1).
    /// </summary>
    public static TheoryData<int, int, int> Lines() => new()
    {
        { 1, -1, 0 },
        { 0, 1, 0 },
        { 1, 0, 0 },
        { -1, 0, 0 },
        { 1, -1, 1 },
        { 0, 1, 1 },
        { 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Dragging_along_a_line_draws_the_tile_on_the_line_under_the_pointer_and_the_tiles_it_passed_one_cell_back(int dq, int dr, int orientation)
    {
        using var played = LineGame(dq, dr, orientation);
        var drag = new Drag(played);
        var before = Records(played);

        // Held a little to the side of C: the tile stays on the line, C and B stand back.
        var side = Vector2.Normalize(new Vector2(-(drag.At(dq, dr) - drag.At(0, 0)).Y, (drag.At(dq, dr) - drag.At(0, 0)).X)) * 30f;
        // The offset is the line's direction on screen turned a quarter, (x, y) becoming (-y, x),
        // and scaled to 30, so it points straight off the line whatever its slant.
        drag.Hold(0, 0);
        drag.Glide(drag.At(2 * dq, 2 * dr) + side);
        // Gives the passed tiles time to slide to their preview places before the frame is read.
        played.Game.World.StepSeconds(0.3f);

        var frame = played.Game.World.Recorder.Snapshot();
        Assert.True(played.Controller.IsDragging);
        // A is drawn on C's cell, B on A's and C on B's. D and the fifth tile were not passed and
        // stay at home.
        AssertDrawnAt(frame, drag, 0, drag.At(2 * dq, 2 * dr));
        AssertDrawnAt(frame, drag, 1, drag.At(0, 0));
        AssertDrawnAt(frame, drag, 2, drag.At(dq, dr));
        AssertDrawnAt(frame, drag, 3, drag.At(3 * dq, 3 * dr));
        AssertDrawnAt(frame, drag, 4, drag.At(-dr, dq + dr));
        var ring = Assert.Single(frame.Of("CircleHighlight"));
        Assert.True(Vector2.Distance(ring.Rect.Center, drag.At(2 * dq, 2 * dr)) < 1.5f, "the selection ring is not on the dragged tile");
        // The preview is drawing only: records and move count are as they were before the press.
        Assert.Equal(before, Records(played));
        Assert.Equal(0, played.Controller.CountMove);

        // Back over B: C returns to its cell, only B stands back.
        drag.Glide(drag.At(dq, dr));
        played.Game.World.StepSeconds(0.3f);
        frame = played.Game.World.Recorder.Snapshot();
        AssertDrawnAt(frame, drag, 0, drag.At(dq, dr));
        AssertDrawnAt(frame, drag, 1, drag.At(0, 0));
        AssertDrawnAt(frame, drag, 2, drag.At(2 * dq, 2 * dr));
        Assert.Equal(before, Records(played));
    }

    [Fact]
    public void Releasing_on_a_cell_of_the_line_makes_the_same_move_as_two_presses()
    {
        // The same move by two presses, on a game of its own (one game runs on a thread at a time).
        string pressedRecords;
        List<string> pressedSounds;
        using (var pressed = LineGame(1, 0, 0))
        {
            pressed.Press(0, 0);
            pressed.Press(3, 0);
            // Identities are left out because hash codes and dealt kinds belong to one game and
            // would differ between the two.
            pressedRecords = Records(pressed, identities: false);
            pressedSounds = Sounds(pressed);
        }

        using var dragged = LineGame(1, 0, 0);
        var drag = new Drag(dragged);
        drag.Hold(0, 0);
        drag.Glide(drag.At(3, 0));
        drag.Release();

        // Both games are compared straight after the input, with no time stepped for the slide, so
        // the records must change on release and not when the slide ends.
        Assert.Equal(pressedRecords, Records(dragged, identities: false));
        Assert.Equal(pressedSounds, Sounds(dragged));
        Assert.Equal([(new Hex(0, 0), new Hex(3, 0))], dragged.Controller.History);
        // The dragged tile takes the far end and the three it passed each move one cell back: 0,
        // 1, 2, 3 becomes 1, 2, 3, 0.
        Assert.Equal([1, 2, 3, 0], Enumerable.Range(0, 4).Select(k => dragged.ColourAt(k, 0)));
        Assert.True(dragged.Controller.IsMoving);
        Assert.False(dragged.Controller.IsDragging);

        // The move's slide ends with every tile drawn on its new cell, then the check runs.
        dragged.Game.World.StepSeconds(0.3f);
        Assert.False(dragged.Controller.IsMoving);
        var frame = dragged.Game.World.Recorder.Snapshot();
        AssertDrawnAt(frame, drag, 0, drag.At(3, 0));
        AssertDrawnAt(frame, drag, 1, drag.At(0, 0));
        AssertDrawnAt(frame, drag, 3, drag.At(2, 0));
        // A dragged move must go into the history like a pressed one, so one undo brings the line
        // back.
        Assert.True(dragged.Controller.Undo());
        dragged.Game.World.StepSeconds(0.3f);
        Assert.Equal([0, 1, 2, 3], Enumerable.Range(0, 4).Select(k => dragged.ColourAt(k, 0)));
    }

    /// <summary>
    /// The ways to give up a drag. The first three depend on where the button is released; Escape
    /// acts while it is still held.
    /// </summary>
    public enum Cancel
    {
        OffTheLine,
        OffTheBoard,
        OnTheStartCell,
        Escape,
    }

    [Theory]
    [InlineData(Cancel.OffTheLine)]
    [InlineData(Cancel.OffTheBoard)]
    [InlineData(Cancel.OnTheStartCell)]
    [InlineData(Cancel.Escape)]
    public void A_cancelled_drag_slides_everything_back_and_leaves_the_board_as_it_was(Cancel how)
    {
        using var played = LineGame(1, 0, 0);
        var drag = new Drag(played);
        var before = Records(played);
        var world = played.Game.World;

        drag.Hold(0, 0);
        drag.Glide(drag.At(2, 0));
        // Lets the preview build up first, so there are tiles out of place for the cancel to bring
        // back.
        world.StepSeconds(0.2f);
        switch (how)
        {
            case Cancel.OffTheLine:
                // The sixth tile's cell is on none of A's lines.
                drag.Glide(drag.At(1, 1));
                drag.Release();
                break;
            case Cancel.OffTheBoard:
                drag.Glide(drag.At(2, 0) + new Vector2(0f, 500f));
                drag.Release();
                break;
            case Cancel.OnTheStartCell:
                drag.Glide(drag.At(0, 0));
                drag.Release();
                break;
            case Cancel.Escape:
                world.KeyDown(Key.Escape);
                world.Step(2);
                Assert.False(played.Controller.IsDragging);
                // The button is still down after Escape. Gliding on over the line must not start
                // the drag again, and the release must not make a move.
                drag.Glide(drag.At(3, 0));
                drag.Release();
                break;
        }

        world.StepSeconds(0.3f);
        Assert.False(played.Controller.IsDragging);
        Assert.False(played.Controller.IsPreviewing);
        Assert.Null(played.Controller.Selected);
        Assert.Equal(before, Records(played));
        Assert.DoesNotContain("Swap", Sounds(played));
        // The pick is put down at the end, with no swap heard: a cancel drops the selection too.
        Assert.Equal("PickDown", Sounds(played).Last());
        AssertLineAtHome(played, drag);

        // The screen the game was on is still up: Back only cancelled the drag.
        Assert.IsType<ScreenGame>(UIVarnet.UIManager.Instance.ScreenCurrent);
    }

    public static TheoryData<string> DeadStarts() => ["hole", "off the board"];

    [Theory]
    [MemberData(nameof(DeadStarts))]
    public void A_drag_that_starts_on_a_hole_or_off_the_board_does_nothing(string where)
    {
        // A row with a hole at (2, 0) between its tiles.
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (3, 0, 2), (4, 0, 3), (0, 1, 4)));
        var drag = new Drag(played);
        var before = Records(played);
        // Worked out from the tilemap and not with drag.At, which looks up a position on the
        // board, and the level lists no cell at (2, 0).
        var hole = played.Game.World.ScreenOf(played.Game.Board.Tilemap.CellToWorld(BoardManipulationOddR.GetCellCoordinate(new Hex(2, 0))));
        var start = where == "hole" ? hole : drag.At(0, 0) + new Vector2(0f, 600f);

        played.Game.World.Press(start);
        played.Game.World.Step();
        // The pointer then crosses real tiles with the button down, so a drag that began late, on
        // the first tile it met, would show up.
        drag.Glide(drag.At(1, 0));
        drag.Glide(drag.At(4, 0));
        drag.Release();
        played.Game.World.StepSeconds(0.3f);

        Assert.Null(played.Controller.Selected);
        Assert.Equal(0, played.Controller.CountMove);
        Assert.Equal(before, Records(played));
        // Not even a pick sound is heard, so the press itself was ignored and not undone
        // afterwards.
        Assert.Empty(Sounds(played));
    }

    [Theory]
    [InlineData(PointerButton.Secondary)]
    [InlineData(PointerButton.Middle)]
    public void Only_the_primary_button_drags(PointerButton button)
    {
        using var played = LineGame(1, 0, 0);
        var drag = new Drag(played);
        var before = Records(played);

        played.Game.World.Press(drag.At(0, 0), button);
        played.Game.World.Step();
        drag.Glide(drag.At(3, 0));
        Assert.False(played.Controller.IsDragging);
        // The release names the same button as the press; otherwise the press would be left
        // hanging.
        played.Game.World.Release(null, button);
        played.Game.World.StepSeconds(0.3f);

        Assert.Equal(before, Records(played));
        Assert.DoesNotContain("Swap", Sounds(played));
        AssertLineAtHome(played, drag);
    }

    [Fact]
    public void A_press_that_wobbles_less_than_the_drag_threshold_is_a_pick_and_the_next_press_moves()
    {
        using var played = LineGame(1, 0, 0);
        var drag = new Drag(played);

        drag.Hold(0, 0);
        // The pointer moves by (6, 3), about 6.7 in length, which must still count as a press in
        // place.
        played.Game.World.MovePointer(drag.At(0, 0) + new Vector2(6f, 3f));
        played.Game.World.Step();
        drag.Release();

        Assert.False(played.Controller.IsDragging);
        // The pick outlives the release here, while a cancelled drag clears it. That is what lets
        // the next press finish the move.
        Assert.Equal(new Hex(0, 0), played.Controller.Selected?.Point);
        played.Game.World.ClickWorld(played.Controller.CurrentBoard!.GetPosition(new Hex(2, 0))!.WorldPosition);
        Assert.Equal(1, played.Controller.CountMove);
        Assert.Equal([1, 2, 0], Enumerable.Range(0, 3).Select(k => played.ColourAt(k, 0)));
    }

    public static TheoryData<string> Guards() => ["a move runs", "paused", "out of moves"];

    [Theory]
    [MemberData(nameof(Guards))]
    public void No_drag_moves_a_tile_while_a_move_runs_while_paused_or_once_the_moves_are_spent(string guard)
    {
        // With a single move allowed, the one made below spends them all.
        var moves = guard == "out of moves" ? 1 : 10;
        using var played = new PlayedGame(LevelText.Of(moves, 0, [.. Enumerable.Range(0, 4).Select(k => (k, 0, k)), (0, 1, 4), (0, 2, 0)]));
        var drag = new Drag(played);
        var world = played.Game.World;
        if (guard == "paused")
        {
            // P stops the game's time, which the check of the time scale confirms before the drag
            // is tried.
            world.KeyDown(Key.P);
            world.Step(2);
            Assert.Equal(0f, Time.TimeScale);
        }
        else
        {
            // A move on the other line: (0, 0) to (0, 2).
            played.Press(0, 0);
            played.Press(0, 2);
            if (guard == "out of moves")
            {
                // Waits for the slide to end only in this case. For "a move runs" the drag has to
                // begin while the tiles are still sliding.
                world.StepSeconds(0.5f);
            }
        }

        // Taken after the first move, so the comparison is about the drag alone.
        var before = Records(played);
        var count = played.Controller.CountMove;
        drag.Hold(1, 0);
        drag.Glide(drag.At(3, 0));
        drag.Release();
        world.Step();

        Assert.False(played.Controller.IsDragging);
        Assert.Equal(count, played.Controller.CountMove);
        // A move under way carries on during the drag's frames, so its records are not compared.
        // The two checks after this cover that case.
        if (guard != "a move runs")
        {
            Assert.Equal(before, Records(played));
        }

        // Kind 1 stands on the cell the drag starts from. It must still be there and appear once
        // in the row, so it was neither moved nor copied.
        Assert.Equal(1, Enumerable.Range(0, 4).Count(k => played.ColourAt(k, 0) == 1));
        Assert.Equal(1, played.ColourAt(1, 0));
    }

    [Fact]
    public void An_undo_during_a_drag_puts_the_previewed_tiles_back_before_it_plays()
    {
        using var played = LineGame(1, 0, 0);
        var drag = new Drag(played);
        played.Press(0, 0);
        played.Press(1, 0);
        // The row now reads 1, 0, 2, 3, so the drag below takes the tile of kind 1.
        played.Game.World.StepSeconds(0.3f);

        drag.Hold(0, 0);
        drag.Glide(drag.At(3, 0));
        // The undo comes with the button down and three tiles out of place. If it played from the
        // previewed places, tiles would end up on the wrong cells.
        Assert.True(played.Controller.Undo());
        played.Game.World.StepSeconds(0.3f);
        // The pointer keeps moving after the undo; the broken-off drag must not come back or make
        // a move on release.
        drag.Glide(drag.At(2, 0));
        drag.Release();
        played.Game.World.StepSeconds(0.3f);

        Assert.Equal(0, played.Controller.CountMove);
        AssertLineAtHome(played, drag);
    }

    [Fact]
    public void Frames_of_a_drag_allocate_nothing()
    {
        using var played = LineGame(1, 0, 0);
        var drag = new Drag(played);
        // Covers the cells of the line, a point 40 to the side, a cell off the line and the way
        // back, so both the preview and its cancelling run while allocations are counted.
        Vector2[] path = [drag.At(1, 0), drag.At(2, 0), drag.At(3, 0), drag.At(2, 0) + new Vector2(0f, 40f), drag.At(0, 1), drag.At(1, 0)];
        drag.Hold(0, 0);
        // A first round over the whole path does the work that happens once, before anything is
        // counted.
        foreach (var p in path)
        {
            drag.Glide(p);
        }

        // The scripted moves are queued first (queuing allocates, the frames must not): one a frame,
        // enough for the three tries the count may take.
        for (var i = 0; i < 360; i++)
        {
            // Queues the midpoint between neighbouring path points, wrapping from the last to the
            // first. 360 moves are three tries of 120 frames.
            played.Game.World.MovePointer(Vector2.Lerp(path[i % path.Length], path[(i + 1) % path.Length], 0.5f));
        }

        var bytes = SteadyAllocations.Of(() => played.Game.World.Step(120));

        // Shows that the counted frames belonged to a live drag; a drag that had ended would make
        // the zero below meaningless.
        Assert.True(played.Controller.IsDragging);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void In_the_tutorial_the_pointed_tile_dragged_to_its_target_makes_the_move_and_ends_the_tutorial()
    {
        using var game = new GameWorld();
        // Holds four numbers: q and r of the tile pointed at, then q and r of its target.
        var move = game.AnswerTutorialPopup();
        Vector2 At(int q, int r) => game.World.ScreenOf(game.Game.CurrentBoard!.GetPosition(new Hex(q, r))!.WorldPosition);

        game.World.Press(At(move[0], move[1]));
        game.World.Step();
        // The pointer covers 30, 60 and then 100 percent of the way, one frame each, so the drag
        // is seen as motion and ends exactly on the target.
        foreach (var t in new[] { 0.3f, 0.6f, 1f })
        {
            game.World.MovePointer(Vector2.Lerp(At(move[0], move[1]), At(move[2], move[3]), t));
            game.World.Step();
        }

        game.World.Release();
        game.World.Step(2);

        Assert.Equal(1, game.Game.CountMove);
        Assert.Equal([(new Hex(move[0], move[1]), new Hex(move[2], move[3]))], game.Game.History);
        Assert.True(PlayerData.Instance.DoneTutorial);
    }

    [Fact]
    public void In_the_tutorial_the_pointed_tile_dragged_to_another_cell_of_its_line_slides_back_and_the_tutorial_waits()
    {
        using var game = new GameWorld();
        var move = game.AnswerTutorialPopup();
        var board = game.Game.CurrentBoard!;
        var pick = new Hex(move[0], move[1]);
        var target = new Hex(move[2], move[3]);
        // Finds the first cell that shares a line with the picked tile, has that line on the board
        // and isn't the target: a move allowed in ordinary play, so only the tutorial can refuse
        // it.
        var other = board.Positions.Select(p => p.Point).First(h => h != target
            && MoveRules.TryGetLine(pick, h, out var d, out var n, out _) && MoveRules.LineOnBoard(board, pick, d, n));
        // Where each cell's tile is drawn before the drag, keyed by cell, to compare with once
        // everything has slid back.
        var rest = board.Positions.ToDictionary(p => p.Point, p => game.World.ScreenOf(((BoardElement)p.Data!).WorldPosition));
        Vector2 At(Hex h) => game.World.ScreenOf(board.GetPosition(h)!.WorldPosition);

        game.World.Press(At(pick));
        game.World.Step();
        foreach (var t in new[] { 0.3f, 0.6f, 1f })
        {
            game.World.MovePointer(Vector2.Lerp(At(pick), At(other), t));
            game.World.Step();
        }

        game.World.Release();
        game.World.StepSeconds(0.5f);

        Assert.Equal(0, game.Game.CountMove);
        Assert.False(PlayerData.Instance.DoneTutorial);
        // Unlike a cancelled drag in ordinary play, the tile stays picked, so the player can still
        // press the target.
        Assert.Equal(pick, game.Game.Selected?.Point);
        Assert.False(game.Game.IsPreviewing);
        foreach (var p in board.Positions)
        {
            Assert.True(Vector2.Distance(rest[p.Point], game.World.ScreenOf(((BoardElement)p.Data!).WorldPosition)) < 0.5f, "the tile on " + p.Point + " did not come back");
        }
    }

    // The four tiles of the line drawn on their own cells, kind k at cell (k, 0), as dealt.
    private static void AssertLineAtHome(PlayedGame played, Drag drag)
    {
        var frame = played.Game.World.Recorder.Snapshot();
        for (var k = 0; k < 4; k++)
        {
            AssertDrawnAt(frame, drag, k, drag.At(k, 0));
        }
    }

    /// <summary>
    /// Finds the tile by its sprite and asks for exactly one such item in the frame, so it works
    /// only on boards with a single tile of that kind. A distance under 1.5 passes, which leaves
    /// room for rounding.
    /// </summary>
    private static void AssertDrawnAt(RecordedFrame frame, Drag drag, int kind, Vector2 at)
    {
        var sprite = drag.SpriteOf(kind);
        var item = Assert.Single(frame.Items, i => i.Object == "Tile" && i.Sprite == sprite);
        Assert.True(Vector2.Distance(item.Rect.Center, at) < 1.5f, "kind " + kind + " is drawn at " + item.Rect.Center + ", not at " + at);
    }

    // What the board's records hold: each cell's tile (by identity), where the tile thinks it is, and the kinds.
    private static string Records(PlayedGame played, bool identities = true)
    {
        var board = played.Controller.CurrentBoard!;
        // A cell reads as kind, then "home" if the tile's own position is this cell or "away" if
        // it points to another, then the identity. A cell without a tile reads "none".
        var cells = board.Positions.Select(p => p.Point + "=" + (p.Data is BoardElement e ? e.IdSprite + "@" + (ReferenceEquals(e.PositionRoot, p) ? "home" : "away") + (identities ? "#" + e.GetHashCode() : string.Empty) : "none"));
        // The kinds dealt differ from game to game; within one game they are part of the records.
        var kinds = identities && (board as Board)?.Kinds is { } k ? string.Join(",", k.Values.ToArray()) : string.Empty;
        // The board version, move counts and undo depth are included, so a change made and taken
        // back can still show up even when the tiles look the same.
        return string.Join(" ", cells) + " | " + kinds + " | v" + played.Controller.BoardVersion + " moves " + played.Controller.CountMove + "/" + played.Controller.MoveRemain + " history " + played.Controller.UndoCount;
    }

    /// <summary>
    /// Keeps the order of play and counts from the start of the game, so Last gives the latest of
    /// these three sounds.
    /// </summary>
    private static List<string> Sounds(PlayedGame played) =>
        [.. played.Game.World.Platform.Sounds.Plays.Select(p => p.Clip).Where(c => c is "PickUp" or "PickDown" or "Swap")];

    /// <summary>Drives the real pointer over the board: press, glide in small steps, release.</summary>
    private sealed class Drag(PlayedGame played)
    {
        private TestWorld World => played.Game.World;

        /// <summary>
        /// Gives the place of the cell and not of the tile on it, so it stays the same while tiles
        /// are previewed or moved.
        /// </summary>
        public Vector2 At(int q, int r) => World.ScreenOf(played.Controller.CurrentBoard!.GetPosition(new Hex(q, r))!.WorldPosition);

        /// <summary>
        /// Searches by kind and not by cell, so it still finds the tile after a move. It needs a
        /// tile on the cells it looks through and fails if the kind isn't on the board.
        /// </summary>
        public string? SpriteOf(int kind) => played.Controller.CurrentBoard!.Positions
            .Select(p => (BoardElement)p.Data!).First(e => e.IdSprite == kind).Tile.Render.Sprite?.Name;

        /// <summary>
        /// Leaves the button down; what follows is a drag until Release is called.
        /// </summary>
        public void Hold(int q, int r)
        {
            World.Press(At(q, r));
            World.Step();
        }

        public void Glide(Vector2 to)
        {
            // Starts from wherever the pointer is now, so glides can be chained. Four quarter
            // steps with a frame each make the game see the pointer travel, and the last one, 4 /
            // 4, lands exactly on the goal.
            var from = World.Platform.Script.PointerPosition;
            for (var i = 1; i <= 4; i++)
            {
                World.MovePointer(Vector2.Lerp(from, to, i / 4f));
                World.Step();
            }
        }

        /// <summary>
        /// Lets go at the pointer's current place, so the last Glide decides where the drag ends.
        /// The frame after it lets the game handle the release.
        /// </summary>
        public void Release()
        {
            World.Release();
            World.Step();
        }
    }
}
