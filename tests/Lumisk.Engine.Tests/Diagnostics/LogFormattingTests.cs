/*
 * Checks that a log line is filtered before it is formatted: one held back by the switch or the
 * minimum level neither calls ToString on its arguments nor allocates. CountingValue makes
 * formatting visible by counting its own ToString calls, and the thread's allocation counter shows
 * the rest.
 */
namespace Lumisk.Engine.Tests.Diagnostics;

public sealed class LogFormattingTests
{
    [Theory]
    [InlineData(true, LogLevel.Info, true)]
    [InlineData(true, LogLevel.Warning, false)]
    [InlineData(false, LogLevel.Info, false)]
    public void An_interpolated_line_is_formatted_only_when_it_is_written(bool enabled, LogLevel minimum, bool written)
    {
        using var world = new TestWorld();
        Log.Enabled = enabled;
        Log.MinimumLevel = minimum;
        var value = new CountingValue();
        // Runs the logging path once before measuring, so one-time costs such as JIT compilation
        // stay out of the allocation count. The line may have formatted the value, so its counter
        // is set back to 0.
        Log.Info($"warm {value}");
        value.Formatted = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Log.Info($"same: {value} {3.5}");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(written ? 1 : 0, value.Formatted);
        Assert.Equal(written, Log.IsEnabled(LogLevel.Info));
        if (written)
        {
            Assert.Equal("same: v 3.5", world.Log.Entries[^1].Message);
        }
        else
        {
            Assert.DoesNotContain(world.Log.Entries, e => e.Message.StartsWith("same", StringComparison.Ordinal));
            Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void Warnings_pass_an_information_minimum_and_errors_a_warning_one()
    {
        using var world = new TestWorld();
        // The minimum is inclusive: Warning itself passes, as does the higher Error, and Info is
        // dropped.
        Log.MinimumLevel = LogLevel.Warning;
        Log.Info("i");
        Log.Warning("w");
        Log.Error("e");

        Assert.Equal(["w", "e"], world.Log.Entries.Select(e => e.Message));
    }

    private sealed class CountingValue
    {
        public int Formatted { get; set; }

        public override string ToString()
        {
            Formatted++;
            return "v";
        }
    }
}
