using System.Text;

namespace Lumisk.Game.Tests.Gameplay;

/// <summary>
/// One level played through every state change of the level in play (a move, undo, redo, out of
/// moves, five more, a restart, the win) at two window shapes, with what the frames draw checked
/// at each step. With LUMISK_FRAMES_OUT set to a folder every frame's draw list is written there,
/// one file a shape, so two builds' play-throughs can be compared byte for byte.
/// </summary>
public sealed class PlayThroughFramesTests
{
    // Level 12: six moves allowed, a certificate of three.
    private const string Progress = """{"_isTutorial":true,"_level":11,"_levelHighest":11}""";

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void A_level_played_through_undo_redo_out_of_moves_a_restart_and_its_win_draws_each_step(int width, int height)
    {
        // Seeded once the runtime is up (it starts unseeded), before the level deals: the same
        // kinds and effects every run.
        var store = new Lumisk.Engine.Content.MemoryPreferenceStore();
        store.SetString(PlayerData.Key, Progress);
        using var game = new GameWorld(store);
        Rng.Seed(20240607);
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        var world = game.World;
        var recorder = world.Recorder;
        recorder.KeepHistory = true;
        world.SetWindow(width, height);
        world.StepSeconds(0.5f);
        var certificate = Certificate.Of(12);
        Assert.Equal(3, certificate.Length);
        var first = certificate[0];
        int[] back = [first[2], first[3], first[0], first[1]];

        var start = Tiles(recorder.Snapshot());
        game.Play(first);
        world.Step();
        var moved = Tiles(recorder.Snapshot());
        Assert.NotEqual(start, moved);
        Assert.Contains("5", recorder.Snapshot().Texts);

        // Undo draws the board as it was before the move; redo as after it.
        Assert.True(game.Game.Undo());
        world.StepUntil(() => !game.Game.IsMoving, 120);
        world.Step();
        Assert.Equal(start, Tiles(recorder.Snapshot()));
        Assert.True(game.Game.Redo());
        world.StepUntil(() => !game.Game.IsMoving, 120);
        world.Step();
        Assert.Equal(moved, Tiles(recorder.Snapshot()));

        // The first move and its way back, until no move is left: the out-of-moves popup.
        for (var i = 0; i < 5; i++)
        {
            game.Play(i % 2 == 0 ? back : first);
        }

        world.StepSeconds(1f);
        Assert.Equal(0, game.Game.MoveRemain);
        Assert.True(UIManager.Instance.GetPopup<PopupOutOfMove>()!.SceneObject.ActiveSelf);
        Assert.NotEmpty(recorder.Snapshot().Of("BtnWatchAds"));

        // Five more, spent on nothing but the same way back and forth.
        UIManager.Instance.GetPopup<PopupOutOfMove>()!.Hide();
        game.Game.Add5Moves();
        world.StepSeconds(1f);
        Assert.Equal(5, game.Game.MoveRemain);
        game.Play(back);
        world.Step();
        Assert.Contains("4", recorder.Snapshot().Texts);

        // A restart deals the level again with its moves back; the certificate wins it.
        game.Game.ReloadGame();
        game.StepUntilPlaying();
        world.StepSeconds(0.6f);
        Assert.Equal(6, game.Game.MoveRemain);
        Assert.Equal(0, game.Game.UndoCount);
        Assert.Equal(start.Count, Tiles(recorder.Snapshot()).Count);
        Certificate.WinToButtons(game);
        world.StepSeconds(2f);
        Assert.NotEmpty(recorder.Snapshot().Of("BtnNext"));
        Assert.Equal(0, Certificate.DrawnTiles(recorder.Snapshot()));

        if (Environment.GetEnvironmentVariable("LUMISK_FRAMES_OUT") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"frames-{width}x{height}.txt")), Listing(recorder.History));
        }

        Rng.Reset();
    }

    private static List<string> Tiles(RecordedFrame frame) => [.. frame.Of("Tile").Select(i => i.ToString())];

    private static string Listing(IReadOnlyList<RecordedFrame> frames)
    {
        var text = new StringBuilder();
        foreach (var frame in frames)
        {
            text.Append(CultureInfo.InvariantCulture, $"frame {frame.Frame} {frame.Width}x{frame.Height} {frame.Background}\n");
            foreach (var item in frame.Items)
            {
                text.Append(item.ToString()).Append('\n');
            }
        }

        return text.ToString();
    }
}
