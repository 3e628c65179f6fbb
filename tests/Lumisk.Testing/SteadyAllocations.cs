namespace Lumisk.Testing;

/// <summary>
/// Bytes a steady stretch of work allocates on the calling thread. A stretch that allocates is
/// run once more and that second count is given: work that allocates every frame shows in both,
/// while one-off runtime work (tiering, a first-time cache fill while other tests run beside
/// this one) only shows in the first.
/// </summary>
public static class SteadyAllocations
{
    public static long Of(Action stretch)
    {
        ArgumentNullException.ThrowIfNull(stretch);
        var allocated = Measure(stretch);
        return allocated == 0 ? 0 : Measure(stretch);
    }

    private static long Measure(Action stretch)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        stretch();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
