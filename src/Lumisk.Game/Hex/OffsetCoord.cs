using System.Globalization;

/// <summary>A cell of an offset layout: column and row.</summary>
public readonly struct OffsetCoord : IEquatable<OffsetCoord>
{
    public OffsetCoord(int col, int row)
    {
        this.col = col;
        this.row = row;
    }

    /// <summary>Which rows (or columns) of an offset layout are shoved; the value is the sign used by the conversions.</summary>
#pragma warning disable CA1008 // The values are the +1/-1 factors of the conversions; zero is not a parity.
    public enum Parity
#pragma warning restore CA1008
    {
        Even = 1,
        Odd = -1,
    }

    public int col { get; }

    public int row { get; }

    public static bool operator ==(OffsetCoord a, OffsetCoord b) => a.Equals(b);

    public static bool operator !=(OffsetCoord a, OffsetCoord b) => !a.Equals(b);

    public CellCoord ToCellCoord() => new(col, row, 0);

    public bool Equals(OffsetCoord other) => col == other.col && row == other.row;

    public override bool Equals(object? obj) => obj is OffsetCoord other && Equals(other);

    public override int GetHashCode() => unchecked(8993 + (23 * col) + row);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Offset: (x: {0}, y: {1})", col, row);
}
