/*
 * Checks shapes turned into coverage, mostly by area: the sum of a mask is the shape's area in
 * pixels, which geometry gives exactly. Shapes reach a mask by filling a path, by adding a circle
 * directly or through a distance field, and the routes must agree. Fields are positive inside a
 * shape and negative outside, measured at pixel centres and limited to a range. Further tests
 * cover holes, clipping, set operations, blur and path data.
 */
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Engine.Tests.Rendering.Raster;

public sealed class FillTests
{
    public static TheoryData<float, float, float> Circles => new()
    {
        { 5f, 16.3f, 16.7f },
        { 12.5f, 31.5f, 30.25f },
        { 40f, 50.1f, 49.9f },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void A_filled_circle_covers_pi_r_squared_with_soft_edge_pixels(float r, float cx, float cy)
    {
        // Leaves a margin beyond the right and bottom edge, so no coverage is lost to clipping:
        // the first case gives 21.3 * 1.2, rounded up to 26.
        var size = (int)MathF.Ceiling((cx + r) * 1.2f);
        var path = CoverageMask.FromPath(size, size, VectorPath.Circle(cx, cy, r), Matrix3x2.Identity, 0.05f);
        var disc = new CoverageMask(size, size).AddCircle(cx, cy, r);
        var field = DistanceField.Circle(size, size, cx, cy, r, 4f).ToMask();

        foreach (var mask in new[] { path, disc, field })
        {
            Assert.InRange(mask.Sum(), MathF.PI * r * r * 0.99f, MathF.PI * r * r * 1.01f);
            Assert.Equal(1f, mask[(int)cx, (int)cy], 3);
            Assert.Equal(0f, mask[0, 0]);

            // Anti-aliased: the rim is a ring of partly covered pixels, about one per pixel of circumference.
            var partial = mask.Values.Count(v => v is > 0.02f and < 0.98f);
            Assert.InRange(partial, 2f * MathF.PI * r * 0.6f, 2f * MathF.PI * r * 2f);
        }
    }

    [Fact]
    public void Edges_at_fractions_of_a_pixel_cover_exactly_that_fraction()
    {
        var mask = CoverageMask.FromPath(10, 4, VectorPath.Rectangle(2.25f, 0f, 5.5f, 4f), Matrix3x2.Identity);

        // The rectangle spans x from 2.25 to 7.75, so pixels 2 and 7 are each covered by three
        // quarters.
        Assert.Equal([0f, 0f, 0.75f, 1f, 1f, 1f, 1f, 0.75f, 0f, 0f], Enumerable.Range(0, 10).Select(x => MathF.Round(mask[x, 1], 4)));
        var triangle = CoverageMask.FromPath(64, 64, VectorPath.Polygon([new(3.3f, 60.1f), new(57.7f, 59.2f), new(20.4f, 4.9f)]), Matrix3x2.Identity);
        // Half the cross product of two sides is the triangle's area, about 1493.7.
        var exact = 0.5f * MathF.Abs(((57.7f - 3.3f) * (4.9f - 60.1f)) - ((20.4f - 3.3f) * (59.2f - 60.1f)));
        Assert.Equal(exact, triangle.Sum(), exact * 0.001f);
    }

    [Fact]
    public void A_contour_running_the_other_way_cuts_a_hole_and_overlaps_count_once()
    {
        // The inner square is listed down first and then right, against the direction of the outer
        // rectangle. That makes the windings cancel, leaving 576 - 100 = 476.
        var path = VectorPath.Rectangle(4, 4, 24, 24).Append(new VectorPath().MoveTo(10, 10).LineTo(10, 20).LineTo(20, 20).LineTo(20, 10).Close());
        var holed = CoverageMask.FromPath(32, 32, path, Matrix3x2.Identity);
        var twice = CoverageMask.FromPath(32, 32, VectorPath.Rectangle(4, 4, 20, 20).Append(VectorPath.Rectangle(8, 8, 20, 20)), Matrix3x2.Identity);

        Assert.Equal((24 * 24) - (10 * 10), holed.Sum(), 0.01f);
        Assert.Equal(0f, holed[15, 15]);
        // The two squares share the area from 8 to 24, 16 x 16, so the union is 800 - 256 = 544.
        // An even-odd rule would leave that area empty instead.
        Assert.Equal((2 * 400) - (16 * 16), twice.Sum(), 0.01f);
        Assert.Equal(1f, twice[15, 15]);
    }

    [Fact]
    public void Shapes_reaching_past_the_image_are_clipped_without_spilling_into_the_edge()
    {
        // Only x below 10 is left inside the image, over all 10 rows. The parts cut off at the
        // left must not add coverage to column 0 or beyond the right edge.
        var mask = CoverageMask.FromPath(20, 10, VectorPath.Rectangle(-30, -5, 40, 30), Matrix3x2.Identity);
        var right = CoverageMask.FromPath(20, 10, VectorPath.Rectangle(15, 2, 100, 3), Matrix3x2.Identity);

        Assert.Equal(10 * 10, mask.Sum(), 0.01f);
        Assert.Equal(1f, mask[0, 0]);
        Assert.Equal(0f, mask[10, 5]);
        Assert.Equal(5 * 3, right.Sum(), 0.01f);
    }

    [Fact]
    public void A_path_field_measures_distance_from_the_edge_inside_and_out()
    {
        var field = DistanceField.FromPath(40, 40, VectorPath.Rectangle(10, 10, 20, 20), Matrix3x2.Identity, 8f);

        Assert.Equal(8f, field[20, 20]); // 9.5 inside, clamped to the range
        // Centre 12.5 lies 2.5 inside the edge at 10; below, centre 5.5 lies 4.5 outside it.
        Assert.Equal(2.5f, field[12, 20], 3);
        Assert.Equal(-4.5f, field[5, 20], 3);
        Assert.Equal(400f, field.ToMask().Sum(), 0.5f);

        // A band is a line of its width along the edge; a stroke is one along its path.
        Assert.Equal(76f + 68f + 60f + 52f, field.Band(0f, 4f).Sum(), 0.5f); // four rings of pixels just inside
        var stroke = DistanceField.FromStroke(40, 40, VectorPath.Parse("M5,20.5 L35,20.5"), Matrix3x2.Identity, 4f, 3f).ToMask();
        // One column through the horizontal line adds up to its width of 4, away from the ends.
        Assert.Equal(4f, Enumerable.Range(0, 40).Sum(y => stroke[20, y]), 0.02f);
        // The line's body is 30 * 4, and its two round ends together make one circle of radius 2,
        // area 4π.
        Assert.Equal((30f * 4f) + (MathF.PI * 4f), stroke.Sum(), 3f);
    }

    [Fact]
    public void Fields_combine_as_sets()
    {
        var ring = DistanceField.Circle(64, 64, 32, 32, 24, 4).Subtract(DistanceField.Circle(64, 64, 32, 32, 12, 4)).ToMask();
        var lens = DistanceField.Circle(64, 64, 26, 32, 16, 4).Intersect(DistanceField.Circle(64, 64, 38, 32, 16, 4)).ToMask();
        var both = DistanceField.Circle(64, 64, 26, 32, 16, 4).Union(DistanceField.Circle(64, 64, 38, 32, 16, 4)).ToMask();

        Assert.Equal(MathF.PI * ((24 * 24) - (12 * 12)), ring.Sum(), 5f);
        // Union and intersection together count each disc once, whatever the overlap, so no lens
        // formula is needed.
        Assert.Equal(2f * MathF.PI * 16 * 16, both.Sum() + lens.Sum(), 8f);
        Assert.Equal(0f, lens[8, 32]);
    }

    [Fact]
    public void A_blur_spreads_coverage_without_losing_any()
    {
        var mask = new CoverageMask(64, 64).AddCircle(32, 32, 10);

        var soft = mask.Blurred(6f);

        // The disc stays 22 pixels from each border, which leaves the blur room to spread without
        // losing coverage over the edge.
        Assert.Equal(mask.Sum(), soft.Sum(), mask.Sum() * 0.005f);
        Assert.True(soft[32, 32] < 1f);
        // Centre 46.5 is 14.5 below the disc's centre, well outside the radius of 10, so this
        // coverage can only come from the blur.
        Assert.True(soft[32, 46] > 0.01f);
        // Shifting by (3, -2) moves the value at (32, 40) to (35, 38).
        Assert.Equal(mask[32, 40], mask.Shifted(3, -2)[35, 38]);
    }

    [Fact]
    public void Path_data_draws_lines_and_curves_and_stops_at_what_it_cannot_read()
    {
        // Lower-case commands are relative and upper-case ones absolute: h20 and v20 lead to (30,
        // 30), and H10 returns to x = 10.
        var square = VectorPath.Parse("M10,10 h20 v20 H10 z");
        var curved = VectorPath.Parse("M0,20 Q20,0 40,20 C40,30 0,30 0,20 Z");
        // Reading ends at the unknown X, but the square before it is kept.
        var broken = VectorPath.Parse("M10,10 L30,10 L30,30 L10,30 Z X 99");

        Assert.Equal(400f, CoverageMask.FromPath(40, 40, square, Matrix3x2.Identity).Sum(), 0.01f);
        Assert.Equal(400f, CoverageMask.FromPath(40, 40, broken, Matrix3x2.Identity).Sum(), 0.01f);
        var (min, max) = curved.Bounds();
        // Bounds takes in the control points: the curve itself rises only to y = 10, half way to
        // its control point at y = 0. That is why pixel (20, 8) is empty although it lies within
        // the bounds.
        Assert.Equal(new Vector2(0, 0), min);
        Assert.Equal(new Vector2(40, 30), max);
        var bulge = CoverageMask.FromPath(40, 40, curved, Matrix3x2.Identity);
        Assert.True(bulge[20, 12] > 0.9f);
        Assert.Equal(0f, bulge[20, 8]);
    }
}
