/*
 * Checks the life of a single tween: when it first moves, how its ease shapes it, and how it ends,
 * is delayed or is killed. The tests start tweens in a TestWorld and step it frame by frame at
 * 1/60 s, so that a duration of 0.5 s means 30 steps. Values are caught in the setter or in
 * OnUpdate and compared with the ease worked out by hand. End values are compared exactly, because
 * a tween has to land on its end and not merely near it.
 */
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void A_tween_first_moves_one_frame_after_it_starts_and_ends_exactly_with_update_then_complete()
    {
        using var world = new TestWorld();
        var values = new List<float>();
        var events = new List<string>();
        var t = Tween.Float(0f, 10f, 0.5f, values.Add).SetEase(Ease.Linear);
        t.OnUpdate(() => events.Add("update " + world.Frame)).OnComplete(() => events.Add("complete " + world.Frame));

        // Starting a tween must not call its setter; the first value comes with the next step and
        // is already one frame along, 10/30.
        Assert.Empty(values);
        world.Step();
        Assert.Equal(10f / 30f, values[0], 4);
        world.Step(29);

        Assert.Equal(30, values.Count);
        Assert.Equal(10f, values[^1]);
        // The final frame still reports an update, and does so before completion, so an OnComplete
        // handler sees the end value already applied.
        Assert.Equal(["update 30", "complete 30"], events[^2..]);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var world = new TestWorld();
        var v = 0f;
        var t = Tween.Float(0f, 1f, 1f, x => v = x);

        world.Step(30);

        Assert.Equal(Ease.OutQuad, t.EaseType);
        // Out-quad at half time is 1 - 0.5 x 0.5 = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, v, 3);
    }

    [Fact]
    public void Out_back_overshoots_its_end_then_settles_on_it()
    {
        using var world = new TestWorld();
        var o = world.Create();
        var seen = new List<float>();
        o.Transform.ScaleTo(2f, 0.5f).SetEase(Ease.OutBack).OnUpdate(() => seen.Add(o.Transform.LocalScale.X));

        world.Step(31);

        // The scale travels from 1 to 2, so 2.05 asks for an overshoot of more than 5% of the way.
        Assert.True(seen.Max() > 2.05f, "no overshoot: max " + seen.Max());
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
    }

    [Fact]
    public void A_property_tween_reads_its_start_when_it_first_moves()
    {
        using var world = new TestWorld();
        var o = world.Create();
        var t = o.Transform.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        // Moved after the tween was made but before its first step. With the start read late the
        // halfway point is 5 + 5 / 2 = 7.5; read at creation it would be 5.
        o.Transform.LocalPosition = new Vector3(5, 0, 0);

        world.Step(30);

        Assert.Equal(new Vector3(5, 0, 0), t.From);
        Assert.Equal(7.5f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_killed_tween_never_completes_and_a_completing_kill_jumps_to_the_end_once()
    {
        using var world = new TestWorld();
        var a = 0f;
        var b = 0f;
        var completes = 0;
        // Adding 100 here and 1 below lets a single sum tell which tween completed and how often;
        // the expected 1 means the second one, once.
        var killed = Tween.Float(0f, 1f, 1f, x => a = x).OnComplete(() => completes += 100);
        var finished = Tween.Float(0f, 1f, 1f, x => b = x).OnComplete(() => completes++);
        world.Step(10);
        var frozen = a;

        killed.Kill();
        finished.Kill(complete: true);
        // The second kill finds the tween already ended and must not run OnComplete again.
        finished.Kill(complete: true);
        world.Step(120);

        Assert.Equal(frozen, a);
        Assert.Equal(1f, b);
        Assert.Equal(1, completes);
        Assert.False(killed.IsComplete);
        Assert.True(finished.IsComplete);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_run()
    {
        using var world = new TestWorld();
        var scaled = 0f;
        var real = 0f;
        Tween.Float(0f, 1f, 0.5f, x => scaled = x);
        Tween.Float(0f, 1f, 0.5f, x => real = x).Unscaled();
        world.Runtime.Clock.TimeScale = 0f;

        world.Step(30);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Tweens_run_on_inactive_objects()
    {
        using var world = new TestWorld();
        var o = world.Create();
        o.SetActive(false);
        // Started after the object is switched off; 0.25 s is 15 frames.
        o.Transform.ScaleTo(3f, 0.25f);

        world.Step(15);

        Assert.Equal(new Vector3(3f), o.Transform.LocalScale);
    }

    [Fact]
    public void A_delay_postpones_the_start()
    {
        using var world = new TestWorld();
        // -1 lies outside the tween's range, so it shows that the setter has not been called at
        // all during the delay.
        var v = -1f;
        Tween.Float(0f, 1f, 0.5f, x => v = x).SetDelay(0.5f);

        world.Step(29);
        Assert.Equal(-1f, v);
        world.Step();
        // Frame 30 ends the delay and applies the start value; the 30 frames of motion are counted
        // from there.
        Assert.Equal(0f, v, 4);
        world.Step(30);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Kill_all_by_target_stops_only_that_targets_tweens()
    {
        using var world = new TestWorld();
        var a = world.Create("a");
        var b = world.Create("b");
        a.Transform.ScaleTo(2f, 1f);
        b.Transform.ScaleTo(2f, 1f);

        // Killed before any step, so the scale of a must still be its initial one after 60 frames.
        Assert.Equal(1, a.Transform.KillTweens());
        world.Step(60);

        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(new Vector3(2f), b.Transform.LocalScale);
    }

    [Fact]
    public void A_punch_swings_both_ways_shrinking_and_comes_back_to_rest()
    {
        using var world = new TestWorld();
        var o = world.Create();
        var xs = new List<float>();
        o.Transform.PunchScale(new Vector3(0.5f), 1f, vibrato: 4, elasticity: 1f)
            .SetEase(Ease.Linear)
            .OnUpdate(() => xs.Add(o.Transform.LocalScale.X));

        world.Step(61);

        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // The punch is 0.5 around a rest of 1, so no swing may pass 1.5 or fall under 0.5. The
        // lower bound of 1.35 and the upper one of 0.8 demand clear swings to both sides.
        Assert.InRange(xs.Max(), 1.35f, 1.5f);
        Assert.InRange(xs.Min(), 0.55f, 0.8f);
        // Compares the largest distance from rest in the first 30 updates with that in the updates
        // after them.
        var firstHalf = xs.Take(30).Max(x => Math.Abs(x - 1f));
        var secondHalf = xs.Skip(30).Max(x => Math.Abs(x - 1f));
        Assert.True(secondHalf < firstHalf, "swings do not shrink");
    }

    [Fact]
    public void A_punch_without_elasticity_never_crosses_its_start()
    {
        using var world = new TestWorld();
        var o = world.Create();
        var xs = new List<float>();
        o.Transform.PunchScale(new Vector3(0.5f), 1f, vibrato: 5, elasticity: 0f)
            .OnUpdate(() => xs.Add(o.Transform.LocalScale.X));

        world.Step(61);

        // The small margin allows for float rounding; the last value must still be exactly 1.
        Assert.All(xs, x => Assert.True(x >= 1f - 1e-5f));
        Assert.Equal(1f, xs[^1]);
    }
}
