/*
 * Checks which pointer gestures make a button click, in what order its handlers run, and how its
 * drawn colour follows its state. Scripted presses, moves and releases go through TestWorld, and
 * PointerProbe components write the events that reach their objects into a shared EventLog.
 * Comparing that log with a separate count of OnClick calls tells an event that arrived from a
 * click the button accepted. ComponentRect at the end gives components a short way to their
 * RectTransform.
 */
using Lumisk.Engine.Input;
using Lumisk.Engine.Tests.Input;

namespace Lumisk.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Names the pointer scripts of the theory below, where the switch turns each into presses and
    /// steps. Click has no case of its own and runs through the default, so a value added here
    /// without a case would be tested as a plain click.
    /// </summary>
    public enum Gesture
    {
        Click,
        ClickUnderGroupThatBlocksNoRaycasts,
        DriftBeyondThreshold,
        DriftWithinThreshold,
        ReleaseElsewhere,
        ClickWhenNotInteractable,
        ClickUnderGroupNotInteractable,
        SecondaryButtonClick,
        MiddleButtonClick,
        QuickClick,
        QuickSecondaryClick,
        UpAndDownAgainInOneFrame,
    }

    /// <summary>
    /// Each row gives the full event log, written as object and event in order of arrival, and the
    /// number of OnClick calls. The two can differ: a button that is not interactable still
    /// receives its click event, but its listeners are not called.
    /// </summary>
    [Theory]
    [InlineData(Gesture.Click, "go enter, go down, go up, go click", 1)]
    [InlineData(Gesture.ClickUnderGroupThatBlocksNoRaycasts, "back enter, back down, back up, back click", 0)]
    [InlineData(Gesture.DriftBeyondThreshold, "go enter, go down, go begin-drag, go drag, go up, go drop, go end-drag", 0)]
    [InlineData(Gesture.DriftWithinThreshold, "go enter, go down, go up, go click", 1)]
    [InlineData(Gesture.ReleaseElsewhere, "go enter, go down, go exit, back enter, go up", 0)]
    [InlineData(Gesture.ClickWhenNotInteractable, "go enter, go down, go up, go click", 0)]
    [InlineData(Gesture.ClickUnderGroupNotInteractable, "go enter, go down, go up, go click", 0)]
    [InlineData(Gesture.SecondaryButtonClick, "go enter, go down, go up", 0)]
    [InlineData(Gesture.MiddleButtonClick, "go enter, go down, go up", 0)]
    [InlineData(Gesture.QuickClick, "go enter, go down, go up, go click", 1)]
    [InlineData(Gesture.QuickSecondaryClick, "go enter, go down, go up", 0)]
    [InlineData(Gesture.UpAndDownAgainInOneFrame, "go enter, go down, go up, go click, go down, go up, go click", 2)]
    public void A_button_clicks_only_for_a_primary_press_and_release_on_it_that_stays_put(Gesture gesture, string events, int clicks)
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var canvas = Ui.CreateCanvas();
        // A full-size image behind the button, with a probe of its own, shows where the pointer
        // goes when it misses the button or passes through the group.
        var back = Ui.CreateImage("back", canvas.Transform);
        back.RectTransform.Stretch();
        back.SceneObject.AddComponent<PointerProbe>().Log = log;
        var group = Ui.CreateElement("group", canvas.Transform).SceneObject.AddComponent<CanvasGroup>();
        group.RectTransform().Stretch();
        var button = Ui.CreateButton("go", group.Transform, "Go");
        button.SceneObject.AddComponent<PointerProbe>().Log = log;
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        var centre = world.CenterOf((RectTransform)button.Transform);

        switch (gesture)
        {
            case Gesture.ClickUnderGroupThatBlocksNoRaycasts:
                // Takes the whole group out of hit testing, so the same press lands on the image
                // behind it and the button hears nothing.
                group.BlocksRaycasts = false;
                world.Click(centre);
                break;
            case Gesture.DriftBeyondThreshold or Gesture.DriftWithinThreshold:
                world.Press(centre);
                world.Step();
                // The drift is about 12.4 pixels long for (12, 3) and 6.7 for (6, 3), one on each
                // side of the drag threshold. Beyond it the press becomes a drag, which ends with
                // drop and end-drag in place of a click.
                world.MovePointer(centre + new Vector2(gesture == Gesture.DriftBeyondThreshold ? 12f : 6f, 3f));
                world.Step();
                world.Release();
                world.Step();
                break;
            case Gesture.ReleaseElsewhere:
                world.Press(centre);
                world.Step();
                // This point is over the back image. The up event still goes to the object that
                // was pressed, but with the pointer elsewhere there is no click.
                world.Release(new Vector2(100f, 100f));
                world.Step();
                break;
            case Gesture.ClickWhenNotInteractable:
                button.Interactable = false;
                world.Click(centre);
                break;
            case Gesture.ClickUnderGroupNotInteractable:
                group.Interactable = false;
                world.Click(centre);
                break;
            case Gesture.SecondaryButtonClick:
                world.Click(centre, PointerButton.Secondary);
                break;
            case Gesture.MiddleButtonClick:
                world.Click(centre, PointerButton.Middle);
                break;
            case Gesture.QuickClick:
                world.QuickClick(centre);
                break;
            case Gesture.QuickSecondaryClick:
                world.QuickClick(centre, PointerButton.Secondary);
                break;
            case Gesture.UpAndDownAgainInOneFrame:
                world.Press(centre);
                world.Step();
                // Both edges go in between two steps, so the button is down before and after.
                // Comparing states frame by frame would see no change; the expected two clicks
                // need each edge handled in turn, the first closing the old press and the second
                // opening a new one.
                world.Platform.Script.Change(s =>
                {
                    s.SetButton(PointerButton.Primary, false);
                    s.SetButton(PointerButton.Primary, true);
                });
                world.Step();
                world.Release();
                world.Step();
                break;
            default:
                world.Click(centre);
                break;
        }

        Assert.Equal(events, log.ToString());
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Click_listeners_run_in_the_order_added_with_every_click_handler_of_the_object()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var canvas = Ui.CreateCanvas();
        var button = Ui.CreateButton("ok", canvas.Transform, "OK");
        // Added after the button's own component, which is why "ok click" is logged behind the
        // listeners.
        button.SceneObject.AddComponent<PointerProbe>().Log = log;
        button.OnClick.AddListener(() => log.Add("first"));
        button.OnClick.AddListener(() =>
        {
            log.Add("second");
            // Adds a listener while the list is being run. It must wait for the next click, so the
            // first log lacks it. The second click adds another, which again does not run at once,
            // leaving one such entry in the second log.
            button.OnClick.AddListener(() => log.Add("added during a click"));
        });

        world.ClickButton("ok");
        Assert.Equal("ok enter, ok down, ok up, first, second, ok click", log.ToString());

        log.Clear();
        world.ClickButton("ok");
        // No "ok enter" this time, because the pointer has not left the button since the first
        // click.
        Assert.Equal("ok down, ok up, first, second, added during a click, ok click", log.ToString());
    }

    [Fact]
    public void The_look_follows_the_state_without_touching_the_image_colour()
    {
        using var world = new TestWorld();
        var canvas = Ui.CreateCanvas();
        var button = Ui.CreateButton("b", canvas.Transform);
        var image = (Image)button.TargetGraphic!;
        // With pure red a multiplied tint is easy to read: green and blue stay 0 and red shows the
        // factor itself, 0.78 when pressed.
        image.Color = new Engine.Core.Rgba(1f, 0f, 0f, 1f);
        var centre = world.CenterOf((RectTransform)button.Transform);
        world.Step();
        Assert.Equal(image.Color, world.Recorder.Snapshot().Of("b").Single().Color);

        world.Press(centre);
        world.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(new Engine.Core.Rgba(0.78f, 0f, 0f, 1f), world.Recorder.Snapshot().Of("b").Single().Color);

        world.Release();
        button.Interactable = false;
        world.Step();
        // The disabled look keeps the 0.78 and halves the alpha, while the image's own colour
        // stays as it was set.
        Assert.Equal(new Engine.Core.Rgba(0.78f, 0f, 0f, 0.5f), world.Recorder.Snapshot().Of("b").Single().Color);
        Assert.Equal(new Engine.Core.Rgba(1f, 0f, 0f, 1f), image.Color);
    }
}

internal static class ComponentRect
{
    /// <summary>
    /// The cast throws InvalidCastException for a component whose transform is not a RectTransform,
    /// so it suits UI objects only.
    /// </summary>
    public static RectTransform RectTransform(this Engine.Scenes.Component c) => (RectTransform)c.Transform;
}
