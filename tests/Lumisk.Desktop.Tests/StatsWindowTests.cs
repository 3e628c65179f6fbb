using System.Diagnostics;
using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>The time played in the real window: counted only while it has the focus, written as the game quits.</summary>
public sealed class StatsWindowTests
{
    [Fact]
    public void Time_played_stands_still_while_the_window_is_in_the_background_and_is_written_when_the_game_quits()
    {
        using var game = LiveGame.Start();
        var run = Stopwatch.StartNew();

        // Real time has to pass for time to be played (or not): the waits are the test's subject.
        game.Unfocus();
        game.WaitFor(s => s.Held, "the hold for the lost focus");
        var background = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(8));
        game.Focus();
        game.WaitFor(s => !s.Held, "the game going on with the focus back");
        background.Stop();
        Thread.Sleep(TimeSpan.FromSeconds(3));

        game.Key("ctrl+q");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "Ctrl + Q did not end the game");
        run.Stop();

        using var record = JsonDocument.Parse(game.StoredProgress());
        var seconds = record.RootElement.GetProperty("_stats").GetProperty("seconds").GetInt64();
        Assert.InRange(seconds, 2, (long)(run.Elapsed - background.Elapsed).TotalSeconds + 3);
    }
}
