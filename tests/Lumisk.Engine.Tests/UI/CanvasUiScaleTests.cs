/*
 * Checks how the static Canvas.UiScale turns into the factor a canvas really uses. The window
 * gives a base scale against a 1080 x 1920 reference, the wish multiplies it, and the canvas then
 * limits the result so that its least layout still fits and its pixel floor is kept. The tests set
 * the window and the wish, build a canvas with Filled or by hand, and read UsedUiScale, Scale and
 * LayoutSize back.
 */
using Lumisk.Engine.Input;

namespace Lumisk.Engine.Tests.UI;

public sealed class CanvasUiScaleTests
{
    /// <summary>
    /// A canvas that grows both ways, with two images to measure by. The top one is anchored to
    /// both upper corners with no extra width, so it is as wide as the layout and 100 units high;
    /// the middle one is 200 x 100 and sits at the centre.
    /// </summary>
    private static (Canvas Canvas, Image Top, Image Middle) Filled(TestWorld world, Vector2 least = default, float leastScale = 0f)
    {
        var canvas = Ui.CreateCanvas();
        canvas.FillTallWindows = true;
        canvas.FillWideWindows = true;
        canvas.LeastLayout = least;
        canvas.LeastScale = leastScale;
        var top = Ui.CreateImage("top", canvas.Transform);
        top.RectTransform.AnchorMin = new Vector2(0f, 1f);
        top.RectTransform.AnchorMax = new Vector2(1f, 1f);
        top.RectTransform.Pivot = new Vector2(0.5f, 1f);
        top.RectTransform.SizeDelta = new Vector2(0f, 100f);
        var middle = Ui.CreateImage("middle", canvas.Transform, size: new Vector2(200f, 100f));
        return (canvas, top, middle);
    }

    // Window, the wish, the least layout (0: none) and pixel floor (0: none), the factor in use.
    [Theory]
    [InlineData(1600, 900, 1.5f, 0f, 0f, 0f, 1.5f)]
    [InlineData(1600, 900, 1.5f, 1080f, 1280f, 0f, 1.5f)]
    [InlineData(720, 1000, 1.5f, 1080f, 1280f, 0f, 1.28f)]
    [InlineData(1600, 900, 1.5f, 1080f, 1920f, 0f, 1f)]
    [InlineData(1600, 900, 1.2f, 1080f, 1280f, 0f, 1.2f)]
    [InlineData(720, 1000, 0.8f, 1080f, 1280f, 0.3333f, 0.8f)]
    [InlineData(480, 640, 0.8f, 1080f, 1280f, 0.3333f, 1f)]
    [InlineData(480, 640, 0.8f, 0f, 0f, 0f, 0.8f)]
    [InlineData(1080, 1920, 0.8f, 0f, 0f, 0.5f, 0.8f)]
    [InlineData(1080, 1920, 0.4f, 0f, 0f, 0.5f, 0.5f)]
    public void The_ui_scale_multiplies_the_scale_within_what_the_canvas_needs_and_edges_stay_at_the_window(int width, int height, float wish, float leastX, float leastY, float leastScale, float used)
    {
        using var world = new TestWorld();
        world.SetWindow(width, height);
        var (canvas, top, middle) = Filled(world, new Vector2(leastX, leastY), leastScale);
        Canvas.UiScale = wish;
        world.Step();

        // The base scale is the smaller of the two ratios. At 720 x 1000 that is min(0.667, 0.521)
        // = 0.521; a least width of 1080 allows a scale of 720 / 1080 = 0.667, so the wish of 1.5
        // is cut to 0.667 / 0.521 = 1.28. At 480 x 640 the base is 0.333, already at the floor, so
        // a wish of 0.8 comes back as 1.
        var b = MathF.Min(width / 1080f, height / 1920f);
        Assert.Equal(used, canvas.UsedUiScale, 2);
        Assert.Equal(b * canvas.UsedUiScale, canvas.Scale, 5);
        Assert.Equal(width / canvas.Scale, canvas.LayoutSize.X, 1);
        Assert.Equal(height / canvas.Scale, canvas.LayoutSize.Y, 1);

        // The bar spans the window's top at its scaled height; the middle one grows about the middle.
        var frame = world.Recorder.Snapshot();
        UiAssert.Rect(0f, 0f, width, 100f * canvas.Scale, frame.Of("top").Single().Rect);
        UiAssert.Rect((width - (200f * canvas.Scale)) / 2f, (height - (100f * canvas.Scale)) / 2f, 200f * canvas.Scale, 100f * canvas.Scale, frame.Of("middle").Single().Rect);

        // Presses land where things are drawn.
        Assert.Same(top.SceneObject, EventSystem.Current.Raycast(new Vector2(width - 2f, 2f), out _, out _));
        Assert.Same(middle.SceneObject, EventSystem.Current.Raycast(new Vector2(width / 2f, height / 2f), out _, out _));
    }

