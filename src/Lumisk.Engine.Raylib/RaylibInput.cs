using System.Numerics;
using Lumisk.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// The mouse is the pointer; keys map onto the engine's keys; the first connected game pad is the
/// pad. No touches on the desktop.
/// <para>Raylib keeps only the button state of its latest poll, so a press and release between two
/// frames would be lost. <see cref="AfterPoll"/>, called after every poll (the one inside
/// <c>EndDrawing</c> and each of the frame loop's waits), queues each button's edges with the
/// pointer's place, and <see cref="Poll"/> hands the frame one edge at a time, in order: a quick
/// click's press in one frame and its release in the next. A press and release within one raylib
/// poll leave raylib's state as it was (raylib 5.5 exports no event callbacks); on X11 the edges
/// come from the input extension's raw events instead (<see cref="X11RawButtons"/>), elsewhere
/// the loop polls every few milliseconds, so only a click shorter than that is lost. Key presses
/// are queued the same way (<see cref="KeyPressQueue"/>), one a frame.</para>
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private const int MaxPads = 4;
    private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();

    private static readonly (PointerButton Button, MouseButton Native)[] Buttons =
    [
        (PointerButton.Primary, MouseButton.Left),
        (PointerButton.Secondary, MouseButton.Right),
        (PointerButton.Middle, MouseButton.Middle),
        (PointerButton.Back, MouseButton.Side),
        (PointerButton.Forward, MouseButton.Extra),
    ];

    private static readonly (PadButton Button, GamepadButton Native)[] PadMap =
    [
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.FaceDown, GamepadButton.RightFaceDown),
        (PadButton.FaceRight, GamepadButton.RightFaceRight),
        (PadButton.FaceLeft, GamepadButton.RightFaceLeft),
        (PadButton.FaceUp, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    // Keys pressed and not yet handed to a frame, from raylib's queue (emptied by every poll): a
    // tap shorter than a frame still counts, and two presses within one frame count twice.
    private readonly KeyPressQueue keys = new();
    private static readonly Key[] FromNative = BuildFromNative();
    private static readonly KeyboardKey[] ToNative = BuildToNative();
    private static readonly Func<Key, bool> IsDown = key => ToNative[(int)key] != KeyboardKey.Null && RL.IsKeyDown(ToNative[(int)key]);

    // Taps asked for by automation, seen by the next poll.
    private readonly List<Key> taps = [];

    // Button edges not yet handed to a frame, oldest first.
    private readonly PointerEdgeQueue edges = new();
    private float wheel;
    private bool anyPressed;
    private Vector2 lastMouse;
    private bool lastOnScreen;
    private int pad = -1;
    private readonly X11RawButtons? raw = X11RawButtons.TryOpen();
    private readonly List<X11RawButtons.RawButton> rawEvents = [];
    private int lastPad;

    /// <summary>Pointer edges waiting for a frame (the loop must not sleep while there are any).</summary>
    public int PendingEdges => edges.Count;

    /// <summary>The primary button goes down at <paramref name="at"/> (window pixels) in the next frame and up in the one after.</summary>
    public void Click(Vector2 at)
    {
        edges.Add(PointerButton.Primary, true, at);
        edges.Add(PointerButton.Primary, false, at);
    }

    /// <summary>A key goes down and up again within the next frame, as a quick tap would.</summary>
    public void Tap(Key key) => taps.Add(key);

    /// <summary>After raylib polled the window system: keeps what that poll alone reports (button edges, keys pressed, the wheel).</summary>
    public void AfterPoll()
    {
        DrainPressedKeys();
        wheel += RL.GetMouseWheelMove();
        if (raw is not null)
        {
            RawEdges();
        }

        var at = RL.GetMousePosition();
        for (var i = 0; i < Buttons.Length; i++)
        {
            edges.State(Buttons[i].Button, RL.IsMouseButtonDown(Buttons[i].Native), at);
        }
    }

    // Each press and release as X reported it, so a click inside one poll is still a press and a release.
    private void RawEdges()
    {
        rawEvents.Clear();
        raw!.Drain(rawEvents);
        foreach (var (button, down) in rawEvents)
        {
            var i = button switch { 1 => 0, 3 => 1, 2 => 2, 8 => 3, 9 => 4, _ => -1 };
            if (i >= 0)
            {
                edges.Event(Buttons[i].Button, down, RL.IsCursorOnScreen(), RL.GetMousePosition());
            }
        }
    }

    /// <summary>Lets the window system's connection for raw button events go.</summary>
    public void Dispose() => raw?.Dispose();

    public void Poll(InputState state)
    {
        // One edge a frame, at the place it happened; the rest wait for the next frames.
        if (!edges.TryApply(state))
        {
            state.SetPointerPosition(RL.GetMousePosition(), RL.IsCursorOnScreen());
        }

        if (wheel != 0f)
        {
            state.AddWheel(wheel);
            wheel = 0f;
        }

        DrainPressedKeys();
        keys.Apply(state, IsDown);

        foreach (var key in taps)
        {
            if (!state.GetKey(key))
            {
                state.SetKey(key, true);
                state.SetKey(key, false);
            }
        }

        PollPad(state);
        lastPad = PadState();
        taps.Clear();
        anyPressed = false;
        lastMouse = RL.GetMousePosition();
        lastOnScreen = RL.IsCursorOnScreen();
    }

    // The first pad connected; one plugged or unplugged mid-game is simply found or let go.
    private void PollPad(InputState state)
    {
        if (pad < 0 || !RL.IsGamepadAvailable(pad))
        {
            pad = -1;
            for (var i = 0; i < MaxPads && pad < 0; i++)
            {
                if (RL.IsGamepadAvailable(i))
                {
                    pad = i;
                }
            }
        }

        state.SetPadConnected(pad >= 0);
        if (pad < 0)
        {
            return;
        }

        foreach (var (button, native) in PadMap)
        {
            state.SetPadButton(button, RL.IsGamepadButtonDown(pad, native));
        }

        state.SetLeftStick(new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }

    /// <summary>
    /// After a poll between frames (and <see cref="AfterPoll"/>): whether anything arrived that the
    /// next frame must see (a key, a button, the mouse moved or left, the wheel turned, the pad
    /// changed).
    /// </summary>
    public bool HasNewInput() =>
        edges.Count > 0 || anyPressed || keys.Count > 0 || taps.Count > 0 || wheel != 0f || RL.GetMousePosition() != lastMouse
        || RL.IsCursorOnScreen() != lastOnScreen || AnyKeyChanged() || PadState() != lastPad;

    /// <summary>Whether frames should come at the full rate even when nothing changes: edges or key presses wait, or a pad direction is held (it repeats).</summary>
    public bool WantsFrames => edges.Count > 0 || keys.Count > 0 || (lastPad & DirectionBits) != 0;

    private const int DirectionBits = 0xF | (0xF << 16);

    // The pad as bits: its buttons, which way the stick leans (past a light push) and whether it is there at all.
    private int PadState()
    {
        if (pad < 0 || !RL.IsGamepadAvailable(pad))
        {
            return pad < 0 ? 0 : 1 << 30;
        }

        var bits = 0;
        for (var i = 0; i < PadMap.Length; i++)
        {
            if (RL.IsGamepadButtonDown(pad, PadMap[i].Native))
            {
                bits |= 1 << (int)PadMap[i].Button;
            }
        }

        var x = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var y = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        const float lean = 0.3f;
        bits |= (y < -lean ? 1 << 16 : 0) | (y > lean ? 1 << 17 : 0) | (x < -lean ? 1 << 18 : 0) | (x > lean ? 1 << 19 : 0);
        return bits;
    }

    private static bool AnyKeyChanged()
    {
        foreach (var (_, native) in KeyMap)
        {
            if (RL.IsKeyPressed(native) || RL.IsKeyReleased(native))
            {
                return true;
            }
        }

        return false;
    }

    private void DrainPressedKeys()
    {
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            if ((uint)k < (uint)FromNative.Length && FromNative[k] != Key.None)
            {
                keys.Press(FromNative[k]);
                anyPressed = true;
            }
        }
    }

    internal static Vector2 Mouse => RL.GetMousePosition();

    private static Key[] BuildFromNative()
    {
        var from = new Key[512];
        foreach (var (key, native) in KeyMap)
        {
            from[(int)native] = key;
        }

        return from;
    }

    private static KeyboardKey[] BuildToNative()
    {
        var to = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var (key, native) in KeyMap)
        {
            to[(int)key] = native;
        }

        return to;
    }

    // Raylib names every key as the engine does but the digits (Zero to Nine).
    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key is >= Key.D0 and <= Key.D9)
            {
                map.Add((key, KeyboardKey.Zero + (key - Key.D0)));
            }
            else if (key != Key.None && Enum.TryParse<KeyboardKey>(key.ToString(), out var native))
            {
                map.Add((key, native));
            }
        }

        return [.. map];
    }
}
