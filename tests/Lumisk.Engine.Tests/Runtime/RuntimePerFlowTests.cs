/*
 * Checks that the running game and its static-looking state belong to one flow of execution. The
 * first tests show that a flow holds one runtime at a time, and that a failed start or a dispose
 * frees the place and clears per-runtime values. The last test runs two worlds on separate
 * threads, kept in turn by a barrier, and turns what each saw into a string for comparison. Note
 * is a probe whose value should live and die with the current runtime.
 */
using Lumisk.Engine.Audio;
using Lumisk.Engine.Headless;
using Lumisk.Engine.Input;
using Lumisk.Engine.Platform;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Tests.Runtime;

public sealed class RuntimePerFlowTests
{
    private static readonly RuntimeLocal<string?> Note = new();

    [Fact]
    public void A_second_runtime_while_one_runs_is_refused_and_the_first_keeps_running()
    {
        using var world = new TestWorld();
        world.Add<Camera>("camera");
        world.Step(3);

        var error = Assert.Throws<InvalidOperationException>(() => new GameRuntime(new HeadlessPlatform()));
        Assert.Contains("already running", error.Message, StringComparison.Ordinal);

        world.Step();
        // Three frames before the refused start and one after: the failed constructor must not
        // have reset the count.
        Assert.Equal(4, Time.FrameCount);
        Assert.Same(world.Runtime, GameRuntime.Current);
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void A_runtime_that_fails_to_start_leaves_the_thread_free_for_the_next()
    {
        Assert.Throws<IOException>(() => new GameRuntime(new FailingPlatform()));

        // The constructor threw before handing back anything to dispose, so it has to give up its
        // claim on the flow itself.
        Assert.Null(GameRuntime.CurrentOrNull);
        using var world = new TestWorld();
        world.Step();
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void After_a_runtime_is_disposed_the_next_one_starts_from_fresh_statics()
    {
        using (var first = new TestWorld())
        {
            Note.Value = "first";
            first.Add<Camera>("camera");
            Assert.Equal("first", Note.Value);
        }

        // Read with no runtime at all, the value falls back to null instead of throwing or keeping
        // "first".
        Assert.Null(Note.Value);
        Assert.Null(GameRuntime.CurrentOrNull);
        using var second = new TestWorld();
        Assert.Null(Note.Value);
        Assert.Null(Camera.Main);
        Assert.Empty(SceneManager.FindAll<Camera>());
    }

    [Fact]
    public void Two_runtimes_on_two_threads_draw_count_and_log_only_their_own()
    {
        using var barrier = new Barrier(2);
        var results = new string?[2];
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (var n = 0; n < 2; n++)
        {
            // The lambda would otherwise capture the loop variable itself, and both threads could
            // read its later value.
            var index = n;
            threads[n] = new Thread(() =>
            {
                try
                {
                    results[index] = RunSideBySide(index, barrier);
                }
                catch (Exception ex)
                {
                    failures[index] = ex;
                    // Without this the other thread would wait at the barrier for a partner that
                    // has gone, and Join would never return.
                    barrier.RemoveParticipant();
                }
            });
        }

        // Fresh threads start without this test's flow, so neither sees a runtime of ours.
        using (ExecutionContext.SuppressFlow())
        {
            foreach (var t in threads)
            {
                // Start is the call that captures the execution context, so it has to happen while
                // the flow is suppressed.
                t.Start();
            }
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        // Compared before the results, so that an exception in a thread is reported itself rather
        // than as a missing string.
        Assert.Equal([null, null], failures);
        // World 0 takes 30 rounds of one frame and world 1 takes 30 rounds of two, with one log
        // line a frame.
        Assert.Equal("world 0: frame 30, texts [world 0], logged [tick 0 x30], note 0", results[0]);
        Assert.Equal("world 1: frame 60, texts [world 1], logged [tick 1 x60], note 1", results[1]);
    }

    private static string RunSideBySide(int index, Barrier barrier)
    {
        using var world = new TestWorld();
        var canvas = Ui.CreateCanvas();
        Ui.CreateLabel("label", canvas.Transform, "world " + index, 40f, new Vector2(400f, 60f));
        world.Add<Camera>("camera");
        world.Add<Ticker>("ticker").Text = "tick " + index;
        // Both threads write before the barrier and read after the last round, so a shared slot
        // would give at least one of them the other's number.
        Note.Value = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Neither world steps until both are built, which makes their lifetimes overlap.
        barrier.SignalAndWait();

        // Frames of the two worlds interleave; world 1 runs twice as many.
        for (var i = 0; i < 30; i++)
        {
            world.Step(index + 1);
            barrier.SignalAndWait();
        }

        var frame = world.Recorder.Snapshot();
        // Equal messages fold into one entry with a count; a line from the other world would
        // appear as an extra entry.
        var logged = world.Log.AllMessages.GroupBy(m => m).Select(g => g.Key + " x" + g.Count());
        return "world " + index + ": frame " + Time.FrameCount + ", texts [" + string.Join(", ", frame.Texts) + "], logged ["
            + string.Join(", ", logged) + "], note " + Note.Value;
    }

    /// <summary>A headless platform that breaks when the runtime hooks up its frame count.</summary>
    private sealed class FailingPlatform : IPlatform
    {
        private readonly HeadlessPlatform inner = new();

        public string Name => "failing";

        public IClockSource Clock => inner.Clock;

        public IWindow Window => inner.Window;

        public IInputSource Input => inner.Input;

        public IRenderer Renderer => inner.Renderer;

        public IAudioSink Audio => inner.Audio;

        public bool OpenUrl(string url) => false;

        public void AttachFrameSource(Func<int> frameCount) => throw new IOException("the device went away");

        public void Dispose() => inner.Dispose();
    }

    private sealed class Ticker : Component
    {
        public string Text { get; set; } = string.Empty;

        protected internal override void Update() => Log.Info(Text);
    }
}
