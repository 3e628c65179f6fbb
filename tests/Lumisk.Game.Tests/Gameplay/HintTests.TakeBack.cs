namespace Lumisk.Game.Tests.Gameplay;

// The hint that first takes the play back to the level's certificate.
public sealed partial class HintTests
{
    [Fact]
    public void Off_the_certificate_with_too_few_moves_left_the_hint_takes_the_play_back_to_it()
    {
        using var game = GameWorld.Started(Progress(34, 500));
        SearchWorker.Runner = run => run();
        var world = game.World;
        var solution = Resources.Load<LevelSO>("Levels/35")!.Solution!;
        var level = Resources.Load<LevelSO>("Levels/35")!;

        var wasted = WasteMoves(game, solution[0]);
        Assert.True(wasted >= level.StepMove - 2);
        world.KeyDown(Key.H);
        world.StepUntil(() => HintController.Instance!.Shown is not null, 600);

        // No way in two moves from there: the wasted moves are taken back and the hint points at
        // the certificate's first move.
        var (pick, target) = HintController.Instance!.Shown!.Value;
        Assert.Equal(0, game.Game.UndoCount);
        Assert.Equal((solution[0][0], solution[0][1], solution[0][2], solution[0][3]), (pick.q, pick.r, target.q, target.r));
        Assert.Equal(level.StepMove, game.Game.MoveRemain);

        Assert.Equal(450, PlayerData.Instance.Coin);
    }

    [Fact]
    public void The_take_back_goes_only_as_far_as_the_history_and_only_while_the_hint_holds_the_board()
    {
        using var game = GameWorld.Started(Progress(34, 500));
        var world = game.World;
        var level = Resources.Load<LevelSO>("Levels/35")!;
        var start = Layout(game);
        var wasted = WasteMoves(game, level.Solution![0]);
        Assert.True(wasted >= 2);

        // Not the hint's: refused, nothing moves.
        Assert.Equal(0, game.Game.TakeBack(1));
        Assert.Equal(wasted, game.Game.UndoCount);

        // More than were made: all of them, in one glide; while it runs nothing more is taken.
        game.Game.Session.BeginTakeBack();
        Assert.Equal(wasted, game.Game.TakeBack(wasted + 3));
        Assert.True(game.Game.IsMoving);
        Assert.Equal(0, game.Game.TakeBack(1));
        world.StepUntil(() => !game.Game.IsMoving, 60);
        game.Game.Session.EndTakeBack();

        Assert.Equal(start, Layout(game));
        Assert.Equal((0, wasted, level.StepMove), (game.Game.UndoCount, game.Game.RedoCount, game.Game.MoveRemain));
        Assert.False(game.Game.CanUndo);

        // The moves taken back are undone moves: a redo plays the last of them again.
        Assert.True(game.Game.Redo());
        world.StepUntil(() => !game.Game.IsMoving, 60);
        Assert.Equal((1, level.StepMove - 1), (game.Game.UndoCount, game.Game.MoveRemain));
    }

