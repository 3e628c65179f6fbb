using Lumisk.Game.Scenes;

namespace Lumisk.Game.Tests.Progress;

/// <summary>
/// The disk under the data folder fills during play (a small tmpfs, as root): the save that
/// fails costs one notice and one error line, never a crash nor a half-written file; once there
/// is room again the next change is saved.
/// </summary>
public sealed class FullDiskTests
{
    private const string Notice = "Progress can't be saved: the disk is full";

    [Fact]
    public void A_disk_that_fills_during_play_costs_one_notice_and_leaves_the_saved_file_whole()
    {
        using var disk = SmallDisk.TryMount(1024, out var reason);
        if (disk is null)
        {
            Assert.Skip(reason!);
            return;
        }

        var path = Path.Combine(disk.Root, FilePreferenceStore.FileName);
        var seed = new FilePreferenceStore(path);
        seed.SetString(PlayerData.Key, """{"_isTutorial":true,"_coin":40}""");
        Assert.True(seed.Save());
        using var world = new TestWorld(preferences: new FilePreferenceStore(path), contentRoot: GameWorld.ShippedContent);
        GameScene.Register();
        SceneManager.LoadScene(GameScene.BuildIndex);
        world.StepUntil(() => GM.GameController is { IsPlaying: true }, 600);
        world.StepSeconds(0.6f);
        var before = File.ReadAllText(path);

        disk.Fill();
        var solution = Resources.Load<LevelSO>("Levels/1")!.Solution![0];
        GM.GameController.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(solution[0], solution[1])));
        GM.GameController.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(solution[2], solution[3])));
        var framesWithNotice = 0;
        var noticeStarts = 0;
        var showing = false;
        for (var i = 0; i < 360; i++)
        {
            world.Step();
            var now = world.Recorder.Snapshot().Items.Any(it => it.Kind == DrawKind.Label && it.Text == Notice && it.Color.A > 0.5f);
            framesWithNotice += now ? 1 : 0;
            noticeStarts += now && !showing ? 1 : 0;
            showing = now;
        }

        // The win played on; the player was told once; the file on disk is the one from before, whole.
        Assert.NotNull(UIManager.Instance.GetPopup<PopupComplete>());
        Assert.Equal(1, noticeStarts);
        Assert.True(framesWithNotice > 10, "the notice did not stay up to be read");
        Assert.Single(world.Log.Messages(LogLevel.Error), m => m.Contains("couldn't be saved", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(disk.Root, "*.tmp"));

        // More changes on the full disk: no more lines, no more notices.
        PlayerData.Instance.Coin = 1;
        world.StepSeconds(0.5f);
        Assert.Single(world.Log.Messages(LogLevel.Error));

        disk.Free();
        PlayerData.Instance.Coin = 2;
        Assert.Contains(world.Log.AllMessages, m => m.Contains("saved to " + path + " again", StringComparison.Ordinal));
        var store = new FilePreferenceStore(path);
        Assert.Contains("\"_coin\":2", store.GetString(PlayerData.Key), StringComparison.Ordinal);
    }
}
