/*
 * Tests the two questions that let a loop sleep between frames: how many real seconds remain until
 * work is due, and whether the new draw list equals a kept copy. Body supplies one coroutine per
 * kind of wait, and Waits pairs each kind with a time scale and the expected remainder. The test
 * world advances a sixtieth of a second per step, so 30 steps use up half a second. The last test
 * copies a frame, steps again and compares, before and after visible changes.
 */
using System.Collections;
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Tests.Runtime;

/// <summary>What a desktop loop that skips still frames asks the world: when is the next work due, and did the picture change.</summary>
public sealed class IdleQueryTests
{
    /// <summary>
    /// At double speed 30 frames use 1 of the 2 scaled seconds, and the scaled second left passes
    /// in 0.5 real ones. The real-time wait ignores the scale and keeps 1.5. Waits that must be
    /// checked each frame report zero.
    /// </summary>
    public static TheoryData<string, float, double> Waits => new()
    {
        { "seconds", 1f, 2.0 - 0.5 },
        { "seconds at double speed", 2f, (2.0 - 1.0) / 2.0 },
        { "real seconds", 2f, 2.0 - 0.5 },
        { "next frame", 1f, 0.0 },
        { "frames", 1f, 0.0 },
        { "condition", 1f, 0.0 },
        { "end of frame then seconds", 1f, 2.0 - (29.0 / 60.0) }, // its wait starts after the first frame drew
    };

    private static IEnumerator Body(string kind)
    {
        switch (kind)
        {
            case "seconds" or "seconds at double speed":
                yield return Wait.Seconds(2f);
                break;
            case "real seconds":
                yield return Wait.Realtime(2f);
                break;
            case "frames":
                // Longer than the 30 frames stepped, so the routine is still waiting when the
                // query is made.
                yield return Wait.Frames(100);
                break;
            case "condition":
                yield return Wait.Until(() => false);
                break;
            case "end of frame then seconds":
                yield return Wait.EndOfFrame;
                yield return Wait.Seconds(2f);
                break;
            default:
                while (true)
                {
                    yield return null;
                }
        }
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_next_due_time_is_the_shortest_timed_wait_left_in_real_seconds_or_now_for_per_frame_work(string kind, float timeScale, double expected)
    {
        using var world = new TestWorld();
        world.Runtime.Clock.TimeScale = timeScale;
        // With no routine, tween or posted call there is nothing to wake for, which is infinity
        // rather than zero.
        Assert.Equal(double.PositiveInfinity, world.Runtime.SecondsUntilDue());
        var runner = world.Add<Timing.Runner>();
        world.Step();

        // Outer routine waiting on an inner one counts the inner one's wait.
        runner.Run(Outer(Body(kind)));
        world.Step(30);

        Assert.Equal(expected, world.Runtime.SecondsUntilDue(), 3);

        static IEnumerator Outer(IEnumerator inner)
        {
            yield return inner;
        }
    }

    [Fact]
    public void A_running_tween_or_a_posted_call_is_due_now_and_a_stopped_clock_never_wakes_a_scaled_wait()
    {
        using var world = new TestWorld();
        var runner = world.Add<Timing.Runner>();
        runner.Run(Body("seconds"));
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f);
        world.Step();
        // The running tween needs a new value every frame, so it outranks the two-second wait
        // beside it.
        Assert.Equal(0.0, world.Runtime.SecondsUntilDue());

        // In total 32 frames, about 0.533 s, have now passed: the half-second tween is over and
        // about 1.467 s of the wait remain.
        world.Step(31);
        Assert.False(tween.IsActive);
        Assert.InRange(world.Runtime.SecondsUntilDue(), 1.4, 1.5);

        world.Runtime.Post(() => { });
        Assert.Equal(0.0, world.Runtime.SecondsUntilDue());
        // Runs the posted call, so that it no longer counts as due when the clock is stopped
        // below.
        world.Step();

        world.Runtime.Clock.TimeScale = 0f;
        Assert.Equal(double.PositiveInfinity, world.Runtime.SecondsUntilDue());
    }

    [Fact]
    public void A_still_frame_matches_the_copy_of_the_last_and_any_visible_change_does_not()
    {
        using var world = new TestWorld();
        world.SetWindow(540, 960);
        world.Create("camera").AddComponent<Camera>().OrthographicSize = 4f;
        var tile = world.Add<SpriteRenderer>("tile");
        tile.Sprite = new Sprite("gem", 100f, 100f);
        var canvas = Ui.CreateCanvas();
        var label = Ui.CreateLabel("moves", canvas.Transform, "5", 40f, new Vector2(200f, 80f));
        var shown = new DrawList();
        world.Step();
        // The comparison needs a copy that later steps leave alone, not the recorder's current
        // frame.
        shown.CopyFrom(world.Platform.Recorder.LastFrame);

        world.Step();
        Assert.True(world.Platform.Recorder.LastFrame.Matches(shown));

        // Covers position, colour, text and window size; the move is only 0.01 units, about 1.2 px
        // at 120 px a unit.
        var changes = new Action[]
        {
            () => tile.Transform.Position = new Vector3(0.01f, 0f, 0f),
            () => tile.Color = new Rgba(1f, 1f, 1f, 0.9f),
            () => label.Text = "4",
            () => world.SetWindow(600, 960),
        };
        foreach (var change in changes)
        {
            change();
            world.Step();
            Assert.False(world.Platform.Recorder.LastFrame.Matches(shown));
            // Taking the changed frame as the new baseline keeps this change from hiding a miss in
            // the next one, and the following step proves the picture has settled again.
            shown.CopyFrom(world.Platform.Recorder.LastFrame);
            world.Step();
            Assert.True(world.Platform.Recorder.LastFrame.Matches(shown));
        }
    }
}