    // The slowest hints: the search finds nothing within the moves left and the play went far
    // astray (with five more moves bought, wasted as well).
    [Theory]
    [InlineData(35, false)]
    [InlineData(95, false)]
    [InlineData(95, true)]
    public void However_far_the_play_went_astray_the_take_back_glides_in_one_move_s_time_and_the_pointer_follows(int number, bool moreMoves)
    {
        using var game = GameWorld.Started(Progress(number - 1, 500));
        SearchWorker.Runner = run => run();
        var world = game.World;
        var level = Resources.Load<LevelSO>("Levels/" + number.ToString(CultureInfo.InvariantCulture))!;
        var start = Layout(game);
        var wasted = WasteMoves(game, level.Solution![0]);
        if (moreMoves)
        {
            game.Game.Add5Moves();
            wasted += WasteMoves(game, level.Solution![0]);
        }

        Assert.True(wasted >= (moreMoves ? 6 : 3), wasted + " moves wasted");
        var left = game.Game.MoveRemain;
        world.KeyDown(Key.H);
        var asked = world.Frame;
        var midway = false;
        while (HintController.Instance!.Shown is null && world.Frame - asked < 120)
        {
            world.Step();

            // Halfway through, the tiles are on their way: a glide, not a jump.
            midway |= game.Game.IsTakingBack && game.Game.CurrentBoard!.Positions.Any(p => ((BoardElement)p.Data!).WorldPosition != p.WorldPosition);
        }

        // Within 0.5 s of the answer (the search's own time is in the benchmarks): a move's
        // 0.25 s and a few frames.
        var frames = world.Frame - asked;
        Assert.True(frames <= 20, "the pointer came " + frames + " frames after the answer for " + wasted + " moves");
        Assert.True(midway);
        Assert.Equal(start, Layout(game));
        Assert.Equal((0, wasted), (game.Game.UndoCount, game.Game.RedoCount));
        Assert.Equal(left + wasted, game.Game.MoveRemain);

        // What the player sees: every tile drawn on its own cell, and the ring and hand on the
        // certificate's first tile.
        world.Step();
        var frame = world.Recorder.Snapshot();
        foreach (var p in game.Game.CurrentBoard!.Positions)
        {
            var at = world.ScreenOf(p.WorldPosition);
            var sprite = ((BoardElement)p.Data!).Tile.Render.Sprite!.Name;
            Assert.Contains(frame.Items, i => i.Sprite == sprite && Vector2.Distance(i.Rect.Center, at) < 2f);
        }

        var (pick, _) = HintController.Instance!.Shown!.Value;
        Assert.Equal((level.Solution[0][0], level.Solution[0][1]), (pick.q, pick.r));
        var ring = frame.Of("HintPickMark").Single();
        Assert.True(Vector2.Distance(ring.Rect.Center, world.ScreenOf(game.Game.CurrentBoard.GetPosition(pick)!.WorldPosition)) < 2f);
        Assert.Single(frame.Of("HintHand1"));
        Assert.Equal(450, PlayerData.Instance.Coin);
    }

    // What a player may do while the hint takes moves back, tried at every frame of it; the last
    // two change the board from elsewhere, at the given frame of the take-back.
    public static TheoryData<string, int> DuringTheTakeBack() => new()
    {
        { "board press", -1 },
        { "undo button", -1 },
        { "undo key", -1 },
        { "redo key", -1 },
        { "hint key", -1 },
        { "settings", -1 },
        { "escape", -1 },
        { "restart", 0 },
        { "restart", 8 },
        { "restart", 14 },
        { "other level", 4 },
        { "other level", 12 },
    };

