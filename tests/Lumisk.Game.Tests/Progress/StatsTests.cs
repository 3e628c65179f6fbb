/*
 * Plays real levels in a test world and checks the perfect mark, the play counters, the shared
 * daily text and the statistics popup. The tests seed a JSON record under PlayerData.Key, or call
 * the code directly, then compare PlayerData.Instance, the recorded frame and the stored JSON.
 * Input is followed by stepping the world, because popups and moves need frames before their
 * results can be read. The clock, the endless level maker and the search runner are static
 * members, replaced before the step that uses them.
 */
using System.Text.Json;

namespace Lumisk.Game.Tests.Progress;

/// <summary>Perfect wins and the statistics of play: what counts, and when it is written.</summary>
public sealed class StatsTests
{
    // Level 5: two moves are its fewest.
    private const string OnLevelFive = """{"_isTutorial":true,"_level":4,"_levelHighest":4,"_coin":500,"_levelStars":[3,3,3,2]}""";

    /// <summary>
    /// The level asset is looked up on each read; a missing level or solution throws rather than
    /// giving an empty list.
    /// </summary>
    private static int[][] Solution => Resources.Load<LevelSO>("Levels/5")!.Solution!;

    // The first move of the solution played backwards: a move that leads nowhere.
    private static int[] Wasted => [Solution[0][2], Solution[0][3], Solution[0][0], Solution[0][1]];

