/*
 * Follows the tutorial from its popup to the finished move: layout, pulsing pictures, overlay,
 * hint and the board's glide. Most tests start with no save, step until PopupTutorial is active,
 * wait for its OK button, press it and click the two cells of the first move in level 1's
 * solution. State is read from TutorialManager's lock and hand objects, from PlayerData and from
 * recorded frames. The waits matter, since OK shows only after the pictures' first pass and can't
 * be clicked earlier.
 */
using Lumisk.Game.Platform;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class TutorialTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(540, 1200)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void With_the_tutorial_up_no_tile_of_the_board_lies_under_its_panel(int width, int height)
    {
        using var game = new GameWorld();
        game.World.SetWindow(width, height);
        // Waiting for OK, and not just for the popup, leaves the board time to get out of the
        // panel's way before it is measured.
        game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupTutorial>() is { SceneObject.ActiveSelf: true, IsShowing: false, btnOK.SceneObject.ActiveSelf: true }, 900);
        game.World.Step(2);

        var frame = game.World.Recorder.Snapshot();
        // Items are in drawing order, so the last Panel is the topmost.
        var panel = frame.Of("Panel").Last().Rect;
        var tiles = frame.Items.Where(i => i.Kind == DrawKind.Tile || (i.Kind == DrawKind.Sprite && i.Object == "Tile")).ToList();
        // Without this, a frame with no tiles would pass, as the loop would have nothing to check.
        Assert.True(tiles.Count >= 7, "the board is not drawn: " + tiles.Count);
        foreach (var tile in tiles)
        {
            // One pixel is taken off each side, so a tile that only touches the panel does not
            // count as under it, and one that rounds a pixel past the window's edge does not count
            // as outside.
            var r = new ScreenRect(tile.Rect.X + 1f, tile.Rect.Y + 1f, tile.Rect.Width - 2f, tile.Rect.Height - 2f);
            Assert.False(r.Overlaps(panel), tile + " lies under the tutorial " + panel);
            Assert.True(r.Y >= 0 && r.Bottom <= height && r.X >= 0 && r.Right <= width, tile + " leaves the window");
        }
    }

    [Fact]
    public void The_pictures_pulse_in_turn_and_ok_shows_after_the_first_pass()
    {
        using var game = new GameWorld();
        // The times below count from the frame in which the popup has finished showing, so nothing
        // may be stepped between this and the first check.
        game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupTutorial>() is { SceneObject.ActiveSelf: true, IsShowing: false }, 600);
        var popup = UIManager.Instance.GetPopup<PopupTutorial>()!;
        Assert.Equal(3, popup.groups.Length);
        var first = popup.groups[0].ArrayTrans[0];
        var second = popup.groups[1].ArrayTrans[0];
        Assert.False(popup.btnOK!.SceneObject.ActiveSelf);

        // A quarter second into each group's half second, it is at its smallest; the others rest.
        game.World.StepSeconds(0.25f);
        Assert.InRange(first.LocalScale.X, 0.74f, 0.8f);
        Assert.Equal(1f, second.LocalScale.X, 3);
        // Now at 0.75 s, the middle of the second group's half second, which runs from 0.5 to 1 s.
        game.World.StepSeconds(0.5f);
        Assert.InRange(second.LocalScale.X, 0.74f, 0.8f);
        Assert.Equal(1f, first.LocalScale.X, 3);

        // Three groups: a pass is 1.5 s, and OK appears 0.15 s later.
        game.World.StepSeconds(0.8f);
        Assert.False(popup.btnOK.SceneObject.ActiveSelf);
        game.World.StepSeconds(0.12f);
        Assert.True(popup.btnOK.SceneObject.ActiveSelf);
        // Now at 1.92 s, about 0.27 s after OK appeared, and the first group is near its smallest
        // again: the pictures go on pulsing.
        game.World.StepSeconds(0.25f);
        Assert.InRange(first.LocalScale.X, 0.74f, 0.85f);
    }

    [Fact]
    public void Ok_points_at_the_first_move_then_at_its_target_and_the_second_press_ends_the_tutorial_for_good()
    {
        using var game = new GameWorld();
        game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupTutorial>() is { SceneObject.ActiveSelf: true }, 600);
        // The wait above can end while the popup is still fading in; 2.5 s cover the rest of that
        // and the 1.65 s until OK shows.
        game.World.StepSeconds(2.5f);
        var tutorial = TutorialManager.Instance;
        Assert.False(tutorial.objLockAll!.ActiveSelf);
        var move = Resources.Load<LevelSO>("Levels/1")!.Solution![0];
        var pick = CellAt(game, move[0], move[1]);
        var target = CellAt(game, move[2], move[3]);

        game.World.ClickButton("BtnOK");
        game.World.Step(2);
        Assert.True(tutorial.objLockAll.ActiveSelf);
        Assert.True(tutorial.hand1!.ActiveSelf);
        Assert.False(tutorial.hand2!.ActiveSelf);
        // The numbers cross over: objLock2 goes with hand1 and stands on the cell to pick,
        // objLock1 goes with hand2 and stands on the target.
        Assert.True(tutorial.objLock2!.ActiveSelf);
        Assert.False(tutorial.objLock1!.ActiveSelf);
        Assert.True(Vector2.Distance(Flat(tutorial.objLock2.Transform.Position), Flat(pick)) < 0.01f);

        game.World.StepSeconds(0.5f);
        game.World.ClickWorld(pick);
        game.World.Step(2);
        Assert.False(tutorial.hand1.ActiveSelf);
        Assert.True(tutorial.hand2.ActiveSelf);
        Assert.True(tutorial.objLock1.ActiveSelf);
        Assert.True(Vector2.Distance(Flat(tutorial.objLock1.Transform.Position), Flat(target)) < 0.01f);
        Assert.False(PlayerData.Instance.DoneTutorial);

        game.World.ClickWorld(target);
        game.World.Step(2);
        // The overlay is destroyed, not just switched off, so it can't come back in this game.
        Assert.False(tutorial.objLockAll.IsAlive());
        Assert.True(PlayerData.Instance.DoneTutorial);
        // The flag must already be in the store at this point, or the tutorial would show again at
        // the next start.
        Assert.Contains("\"_isTutorial\":true", game.Store.Saved[PlayerData.Key], StringComparison.Ordinal);
        Assert.Single(LocalAnalytics.Events, e => e.Name == "done_tutorial");
    }

    [Fact]
    public void The_hint_and_its_price_stay_off_the_screen_until_the_tutorials_move_is_made()
    {
        using var game = new GameWorld();
        game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupTutorial>() is { SceneObject.ActiveSelf: true }, 600);
        game.World.StepSeconds(2.5f);
        Assert.Empty(Hint(game));

        var move = Resources.Load<LevelSO>("Levels/1")!.Solution![0];
        game.World.ClickButton("BtnOK");
        game.World.StepSeconds(0.5f);
        // Closing the popup is not enough: the hint waits for the move itself.
        Assert.Empty(Hint(game));
        game.World.ClickWorld(CellAt(game, move[0], move[1]));
        game.World.Step(2);
        game.World.ClickWorld(CellAt(game, move[2], move[3]));
        game.World.Step(2);

        Assert.True(PlayerData.Instance.DoneTutorial);
        Assert.Equal(["BtnHint", "TxtHintPrice"], Hint(game));

        // Names of the hint objects drawn in the last frame. Sorting makes the result independent
        // of drawing order, and repeats are kept, so a hint drawn twice would fail the comparison.
        static List<string> Hint(GameWorld game) =>
            game.World.Recorder.Snapshot().Items.Select(i => i.Object).Where(o => o is "BtnHint" or "TxtHintPrice").Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void A_player_past_the_tutorial_sees_no_popup_and_no_overlay()
    {
        var store = new MemoryPreferenceStore();
        // The save holds only the flag, so the game starts on the first level and the solution of
        // Levels/1 fits its board.
        store.SetString(PlayerData.Key, """{"_isTutorial":true}""");
        using var game = new GameWorld(store);
        game.StepUntilPlaying();
        game.World.StepSeconds(1f);
        var move = Resources.Load<LevelSO>("Levels/1")!.Solution![0];

        // In the tutorial this press would switch the overlay to the target; here it is an
        // ordinary pick.
        game.World.ClickWorld(CellAt(game, move[0], move[1]));
        game.World.Step(2);

        Assert.Null(UIManager.Instance.GetPopup<PopupTutorial>());
        Assert.False(TutorialManager.Instance.objLockAll!.ActiveSelf);
        Assert.DoesNotContain(LocalAnalytics.Events, e => e.Name == "done_tutorial");
    }

    [Fact]
    public void The_board_glides_out_of_the_panels_way_and_back_without_a_jump()
    {
        using var game = new GameWorld();
        var world = game.World;
        var path = new List<float>();
        void StepWatching(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                world.Step();
                // Frames before the board is drawn add nothing, so path[0] is the first place it
                // was seen.
                if (BoardMiddle(world.Recorder.Snapshot()) is { } y)
                {
                    path.Add(y);
                }
            }
        }

        // Steps one frame at a time so that each position is recorded. UIManager.Instance may
        // still be null in the first frames, and the limit of 900 frames ends the loop if OK never
        // shows.
        while (UIManager.Instance?.GetPopup<PopupTutorial>() is not { SceneObject.ActiveSelf: true, btnOK.SceneObject.ActiveSelf: true } && world.Frame < 900)
        {
            StepWatching(1);
        }

        var raised = path[^1];
        // Window y grows downward, so moving up makes the value smaller.
        Assert.True(path[0] - raised > 150f, "the board did not leave the panel's rows: " + path[0] + " to " + raised);
        AssertGlides(path, "up");

        path.Clear();
        // The path back begins at the raised position, so a jump in the very frame of the click is
        // measured too.
        path.Add(raised);
        world.ClickButton("BtnOK");
        StepWatching(world.FramesFor(1f));
        Assert.True(path[^1] - raised > 150f, "the board did not come back down: " + raised + " to " + path[^1]);
        AssertGlides(path, "down");
    }

    // No frame moves the board by more than a quarter of the whole way.
    private static void AssertGlides(List<float> path, string way)
    {
        // The way is measured from first to last position: over 200 px, each frame must stay under
        // 50. It must not be zero, or even a still board would fail; callers check for 150 px
        // first.
        var whole = Math.Abs(path[^1] - path[0]);
        for (var i = 1; i < path.Count; i++)
        {
            Assert.True(Math.Abs(path[i] - path[i - 1]) < whole / 4f, "the board jumped " + way + " by " + Math.Abs(path[i] - path[i - 1]) + " px of " + whole + " in one frame");
        }
    }

    // The middle row of the drawn board cells, in window pixels; null before they are drawn.
    private static float? BoardMiddle(RecordedFrame frame)
    {
        // Halfway between the highest top edge and the lowest bottom edge: 400 and 1000 give 700.
        var cells = frame.Items.Where(i => i.Kind == DrawKind.Tile).ToList();
        return cells.Count == 0 ? null : (cells.Min(c => c.Rect.Y) + cells.Max(c => c.Rect.Bottom)) / 2f;
    }

    private static Vector3 CellAt(GameWorld game, int q, int r) =>
        game.Game.CurrentBoard!.GetPosition(new Hex(q, r))!.WorldPosition;

    /// <summary>
    /// Drops the depth, as the lock objects need only match their cell in x and y.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