    [Theory]
    [MemberData(nameof(DuringTheTakeBack))]
    public void The_hint_s_take_back_holds_presses_until_it_is_done_and_a_new_board_drops_it_unpaid(string action, int atFrame)
    {
        using var game = GameWorld.Started(Progress(34, 500));
        var searches = 0;
        SearchWorker.Runner = run =>
        {
            searches++;
            run();
        };
        var world = game.World;
        var level = Resources.Load<LevelSO>("Levels/35")!;
        var solution = level.Solution!;
        var start = Layout(game);
        var wasted = WasteMoves(game, solution[0]);
        var cells = game.Game.CurrentBoard!.Positions.Select(p => BoardManipulationOddR.GetCellCoordinate(p.Point)).ToList();

        world.KeyDown(Key.H);
        world.Step(2);
        Assert.True(game.Game.IsTakingBack);
        var first = world.Frame;
        var dropping = atFrame >= 0;
        var popupDuring = false;
        while (game.Game.IsTakingBack && world.Frame - first < 600)
        {
            if (!dropping || world.Frame - first == atFrame)
            {
                Try(action, world.Frame - first);
            }

            popupDuring |= game.Game.IsTakingBack && UIManager.Instance.TopPopup is not null;
            world.Step();
        }

        var frames = world.Frame - first;
        world.StepSeconds(0.5f);
        Assert.False(game.Game.IsTakingBack);
        Assert.False(popupDuring, "a popup opened during the take-back");
        Assert.Equal(1, searches);
        if (!dropping)
        {
            // Nothing the player did got into the take-back: the board glided back to the level's
            // start in one move's time, every move given back, and the hint points along the
            // certificate.
            Assert.True(frames is >= 14 and <= 20, "the take-back ran " + frames + " frames for " + wasted + " moves");
            Assert.Equal(start, Layout(game));
            Assert.Equal((0, level.StepMove), (game.Game.UndoCount, game.Game.MoveRemain));
            Assert.Null(game.Game.Selected);
            var (pick, target) = HintController.Instance!.Shown!.Value;
            Assert.Equal((solution[0][0], solution[0][1], solution[0][2], solution[0][3]), (pick.q, pick.r, target.q, target.r));
            Assert.Single(world.Recorder.Snapshot().Of("HintHand1"));
            Assert.Equal(450, PlayerData.Instance.Coin);
            Assert.IsType<ScreenGame>(UIManager.Instance.ScreenCurrent);
            return;
        }

        // A new board: no hint shown or paid for, and the take-back touched none of its moves.
        Assert.Null(HintController.Instance!.Shown);
        Assert.Empty(world.Recorder.Snapshot().Of("HintHand1"));
        Assert.Equal(500, PlayerData.Instance.Coin);
        Assert.Contains(world.Log.AllMessages, l => l.Contains("changed while the hint took moves back", StringComparison.Ordinal));
        Assert.True(game.Game.IsPlaying);
        var now = Resources.Load<LevelSO>("Levels/" + (PlayerData.Instance.Level + 1).ToString(CultureInfo.InvariantCulture))!;
        Assert.Equal((0, now.StepMove), (game.Game.UndoCount, game.Game.MoveRemain));
        game.Play(now.Solution![0]);
        Assert.Equal(1, game.Game.UndoCount);
        Assert.True(game.Game.CanUndo);

        void Try(string what, int at)
        {
            switch (what)
            {
                case "board press":
                    game.Game.Press(cells[at % cells.Count]);
                    break;
                case "undo button":
                    world.ClickButton("BtnUndo");
                    break;
                case "undo key":
                    world.KeyDown(Key.Z);
                    break;
                case "redo key":
                    world.Platform.Script.PressAction(InputAction.Redo);
                    break;
                case "hint key":
                    world.KeyDown(Key.H);
                    break;
                case "settings":
                    world.ClickButton("BtnSetting");
                    break;
                case "escape":
                    world.KeyDown(Key.Escape);
                    break;
                case "restart":
                    game.Game.ReloadGame();
                    game.StepUntilPlaying();
                    break;
                default:
                    PlayerData.Instance.Level += 1;
                    game.Game.BeginGame();
                    game.StepUntilPlaying();
                    break;
            }
        }
    }

    private static List<int> Layout(GameWorld game) => [.. game.Game.CurrentBoard!.Positions.Select(p => ((BoardElement)p.Data!).IdSprite)];

    // Moves that change the board but are no part of the certificate, until two are left.
    private static int WasteMoves(GameWorld game, int[] firstOfCertificate)
    {
        var board = game.Game.CurrentBoard!;
        var wasted = 0;
        foreach (var p in board.Positions)
        {
            if (game.Game.MoveRemain <= 2)
            {
                break;
            }

            var right = p.Point + new Hex(1, 0);
            if (board.GetPosition(right) is null || (p.Point.q == firstOfCertificate[0] && p.Point.r == firstOfCertificate[1]))
            {
                continue;
            }

            game.Play([p.Point.q, p.Point.r, right.q, right.r]);
            Assert.True(game.Game.IsPlaying);
            wasted++;
        }

        return wasted;
    }
}
