/*
 * Holds a hex cell as an immutable q and r pair, compared and hashed by both values, and converts
 * it to the cube or cell form.
 */
using System.Globalization;

/// <summary>The axial form of a cube coordinate: q and r, s implied as -q - r.</summary>
public readonly struct AxialCoord : IEquatable<AxialCoord>
{
    public AxialCoord(int q, int r)
    {
        this.q = q;
        this.r = r;
    }

    public int q { get; }

    public int r { get; }

    public static bool operator ==(AxialCoord a, AxialCoord b) => a.Equals(b);

    public static bool operator !=(AxialCoord a, AxialCoord b) => !a.Equals(b);

    public Hex ToCubic() => new(q, r, unchecked(-q - r));

    /// <summary>
    /// Z is 0, not s: read back through Hex's implicit conversion, (2, 1) becomes (2, 1, 0), whose
    /// sum is 3.
    /// </summary>
    public CellCoord ToCellCoord() => new(q, r, 0);

    public bool Equals(AxialCoord other) => q == other.q && r == other.r;

    public override bool Equals(object? obj) => obj is AxialCoord other && Equals(other);

    public override int GetHashCode() => unchecked(8993 + (23 * q) + r);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Axial: ({0}, {1})", q, r);
}
