/*
 * Steps the boot scene frame by frame through BootWorld and checks its order: the cover fades
 * away, the advertising service starts, the game loads, the cover closes and the game scene takes
 * over. The tests take Splash.LoadStart and Splash.HideStart as reached once they are zero or
 * more, then measure from them. SceneManager, ADSManager and Log are static, so each test makes
 * its own BootWorld and disposes of it.
 */
using Lumisk.Game.Scenes;

namespace Lumisk.Game.Tests.Boot;

public sealed class BootSequenceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The expected delay is the larger of two seconds and the load time: loads of 0.3 s and 1.99 s
    /// both give 2, a load of 5 s gives 5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2f)]
    [InlineData(1.99f, 2f)]
    [InlineData(5f, 5f)]
    public void The_closing_fade_starts_two_seconds_after_the_load_began_or_as_soon_as_a_slower_load_is_ready(float loadSeconds, float expected)
    {
        using var boot = new BootWorld(BootWorld.Ads(), loadSeconds);

        boot.World.StepUntil(() => boot.Splash.HideStart >= 0f, 900);

        // Within the frame in which the wait (or the load) ends.
        Assert.InRange(boot.Splash.HideStart - boot.Splash.LoadStart, expected - 0.001f, expected + (2 * Frame) + 0.001f);
    }

    [Fact]
    public void The_player_sees_the_cover_fade_away_stay_clear_through_the_wait_and_go_black_before_the_game()
    {
        using var boot = new BootWorld(BootWorld.Ads());
        boot.World.Step();
        Assert.InRange(boot.CoverAlpha(), 0.9f, 1f);

        boot.World.StepUntil(() => boot.Splash.LoadStart >= 0f);
        Assert.Equal(0f, boot.CoverAlpha());
        var loadStart = boot.Splash.LoadStart;

        // 1.9 s falls just inside the two-second wait, so the cover must still be clear and the
        // boot scene still active.
        boot.World.StepUntil(() => boot.Now >= loadStart + 1.9f);
        Assert.Equal(0f, boot.CoverAlpha());
        Assert.Equal(BootScene.BuildIndex, SceneManager.ActiveScene.BuildIndex);

        // A quarter second into the closing fade the cover is about half black; the wide range
        // absorbs the frame in which the fade starts.
        boot.World.StepUntil(() => boot.Now >= loadStart + 2.25f);
        Assert.InRange(boot.CoverAlpha(), 0.3f, 0.7f);
        Assert.Equal(BootScene.BuildIndex, SceneManager.ActiveScene.BuildIndex);

        boot.StepIntoGame();
        Assert.Null(SceneManager.FindFirst<SplashScene>());
        Assert.NotNull(UIVarnet.UIManager.Instance.GetScreen<ScreenGame>());
    }

    [Fact]
    public void The_loading_text_steps_ten_times_a_second_one_two_three_then_no_full_stops()
    {
        using var boot = new BootWorld(BootWorld.Ads());
        var seen = new List<(string Text, int Frame)>();
        for (var i = 0; i < 60; i++)
        {
            boot.World.Step();
            var text = boot.World.Recorder.Snapshot().Of("TxtMessage").Single().Text!;
            // Keeps a text only when it changes, with the frame that first showed it, so the gaps
            // between entries are how long each text stood.
            if (seen.Count == 0 || seen[^1].Text != text)
            {
                seen.Add((text, boot.World.Frame));
            }
        }

        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading", "Loading.", "Loading..", "Loading...", "Loading", "Loading.", "Loading.."], seen.Take(10).Select(s => s.Text));
        // Six frames at 60 a second are a tenth of a second. The gap after the first entry is left
        // out, because that text was first seen when recording began and not when it changed.
        Assert.All(seen.Skip(1).Zip(seen.Skip(2)), pair => Assert.Equal(6, pair.Second.Frame - pair.First.Frame));
    }

    [Fact]
    public void The_boot_waits_for_the_advertising_service_before_it_loads_the_game()
    {
        using var boot = new BootWorld(BootWorld.Ads(initSeconds: 1.5f));

        boot.World.StepUntil(() => boot.Splash.LoadStart >= 0f);

        // Half a second of fade, then the service's start-up.
        Assert.True(ADSManager.Instance.IsInitialized);
        Assert.True(boot.Splash.LoadStart >= 0.5f + 1.5f, "the load began at " + boot.Splash.LoadStart);
        Assert.Contains(boot.World.Log.AllMessages, m => m.StartsWith("The ads SDK initialisation is complete. ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_advertising_manager_made_at_boot_lives_on_in_the_game_and_a_second_one_removes_itself()
    {
        using var boot = new BootWorld(BootWorld.Ads());
        boot.World.Step();
        var first = ADSManager.Instance;

        boot.StepIntoGame();
        Assert.Same(first, ADSManager.Instance);
        Assert.True(first.IsInitialized);

        var second = new SceneObject("Another").AddComponent<ADSManager>();
        boot.World.Step();
        // The step before this lets the second manager remove itself; the first must remain the
        // only one found.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Assert.Single(SceneManager.FindAll<ADSManager>()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_log_switch_holds_for_the_whole_run(bool enableLog)
    {
        using var boot = new BootWorld(BootWorld.Ads(), options: new BootOptions { EnableLog = enableLog });

        boot.StepIntoGame();
        boot.World.StepSeconds(2f);

        if (enableLog)
        {
            // This message shows that a run of this length does write entries, so the empty log in
            // the other case comes from the switch and not from a quiet run.
            Assert.Contains("Loading interstitial ad.", boot.World.Log.AllMessages);
        }
        else
        {
            Assert.Empty(boot.World.Log.Entries);
            Assert.False(Log.Enabled);
        }
    }
}
