using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Input;
using Lumisk.Game.Platform;
using Lumisk.Game.Tests.Support;
using UIVarnet;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class HintTests
{
    private static string Progress(int levelIndex, int coins) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"_isTutorial":true,"_level":{{levelIndex}},"_levelHighest":{{levelIndex}},"_coin":{{coins}}}""");

    /// <summary>The searches wait here until the test runs them, on the test's thread.</summary>
    private static List<Action> HoldSearches()
    {
        var pending = new List<Action>();
        SearchWorker.Runner = pending.Add;
        return pending;
    }

    private static void RunAll(List<Action> pending)
    {
        var now = pending.ToList();
        pending.Clear();
        now.ForEach(a => a());
    }

    private static int HintEvents() => LocalAnalytics.Events.Count(e => e.Name == "use_hint");

    // The largest level (80: 65 cells) and the longest certificates (100: 7 moves) among them.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(35)]
    [InlineData(56)]
    [InlineData(66)]
    [InlineData(80)]
    [InlineData(100)]
    public void Playing_only_hints_from_the_start_wins_the_shipped_level_within_its_moves(int number)
    {
        using var game = GameWorld.Started(Progress(number - 1, 10_000));
        SearchWorker.Runner = run => run();
        var level = Resources.Load<LevelSO>("Levels/" + number.ToString(CultureInfo.InvariantCulture))!;
        var price = Defines.Instance.CoinHint;
        var world = game.World;
        var hints = 0;
        while (game.Game.IsPlaying && hints <= level.StepMove)
        {
            world.KeyDown(Key.H);
            world.StepUntil(() => HintController.Instance!.Shown is not null || !game.Game.IsPlaying, 60);
            var (pick, target) = HintController.Instance!.Shown!.Value;
            hints++;

            // The hand taps the tile to pick; once it is picked, the cell to press.
            Assert.Equal(ScreenOf(pick), Centre("HintPickMark"), new Near());
            Assert.Single(world.Recorder.Snapshot().Of("HintHand1"));
            game.Game.Press(BoardManipulationOddR.GetCellCoordinate(pick));
            world.Step();
            Assert.Empty(world.Recorder.Snapshot().Of("HintHand1"));
            Assert.Equal(ScreenOf(target), Centre("HintTargetMark"), new Near());
            Assert.Single(world.Recorder.Snapshot().Of("HintHand2"));
            game.Game.Press(BoardManipulationOddR.GetCellCoordinate(target));
            Assert.True(game.Game.IsMoving, "the hinted move is a move of the board");
            world.StepUntil(() => !game.Game.IsMoving, 120);
            world.Step();
            Assert.Empty(world.Recorder.Snapshot().Of("HintHand2"));
        }

        world.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is { SceneObject.ActiveSelf: true }, 900);
        Assert.True(UIManager.Instance.GetPopup<PopupComplete>() is { SceneObject.ActiveSelf: true }, "level " + number + " was not won by its hints");
        Assert.InRange(game.Game.CountMove, 1, level.StepMove);
        Assert.Equal(hints, game.Game.CountMove);
        Assert.Equal(hints, HintEvents());
        Assert.Equal(10_000 - (hints * price) + PopupCoins(), PlayerData.Instance.Coin);

        Vector2 ScreenOf(Hex cell) => world.ScreenOf(game.Board.Tilemap.CellToWorld(BoardManipulationOddR.GetCellCoordinate(cell)));

        Vector2 Centre(string name)
        {
            var item = world.Recorder.Snapshot().Of(name).Single();
            return item.Rect.Center;
        }
    }

    public static TheoryData<int> Tens() => [1, 11, 21, 31, 41, 51, 61, 71, 81, 91];

    [Theory]
    [MemberData(nameof(Tens))]
    public void The_hint_from_the_start_of_every_shipped_level_is_the_first_move_of_a_solution_within_its_moves(int first)
    {
        using var world = new Lumisk.Testing.TestWorld(contentRoot: GameWorld.ShippedContent);
        for (var number = first; number < first + 10; number++)
        {
            var level = Resources.Load<LevelSO>("Levels/" + number.ToString(CultureInfo.InvariantCulture))!;
            var board = new Lumisk.Puzzle.PuzzleBoard([.. level.Datas.Select(d => new Lumisk.Puzzle.Cell(d.Position.X, d.Position.Y))]);
            int[] colours = [.. level.Datas.Select(d => d.Id)];
            int[] certificate = [.. level.Solution!.Select(m => board.MoveIndex[(board.IndexOf[new(m[0], m[1])], board.IndexOf[new(m[2], m[3])])])];

            var hint = Lumisk.Puzzle.HintSearch.Find(board, colours, level.StepMove, [], certificate, null);

            Assert.NotNull(hint);
            Assert.Equal(0, hint.Undo);
            Assert.Equal(hint.Move, hint.Plan[0]);
            Assert.InRange(hint.Plan.Length, 1, level.StepMove);
            var layout = colours.Select(c => (byte)c).ToArray();
            foreach (var m in hint.Plan)
            {
                Lumisk.Puzzle.LineMove.ApplyAlong<byte>(layout, board.Line(m));
            }

            var (dense, kinds) = Lumisk.Puzzle.Solver.Densify([.. layout.Select(b => (int)b)]);
            Assert.True(new Lumisk.Puzzle.KindGrid(board, dense, kinds).Solved, "level " + number + ": the hint's plan does not win");
        }
    }

    [Fact]
    public void The_worker_searches_off_the_main_thread_and_the_answer_arrives_on_it_at_a_frame_start()
    {
        using var game = GameWorld.Started(Progress(1, 100));
        var main = Environment.CurrentManagedThreadId;
        var workedOn = 0;
        var answeredOn = 0;
        var answers = 0;
        SearchWorker.Run(() =>
        {
            workedOn = Environment.CurrentManagedThreadId;
            return "found";
        }, answer =>
        {
            answeredOn = Environment.CurrentManagedThreadId;
            answers += answer == "found" ? 1 : 100;
        });

        // Frames are stepped (nothing sleeps) until the posted answer has run.
        game.World.StepUntil(() => answers > 0, 1_000_000);
        Assert.Equal(1, answers);
        Assert.NotEqual(main, workedOn);
        Assert.Equal(main, answeredOn);

        // A search that fails gives no answer and one error line, and the game goes on.
        SearchWorker.Run<string>(() => throw new InvalidOperationException("broken"), answer => answers += answer is null ? 10 : 1000);
        game.World.StepUntil(() => answers > 1, 1_000_000);
        Assert.Equal(11, answers);
        Assert.Contains(game.World.Log.AllMessages, l => l.Contains("A search failed (broken)", StringComparison.Ordinal));
        Assert.True(game.Game.IsPlaying);
    }

    private static int PopupCoins() => UIManager.Instance.GetPopup<PopupComplete>()!.Data.CoinReward;

    [Fact]
    public void A_hint_with_too_few_coins_costs_nothing_and_the_button_and_a_toast_say_so()
    {
        using var game = GameWorld.Started(Progress(34, 49));
        var pending = HoldSearches();
        var world = game.World;
        world.Step();
        var frame = world.Recorder.Snapshot();
        Assert.Equal("Need 50", frame.Of("TxtHintPrice").Single().Text);

        world.ClickButton("BtnHint");
        world.StepSeconds(0.5f);

        Assert.Empty(pending);
        Assert.Null(HintController.Instance!.Shown);
        Assert.Equal(49, PlayerData.Instance.Coin);
        Assert.Equal(0, HintEvents());
        var toast = world.Recorder.Snapshot().Of("Text").Where(i => i.Text is not null && i.Text.StartsWith("Not enough coins", StringComparison.Ordinal)).ToList();
        Assert.Single(toast);
        Assert.Contains("a hint costs 50", toast[0].Text, StringComparison.Ordinal);
        Assert.True(toast[0].Color.A > 0.5f, "the toast is seen");
        Assert.Empty(world.Recorder.Snapshot().Of("HintHand1"));
    }

    [Fact]
    public void The_button_spins_while_searching_and_the_hint_is_charged_once_when_shown()
    {
        using var game = GameWorld.Started(Progress(34, 120));
        var pending = HoldSearches();
        var world = game.World;
        world.Step();
        Assert.Equal("50", world.Recorder.Snapshot().Of("TxtHintPrice").Single().Text);

        world.ClickButton("BtnHint");
        world.Step();
        var frame = world.Recorder.Snapshot();
        Assert.Single(frame.Of("HintSpinner"));
        Assert.Empty(frame.Of("HintIcon"));
        Assert.Equal(120, PlayerData.Instance.Coin);

        // A second press while searching starts nothing more.
        world.KeyDown(Key.H);
        world.Step();
        Assert.Single(pending);

        RunAll(pending);
        world.Step(2);
        frame = world.Recorder.Snapshot();
        Assert.Empty(frame.Of("HintSpinner"));
        Assert.Single(frame.Of("HintIcon"));
        Assert.Single(frame.Of("HintHand1"));
        Assert.Equal(70, PlayerData.Instance.Coin);
        Assert.Equal(1, HintEvents());
        var hint = LocalAnalytics.Events.Single(e => e.Name == "use_hint");
        Assert.Equal([new("param_level", "34")], hint.Parameters);
    }

    public static TheoryData<string> Changes() => ["move", "undo", "restart"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_answer_for_a_board_that_changed_meanwhile_is_dropped_and_costs_nothing(string change)
    {
        using var game = GameWorld.Started(Progress(34, 500));
        var pending = HoldSearches();
        var world = game.World;
        var solution = Resources.Load<LevelSO>("Levels/35")!.Solution!;
        if (change == "undo")
        {
            game.Play(solution[0]);
        }

        world.KeyDown(Key.H);
        world.Step();
        Assert.Single(pending);
        switch (change)
        {
            case "move":
                game.Play(solution[0]);
                break;
            case "undo":
                Assert.True(game.Game.Undo());
                world.StepUntil(() => !game.Game.IsMoving, 120);
                break;
            default:
                game.Game.ReloadGame();
                game.StepUntilPlaying();
                world.StepSeconds(0.6f);
                break;
        }

        RunAll(pending);
        world.Step(3);

        Assert.Null(HintController.Instance!.Shown);
        Assert.Empty(world.Recorder.Snapshot().Of("HintHand1"));
        Assert.Equal(500, PlayerData.Instance.Coin);
        Assert.Equal(0, HintEvents());
        Assert.Contains(world.Log.AllMessages, l => l.Contains("changed before the hint was found", StringComparison.Ordinal));
    }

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

        // No way in two moves from there: the wasted moves are taken back, one after another, and
        // the hint points at the certificate's first move.
        var (pick, target) = HintController.Instance!.Shown!.Value;
        Assert.Equal(0, game.Game.UndoCount);
        Assert.Equal((solution[0][0], solution[0][1], solution[0][2], solution[0][3]), (pick.q, pick.r, target.q, target.r));
        Assert.Equal(level.StepMove, game.Game.MoveRemain);

        Assert.Equal(450, PlayerData.Instance.Coin);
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

    [Fact]
    public void A_price_out_of_range_in_the_tuning_record_keeps_the_built_in_50_and_a_record_without_it_is_quiet()
    {
        using var log = Lumisk.Engine.Diagnostics.Log.Capture();
        var bad = Defines.FromText("""{"CoinMoreMove": 200, "CoinWinGame": 50, "MaxLevel": 10, "SpaceTimeShowInter": 180, "CoinHint": 1000001}""", "defines.json");
        Assert.Equal(50, bad.CoinHint);
        Assert.Contains(log.AllMessages, l => l.Contains("CoinHint is 1000001", StringComparison.Ordinal));
        var old = Defines.FromText("""{"CoinMoreMove": 200, "CoinWinGame": 50, "MaxLevel": 10, "SpaceTimeShowInter": 180}""", "defines.json");
        Assert.Equal(50, old.CoinHint);
        var set = Defines.FromText("""{"CoinMoreMove": 200, "CoinWinGame": 50, "MaxLevel": 10, "SpaceTimeShowInter": 180, "CoinHint": 0}""", "defines.json");
        Assert.Equal(0, set.CoinHint);
    }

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

    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 30f;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
