using System.Numerics;
using Lumisk.Engine.Input;

namespace Lumisk.Engine.Headless;

/// <summary>
/// Input that a test scripts. Calls made between frames take effect at the start of the next
/// frame: a press makes that frame's pointer-down, a release its pointer-up.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    private readonly Queue<Action<InputState>> queue = new();
    private readonly HashSet<Key> heldKeys = [];
    private readonly List<Key> tapped = [];

    public Vector2 PointerPosition { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>Moves the pointer (a drag when pressed).</summary>
    public void MoveTo(Vector2 position)
    {
        PointerPosition = position;
        queue.Enqueue(s => s.SetPointerPosition(position));
    }

    /// <summary>Moves the pointer to <paramref name="position"/> and presses the button.</summary>
    public void Press(Vector2 position, PointerButton button = PointerButton.Primary)
    {
        PointerPosition = position;
        IsPressed = true;
        queue.Enqueue(s =>
        {
            s.SetPointerPosition(position);
            s.SetButton(button, true);
        });
    }

    /// <summary>Releases the button where the pointer is (or at <paramref name="position"/>).</summary>
    public void Release(Vector2? position = null, PointerButton button = PointerButton.Primary)
    {
        var at = position ?? PointerPosition;
        PointerPosition = at;
        IsPressed = false;
        queue.Enqueue(s =>
        {
            s.SetPointerPosition(at);
            s.SetButton(button, false);
        });
    }

    /// <summary>Presses and holds a key until <see cref="KeyUp"/>.</summary>
    public void KeyHold(Key key) => heldKeys.Add(key);

    public void KeyUp(Key key) => heldKeys.Remove(key);

    /// <summary>A key that goes down in the next frame and up in the frame after.</summary>
    public void KeyDown(Key key) => tapped.Add(key);

    public void Wheel(float delta) => queue.Enqueue(s => s.AddWheel(delta));

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);

        // One scripted pointer change per frame, so a press and its release are frames apart.
        if (queue.Count > 0)
        {
            queue.Dequeue()(state);
        }

        foreach (var k in AllKeys)
        {
            state.SetKey(k, heldKeys.Contains(k) || tapped.Contains(k));
        }

        tapped.Clear();
    }
}
