/*
 * Makes the store fail, on saving or on reading, and looks in the recorded frame for the notice
 * the player sees. Started builds a running game on the given store, and Shown picks the notice
 * out of a frame.
 */
namespace Lumisk.Game.Tests.Progress;

/// <summary>The player sees, once, when progress cannot be kept.</summary>
public sealed class StorageNoticeTests
{
    private const string Full = "Progress can't be saved: the disk is full";

    [Fact]
    public void A_failing_save_shows_one_notice_with_its_cause_and_later_failures_show_none()
    {
        using var game = Started(new MemoryPreferenceStore());
        var world = game.World;
        Assert.Empty(Shown(world.Recorder.Snapshot()));

        game.Store.FailSavesWith = "the disk is full";
        var saves = game.Store.SaveCount;
        PlayerData.Instance.Coin = 7;
        world.StepSeconds(0.5f);

        var notice = Assert.Single(Shown(world.Recorder.Snapshot()));
        Assert.Equal(Full, notice.Text);
        Assert.True(notice.Rect.Y > 0 && notice.Rect.Y < world.Platform.HeadlessWindow.Height / 3f, "the notice shows below the header, above the board: " + notice.Rect);
        Assert.True(notice.Rect.X >= 0 && notice.Rect.X + notice.Rect.Width <= world.Platform.HeadlessWindow.Width, "the notice fits the window: " + notice.Rect);

        // Five seconds are enough for the notice to go, so an empty result later means that no new
        // one appeared.
        world.StepSeconds(5f);
        Assert.Empty(Shown(world.Recorder.Snapshot()));

        // 8 fails, 9 is saved and 10 fails again: a successful save in between must not bring the
        // notice back. SaveCount includes failed attempts, hence four, and the store keeps 9, the
        // last coins it accepted.
        PlayerData.Instance.Coin = 8;
        game.Store.FailSavesWith = null;
        PlayerData.Instance.Coin = 9;
        game.Store.FailSavesWith = "the disk is full";
        PlayerData.Instance.Coin = 10;
        world.StepSeconds(0.5f);
        Assert.Empty(Shown(world.Recorder.Snapshot()));
        Assert.Equal(saves + 4, game.Store.SaveCount);
        using var saved = System.Text.Json.JsonDocument.Parse(game.Store.Saved[PlayerData.Key]);
        Assert.Equal(9, saved.RootElement.GetProperty("_coin").GetInt32());
    }

    [Fact]
    public void Progress_that_could_not_be_read_at_start_is_said_at_start()
    {
        // The problem is set before the game is built on the store, so it is there at start.
        var store = new MemoryPreferenceStore { Problem = new StorageProblem(StorageProblemKind.CannotRead, "no permission to read it") };
        using var game = Started(store);

        Assert.Equal("Progress can't be read: no permission to read it", Assert.Single(Shown(game.World.Recorder.Snapshot())).Text);
    }

    private static GameWorld Started(MemoryPreferenceStore store)
    {
        store.SetString(PlayerData.Key, """{"_isTutorial":true}""");
        var game = new GameWorld(store);
        game.StepUntilPlaying();
        game.World.StepSeconds(0.3f);
        return game;
    }

    /// <summary>
    /// Matches both the saving and the reading notice by their shared beginning. A label at half
    /// opacity or less counts as gone.
    /// </summary>
    private static IEnumerable<RecordedItem> Shown(RecordedFrame frame) =>
        frame.Items.Where(i => i.Kind == DrawKind.Label && (i.Text ?? string.Empty).StartsWith("Progress can't", StringComparison.Ordinal) && i.Color.A > 0.5f);
}
