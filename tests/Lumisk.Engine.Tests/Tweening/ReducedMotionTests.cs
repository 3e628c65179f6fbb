/*
 * Checks what Tween.ReducedMotion changes: moves, scales, slides and punches jump to their end in
 * the next step, while fades, delays and the order of callbacks stay as they were. The tests set
 * the static switch, start tweens and note their callbacks in a list, whose order and frame
 * numbers are then compared. The second test turns the switch off again and expects a new move to
 * take its time.
 */
using Lumisk.Engine.Core;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Tests.Tweening;

public sealed class ReducedMotionTests
{
    [Fact]
    public void Moves_scales_punches_and_slides_end_in_the_next_step_with_their_callbacks_while_fades_keep_their_time()
    {
        using var world = new TestWorld();
        Tween.ReducedMotion = true;
        var o = world.Create("Tile");
        var canvas = Ui.CreateCanvas();
        var panel = Ui.CreateElement("Panel", canvas.Transform);
        var events = new List<string>();
        o.Transform.MoveTo(new Vector3(5f, 0f, 0f), 0.5f).OnComplete(() => events.Add("moved " + world.Frame));
        o.Transform.ScaleTo(2f, 0.5f).OnComplete(() => events.Add("scaled " + world.Frame));
        panel.AnchoredXTo(300f, 0.4f).OnComplete(() => events.Add("slid " + world.Frame));
        var shown = new List<Vector3>();
        var punch = Tween.Punch(() => Vector3.One, shown.Add, new Vector3(0.3f), 0.3f);
        var fade = Tween.To(() => Rgba.White, _ => { }, Rgba.Clear, 0.5f).OnComplete(() => events.Add("faded " + world.Frame));
        var start = world.Frame;

        world.Step();
        Assert.Equal(new Vector3(5f, 0f, 0f), o.Transform.Position);
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
        Assert.Equal(300f, panel.AnchoredPosition.X);
        Assert.False(punch.IsActive);
        // A punch ends where it began, so under reduced motion no displaced value may reach the
        // setter.
        Assert.All(shown, v => Assert.Equal(Vector3.One, v));
        Assert.Equal(["moved", "scaled", "slid"], events.Select(e => e.Split(' ')[0]));
        // The space before the number keeps a longer one from matching: with a start of 0, "moved
        // 11" does not end in " 1".
        Assert.All(events, e => Assert.EndsWith(" " + (start + 1), e, StringComparison.Ordinal));
        Assert.True(fade.IsActive);

        world.StepSeconds(0.5f);
        Assert.Equal("faded", events[^1].Split(' ')[0]);
    }

    [Fact]
    public void A_delay_and_a_sequence_keep_their_order_and_switching_back_restores_the_motion()
    {
        using var world = new TestWorld();
        Tween.ReducedMotion = true;
        var o = world.Create("Tile");
        var events = new List<string>();
        Tween.Sequence()
            .Append(o.Transform.ScaleTo(0.75f, 0.15f))
            .Append(o.Transform.ScaleTo(1f, 0.15f))
            .AppendCallback(() => events.Add("pulsed"));
        o.Transform.MoveTo(Vector3.One, 0.2f).SetDelay(0.3f).OnComplete(() => events.Add("moved"));
        // Two frames are enough for both scales and the callback, which would need 18 at full
        // length. The move is still waiting out its 0.3 s delay, so "moved" must be missing.
        world.Step(2);
        Assert.Equal(["pulsed"], events);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        world.StepSeconds(0.3f);
        Assert.Equal(["pulsed", "moved"], events);

        Tween.ReducedMotion = false;
        o.Transform.MoveTo(Vector3.Zero, 0.5f);
        // One frame of a 0.5 s move covers a thirtieth of its time, so the object cannot have
        // arrived unless motion is still reduced.
        world.Step();
        Assert.NotEqual(Vector3.Zero, o.Transform.Position);
        Assert.False(Tween.ReducedMotion);
    }
}
