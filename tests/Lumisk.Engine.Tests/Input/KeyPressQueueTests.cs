using Lumisk.Engine.Input;

namespace Lumisk.Engine.Tests.Input;

public sealed class KeyPressQueueTests
{
    /// <summary>
    /// Presses <paramref name="pressed"/> (all between two frames, all let go again unless held),
    /// then runs frames until none wait; gives each frame's pressed keys but the modifiers, with
    /// "^" for Ctrl held in that frame, frames joined by " | ".
    /// </summary>
    private static string Frames(Key[] pressed, params Key[] held)
    {
        var queue = new KeyPressQueue();
        var state = new InputState();
        foreach (var k in pressed)
        {
            queue.Press(k);
        }

        var frames = new List<string>();
        for (var frame = 0; frame < 10 && (frame == 0 || queue.Count > 0); frame++)
        {
            state.BeginFrame();
            queue.Apply(state, k => held.Contains(k));
            var keys = Enum.GetValues<Key>().Where(k => k is not Key.None and < Key.LeftShift && state.GetKeyDown(k)).Select(k => (state.GetKey(Key.LeftControl) ? "^" : string.Empty) + k);
            frames.Add(string.Join(" ", keys));
        }

        return string.Join(" | ", frames);
    }

    public static TheoryData<Key[], Key[], string> Cases => new()
    {
        // One tap shorter than a frame is still a press.
        { [Key.Tab], [], "Tab" },

        // Two taps of one key in one frame are two presses, a frame each, in order with the rest.
        { [Key.Tab, Key.Tab, Key.Left, Key.Left], [], "Tab | Tab | Left | Left" },

        // Still held after its second press: pressed again, and down at the end.
        { [Key.Right, Key.Right], [Key.Right], "Right | Right" },

        // A modifier goes with the key pressed after it, held for that frame though already let go.
        { [Key.LeftControl, Key.Z, Key.LeftControl, Key.Y], [], "^Z | ^Y" },

        // Z alone after a Ctrl+Z in the same frame reads without Ctrl.
        { [Key.LeftControl, Key.Z, Key.Z], [], "^Z | Z" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Presses_within_one_frame_each_get_a_frame_in_order(Key[] pressed, Key[] held, string frames) =>
        Assert.Equal(frames, Frames(pressed, held));

    [Fact]
    public void A_held_key_with_no_press_waiting_follows_its_state_and_one_whose_press_waits_keeps_it()
    {
        var queue = new KeyPressQueue();
        var state = new InputState();
        var down = new HashSet<Key> { Key.Up, Key.Down };

        // Up and Down both pressed and held within one frame: Down waits for the second frame.
        queue.Press(Key.Up);
        queue.Press(Key.Down);
        state.BeginFrame();
        queue.Apply(state, down.Contains);
        Assert.True(state.GetKeyDown(Key.Up));
        Assert.False(state.GetKey(Key.Down));

        state.BeginFrame();
        queue.Apply(state, down.Contains);
        Assert.True(state.GetKeyDown(Key.Down));
        Assert.True(state.GetKey(Key.Up));
        Assert.False(state.GetKeyDown(Key.Up));

        // Both let go, no presses: released together.
        down.Clear();
        state.BeginFrame();
        queue.Apply(state, down.Contains);
        Assert.True(state.GetKeyUp(Key.Up) && state.GetKeyUp(Key.Down));
        Assert.Equal(0, queue.Count);
    }
}
