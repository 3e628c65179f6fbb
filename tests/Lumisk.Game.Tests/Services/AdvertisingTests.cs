/*
 * Drives ADSManager through start, load, show and close, with load times and failures set by the
 * test. Each test builds a world first, then starts the manager, in most cases through Start,
 * which steps frames until the start routine has ended. Loads and cards advance only as the world
 * is stepped, while the spacing between interstitials follows a separate clock that a test can
 * replace. Results are read from the manager's nullable load states, the log lines and the
 * recorded frame.
 */
namespace Lumisk.Game.Tests.Services;

public sealed class AdvertisingTests
{
    /// <summary>A manager started on <paramref name="config"/> (or on the world's content record when null).</summary>
    internal static ADSManager Start(TestWorld world, ADsConfig? config)
    {
        if (config is not null)
        {
            // Registered before Initialize runs, so the manager finds this record instead of the
            // one in the content folder.
            Resources.Register(ADsConfig.Path, config);
        }

        var ads = ADSManager.Instance;
        var init = ads.StartRoutine(ads.Initialize());
        // The start is a routine that may span frames. When this returns, the manager is either
        // initialized or has switched advertising off.
        world.StepUntil(() => !init.IsRunning, 600);
        return ads;
    }

    /// <summary>
    /// Either flag is enough; advertising stays off only when both are false.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void Advertising_runs_when_the_record_is_active_or_forced(bool active, bool forceActive, bool runs)
    {
        using var world = new TestWorld(contentRoot: GameWorld.ShippedContent);
        var ads = Start(world, BootWorld.Ads(active: active, forceActive: forceActive));

        Assert.Equal(runs, ads.IsActive);
        Assert.Equal(runs, ads.IsInitialized);
        ads.LoadAdBanner();
        ads.LoadAdInterstitial();
        ads.LoadAdReward();
        // No frame has been stepped since the loads, so a running manager reports false (under
        // way). One that is off ignores the call and keeps null.
        Assert.Equal(runs ? false : null, ads.IsBannerLoaded);
        Assert.Equal(runs ? false : null, ads.IsInterstitialLoaded);
        Assert.Equal(runs ? false : null, ads.IsRewardLoaded);
    }

    [Fact]
    public void Switched_off_advertising_ends_its_start_at_once()
    {
        using var world = new TestWorld(contentRoot: GameWorld.ShippedContent);
        Resources.Register(ADsConfig.Path, BootWorld.Ads(active: false));
        var ads = ADSManager.Instance;

        var init = ads.StartRoutine(ads.Initialize());

        // No frame is stepped before this check, so the routine has to finish within StartRoutine
        // itself.
        Assert.False(init.IsRunning);
        Assert.False(ads.IsInitialized);
    }

    /// <summary>
    /// The rows stand for a deleted file, JSON cut off in the middle, and valid JSON of the wrong
    /// shape (an array). All three must end the same way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"Banner\": 12, ")]
    [InlineData("[1, 2, 3]")]
    public void A_missing_or_broken_record_gives_one_warning_and_no_adverts(string? text)
    {
        using var content = new ContentCopy();
        var file = Path.Combine(content.Root, "android.json");
        if (text is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, text);
        }

        using var world = new TestWorld(contentRoot: content.Root);
        // With null nothing is registered, so the manager has to read the android.json changed
        // above.
        var ads = Start(world, null);

        // Checks the entries of all levels, so an extra error or info line would fail the test
        // too.
        var warning = Assert.Single(world.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("android", warning.Message, StringComparison.Ordinal);
        Assert.EndsWith("advertising is off for this run", warning.Message, StringComparison.Ordinal);
        Assert.False(ads.IsActive);
        ads.LoadAdReward();
        Assert.Null(ads.IsRewardLoaded);
    }

