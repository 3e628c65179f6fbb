/*
 * Checks the arithmetic of combining masks and distance fields, and that both ways of drawing a
 * disc or ring agree. Operations are chosen by name, so one theory can run them all: the "mask" or
 * "field" prefix picks the helper, which fills small pictures with constant values and returns the
 * result's values. Masks hold coverage from 0 to 1, fields signed distances clamped to their
 * range.
 */
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Engine.Tests.Rendering.Raster;

public sealed class MaskAndFieldOperationTests
{
    // Each operation on a pixel of value a with the other's b (fields: distances in a range of 4).
    public static TheoryData<string, float, float, float> PerPixel => new()
    {
        { "mask union", 0.25f, 0.75f, 0.75f },
        { "mask subtract", 0.8f, 0.25f, 0.6f },
        { "mask intersect", 0.5f, 0.4f, 0.2f },
        { "mask scale 3", 0.4f, 0f, 1f },
        { "mask scale 0.5", 0.4f, 0f, 0.2f },
        { "mask invert", 0.25f, 0f, 0.75f },
        { "field union", -2f, 1.5f, 1.5f },
        { "field subtract", 3f, 1f, -1f },
        { "field intersect", 3f, -1f, -1f },
        { "field offset 2.5", 3f, 0f, 4f },
        { "field offset -9", 3f, 0f, -4f },
    };

    /// <summary>
    /// Mask union takes the larger value, subtract gives 0.8 x (1 - 0.25) = 0.6, and intersect
    /// multiplies. Field union takes the larger distance, intersect the smaller, and subtract the
    /// smaller of a and -b, so 3 and 1 give -1. Scaling and offsets are clamped: 0.4 x 3 stops at
    /// 1, and 3 - 9 stops at -4.
    /// </summary>
    [Theory]
    [MemberData(nameof(PerPixel))]
    public void Each_operation_gives_its_value_at_every_pixel(string operation, float a, float b, float expected)
    {
        var values = operation.StartsWith("mask", StringComparison.Ordinal) ? MaskOperation(operation, a, b) : FieldOperation(operation, a, b);

        Assert.All(values, v => Assert.Equal(expected, v, 5));
    }

    public static TheoryData<string> Combinations() =>
        ["mask union", "mask subtract", "mask intersect", "field union", "field subtract", "field intersect"];

    /// <summary>
    /// 20 x 10 and 10 x 20 hold equally many values, so comparing array lengths would not tell them
    /// apart; width and height have to be checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Combinations))]
    public void Pictures_of_different_sizes_are_not_combined_and_keep_their_values(string operation)
    {
        var mask = Filled(new CoverageMask(20, 10), 0.5f);
        var field = new DistanceField(20, 10, 4f);
        // Each arm only builds a delegate, so the exception is thrown inside Assert.Throws.
        Func<object> action = operation switch
        {
            "mask union" => () => mask.Union(new CoverageMask(10, 20)),
            "mask subtract" => () => mask.Subtract(new CoverageMask(10, 20)),
            "mask intersect" => () => mask.Intersect(new CoverageMask(10, 20)),
            "field union" => () => field.Union(new DistanceField(10, 20, 4f)),
            "field subtract" => () => field.Subtract(new DistanceField(10, 20, 4f)),
            _ => () => field.Intersect(new DistanceField(10, 20, 4f)),
        };

        var error = Assert.Throws<ArgumentException>(action);

        Assert.Contains("20 x 10 and 10 x 20", error.Message, StringComparison.Ordinal);
        Assert.All(mask.Values, v => Assert.Equal(0.5f, v));
        // A new field starts at minus its range, meaning far outside any shape.
        Assert.All(field.Values, v => Assert.Equal(-4f, v));
    }

    // Whole shapes cover their area; shapes cut by the edges are held to the field alone.
    public static TheoryData<bool, float, float, float> DiscsAndRings => new()
    {
        { false, 16.3f, 15.8f, MathF.PI * 9f * 9f },
        { false, 1.5f, 30.2f, float.NaN },
        { true, 16.3f, 15.8f, 2f * MathF.PI * 9f * 3.5f },
        { true, 30.6f, 2.1f, float.NaN },
    };

    /// <summary>
    /// An area of NaN marks a shape cut by the image's edges, for which the area check is skipped.
    /// A whole ring covers its circumference times its width, 2 x pi x 9 x 3.5, or about 198.
    /// </summary>
    [Theory]
    [MemberData(nameof(DiscsAndRings))]
    public void A_mask_s_disc_or_ring_covers_exactly_what_the_field_of_the_same_shape_does(bool ring, float cx, float cy, float area)
    {
        var mask = ring ? new CoverageMask(32, 32).AddRing(cx, cy, 9f, 3.5f) : new CoverageMask(32, 32).AddCircle(cx, cy, 9f);
        var field = ring ? DistanceField.Ring(32, 32, cx, cy, 9f, 3.5f, 4f) : DistanceField.Circle(32, 32, cx, cy, 9f, 4f);

        // Compared without tolerance: both routes must give identical floats.
        Assert.Equal(field.ToMask().Values, mask.Values);
        Assert.True(float.IsNaN(area) || MathF.Abs(mask.Sum() - area) < area * 0.01f, "covers " + mask.Sum() + ", not " + area);
        // Two empty masks would also be equal, so this makes sure that something was drawn.
        Assert.True(mask.Sum() > 20f);
    }

    /// <summary>
    /// The last arm takes any name not listed above it, so a new operation needs its own arm or it
    /// would run Invert. FieldOperation does the same with its offset of -9.
    /// </summary>
    private static float[] MaskOperation(string operation, float a, float b)
    {
        var mask = Filled(new CoverageMask(3, 2), a);
        var other = Filled(new CoverageMask(3, 2), b);
        var result = operation switch
        {
            "mask union" => mask.Union(other),
            "mask subtract" => mask.Subtract(other),
            "mask intersect" => mask.Intersect(other),
            "mask scale 3" => mask.Scale(3f),
            "mask scale 0.5" => mask.Scale(0.5f),
            _ => mask.Invert(),
        };
        return result.Values;
    }

    private static float[] FieldOperation(string operation, float a, float b)
    {
        var field = new DistanceField(3, 2, 4f);
        var other = new DistanceField(3, 2, 4f);
        Array.Fill(field.Values, a);
        Array.Fill(other.Values, b);
        var result = operation switch
        {
            "field union" => field.Union(other),
            "field subtract" => field.Subtract(other),
            "field intersect" => field.Intersect(other),
            "field offset 2.5" => field.Offset(2.5f),
            _ => field.Offset(-9f),
        };
        return result.Values;
    }

    /// <summary>
    /// Fills the mask it is given and returns that same object, so it can be used inside an
    /// expression.
    /// </summary>
    private static CoverageMask Filled(CoverageMask mask, float value)
    {
        Array.Fill(mask.Values, value);
        return mask;
    }
}
