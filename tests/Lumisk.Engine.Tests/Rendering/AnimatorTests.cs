/*
 * Drives an Animator on a fading popup through its states in fixed world steps. Build sets up
 * Idle, Showing, Shown and Hiding, where each fading state names the state to enter when its tween
 * ends. The tests then step the world and read the current state and the group's alpha. The counts
 * rest on 60 steps to the second, so the 0.5 s fade takes 30 steps and the 0.25 s fade 15.
 */
using System.Collections;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    private static Animator Build(TestWorld world, out CanvasGroup group)
    {
        var canvas = Ui.CreateCanvas();
        var panel = Ui.CreateElement("popup", canvas.Transform);
        // A local is needed because a C# lambda cannot capture the out parameter.
        var g = panel.SceneObject.AddComponent<CanvasGroup>();
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("Showing", _ => g.FadeTo(1f, 0.5f).SetEase(Ease.Linear), next: "Shown");
        animator.AddState("Shown");
        animator.AddState("Hiding", _ => g.FadeTo(0f, 0.25f), next: "Idle");
        animator.Play("Idle");
        group = g;
        _ = world;
        return animator;
    }

    [Fact]
    public void A_state_leads_on_in_the_tween_step_where_its_clip_ends()
    {
        using var world = new TestWorld();
        var animator = Build(world, out var group);
        group.Alpha = 0f;
        var done = -1;
        animator.StartRoutine(WaitWhileShowing(animator, () => done = world.Frame));
        var started = world.Frame;

        world.Step(29);
        Assert.Equal("Showing", animator.CurrentState);
        Assert.Equal(29f / 30f, group.Alpha, 4);

        // Step 30 ends the fade and enters Shown, yet done is still -1: the routine was resumed
        // earlier in that step, while the state was still Showing, and sees the change in step 31.
        world.Step();
        Assert.Equal("Shown", animator.CurrentState);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(-1, done);

        world.Step();
        Assert.Equal(started + 31, done);
    }

    [Fact]
    public void Playing_the_running_state_goes_on_and_a_missing_state_changes_nothing()
    {
        using var world = new TestWorld();
        var animator = Build(world, out var group);
        group.Alpha = 0f;
        animator.Play("Showing");
        world.Step(15);
        // Were this to restart the clip, 15 more steps would bring it only half way and the state
        // would still be Showing.
        animator.Play("Showing");
        world.Step(15);
        Assert.Equal("Shown", animator.CurrentState);

        animator.Play("Bouncing");
        Assert.Equal("Shown", animator.CurrentState);
        Assert.Contains("Animator on 'popup' has no state 'Bouncing'", world.Log.Messages(Engine.Diagnostics.LogLevel.Warning));

        // Leaving a state kills its clip where it stands.
        animator.Play("Hiding");
        world.Step(6);
        animator.Play("Showing");
        var alpha = group.Alpha;
        world.Step(30);
        Assert.True(alpha < 1f);
        Assert.Equal("Shown", animator.CurrentState);
        Assert.Equal(1f, group.Alpha);

        // Deactivation stops the clip; activation enters the default state.
        animator.Play("Hiding");
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Assert.Equal("Idle", animator.CurrentState);
        world.Step(30);
        Assert.Equal("Idle", animator.CurrentState);
    }

    private static IEnumerator WaitWhileShowing(Animator animator, Action done)
    {
        animator.Play("Showing");
        yield return null;
        while (animator.CurrentState == "Showing")
        {
            yield return null;
        }

        done();
    }
}
