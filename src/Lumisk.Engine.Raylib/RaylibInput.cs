using System.Numerics;
using Lumisk.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>The mouse is the pointer; keys map onto the engine's keys. No touches on the desktop.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();

    // Keys pressed since the last poll, from raylib's queue: a tap shorter than a frame still counts.
    private readonly bool[] pressed = new bool[512];

    // Taps asked for by automation, seen by the next poll.
    private readonly List<Key> taps = [];

    // An automation click: the pointer moves there, the primary button is down one frame and up the next.
    private Vector2? clickAt;
    private int clickStep;

    /// <summary>The primary button goes down at <paramref name="at"/> (window pixels) in the next frame and up in the one after.</summary>
    public void Click(Vector2 at)
    {
        clickAt = at;
        clickStep = 0;
    }

    /// <summary>A key goes down and up again within the next frame, as a quick tap would.</summary>
    public void Tap(Key key) => taps.Add(key);

    public void Poll(InputState state)
    {
        var pos = clickAt ?? RL.GetMousePosition();
        state.SetPointerPosition(pos, clickAt is not null || RL.IsCursorOnScreen());
        state.SetButton(PointerButton.Primary, clickAt is not null ? clickStep == 0 : RL.IsMouseButtonDown(MouseButton.Left));
        if (clickAt is not null && ++clickStep > 1)
        {
            clickAt = null;
        }

        state.SetButton(PointerButton.Secondary, RL.IsMouseButtonDown(MouseButton.Right));
        state.SetButton(PointerButton.Middle, RL.IsMouseButtonDown(MouseButton.Middle));
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f)
        {
            state.AddWheel(wheel);
        }

        DrainPressedKeys();

        foreach (var (key, native) in KeyMap)
        {
            var down = RL.IsKeyDown(native);
            if (pressed[(int)native] && !down && !state.GetKey(key))
            {
                // Down and up again within the frame: this frame sees both edges.
                state.SetKey(key, true);
            }

            state.SetKey(key, down);
        }

        foreach (var key in taps)
        {
            if (!state.GetKey(key))
            {
                state.SetKey(key, true);
                state.SetKey(key, false);
            }
        }

        taps.Clear();
        Array.Clear(pressed);
        anyPressed = false;
        lastMouse = pos;
        lastButtons = Buttons();
        lastOnScreen = RL.IsCursorOnScreen();
    }

    /// <summary>
    /// After raylib polled the window system between frames: whether anything arrived that the
    /// next frame must see (a key, a button, the mouse moved or left, the wheel turned). Keys
    /// pressed meanwhile are taken from raylib's queue and kept for the next <see cref="Poll"/>.
    /// </summary>
    public bool HasNewInput()
    {
        DrainPressedKeys();
        return anyPressed || taps.Count > 0 || clickAt is not null || RL.GetMousePosition() != lastMouse || Buttons() != lastButtons
            || RL.IsCursorOnScreen() != lastOnScreen || RL.GetMouseWheelMove() != 0f || AnyKeyChanged();
    }

    private bool anyPressed;
    private Vector2 lastMouse;
    private int lastButtons;
    private bool lastOnScreen;

    private static int Buttons() =>
        (RL.IsMouseButtonDown(MouseButton.Left) ? 1 : 0) | (RL.IsMouseButtonDown(MouseButton.Right) ? 2 : 0) | (RL.IsMouseButtonDown(MouseButton.Middle) ? 4 : 0);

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
            if ((uint)k < (uint)pressed.Length)
            {
                pressed[k] = true;
                anyPressed = true;
            }
        }
    }

    internal static Vector2 Mouse => RL.GetMousePosition();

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
