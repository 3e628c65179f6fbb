using Lumisk.Game.Platform.HouseAds;
using Lumisk.Game.Tests.Services;
using static Lumisk.Game.Tests.Support.KeyTaps;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Looked up in the scene at each use, so it needs a running game and is never left over from
    /// an earlier one.
    /// </summary>
    private static KeyboardPlay Keys => SceneManager.FindFirst<KeyboardPlay>()!;

    /// <summary>
    /// The key scheme in tile-map cells (odd rows shoved right): Left and Right along the row; Up
    /// and Down to the next row in the same column, Shift to the other cell there. A flat-top
    /// board turns it a quarter: Up and Down along the column, Left and Right to the rows.
    /// </summary>
    private static Hex Expected(Hex from, Key key, bool shift, bool flatTop)
    {
        var c = BoardManipulationOddR.GetCellCoordinate(from);
        var (x, y) = (c.X, c.Y);
        // Each cell touches two cells in the next row: one in its own column and one beside it, on
        // the left for an even row and on the right for an odd one. From (0, 0) Up gives (0, 1)
        // and Shift+Up (-1, 1); from (0, 1) they give (0, 2) and (1, 2). The bit test also holds
        // for negative rows: -1 counts as odd.
        var side = (y & 1) == 0 ? x - 1 : x + 1;
        (int X, int Y) to = (flatTop, key) switch
        {
            (false, Key.Left) => (x - 1, y),
            (false, Key.Right) => (x + 1, y),
            (false, Key.Up) => (shift ? side : x, y + 1),
            (false, Key.Down) => (shift ? side : x, y - 1),
            (true, Key.Up) => (x + 1, y),
            (true, Key.Down) => (x - 1, y),
            (true, Key.Right) => (shift ? side : x, y + 1),
            (true, Key.Left) => (shift ? side : x, y - 1),
            _ => (x, y),
        };
        // The result may lie off the board; callers that care must ask the board.
        return BoardManipulationOddR.GetHexCoordinate(new Lumisk.Engine.Core.CellCoord(to.X, to.Y, 0));
    }

    /// <summary>Where the cursor is drawn, as a window point, or null when it is not drawn.</summary>
    private static Vector2? CursorDrawn(TestWorld world) =>
        world.Recorder.Snapshot().Of("KeyboardCursor").Select(i => (Vector2?)i.Rect.Center).SingleOrDefault();

    private static void AssertCursorAt(GameWorld game, Hex hex)
    {
        // The cell the component holds and the picture on the screen are checked apart, since
        // either could be right without the other.
        Assert.Equal(hex, Keys.Cursor);
        var at = CursorDrawn(game.World) ?? throw new Xunit.Sdk.XunitException("the cursor is not drawn");
        var expected = game.World.ScreenOf(game.Game.CurrentBoard!.GetPosition(hex)!.WorldPosition);
        Assert.True(Vector2.Distance(expected, at) < 1.5f, "the cursor is drawn at " + at + ", its cell at " + expected);
    }

    /// <summary>The fewest keys from the cursor to <paramref name="target"/> by the scheme, over board cells only.</summary>
    private static List<(Key Key, bool Shift)> Route(IBoard board, Hex from, Hex target, bool flatTop)
    {
        // Remembers for each reached cell the one it was reached from and the key used. Cells are
        // taken in order of distance, so the first way found to a cell is a shortest one.
        var back = new Dictionary<Hex, (Hex From, Key Key, bool Shift)>();
        var queue = new Queue<Hex>([from]);
        var seen = new HashSet<Hex> { from };
        while (queue.Count > 0)
        {
            var h = queue.Dequeue();
            foreach (var key in new[] { Key.Left, Key.Right, Key.Up, Key.Down })
            {
                // The plain key is tried before Shift. Along a row Shift changes nothing, so the
                // shifted key finds the cell already seen and is left out.
                foreach (var shift in new[] { false, true })
                {
                    var to = Expected(h, key, shift, flatTop);
                    // Only direct neighbours on the board are followed; jumps over holes are not
                    // used, so a cell that only a jump can reach has no route.
                    if (board.HasPosition(to) && seen.Add(to))
                    {
                        back[to] = (h, key, shift);
                        queue.Enqueue(to);
                    }
                }
            }
        }

        var route = new List<(Key, bool)>();
        // Follows the links from the target back to the start, putting each key in front so the
        // list reads forwards. A target equal to the start gives an empty route, and one that was
        // never reached throws at the lookup.
        for (var h = target; h != from; h = back[h].From)
        {
            route.Insert(0, (back[h].Key, back[h].Shift));
        }

        return route;
    }

    /// <summary>Walks the cursor to a cell with the arrow keys, checking each step, and presses Enter.</summary>
    private static void PressCell(GameWorld game, Hex target)
    {
        var board = game.Game.CurrentBoard!;
        // The route is worked out once, before the first key, and supposes a pointy-top board.
        foreach (var (key, shift) in Route(board, Keys.Cursor, target, flatTop: false))
        {
            // Worked out before the tap, because the tap moves the cursor it starts from.
            var expected = Expected(Keys.Cursor, key, shift, flatTop: false);
            Tap(game.World, key, shift);
            AssertCursorAt(game, expected);
        }

        Tap(game.World, Key.Enter);
    }

    /// <summary>Tab until the named button has the focus (at most a full round), then Enter.</summary>
    private static void PressButton(TestWorld world, string name)
    {
        // Stops as soon as the focus is right and gives up after 12 Tabs, so a wrong name fails at
        // the check below, which shows where the focus ended.
        for (var i = 0; i < 12 && Keys.Focused?.Name != name; i++)
        {
            Tap(world, Key.Tab);
        }

        Assert.Equal(name, Keys.Focused?.Name);
        Tap(world, Key.Enter);
    }

    [Fact]
    public void Keys_alone_play_the_tutorial_level_and_the_next_one_to_their_wins()
    {
        using var game = new GameWorld(new MemoryPreferenceStore());
        var world = game.World;
        game.StepUntilPlaying();

        // The tutorial's OK button comes once its pictures have pulsed.
        world.StepUntil(() => UIManager.Instance.GetPopup<PopupTutorial>()?.btnOK?.SceneObject.ActiveInHierarchy == true, 600);
        PressButton(world, "BtnOK");
        world.StepSeconds(0.7f);
        Assert.False(UIManager.Instance.AnyPopupUp);

        foreach (var level in new[] { 1, 2 })
        {
            Assert.Equal(level - 1, PlayerData.Instance.Level);
            Assert.True(game.Game.IsPlaying);
            var solution = Resources.Load<LevelSO>("Levels/" + level)!.Solution!;
            if (!Keys.CursorShown)
            {
                Tap(world, Key.Right);
            }

            Assert.NotNull(CursorDrawn(world));
            game.PlayEach(solution, h => PressCell(game, h));

            world.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is { SceneObject.ActiveSelf: true }, 900);
            Assert.Equal(solution.Length, game.Game.CountMove);
            Assert.Null(CursorDrawn(world));

            // The popup's buttons become usable once its count is done.
            world.StepSeconds(3f);
            PressButton(world, "BtnNext");
            game.StepIntoNextLevel(() => Tap(world, Key.Escape));
            world.StepSeconds(0.6f);
        }

        Assert.Equal(2, PlayerData.Instance.Level);
    }

    public static TheoryData<int, Key, bool> Steps() => new()
    {
        // From an even row and from an odd one, on a pointy-top and on a flat-top board.
        { 0, Key.Left, false }, { 0, Key.Right, false }, { 0, Key.Up, false }, { 0, Key.Up, true },
        { 0, Key.Down, false }, { 0, Key.Down, true },
        { 1, Key.Up, false }, { 1, Key.Up, true }, { 1, Key.Down, true },
        { 2, Key.Up, false }, { 2, Key.Down, false }, { 2, Key.Left, false }, { 2, Key.Left, true }, { 2, Key.Right, true },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void An_arrow_key_moves_the_cursor_to_the_neighbour_of_the_scheme_where_it_is_drawn(int start, Key key, bool shift)
    {
        // A hexagon of radius 3; case 1 starts on an odd row, case 2 is the flat-top board.
        var cells = new List<(int, int, int)>();
        for (var q = -3; q <= 3; q++)
        {
            // These bounds keep q, r and q + r between -3 and 3. For q = -3 the row runs from 0 to
            // 3, for q = 0 from -3 to 3, which makes 37 cells in all.
            for (var r = Math.Max(-3, -q - 3); r <= Math.Min(3, 3 - q); r++)
            {
                // Neighbours differ by 1 or 2 in this sum, so no two touching cells get the same
                // kind: (0, 0) gets 9 % 5 = 4, (1, 0) gets 0 and (0, 1) gets 1.
                cells.Add((q, r, (q + 3 + (2 * (r + 3))) % 5));
            }
        }

        using var played = new PlayedGame(LevelText.Of(10, start == 2 ? 1 : 0, [.. cells]));
        var world = played.Game.World;
        Assert.Null(CursorDrawn(world));
        // This key makes the cursor appear at the middle cell; although it is Right, the cursor
        // does not move.
        Tap(world, Key.Right);
        AssertCursorAt(played.Game, new Hex(0, 0));
        // One step up from the middle reaches an odd row, where the shifted neighbour lies on the
        // other side.
        if (start == 1)
        {
            Tap(world, Key.Up);
            AssertCursorAt(played.Game, Expected(new Hex(0, 0), Key.Up, false, false));
        }

        // Kept before the tap, as the expected cell is reckoned from where the cursor stood.
        var from = Keys.Cursor;
        Tap(world, key, shift);
        AssertCursorAt(played.Game, Expected(from, key, shift, start == 2));
    }

    [Fact]
    public void The_cursor_follows_the_hover_stops_at_the_edge_and_presses_the_cell_it_is_on()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 2), (0, 1, 3), (1, 1, 0)));
        var world = played.Game.World;
        var board = played.Controller.CurrentBoard!;

        // The mouse moves it even before it shows; the first key shows it there.
        world.MovePointer(world.ScreenOf(board.GetPosition(new Hex(2, 0))!.WorldPosition));
        world.Step(2);
        Assert.Null(CursorDrawn(world));
        // The pointer had already carried the hidden cursor to (2, 0), so Left shows it there and
        // does not take it to (1, 0).
        Tap(world, Key.Left);
        AssertCursorAt(played.Game, new Hex(2, 0));
        // The row ends at (2, 0): with no cell further right the cursor stays, and does not wrap
        // round.
        Tap(world, Key.Right);
        AssertCursorAt(played.Game, new Hex(2, 0));

        // Once shown, the cursor follows the pointer without any key.
        world.MovePointer(world.ScreenOf(board.GetPosition(new Hex(0, 1))!.WorldPosition));
        world.Step(2);
        AssertCursorAt(played.Game, new Hex(0, 1));

        Tap(world, Key.Enter);
        Assert.Same(board.GetPosition(new Hex(0, 1)), played.Controller.Selected);
        // Space presses the cell as Enter does; a second press on the picked tile puts it down,
        // which is not a move.
        Tap(world, Key.Space);
        Assert.Null(played.Controller.Selected);
        Assert.Equal(0, played.Controller.CountMove);
    }

    [Fact]
    public void An_arrow_steps_over_a_hole_along_its_line_rather_than_off_to_a_nearer_cell_beside_it()
    {
        // The row has cells 0, 1 and 3 with a hole at 2, while (2, -1) touches (1, 0) and is
        // nearer than (3, 0). A search for the nearest cell on the right would go there.
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (3, 0, 0), (3, -1, 1), (2, -1, 2), (0, 1, 2)));
        var world = played.Game.World;
        world.MovePointer(world.ScreenOf(played.Controller.CurrentBoard!.GetPosition(new Hex(1, 0))!.WorldPosition));
        world.Step(2);
        // Shows the cursor where the pointer left it; the jump is made by the next key.
        Tap(world, Key.Right);
        AssertCursorAt(played.Game, new Hex(1, 0));

        Tap(world, Key.Right);
        AssertCursorAt(played.Game, new Hex(3, 0));
        Tap(world, Key.Left);
        AssertCursorAt(played.Game, new Hex(1, 0));
    }

    [Fact]
    public void Tab_moves_a_visible_focus_over_the_settings_buttons_and_enter_presses_the_one_in_focus()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1)));
        var world = played.Game.World;
        world.ClickButton("BtnSetting");
        world.StepSeconds(0.1f);

        // The settings open with Close in focus; Tab goes on to Quit and wraps round to the top.
        Assert.Equal("BtnClose", Keys.Focused?.Name);
        Assert.Single(world.Recorder.Snapshot().Of("FocusFrame"));
        Tap(world, Key.Tab);
        Assert.Equal("BtnQuit", Keys.Focused?.Name);
        Tap(world, Key.Tab);
        Assert.Equal("SliderVolume", Keys.Focused?.Name);
        Tap(world, Key.Tab);
        Assert.Equal("SliderUiScale", Keys.Focused?.Name);
        Tap(world, Key.Tab);
        Assert.Equal("ToggleSound", Keys.Focused?.Name);
        Tap(world, Key.Tab);
        Assert.Equal("ToggleColorBlind", Keys.Focused?.Name);
        Tap(world, Key.Tab);
        Assert.Equal("ToggleMotion", Keys.Focused?.Name);
        Tap(world, Key.Tab);
        Assert.Equal("BtnReload", Keys.Focused?.Name);
        var frame = world.Recorder.Snapshot();
        var ring = frame.Of("FocusFrame").Single().Rect;
        var button = frame.Of("BtnReload").First().Rect;
        Assert.True(ring.X < button.X && ring.Right > button.Right && ring.Y < button.Y && ring.Bottom > button.Bottom, "the frame " + ring + " surrounds the button " + button);

        // Shift+Tab goes back and wraps round to the last button; Enter on the palette switch flips it.
        Tap(world, Key.Tab, shift: true);
        Assert.Equal("ToggleMotion", Keys.Focused?.Name);
        Tap(world, Key.Tab, shift: true);
        Assert.Equal("ToggleColorBlind", Keys.Focused?.Name);
        var colorBlind = PlayerData.Instance.ColorBlind;
        Tap(world, Key.Enter);
        Assert.Equal(!colorBlind, PlayerData.Instance.ColorBlind);
        Tap(world, Key.Tab, shift: true);
        Tap(world, Key.Tab, shift: true);
        Tap(world, Key.Tab, shift: true);
        Tap(world, Key.Tab, shift: true);
        Assert.Equal("BtnQuit", Keys.Focused?.Name);

        // Enter on the sound switch flips it, as a click would.
        Tap(world, Key.Tab);
        Tap(world, Key.Tab);
        Tap(world, Key.Tab);
        Assert.Equal("ToggleSound", Keys.Focused?.Name);
        var muted = PlayerData.Instance.MuteSound;
        Tap(world, Key.Enter);
        Assert.Equal(!muted, PlayerData.Instance.MuteSound);

        PressButton(world, "BtnClose");
        world.StepSeconds(0.6f);
        Assert.False(UIManager.Instance.GetPopup<PopupSetting>()!.SceneObject.ActiveSelf);
        Assert.Empty(world.Recorder.Snapshot().Of("FocusFrame"));
    }

    [Fact]
    public void Tab_down_the_level_select_scrolls_the_focused_level_into_view_and_enter_plays_it()
    {
        using var game = GameWorld.Started("{\"_isTutorial\":true,\"_level\":0,\"_levelHighest\":59}");
        var world = game.World;
        game.Open<PopupLevels>();
        world.Step();
        var top = UIManager.Instance.GetPopup<PopupLevels>()!.scrollRect!.VerticalNormalizedPosition;

        // The list opens at level 60's row, with level 60 in focus; level 40 lies out of view
        // above it until the focus reaches it.
        Assert.Equal("60", Keys.Focused!.SceneObject.GetComponentInChildren<Label>()!.Text);
        for (var i = 0; i < 20; i++)
        {
            Tap(world, Key.Tab, shift: true);
        }

        Assert.Equal("40", Keys.Focused!.SceneObject.GetComponentInChildren<Label>()!.Text);
        var frame = world.Recorder.Snapshot();
        var view = UIManager.Instance.GetPopup<PopupLevels>()!.scrollRect!.Viewport.ScreenRect;
        var ring = frame.Of("FocusFrame").Single().Rect;
        Assert.True(ring.Y >= view.Y - 25f && ring.Bottom <= view.Bottom + 25f, "the focus " + ring + " is drawn in the list " + view);
        Assert.NotEqual(top, UIManager.Instance.GetPopup<PopupLevels>()!.scrollRect!.VerticalNormalizedPosition);

        Tap(world, Key.Enter);
        world.StepUntil(() => game.Game.IsPlaying, 900);
        Assert.Equal(39, PlayerData.Instance.Level);
    }

    /// <summary>Every popup of the game, from its registry.</summary>
    public static TheoryData<string> Popups() => [.. ScreenCatalogue.GamePopups.Select(t => t.Name)];

    // One that must be answered (no close button) stays up.
    [Theory]
    [MemberData(nameof(Popups))]
    public void Escape_closes_a_popup_with_a_close_button_and_leaves_the_screens_and_the_level_alone(string popup)
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1)));
        var world = played.Game.World;
        var shown = OnTheStack(played);
        played.Press(0, 0);
        played.Press(1, 0);
        world.StepSeconds(0.3f);
        var open = ScreenCatalogue.OpenPopup(ScreenCatalogue.GamePopups.Single(t => t.Name == popup));
        world.Step(3);
        var closable = open.CloseButton is not null;

        Tap(world, Key.Escape);
        world.StepSeconds(0.6f);

        Assert.Equal(!closable, open.SceneObject.ActiveSelf);
        Assert.Same(shown, UIManager.Instance.ScreenCurrent);
        Assert.Equal(1, UIManager.Instance.StackCount);
        Assert.Equal(1, played.Controller.CountMove);
        if (!closable)
        {
            open.Hide();
            world.StepSeconds(0.6f);
        }

        // With no popup up Escape goes back a screen, as before.
        Tap(world, Key.Escape);
        world.StepSeconds(0.6f);
        Assert.Equal(0, UIManager.Instance.StackCount);
    }

    [Fact]
    public void Escape_puts_a_picked_tile_down_first_and_goes_back_only_at_the_next_press()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1)));
        var world = played.Game.World;
        OnTheStack(played);
        played.Press(0, 0);
        world.StepSeconds(0.3f);
        Assert.NotNull(played.Controller.Selected);
        // The picked tile's marks are seen to be drawn first, so that finding none after Escape
        // means something.
        Assert.NotEmpty(Lines(world));

        Tap(world, Key.Escape);
        world.StepSeconds(0.3f);

        Assert.Null(played.Controller.Selected);
        Assert.Empty(Lines(world));
        // The first Escape was used up by the picked tile, so the screen has not gone back yet.
        Assert.Equal(1, UIManager.Instance.StackCount);
        Assert.Equal(0, played.Controller.CountMove);

        // Nothing picked now: Escape goes back a screen, as before.
        Tap(world, Key.Escape);
        world.StepSeconds(0.6f);
        Assert.Equal(0, UIManager.Instance.StackCount);
    }

    [Fact]
    public void Escape_leaves_the_out_of_moves_popup_up_since_it_must_be_answered()
    {
        // The level allows a single move, so the two presses below spend it without winning and
        // bring the popup up.
        using var played = new PlayedGame(LevelText.Of(1, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        OnTheStack(played);
        played.Press(0, 0);
        played.Press(1, 0);
        played.Game.World.StepSeconds(0.3f);

        Tap(played.Game.World, Key.Escape);
        played.Game.World.StepSeconds(0.6f);

        // The popup is still up and the stack still at 1: Escape neither closed it nor reached the
        // screen behind.
        Assert.True(UIManager.Instance.GetPopup<PopupOutOfMove>()!.SceneObject.ActiveSelf);
        Assert.Equal(1, UIManager.Instance.StackCount);
        Assert.Equal(1, played.Controller.CountMove);
    }

    [Fact]
    public void Escape_over_an_advert_card_does_nothing_until_its_close_button_shows_and_then_closes_it()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1)));
        var world = played.Game.World;
        OnTheStack(played);
        // Loading takes 0.1 seconds here, and 0.2 are stepped before the advert is shown, so that
        // it is ready.
        var ads = AdvertisingTests.Start(world, BootWorld.Ads(loadSeconds: 0.1f));
        ads.LoadAdInterstitial();
        world.StepSeconds(0.2f);
        ads.ShowAdInterstitial();
        world.Step();

        // Too early to close the card, yet the key must not fall through to the game and take it
        // back a screen.
        Tap(world, Key.Escape);
        world.StepSeconds(0.6f);
        Assert.NotEmpty(world.Recorder.Snapshot().Of("Dim"));
        Assert.Single(SceneManager.FindAll<HouseAdCard>());
        Assert.Equal(1, UIManager.Instance.StackCount);

        // The time already stepped counts towards the delay, so a full delay more is certain to
        // bring the button.
        world.StepSeconds(HouseAdCard.CloseDelay);
        Assert.Single(world.Recorder.Snapshot().Of("BtnCloseAd"));
        Tap(world, Key.Escape);
        Assert.Empty(SceneManager.FindAll<HouseAdCard>());
        Assert.Empty(world.Recorder.Snapshot().Of("BtnCloseAd"));
        // The Escape that closed the card did nothing else: the same screen is up and the level
        // still in play.
        Assert.Equal(1, UIManager.Instance.StackCount);
        Assert.True(played.Controller.IsPlaying);
    }

    // The picked tile's ring and the marks on its lines, as drawn.
    private static List<string> Lines(TestWorld world) =>
        world.Recorder.Snapshot().Items.Select(i => i.Object).Where(o => o == "CircleHighlight" || o.StartsWith("highlight-", StringComparison.Ordinal)).ToList();

    /// <summary>Shows the game screen again forward, as the level select does, so a Back would be seen.</summary>
    private static UIScreen OnTheStack(PlayedGame played)
    {
        // Shown forward, the screen leaves one entry on the stack. That 1 is what the Escape tests
        // start from; going back brings it to 0.
        UIManager.Instance.ShowScreen<ScreenGame>(null, false);
        played.Game.StepUntilPlaying();
        // Gives the change of screen time to finish, so that a key tapped next is not lost to it.
        played.Game.World.StepSeconds(0.6f);
        Assert.Equal(1, UIManager.Instance.StackCount);
        return UIManager.Instance.ScreenCurrent!;
    }
}
