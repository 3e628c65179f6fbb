namespace Lumisk.Puzzle;

/// <summary>
/// A board cell in axial hex coordinates (s is implied as -q - r). Two cells are equal when q and
/// r are; the three lines through a cell keep s, q or r fixed.
/// </summary>
public readonly record struct Cell(int Q, int R)
{
    /// <summary>The six unit steps, in the order neighbours are listed everywhere.</summary>
    public static readonly IReadOnlyList<Cell> Directions =
    [
        new(1, 0), new(1, -1), new(0, -1), new(-1, 0), new(-1, 1), new(0, 1),
    ];

    public int S => unchecked(-Q - R);

    public static Cell operator +(Cell a, Cell b) => new(unchecked(a.Q + b.Q), unchecked(a.R + b.R));

    public static Cell operator -(Cell a, Cell b) => new(unchecked(a.Q - b.Q), unchecked(a.R - b.R));

    public static Cell operator *(Cell a, int k) => new(unchecked(a.Q * k), unchecked(a.R * k));

    public static Cell Add(Cell a, Cell b) => a + b;

    public static Cell Subtract(Cell a, Cell b) => a - b;

    public static Cell Multiply(Cell a, int k) => a * k;
}
