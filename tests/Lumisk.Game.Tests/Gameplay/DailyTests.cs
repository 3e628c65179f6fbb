/*
 * Plays the daily puzzle through the real screens: settings, Daily button, board, win popup, and
 * back to the levels. OpenDaily starts a game from saved progress, fixes the clock and steps
 * frames until the puzzle is in play; PlayCertificate then plays the level's stored solution to
 * the win popup. A DailyDay of 0 means that an ordinary level is on the board, any other value is
 * the day as yyyymmdd. The last test holds back the making of the puzzle to see what the player
 * can do meanwhile.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class DailyTests
{
    /// <summary>
    /// _level counts from zero, so 6 is shown as "Level 7". The six stored star entries are the
    /// levels before it, and the 100 coins let the tests tell a reward from the balance.
    /// </summary>
    private const string Progress = """{"_isTutorial":true,"_level":6,"_levelHighest":9,"_coin":100,"_levelStars":[3,3,3,3,3,3]}""";

    private static GameWorld OpenDaily(string progress, DateTime now)
    {
        var game = GameWorld.Started(progress);
        // The clock must be fixed before the Daily button is pressed, since the press decides
        // which day's puzzle is made.
        DailyLevel.Clock = () => now;
        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.2f);
        game.World.ClickButton("BtnDaily");

        // The puzzle is made on a worker: frames go on until it is in play.
        game.World.StepUntil(() => game.Game.DailyDay != 0 && game.Game.IsPlaying, 1_000_000);
        game.World.StepSeconds(0.6f);
        return game;
    }

    /// <summary>
    /// Needs the board in its starting layout, because the solution's moves are meant to be played
    /// from there in order. It returns once the popup's Next button exists and two more frames have
    /// been drawn, so a snapshot taken next shows the popup.
    /// </summary>
    private static void PlayCertificate(GameWorld game)
    {
        foreach (var move in game.Game.CurrentLevel!.Solution!)
        {
            game.Play(move);
        }

        game.World.StepUntil(() => SceneManager.FindAll<Lumisk.Engine.UI.Button>().Any(b => b.Name == "BtnNext"), 900);
        game.World.Step(2);
    }

    [Fact]
    public void The_daily_button_plays_the_day_s_puzzle_on_the_game_screen_and_a_win_records_its_stars_and_streak_but_not_the_level()
    {
        // Half an hour before midnight still belongs to the 24th: the day number is 2026 x 10000 +
        // 12 x 100 + 24 = 20261224.
        using var game = OpenDaily(Progress, new DateTime(2026, 12, 24, 23, 30, 0));
        // Making the puzzle here a second time gives the expected layout, which relies on the same
        // day number yielding the same puzzle.
        var daily = Lumisk.Puzzle.DailyPuzzle.Make(20261224);
        var board = game.Game.CurrentBoard!;

        // The day's layout, as the puzzle core made it, is what is dealt.
        Assert.Equal(20261224, game.Game.DailyDay);
        Assert.Equal(daily.Puzzle.Count, board.Positions.Length);
        Assert.Equal(daily.Colours, board.Positions.Select(p => ((BoardElement)p.Data!).IdSprite));
        Assert.Equal("Daily", game.World.Recorder.Snapshot().Of("TxtLevel").Single().Text);
        Assert.Equal("Streak: none yet", game.World.Recorder.Snapshot().Of("TxtStreak").Single().Text);
        Assert.Equal(daily.StepMove.ToString(System.Globalization.CultureInfo.InvariantCulture), game.World.Recorder.Snapshot().Of("TxtStep").Single().Text);

        PlayCertificate(game);

        var player = PlayerData.Instance;
        Assert.Equal(3, player.DailyStars(20261224));
        Assert.Equal(1, player.DailyStreak(20261224));
        // A daily win must leave the level progress alone: the current level, the highest one and
        // the number of star entries are as they were in the save.
        Assert.Equal((6, 9), (player.Level, player.LevelHighest));
        Assert.Equal(6, player.LevelStars.Count);
        // The first win of the day pays by the star, three times CoinWinGame on top of the 100
        // from the save.
        Assert.Equal(100 + (3 * Defines.Instance.CoinWinGame), player.Coin);
        Assert.Empty(player.Items);
        var frame = game.World.Recorder.Snapshot();
        Assert.Contains("Daily puzzle solved! Streak: 1 day", frame.Texts);
        Assert.Empty(frame.Of("ImgItem"));
        // Reads the stored text itself, so the stars are known to be saved and not just held in
        // memory.
        Assert.Contains("\"20261224\":3", game.Store.GetString(PlayerData.Key), StringComparison.Ordinal);

        // Next goes back to the level in progress, level 7.
        game.World.ClickButton("BtnNext");
        game.World.StepUntil(() => game.Game.IsPlaying, 900);
        game.World.StepSeconds(0.6f);
        Assert.Equal(0, game.Game.DailyDay);
        Assert.Equal("Level 7", game.World.Recorder.Snapshot().Of("TxtLevel").Single().Text);
        Assert.Empty(game.World.Recorder.Snapshot().Of("TxtStreak"));
    }

    [Fact]
    public void Replay_plays_the_same_daily_again_and_a_second_win_pays_the_level_coins()
    {
        using var game = OpenDaily(Progress, new DateTime(2026, 12, 24, 8, 0, 0));
        // ToList copies the kinds now. A lazy query would read the board again after the replay
        // and compare it with itself.
        var first = game.Game.CurrentBoard!.Positions.Select(p => ((BoardElement)p.Data!).IdSprite).ToList();
        PlayCertificate(game);
        var coins = PlayerData.Instance.Coin;

        game.World.ClickButton("BtnReplay");
        game.World.StepUntil(() => game.Game.IsPlaying, 900);
        game.World.StepSeconds(0.6f);
        Assert.Equal(20261224, game.Game.DailyDay);
        Assert.Equal(first, game.Game.CurrentBoard!.Positions.Select(p => ((BoardElement)p.Data!).IdSprite));
        Assert.Equal("Daily", game.World.Recorder.Snapshot().Of("TxtLevel").Single().Text);
        Assert.Equal("Streak: 1 day", game.World.Recorder.Snapshot().Of("TxtStreak").Single().Text);

        PlayCertificate(game);
        // Three stars are already held for this day, so the second win pays a flat 50 instead of
        // an amount per star.
        Assert.Equal(coins + 50, PlayerData.Instance.Coin);
        // The streak counts days and not wins, so winning the same day twice leaves it at 1.
        Assert.Equal(1, PlayerData.Instance.DailyStreak(20261224));
    }

    // The header follows the win at once: the frame of the winning move already shows the new
    // streak, and it stays under the level-complete popup.
    [Theory]
    [InlineData("""{"_isTutorial":true,"_level":6,"_levelHighest":9}""", "Streak: none yet", "Streak: 1 day")]
    [InlineData("""{"_isTutorial":true,"_level":6,"_levelHighest":9,"_dailyStars":{"20261222":2,"20261223":1}}""", "Streak: 2 days", "Streak: 3 days")]
    public void The_header_shows_the_new_streak_as_soon_as_the_daily_is_won(string progress, string before, string after)
    {
        // In the second row the 22nd and 23rd are solved, so the header says 2 days before the win
        // on the 24th and 3 after it. With no days stored it goes from "none yet" to 1 day.
        using var game = OpenDaily(progress, new DateTime(2026, 12, 24, 12, 0, 0));
        // Single also demands that exactly one streak text is clearly visible; a faded one is
        // passed over.
        string Header() => game.World.Recorder.Snapshot().Of("TxtStreak").Single(i => i.Color.A > 0.5f).Text!;
        var moves = game.Game.CurrentLevel!.Solution!;
        // The last move is held back so that the header can be read just before the win.
        foreach (var move in moves.Take(moves.Length - 1))
        {
            game.Play(move);
        }

        Assert.Equal(before, Header());
        game.Play(moves[^1]);
        game.World.StepUntil(() => game.Game.IsWinPlaying, 60);
        // One more frame is stepped, so that the snapshot is drawn after the win began.
        game.World.Step();
        Assert.Equal(after, Header());

        game.World.StepUntil(() => SceneManager.FindAll<Lumisk.Engine.UI.Button>().Any(b => b.Name == "BtnNext"), 900);
        game.World.Step(2);
        Assert.Equal(after, Header());
    }

    [Fact]
    public void Days_in_a_row_make_the_streak_shown_after_the_win()
    {
        // The 21st is missing, so the 20th does not count: the run is the 22nd and 23rd. The 24th,
        // not yet solved, does not break it, and the win makes it 3 and not 4.
        const string solved = """{"_isTutorial":true,"_level":6,"_levelHighest":9,"_dailyStars":{"20261222":2,"20261223":1,"20261220":3}}""";
        using var game = OpenDaily(solved, new DateTime(2026, 12, 24, 12, 0, 0));
        Assert.Equal("Daily", game.World.Recorder.Snapshot().Of("TxtLevel").Single().Text);
        Assert.Equal("Streak: 2 days", game.World.Recorder.Snapshot().Of("TxtStreak").Single().Text);
        PlayCertificate(game);
        Assert.Contains("Daily puzzle solved! Streak: 3 days", game.World.Recorder.Snapshot().Texts);
    }

    [Fact]
    public void Restart_during_the_daily_restarts_the_daily_and_the_level_select_leaves_it()
    {
        using var game = OpenDaily(Progress, new DateTime(2026, 12, 24, 8, 0, 0));
        // One move is played first so that the count of 0 after the restart means something.
        game.Play(game.Game.CurrentLevel!.Solution![0]);

        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.2f);
        game.World.ClickButton("BtnReload");
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        Assert.Equal(20261224, game.Game.DailyDay);
        Assert.Equal(0, game.Game.CountMove);
        Assert.Equal(Lumisk.Puzzle.DailyPuzzle.Make(20261224).Colours, game.Game.CurrentBoard!.Positions.Select(p => ((BoardElement)p.Data!).IdSprite));

        var popup = game.Open<PopupLevels>();
        // Items counts from zero, so index 8 is the entry for level 9.
        game.World.Click(game.World.CenterOf((Lumisk.Engine.UI.RectTransform)popup.Items[8].Transform));
        game.World.StepSeconds(1.5f);
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        Assert.Equal(0, game.Game.DailyDay);
        Assert.Equal("Level 9", game.World.Recorder.Snapshot().Of("TxtLevel").Single().Text);
        Assert.Empty(game.World.Recorder.Snapshot().Of("TxtStreak"));
    }

    /// <summary>
    /// The ways to spend the wait. "nothing" and "daily again" stay in the settings and still get
    /// the puzzle; the other four leave them, and the finished puzzle must then be dropped.
    /// </summary>
    public static TheoryData<string> DuringTheWait() => ["nothing", "daily again", "close", "escape", "restart", "level select"];

    [Theory]
    [MemberData(nameof(DuringTheWait))]
    public void While_the_daily_is_made_the_button_says_so_a_press_starts_no_second_one_and_a_settings_left_meanwhile_drops_it(string meanwhile)
    {
        using var game = GameWorld.Started(Progress);
        DailyLevel.Clock = () => new DateTime(2026, 12, 24, 8, 0, 0);
        var pending = new List<Action>();
        // Jobs for the worker land in this list and do not run until the test calls them, so the
        // wait lasts as long as the test needs and the number of jobs can be counted.
        SearchWorker.Runner = pending.Add;
        var world = game.World;
        world.ClickButton("BtnSetting");
        world.StepSeconds(0.2f);
        world.ClickButton("BtnDaily");
        world.Step();

        // The game goes on drawing while the puzzle is made, and the button tells it.
        var frame = world.Recorder.Snapshot();
        var button = frame.Of("BtnDaily").Single().Rect;
        var caption = frame.Items.Single(i => i.Text == PopupSetting.MakingCaption);
        Assert.True(button.Contains(caption.Rect.Center), "the caption is on the Daily button");
        Assert.True(frame.Of("BtnDaily").Single().Color.A < 0.9f, "the Daily button is greyed while it waits");
        Assert.Single(pending);
        // Nothing changes on the board during the wait: no daily is set and the header still names
        // the level in progress.
        Assert.Equal((0, "Level 7"), (game.Game.DailyDay, frame.Of("TxtLevel").Single().Text));

        // The popup is fetched while it is open, so that its state can be checked after it has
        // gone.
        var popup = UIManager.Instance.GetPopup<PopupSetting>()!;
        switch (meanwhile)
        {
            case "daily again":
                world.ClickButton("BtnDaily");
                // Calling the event directly gets past whatever the pointer's path may refuse on a
                // waiting button, so the handler itself must not start a second job.
                popup.btnDaily!.OnClick.Invoke();
                break;
            case "close":
                world.ClickButton("BtnClose");
                break;
            case "escape":
                world.KeyDown(Lumisk.Engine.Input.Key.Escape);
                world.Step();
                break;
            case "restart":
                world.ClickButton("BtnReload");
                break;
            case "level select":
                world.ClickButton("BtnLevels");
                world.StepSeconds(0.5f);
                var levels = UIManager.Instance.GetPopup<PopupLevels>()!;
                world.Click(world.CenterOf((Lumisk.Engine.UI.RectTransform)levels.Items[8].Transform));
                break;
        }

        world.StepSeconds(1.5f);
        // Whatever was done in the meantime, the one job from the first press is still the only
        // one.
        Assert.Single(pending);
        // Finishes the puzzle on the test's own thread. The frames stepped afterwards give the
        // game time to take it up or drop it.
        pending[0]();
        // The finished job is removed, so the checks for an empty list below see new jobs alone.
        pending.Clear();
        world.StepSeconds(1.5f);
        game.StepUntilPlaying();

        var waited = meanwhile is "nothing" or "daily again";
        Assert.Equal(waited ? 20261224 : 0, game.Game.DailyDay);
        // Restart, close and escape end on level 7, the level in progress; the level select ends
        // on the level that was picked.
        Assert.Equal(waited ? "Daily" : meanwhile == "level select" ? "Level 9" : "Level 7", world.Recorder.Snapshot().Of("TxtLevel").Single().Text);
        Assert.False(popup.SceneObject.ActiveSelf);
        // The log line about a late puzzle must appear when the settings were left, and must be
        // absent when they were still waiting.
        Assert.Equal(!waited, world.Log.AllMessages.Any(l => l.Contains("after the settings stopped waiting", StringComparison.Ordinal)));
        Assert.Empty(pending);

        // The settings opened again show the button as always, and the day's puzzle, made once, is played at once.
        world.ClickButton("BtnSetting");
        world.StepSeconds(0.2f);
        Assert.Contains("Daily", world.Recorder.Snapshot().Texts);
        Assert.DoesNotContain(PopupSetting.MakingCaption, world.Recorder.Snapshot().Texts);
        world.ClickButton("BtnDaily");
        world.StepSeconds(1f);
        game.StepUntilPlaying();
        // The runner still collects jobs, so a second making of the puzzle would show up in this
        // list. The puzzle dropped earlier is therefore reused.
        Assert.Empty(pending);
        Assert.Equal(20261224, game.Game.DailyDay);
        Assert.Equal(Lumisk.Puzzle.DailyPuzzle.Make(20261224).Colours, game.Game.CurrentBoard!.Positions.Select(p => ((BoardElement)p.Data!).IdSprite));
    }
}
