/// <summary>
/// The kind of the tile on each position of one board, by position index, kept as tiles are put
/// down and taken up (<see cref="Position.AddData"/>, <see cref="Position.RemoveData"/>): the
/// completion check reads this array instead of every tile.
/// </summary>
public sealed class BoardKinds
{
    private readonly int[] kinds;
    private readonly bool[] held;

    private BoardKinds(int count)
    {
        kinds = new int[count];
        held = new bool[count];
        Missing = count;
    }

    /// <summary>The kind id on each position; meaningful only while <see cref="Missing"/> is 0.</summary>
    public ReadOnlySpan<int> Values => kinds;

    /// <summary>Positions without a tile (between a clean-up and the next deal).</summary>
    public int Missing { get; private set; }

    /// <summary>
    /// A table kept by the positions, or null when one of them is kept by another board already
    /// or is listed twice (a position has one slot); then nothing is bound.
    /// </summary>
    internal static BoardKinds? Bind(Position[] positions)
    {
        var table = new BoardKinds(positions.Length);
        for (var i = 0; i < positions.Length; i++)
        {
            if (!positions[i].KeepKindIn(table, i))
            {
                for (var k = 0; k < i; k++)
                {
                    positions[k].ForgetKinds(table);
                }

                return null;
            }
        }

        return table;
    }

    internal void Set(int slot, object? data)
    {
        var tile = data as IKindTile;
        var has = tile is not null;
        if (held[slot] != has)
        {
            Missing += has ? -1 : 1;
            held[slot] = has;
        }

        kinds[slot] = tile?.KindId ?? 0;
    }
}
