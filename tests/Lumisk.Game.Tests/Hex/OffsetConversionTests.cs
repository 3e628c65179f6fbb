/*
 * Checks conversion between cube hexes and the four offset layouts. The same conversions exist as
 * methods on Hex and as OffsetCoordHelper functions taking a parity, so the three switch helpers
 * at the end map a Layout to each route and let one test body compare them. Worked values fix the
 * results, a sweep proves that both directions undo each other, and a last test covers parities
 * that must be refused.
 */
namespace Lumisk.Game.Tests.HexModel;

public sealed class OffsetConversionTests
{
    /// <summary>
    /// Q layouts keep q as the column and shift the row; R layouts keep r as the row and shift the
    /// column. Even and odd correspond to parity +1 and -1.
    /// </summary>
    public enum Layout
    {
        QEven,
        QOdd,
        REven,
        ROdd,
    }

    /// <summary>
    /// Columns are q, r, layout, col, row. For (-3, 2), QEven gives row 2 + (-3 + 1) / 2 = 1 and
    /// QOdd gives 2 + (-3 - 1) / 2 = 0. Both R layouts give column -2, because parity has no effect
    /// on an even r.
    /// </summary>
    public static TheoryData<int, int, Layout, int, int> WorkedValues => new()
    {
        { 1, -1, Layout.QEven, 1, 0 },
        { 1, -1, Layout.QOdd, 1, -1 },
        { 1, -1, Layout.REven, 1, -1 },
        { 1, -1, Layout.ROdd, 0, -1 },
        { -3, 2, Layout.QEven, -3, 1 },
        { -3, 2, Layout.QOdd, -3, 0 },
        { -3, 2, Layout.REven, -2, 2 },
        { -3, 2, Layout.ROdd, -2, 2 },
        { 2, -3, Layout.QEven, 2, -2 },
        { 2, -3, Layout.QOdd, 2, -2 },
        { 2, -3, Layout.REven, 1, -3 },
        { 2, -3, Layout.ROdd, 0, -3 },
        { -1, -1, Layout.QEven, -1, -1 },
        { -1, -1, Layout.QOdd, -1, -2 },
        { -1, -1, Layout.REven, -1, -1 },
        { -1, -1, Layout.ROdd, -2, -1 },
    };

    public static TheoryData<Layout> Layouts => new(Layout.QEven, Layout.QOdd, Layout.REven, Layout.ROdd);

    /// <summary>
    /// int.MaxValue is odd, so a check for oddness alone would let it through.
    /// </summary>
    public static TheoryData<int> BadParities => new(0, 2, -2, int.MaxValue, int.MinValue);

    [Theory]
    [MemberData(nameof(WorkedValues))]
    public void A_hex_converts_to_each_offset_layout(int q, int r, Layout layout, int col, int row)
    {
        var hex = new Hex(q, r);
        var expected = new OffsetCoord(col, row);

        Assert.Equal(expected, HexMethod(layout, hex));
        Assert.Equal(expected, HelperFromCube(layout, hex));
        // Uses == because Assert.Equal on hexes would ignore a wrong s.
        Assert.True(HelperToCube(layout, expected) == hex);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_round_trips_both_ways_across_negative_and_positive_cells(Layout layout)
    {
        // Each pair is read both as a hex and as an offset cell, so both directions start from all
        // 225 combinations. Negative odd values matter because integer division truncates toward
        // zero.
        for (var a = -7; a <= 7; a++)
        {
            for (var b = -7; b <= 7; b++)
            {
                var hex = new Hex(a, b);
                var offset = new OffsetCoord(a, b);

                Assert.True(HelperToCube(layout, HelperFromCube(layout, hex)) == hex, hex.ToString());
                Assert.Equal(offset, HelperFromCube(layout, HelperToCube(layout, offset)));
                Assert.Equal(HelperFromCube(layout, hex), HexMethod(layout, hex));
            }
        }
    }

    [Theory]
    [MemberData(nameof(BadParities))]
    public void Every_conversion_refuses_a_parity_that_is_not_plus_or_minus_one(int parity)
    {
        var offset = (OffsetCoord.Parity)parity;
        // Wrapped in separate delegates so that each conversion has to throw by itself.
        var calls = new Action[]
        {
            () => OffsetCoordHelper.QoffsetFromCube(offset, new Hex(1, 1)),
            () => OffsetCoordHelper.QoffsetToCube(offset, new OffsetCoord(1, 1)),
            () => OffsetCoordHelper.RoffsetFromCube(offset, new Hex(1, 1)),
            () => OffsetCoordHelper.RoffsetToCube(offset, new OffsetCoord(1, 1)),
        };

        foreach (var call in calls)
        {
            var error = Assert.Throws<ArgumentException>(call);
            // The exact match also means the exception carries no parameter name, since
            // ArgumentException would append it to Message.
            Assert.Equal("offset must be EVEN (+1) or ODD (-1)", error.Message);
        }
    }

    /// <summary>
    /// The last arm stands for ROdd here and in the two helpers below, so a new Layout member would
    /// silently be treated as ROdd until it gets its own arm.
    /// </summary>
    private static OffsetCoord HexMethod(Layout layout, Hex hex) => layout switch
    {
        Layout.QEven => hex.ToQoffsetEven(),
        Layout.QOdd => hex.ToQoffsetOdd(),
        Layout.REven => hex.ToRoffsetEven(),
        _ => hex.ToRoffsetOdd(),
    };

    private static OffsetCoord HelperFromCube(Layout layout, Hex hex) => layout switch
    {
        Layout.QEven => OffsetCoordHelper.QoffsetFromCube(OffsetCoord.Parity.Even, hex),
        Layout.QOdd => OffsetCoordHelper.QoffsetFromCube(OffsetCoord.Parity.Odd, hex),
        Layout.REven => OffsetCoordHelper.RoffsetFromCube(OffsetCoord.Parity.Even, hex),
        _ => OffsetCoordHelper.RoffsetFromCube(OffsetCoord.Parity.Odd, hex),
    };

    /// <summary>
    /// The inverse of HelperFromCube only while both switches pair each layout with the same axis
    /// and parity.
    /// </summary>
    private static Hex HelperToCube(Layout layout, OffsetCoord offset) => layout switch
    {
        Layout.QEven => OffsetCoordHelper.QoffsetToCube(OffsetCoord.Parity.Even, offset),
        Layout.QOdd => OffsetCoordHelper.QoffsetToCube(OffsetCoord.Parity.Odd, offset),
        Layout.REven => OffsetCoordHelper.RoffsetToCube(OffsetCoord.Parity.Even, offset),
        _ => OffsetCoordHelper.RoffsetToCube(OffsetCoord.Parity.Odd, offset),
    };
}
