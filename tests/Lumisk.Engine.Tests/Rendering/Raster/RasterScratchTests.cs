/*
 * Checks that RasterScratch hands arrays out again: work done between Enter and Dispose draws on
 * it, and Made counts the arrays it had to create.
 */
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Engine.Tests.Rendering.Raster;

public sealed class RasterScratchTests
{
    [Fact]
    public void A_picture_painted_again_at_the_same_size_makes_no_new_arrays_and_a_new_size_does()
    {
        var scratch = new RasterScratch();
        float first;
        using (scratch.Enter())
        {
            first = Paint(64).Sum();
        }

        var made = scratch.Made;
        using (scratch.Enter())
        {
            // An equal sum shows that reused arrays carry nothing over from the first picture,
            // which would add to the coverage.
            Assert.Equal(first, Paint(64).Sum());
        }

        Assert.True(made >= 2, "the mask and the field take their arrays from the scratch");
        Assert.Equal(made, scratch.Made);

        using (scratch.Enter())
        {
            Paint(96);
        }

        Assert.True(scratch.Made > made);
    }

    // A mask and a field of size x size, so both kinds of array come from the scratch.
    private static CoverageMask Paint(int size) =>
        new CoverageMask(size, size).AddCircle(size / 2f, size / 2f, size / 3f)
            .Union(DistanceField.Circle(size, size, size / 2f, size / 2f, size / 4f, 2f).ToMask());
}
