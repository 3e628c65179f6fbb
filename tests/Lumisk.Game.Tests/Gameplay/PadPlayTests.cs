/*
 * Plays whole stretches of the game with pad presses only, to show that no step needs a mouse or
 * keyboard. PressCell plans a route for the cursor with KeyboardPlay.Step, sends it as D-pad
 * presses and then presses A; PressButton does the same for popups by moving the focus with RB.
 * Both read the cursor or the focus from the live KeyboardPlay and check it before pressing A, so
 * a wrong route fails there and not as a wrong move. Popups open and close over time, so the tests
 * step the world between presses.
 */
namespace Lumisk.Game.Tests.Gameplay;

/// <summary>The game played with a pad alone: the D-pad and A over the board, LB/RB and A in popups, B back, Start for the settings.</summary>
public sealed class PadPlayTests
{
    /// <summary>
    /// Looked up on each use, so the helpers don't hold on to an object from a scene that has been
    /// replaced.
    /// </summary>
    private static KeyboardPlay Keys => SceneManager.FindFirst<KeyboardPlay>()!;

    /// <summary>
    /// Up is positive Y, as in the world positions the steps are judged by. The order decides which
    /// of two equally short routes is taken, since the first button to reach a cell is kept.
    /// </summary>
    private static readonly (PadButton Button, Vector2 Direction)[] Pad =
    [
        (PadButton.DPadUp, Vector2.UnitY), (PadButton.DPadDown, -Vector2.UnitY),
        (PadButton.DPadLeft, -Vector2.UnitX), (PadButton.DPadRight, Vector2.UnitX),
    ];

    /// <summary>Walks the cursor to <paramref name="target"/> with the D-pad (the fewest presses by the board's steps) and presses A.</summary>
    private static void PressCell(GameWorld game, Hex target)
    {
        var board = game.Game.CurrentBoard!;
        var map = game.Board.Tilemap;
        Vector2 WorldOf(Hex h)
        {
            var w = map.CellToWorld(BoardManipulationOddR.GetCellCoordinate(h));
            return new Vector2(w.X, w.Y);
        }

        // A breadth-first search from the cursor: for each cell reached, back keeps the cell and
        // button that got there first, which gives a shortest route. No press is sent yet, so
        // Keys.Cursor stays the fixed starting point throughout.
        var back = new Dictionary<Hex, (Hex From, PadButton Button)>();
        var queue = new Queue<Hex>([Keys.Cursor]);
        while (queue.Count > 0 && !back.ContainsKey(target))
        {
            var h = queue.Dequeue();
            foreach (var (button, dir) in Pad)
            {
                var to = KeyboardPlay.Step(board, WorldOf, h, dir, other: false);
                // The starting cell is kept out of back because the walk below ends on it. TryAdd
                // refuses cells already reached, so the search ends even if the target is never
                // found.
                if (to != Keys.Cursor && back.TryAdd(to, (h, button)))
                {
                    queue.Enqueue(to);
                }
            }
        }

        var route = new List<PadButton>();
        // Walks from the target back to the cursor, hence the insert at the front: if C was
        // reached from B by Right and B from the cursor by Up, the route becomes Up, Right. A
        // target equal to the cursor gives an empty route, and one that cannot be reached throws
        // on the lookup.
        for (var h = target; h != Keys.Cursor; h = back[h].From)
        {
            route.Insert(0, back[h].Button);
        }

        foreach (var button in route)
        {
            game.World.PadPress(button);
        }

        // Confirms that the real presses moved the cursor as the search predicted before A acts on
        // the cell.
        Assert.Equal(target, Keys.Cursor);
        game.World.PadPress(PadButton.FaceDown);
    }

    /// <summary>RB until the named button has the focus (at most a full round), then A.</summary>
    private static void PressButton(TestWorld world, string name)
    {
        // Sends no press if the button already has the focus. If the name never turns up, the cap
        // ends the loop and the assertion below shows what was focused instead.
        for (var i = 0; i < 16 && Keys.Focused?.Name != name; i++)
        {
            world.PadPress(PadButton.RightBumper);
        }

        Assert.Equal(name, Keys.Focused?.Name);
        world.PadPress(PadButton.FaceDown);
    }

