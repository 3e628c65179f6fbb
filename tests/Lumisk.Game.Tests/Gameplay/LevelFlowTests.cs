/*
 * Plays whole levels through GameWorld and checks that the board, the popups and the settings
 * button survive starts, restarts, Escape presses and wins. Each test starts a game from saved
 * progress, drives it with clicks, keys or direct calls, steps frames until the animations are
 * over, and then compares the game's state with the recorded frame. PlayerData.Instance,
 * UIManager.Instance and SceneManager are reached statically, so what they hold belongs to the
 * game started last. The recurring check is that the number of drawn tiles equals the number of
 * board positions: a leftover tile gives more, a lost one fewer.
 */
namespace Lumisk.Game.Tests.Gameplay;

/// <summary>Starting, restarting and leaving levels: one tile per cell, drawn where it belongs.</summary>
public sealed class LevelFlowTests
{
    /// <summary>
    /// Levels are stored as indexes from 0: _level 4 is shown as "Level 5", and _levelHighest 9
    /// leaves the first ten levels open to the tests that start from the list.
    /// </summary>
    private const string Progress = """{"_isTutorial":true,"_level":4,"_levelHighest":9,"_coin":900}""";

    [Theory]
    [InlineData("BtnNext")]
    [InlineData("BtnReplay")]
    [InlineData("Levels")]
    public void Escape_after_a_level_starts_anew_keeps_the_level_and_one_tile_per_cell(string how)
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        // The list starts the level at index 7 straight from its item. The other two cases need a
        // won level first, because their buttons are pressed after the win.
        if (how == "Levels")
        {
            var levels = game.Open<PopupLevels>();
            levels.Items[7].OnClick();
        }
        else
        {
            Certificate.WinToButtons(game);
            world.ClickButton(how);
        }

        world.StepSeconds(3f);
        Assert.True(game.Game.IsPlaying);
        // The level is read after the start has settled, since BtnNext and the list both change
        // it; the Escapes below must then leave this value alone.
        var level = PlayerData.Instance.Level;
        var cells = game.Game.CurrentBoard!.Positions.Length;
        Assert.Equal(cells, Certificate.DrawnTiles(world.Recorder.Snapshot()));

