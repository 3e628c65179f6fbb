/*
 * Checks the window title and how game time stands still while the window is out of focus. The
 * tests start a game from a progress text, set IsFocused or press keys, then step the world before
 * they read Time.TimeScale and the texts of the last recorded frame. Two holds are in play, one
 * from the lost focus and one from the P key, and the tests require that time stays at 0 until
 * both are lifted.
 */
using Lumisk.Engine.Timing;

namespace Lumisk.Game.Tests.Services;

public sealed class WindowFocusTests
{
    /// <summary>
    /// Levels in the progress text count from 0, so _level 2 shows as "Level 3" in the title.
    /// </summary>
    private const string PastTutorial = """{"_isTutorial":true,"_level":2,"_levelHighest":9}""";

    [Theory]
    [InlineData(0, "Lumisk \u2014 Level 1")]
    [InlineData(4, "Lumisk \u2014 Level 5")]
    [InlineData(99, "Lumisk \u2014 Level 100")]
    public void The_window_title_names_the_level_in_play(int level, string title)
    {
        using var game = GameWorld.Started("{\"_isTutorial\":true,\"_level\":" + level + ",\"_levelHighest\":" + level + "}");

        Assert.Equal(title, game.World.Platform.Window.Title);
    }

    [Fact]
    public void The_title_follows_a_level_chosen_later()
    {
        using var game = GameWorld.Started(PastTutorial);
        Assert.Equal("Lumisk \u2014 Level 3", game.World.Platform.Window.Title);

        PlayerData.Instance.Level = 7;
        game.Game.ReloadGame();
        game.StepUntilPlaying();

        Assert.Equal("Lumisk \u2014 Level 8", game.World.Platform.Window.Title);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Losing_the_focus_holds_the_game_under_the_paused_sign_and_its_return_restores_the_time_scale(float scale)
    {
        using var game = GameWorld.Started(PastTutorial);
        // Set before the focus is lost: the 0.5 case tells a restored scale from one simply put
        // back to 1.
        Time.TimeScale = scale;
        var window = game.World.Platform.HeadlessWindow;

        window.IsFocused = false;
        game.World.Step();
        Assert.Equal(0f, Time.TimeScale);
        var sign = Assert.Single(game.World.Recorder.Snapshot().Items, i => i.Text == "Paused");
        Assert.True(sign.Color.A > 0.9f);
        // Read once the scale is already 0, so two seconds of further steps must leave it exactly
        // equal.
        var time = Time.ScaledTime;
        game.World.StepSeconds(2f);
        Assert.Equal(time, Time.ScaledTime);
        Assert.Contains("Paused", game.World.Recorder.Snapshot().Texts);

        window.IsFocused = true;
        game.World.Step();
        Assert.Equal(scale, Time.TimeScale);
        Assert.DoesNotContain("Paused", game.World.Recorder.Snapshot().Texts);
        // The step before brought the scale back; this one lets scaled time advance under it.
        game.World.Step();
        Assert.True(Time.ScaledTime > time);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_focus_coming_back_never_ends_a_hold_of_the_p_key(bool pressedBeforeTheLoss)
    {
        using var game = GameWorld.Started(PastTutorial);
        var window = game.World.Platform.HeadlessWindow;
        if (pressedBeforeTheLoss)
        {
            game.World.KeyDown(Key.P);
            game.World.Step();
        }

        window.IsFocused = false;
        game.World.Step();
        if (!pressedBeforeTheLoss)
        {
            game.World.KeyDown(Key.P);
            game.World.Step();
        }

        window.IsFocused = true;
        // Several steps, so that a hold wrongly ended a frame or two late would show as well.
        game.World.Step(3);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains(ScreenshotTool.PausedText, game.World.Recorder.Snapshot().Texts);

        game.World.KeyDown(Key.O);
        game.World.Step();
        Assert.Equal(1f, Time.TimeScale);
        // Matching by prefix rules out both the plain "Paused" sign and longer texts that begin
        // with it.
        Assert.DoesNotContain(game.World.Recorder.Snapshot().Texts, t => t.StartsWith("Paused", StringComparison.Ordinal));
    }

    [Fact]
    public void Letting_time_run_with_o_while_the_window_is_away_waits_for_the_focus()
    {
        using var game = GameWorld.Started(PastTutorial);
        var window = game.World.Platform.HeadlessWindow;
        game.World.KeyDown(Key.P);
        game.World.Step();
        window.IsFocused = false;
        game.World.Step();

        game.World.KeyDown(Key.O);
        game.World.Step(2);
        // O has ended the key's hold, but the missing focus still keeps time at 0 under the plain
        // sign.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("Paused", game.World.Recorder.Snapshot().Texts);

        window.IsFocused = true;
        game.World.Step();
        // The focus was lost while P held the scale at 0, yet its return must give 1 and not that
        // 0.
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain("Paused", game.World.Recorder.Snapshot().Texts);
    }
}