    [Fact]
    public void The_scale_is_the_worlds_follows_a_resize_at_once_and_at_one_changes_nothing()
    {
        using var world = new TestWorld();
        world.SetWindow(720, 1000);
        var (canvas, _, _) = Filled(world, new Vector2(1080f, 1280f));
        world.Step();
        var before = (canvas.Scale, canvas.LayoutSize, canvas.ScreenOffset);

        Canvas.UiScale = 1.5f;
        // A canvas made after the wish was set must end at the same scale as the one that was
        // there before.
        var later = Filled(world, new Vector2(1080f, 1280f)).Canvas;
        world.Step();
        Assert.Equal(1.28f, canvas.UsedUiScale, 2);
        Assert.Equal(canvas.Scale, later.Scale);
        world.SetWindow(1600, 900);
        world.Step();
        Assert.Equal(1.5f, canvas.UsedUiScale, 3);

        // Back at the first window with a wish of 1, scale, layout and offset must match exactly,
        // with nothing left over from the sizes between.
        world.SetWindow(720, 1000);
        Canvas.UiScale = 1f;
        world.Step();
        Assert.Equal(before, (canvas.Scale, canvas.LayoutSize, canvas.ScreenOffset));
    }

    [Fact]
    public void A_canvas_that_does_not_grow_keeps_its_reference_layout_whole()
    {
        using var world = new TestWorld();
        world.SetWindow(1600, 900);
        var canvas = Ui.CreateCanvas();
        Canvas.UiScale = 1.5f;
        world.Step();
        // Without growth the layout has to stay 1080 x 1920, so there is no room to enlarge and
        // the wish of 1.5 has no effect.
        Assert.Equal(1f, canvas.UsedUiScale, 5);
        Assert.Equal(new Vector2(1080f, 1920f), canvas.LayoutSize);

        // Growing only in width, in a tall window: as large as keeps the whole height in it.
        canvas.FillWideWindows = true;
        // No step runs between a change and these reads, so the factor has to be up to date at the
        // moment it is read.
        Assert.Equal(1f, canvas.UsedUiScale, 5);
        world.SetWindow(1600, 4000);
        // The base is 1600 / 1080 = 1.481, at which 1920 units take 2844 px. So 4000 / 2844 =
        // 1.406 is the most that keeps the height whole, and it is below the wish of 1.5.
        Assert.Equal(4000f / (1600f / 1080f * 1920f), canvas.UsedUiScale, 4);
        Assert.Equal(1920f, canvas.LayoutSize.Y, 2);
        Assert.Equal(4000f, canvas.LayoutSize.Y * canvas.Scale, 1);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(0f, Canvas.LeastUiScale)]
    [InlineData(-3f, Canvas.LeastUiScale)]
    [InlineData(100f, Canvas.MostUiScale)]
    [InlineData(1.3f, 1.3f)]
    public void A_ui_scale_out_of_reason_is_held_within_its_bounds(float set, float kept)
    {
        using var world = new TestWorld();
        Canvas.UiScale = set;
        // NaN and infinity fall back to 1 rather than to a bound, while finite values are clamped:
        // -3 to the least, 100 to the most.
        Assert.Equal(kept, Canvas.UiScale);
    }
}