    [Fact]
    public void A_pad_alone_answers_the_tutorial_plays_the_first_level_to_its_win_and_goes_on_to_the_next()
    {
        using var game = new GameWorld(new MemoryPreferenceStore());
        var world = game.World;
        game.StepUntilPlaying();

        // The OK button is not interactable as soon as the popup exists, so the test waits for it
        // before walking the focus.
        world.StepUntil(() => UIManager.Instance.GetPopup<PopupTutorial>()?.btnOK?.IsInteractable() == true, 600);
        PressButton(world, "BtnOK");
        world.StepSeconds(0.7f);
        Assert.False(UIManager.Instance.AnyPopupUp);

        // The first D-pad press shows the cursor.
        world.PadPress(PadButton.DPadRight);
        Assert.True(Keys.CursorShown);
        var solution = Resources.Load<LevelSO>("Levels/1")!.Solution!;
        game.PlayEach(solution, h => PressCell(game, h));

        world.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is { SceneObject.ActiveSelf: true }, 900);
        world.StepSeconds(3f);
        PressButton(world, "BtnNext");
        game.StepIntoNextLevel(() => world.PadPress(PadButton.FaceRight));
        // The stored level counts from zero: 1 means the second level, after winning the one
        // loaded as Levels/1.
        Assert.Equal(1, PlayerData.Instance.Level);
    }

    /// <summary>
    /// A popup on its way out already counts as closed here, although its object is still active. A
    /// popup that was never created gives false as well.
    /// </summary>
    private static bool Up<T>()
        where T : UIPopup => UIManager.Instance.GetPopup<T>() is { SceneObject.ActiveSelf: true, IsHiding: false };

    [Fact]
    public void Start_opens_the_settings_and_the_bumpers_a_and_b_reach_and_close_every_popup_behind_them()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1)), """{"_isTutorial":true,"_levelHighest":3}""");
        var world = played.Game.World;
        world.StepSeconds(0.5f);

        world.PadPress(PadButton.Start);
        world.StepSeconds(0.3f);
        Assert.True(Up<PopupSetting>());
        Assert.NotEmpty(world.Recorder.Snapshot().Of("BtnClose"));
        world.PadPress(PadButton.FaceRight);
        world.StepSeconds(0.6f);
        Assert.False(UIManager.Instance.AnyPopupUp);

        foreach (var (button, name) in new[] { ("BtnLevels", nameof(PopupLevels)), ("BtnSkins", nameof(PopupCollection)) })
        {
            world.PadPress(PadButton.Start);
            world.StepSeconds(0.3f);
            PressButton(world, button);
            world.StepSeconds(0.6f);
            var top = UIManager.Instance.TopPopup;
            Assert.Equal(name, top?.GetType().Name);

            // LB walks the focus backwards over the popup's buttons too.
            var before = Keys.Focused;
            world.PadPress(PadButton.LeftBumper);
            Assert.NotNull(Keys.Focused);
            Assert.NotSame(before, Keys.Focused);

            // The popup was opened from the settings, so more than one B press may be needed
            // before nothing is up.
            while (UIManager.Instance.AnyPopupUp)
            {
                world.PadPress(PadButton.FaceRight);
                world.StepSeconds(0.6f);
            }
        }

        // Select shows the list of keys and pad buttons; B closes it.
        world.PadPress(PadButton.Select);
        world.StepSeconds(0.3f);
        Assert.True(Up<PopupKeys>());
        world.PadPress(PadButton.FaceRight);
        world.StepSeconds(0.6f);
        Assert.False(UIManager.Instance.AnyPopupUp);
        // None of the presses made for the popups may have reached the board behind them.
        Assert.Equal(0, played.Controller.CountMove);
    }

    [Fact]
    public void Out_of_moves_is_answered_with_a_and_b_puts_a_pick_down_first()
    {
        // One move is allowed. Swapping the first two cells turns 0 1 0 1 into 1 0 0 1, which
        // spends it without solving the board.
        using var played = new PlayedGame(LevelText.Of(1, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        var world = played.Game.World;
        world.StepSeconds(0.5f);
        // The first D-pad press only shows the cursor, so it is spent here, before PressCell
        // starts counting steps.
        world.PadPress(PadButton.DPadLeft);

        // Picked, then put down with B: no move.
        PressCell(played.Game, new Hex(0, 0));
        Assert.NotNull(played.Controller.Selected);
        world.PadPress(PadButton.FaceRight);
        Assert.Null(played.Controller.Selected);
        Assert.Equal(0, played.Controller.CountMove);

        // X undoes, Y asks for a hint (no move to take back yet: nothing happens).
        world.PadPress(PadButton.FaceLeft);
        Assert.Equal(0, played.Controller.CountMove);

        PressCell(played.Game, new Hex(0, 0));
        PressCell(played.Game, new Hex(1, 0));
        world.StepUntil(Up<PopupOutOfMove>, 300);
        world.StepSeconds(1f);
        Assert.NotNull(Keys.Focused);
        world.PadPress(PadButton.FaceDown);
        // Whichever button had the focus, the answer counts once all popups are gone and the level
        // is in play again.
        world.StepUntil(() => !UIManager.Instance.AnyPopupUp && played.Controller.IsPlaying, 900);
    }
}
