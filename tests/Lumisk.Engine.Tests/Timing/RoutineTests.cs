/*
 * Checks when routines resume, what stops them, and how they wait on time, frames, conditions,
 * tweens and other routines. Each test starts iterators through a Runner, steps a TestWorld by
 * whole frames at sixty a second, and compares recorded frame numbers or events with the expected
 * ones. A routine's first part runs inside Run itself, and later parts run as the world steps.
 * WaitThenMark records the frame in which a single wait ends, and Forever supplies a routine that
 * ends only when something stops it.
 */
using System.Collections;
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Tests.Timing;

public sealed class RoutineTests
{
    /// <summary>
    /// The frame comes in as a function because it has to be read when the wait ends; a plain
    /// number would be fixed at the start.
    /// </summary>
    private static IEnumerator WaitThenMark(Func<int> frame, List<int> resumedAt, object wait)
    {
        yield return wait;
        resumedAt.Add(frame());
    }

    /// <summary>
    /// The expected count is seconds times sixty, but at least one: 0.01 seconds is shorter than a
    /// frame and 0 is no time at all, yet both resume in the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.25f, 15)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 1)]
    public void A_scaled_wait_resumes_on_the_exact_frame_at_sixty_frames_a_second(float seconds, int frames)
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        // Starting at frame 5 shows that the wait counts from the Run call and not from the start
        // of the world.
        world.Step(5);
        var start = world.Frame;
        var resumed = new List<int>();

        runner.Run(WaitThenMark(() => world.Frame, resumed, Wait.Seconds(seconds)));
        // Stops one frame short to show that the wait does not end early. For a count of 1 this
        // steps no frames.
        world.Step(frames - 1);
        Assert.Empty(resumed);
        world.Step();

