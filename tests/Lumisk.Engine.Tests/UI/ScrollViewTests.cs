/*
 * Checks a scroll view's layout, clipping, scrolling and input on one shared scene. Build makes
 * the scene and a list that records the name of whatever button is clicked; each test then steps
 * the world so that the layout exists before it reads rectangles or sends pointer input. The
 * content is 700 high in a 600 high viewport, so the offset runs from 0 to 100, while
 * VerticalNormalizedPosition runs the other way, from 1 at the top to 0 at the bottom.
 */
namespace Lumisk.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>
    /// A 600 x 600 scroll view centred in the layout over a full-screen button "behind", holding a
    /// grid of 30 buttons of 100 x 100, 5 a row with 20 between: 6 rows, 700 units high, centred across.
    /// </summary>
    private static (ScrollView Scroll, List<string> Clicks) Build(TestWorld world)
    {
        var clicks = new List<string>();
        var canvas = Ui.CreateCanvas();
        // Made before the scroll view so that it lies under it, and catches the presses that the
        // list does not take.
        var behind = Ui.CreateButton("behind", canvas.Transform);
        ((RectTransform)behind.Transform).Stretch();
        behind.OnClick.AddListener(() => clicks.Add("behind"));
        var scroll = Ui.CreateScrollView("list", canvas.Transform, new Vector2(600f, 600f));
        var grid = scroll.Content!.SceneObject.AddComponent<GridLayout>();
        grid.Columns = 5;
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(20f, 20f);
        grid.Alignment = HorizontalAlign.Center;
        for (var i = 0; i < 30; i++)
        {
            // Declared inside the loop so that each listener keeps its own name; the loop variable
            // itself is shared and would read 30 by the time of a click.
            var name = "item" + i;
            var b = Ui.CreateButton(name, scroll.Content, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            b.OnClick.AddListener(() => clicks.Add(name));
        }

        return (scroll, clicks);
    }

    [Fact]
    public void Content_is_laid_out_from_the_top_and_clipped_to_the_viewport()
    {
        using var world = new TestWorld();
        var (scroll, _) = Build(world);
        world.Step();

        Assert.Equal(new Vector2(600f, 700f), scroll.Content!.Size);
        var frame = world.Recorder.Snapshot();

        // The viewport's top is at 660 px; the grid row is 580 wide, so it starts 10 in from 240.
        UiAssert.Rect(250f, 660f, 100f, 100f, frame.Of("item0").Single().Rect);
        // Item 24 is column 4 of row 4: 250 + 4 x 120 = 730 across and 660 + 4 x 120 = 1140 down.
        UiAssert.Rect(730f, 1140f, 100f, 100f, frame.Of("item24").Single().Rect);
        // Row 5 starts at 660 + 600 = 1260, just on the viewport's bottom edge, so nothing of it
        // is drawn.
        Assert.Empty(frame.Of("item25"));
        Assert.True(world.Recorder.LastFrame.Items.ToArray().Where(i => i.Source.Name == "item24").Single().IsClipped);
    }

    [Fact]
    public void Scroll_into_view_moves_by_the_least_that_shows_the_item_whole_and_not_at_all_for_one_in_view()
    {
        using var world = new TestWorld();
        var (scroll, _) = Build(world);
        world.Step();
        // The buttons are the content's direct children in the order made, so the child index is
        // the item number.
        RectTransform Item(int i) => (RectTransform)scroll.Content!.Transform.Children[i];

        // Item 12 is in row 2, from 240 to 340 in the content, so it is already whole in view.
        scroll.ScrollIntoView(Item(12));
        world.Step();
        Assert.Equal(0f, scroll.ScrollOffset);

        // The last row hangs 100 below the viewport: the list moves up by just that.
        scroll.ScrollIntoView(Item(27));
        world.Step();
        Assert.Equal(100f, scroll.ScrollOffset);
        UiAssert.Rect(250f, 1160f, 100f, 100f, world.Recorder.Snapshot().Of("item25").Single().Rect);

        // Item 3 is in the top row, which an offset of 100 hides, so the list has to go back to 0.
        scroll.ScrollIntoView(Item(3));
        world.Step();
        Assert.Equal(0f, scroll.ScrollOffset);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_press_outside_the_viewport_does_not_reach_the_content_under_it()
    {
        using var world = new TestWorld();
        var (scroll, clicks) = Build(world);
        world.Step();

        // Row 5 (items 25..29) lies from 1260 to 1360 px, below the viewport's bottom at 1260.
        world.Click(new Vector2(310f, 1300f));
        // This point lies in item0, which covers 250 to 350 across and 660 to 760 down.
        world.Click(new Vector2(310f, 710f));
        Assert.Equal(["behind", "item0"], clicks);

        scroll.VerticalNormalizedPosition = 0f;
        world.Step();
        Assert.Equal(100f, scroll.ScrollOffset);
        // At the full offset row 5 has moved up to 1160 to 1260 px, so its first item is now under
        // the pointer.
        world.Click(new Vector2(310f, 1200f));
        Assert.Equal(["behind", "item0", "item25"], clicks);
    }

    [Fact]
    public void Dragging_and_the_wheel_move_the_content_and_a_drag_clicks_nothing()
    {
        using var world = new TestWorld();
        var (scroll, clicks) = Build(world);
        world.Step();

        world.Press(new Vector2(310f, 1000f));
        world.Step();
        world.MovePointer(new Vector2(310f, 960f));
        world.Step();
        world.Release();
        world.Step();
        Assert.Empty(clicks);
        // The content follows the pointer 40 px up, and 40 of the 100 units of travel leave a
        // position of 1 - 0.4 = 0.6.
        Assert.Equal(40f, scroll.ScrollOffset, 3);
        Assert.Equal(0.6f, scroll.VerticalNormalizedPosition, 3);

        // A positive wheel turn goes towards the top. Both turns ask for at least as much as is
        // left, so the position must stop at the end.
        world.Platform.Script.Wheel(1f);
        world.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        world.Platform.Script.Wheel(-3f);
        world.Step();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }
}
