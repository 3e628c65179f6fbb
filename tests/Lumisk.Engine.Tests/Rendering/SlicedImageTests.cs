/*
 * Checks how a bordered sprite is cut into up to nine pieces when it is stretched over an image.
 * Panel builds the 64 x 64 test sprite on a canvas, a step records the frame, and the tests read
 * the item's pieces back as screen rectangles paired with texture rectangles. Pieces are expected
 * row by row from the top, left to right, with empty ones left out. The remaining tests cover
 * mirroring and the cases that stay one whole picture.
 */
using Lumisk.Engine.Tests.UI;

namespace Lumisk.Engine.Tests.Rendering;

public sealed class SlicedImageTests
{
    // A 64 x 64 sprite with borders left 8, bottom 12, right 16, top 20; the canvas draws at half
    // scale, so on screen the borders are 4, 6, 8 and 10 pixels.
    private static readonly float[] U = [0f, 0.125f, 0.75f, 1f];
    /// <summary>
    /// Texture edges run from the top, so the top border comes first: 20 / 64 = 0.3125, then 1 - 12
    /// / 64 = 0.8125.
    /// </summary>
    private static readonly float[] V = [0f, 0.3125f, 0.8125f, 1f];

    /// <summary>
    /// Borders keep their size while they fit and shrink in proportion when they don't, separately
    /// on each axis. At 16 x 20 the item is 8 x 10 px: the side borders 4 + 8 shrink by 8 / 12 to
    /// put the cut at 8/3, and 10 + 6 shrink by 10 / 16 to put it at 6.25. At 400 x 8 only the
    /// vertical pair shrinks.
    /// </summary>
    public static TheoryData<float, float, float[], float[]> Sizes => new()
    {
        // Canvas size, then the piece edges in pixels from the item's left and top.
        { 400f, 300f, [0f, 4f, 192f, 200f], [0f, 10f, 144f, 150f] },
        { 24f, 32f, [0f, 4f, 4f, 12f], [0f, 10f, 10f, 16f] },
        { 16f, 20f, [0f, 8f / 3f, 8f / 3f, 8f], [0f, 6.25f, 6.25f, 10f] },
        { 400f, 8f, [0f, 4f, 192f, 200f], [0f, 2.5f, 2.5f, 4f] },
        { 6f, 300f, [0f, 1f, 1f, 3f], [0f, 10f, 144f, 150f] },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_sliced_image_is_cut_into_corner_edge_and_middle_pieces(float width, float height, float[] xs, float[] ys)
    {
        using var world = new TestWorld();
        world.SetWindow(540, 960);
        Panel(width, height);
        world.Step();

        var frame = world.Recorder.LastFrame;
        var item = Assert.Single(frame.Items.ToArray(), i => i.Source.Name == "panel");
        // The panel is centred in the 540 x 960 window, and half its on-screen width is a quarter
        // of its canvas width.
        UiAssert.Rect(270f - (width / 4f), 480f - (height / 4f), width / 2f, height / 2f, item.Rect);
        var pieces = frame.Slices(item).ToArray();
        var expected = new List<(float X, float Y, float W, float H, int Col, int Row)>();
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Where the borders use up an axis the middle has no extent and gives no piece: 24
                // x 32 leaves four corners, 400 x 8 leaves six pieces.
                if (xs[col + 1] > xs[col] && ys[row + 1] > ys[row])
                {
                    expected.Add((xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row], col, row));
                }
            }
        }

        Assert.Equal(expected.Count, pieces.Length);
        for (var i = 0; i < pieces.Length; i++)
        {
            var (x, y, w, h, col, row) = expected[i];
            UiAssert.Rect(item.Rect.X + x, item.Rect.Y + y, w, h, pieces[i].Rect);
            UiAssert.Rect(U[col], V[row], U[col + 1] - U[col], V[row + 1] - V[row], pieces[i].Uv);
        }
    }

    [Fact]
    public void A_mirrored_sliced_image_swaps_its_side_pieces()
    {
        using var world = new TestWorld();
        world.SetWindow(540, 960);
        // A negative scale mirrors the image about its centre, so the item's rectangle stays put.
        Panel(400f, 300f).Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        world.Step();

        var frame = world.Recorder.LastFrame;
        var item = Assert.Single(frame.Items.ToArray(), i => i.Source.Name == "panel");
        // The flip is carried by the item; the pieces' texture rectangles keep positive widths.
        Assert.True(item.FlipX);
        var pieces = frame.Slices(item).ToArray();
        Assert.Equal(9, pieces.Length);

        // The left column is the sprite's right border (8 px), drawn mirrored; the right one its left border.
        UiAssert.Rect(item.Rect.X, item.Rect.Y, 8f, 10f, pieces[0].Rect);
        UiAssert.Rect(0.75f, 0f, 0.25f, 0.3125f, pieces[0].Uv);
        UiAssert.Rect(item.Rect.Right - 4f, item.Rect.Y, 4f, 10f, pieces[2].Rect);
        UiAssert.Rect(0f, 0f, 0.125f, 0.3125f, pieces[2].Uv);
    }

    [Theory]
    [InlineData(ImageType.Simple, true)]
    [InlineData(ImageType.Sliced, false)]
    public void An_image_is_one_whole_picture_unless_sliced_with_borders(ImageType type, bool withBorder)
    {
        using var world = new TestWorld();
        world.SetWindow(540, 960);
        var canvas = Ui.CreateCanvas();
        // The two cases each lack one condition for slicing: the Simple image has borders, the
        // Sliced one has none.
        var sprite = new Sprite("plain", 64f, 64f) { Border = withBorder ? new Vector4(8f) : Vector4.Zero };
        Ui.CreateImage("panel", canvas.Transform, sprite, new Vector2(400f, 300f)).Type = type;
        world.Step();

        var frame = world.Recorder.LastFrame;
        var item = Assert.Single(frame.Items.ToArray(), i => i.Source.Name == "panel");
        Assert.False(item.Sliced);
        Assert.True(frame.Slices(item).IsEmpty);
    }

    private static Image Panel(float width, float height)
    {
        var canvas = Ui.CreateCanvas();
        var sprite = new Sprite("panel", 64f, 64f) { Border = new Vector4(8f, 12f, 16f, 20f) };
        var image = Ui.CreateImage("panel", canvas.Transform, sprite, new Vector2(width, height));
        image.Type = ImageType.Sliced;
        return image;
    }
}