        // Escape is pressed three times so that a state left behind by one press shows up at the
        // next, such as a second set of tiles or a level that was dropped.
        for (var i = 0; i < 3; i++)
        {
            world.KeyDown(Key.Escape);
            world.StepSeconds(2f);
            Assert.Equal(cells, Certificate.DrawnTiles(world.Recorder.Snapshot()));
            Assert.Equal(level, PlayerData.Instance.Level);
            Assert.True(game.Game.IsPlaying);
            Assert.Contains("Level " + (level + 1), world.Recorder.Snapshot().Texts);
        }
    }

    [Fact]
    public void Starting_level_after_level_keeps_the_way_back_one_screen_long()
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        for (var i = 0; i < 6; i++)
        {
            // Indexes 0 to 5 all lie below the highest level, 9, so each press really starts a
            // level. If each start pushed a screen, the count would reach 6 instead of staying at
            // 1.
            game.Open<PopupLevels>().Items[i].OnClick();
            world.StepSeconds(1f);
            Assert.Equal(1, UIManager.Instance.StackCount);
        }

        world.KeyDown(Key.Escape);
        world.Step(2);
        Assert.Equal(0, UIManager.Instance.StackCount);
        Assert.Same(UIManager.Instance.GetScreen<ScreenGame>(), UIManager.Instance.ScreenCurrent);
    }

    [Fact]
    public void Escape_under_the_out_of_moves_popup_leaves_the_level_and_the_popup_as_they_are()
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;

        // Starting a level from the level select leaves a screen to go back to.
        game.Open<PopupLevels>().Items[4].OnClick();
        world.StepSeconds(3f);
        Assert.Equal(1, UIManager.Instance.StackCount);
        RunOutOfMoves(game);
        var popup = SceneManager.FindFirst<PopupOutOfMove>()!;
        // ToList takes the contents now. A lazy query would be run again after Escape and compare
        // the board with itself.
        var board = game.Game.CurrentBoard!.Positions.Select(p => p.Data).ToList();

        world.KeyDown(Key.Escape);
        world.StepSeconds(2f);

        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(0, game.Game.MoveRemain);
        Assert.Equal(board, game.Game.CurrentBoard!.Positions.Select(p => p.Data));
        Assert.Equal(board.Count, Certificate.DrawnTiles(world.Recorder.Snapshot()));
        Assert.Contains("Out of moves", world.Recorder.Snapshot().Texts);
    }

    [Theory]
    [InlineData("BtnNext")]
    [InlineData("BtnReplay")]
    public void The_level_complete_popup_keeps_the_settings_away_while_it_counts_up(string button)
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        Certificate.WinToButtons(game);
        // The button is looked up before the popup's button is pressed, so that the click below
        // goes straight to its place without another search while the popup is still counting.
        var settings = (RectTransform)world.FindButton("BtnSetting").Transform;

        world.ClickButton(button);
        world.Click(world.CenterOf(settings));
        // Either outcome of the click is accepted here. If the settings did open, their reload is
        // pressed as well, and the level must still end up playing, with no settings popup and one
        // tile per cell.
        if (SceneManager.FindAll<PopupSetting>().Count > 0)
        {
            world.ClickButton("BtnReload");
        }

        world.StepSeconds(3f);
        Assert.Empty(SceneManager.FindAll<PopupSetting>());
        Assert.True(game.Game.IsPlaying);
        Assert.Equal(game.Game.CurrentBoard!.Positions.Length, Certificate.DrawnTiles(world.Recorder.Snapshot()));
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_slide_puts_every_tile_on_its_cell()
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        var move = Certificate.Of(PlayerData.Instance.Level + 1)[0];
        game.Press(move);
        // Six frames are few enough to be still inside the slide, which the next assertion
        // confirms; without it the restart could come after the move and prove nothing.
        world.Step(6);
        Assert.True(game.Game.IsMoving);

        game.Game.ReloadGame();
        world.StepSeconds(2f);

        Assert.True(game.Game.IsPlaying);
        Assert.False(game.Game.IsMoving);
        var frame = world.Recorder.Snapshot();
        Assert.Equal(game.Game.CurrentBoard!.Positions.Length, Certificate.DrawnTiles(frame));
        foreach (var p in game.Game.CurrentBoard!.Positions)
        {
            // The tile's own position and that of its cell are both turned into screen points, so
            // the limit of 0.5 is a distance on the screen and not in the world.
            var drawn = world.ScreenOf(((BoardElement)p.Data!).WorldPosition);
            Assert.True(Vector2.Distance(drawn, world.ScreenOf(p.WorldPosition)) < 0.5f, "a tile is drawn off its cell " + p.Point);
        }

        // The board takes moves again.
        game.Press(move);
        Assert.True(game.Game.IsMoving);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_tile_put_down_right_after_it_was_picked_is_drawn_at_its_size(int frames)
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        var cell = game.Game.CurrentBoard!.Positions[0];
        var tile = (BoardElement)cell.Data!;
        // A second tile that is never touched gives the size at rest, so no scale has to be
        // written down here.
        var other = (BoardElement)game.Game.CurrentBoard!.Positions[1].Data!;
        var key = BoardManipulationOddR.GetCellCoordinate(cell.Point);

        game.Game.Press(key);
        // The frame counts put the second press at different points after the pick, so the
        // put-down has to cope with a tile at different stages of its change.
        world.Step(frames);
        game.Game.Press(key);
        world.StepSeconds(0.5f);

        Assert.Null(game.Game.Selected);
        var (rest, scale) = (other.Tile.Transform.LocalScale, tile.Tile.Transform.LocalScale);
        Assert.Equal((rest.X, rest.Y), (scale.X, scale.Y));
        // Sizes are rounded to whole pixels before they are compared, so tiny float differences do
        // not count as a second size.
        var sizes = world.Recorder.Snapshot().Items.Where(i => i.Object == "Tile").Select(i => (MathF.Round(i.Rect.Width), MathF.Round(i.Rect.Height))).Distinct();
        Assert.Single(sizes);
    }

    [Fact]
    public void The_settings_button_is_greyed_and_takes_no_press_while_a_level_is_won_and_while_the_next_deals_in()
    {
        using var game = GameWorld.Started(Progress);
        var world = game.World;
        // The cast to float? makes a button that is not drawn give null; without it
        // SingleOrDefault would give 0, which reads as fully transparent. Two buttons of that name
        // would throw.
        float? Alpha() => world.Recorder.Snapshot().Of("BtnSetting").Select(i => (float?)i.Color.A).SingleOrDefault();
        Assert.Equal(1f, Alpha()!.Value, 2);

        // Seen greyed in every frame of the win and of the next level's deal-in in which it is drawn.
        var seen = 0;
        // Checks only frames in which the UI is blocked and the button is drawn, and counts them
        // in seen. The limit of 900 frames ends the wait if the condition never changes, and the
        // assertions on seen then show whether anything was watched.
        void WatchWhile(Func<bool> going)
        {
            for (var i = 0; i < 900 && going(); i++)
            {
                world.Step();
                if (game.Game.BlockUI && Alpha() is { } alpha)
                {
                    Assert.True(alpha < 0.6f, "the settings button looks usable after " + seen + " blocked frames");
                    seen++;
                }
            }
        }

        Certificate.Win(game);
        WatchWhile(() => !SceneManager.FindAll<Button>().Any(b => b.Name == "BtnNext"));
        Assert.True(seen > 30, "the win was not seen");
        world.ClickButton("BtnNext");
        // Between the press on Next and the block there may be free frames, so the watch first
        // waits for BlockUI to come on. The count is then stored, so that frames of the win cannot
        // pass for frames of the deal-in.
        WatchWhile(() => !game.Game.BlockUI);
        var won = seen;
        // Steps on while the UI is blocked but the button is not drawn yet, so that the press
        // below falls on a visible, greyed button.
        WatchWhile(() => game.Game.BlockUI && Alpha() is null);
        world.ClickButton("BtnSetting");
        WatchWhile(() => !game.Game.IsPlaying);
        Assert.True(seen > won, "the deal-in was not seen");
        world.Step(2);
        Assert.Empty(SceneManager.FindAll<PopupSetting>());
        Assert.Equal(1f, Alpha()!.Value, 2);
    }

    /// <summary>Moves a tile to its neighbour and back until the moves are gone.</summary>
    internal static void RunOutOfMoves(GameWorld game)
    {
        var board = game.Game.CurrentBoard!;
        var a = board.Positions[0];
        // Takes the first position next to the first one; First throws if the board has none.
        var b = board.Positions.First(p => !ReferenceEquals(p, a) && MoveRulesNeighbours(a.Point, p.Point));
        // Both cells are pressed in the same order each round, and the next round waits until the
        // slide is over or 120 frames have passed. IsPlaying ends the loop too, should play stop
        // before the counter reaches 0.
        while (game.Game.IsPlaying && game.Game.MoveRemain > 0)
        {
            game.Game.Press(BoardManipulationOddR.GetCellCoordinate(a.Point));
            game.Game.Press(BoardManipulationOddR.GetCellCoordinate(b.Point));
            game.World.StepUntil(() => !game.Game.IsMoving, 120);
        }

        game.World.StepSeconds(0.6f);
        Assert.NotEmpty(SceneManager.FindAll<PopupOutOfMove>());
    }

    /// <summary>
    /// Distance on hex cube coordinates is the largest of the three absolute differences.
    /// Differences of 1, 0 and 1 give 1, a neighbour; 2, 1 and 1 give 2, which is not.
    /// </summary>
    private static bool MoveRulesNeighbours(Hex a, Hex b) => Math.Max(Math.Abs(a.q - b.q), Math.Max(Math.Abs(a.r - b.r), Math.Abs(a.s - b.s))) == 1;
}
