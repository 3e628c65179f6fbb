/*
 * Follows a hint from the key or button, through the search, to the pointer on the board and the
 * coins taken for it. SearchWorker.Runner decides when a search runs: tests replace it to run at
 * once, or to hold searches in a list until RunAll, which makes the time between question and
 * answer visible. Other tests call HintSearch directly on the shipped levels, or leave the worker
 * on its own thread. Frames have to be stepped before a snapshot shows a change, and the coins are
 * checked along with the use_hint events.
 */
using Lumisk.Game.Platform;

namespace Lumisk.Game.Tests.Gameplay;

public sealed partial class HintTests
{
    /// <summary>
    /// The level index counts from 0, so index 34 plays Levels/35. With $$ only doubled braces are
    /// filled in, and the single ones stay JSON.
    /// </summary>
    private static string Progress(int levelIndex, int coins) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"_isTutorial":true,"_level":{{levelIndex}},"_levelHighest":{{levelIndex}},"_coin":{{coins}}}""");

    /// <summary>The searches wait here until the test runs them, on the test's thread.</summary>
    private static List<Action> HoldSearches()
    {
        var pending = new List<Action>();
        // The runner only stores the search, so the request returns with nothing searched and the
        // test can change the board before the answer.
        SearchWorker.Runner = pending.Add;
        return pending;
    }

    private static void RunAll(List<Action> pending)
    {
        // The list is copied and emptied first: a search that queues another while it runs would
        // otherwise change the list being walked. The new one waits for the next call.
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
        // The bound ends the loop if the hints never win: at most StepMove + 1 hints are asked
        // for, and the checks below then fail.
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
            // The mark and hand move from the tile to the target cell only in a drawn frame, so
            // one is stepped between the press and the snapshots.
            world.Step();
            Assert.Empty(world.Recorder.Snapshot().Of("HintHand1"));
            Assert.Equal(ScreenOf(target), Centre("HintTargetMark"), new Near());
            Assert.Single(world.Recorder.Snapshot().Of("HintHand2"));
            game.Game.Press(BoardManipulationOddR.GetCellCoordinate(target));
            // Checked before any step: the second press itself must start the move, so a refused
            // press fails here and not in a later wait.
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
        // Winning pays coins too, so the reward is added back: three hints at 50 and a reward of
        // 50, for instance, would leave 9,900.
        Assert.Equal(10_000 - (hints * price) + PopupCoins(), PlayerData.Instance.Coin);

        // Goes from hex to offset cell to world to screen, because the recorder's rectangles are
        // in screen units.
        Vector2 ScreenOf(Hex cell) => world.ScreenOf(game.Board.Tilemap.CellToWorld(BoardManipulationOddR.GetCellCoordinate(cell)));

        Vector2 Centre(string name)
        {
            // Single also fails when the mark is missing or drawn twice.
            var item = world.Recorder.Snapshot().Of(name).Single();
            return item.Rect.Center;
        }
    }

    /// <summary>
    /// Each number is the first of ten levels, so the row 91 covers 91 to 100 and the rows together
    /// cover 1 to 100.
    /// </summary>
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
            // Colours and cells are read from level.Datas in the same order, so a colour and its
            // cell share an index; reordering one alone would mix up the board.
            int[] colours = [.. level.Datas.Select(d => d.Id)];
            // A stored move is four numbers, q and r of the tile and then of the target. Both
            // cells are looked up first, and the pair gives the move number the search works with.
            int[] certificate = [.. level.Solution!.Select(m => board.MoveIndex[(board.IndexOf[new(m[0], m[1])], board.IndexOf[new(m[2], m[3])])])];

            var hint = Lumisk.Puzzle.HintSearch.Find(board, colours, level.StepMove, [], certificate, null);

            Assert.NotNull(hint);
            // At the start no move has been made, so there is nothing to take back.
            Assert.Equal(0, hint.Undo);
            Assert.Equal(hint.Move, hint.Plan[0]);
            Assert.InRange(hint.Plan.Length, 1, level.StepMove);
            var layout = colours.Select(c => (byte)c).ToArray();
            foreach (var m in hint.Plan)
            {
                // Each move changes the layout in place and the next builds on it, so the plan has
                // to be replayed in order.
                Lumisk.Puzzle.LineMove.ApplyAlong<byte>(layout, board.Line(m));
            }

            var (dense, kinds) = Lumisk.Puzzle.Solver.Densify([.. layout.Select(b => (int)b)]);
            // The win is judged on the replayed layout, not taken from the hint's own word.
            Assert.True(new Lumisk.Puzzle.KindGrid(board, dense, kinds).Solved, "level " + number + ": the hint's plan does not win");
        }
    }

    [Fact]
    public void The_worker_searches_off_the_main_thread_and_the_answer_arrives_on_it_at_a_frame_start()
    {
        using var game = GameWorld.Started(Progress(1, 100));
        // Runner is not replaced in this test: one that runs at once would give the same thread id
        // for the search and the answer.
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
            // The sum records what arrived as well as how often: the right answer adds 1, a wrong
            // one 100. The failed search below adds 10 for null and 1000 for anything else, so 1 +
            // 10 = 11 means one of each.
            answers += answer == "found" ? 1 : 100;
        });

        // Frames are stepped (nothing sleeps) until the posted answer has run.
        game.World.StepUntil(() => answers > 0, 1_000_000);
        Assert.Equal(1, answers);
        Assert.NotEqual(main, workedOn);
        Assert.Equal(main, answeredOn);

        // A search that fails gives no answer and one error line, and the game goes on.
        SearchWorker.Run<string>(() => throw new InvalidOperationException("broken"), answer => answers += answer is null ? 10 : 1000);
        // The callback is still called after a failure, with null, and that is what ends this
        // wait.
        game.World.StepUntil(() => answers > 1, 1_000_000);
        Assert.Equal(11, answers);
        Assert.Contains(game.World.Log.AllMessages, l => l.Contains("A search failed (broken)", StringComparison.Ordinal));
        Assert.True(game.Game.IsPlaying);
    }

    /// <summary>
    /// Reads the reward from the popup itself, so it can be called only once the win popup exists.
    /// </summary>
    private static int PopupCoins() => UIManager.Instance.GetPopup<PopupComplete>()!.Data.CoinReward;

    [Fact]
    public void A_hint_with_too_few_coins_costs_nothing_and_the_button_and_a_toast_say_so()
    {
        // One coin short of the price of 50, the nearest balance that must be refused.
        using var game = GameWorld.Started(Progress(34, 49));
        var pending = HoldSearches();
        var world = game.World;
        world.Step();
        var frame = world.Recorder.Snapshot();
        Assert.Equal("Need 50", frame.Of("TxtHintPrice").Single().Text);

        world.ClickButton("BtnHint");
        world.StepSeconds(0.5f);

        // The refusal comes before the search: nothing was even queued.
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
        // Asking costs nothing yet; the 50 coins go only when the hint is shown, leaving 70 below.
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
        // The event carries the index counted from 0, so Levels/35 is reported as 34.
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
        // An undo needs a move to take back, so one is played before the hint is asked for; the
        // search then starts from the board after that move.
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
                // No tile was moved before the reload, so this case drops the answer because the
                // board was begun anew, not because a move changed it.
                game.Game.ReloadGame();
                game.StepUntilPlaying();
                world.StepSeconds(0.6f);
                break;
        }

        // The held search runs only now, after the change, so its answer is about a board that is
        // gone.
        RunAll(pending);
        world.Step(3);

        Assert.Null(HintController.Instance!.Shown);
        Assert.Empty(world.Recorder.Snapshot().Of("HintHand1"));
        Assert.Equal(500, PlayerData.Instance.Coin);
        Assert.Equal(0, HintEvents());
        Assert.Contains(world.Log.AllMessages, l => l.Contains("changed before the hint was found", StringComparison.Ordinal));
    }

    [Fact]
    public void A_price_out_of_range_in_the_tuning_record_keeps_the_built_in_50_and_a_record_without_it_is_quiet()
    {
        using var log = Lumisk.Engine.Diagnostics.Log.Capture();
        // The log line has to name both the field and the refused value, while the price falls
        // back to 50.
        var bad = Defines.FromText("""{"CoinMoreMove": 200, "CoinWinGame": 50, "MaxLevel": 10, "SpaceTimeShowInter": 180, "CoinHint": 1000001}""", "defines.json");
        Assert.Equal(50, bad.CoinHint);
        Assert.Contains(log.AllMessages, l => l.Contains("CoinHint is 1000001", StringComparison.Ordinal));
        var old = Defines.FromText("""{"CoinMoreMove": 200, "CoinWinGame": 50, "MaxLevel": 10, "SpaceTimeShowInter": 180}""", "defines.json");
        Assert.Equal(50, old.CoinHint);
        // Zero is within the range and is kept, so a free hint can be configured and is not
        // mistaken for a missing price.
        var set = Defines.FromText("""{"CoinMoreMove": 200, "CoinWinGame": 50, "MaxLevel": 10, "SpaceTimeShowInter": 180, "CoinHint": 0}""", "defines.json");
        Assert.Equal(0, set.CoinHint);
    }

    private sealed class Near : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Marks need not sit exactly on the cell: centres 20 units apart count as equal, 30 do
        /// not.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 30f;

        /// <summary>
        /// Points that count as equal must share a hash, and nearness gives no finer value to use,
        /// so it is constant.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
