using System.Numerics;
using Lumisk.Engine.Input;

namespace Lumisk.Engine.Headless;

/// <summary>
/// Input that a test scripts. Calls made between frames take effect at the start of the next
/// frame: a press makes that frame's pointer-down, a release its pointer-up, and a
/// <see cref="Click"/> both in one frame. Keys, pad buttons and actions tapped go down in the
/// next frame and up in the frame after; held ones stay down until let go.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    private readonly Queue<Action<InputState>> queue = new();
    private readonly HashSet<Key> heldKeys = [];
    private readonly List<Key> tapped = [];
    private readonly HashSet<PadButton> heldPad = [];
    private readonly List<PadButton> tappedPad = [];
    private readonly List<InputAction> actions = [];

    /// <summary>Whether a game pad is plugged in (a pad button pressed plugs one in).</summary>
    public bool PadConnected { get; set; }

    /// <summary>The pad's left stick (x right, y down, each −1 to 1).</summary>
    public Vector2 Stick { get; set; }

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

    /// <summary>The button goes down and up again at <paramref name="position"/> within the next frame, as a quick tap does.</summary>
    public void Click(Vector2 position, PointerButton button = PointerButton.Primary)
    {
        PointerPosition = position;
        IsPressed = false;
        queue.Enqueue(s =>
        {
            s.SetPointerPosition(position);
            s.SetButton(button, true);
            s.SetButton(button, false);
        });
    }

    /// <summary>Any change to the input state, made at the start of the next frame that takes a pointer change.</summary>
    public void Change(Action<InputState> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        queue.Enqueue(change);
    }

    /// <summary>The action fires in the next frame, whatever the bindings say.</summary>
    public void PressAction(InputAction action) => actions.Add(action);

    /// <summary>A pad button that goes down in the next frame and up in the frame after.</summary>
    public void PadTap(PadButton button)
    {
        PadConnected = true;
        tappedPad.Add(button);
    }

    /// <summary>Holds a pad button down until <see cref="PadUp"/>.</summary>
    public void PadHold(PadButton button)
    {
        PadConnected = true;
        heldPad.Add(button);
    }

    public void PadUp(PadButton button) => heldPad.Remove(button);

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
        state.SetPadConnected(PadConnected);
        if (PadConnected)
        {
            foreach (var b in AllPadButtons)
            {
                state.SetPadButton(b, heldPad.Contains(b) || tappedPad.Contains(b));
            }

            state.SetLeftStick(Stick);
        }

        tappedPad.Clear();
        foreach (var a in actions)
        {
            state.PressAction(a);
        }

        actions.Clear();
    }
}
