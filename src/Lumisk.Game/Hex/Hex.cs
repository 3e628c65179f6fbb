using System.Globalization;

/// <summary>
/// A cube hex coordinate, q + r + s = 0. <c>==</c> compares all three values; as a map or set
/// key (<see cref="Equals(Hex)"/>, <see cref="GetHashCode"/>) only q and r count. Arithmetic wraps
/// and always recomputes s from the resulting q and r.
/// </summary>
public readonly struct Hex : IEquatable<Hex>
{
    /// <summary>A hex with s = -q - r.</summary>
    public Hex(int q, int r)
        : this(q, r, unchecked(-q - r))
    {
    }

    /// <summary>A hex with the three values as given; the invariant is not checked.</summary>
    public Hex(int q, int r, int s)
    {
        this.q = q;
        this.r = r;
        this.s = s;
    }

    public int q { get; }

    /// <summary>Also the row of the cell on the tile map.</summary>
    public int r { get; }

    public int s { get; }

    /// <summary>Steps from the origin: (|q| + |r| + |s|) / 2.</summary>
    public int Length => unchecked(WrappingAbs(q) + WrappingAbs(r) + WrappingAbs(s)) / 2;

    /// <summary>Copies x, y, z into q, r, s (how levels store their cells); not the odd-r mapping.</summary>
    public static implicit operator Hex(CellCoord cell) => new(cell.X, cell.Y, cell.Z);

    /// <summary>Copies q, r, s into x, y, z; not the odd-r mapping.</summary>
    public static implicit operator CellCoord(Hex hex) => new(hex.q, hex.r, hex.s);

    public static Hex operator +(Hex a, Hex b) => Add(a, b);

    public static Hex operator -(Hex a, Hex b) => Subtract(a, b);

    public static Hex operator *(Hex a, int k) => Multiply(a, k);

    /// <summary>Compares q, r and s.</summary>
    public static bool operator ==(Hex a, Hex b) => a.q == b.q && a.r == b.r && a.s == b.s;

    /// <summary>Compares q, r and s.</summary>
    public static bool operator !=(Hex a, Hex b) => !(a == b);

    public static Hex Add(Hex a, Hex b) => new(unchecked(a.q + b.q), unchecked(a.r + b.r));

    public static Hex Subtract(Hex a, Hex b) => new(unchecked(a.q - b.q), unchecked(a.r - b.r));

    public static Hex Multiply(Hex a, int k) => new(unchecked(a.q * k), unchecked(a.r * k));

    public static int Distance(Hex a, Hex b) => Subtract(a, b).Length;

    /// <summary>Key equality: q and r only.</summary>
    public bool Equals(Hex other) => q == other.q && r == other.r;

    /// <summary>Key equality: q and r only; false for anything that is not a hex.</summary>
    public override bool Equals(object? obj) => obj is Hex other && Equals(other);

    public override int GetHashCode() => unchecked(8993 + (23 * q) + r);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Hex: ({0}, {1}, {2})", q, r, s);

    public AxialCoord ToAxialCoord() => new(q, r);

    public OffsetCoord ToQoffsetEven() => new(q, unchecked(r + ((q + (q & 1)) / 2)));

    public OffsetCoord ToQoffsetOdd() => new(q, unchecked(r + ((q - (q & 1)) / 2)));

    public OffsetCoord ToRoffsetEven() => new(unchecked(q + ((r + (r & 1)) / 2)), r);

    public OffsetCoord ToRoffsetOdd() => new(unchecked(q + ((r - (r & 1)) / 2)), r);

    // Math.Abs throws on int.MinValue; a wrapped hex must not crash a distance query.
    private static int WrappingAbs(int value) => value < 0 ? unchecked(-value) : value;
}
