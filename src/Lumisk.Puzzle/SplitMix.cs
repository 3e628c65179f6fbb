namespace Lumisk.Puzzle;

/// <summary>A small seeded 64-bit generator (SplitMix64): the same numbers for a seed on every machine.</summary>
public struct SplitMix(ulong seed)
{
    private ulong state = seed;

    public ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in 0 .. n - 1.</summary>
    public int Below(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(n);
        return (int)(Next() % (ulong)n);
    }

    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));
}
