namespace Lumisk.Puzzle;

/// <summary>Layouts proven to have no solution within some number of moves (a lossy table, always replaced).</summary>
internal sealed class TranspositionTable(int bits)
{
    private readonly ulong[] keys = new ulong[1 << bits];
    private readonly byte[] depths = new byte[1 << bits];
    private readonly int mask = (1 << bits) - 1;

    public bool Holds(ulong key, int depth)
    {
        var i = (int)(key & (ulong)mask);
        return keys[i] == key && depths[i] >= depth;
    }

    public void Store(ulong key, int depth)
    {
        var i = (int)(key & (ulong)mask);
        keys[i] = key;
        depths[i] = (byte)Math.Min(depth, 255);
    }
}
