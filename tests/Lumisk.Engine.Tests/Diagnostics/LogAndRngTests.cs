/*
 * Checks the static helpers Log, Rng and JsonRecord, and the FrameClock that turns frame deltas
 * into scaled and unscaled time. State behind static members outlives a single test, so the
 * logging test relies on a new TestWorld to turn the switch on again, and the generator test calls
 * Rng.Reset once it has drawn its seeded numbers.
 */
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Tests.Diagnostics;

public sealed class LogAndRngTests
{
    [Fact]
    public void The_global_switch_silences_every_line_and_a_new_runtime_turns_it_back_on()
    {
        using (var world = new TestWorld())
        {
            Log.Enabled = false;
            Log.Info("a");
            Log.Warning("b");
            Log.Error("c");
            Assert.Empty(world.Log.Entries);
        }

        // The switch is still off when the first world is disposed; only the making of this one
        // can let "d" through.
        using var next = new TestWorld();
        Log.Info("d");
        Assert.Equal([new LogEntry(LogLevel.Info, "d")], next.Log.Entries);
    }

    [Fact]
    public void A_seeded_generator_repeats_its_draws_and_ranges_hold()
    {
        Rng.Seed(7);
        var first = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 5)).ToArray();
        Rng.Seed(7);
        var second = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 5)).ToArray();
        Rng.Reset();

        Assert.Equal(first, second);
        // The integer upper bound is exclusive, so Range(0, 5) gives 0 to 4, while the empty range
        // (3, 3) gives its lower bound.
        Assert.All(first, v => Assert.InRange(v, 0, 4));
        Assert.Equal(3, Rng.Range(3, 3));
        Assert.InRange(Rng.Range(2f, 2.5f), 2f, 2.5f);
    }

    [Fact]
    public void Records_round_trip_through_json_and_bad_text_is_reported()
    {
        JsonRecord.AddResolver(Content.TestRecordContext.Default);
        var json = JsonRecord.ToJson(new Content.SampleRecord { Number = 4, Name = "n", Values = [1] });

        Assert.Equal("""{"Number":4,"Name":"n","Values":[1]}""", json);
        Assert.Equal(4, JsonRecord.FromJson<Content.SampleRecord>(json)!.Number);
        // An array is valid JSON but cannot fill a record; the failure comes back as false with an
        // error, not as an exception.
        Assert.False(JsonRecord.TryFromJson<Content.SampleRecord>("[]", out _, out var error));
        Assert.NotNull(error);
    }
}

public sealed class FrameClockTests
{
    [Fact]
    public void Scaled_time_follows_the_time_scale_and_a_stall_is_cut_to_the_maximum()
    {
        var clock = new FrameClock();
        clock.Advance(0.1f);
        clock.TimeScale = 0.5f;
        clock.Advance(0.1f);
        // A negative scale reads back as 0, so the third step adds no scaled time: 0.1 × 1 + 0.1 ×
        // 0.5 = 0.15. Unscaled time gains 0.1 twice and then MaximumDelta in place of the 5
        // seconds.
        clock.TimeScale = -3f;
        clock.Advance(5f);

        Assert.Equal(3, clock.FrameCount);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(0.15, clock.ScaledTime, 5);
        Assert.Equal(0.2 + clock.MaximumDelta, clock.UnscaledTime, 5);
        Assert.Equal(clock.MaximumDelta, clock.UnscaledDeltaTime);
    }
}
