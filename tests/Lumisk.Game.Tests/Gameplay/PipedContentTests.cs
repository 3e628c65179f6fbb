/*
 * Puts a named pipe in place of a content file, starts the game on a separate thread with a time
 * limit, and then looks for the error in the log.
 */
using System.Diagnostics;

namespace Lumisk.Game.Tests.Gameplay;

/// <summary>A pipe where a level or the tuning record should be never hangs the start: it is a file that cannot be read.</summary>
public sealed class PipedContentTests
{
    [Theory]
    [InlineData("Levels/1.json", "Level 1")]
    [InlineData("defines.json", "tuning record")]
    public void A_pipe_at_a_content_file_is_reported_and_the_game_goes_on(string relative, string named)
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("pipes in a folder are Unix things");
            return;
        }

        using var content = new ContentCopy();
        var path = Path.Combine(content.Root, relative);
        // The file has to go first, since mkfifo fails on a path that exists.
        File.Delete(path);
        using (var mkfifo = Process.Start("mkfifo", path))
        {
            mkfifo.WaitForExit();
        }

        // Opening a pipe that has no writer can block for good. On its own thread such a start
        // only uses up the 30 seconds below, and the test can still fail with a message.
        var started = Task.Factory.StartNew(
            () =>
            {
                var game = new GameWorld(contentRoot: content.Root, rethrow: false);
                game.StepUntilPlaying();
                return game;
            },
            TaskCreationOptions.LongRunning);
        Assert.True(started.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken), "the start hung on the pipe");

        using var world = started.Result;
        Assert.Contains(world.World.Log.Messages(LogLevel.Error), m => m.Contains(named, StringComparison.Ordinal) && m.Contains("not a regular file", StringComparison.Ordinal));
    }
}
