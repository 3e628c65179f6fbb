/*
 * Feeds scripted keys, pad buttons, stick positions and mouse clicks through a TestWorld and
 * checks which input actions come out on which frame. Most tests add an ActionProbe, whose Update
 * records one string per frame, then script some input, step the world and compare the strings by
 * position. An empty string counts as a result too: the frame ran and nothing fired.
 */
using Lumisk.Engine.Input;

namespace Lumisk.Engine.Tests.Input;

public sealed class InputActionTests
{
    /// <summary>Notes the actions of every frame, as a game component reads them.</summary>
    private sealed class ActionProbe : Component
    {
        public List<string> Frames { get; } = [];

        protected internal override void Update()
        {
            // Actions come in ascending enum order, not in the order of the input, and None is
            // left out because it stands for no action.
            var fired = Enum.GetValues<InputAction>().Where(a => a != InputAction.None && Engine.Input.Input.GetActionDown(a)).Select(a => a.ToString()).ToList();
            // The alternate flag is no action of its own; it is added last, so Shift with Up reads
            // "NavigateUp alternate".
            if (Engine.Input.Input.NavigationAlternate)
            {
                fired.Add("alternate");
            }

            Frames.Add(string.Join(" ", fired));
        }
    }

    /// <summary>
    /// The empty results matter as much as the others: Y needs Ctrl to mean Redo, while S loses its
    /// action when Ctrl is held. Z is Undo with or without Ctrl, and Shift turns both into Redo.
    /// </summary>
    [Theory]
    [InlineData(Key.Z, "", "Undo")]
    [InlineData(Key.Z, "ctrl", "Undo")]
    [InlineData(Key.Z, "shift", "Redo")]
    [InlineData(Key.Z, "ctrl shift", "Redo")]
    [InlineData(Key.Y, "ctrl", "Redo")]
    [InlineData(Key.Y, "", "")]
    [InlineData(Key.Q, "ctrl", "Quit")]
    [InlineData(Key.Q, "", "")]
    [InlineData(Key.S, "", "Screenshot")]
    [InlineData(Key.S, "ctrl", "")]
    [InlineData(Key.P, "", "Pause")]
    [InlineData(Key.O, "", "Resume")]
    [InlineData(Key.R, "", "Restart")]
    [InlineData(Key.H, "", "Hint")]
    [InlineData(Key.H, "alt", "")]
    [InlineData(Key.F1, "", "Help")]
    [InlineData(Key.Slash, "shift", "Help")]
    [InlineData(Key.Slash, "", "")]
    [InlineData(Key.F11, "", "Fullscreen")]
    [InlineData(Key.Escape, "", "Back")]
    [InlineData(Key.Enter, "", "Confirm")]
    [InlineData(Key.Space, "shift", "Confirm")]
    [InlineData(Key.Tab, "", "NextFocus")]
    [InlineData(Key.Tab, "shift", "PreviousFocus")]
    [InlineData(Key.Up, "", "NavigateUp")]
    [InlineData(Key.Up, "shift", "NavigateUp alternate")]
    [InlineData(Key.Left, "shift", "NavigateLeft alternate")]
    [InlineData(Key.Down, "ctrl", "")]
    public void A_key_with_its_modifiers_makes_exactly_its_bound_actions(Key key, string modifiers, string expected)
    {
        using var world = new TestWorld();
        var probe = world.Add<ActionProbe>();
        foreach (var m in modifiers.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Shift is tested with the left key and Ctrl with the right one; any other word, here
            // only "alt", becomes LeftAlt.
            world.Platform.Script.KeyHold(m switch { "shift" => Key.LeftShift, "ctrl" => Key.RightControl, _ => Key.LeftAlt });
        }

        // Gives the modifiers a frame of their own before the key, which must stay empty: a
        // modifier alone fires nothing.
        world.Step();
        world.KeyDown(key);
        world.Step(2);

        // The three entries are the frame with the modifiers alone, the frame where the key goes
        // down, and the one after it, where the action must not fire again.
        Assert.Equal(["", expected, ""], probe.Frames.TakeLast(3));
    }

    [Theory]
    [InlineData(Key.LeftShift, Key.Slash, "Help")]
    [InlineData(Key.RightControl, Key.Z, "Undo")]
    [InlineData(Key.LeftShift, Key.Z, "Redo")]
    [InlineData(Key.LeftControl, Key.Q, "Quit")]
    public void A_chord_typed_within_one_frame_keeps_its_modifier(Key modifier, Key key, string expected)
    {
        using var world = new TestWorld();
        var probe = world.Add<ActionProbe>();
        // Both keys are up again before a frame can read them, so the final key state shows
        // nothing. The action can come only from the order in which the changes were made.
        world.Platform.Script.Change(s =>
        {
            s.SetKey(modifier, true);
            s.SetKey(key, true);
            s.SetKey(key, false);
            s.SetKey(modifier, false);
        });
        world.Step();

        Assert.Equal([expected], probe.Frames);
    }

    [Fact]
    public void A_quick_chord_split_by_the_start_of_a_frame_keeps_its_modifier()
    {
        using var world = new TestWorld();
        var probe = world.Add<ActionProbe>();
        world.Platform.Script.KeyHold(Key.LeftShift);
        world.Step();

        // The / goes down and up and Shift comes up, all before the next frame.
        world.Platform.Script.KeyUp(Key.LeftShift);
        world.Platform.Script.Change(s =>
        {
            s.SetKey(Key.Slash, true);
            s.SetKey(Key.Slash, false);
        });
        world.Step();

        // Slash without Shift makes no action, so "Help" shows that the Shift held in the first
        // frame still counted for a key pressed after its release.
        Assert.Equal(["", "Help"], probe.Frames);
    }