    /// <summary>
    /// Plays level 5's solution from its starting position, so callers must first have undone,
    /// restarted or reversed any extra move. A popup that does not exist yet fails the pattern just
    /// as a hidden one does. The extra 2.5 seconds run before callers read the popup's drawn parts.
    /// </summary>
    private static void PlayToTheWin(GameWorld game)
    {
        foreach (var move in Solution)
        {
            game.Play(move);
        }

        game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is { IsShowing: true }, 900);
        game.World.StepSeconds(2.5f);
    }

    /// <summary>
    /// The runner is replaced by one that runs the search inside the call, so the hint does not
    /// depend on the timing of another thread. It must be set before the key is pressed. The hint
    /// is only shown here; no move is made.
    /// </summary>
    private static void AskHint(GameWorld game)
    {
        SearchWorker.Runner = run => run();
        game.World.KeyDown(Key.H);
        game.World.StepUntil(() => HintController.Instance!.Shown is not null, 60);
        game.World.Step();
    }

    /// <summary>
    /// The names must match the case labels in the test below. "the fewest moves" has no case and
    /// goes straight to the solution, and so would a misspelt name.
    /// </summary>
    public static TheoryData<string, bool> Ways() => new()
    {
        { "the fewest moves", true },
        { "a move undone first", true },
        { "a restart after a move", true },
        { "a move and its way back", false },
        { "a hint first", false },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_win_in_the_fewest_moves_without_a_hint_is_perfect_and_any_other_win_of_the_same_level_is_not(string way, bool perfect)
    {
        using var game = GameWorld.Started(OnLevelFive);
        switch (way)
        {
            case "a move undone first":
                // The wasted move is taken back before the solution starts, so it must not count
                // against the fewest moves. Undo is animated, hence the wait until nothing is
                // moving.
                game.Play(Wasted);
                Assert.True(game.Game.Undo());
                game.World.StepUntil(() => !game.Game.IsMoving, 120);
                break;
            case "a restart after a move":
                game.Play(Wasted);
                // A restart has to clear the move already made. The level must be playing again
                // before the solution's first move is sent.
                Assert.True(PopupSetting.RestartLevel());
                game.StepUntilPlaying();
                game.World.StepSeconds(0.6f);
                break;
            case "a move and its way back":
                // Solution[0] reverses the wasted move, so the board is back at its start but two
                // moves are spent: 2 + 2 = 4 against a fewest of 2.
                game.Play(Wasted);
                game.Play(Solution[0]);
                break;
            case "a hint first":
                AskHint(game);
                break;
        }

        PlayToTheWin(game);

        var popup = UIManager.Instance.GetPopup<PopupComplete>()!;
        var player = PlayerData.Instance;
        Assert.Equal(perfect, popup.Data.Perfect);

        // "Perfect!" in gold between the stars and the coins, or nothing there.
        var frame = game.World.Recorder.Snapshot();
        // Looking for a drawn item, rather than only at the popup's data, also proves that nothing
        // is shown after an ordinary win.
        var shown = frame.Of("TxtPerfect").ToList();
        Assert.Equal(perfect ? 1 : 0, shown.Count);
        if (perfect)
        {
            Assert.Equal("Perfect!", shown[0].Text);
            Assert.Equal(Lumisk.Game.Art.Palette.Gold, shown[0].Color);
            Assert.InRange(shown[0].Rect.Center.Y, frame.Of("Star1").Single().Rect.Center.Y, frame.Of("TxtYourCoin").Single().Rect.Center.Y);
        }

        // The level select marks the level won perfectly, and only it.
        popup.Hide();
        // Items counts from zero, so level 5 is Items[4]. The mark's centre must lie within that
        // button, which ties the single mark to the right level.
        var levels = game.Open<PopupLevels>();
        game.World.StepSeconds(0.5f);
        var marks = game.World.Recorder.Snapshot().Of("ImgPerfect").ToList();
        Assert.Equal(perfect ? 1 : 0, marks.Count);
        if (perfect)
        {
            Assert.True(((Lumisk.Engine.UI.RectTransform)levels.Items[4].Transform).ScreenRect.Contains(marks[0].Rect.Center), "the mark is on level 5's button");
        }

        // These values hold for all five ways: even the four-move win earns three stars. Perfect
        // is therefore a stricter result than three stars. IsPerfect takes the zero-based index,
        // so 4 means level 5.
        Assert.Equal((2, 3), (popup.Data.Optimum, popup.Data.Star));
        Assert.Equal(perfect, player.IsPerfect(4));
        Assert.Equal(perfect ? 1 : 0, player.StatOf(PlayerData.Stat.PerfectWins));

        // The win and its perfection are on storage, with the rest of the win.
        using var saved = JsonDocument.Parse(game.Store.Saved[PlayerData.Key]);
        var stats = saved.RootElement.GetProperty("_stats");
        // The seeded record has no statistics, so its four levels with stars count as four wins,
        // and this win makes five.
        Assert.Equal(5, stats.GetProperty("wins").GetInt64());
        // After a perfect win the list must hold exactly index 4. After another win the key is
        // expected to be missing, since an empty list would make Single throw.
        Assert.Equal(perfect, saved.RootElement.TryGetProperty("_perfectLevels", out var list) && list.EnumerateArray().Single().GetInt32() == 4);
    }

    /// <summary>
    /// The texts hold {moves} and {fewest} as placeholders, because the test takes both counts from
    /// the puzzle. The rows also fix each language's date order and its singular form for a streak
    /// of one day.
    /// </summary>
    public static TheoryData<string, string> Shares() => new()
    {
        { "en", "Lumisk daily 12/24/2026\nStars: 3/3\nMoves: {moves} (fewest {fewest})\nStreak: 1 day" },
        { "de", "Lumisk-Tagesrätsel 24.12.2026\nSterne: 3/3\nZüge: {moves} (Minimum {fewest})\nSerie: 1 Tag" },
        { "ru", "Задача дня Lumisk 24.12.2026\nЗвёзды: 3/3\nХоды: {moves} (минимум {fewest})\nСерия: 1 день" },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void Copy_result_puts_the_daily_s_day_stars_moves_against_the_fewest_and_streak_on_the_clipboard_and_shows_it(string language, string expected)
    {
        // The language is put in with Replace because the raw string is full of JSON braces, which
        // interpolation would take as its own.
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":6,"_levelHighest":9,"_language":"LANG"}""".Replace("LANG", language, StringComparison.Ordinal));
        // The clock must be fixed before the daily is opened, as it decides the day; the puzzle
        // made below uses the same day, 20261224.
        DailyLevel.Clock = () => new DateTime(2026, 12, 24, 9, 0, 0);
        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.2f);
        game.World.ClickButton("BtnDaily");
        game.World.StepUntil(() => game.Game.DailyDay != 0 && game.Game.IsPlaying, 1_000_000);
        game.World.StepSeconds(0.6f);
        var certificate = game.Game.CurrentLevel!.Solution!;
        foreach (var move in certificate)
        {
            game.Play(move);
        }

        game.World.StepUntil(() => SceneManager.FindAll<Lumisk.Engine.UI.Button>().Any(b => b.Name == "BtnCopy" && b.IsReachable()), 900);
        // Winning alone must leave the clipboard untouched; only the button copies.
        Assert.Null(game.World.Platform.ClipboardText);
        game.World.ClickButton("BtnCopy");
        game.World.Step(3);

        // The puzzle is made again from its day, so the expected fewest does not come from the
        // level that was just played.
        var fewest = Lumisk.Puzzle.DailyPuzzle.Make(20261224).Certificate.Length;
        var text = expected.Replace("{moves}", certificate.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{fewest}", fewest.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.Equal(text, game.World.Platform.ClipboardText);
        Assert.DoesNotContain("http", text, StringComparison.OrdinalIgnoreCase);

        // The toast shows what was copied, over the popup.
        var toast = game.World.Recorder.Snapshot().Of("Text").Where(i => i.Text?.Contains(text, StringComparison.Ordinal) == true).ToList();
        Assert.Single(toast);
        // The copied text has four lines, so the toast adds exactly one of its own.
        Assert.Equal(5, toast[0].Text!.Split('\n').Length);
    }

    [Fact]
    public void A_daily_without_a_proved_fewest_shares_its_moves_alone()
    {
        using var game = GameWorld.Started(OnLevelFive);
        // Optimum is left unset, and the text must then drop the bracket instead of showing an
        // empty or zero count. Setting it to 5 adds "(fewest 5)" and changes nothing else.
        var win = new WinPayout { Daily = 20270104, Star = 2, Moves = 7, Streak = 3 };
        Assert.Equal("Lumisk daily 1/4/2027\nStars: 2/3\nMoves: 7\nStreak: 3 days", DailyShare.Text(win));
        win.Optimum = 5;
        Assert.Equal("Lumisk daily 1/4/2027\nStars: 2/3\nMoves: 7 (fewest 5)\nStreak: 3 days", DailyShare.Text(win));
    }

    [Fact]
    public void The_statistics_open_from_the_settings_with_each_count_beside_its_name_in_the_language_s_numbers()
    {
        // Stars are those of the levels alone, 3 + 3 + 2 + 1 = 9, without the dailies' 5. The
        // streak is 2 because the 22nd and 23rd are won and the 24th, still open, does not break
        // it. 7530 seconds are 2 hours, 5 minutes and 30 seconds, and the seconds are dropped. No
        // endless level was reached, which shows as a dash.
        const string record = """{"_isTutorial":true,"_level":4,"_levelHighest":4,"_levelStars":[3,3,2,1],"_stats":{"wins":12,"perfectWins":3,"moves":12345,"hints":4,"undos":7,"seconds":7530,"bestStreak":6},"_dailyStars":{"20261223":3,"20261222":2}}""";
        using var game = GameWorld.Started(record);
        DailyLevel.Clock = () => new DateTime(2026, 12, 24, 9, 0, 0);
        var world = game.World;
        world.ClickButton("BtnSetting");
        world.StepSeconds(0.2f);
        world.ClickButton("BtnStats");
        world.StepSeconds(0.5f);
        Assert.Equal(UIManager.Instance.GetPopup<PopupStats>(), UIManager.Instance.TopPopup);

        (string, string)[] english =
        [
            ("Levels won", "12"), ("Stars", "9"), ("Perfect wins", "3"), ("Moves made", "12,345"), ("Hints used", "4"),
            ("Undos used", "7"), ("Daily streak", "2"), ("Best daily streak", "6"), ("Endless level reached", "—"), ("Time played", "2 h 05 min"),
        ];
        Assert.Equal(english, Rows(world));

        // The language changes while the popup is open, so its rows must follow within one step,
        // digit grouping included.
        Lumisk.Game.Texts.Loc.Use("de");
        world.Step();
        Assert.Equal(("Gemachte Züge", "12.345"), Rows(world)[3]);
        Assert.Equal(("Spielzeit", "2 Std. 05 Min."), Rows(world)[9]);

        world.ClickButton("BtnClose");
        world.StepSeconds(0.5f);
        Assert.Empty(world.Recorder.Snapshot().Of("Value0"));
    }

    // Each row's name and value as drawn: on one line, the value right of the name, in gold.
    private static (string, string)[] Rows(TestWorld world)
    {
        var frame = world.Recorder.Snapshot();
        var rows = new List<(string, string)>();
        // Rows are read from Name0 upwards until a number is not drawn, so a gap would cut the
        // list short. Single throws if a name is drawn twice or its value is missing.
        for (var i = 0; frame.Of("Name" + i).Any(); i++)
        {
            var name = frame.Of("Name" + i).Single();
            var value = frame.Of("Value" + i).Single();
            Assert.Equal(name.Rect.Center.Y, value.Rect.Center.Y, 1f);
            Assert.True(value.Rect.X > name.Rect.X, "the value is right of its name");
            Assert.Equal(Lumisk.Game.Art.Palette.Gold, value.Color);
            rows.Add((name.Text!, value.Text!));
        }

        return [.. rows];
    }

    [Fact]
    public void An_endless_level_won_in_its_fewest_moves_counts_as_a_perfect_win_and_the_statistics_show_its_reach_and_stars()
    {
        var store = new MemoryPreferenceStore();
        // 99 levels with three stars each put the player on level 100, since _level counts from
        // zero. They count as 99 wins and 297 stars.
        store.SetString(PlayerData.Key, "{\"_isTutorial\":true,\"_level\":99,\"_levelHighest\":99,\"_levelStars\":[" + string.Join(",", Enumerable.Repeat(3, 99)) + "]}");
        using var game = new GameWorld(store);
        // The maker is replaced before the game is stepped, so the endless levels come from
        // ShippedAsEndless. Level 101 is awaited before level 100 is won, so that it is ready when
        // the endless button is clicked.
        EndlessLevels.Maker = (number, _) => GameWorld.ShippedAsEndless(number);
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        game.World.StepUntil(() => EndlessLevels.IsReady(101), 500_000);
        foreach (var move in game.Game.CurrentLevel!.Solution!)
        {
            game.Play(move);
        }

        game.World.StepUntil(() => SceneManager.FindAll<Lumisk.Engine.UI.Button>().Any(b => b.Name == "BtnNext" && b.SceneObject.ActiveInHierarchy), 900);
        game.World.ClickButton("BtnNext");
        game.World.Step(3);
        game.World.ClickButton("BtnEndless");
        game.World.StepUntil(() => game.Game.EndlessNumber == 101 && game.Game.IsPlaying, 900);
        game.World.StepSeconds(0.6f);
        PlayToTheWinOf(game);

        var popup = UIManager.Instance.GetPopup<PopupComplete>()!;
        Assert.True(popup.Data.Perfect);
        Assert.Single(game.World.Recorder.Snapshot().Of("TxtPerfect"));
        // Level 100 and endless level 101 are both won by their solutions, which adds two wins and
        // two perfect wins to the 99 counted from the stars.
        Assert.Equal((99 + 2, 2), (PlayerData.Instance.StatOf(PlayerData.Stat.Wins), PlayerData.Instance.StatOf(PlayerData.Stat.PerfectWins)));

        popup.Hide();
        game.World.StepSeconds(0.5f);
        game.Open<PopupStats>();
        game.World.StepSeconds(0.5f);
        var rows = Rows(game.World);
        // Level 100 brings the stars to 300 and the endless win adds 3, giving 303. The level
        // reached is 102, the one after the level won.
        Assert.Contains(("Stars", (300 + 3).ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en-US"))), rows);
        Assert.Contains(("Endless level reached", "102"), rows);
    }

    /// <summary>
    /// Plays the solution of whichever level is open, unlike PlayToTheWin, which is tied to level
    /// 5. It waits first for the record to reach 102 and then for the popup's next button, so it
    /// fits only a win of endless level 101.
    /// </summary>
    private static void PlayToTheWinOf(GameWorld game)
    {
        foreach (var move in game.Game.CurrentLevel!.Solution!)
        {
            game.Play(move);
        }

        game.World.StepUntil(() => PlayerData.Instance.EndlessReached == 102, 900);
        game.World.StepUntil(() => UIManager.Instance.TopPopup is PopupComplete { btnNext.SceneObject.ActiveInHierarchy: true }, 900);
        game.World.StepSeconds(0.5f);
    }

    /// <summary>
    /// Whether the day's search proved its result depends on the puzzle, so the copy with Optimal
    /// set to false covers the unproved case whatever that day gives. A level without an optimum
    /// has null, not 0.
    /// </summary>
    [Fact]
    public void The_daily_s_optimum_is_its_certificate_when_the_search_proved_it()
    {
        var daily = Lumisk.Puzzle.DailyPuzzle.Make(20261224);
        var level = DailyLevel.ToLevel(daily);
        Assert.Equal(daily.Optimal ? daily.Certificate.Length : null, level.Optimum);
        Assert.Null(DailyLevel.ToLevel(daily with { Optimal = false }).Optimum);
        Assert.Null(new LevelSO().Optimum);
    }

    [Fact]
    public void A_scripted_session_counts_moves_undos_redos_hints_wins_and_time_and_writes_the_counters_of_play_late()
    {
        using var game = GameWorld.Started(OnLevelFive);
        var world = game.World;
        var player = PlayerData.Instance;
        // Starting the game may already have counted time and written the record, so later checks
        // compare against these two values.
        var seconds = player.StatOf(PlayerData.Stat.Seconds);
        var saves = game.Store.SaveCount;

        // The sequence is move, undo, redo, undo. The redo counts as a move, which gives two moves
        // and two undos.
        game.Play(Wasted);
        Assert.True(game.Game.Undo());
        world.StepUntil(() => !game.Game.IsMoving, 120);
        Assert.True(game.Game.Redo());
        world.StepUntil(() => !game.Game.IsMoving, 120);
        Assert.True(game.Game.Undo());
        world.StepUntil(() => !game.Game.IsMoving, 120);

        // Moves and undos wait for a write: none of their own yet.
        Assert.Equal((2, 2), (player.StatOf(PlayerData.Stat.Moves), player.StatOf(PlayerData.Stat.Undos)));
        Assert.Equal(saves, game.Store.SaveCount);
        Assert.True(player.HasUnsavedStats);

        // Time stands still while the window is in the background.
        world.Platform.HeadlessWindow.IsFocused = false;
        world.StepSeconds(20f);
        world.Platform.HeadlessWindow.IsFocused = true;
        world.StepSeconds(1f);
        Assert.InRange(player.StatOf(PlayerData.Stat.Seconds) - seconds, 1, 6);

        // Waited long enough, they are written on their own.
        world.StepSeconds(PlayStats.SaveAfterSeconds);
        // One write covers the moves, undos and time waiting together; a write per counter would
        // raise the count further.
        Assert.Equal(saves + 1, game.Store.SaveCount);
        using (var written = JsonDocument.Parse(game.Store.Saved[PlayerData.Key]))
        {
            Assert.Equal(2, written.RootElement.GetProperty("_stats").GetProperty("undos").GetInt64());
        }

        AskHint(game);
        PlayToTheWin(game);
        Assert.Equal(1, player.StatOf(PlayerData.Stat.Hints));
        // Two moves from before plus the two of the solution make four; showing the hint adds
        // none. The hint also keeps this win from being perfect, though the wasted move was
        // undone.
        Assert.Equal(4, player.StatOf(PlayerData.Stat.Moves));
        Assert.Equal(5, player.StatOf(PlayerData.Stat.Wins));
        Assert.Equal(0, player.StatOf(PlayerData.Stat.PerfectWins));
        Assert.InRange(player.StatOf(PlayerData.Stat.Seconds) - seconds, 30, 50);

        // Time played since the last write goes out as the game ends.
        world.StepSeconds(3f);
        Assert.True(player.HasUnsavedStats);
        var before = game.Store.SaveCount;
        var counted = player.StatOf(PlayerData.Stat.Seconds);
        // Dispose is called by hand so that its write can be checked, and the using at the top
        // calls it again at the end, so it must bear a second call. The counter is read beforehand
        // to compare with what was stored.
        game.Dispose();
        Assert.Equal(before + 1, game.Store.SaveCount);
        using var last = JsonDocument.Parse(game.Store.Saved[PlayerData.Key]);
        Assert.Equal(counted, last.RootElement.GetProperty("_stats").GetProperty("seconds").GetInt64());
    }

    /// <summary>
    /// Count is called directly with the same change, inside and outside a take-back. Only the
    /// session's state differs, so that state decides whether an undo counts as the player's.
    /// </summary>
    [Fact]
    public void The_hint_s_own_take_back_is_no_undo_of_the_player_s()
    {
        using var game = GameWorld.Started(OnLevelFive);
        PlayerData.Instance.CountPlay(PlayerData.Stat.Undos, 0);
        var session = game.Game.Session;
        session.BeginTakeBack();
        PlayStats.Count(session, LevelSession.Change.Undone);
        session.EndTakeBack();
        Assert.Equal(0, PlayerData.Instance.StatOf(PlayerData.Stat.Undos));
        PlayStats.Count(session, LevelSession.Change.Undone);
        Assert.Equal(1, PlayerData.Instance.StatOf(PlayerData.Stat.Undos));
    }

    /// <summary>
    /// In the first row two levels with stars and one daily give three wins; the level with 0 stars
    /// is not a win. In the second the stored 7 wins stay, while the unusable counters and list
    /// entries are dropped one by one. In the third neither value has the right shape, so wins fall
    /// back to the one level with stars.
    /// </summary>
    public static TheoryData<string, long, long, int[], bool> Records() => new()
    {
        // A record from before the statistics: its stars count as wins.
        { """{"_levelStars":[3,0,1],"_dailyStars":{"20261201":2}}""", 3, 0, [], false },
        { """{"_levelStars":[3],"_stats":{"wins":7,"moves":"many","undos":-1,"hints":2.5},"_perfectLevels":[1,-2,"x",1,3]}""", 7, 0, [1, 3], true },
        { """{"_levelStars":[3],"_stats":[1,2],"_perfectLevels":{"a":1}}""", 1, 0, [], true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Spoilt_statistics_are_dropped_alone_and_the_rest_of_the_record_is_kept(string text, long wins, long moves, int[] perfect, bool warned)
    {
        using var world = new TestWorld(preferences: new MemoryPreferenceStore());
        world.Preferences.SetString(PlayerData.Key, text);
        PlayerData.Create(100);
        var player = PlayerData.Instance;
        Assert.Equal(wins, player.StatOf(PlayerData.Stat.Wins));
        Assert.Equal(moves, player.StatOf(PlayerData.Stat.Moves));
        // Asking for indices 0 to 9 gives them sorted and once each, so the repeated 1 in the
        // second row appears once.
        Assert.Equal(perfect, Enumerable.Range(0, 10).Where(player.IsPerfect));
        Assert.Equal(3, player.LevelStars[0]);
        Assert.Equal(warned, world.Log.AllMessages.Any(l => l.Contains("statistic", StringComparison.Ordinal) || l.Contains("list of levels", StringComparison.Ordinal)));
        // Damaged statistics must not cause the record as a whole to be refused; the level's
        // stars, checked above, are still there.
        Assert.DoesNotContain(world.Log.AllMessages, l => l.Contains("unusable", StringComparison.Ordinal));
    }

    /// <summary>
    /// The days hold a run of three, 1 to 3 December, and a run of two, 10 and 11 December, so the
    /// best is 3 until a win reports a streak of 9. The current streak is still counted from the
    /// days: on the 12th it is 2, as the run ended the day before.
    /// </summary>
    [Fact]
    public void The_best_daily_streak_is_the_longest_run_kept_or_counted()
    {
        using var world = new TestWorld(preferences: new MemoryPreferenceStore());
        world.Preferences.SetString(PlayerData.Key, """{"_dailyStars":{"20261201":1,"20261202":2,"20261203":1,"20261210":3,"20261211":1}}""");
        PlayerData.Create(100);
        Assert.Equal(3, PlayerData.Instance.BestDailyStreak);
        PlayerData.Instance.CountWin(false, streak: 9);
        Assert.Equal(9, PlayerData.Instance.BestDailyStreak);
        Assert.Equal(2, PlayerData.Instance.DailyStreak(20261212));
    }
}