        Assert.Equal([start + frames], resumed);
    }

    [Fact]
    public void A_scaled_wait_never_resumes_while_the_time_scale_is_zero_but_a_real_time_wait_does()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var scaled = new List<int>();
        var real = new List<int>();
        world.Runtime.Clock.TimeScale = 0f;

        runner.Run(WaitThenMark(() => world.Frame, scaled, Wait.Seconds(0.5f)));
        runner.Run(WaitThenMark(() => world.Frame, real, Wait.Realtime(0.5f)));
        world.Step(600);

        Assert.Empty(scaled);
        Assert.Equal([30], real);

        world.Runtime.Clock.TimeScale = 2f;
        world.Step(15);
        // At scale 2 each frame adds 1/30 second, so 0.5 seconds needs 15 frames after the 600
        // that added nothing: 600 + 15 = 615.
        Assert.Equal([615], scaled);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_null_resumes_next_frame()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var steps = new List<int>();

        IEnumerator Body()
        {
            steps.Add(world.Frame);
            yield return null;
            steps.Add(world.Frame);
            yield return null;
            steps.Add(world.Frame);
        }

        var r = runner.Run(Body());
        // The first entry is there before any step, so the body ran up to its first yield inside
        // Run.
        Assert.Equal([0], steps);
        Assert.True(r.IsRunning);
        world.Step(2);
        Assert.Equal([0, 1, 2], steps);
        // The body runs off its end in frame 2, and the handle reports that without needing
        // another step.
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good_and_runs_finally_blocks()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var ticks = 0;
        var cleaned = false;

        IEnumerator Body()
        {
            try
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
            finally
            {
                cleaned = true;
            }
        }

        var r = runner.Run(Body());
        world.Step(3);
        runner.SceneObject.SetActive(false);
        // Taken after deactivation: one tick inside Run and one in each of three steps make 4. The
        // count must still be 4 after the object is active again, so the routine is not resumed.
        var at = ticks;
        world.Step(3);
        runner.SceneObject.SetActive(true);
        world.Step(3);

        Assert.Equal(4, at);
        Assert.Equal(at, ticks);
        // The loop never leaves the try block by itself. The finally block runs because a
        // suspended iterator is disposed when its routine is stopped.
        Assert.True(cleaned);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Deactivating_a_parent_stops_routines_below_it_but_disabling_the_component_does_not()
    {
        using var world = new TestWorld();
        var parent = world.Create("parent");
        var child = world.Add<Runner>("child", parent.Transform);
        var sibling = world.Add<Runner>("sibling");
        var a = child.Run(Forever());
        var b = sibling.Run(Forever());

        // Just the component is switched off here and its object stays active, unlike the child,
        // whose object becomes inactive through its parent.
        sibling.Enabled = false;
        parent.SetActive(false);
        world.Step();

        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var r = runner.Run(Forever());

        runner.SceneObject.Destroy();

        // No step comes between, so the routine has to stop inside the Destroy call.
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_starts_nothing()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        runner.SceneObject.SetActive(false);
        var ran = false;

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }

        // Run still returns a handle, so callers can read IsRunning without a null check. The flag
        // shows that not even the first part of the body ran.
        var r = runner.Run(Body());

        Assert.False(ran);
        Assert.False(r.IsRunning);
        Assert.Single(world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_the_caller_resumes_in_the_frame_it_ends()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var events = new List<string>();

        IEnumerator Inner()
        {
            events.Add("inner start " + world.Frame);
            yield return Wait.Frames(3);
            events.Add("inner end " + world.Frame);
        }

        IEnumerator Outer()
        {
            events.Add("outer start " + world.Frame);
            // Yielding an iterator starts it as a nested routine within the same call, so both
            // start events are logged at frame 0. The three-frame wait then ends in frame 3, and
            // the outer body goes on in that frame without losing one.
            yield return Inner();
            events.Add("outer resumed " + world.Frame);
        }

        runner.Run(Outer());
        Assert.Equal(["outer start 0", "inner start 0"], events);
        world.Step(3);
        Assert.Equal(["outer start 0", "inner start 0", "inner end 3", "outer resumed 3"], events);
    }

    [Fact]
    public void Stopping_a_caller_stops_the_nested_routine_it_waits_on()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var innerCleaned = false;

        IEnumerator Inner()
        {
            try
            {
                yield return Wait.Seconds(10);
            }
            finally
            {
                innerCleaned = true;
            }
        }

        IEnumerator Outer()
        {
            yield return Inner();
        }

        var r = runner.Run(Outer());
        world.Step();
        // Just the outer handle is known here. Stopping it must also dispose the inner iterator,
        // suspended in its ten-second wait, or the finally block would not run.
        runner.StopRoutine(r);

        Assert.True(innerCleaned);
    }

    [Fact]
    public void Waiting_on_a_routine_handle_resumes_in_the_step_it_ends_even_if_started_later()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var events = new List<string>();
        Routine? worker = null;

        IEnumerator Worker()
        {
            yield return Wait.Frames(2);
            events.Add("worker done " + world.Frame);
        }

        IEnumerator Waiter()
        {
            yield return null;
            // The waiter resumes in frame 1 and starts the worker there, whose two frames end in
            // frame 3. The worker comes later in starting order, yet the waiter must still resume
            // in frame 3 and not in frame 4.
            worker = runner.Run(Worker());
            yield return worker;
            events.Add("waiter resumed " + world.Frame);
        }

        runner.Run(Waiter());
        world.Step(4);

        Assert.Equal(["worker done 3", "waiter resumed 3"], events);
    }

    [Fact]
    public void Waiting_on_a_tween_resumes_in_the_routine_step_after_it_completes_or_is_killed()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var resumed = new List<int>();
        // No frame has the number -1, so a callback that never ran cannot pass for a real result.
        var completed = -1;
        var tween = Tween.Float(0, 1, 0.5f, _ => { }).OnComplete(() => completed = world.Frame);
        var killed = Tween.Float(0, 1, 10f, _ => { });

        runner.Run(WaitThenMark(() => world.Frame, resumed, tween));
        runner.Run(WaitThenMark(() => world.Frame, resumed, killed));
        world.Step(30);
        Assert.Equal(30, completed);
        // The tween completes in frame 30, but its waiter has not resumed by the end of that step;
        // it goes on in frame 31.
        Assert.Empty(resumed);
        // Killing between frames frees the second waiter as well, so both resume in frame 31
        // although this tween had most of its ten seconds left.
        killed.Kill();
        world.Step();

        Assert.Equal([31, 31], resumed);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var events = new List<string>();
        world.Platform.Recorder.FrameRendered += _ => events.Add("drawn " + world.Frame);

        IEnumerator Body()
        {
            yield return null;
            events.Add("before " + world.Frame);
            yield return Wait.EndOfFrame;
            events.Add("after " + world.Frame);
            // This wait is asked for when frame 1 has already been drawn, so it must last until
            // frame 2 is drawn and not end at once.
            yield return Wait.EndOfFrame;
            events.Add("again " + world.Frame);
        }

        runner.Run(Body());
        world.Step(2);

        Assert.Equal(["before 1", "drawn 1", "after 1", "drawn 2", "again 2"], events);
    }

    [Fact]
    public void Wait_until_and_while_check_their_condition_once_per_frame()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var flag = false;
        var until = new List<int>();
        var whileHeld = new List<int>();

        // The two conditions are opposites, so both waits are held while the flag is false and end
        // in the same frame.
        runner.Run(WaitThenMark(() => world.Frame, until, Wait.Until(() => flag)));
        runner.Run(WaitThenMark(() => world.Frame, whileHeld, Wait.While(() => !flag)));
        world.Step(5);
        // Set between frames 5 and 6, so the check in frame 6 is the first to see it.
        flag = true;
        world.Step();

        Assert.Equal([6], until);
        Assert.Equal([6], whileHeld);
    }

    [Fact]
    public void Routines_resume_in_the_order_they_were_started()
    {
        using var world = new TestWorld();
        var a = world.Add<Runner>("a");
        var b = world.Add<Runner>("b");
        var order = new List<string>();

        IEnumerator Tagged(string tag)
        {
            yield return null;
            order.Add(tag);
        }

        // The starts alternate between the components, and b goes first although a was added
        // first. Order by component or by creation would give a different list.
        b.Run(Tagged("b1"));
        a.Run(Tagged("a1"));
        b.Run(Tagged("b2"));
        world.Step();

        Assert.Equal(["b1", "a1", "b2"], order);
    }

    [Fact]
    public void Invoke_repeating_calls_on_time_until_cancelled_and_stops_with_the_object()
    {
        using var world = new TestWorld();
        var runner = world.Add<Runner>();
        var calls = new List<int>();

        runner.InvokeRepeating(() => calls.Add(world.Frame), 0.5f, 0.25f);
        world.Step(60);
        // The first call comes after 0.5 seconds, at frame 30, and the next ones each 0.25 seconds
        // or 15 frames later, at 45 and 60.
        Assert.Equal([30, 45, 60], calls);
        Assert.True(runner.IsInvoking);

        runner.CancelInvoke();
        world.Step(30);
        // Without the cancel, these 30 frames would have brought calls at 75 and 90.
        Assert.Equal(3, calls.Count);
        Assert.False(runner.IsInvoking);

        runner.InvokeRepeating(() => calls.Add(world.Frame), 0.1f, 0.1f);
        // The first call was due six frames later, so deactivation comes before it and the count
        // stays at 3.
        runner.SceneObject.SetActive(false);
        world.Step(30);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Stop_all_stops_every_routine_of_that_component_only()
    {
        using var world = new TestWorld();
        var a = world.Add<Runner>("a");
        var b = world.Add<Runner>("b");
        var a1 = a.Run(Forever());
        var a2 = a.Run(Forever());
        var b1 = b.Run(Forever());

        a.StopAllRoutines();

        Assert.False(a1.IsRunning);
        Assert.False(a2.IsRunning);
        Assert.True(b1.IsRunning);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine_when_not_rethrowing()
    {
        // With rethrowing off, the exception is logged and Step returns, so the test can look at
        // the routines afterwards.
        using var world = new TestWorld(rethrowExceptions: false);
        var runner = world.Add<Runner>();
        var other = runner.Run(Forever());

        IEnumerator Faulty()
        {
            // Puts the throw in frame 1, inside a step, and not in the Run call.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var r = runner.Run(Faulty());
        // The second step runs a frame after the failure, which shows that the other routine goes
        // on.
        world.Step(2);

        Assert.False(r.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            // The yield hands control back in each turn; without it the first step would loop
            // inside Run and never return.
            yield return null;
        }
    }
}