    [Fact]
    public void Navigation_takes_the_first_direction_of_the_frame_in_world_axes()
    {
        using var world = new TestWorld();
        world.Add<ActionProbe>();
        world.KeyDown(Key.Left);
        world.KeyDown(Key.Down);
        world.Step();

        // Left was pressed first and its action fires in this frame, yet Navigation holds Down
        // alone, so the choice does not follow the order of pressing. World y points up, which
        // makes down negative. The next frame, with no new press, goes back to zero.
        Assert.Equal(-Vector2.UnitY, world.Runtime.Input.Navigation);
        Assert.True(world.Runtime.Input.GetActionDown(InputAction.NavigateLeft));
        world.Step();
        Assert.Equal(Vector2.Zero, world.Runtime.Input.Navigation);
    }

    [Theory]
    [InlineData(PadButton.FaceDown, "Confirm")]
    [InlineData(PadButton.FaceRight, "Back")]
    [InlineData(PadButton.FaceLeft, "Undo")]
    [InlineData(PadButton.FaceUp, "Hint")]
    [InlineData(PadButton.Start, "Menu")]
    [InlineData(PadButton.LeftBumper, "PreviousFocus")]
    [InlineData(PadButton.RightBumper, "NextFocus")]
    [InlineData(PadButton.DPadUp, "NavigateUp")]
    [InlineData(PadButton.DPadRight, "NavigateRight")]
    [InlineData(PadButton.Select, "Help")]
    public void A_pad_button_makes_its_action_once_as_it_goes_down(PadButton button, string expected)
    {
        using var world = new TestWorld();
        var probe = world.Add<ActionProbe>();
        world.Step();
        world.Platform.Script.PadHold(button);
        world.Step(3);

        // One frame before the hold and three during it: only the first held frame fires, and the
        // d-pad directions do not repeat this early.
        Assert.Equal(["", expected, "", ""], probe.Frames.TakeLast(4));
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_and_the_stick_needs_a_clear_push()
    {
        // A frame of 0.125 s divides both times below evenly and is exact in binary, so the
        // repeats fall on known frames without rounding: the delay lasts 4 frames and the interval
        // 2.
        using var world = new TestWorld(fixedDelta: 0.125f);
        world.Runtime.Input.Bindings.RepeatDelay = 0.5f;
        world.Runtime.Input.Bindings.RepeatInterval = 0.25f;
        var probe = world.Add<ActionProbe>();
        var script = world.Platform.Script;
        script.PadConnected = true;

        // Inside the dead zone: nothing.
        script.Stick = new Vector2(0.3f, 0.2f);
        world.Step(5);
        Assert.All(probe.Frames, f => Assert.Equal(string.Empty, f));

        // Pushed right and held: at once, after the delay, then every interval.
        probe.Frames.Clear();
        script.Stick = new Vector2(0.9f, 0.3f);
        world.Step(12);
        // The push fires on frame 0, the delay ends on frame 4, and a repeat follows every 2
        // frames. Twelve steps cover frames 0 to 11, so the next repeat is due on frame 12.
        Assert.Equal([0, 4, 6, 8, 10], Fired(probe, "NavigateRight"));

        // Eased back but above the release level: still the same hold, so its repeats go on.
        probe.Frames.Clear();
        script.Stick = new Vector2(0.4f, 0f);
        world.Step(2);
        // Index 0 is frame 12 of the same hold, just when the repeat after frame 10 is due; frame
        // 13 stays silent.
        Assert.Equal([0], Fired(probe, "NavigateRight"));

        // Let go, then up: a fresh first step (y points down on the stick).
        script.Stick = Vector2.Zero;
        world.Step();
        probe.Frames.Clear();
        script.Stick = new Vector2(0.1f, -0.8f);
        world.Step();
        Assert.Equal(["NavigateUp"], probe.Frames);
    }

    /// <summary>
    /// Gives the indices, counted from the last Clear, of the frames whose whole text equals the
    /// wanted one. A frame that fired something else as well does not match.
    /// </summary>
    private static int[] Fired(ActionProbe probe, string what) =>
        [.. probe.Frames.Select((f, i) => (f, i)).Where(p => p.f == what).Select(p => p.i)];

    [Fact]
    public void A_pad_unplugged_while_a_button_is_held_lets_it_go_and_fires_nothing_more()
    {
        using var world = new TestWorld(fixedDelta: 0.1f);
        var probe = world.Add<ActionProbe>();
        var script = world.Platform.Script;
        script.PadHold(PadButton.DPadDown);
        world.Step();
        Assert.True(world.Runtime.Input.GetPadButton(PadButton.DPadDown));

        // Only the connection goes; the script still holds the button. Ten steps of 0.1 s give a
        // surviving hold a full second to repeat in, so a single NavigateDown shows that it ended.
        script.PadConnected = false;
        world.Step(10);
        Assert.False(world.Runtime.Input.GetPadButton(PadButton.DPadDown));
        Assert.False(world.Runtime.Input.PadConnected);
        Assert.Equal(["NavigateDown"], probe.Frames.Where(f => f.Length > 0));

        // Plugged in again with the button still down: a new press.
        script.PadConnected = true;
        world.Step();
        Assert.Equal("NavigateDown", probe.Frames[^1]);
    }

    [Fact]
    public void A_scripted_action_and_the_mouse_back_button_fire_actions()
    {
        using var world = new TestWorld();
        var probe = world.Add<ActionProbe>();
        world.PressAction(InputAction.Help);
        world.Step();
        world.Click(new Vector2(5f, 5f), PointerButton.Back);

        // One Step comes before the click, so the last two entries are frames that Click runs
        // itself: Back fires in the first and does not repeat in the second.
        Assert.Equal(["Help", "Back", ""], probe.Frames);
    }
}
