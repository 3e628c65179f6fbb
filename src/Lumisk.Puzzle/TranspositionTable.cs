namespace Lumisk.Puzzle;

/// <summary>
/// Layouts proven to have no solution within some number of moves (a lossy table, always
/// replaced). An entry is one word, the key's high bits and the depth in its low byte (which the
/// slot already stands for), so searches on several threads may share a table without locks:
/// a word is read and written whole.
/// </summary>
internal sealed class TranspositionTable
{
    private const ulong DepthBits = 0xFF;

    private readonly ulong[] entries;
    private readonly int mask;

    public TranspositionTable(int bits)
    {
        bits = Math.Max(bits, 8);
        entries = new ulong[1 << bits];
        mask = (1 << bits) - 1;
    }

    public bool Holds(ulong key, int depth)
    {
        var entry = entries[(int)(key & (ulong)mask)];
        return (entry & ~DepthBits) == (key & ~DepthBits) && (int)(entry & DepthBits) >= depth;
    }

    public void Store(ulong key, int depth) =>
        entries[(int)(key & (ulong)mask)] = (key & ~DepthBits) | (byte)Math.Min(depth, 255);
}
