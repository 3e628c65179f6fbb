namespace Lumisk.Game.Tests.Services;

public sealed class SolutionPlayerTests
{
    [Fact]
    public void The_solution_player_leaves_the_level_complete_popup_still_and_whole_for_its_hold_before_it_presses_Next()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":4,"_levelHighest":4}""");
        var world = game.World;
        var player = new SolutionPlayer();
        RecordedFrame? previous = null;
        var still = 0;
        while (!player.IsDone && world.Frame < 5000)
        {
            player.Step(world.Runtime);
            world.Step();
            var frame = world.Recorder.Snapshot();
            if (!player.IsDone && Whole(frame))
            {
                // Every frame of the hold is the same picture: a screenshot at any moment of it sees this.
                still = previous is not null && previous.Items.SequenceEqual(frame.Items) ? still + 1 : 0;
                previous = frame;
            }
        }

        Assert.True(player.IsDone, "Next was never pressed");
        Assert.True(still >= world.FramesFor((float)SolutionPlayer.HoldSeconds) - 2, "the popup was still and whole for " + still + " frames before Next");
        Assert.Equal(5, PlayerData.Instance.Level);
        world.StepUntil(() => game.Game.IsPlaying && SceneManager.FindFirst<PopupComplete>() is not { SceneObject.ActiveInHierarchy: true }, 900);
        Assert.Equal("Level 6", world.Recorder.Snapshot().Of("TxtLevel").Single().Text);
    }

    // The popup at rest: its title, all three stars at full colour and both buttons drawn, at full alpha.
    private static bool Whole(RecordedFrame frame) =>
        frame.Texts.Contains("Level complete!")
        && frame.Items.Count(i => i.Sprite is { } s && s.Contains("star", StringComparison.OrdinalIgnoreCase) && i.Color.A > 0.99f) >= 3
        && frame.Of("BtnNext").Any(i => i.Color.A > 0.99f)
        && frame.Of("BtnReplay").Any(i => i.Color.A > 0.99f);
}
