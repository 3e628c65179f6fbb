/*
 * Plays the out-of-moves and win flows with house adverts running and checks what is drawn, what
 * is paid and what is logged. Most tests begin with OutOfMoves, which returns while the first
 * rewarded load is still under way, so the time stepped next decides whether the watch button is
 * live. Recorder snapshots supply the texts and rectangles of a frame, while UIManager, ADSManager
 * and SceneManager give static access to the running game. Where the spacing between interstitials
 * matters, ADSManager.LocalClock is replaced, since stepping the world does not move the real
 * clock.
 */
using Lumisk.Game.Platform.HouseAds;
using Lumisk.Game.Scenes;
using Lumisk.Game.Tests.Services;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class AdvertFlowTests
{
    /// <summary>A one-move level, advertising started, out of moves with the popup open.</summary>
    private static (PlayedGame Played, ADSManager Ads) OutOfMoves(bool failLoads = false)
    {
        var played = new PlayedGame(LevelText.Of(1, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        // The load takes one second and only 0.3 s is stepped below, so callers receive a popup
        // whose advert is still loading.
        var ads = AdvertisingTests.Start(played.Game.World, BootWorld.Ads(loadSeconds: 1f, failLoads: failLoads));

        // As the game screen asks on its next show.
        ads.LoadAdReward();
        // Swapping the first two tiles turns 0 1 0 1 into 1 0 0 1, which spends the only move
        // without joining both kinds.
        played.Press(0, 0);
        played.Press(1, 0);
        played.Game.World.StepSeconds(0.3f);
        Assert.True(UIManager.Instance.GetPopup<PopupOutOfMove>()!.SceneObject.ActiveSelf);
        return (played, ads);
    }

    private static RecordedItem WatchButton(RecordedFrame frame) => frame.Of("BtnWatchAds").First();

    [Theory]
    [InlineData("focus")]
    [InlineData("P")]
    public void A_rewarded_countdown_waits_while_the_game_is_held_and_goes_on_with_it(string hold)
    {
        var (played, _) = OutOfMoves();
        using var __ = played;
        var world = played.Game.World;
        // Takes the one-second load past its end, so the button can be pressed.
        world.StepSeconds(1.1f);
        world.ClickButton("BtnWatchAds");
        world.StepSeconds(2f);
        Assert.Contains("Reward in 3", world.Recorder.Snapshot().Texts);

        void Hold(bool on)
        {
            if (hold == "focus")
            {
                world.Platform.HeadlessWindow.IsFocused = !on;
            }
            else
            {
                // P holds the game and O lets it go, so the two directions need different keys,
                // unlike the focus case, which flips one flag.
                world.KeyDown(on ? Lumisk.Engine.Input.Key.P : Lumisk.Engine.Input.Key.O);
            }

            world.Step();
        }

        // Long past the reward's time, held: the count stands, nothing is paid, the card stays.
        Hold(true);
        world.StepSeconds(10f);
        var frame = world.Recorder.Snapshot();
        Assert.Contains("Reward in 3", frame.Texts);
        Assert.Equal(0, played.Controller.MoveRemain);
        Assert.NotNull(HouseAdCard.Current);
        // Two of the five seconds have been counted, so the bar stands at 2 / 5 = 0.4 even after
        // ten held seconds.
        Assert.Equal(0.4f, frame.Of("Fill").Single().Rect.Width / frame.Of("Track").Single().Rect.Width, 1);

        // Let go: it counts on from where it stood and pays at its end.
        Hold(false);
        world.StepSeconds(2f);
        Assert.Contains("Reward in 1", world.Recorder.Snapshot().Texts);
        Assert.Equal(0, played.Controller.MoveRemain);
        // Counted time is now 2 + 2 + 1.2 = 5.2 s, past the five-second reward; the held time adds
        // nothing to it.
        world.StepSeconds(1.2f);
        Assert.Equal(5, played.Controller.MoveRemain);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_advert_watched_to_its_end_grants_five_moves_once_and_one_closed_early_grants_nothing(bool watchToEnd)
    {
        var (played, ads) = OutOfMoves();
        using var _ = played;
        var world = played.Game.World;

        // Loading: the button is greyed and the spinner turns.
        var frame = world.Recorder.Snapshot();
        Assert.Equal(0.5f, WatchButton(frame).Color.A, 2);
        Assert.NotEmpty(frame.Of("LoadingAds"));

        world.StepSeconds(1.1f);
        frame = world.Recorder.Snapshot();
        Assert.Equal(1f, WatchButton(frame).Color.A, 2);
        Assert.Empty(frame.Of("LoadingAds"));

        world.ClickButton("BtnWatchAds");
        Assert.Contains("Reward in 5", world.Recorder.Snapshot().Texts);
        world.StepSeconds(1f);
        frame = world.Recorder.Snapshot();
        Assert.Contains("Reward in 4", frame.Texts);
        // One second of five fills a fifth of the track.
        Assert.Equal(0.2f, frame.Of("Fill").Single().Rect.Width / frame.Of("Track").Single().Rect.Width, 1);

        if (watchToEnd)
        {
            // With the second already watched this makes 5.1 s, just past the end of the
            // countdown.
            world.StepSeconds(4.1f);
            Assert.Equal(5, played.Controller.MoveRemain);
            Assert.True(played.Controller.IsPlaying);
            Assert.Contains("+5 moves earned!", world.Recorder.Snapshot().Texts);
            // The popup stays up for a while to show the earned moves and must have closed itself
            // within these two seconds.
            world.StepSeconds(2f);
            Assert.False(UIManager.Instance.GetPopup<PopupOutOfMove>()!.SceneObject.ActiveSelf);
            Assert.Single(world.Log.AllMessages, m => m == "Rewarded ad granted a reward: 5 moves");
        }
        else
        {
            world.ClickButton("BtnCloseAd");
            // Six seconds outlast what was left of the countdown, so a reward that was merely
            // delayed by closing the card would show up here.
            world.StepSeconds(6f);
            Assert.Equal(0, played.Controller.MoveRemain);
            Assert.True(UIManager.Instance.GetPopup<PopupOutOfMove>()!.SceneObject.ActiveSelf);
            Assert.DoesNotContain(world.Log.AllMessages, m => m.StartsWith("Rewarded ad granted", StringComparison.Ordinal));
        }

        // Either way the card is gone, it said so, and the next advert was asked for.
        Assert.Empty(world.Recorder.Snapshot().Of("BtnCloseAd"));
        Assert.Single(world.Log.AllMessages, m => m == "Rewarded ad full screen content closed.");
        // One load was asked for in OutOfMoves and the second after the card closed.
        Assert.Equal(2, world.Log.AllMessages.Count(m => m == "Loading rewarded ad."));
        // IsRewardLoaded has three states: the failed-load test finds null after a failure, so a
        // value here means that the second request has not failed.
        Assert.NotNull(ads.IsRewardLoaded);
    }

    [Fact]
    public void A_failed_rewarded_load_leaves_the_button_disabled_and_its_press_does_nothing()
    {
        var (played, ads) = OutOfMoves(failLoads: true);
        using var _ = played;
        var world = played.Game.World;

        world.StepSeconds(3f);
        Assert.Null(ads.IsRewardLoaded);
        var frame = world.Recorder.Snapshot();
        Assert.Equal(0.5f, WatchButton(frame).Color.A, 2);
        Assert.NotEmpty(frame.Of("LoadingAds"));

        // Sends a pointer click to the button's centre, so it is the disabled button itself that
        // has to ignore the press.
        world.Click(world.CenterOf((Lumisk.Engine.UI.RectTransform)world.FindButton("BtnWatchAds").Transform));
        world.StepSeconds(6f);
        Assert.Equal(0, played.Controller.MoveRemain);
        Assert.Empty(SceneManager.FindAll<HouseAdCard>());
        Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.StartsWith("Rewarded ad failed to load an ad with error : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_adverts_there_is_no_banner_no_load_and_the_rewarded_button_stays_disabled()
    {
        using var boot = new BootWorld(BootWorld.Ads(), options: new BootOptions { AdsOff = true });
        boot.StepIntoGame();
        boot.World.StepSeconds(3f);

        Assert.False(ADSManager.Instance.IsActive);
        Assert.Empty(boot.World.Recorder.Snapshot().Of("HouseBanner"));
        Assert.DoesNotContain(boot.World.Log.AllMessages, m => m.StartsWith("Loading", StringComparison.Ordinal));

        // Opened directly, because only the popup's look without adverts matters here and no level
        // has to be played out.
        UIManager.Instance.ShowPopup<PopupOutOfMove>();
        boot.World.StepSeconds(2f);
        var frame = boot.World.Recorder.Snapshot();
        Assert.Equal(0.5f, WatchButton(frame).Color.A, 2);
        // No load is running, so there is no spinner, whereas after a failed load the spinner
        // stays.
        Assert.Empty(frame.Of("LoadingAds"));

        // The price of five moves carries the coin just before its number, on its line.
        var coin = frame.Of("ImgPriceCoin").Single().Rect;
        var price = frame.Of("TxtPrice").Single();
        Assert.Equal(Defines.Instance.CoinMoreMove.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), price.Text);
        Assert.InRange(price.Rect.X - coin.Right, 0f, 20f);
        Assert.InRange((coin.Y + (coin.Height / 2f)) - (price.Rect.Y + (price.Rect.Height / 2f)), -3f, 3f);
    }

    [Fact]
    public void After_the_spacing_a_win_shows_an_interstitial_over_the_next_level()
    {
        using var played = new PlayedGame(LevelText.Of(3, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        var now = DateTime.Now;
        // The lambda captures the variable and not its value, so assigning now later moves the
        // service's clock. It is set before the service starts because the spacing counts from
        // that start.
        ADSManager.LocalClock = () => now;
        var ads = AdvertisingTests.Start(played.Game.World, BootWorld.Ads(loadSeconds: 0.2f));
        ads.LoadAdInterstitial();
        played.Game.World.StepSeconds(0.3f);
        // Moves the clock by exactly the spacing, the earliest moment at which an interstitial may
        // show.
        now = now.AddSeconds(Defines.Instance.SpaceTimeShowInter);

        // Swapping the middle tiles turns 0 1 0 1 into 0 0 1 1, which joins both kinds and wins.
        played.Press(1, 0);
        played.Press(2, 0);
        played.Game.World.StepUntil(() => SceneManager.FindFirst<PopupComplete>() is not null, 900);
        played.Game.World.StepUntil(() => SceneManager.FindAll<Lumisk.Engine.UI.Button>().Any(b => b.Name == "BtnNext"), 900);
        played.Game.World.ClickButton("BtnNext");
        played.Game.World.StepSeconds(1.5f);

        Assert.Contains("Showing interstitial ad.", played.Game.World.Log.AllMessages);
        var frame = played.Game.World.Recorder.Snapshot();
        Assert.Contains("New in Lumisk", frame.Texts);

        // The card is drawn last, over the next level that has begun under it.
        Assert.Equal("Dim", frame.Items.Last(i => i.Object is "Dim" or "Tile" or "Bar").Object);
        Assert.False(ads.CanShowInterstitial);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_replay_after_running_out_shows_an_interstitial_only_once_the_spacing_has_passed(bool spaced)
    {
        var (played, ads) = OutOfMoves();
        using var _ = played;
        ads.LoadAdInterstitial();
        played.Game.World.StepSeconds(1.1f);

        // The spacing counts from the start of the service, on the real clock here.
        var then = DateTime.Now.AddSeconds(Defines.Instance.SpaceTimeShowInter + (spaced ? 1 : -1));
        ADSManager.LocalClock = () => then;

        played.Game.World.ClickButton("BtnReplay");
        played.Game.World.StepSeconds(1f);

        // Written as a comparison inside Assert.True so that a failure prints the whole log.
        Assert.True(spaced == played.Game.World.Log.Contains("Showing interstitial ad."), string.Join("\n", played.Game.World.Log.AllMessages));
        Assert.Equal(spaced, played.Game.World.Recorder.Snapshot().Texts.Contains("New in Lumisk"));
        Assert.True(played.Controller.IsPlaying);
        // The replay gives back the level's single move whether or not an advert is shown over it.
        Assert.Equal(1, played.Controller.MoveRemain);
    }
}
