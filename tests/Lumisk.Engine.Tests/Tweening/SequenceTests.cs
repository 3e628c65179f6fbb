/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline and drives them.
 * The tests build a sequence, step the world by whole frames of 1/60 s and compare values at
 * frames where a step should begin, be halfway or end. Appending gives the sequence control of the
 * tween, so the later tests check that it no longer runs alone and cannot be appended elsewhere.
 * The last one ends a sequence early and expects the end values of steps not yet reached.
 */
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    [Fact]
    public void Appended_steps_run_one_after_another_and_each_reads_its_start_when_reached()
    {
        using var world = new TestWorld();
        var o = world.Create();
        // Each step takes 9 frames, and the linear ease keeps the timeline level with real time,
        // so the steps end at frames 9, 18, 27 and 36.
        var seq = Tween.Sequence()
            .Append(o.Transform.ScaleTo(0.75f, 0.15f))
            .Append(o.Transform.ScaleTo(1f, 0.15f))
            .Append(o.Transform.ScaleTo(0.75f, 0.15f))
            .Append(o.Transform.ScaleTo(1f, 0.15f))
            .SetEase(Ease.Linear);
        var done = -1;
        seq.OnComplete(() => done = world.Frame);

        world.Step(9);
        Assert.Equal(0.75f, o.Transform.LocalScale.X, 4);
        world.Step(9);
        Assert.Equal(1f, o.Transform.LocalScale.X, 4);
        world.Step(18);

        Assert.Equal(0.6f, seq.Duration, 4);
        Assert.Equal(36, done);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void The_sequence_ease_remaps_the_whole_timeline()
    {
        using var world = new TestWorld();
        var a = 0f;
        var b = 0f;
        // Both steps are linear, so the sequence's ease is the only curve in the results.
        Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 0.5f, x => a = x).SetEase(Ease.Linear))
            .Append(Tween.Float(0f, 1f, 0.5f, x => b = x).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad);

        // Half the real time: InQuad puts the timeline at a quarter, halfway through the first step.
        world.Step(30);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(0f, b);

        // At 3/4 of the time the timeline is at 9/16: the second step is 1/8 in.
        world.Step(15);
        // The timeline has passed the first step's end at 0.5 s, and that step must be left
        // exactly on its end value, not on the last value before the boundary.
        Assert.Equal(1f, a);
        Assert.Equal(0.125f, b, 3);

        world.Step(15);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void Join_runs_with_the_last_appended_and_callbacks_fire_once_at_their_time()
    {
        using var world = new TestWorld();
        var o = world.Create();
        var colour = 0f;
        var calls = new List<int>();
        // The joined tween shares the first step's 0.5 s and adds no length, so the callback is
        // due at 0.5 + 0.25 = 0.75 s, which is frame 45. The run goes on to frame 60 to show that
        // it is not called again.
        Tween.Sequence()
            .Append(o.Transform.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .Join(Tween.Float(0f, 1f, 0.5f, x => colour = x).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => calls.Add(world.Frame));

        world.Step(15);
        Assert.Equal(1.5f, o.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, colour, 3);
        world.Step(45);

        Assert.Equal([45], calls);
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
    }

    [Fact]
    public void Tweens_inside_a_sequence_do_not_also_run_on_their_own()
    {
        using var world = new TestWorld();
        var v = 0f;
        var inner = Tween.Float(0f, 1f, 0.5f, x => v = x);
        Tween.Sequence().AppendInterval(1f).Append(inner);

        // Left to itself the inner tween would be finished after these 30 frames; in the sequence
        // it waits behind a 1 s interval. The active count of 1 is the sequence alone.
        world.Step(30);

        Assert.Equal(0f, v);
        Assert.Equal(1, world.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_cannot_join_two_sequences()
    {
        using var world = new TestWorld();
        var inner = Tween.Float(0f, 1f, 0.5f, _ => { });
        Tween.Sequence().Append(inner);

        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(inner));
    }

    [Fact]
    public void Killing_a_sequence_with_completion_sets_every_step_to_its_end()
    {
        using var world = new TestWorld();
        var o = world.Create();
        var seq = Tween.Sequence()
            .Append(o.Transform.ScaleTo(3f, 1f))
            .Append(o.Transform.LocalMoveTo(new Vector3(4, 0, 0), 1f));
        // Five frames in, the scale has barely begun and the move has not been reached, yet the
        // completing kill must apply both ends.
        world.Step(5);

        seq.Kill(complete: true);

        Assert.Equal(new Vector3(3f), o.Transform.LocalScale);
        Assert.Equal(new Vector3(4, 0, 0), o.Transform.LocalPosition);
    }
}
