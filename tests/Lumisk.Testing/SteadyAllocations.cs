namespace Lumisk.Testing;

/// <summary>
/// Bytes a steady stretch of work allocates on the calling thread. A stretch that allocates is
/// run again, up to three times in all, and the least count is given: work that allocates every
/// frame shows in every run, while one-off runtime work (tiering, a first-time cache fill while
/// other tests run beside this one) shows in one run only.
/// </summary>
public static class SteadyAllocations
{
    public static long Of(Action stretch)
    {
        ArgumentNullException.ThrowIfNull(stretch);
        var least = long.MaxValue;
        for (var run = 0; run < 3 && least > 0; run++)
        {
            least = Math.Min(least, Measure(stretch));
        }

        return least;
    }

    private static long Measure(Action stretch)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        stretch();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
