/*
 * Checks when popup transitions start, move and report their end, by stepping a bare TestWorld
 * with one scene object. The fade is read from the object's canvas group frame by frame, the
 * animator transition from the animator's state. In both, IsShowing and IsHiding must stay up
 * until the transition is really over.
 */
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class TransitionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fade_in_takes_thirty_frames_and_drops_its_flag_one_frame_later(bool onBack)
    {
        using var world = new TestWorld();
        var o = new SceneObject("Popup");
        var fade = o.AddComponent<FadeTransition>();
        world.Step();

        if (onBack)
        {
            fade.ShowOnBack();
        }
        else
        {
            fade.Show();
        }

        // The first step runs inside the call; the object got a canvas group for it.
        var group = o.GetComponent<CanvasGroup>()!;
        // The call has already made the first step, so 29 more give 30 values and index i holds (i
        // + 1) / 30: index 0 is 1/30, index 14 is 0.5, index 29 is 1.
        var alphas = new List<float> { group.Alpha };
        while (alphas.Count < 30)
        {
            world.Step();
            alphas.Add(group.Alpha);
        }

        Assert.Equal(1f / 30f, alphas[0], 3);
        Assert.Equal(0.5f, alphas[14], 3);
        Assert.Equal(1f, alphas[29], 3);
        Assert.True(fade.IsShowing);
        world.Step();
        Assert.False(fade.IsShowing);
    }

    [Fact]
    public void A_fade_out_ends_invisible_and_stands_still_while_time_is_stopped()
    {
        using var world = new TestWorld();
        var o = new SceneObject("Popup");
        var fade = o.AddComponent<FadeTransition>();

        fade.Hide();
        world.StepSeconds(0.6f);
        Assert.Equal(0f, o.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(fade.IsHiding);

        Time.TimeScale = 0f;
        world.Step();
        fade.Show();
        // Read after Show, whose call makes the first step even with time stopped; from here on
        // the value must not move.
        var alpha = o.GetComponent<CanvasGroup>()!.Alpha;
        world.StepSeconds(1f);
        Assert.True(fade.IsShowing);
        Assert.Equal(alpha, o.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void An_animator_transition_is_done_when_the_animator_has_left_its_state()
    {
        using var world = new TestWorld();
        var o = new SceneObject("Popup");
        var transition = o.AddComponent<AnimatorTransition>();
        Assert.Null(o.GetComponent<Animator>());

        // Made on first use; a state with no clip never hands over, so the flag stays up.
        transition.Show();
        var animator = o.GetComponent<Animator>()!;
        animator.AddState("Showing");
        // The first Show only brought the animator into being; its state could not be added
        // before, so Show is called again to enter it.
        transition.Show();
        world.StepSeconds(0.5f);
        Assert.True(transition.IsShowing);

        animator.AddState("Idle");
        // The clip lasts 0.3 s and then hands over to Idle: at 0.2 s the flag is still up, at 0.5
        // s it is down.
        animator.AddState("Hiding", a => a.Transform.ScaleTo(0.5f, 0.3f), next: "Idle");
        transition.Hide();
        world.StepSeconds(0.2f);
        Assert.True(transition.IsHiding);
        world.StepSeconds(0.3f);
        Assert.False(transition.IsHiding);
        Assert.Equal("Idle", animator.CurrentState);
    }
}
