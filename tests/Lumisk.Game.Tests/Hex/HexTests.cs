/*
 * Checks the hex coordinate value types: how a cube hex gets its three values, measures, adds,
 * compares, hashes and prints, and how it converts to and from the cell and axial forms. The tests
 * share no data, and the one that changes the current culture puts it back. Several use a hex such
 * as (1, 2, 5), whose values do not sum to zero, because only there does a kept s differ from a
 * computed one. Key equality ignores s, so checks that care about s go through AssertHex or the ==
 * operator.
 */
using Lumisk.Engine.Tiles;

// Not "...Tests.Hex": a namespace of that name would hide the Hex type in these files.
namespace Lumisk.Game.Tests.HexModel;

public sealed class HexTests
{
    [Fact]
    public void The_two_value_constructor_computes_s_and_the_three_value_one_keeps_it()
    {
        var computed = new Hex(3, -5);
        // 1 + 2 + 5 is 8, not 0, so a constructor that recomputed s would give -3 here and fail.
        var kept = new Hex(1, 2, 5);

        // The computed s is -q - r: -3 + 5 = 2.
        Assert.Equal((3, -5, 2), (computed.q, computed.r, computed.s));
        Assert.Equal((1, 2, 5), (kept.q, kept.r, kept.s));
    }

    /// <summary>
    /// The length is half the sum of the absolute values: (2, 3) has s = -5, so (2 + 3 + 5) / 2 =
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(-4, 4, 4)]
    [InlineData(2, 3, 5)]
    public void Length_is_the_number_of_steps_from_the_origin(int q, int r, int expected)
    {
        Assert.Equal(expected, new Hex(q, r).Length);
    }

    /// <summary>
    /// The distance is the largest difference on one axis: from (0, 0, 0) to (2, -3, 1) the
    /// differences are 2, 3 and 1, which gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2, -3, 1, 3)]
    [InlineData(1, 1, -2, 1, 1, -2, 0)]
    [InlineData(-2, 0, 2, 2, 0, -2, 4)]
    public void Distance_counts_steps_between_two_hexes(int aq, int ar, int @as, int bq, int br, int bs, int expected)
    {
        var a = new Hex(aq, ar, @as);
        var b = new Hex(bq, br, bs);

        Assert.Equal(expected, Hex.Distance(a, b));
        Assert.Equal(expected, Hex.Distance(b, a));
    }

    [Fact]
    public void Arithmetic_recomputes_s_from_the_result_rather_than_adding_the_inputs_s()
    {
        // Adding the inputs' s would give 5 - 1 = 4 for the sum; recomputing from q = 2 and r = 2
        // gives -4.
        var broken = new Hex(1, 2, 5);
        var step = new Hex(1, 0, -1);

        AssertHex(2, 2, -4, Hex.Add(broken, step));
        AssertHex(0, 2, -2, Hex.Subtract(broken, step));
        AssertHex(3, 6, -9, Hex.Multiply(broken, 3));
        AssertHex(2, 2, -4, broken + step);
        AssertHex(0, 2, -2, broken - step);
        AssertHex(3, 6, -9, broken * 3);
    }

    [Fact]
    public void Arithmetic_and_length_wrap_instead_of_throwing()
    {
        // MaxValue + 1 wraps to MinValue, and negating MinValue to get s wraps back to MinValue.
        var sum = Hex.Add(new Hex(int.MaxValue, 0), new Hex(1, 0));

        AssertHex(int.MinValue, 0, int.MinValue, sum);
        // Only the absence of an exception is checked: Math.Abs throws on int.MinValue, so a
        // length built on it would fail here.
        _ = new Hex(int.MinValue, 0, 0).Length;
    }

    [Fact]
    public void Equality_operators_compare_all_three_values_but_key_equality_only_q_and_r()
    {
        var a = new Hex(1, 2, -3);
        var b = new Hex(1, 2, 5);

        Assert.False(a == b);
        Assert.True(a != b);
        Assert.True(a == new Hex(1, 2));
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        // 8993 + 23 * 1 + 2 = 9018; s takes no part, as equal keys must have equal hashes.
        Assert.Equal(9018, a.GetHashCode());
        Assert.Equal(9018, b.GetHashCode());

        var set = new HashSet<Hex> { a };
        Assert.Contains(b, set);
        // The second write finds the entry of the first although s differs, so one entry is left,
        // holding the later value.
        var map = new Dictionary<Hex, string> { [a] = "first" };
        map[b] = "second";
        Assert.Equal("second", Assert.Single(map).Value);
    }

    /// <summary>
    /// In the last row 23 * MaxValue + 8993 overflows and wraps to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 8993)]
    [InlineData(1, 2, 9018)]
    [InlineData(-1, -1, 8969)]
    [InlineData(int.MaxValue, 0, -2147474678)]
    public void The_hash_is_8993_plus_23q_plus_r_wrapping(int q, int r, int expected)
    {
        Assert.Equal(expected, new Hex(q, r).GetHashCode());
        Assert.Equal(expected, new AxialCoord(q, r).GetHashCode());
    }

    [Fact]
    public void Key_equality_with_anything_but_a_hex_is_false()
    {
        var hex = new Hex(0, 0);

        Assert.False(hex.Equals(null));
        // Both hash to 8993, so only the type check keeps them apart.
        Assert.False(hex.Equals(new AxialCoord(0, 0)));
        // A cell converts implicitly to a Hex; the cast to object keeps the argument a cell, so
        // that its type is what is tested.
        Assert.False(hex.Equals((object)new CellCoord(0, 0, 0)));
        Assert.False(hex.Equals("Hex: (0, 0, 0)"));
    }

    [Theory]
    [InlineData(1, -1, 0, "Hex: (1, -1, 0)")]
    [InlineData(0, 0, 0, "Hex: (0, 0, 0)")]
    [InlineData(-12, 5, 7, "Hex: (-12, 5, 7)")]
    public void The_text_form_lists_q_r_s(int q, int r, int s, string expected)
    {
        Assert.Equal(expected, new Hex(q, r, s).ToString());
    }

    [Fact]
    public void The_text_forms_use_a_plain_minus_whatever_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes negative numbers with U+2212 under ICU.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");

            Assert.Equal("Hex: (1, -1, 0)", new Hex(1, -1, 0).ToString());
            Assert.Equal("Offset: (x: 2, y: -3)", new OffsetCoord(2, -3).ToString());
        }
        finally
        {
            // Put back even when an assertion fails, or later code in this context would format
            // numbers the Swedish way.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Conversions_with_a_cell_copy_the_three_values_unchanged()
    {
        // 4 - 1 + 9 is not zero, so a conversion that recomputed s would show.
        Hex fromCell = new CellCoord(4, -1, 9);
        CellCoord toCell = new Hex(4, -1, 9);

        AssertHex(4, -1, 9, fromCell);
        Assert.Equal(new CellCoord(4, -1, 9), toCell);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, -7)]
    [InlineData(-2, -2)]
    public void The_axial_form_round_trips_to_the_cube_form(int q, int r)
    {
        var hex = new Hex(q, r);

        var axial = hex.ToAxialCoord();

        Assert.Equal(new AxialCoord(q, r), axial);
        // The == operator is used because it compares s too; Assert.Equal would go by key equality
        // and miss a wrong s.
        Assert.True(axial.ToCubic() == hex);
        // The third value of the cell is 0, not the s of the hex.
        Assert.Equal(new CellCoord(q, r, 0), axial.ToCellCoord());
    }

    [Fact]
    public void Axial_and_offset_values_compare_by_both_fields()
    {
        Assert.True(new AxialCoord(1, 2) == new AxialCoord(1, 2));
        Assert.True(new AxialCoord(1, 2) != new AxialCoord(2, 1));
        Assert.False(new AxialCoord(1, 2).Equals((object)new Hex(1, 2)));
        Assert.True(new OffsetCoord(1, 2) == new OffsetCoord(1, 2));
        Assert.True(new OffsetCoord(1, 2) != new OffsetCoord(2, 1));
        Assert.False(new OffsetCoord(1, 2).Equals((object)new AxialCoord(1, 2)));
        Assert.Equal(new OffsetCoord(5, -6).GetHashCode(), new OffsetCoord(5, -6).GetHashCode());
    }

    [Fact]
    public void An_offset_cell_has_its_text_form_and_a_tile_map_cell_on_layer_zero()
    {
        var offset = new OffsetCoord(2, -3);

        Assert.Equal("Offset: (x: 2, y: -3)", offset.ToString());
        Assert.Equal(new CellCoord(2, -3, 0), offset.ToCellCoord());
    }

    [Fact]
    public void Orientation_keeps_its_stored_values()
    {
        // The numbers themselves are pinned: reordering the members would change what an already
        // stored number means.
        Assert.Equal(0, (int)Orientation.PointyTop);
        Assert.Equal(1, (int)Orientation.FlatTop);
    }

    /// <summary>
    /// Compares the fields as a tuple, since Assert.Equal on two hexes would ignore s.
    /// </summary>
    private static void AssertHex(int q, int r, int s, Hex actual) =>
        Assert.Equal((q, r, s), (actual.q, actual.r, actual.s));
}
