/*
 * Checks how a canvas maps its 1080 x 1920 reference layout to windows of other shapes, and how
 * rectangles are placed inside it. The tests set a window size, build a few images, step the world
 * once and compare the recorded rectangles with values worked out from the scale. Most then
 * raycast at chosen pixels, so that drawing and hit testing are held to the same layout. Canvas
 * units have y pointing up from the bottom left, while window pixels have y pointing down from the
 * top left, which is why signs and edges swap between the two.
 */
using Lumisk.Engine.Input;

namespace Lumisk.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly. For 1920 x 1080 that is 0.5625, a layout 607.5 pixels wide and bars of (1920 -
    /// 607.5) / 2 = 656.25. For 1080 x 2400 the scale stays 1 and the bars are (2400 - 1920) / 2 =
    /// 240 at top and bottom.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    public void The_reference_layout_is_scaled_whole_into_the_window_and_centred(int width, int height, float scale, float left, float top)
    {
        using var world = new TestWorld();
        world.SetWindow(width, height);
        var canvas = Ui.CreateCanvas();
        var full = Ui.CreateImage("full", canvas.Transform);
        full.RectTransform.Stretch();
        var corner = Ui.CreateImage("corner", canvas.Transform, size: new Vector2(100f, 100f));
        // Anchors and pivot all sit at the top left, so the position (20, -30) means 20 units
        // right and 30 down from that corner, scaled with the layout.
        corner.RectTransform.AnchorMin = new Vector2(0f, 1f);
        corner.RectTransform.AnchorMax = new Vector2(0f, 1f);
        corner.RectTransform.Pivot = new Vector2(0f, 1f);
        corner.RectTransform.AnchoredPosition = new Vector2(20f, -30f);
        world.Step();

        Assert.Equal(scale, canvas.Scale, 5);
        var frame = world.Recorder.Snapshot();
        UiAssert.Rect(left, top, 1080f * scale, 1920f * scale, frame.Of("full").Single().Rect);
        UiAssert.Rect(left + (20f * scale), top + (30f * scale), 100f * scale, 100f * scale, frame.Of("corner").Single().Rect);

        // The bars beside the layout hold nothing to hit; the layout's middle does.
        var events = EventSystem.Current;
        // Rows without bars have no outside point to test. Otherwise half of left and top falls in
        // the middle of the bar that exists.
        if (left > 0f || top > 0f)
        {
            Assert.Null(events.Raycast(new Vector2(left / 2f, top / 2f), out _, out _));
        }

        Assert.Same(full.SceneObject, events.Raycast(new Vector2(width / 2f, height / 2f), out var isUi, out _));
        Assert.True(isUi);
    }

    /// <summary>
    /// The scale is chosen as before, but the layout height becomes window height / scale when that
    /// exceeds 1920: 1920 / 0.5 = 3840 for the 540 x 1920 window. The wide window gains nothing
    /// from this and keeps its side bars.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1f, 0f, 2400f)]
    [InlineData(540, 1920, 0.5f, 0f, 3840f)]
    [InlineData(1080, 1920, 1f, 0f, 1920f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 1920f)]
    public void A_canvas_that_fills_tall_windows_grows_its_height_and_keeps_bars_only_at_the_sides(int width, int height, float scale, float left, float layoutHeight)
    {
        using var world = new TestWorld();
        world.SetWindow(width, height);
        var canvas = Ui.CreateCanvas();
        canvas.FillTallWindows = true;
        var top = Edge(canvas, "top", 1f);
        var bottom = Edge(canvas, "bottom", 0f);
        var middle = Ui.CreateImage("middle", canvas.Transform, size: new Vector2(100f, 100f));
        world.Step();

        Assert.Equal(scale, canvas.Scale, 5);
        Assert.Equal(new Vector2(1080f, layoutHeight), canvas.LayoutSize);
        var frame = world.Recorder.Snapshot();
        // Comes to 0 in all four rows, since the grown layout fills the height; the formula stays
        // valid for a layout shorter than the window.
        var y0 = (height - (layoutHeight * scale)) / 2f;
        UiAssert.Rect(left, y0, 1080f * scale, 100f * scale, frame.Of("top").Single().Rect);
        UiAssert.Rect(left, y0 + ((layoutHeight - 100f) * scale), 1080f * scale, 100f * scale, frame.Of("bottom").Single().Rect);
        UiAssert.Rect((width - (100f * scale)) / 2f, (height - (100f * scale)) / 2f, 100f * scale, 100f * scale, frame.Of("middle").Single().Rect);

        // Presses land where things are drawn, at the grown edges too.
        Assert.Same(top.SceneObject, EventSystem.Current.Raycast(new Vector2(width / 2f, y0 + 2f), out _, out _));
        Assert.Same(bottom.SceneObject, EventSystem.Current.Raycast(new Vector2(width / 2f, height - y0 - 2f), out _, out _));
        // One canvas unit under the top edge, as scale pixels make one unit. With y counted from
        // the bottom, that is layoutHeight - 1, and the window's middle is 540 across.
        var near = canvas.ScreenToCanvas(new Vector2(width / 2f, y0 + scale));
        Assert.Equal(540f, near.X, 2);
        Assert.Equal(layoutHeight - 1f, near.Y, 2);

        // Makes a strip 100 units high along the top (y = 1) or bottom (y = 0). A SizeDelta of 0
        // across takes the parent's full width, and the pivot at the same y makes the strip grow
        // inwards from its edge.
        static Image Edge(Canvas canvas, string name, float y)
        {
            var image = Ui.CreateImage(name, canvas.Transform);
            image.RectTransform.AnchorMin = new Vector2(0f, y);
            image.RectTransform.AnchorMax = new Vector2(1f, y);
            image.RectTransform.Pivot = new Vector2(0.5f, y);
            image.RectTransform.SizeDelta = new Vector2(0f, 100f);
            return image;
        }
    }

    // Window shapes from 21:9 to 9:20: the layout takes the window's whole shape, at the scale
    // that shows the reference layout whole, so nothing is left as bars on any side.
    [Theory]
    [InlineData(2520, 1080, 0.5625f, 4480f, 1920f)]
    [InlineData(1600, 900, 0.46875f, 3413.333f, 1920f)]
    [InlineData(1200, 900, 0.46875f, 2560f, 1920f)]
    [InlineData(900, 900, 0.46875f, 1920f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(540, 1200, 0.5f, 1080f, 2400f)]
    public void A_canvas_that_fills_every_window_reaches_all_four_edges_and_keeps_centred_sizes(int width, int height, float scale, float layoutWidth, float layoutHeight)
    {
        using var world = new TestWorld();
        world.SetWindow(width, height);
        var canvas = Ui.CreateCanvas();
        // Both switches are needed: one lets the height grow, the other the width. The layout is
        // then the window divided by the scale, for example 2520 / 0.5625 = 4480 by 1080 / 0.5625
        // = 1920.
        canvas.FillTallWindows = true;
        canvas.FillWideWindows = true;
        var bar = Ui.CreateImage("bar", canvas.Transform);
        bar.RectTransform.AnchorMin = new Vector2(0f, 1f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 1f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1f);
        bar.RectTransform.SizeDelta = new Vector2(0f, 100f);
        var right = Ui.CreateImage("right", canvas.Transform, size: new Vector2(100f, 100f));
        right.RectTransform.AnchorMin = right.RectTransform.AnchorMax = new Vector2(1f, 0f);
        right.RectTransform.Pivot = new Vector2(1f, 0f);
        var middle = Ui.CreateImage("middle", canvas.Transform, size: new Vector2(200f, 200f));
        world.Step();

        Assert.Equal(scale, canvas.Scale, 5);
        Assert.Equal(layoutWidth, canvas.LayoutSize.X, 2);
        Assert.Equal(layoutHeight, canvas.LayoutSize.Y, 2);
        Assert.Equal(Vector2.Zero, canvas.ScreenOffset);
        var frame = world.Recorder.Snapshot();
        UiAssert.Rect(0f, 0f, width, 100f * scale, frame.Of("bar").Single().Rect);
        UiAssert.Rect(width - (100f * scale), height - (100f * scale), 100f * scale, 100f * scale, frame.Of("right").Single().Rect);
        // A centred image keeps 200 x scale pixels however far the layout has grown, since growth
        // changes the layout's size and not the scale.
        UiAssert.Rect((width - (200f * scale)) / 2f, (height - (200f * scale)) / 2f, 200f * scale, 200f * scale, frame.Of("middle").Single().Rect);

        // Presses land where things are drawn, out at the corners too.
        var events = EventSystem.Current;
        Assert.Same(bar.SceneObject, events.Raycast(new Vector2(2f, 2f), out _, out _));
        Assert.Same(bar.SceneObject, events.Raycast(new Vector2(width - 2f, 2f), out _, out _));
        Assert.Same(right.SceneObject, events.Raycast(new Vector2(width - 2f, height - 2f), out _, out _));
        Assert.Same(middle.SceneObject, events.Raycast(new Vector2(width / 2f, height / 2f), out _, out _));
        // The window's top right pixel corner is the layout's far corner in both axes, because
        // canvas y runs upwards.
        var corner = canvas.ScreenToCanvas(new Vector2(width, 0f));
        Assert.Equal(layoutWidth, corner.X, 1);
        Assert.Equal(layoutHeight, corner.Y, 1);
    }

    /// <summary>
    /// In the 3000 x 500 window the scale is about 0.26 and the layout about 281 pixels wide, so
    /// the fill has to reach some 1359 pixels past its parent on either side.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(3000, 500)]
    [InlineData(1080, 1920)]
    [InlineData(500, 2400)]
    public void A_window_fill_covers_the_bars_beside_the_layout_and_takes_their_presses(int width, int height)
    {
        using var world = new TestWorld();
        world.SetWindow(width, height);
        var canvas = Ui.CreateCanvas();
        var popup = Ui.CreateElement("popup", canvas.Transform);
        popup.Stretch();
        var shade = Ui.CreateImage("shade", popup);
        shade.SceneObject.AddComponent<WindowFill>();
        world.Step();

        var rect = world.Recorder.Snapshot().Of("shade").Single().Rect;
        // Covering more than the window is allowed, hence the inequalities in place of an exact
        // rectangle.
        Assert.True(rect.X <= 0f && rect.Y <= 0f && rect.Right >= width && rect.Bottom >= height, "the fill covers " + rect);
        foreach (var corner in new[] { new Vector2(1f, 1f), new Vector2(width - 2f, 1f), new Vector2(1f, height - 2f), new Vector2(width - 2f, height - 2f) })
        {
            Assert.Same(shade.SceneObject, EventSystem.Current.Raycast(corner, out _, out _));
        }

        // A new window shape is covered from the next layout on.
        world.SetWindow(height, width);
        world.Step();
        rect = world.Recorder.Snapshot().Of("shade").Single().Rect;
        Assert.True(rect.X <= 0f && rect.Y <= 0f && rect.Right >= height && rect.Bottom >= width, "after the resize the fill covers " + rect);
    }

    [Fact]
    public void A_rectangle_follows_its_anchors_pivot_position_and_size_within_its_parent()
    {
        using var world = new TestWorld();
        var canvas = Ui.CreateCanvas();
        var panel = Ui.CreateElement("panel", canvas.Transform, new Vector2(600f, 400f));
        panel.AnchoredPosition = new Vector2(0f, 200f);

        var inset = Ui.CreateElement("inset", panel);
        inset.Stretch();
        // OffsetMin moves the lower left corner and OffsetMax the upper right one. The size
        // becomes 600 - 10 - 30 = 560 by 400 - 20 - 40 = 340, and the top edge lies 40 pixels
        // under the panel's, at 600.
        inset.OffsetMin = new Vector2(10f, 20f);
        inset.OffsetMax = new Vector2(-30f, -40f);

        var badge = Ui.CreateElement("badge", panel, new Vector2(50f, 60f));
        badge.AnchorMin = badge.AnchorMax = new Vector2(1f, 0f);
        badge.Pivot = new Vector2(1f, 0f);
        // Measured from the panel's lower right corner at (840, 960) on screen: 5 left and 5 up
        // puts the badge's right edge at 835 and its bottom at 955.
        badge.AnchoredPosition = new Vector2(-5f, 5f);

        var twice = Ui.CreateElement("twice", panel, new Vector2(100f, 100f));
        twice.LocalScale = new Vector3(2f, 2f, 1f);
        var inner = Ui.CreateElement("inner", twice, new Vector2(10f, 10f));
        // The parent's scale of 2 applies to both offset and size, so the centre moves 40 pixels
        // right to 580 and the 10-unit square is drawn 20 pixels wide.
        inner.AnchoredPosition = new Vector2(20f, 0f);
        // This test does not step the world, so the layout is brought up to date by hand before
        // the rectangles are read, and again after the move below.
        Canvas.ForceUpdateCanvases();

        // The panel's centre is 200 units above the layout's centre (960 - 200 = 760 px down).
        UiAssert.Rect(240f, 560f, 600f, 400f, panel.ScreenRect);
        Assert.Equal(new Vector2(560f, 340f), inset.Size);
        UiAssert.Rect(250f, 600f, 560f, 340f, inset.ScreenRect);
        UiAssert.Rect(785f, 895f, 50f, 60f, badge.ScreenRect);
        UiAssert.Rect(440f, 660f, 200f, 200f, twice.ScreenRect);
        UiAssert.Rect(570f, 750f, 20f, 20f, inner.ScreenRect);

        // World positions of UI are canvas units; moving one moves its anchored position.
        Assert.Equal(new Vector3(540f, 1160f, 0f), panel.Position);
        panel.Position += new Vector3(10f, -20f, 0f);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(10f, 180f), panel.AnchoredPosition);
        UiAssert.Rect(250f, 580f, 600f, 400f, panel.ScreenRect);
    }
}
