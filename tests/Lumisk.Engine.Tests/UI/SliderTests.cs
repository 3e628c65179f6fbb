/*
 * Checks a slider through pointer clicks, drags, steps and direct sets. Make builds a world with
 * one slider and a list of the values its listeners hear, and At turns a fraction of the track
 * into a screen point. The tests compare the value with what was heard, since a set that changes
 * nothing must stay silent.
 */
namespace Lumisk.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// The world is handed over undisposed, so the caller has to dispose it. The step at the end
    /// lays the slider out, without which it would have no screen rectangle to aim at.
    /// </summary>
    private static (TestWorld World, Slider Slider, List<float> Heard) Make()
    {
        var world = new TestWorld();
        var canvas = Ui.CreateCanvas();
        var slider = Ui.CreateSlider("Volume", canvas.Transform, size: new Vector2(500f, 40f));
        slider.Snap = 0.01f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        world.Step();
        return (world, slider, heard);
    }

    /// <summary>
    /// The fraction is not clamped: 1.4 gives a point beyond the right end, which the drag test
    /// needs.
    /// </summary>
    private static Vector2 At(TestWorld world, Slider slider, float fraction)
    {
        world.CenterOf(slider.RectTransform);
        var r = slider.RectTransform.ScreenRect;
        return new Vector2(r.X + (r.Width * fraction), r.Center.Y);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(0.001f, 0f)]
    public void A_click_on_the_track_takes_the_value_under_the_pointer_and_the_handle_is_drawn_there(float at, float expected)
    {
        var (world, slider, heard) = Make();
        using var _ = world;
        world.Click(At(world, slider, at));
        Assert.Equal(expected, slider.Value, 3);
        // A click at 0.001 snaps to 0, where the slider already is, so no listener is called.
        Assert.Equal(expected == 0f ? [] : [expected], heard.Select(h => MathF.Round(h, 3)));

        world.Step();
        var track = world.Recorder.Snapshot().Of("Volume").Single().Rect;
        var handle = world.Recorder.Snapshot().Of("Handle").Single().Rect;
        var fill = world.Recorder.Snapshot().Of("Fill").ToList();
        Assert.Equal(track.X + (track.Width * expected), handle.Center.X, 1f);
        // The fill is measured only above zero, where it has a width to compare.
        if (expected > 0f)
        {
            Assert.Equal(track.Width * expected, fill.Single().Rect.Width, 1f);
        }
    }

    [Fact]
    public void A_drag_follows_the_pointer_beyond_the_ends_clamped_and_the_release_is_heard_once()
    {
        var (world, slider, heard) = Make();
        using var _ = world;
        var released = 0;
        slider.OnReleased.AddListener(() => released++);
        world.Press(At(world, slider, 0.2f));
        world.Step();
        world.MovePointer(At(world, slider, 0.6f));
        world.Step();
        Assert.Equal(0.6f, slider.Value, 3);
        // The pointer is now past the end and 200 px below the track; the drag must still hold it,
        // and the value stops at 1.
        world.MovePointer(At(world, slider, 1.4f) + new Vector2(0f, 200f));
        world.Step();
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(0, released);
        world.Release(At(world, slider, 1.4f));
        world.Step();
        Assert.Equal(1, released);
        // The press itself sets 0.2. The release comes with the value already at 1, so it adds no
        // fourth entry.
        Assert.Equal([0.2f, 0.6f, 1f], heard.Select(h => MathF.Round(h, 3)));
    }

    [Fact]
    public void Steps_move_by_the_step_size_within_the_ends_and_a_greyed_slider_takes_nothing()
    {
        var (world, slider, heard) = Make();
        using var _ = world;
        slider.SetValueWithoutNotify(0.95f);
        // A step is 0.1, so 0.95 would become 1.05 and is held at 1. The next step up changes
        // nothing and is not heard.
        slider.Step(1);
        Assert.Equal(1f, slider.Value, 3);
        slider.Step(1);
        Assert.Single(heard);
        for (var i = 0; i < 7; i++)
        {
            slider.Step(-1);
        }

        // Seven steps down from 1 give 1 - 0.7 = 0.3.
        Assert.Equal(0.3f, slider.Value, 3);
        slider.Interactable = false;
        slider.Step(-1);
        // Neither a step nor a click may move the slider while it is not interactable.
        world.Click(At(world, slider, 0.9f));
        Assert.Equal(0.3f, slider.Value, 3);
    }

    [Fact]
    public void A_value_set_out_of_range_or_not_a_number_is_kept_within_the_ends()
    {
        var (world, slider, _) = Make();
        using var __ = world;
        // Out-of-range values go to the nearer end, and NaN must end as 0 rather than be stored.
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
        slider.Value = -2f;
        Assert.Equal(0f, slider.Value);
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }
}
