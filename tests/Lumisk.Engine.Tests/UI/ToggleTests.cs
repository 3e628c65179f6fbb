/*
 * Checks when a toggle tells its listeners of a change and when its checkmark is drawn, using
 * setters, clicks and recorded frames.
 */
namespace Lumisk.Engine.Tests.UI;

public sealed class ToggleTests
{
    [Fact]
    public void Only_a_change_of_value_with_notification_reaches_the_listeners()
    {
        using var world = new TestWorld();
        var canvas = Ui.CreateCanvas();
        var toggle = Ui.CreateToggle("sound", canvas.Transform);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        // The toggle starts on, so these three calls each change the value, yet none may be heard.
        toggle.SetIsOnWithoutNotify(false);
        toggle.SetIsOnWithoutNotify(true);
        toggle.SetIsOnWithoutNotify(false);
        Assert.Empty(heard);
        Assert.False(toggle.IsOn);

        // The value is already false, so even the notifying setter stays silent.
        toggle.IsOn = false;
        Assert.Empty(heard);
        toggle.IsOn = true;
        Assert.Equal([true], heard);

        // A click flips the value through the notifying path, so the list gains a false.
        world.Click(world.CenterOf((RectTransform)toggle.Transform));
        Assert.Equal([true, false], heard);
        Assert.False(toggle.IsOn);

        toggle.Interactable = false;
        // With Interactable off the same click must neither flip the value nor be heard.
        world.Click(world.CenterOf((RectTransform)toggle.Transform));
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void The_checkmark_shows_only_while_on()
    {
        using var world = new TestWorld();
        var canvas = Ui.CreateCanvas();
        var toggle = Ui.CreateToggle("t", canvas.Transform);
        world.Step();
        Assert.Single(world.Recorder.Snapshot().Of("Checkmark"));

        // The silent setter skips the listeners but must still take the checkmark out of the next
        // frame.
        toggle.SetIsOnWithoutNotify(false);
        world.Step();
        Assert.Empty(world.Recorder.Snapshot().Of("Checkmark"));
    }
}
