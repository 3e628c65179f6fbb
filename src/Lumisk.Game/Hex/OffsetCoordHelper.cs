/// <summary>Cube to offset conversions and back, for either parity of rows or columns.</summary>
public static class OffsetCoordHelper
{
    private const string ParityError = "offset must be EVEN (+1) or ODD (-1)";

    /// <exception cref="ArgumentException">When <paramref name="offset"/> is neither Even nor Odd.</exception>
    public static OffsetCoord QoffsetFromCube(OffsetCoord.Parity offset, Hex h)
    {
        var k = Factor(offset);
        return new OffsetCoord(h.q, unchecked(h.r + ((h.q + (k * (h.q & 1))) / 2)));
    }

    /// <exception cref="ArgumentException">When <paramref name="offset"/> is neither Even nor Odd.</exception>
    public static Hex QoffsetToCube(OffsetCoord.Parity offset, OffsetCoord o)
    {
        var k = Factor(offset);
        return new Hex(o.col, unchecked(o.row - ((o.col + (k * (o.col & 1))) / 2)));
    }

    /// <exception cref="ArgumentException">When <paramref name="offset"/> is neither Even nor Odd.</exception>
    public static OffsetCoord RoffsetFromCube(OffsetCoord.Parity offset, Hex h)
    {
        var k = Factor(offset);
        return new OffsetCoord(unchecked(h.q + ((h.r + (k * (h.r & 1))) / 2)), h.r);
    }

    /// <exception cref="ArgumentException">When <paramref name="offset"/> is neither Even nor Odd.</exception>
    public static Hex RoffsetToCube(OffsetCoord.Parity offset, OffsetCoord o)
    {
        var k = Factor(offset);
        return new Hex(unchecked(o.col - ((o.row + (k * (o.row & 1))) / 2)), o.row);
    }

    // The parity is a factor in the formulas; any other number would give a wrong layout silently.
    private static int Factor(OffsetCoord.Parity offset) =>
        offset is OffsetCoord.Parity.Even or OffsetCoord.Parity.Odd
            ? (int)offset
            : throw new ArgumentException(ParityError);
}