    [Fact]
    public void The_shipped_record_uses_house_advert_units_and_is_on()
    {
        using var world = new TestWorld(contentRoot: GameWorld.ShippedContent);
        var ads = Start(world, null);

        Assert.True(ads.IsInitialized);
        Assert.All(new[] { ads.config!.Banner, ads.config.Interstitial, ads.config.Reward }, id => Assert.StartsWith("lumisk-house-", id, StringComparison.Ordinal));
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Public because public test methods take it as a parameter, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum Kind
    {
        Banner,
        Interstitial,
        Rewarded,
    }

    /// <summary>
    /// Null means no advert and no load under way, false a load under way, true an advert ready to
    /// show.
    /// </summary>
    private static bool? State(ADSManager ads, Kind kind) => kind switch
    {
        Kind.Banner => ads.IsBannerLoaded,
        Kind.Interstitial => ads.IsInterstitialLoaded,
        _ => ads.IsRewardLoaded,
    };

    private static void Load(ADSManager ads, Kind kind)
    {
        switch (kind)
        {
            case Kind.Banner:
                ads.LoadAdBanner();
                break;
            case Kind.Interstitial:
                ads.LoadAdInterstitial();
                break;
            default:
                ads.LoadAdReward();
                break;
        }
    }

    /// <summary>
    /// The load takes 1 second: at 0.9 it is still under way, at 1.1 it has ended. A failure
    /// returns the state to null, so it cannot be mistaken for a load still running.
    /// </summary>
    [Theory]
    [InlineData(Kind.Banner, false, "Banner view loaded an ad with response : ")]
    [InlineData(Kind.Interstitial, false, "Interstitial ad loaded with response : ")]
    [InlineData(Kind.Rewarded, false, "Rewarded ad loaded with response : ")]
    [InlineData(Kind.Banner, true, "Banner view failed to load an ad with error : Code 3: ")]
    [InlineData(Kind.Interstitial, true, "Interstitial ad failed to load an ad with error : Code 3: ")]
    [InlineData(Kind.Rewarded, true, "Rewarded ad failed to load an ad with error : Code 3: ")]
    public void A_load_is_under_way_for_its_delay_then_loaded_or_without_a_value_on_failure(Kind kind, bool fail, string line)
    {
        using var world = new TestWorld(contentRoot: GameWorld.ShippedContent);
        var ads = Start(world, BootWorld.Ads(loadSeconds: 1f, failLoads: fail));

        Load(ads, kind);
        Assert.False(State(ads, kind));
        world.StepSeconds(0.9f);
        Assert.False(State(ads, kind));

        world.StepSeconds(0.2f);
        Assert.Equal(fail ? null : true, State(ads, kind));
        // Matched by its start only, because the response or error text follows the prefix.
        var written = Assert.Single(world.Log.AllMessages, m => m.StartsWith(line, StringComparison.Ordinal));
        Assert.Equal(fail ? LogLevel.Error : LogLevel.Info, world.Log.Entries.First(e => e.Message == written).Level);
    }

    [Fact]
    public void Interstitials_keep_their_spacing_and_an_elapsed_time_equal_to_it_allows_the_show()
    {
        using var world = new TestWorld(contentRoot: GameWorld.ShippedContent);
        var now = new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Local);
        // The lambda reads the variable, so assigning now later moves the manager's clock.
        // Stepping the world does not move it.
        ADSManager.LocalClock = () => now;
        var ads = Start(world, BootWorld.Ads(loadSeconds: 0.1f));
        var spacing = Defines.Instance.SpaceTimeShowInter;
        Assert.Equal(180, spacing);
        ads.LoadAdInterstitial();
        world.StepSeconds(0.2f);
        Assert.True(ads.IsInterstitialLoaded);

        var start = now;
        // An advert is loaded, yet the show is refused: the spacing also counts from the manager's
        // start.
        Assert.False(ads.CanShowInterstitial);
        // Checks both sides of the limit: 179.999 seconds refuse, exactly 180 allow.
        now = start.AddSeconds(spacing - 0.001);
        Assert.False(ads.CanShowInterstitial);
        now = start.AddSeconds(spacing);
        Assert.True(ads.CanShowInterstitial);

        ads.ShowAdInterstitial();
        Assert.False(ads.CanShowInterstitial);
        var shown = now;

        // A fresh one loads once the card is closed; the spacing counts from the show.
        world.StepSeconds(HouseCardCloseDelay + 0.1f);
        world.ClickButton("BtnCloseAd");
        world.StepSeconds(0.3f);
        Assert.True(ads.IsInterstitialLoaded);
        // The clock stood still while the card was open and the next advert loaded, so 179 seconds
        // after the show must still refuse although an advert is ready.
        now = shown.AddSeconds(spacing - 1);
        Assert.False(ads.CanShowInterstitial);
        now = shown.AddSeconds(spacing);
        Assert.True(ads.CanShowInterstitial);
        // The order matters: the shown advert is destroyed before its replacement starts loading.
        // The loaded lines are filtered out because they carry response text.
        Assert.Equal(
            ["Showing interstitial ad.", "Interstitial ad paid 0 USD.", "Interstitial ad recorded an impression.", "Interstitial ad full screen content opened.", "Interstitial ad full screen content closed.", "Destroying interstitial ad.", "Loading interstitial ad."],
            world.Log.AllMessages.SkipWhile(m => m != "Showing interstitial ad.").Where(m => !m.StartsWith("Interstitial ad loaded", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Taken from the card itself, so the waits above follow if its delay changes.
    /// </summary>
    private const float HouseCardCloseDelay = Lumisk.Game.Platform.HouseAds.HouseAdCard.CloseDelay;

    [Fact]
    public void The_interstitial_card_covers_the_window_and_shows_its_close_button_after_three_seconds()
    {
        using var world = new TestWorld(contentRoot: GameWorld.ShippedContent);
        world.SetWindow(1280, 720);
        var ads = Start(world, BootWorld.Ads(loadSeconds: 0.1f));
        ads.LoadAdInterstitial();
        world.StepSeconds(0.2f);

        ads.ShowAdInterstitial();
        world.Step();
        var frame = world.Recorder.Snapshot();
        var dim = frame.Of("Dim").Single();
        // Inequalities let the dimmed area reach past the window edges, as long as it leaves no
        // gap.
        Assert.True(dim.Rect.X <= 0 && dim.Rect.Y <= 0 && dim.Rect.Right >= 1280 && dim.Rect.Bottom >= 720, "the card leaves part of the window uncovered: " + dim.Rect);
        Assert.Empty(frame.Of("BtnCloseAd"));
        Assert.Contains("Close in 3", frame.Texts);

        // At 2.9 seconds the button must still be missing. Another 0.15 passes the three-second
        // mark, and the button replaces the countdown text.
        world.StepSeconds(2.9f);
        Assert.Empty(world.Recorder.Snapshot().Of("BtnCloseAd"));
        world.StepSeconds(0.15f);
        Assert.Single(world.Recorder.Snapshot().Of("BtnCloseAd"));
        Assert.DoesNotContain(world.Recorder.Snapshot().Texts, t => t.StartsWith("Close in", StringComparison.Ordinal));
    }

    [Fact]
    public void A_show_while_nothing_is_ready_logs_an_error_and_never_calls_back()
    {
        using var world = new TestWorld(contentRoot: GameWorld.ShippedContent);
        var ads = Start(world, BootWorld.Ads());
        var rewarded = 0;

        ads.LoadAdReward();
        // The reward load has only just begun and no interstitial was requested; both cases count
        // as not ready.
        ads.ShowAdReward(() => rewarded++);
        ads.ShowAdInterstitial();
        // Leaves time for a late callback, which would raise the counter checked below.
        world.StepSeconds(8f);

        Assert.Equal(0, rewarded);
        Assert.Equal(["Rewarded ad is not ready yet.", "Interstitial ad is not ready yet."], world.Log.Messages(LogLevel.Error));
        Assert.Empty(SceneManager.FindAll<Lumisk.Game.Platform.HouseAds.HouseAdCard>());
    }

    [Theory]
    [InlineData(Kind.Interstitial, "Unexpected error: Interstitial load event fired with null ad and null error.")]
    [InlineData(Kind.Rewarded, "Unexpected error: Rewarded load event fired with null ad and null error.")]
    public void A_load_answered_with_neither_advert_nor_error_logs_its_own_line_and_leaves_no_value(Kind kind, string line)
    {
        using var world = new TestWorld(contentRoot: GameWorld.ShippedContent);
        var ads = Start(world, BootWorld.Ads());
        // Set after the start and before the load, so this load ends with neither an advert nor an
        // error.
        Lumisk.Game.Platform.HouseAds.HouseAds.Settings = new() { LoadSeconds = 0.1f, EmptyAnswers = true };

        Load(ads, kind);
        world.StepSeconds(0.3f);

        // Null and not false: an empty answer ends the load instead of leaving it under way.
        Assert.Null(State(ads, kind));
        Assert.Equal([line], world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_shown_banner_counts_one_impression_and_a_press_opens_its_advert_full_screen()
    {
        using var world = new TestWorld(contentRoot: GameWorld.ShippedContent);
        var ads = Start(world, BootWorld.Ads(loadSeconds: 0.1f));
        ads.LoadAdBanner();
        world.StepSeconds(0.2f);
        ads.ShowAdBanner();
        world.StepSeconds(0.1f);
        Assert.Single(world.Recorder.Snapshot().Of("HouseBannerBack"));

        world.ClickButton("HouseBanner");
        world.Step();
        // Opened by the player, it can be closed at once.
        Assert.NotEmpty(world.Recorder.Snapshot().Of("BtnCloseAd"));
        world.ClickButton("BtnCloseAd");
        world.Step();

        // The whole log from the show onwards is compared, so a second impression, from the
        // full-screen view for example, would fail here.
        Assert.Equal(
            ["Showing banner view.", "Banner view paid 0 USD.", "Banner view recorded an impression.", "Banner view was clicked.", "Banner view full screen content opened.", "Banner view full screen content closed."],
            world.Log.AllMessages.SkipWhile(m => m != "Showing banner view."));
        // Closing the full-screen view leaves the banner loaded, whereas a closed interstitial is
        // destroyed and loaded anew.
        Assert.True(ads.IsBannerLoaded);
    }
}
