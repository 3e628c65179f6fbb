/// <summary>The positions of a board, in the order of the points it was built from.</summary>
public interface IBoard
{
    Position[] Positions { get; }

    bool HasPosition(Hex point);

    /// <summary>The first position whose point is <c>==</c> to <paramref name="point"/> (q, r and s), or null.</summary>
    Position? GetPosition(Hex point);
}
