/*
 * Steps a whole game world to check the levels numbered from 101: how they are asked for ahead of
 * play, kept as files, refused, cancelled and counted in the player's record. A test starts from a
 * stored progress JSON, may put its own function into the static EndlessLevels.Maker, and clicks
 * and steps until a condition holds. The maker runs beside the stepping thread, so adding to a
 * shared list is done under a lock, and waits on it get a far larger limit than waits on the
 * screen. WinInPlay needs a level at its opening layout, since it plays the stored solution from
 * the first move.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class EndlessTests
{
    // On level 100, every level before it won with three stars.
    private static readonly string OnLastLevel =
        "{\"_isTutorial\":true,\"_level\":99,\"_levelHighest\":99,\"_coin\":10,\"_levelStars\":[" + string.Join(",", Enumerable.Repeat(3, 99)) + "]}";

    /// <summary>
    /// Plays the stored solution move by move and takes an active BtnNext as the sign that the win
    /// popup is up. Callers may click Next or Replay straight after it.
    /// </summary>
    private static void WinInPlay(GameWorld game)
    {
        foreach (var move in game.Game.CurrentLevel!.Solution!)
        {
            game.Play(move);
        }

        game.World.StepUntil(() => SceneManager.FindAll<Button>().Any(b => b.Name == "BtnNext" && b.SceneObject.ActiveInHierarchy), 900);
        game.World.Step(2);
    }

    private static string Header(GameWorld game) => game.World.Recorder.Snapshot().Of("TxtLevel").Single().Text!;

    // The maker is set before the scene starts, so no level is asked of another one.
    private static GameWorld Start(string progress, Func<int, CancellationToken, LevelSO> maker)
    {
        var store = new Lumisk.Engine.Content.MemoryPreferenceStore();
        store.SetString(PlayerData.Key, progress);
        var game = new GameWorld(store);
        EndlessLevels.Maker = maker;
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        return game;
    }

    // A maker that hands out the stand-in levels only when the test lets it.
    private sealed class GatedMaker
    {
        private readonly SemaphoreSlim gate = new(0);

        public List<int> Asked { get; } = [];

        /// <summary>
        /// Notes the number before it waits, so a test can see that a level was asked for while it
        /// is still held back. A cancelled wait throws, and no level is returned.
        /// </summary>
        public LevelSO Make(int number, CancellationToken cancel)
        {
            lock (Asked)
            {
                Asked.Add(number);
            }

            // No time limit: a busy machine may take long between two lets. The world's end cancels the wait.
            gate.Wait(cancel);
            return GameWorld.ShippedAsEndless(number);
        }

        /// <summary>
        /// One permit lets one Make through. Permits not yet used stay in the semaphore, so Let may
        /// come before the Make it is meant for.
        /// </summary>
        public void Let(int count = 1) => gate.Release(count);
    }

    /// <summary>
    /// The stored _level counts from zero, so 99 is shown as level 100. Two permits go to 101 and
    /// 102 and one to 103; 104 is asked for at the end but never let through, and its wait ends
    /// with the world.
    /// </summary>
    [Fact]
    public void The_all_cleared_popup_leads_into_levels_101_and_102_each_made_while_the_one_before_is_played()
    {
        var maker = new GatedMaker();

        // Level 100 loads: 101 and 102 are asked for while it is played.
        using var game = Start(OnLastLevel, maker.Make);
        Assert.Equal("Level 100", Header(game));
        maker.Let(2);
        // Only 102 is waited for; 101 must be ready by then, which holds the making to number
        // order.
        game.World.StepUntil(() => EndlessLevels.IsReady(102), 500_000);
        Assert.True(EndlessLevels.IsReady(101));

        WinInPlay(game);
        Assert.Equal(PlayerData.FirstEndless, PlayerData.Instance.EndlessReached);
        game.World.ClickButton("BtnNext");
        game.World.Step(3);

        // The all-cleared popup stays, with its new way on.
        var frame = game.World.Recorder.Snapshot();
        Assert.Contains("All levels cleared!", frame.Texts);
        Assert.Single(frame.Of("BtnEndless"));
        Assert.Contains("Endless", frame.Texts);
        game.World.ClickButton("BtnEndless");
        game.World.StepUntil(() => game.Game.EndlessNumber == 101 && game.Game.IsPlaying, 900);
        game.World.StepSeconds(0.6f);
        Assert.Equal("Level 101", Header(game));
        // Compares the ids on the board, in order, with those of the level the maker returns for
        // 101, so a wrong level under the right header would fail.
        Assert.Equal(GameWorld.ShippedAsEndless(101).Datas.Select(d => d.Id), game.Game.CurrentBoard!.Positions.Select(p => ((BoardElement)p.Data!).IdSprite));

        // 103 is made while 101 is played, before its win.
        maker.Let();
        game.World.StepUntil(() => EndlessLevels.IsReady(103), 500_000);
        // Read just before the win, so the difference is this payout alone: three stars pay three
        // times CoinWinGame.
        var coins = PlayerData.Instance.Coin;
        WinInPlay(game);
        Assert.Equal(3, PlayerData.Instance.EndlessStars(101));
        Assert.Equal(102, PlayerData.Instance.EndlessReached);
        Assert.Equal(coins + (3 * Defines.Instance.CoinWinGame), PlayerData.Instance.Coin);
        // An endless win leaves the ordinary progress where it was, at 99 for both values.
        Assert.Equal((99, 99), (PlayerData.Instance.Level, PlayerData.Instance.LevelHighest));

        game.World.ClickButton("BtnNext");
        game.World.StepUntil(() => game.Game.EndlessNumber == 102 && game.Game.IsPlaying, 900);
        game.World.StepSeconds(0.6f);
        Assert.Equal("Level 102", Header(game));
        WinInPlay(game);
        Assert.Equal(103, PlayerData.Instance.EndlessReached);
        Assert.Contains("\"_endlessLevel\":103", game.Store.GetString(PlayerData.Key), StringComparison.Ordinal);
        game.World.StepUntil(() => maker.Asked.Count == 4, 500_000);
        // Sorted, as the order of asking is not the point here; four entries for four numbers show
        // that none was asked for twice.
        Assert.Equal([101, 102, 103, 104], maker.Asked.Order());
        Assert.Empty(game.World.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Next_says_the_level_is_being_made_takes_no_press_meanwhile_and_goes_on_once_it_is_there()
    {
        const string onEndless = """{"_isTutorial":true,"_level":50,"_levelHighest":99,"_checkMaxLevel":100,"_endlessLevel":105}""";
        var maker = new GatedMaker();
        using var game = Start(onEndless, maker.Make);
        var levels = game.Open<PopupLevels>();
        var tile = levels.EndlessItem!;
        Assert.Contains("Endless", game.World.Recorder.Snapshot().Texts);
        game.World.Click(game.World.CenterOf((RectTransform)tile.Transform));
        game.World.Step(3);
        Assert.Contains("Making…", game.World.Recorder.Snapshot().Texts);
        // A single permit lets 105 through and leaves 106 blocked in the maker, which is the state
        // the second half needs.
        maker.Let();
        game.World.StepUntil(() => game.Game.EndlessNumber == 105 && game.Game.IsPlaying, 500_000);
        game.World.StepSeconds(0.6f);
        Assert.Equal("Level 105", Header(game));

        // 106 is held back: the win's Next waits for it.
        WinInPlay(game);
        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(1f);
        var next = game.World.FindButton("BtnNext");
        Assert.False(next.Interactable);
        Assert.Contains("Making…", game.World.Recorder.Snapshot().Texts);
        Assert.DoesNotContain("Next", game.World.Recorder.Snapshot().Texts);
        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(1f);
        Assert.Equal(105, game.Game.EndlessNumber);

        // One permit is for 106; the others keep levels asked for after it from blocking.
        maker.Let(3);
        game.World.StepUntil(() => game.Game.EndlessNumber == 106 && game.Game.IsPlaying, 500_000);
        game.World.StepSeconds(0.6f);
        Assert.Equal("Level 106", Header(game));
        // The maker may be adding a later number at this moment, hence the lock. The filter drops
        // such numbers, and what is left shows that 105 and 106 were asked for once each despite
        // the second press.
        lock (maker.Asked)
        {
            Assert.Equal([105, 106], maker.Asked.Where(n => n is 105 or 106));
        }
    }

    [Fact]
    public void A_kept_level_is_read_back_without_making_it_and_a_damaged_one_is_made_again_with_a_warning()
    {
        const string onEndless = """{"_isTutorial":true,"_level":50,"_levelHighest":99,"_checkMaxLevel":100,"_endlessLevel":101}""";
        using var game = GameWorld.Started(onEndless);
        Directory.CreateDirectory(game.EndlessFolder);
        // The file for 101 holds the content of 150, so its ids tell a level read from the file
        // apart from one the maker would give for 101.
        var kept = GameWorld.ShippedAsEndless(150);
        File.WriteAllText(Path.Combine(game.EndlessFolder, "101.json"), System.Text.Json.JsonSerializer.Serialize(kept, GameJsonContext.Default.LevelSO));
        File.WriteAllText(Path.Combine(game.EndlessFolder, "102.json"), "{\"Datas\": [ {\"Position\"");
        var asked = new List<int>();
        EndlessLevels.Maker = (n, _) =>
        {
            lock (asked)
            {
                asked.Add(n);
            }

            return GameWorld.ShippedAsEndless(n);
        };

        LevelSO? first = null;
        // Asking for 101 also gets 102 prepared, which is why one request is enough to test both
        // files.
        EndlessLevels.Request(101, l => first = l);
        game.World.StepUntil(() => EndlessLevels.IsReady(102), 500_000);

        Assert.Equal(kept.Datas.Select(d => d.Id), first!.Datas.Select(d => d.Id));
        Assert.Equal([102], asked);
        var warning = Assert.Single(game.World.Log.Messages(LogLevel.Warning));
        Assert.Contains("102.json", warning, StringComparison.Ordinal);
        Assert.Contains("made again", warning, StringComparison.Ordinal);

        // The file made again is whole and holds the level made.
        var again = System.Text.Json.JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(game.EndlessFolder, "102.json")), GameJsonContext.Default.LevelSO)!;
        Assert.Equal(GameWorld.ShippedAsEndless(102).Datas.Select(d => d.Id), again.Datas.Select(d => d.Id));
    }

    [Fact]
    public void A_level_the_maker_gets_wrong_is_refused_with_an_error_and_Next_stays_on_the_won_level()
    {
        const string onEndless = """{"_isTutorial":true,"_level":50,"_levelHighest":99,"_checkMaxLevel":100,"_endlessLevel":101}""";
        using var game = Start(onEndless, (n, _) =>
        {
            var level = GameWorld.ShippedAsEndless(n);
            if (n == 102)
            {
                level.Solution = [];
            }

            return level;
        });

        game.Open<PopupLevels>();
        game.World.Click(game.World.CenterOf((RectTransform)UIManager.Instance.GetPopup<PopupLevels>()!.EndlessItem!.Transform));
        game.World.StepUntil(() => game.Game.EndlessNumber == 101 && game.Game.IsPlaying, 500_000);
        game.World.StepSeconds(0.6f);
        // Lets any making of 102 end before the win, so the press on Next does not just join one
        // under way.
        game.World.StepUntil(() => !EndlessLevels.IsMaking(102), 500_000);
        WinInPlay(game);
        game.World.ClickButton("BtnNext");
        game.World.StepUntil(() => game.World.Recorder.Snapshot().Texts.Contains("The endless level could not be made"), 500_000);

        Assert.Contains(game.World.Log.Messages(LogLevel.Error), m => m.Contains("Endless level 102", StringComparison.Ordinal) && m.Contains("certificate", StringComparison.Ordinal));
        Assert.True(game.World.FindButton("BtnNext").Interactable);
        Assert.Equal(101, game.Game.EndlessNumber);
    }

    [Fact]
    public void Restart_and_Replay_play_the_endless_level_in_play_again()
    {
        const string onEndless = """{"_isTutorial":true,"_level":50,"_levelHighest":99,"_checkMaxLevel":100,"_endlessLevel":104}""";
        using var game = Start(onEndless, (n, _) => GameWorld.ShippedAsEndless(n));
        var levels = game.Open<PopupLevels>();
        game.World.Click(game.World.CenterOf((RectTransform)levels.EndlessItem!.Transform));
        game.World.StepUntil(() => game.Game.EndlessNumber == 104 && game.Game.IsPlaying, 500_000);
        game.World.StepSeconds(0.6f);
        // Select is lazy, so ToList fixes the ids now; otherwise they would be read only at the
        // comparison, after the board has changed.
        var layout = game.Game.CurrentBoard!.Positions.Select(p => ((BoardElement)p.Data!).IdSprite).ToList();
        // One move makes the board and the move count differ from the start, so the restart has
        // something to undo.
        game.Play(game.Game.CurrentLevel!.Solution![0]);

        Assert.True(PopupSetting.RestartLevel());
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        Assert.Equal((104, 0), (game.Game.EndlessNumber, game.Game.CountMove));
        Assert.Equal(layout, game.Game.CurrentBoard!.Positions.Select(p => ((BoardElement)p.Data!).IdSprite));

        WinInPlay(game);
        game.World.ClickButton("BtnReplay");
        game.World.StepUntil(() => game.Game.IsPlaying, 900);
        game.World.StepSeconds(0.6f);
        Assert.Equal("Level 104", Header(game));
        Assert.Equal(layout, game.Game.CurrentBoard!.Positions.Select(p => ((BoardElement)p.Data!).IdSprite));
        Assert.Equal(105, PlayerData.Instance.EndlessReached);
    }

    [Fact]
    public void A_maker_that_throws_gives_an_error_line_and_no_level_and_the_next_one_is_still_made()
    {
        const string onEndless = """{"_isTutorial":true,"_level":50,"_levelHighest":99,"_checkMaxLevel":100,"_endlessLevel":101}""";
        using var game = Start(onEndless, (n, _) => n == 101 ? throw new AggregateException(new ArgumentException("no board")) : GameWorld.ShippedAsEndless(n));
        // Starts as a real level, so the null seen later must have been handed over by the
        // callback; a callback that never ran would leave this level in place.
        LevelSO? first = GameWorld.ShippedAsEndless(1);
        EndlessLevels.Request(101, l => first = l);
        // 102 becoming ready shows that the failure of 101 did not stop the work that follows it.
        game.World.StepUntil(() => EndlessLevels.IsReady(102), 500_000);

        Assert.Null(first);
        Assert.Contains(game.World.Log.Messages(LogLevel.Error), m => m.Contains("Endless level 101 could not be made", StringComparison.Ordinal) && m.Contains("no board", StringComparison.Ordinal));
    }

    [Fact]
    public void The_end_of_the_game_cancels_the_level_being_made_and_nothing_is_kept_of_it()
    {
        CancellationToken seen = default;
        var asked = new ManualResetEventSlim();
        var game = Start(OnLastLevel, (n, cancel) =>
        {
            seen = cancel;
            asked.Set();
            // Ends on cancellation, or after 30 seconds so that a missing cancel cannot hold the
            // thread for good. It then returns a level all the same, so the file check below
            // covers a maker that still answers after being cancelled.
            cancel.WaitHandle.WaitOne(TimeSpan.FromSeconds(30));
            return GameWorld.ShippedAsEndless(n);
        });
        var folder = game.EndlessFolder;
        // Waits in real time without stepping. The token is stored before the event is set, so it
        // is there to read once this returns.
        Assert.True(asked.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));

        game.Dispose();

        Assert.True(seen.IsCancellationRequested);
        Assert.False(File.Exists(Path.Combine(folder, "101.json")));
    }

    /// <summary>
    /// Stars are stored by position from 101 on: in [9,2] the 9 belongs to 101 and reads as 0, and
    /// the 2 belongs to 102. A negative or non-numeric level reads as 0, while 117 is taken as it
    /// stands. DoneTutorial shows that an odd endless key does not lose the rest of the record.
    /// </summary>
    [Theory]
    [InlineData("""{"_isTutorial":true}""", 0, 0)]
    [InlineData("""{"_isTutorial":true,"_endlessLevel":-4,"_endlessStars":[9,2]}""", 0, 2)]
    [InlineData("""{"_isTutorial":true,"_endlessLevel":"many","_endlessStars":[0,3]}""", 0, 3)]
    [InlineData("""{"_isTutorial":true,"_endlessLevel":117,"_endlessStars":[0,2]}""", 117, 2)]
    public void Endless_keys_missing_or_odd_read_as_none_and_the_record_is_kept(string stored, int reached, int starsOf102)
    {
        using var game = GameWorld.Started(stored);
        Assert.Equal(reached, PlayerData.Instance.EndlessReached);
        Assert.Equal(0, PlayerData.Instance.EndlessStars(101));
        Assert.Equal(starsOf102, PlayerData.Instance.EndlessStars(102));
        Assert.True(PlayerData.Instance.DoneTutorial);
    }

    [Fact]
    public void A_record_from_before_the_endless_levels_with_the_last_level_won_opens_them_at_101()
    {
        // A hundred star entries and no _endlessLevel key: the level reached is worked out from
        // the other values, although _level itself is back at 0.
        var stars = string.Join(",", Enumerable.Repeat(2, 100));
        using var game = GameWorld.Started("{\"_isTutorial\":true,\"_level\":0,\"_levelHighest\":99,\"_checkMaxLevel\":100,\"_levelStars\":[" + stars + "]}");
        Assert.Equal(PlayerData.FirstEndless, PlayerData.Instance.EndlessReached);
        var tile = game.Open<PopupLevels>().EndlessItem!;
        Assert.True(tile.button!.Interactable);
        Assert.True(tile.objHighlight!.ActiveSelf);
        Assert.Contains("Endless", game.World.Recorder.Snapshot().Texts);
    }

    [Fact]
    public void The_endless_tile_is_locked_until_the_set_is_cleared_and_a_record_without_it_writes_no_endless_keys()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":3,"_levelHighest":3}""");
        var levels = game.Open<PopupLevels>();
        var tile = levels.EndlessItem!;
        Assert.Equal(100, levels.Items.Count);
        Assert.False(tile.button!.Interactable);
        Assert.Equal("Endless", tile.txtLevelLocked!.Text);
        levels.scrollRect!.VerticalNormalizedPosition = 0f;
        game.World.Step(2);
        game.World.Click(game.World.CenterOf((RectTransform)tile.Transform));
        game.World.Step(3);
        Assert.Equal(0, game.Game.EndlessNumber);
        // The stored _levelHighest of 3 counts from zero, so level 4 is the first one still to
        // win.
        Assert.Contains("Win levels 4 to 100 to unlock", game.World.Recorder.Snapshot().Texts);

        // Changing the coins makes the game write its record, so the text checked next is one it
        // wrote itself and not the one the test stored.
        PlayerData.Instance.Coin = 5;
        Assert.DoesNotContain("endless", game.Store.GetString(PlayerData.Key), StringComparison.OrdinalIgnoreCase);
    }
}
