using System.Numerics;

namespace Lumisk.Engine.Input;

/// <summary>Modifier keys a key binding asks for.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

/// <summary>A key, with the modifiers held, that makes an action; <see cref="Alternate"/> marks the Shift variant of a direction.</summary>
public readonly record struct KeyBinding(Key Key, KeyModifiers Modifiers, InputAction Action, bool Alternate = false);

/// <summary>
/// The one table of what makes each action: keys with modifiers, mouse side buttons, pad buttons
/// and the pad's directions (D-pad and left stick). Filled into the frame's actions once a frame,
/// after the platform polled (<see cref="InputState.ResolveActions"/>).
/// <para>Keys: a binding fires in the frame its key goes down with its modifiers held. Control and
/// Alt must be exactly as bound (Ctrl+Q is not Q, Ctrl+S is not S); of the bindings of one key,
/// one asking for Shift wins while Shift is held (Shift+Z is Redo, not also Undo), and one without
/// Shift also fires with Shift held when none asks for it.</para>
/// <para>Pad directions: the D-pad, or the left stick past <see cref="StickPress"/> (let go below
/// <see cref="StickRelease"/>), taken along its larger axis. A held direction fires at once, again
/// after <see cref="RepeatDelay"/> seconds, then every <see cref="RepeatInterval"/>.</para>
/// </summary>
public sealed class InputBindings
{
    private readonly List<KeyBinding> keys = [];
    private readonly List<(PointerButton Button, InputAction Action)> mouse = [];
    private readonly List<(PadButton Button, InputAction Action)> pad = [];
    private InputAction heldDirection;
    private float heldFor;
    private float nextRepeat;
    private bool stickEngaged;

    public IReadOnlyList<KeyBinding> Keys => keys;

    public IReadOnlyList<(PointerButton Button, InputAction Action)> MouseButtons => mouse;

    public IReadOnlyList<(PadButton Button, InputAction Action)> PadButtons => pad;

    /// <summary>Stick deflection (0 to 1) that counts as a direction.</summary>
    public float StickPress { get; set; } = 0.5f;

    /// <summary>Stick deflection below which an engaged direction is let go.</summary>
    public float StickRelease { get; set; } = 0.35f;

    public float RepeatDelay { get; set; } = 0.4f;

    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>The game's bindings: the keys of the README's table, the mouse's back button and the pad.</summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.Bind(Key.Up, InputAction.NavigateUp).Bind(Key.Down, InputAction.NavigateDown)
            .Bind(Key.Left, InputAction.NavigateLeft).Bind(Key.Right, InputAction.NavigateRight);
        b.BindAlternate(Key.Up, InputAction.NavigateUp).BindAlternate(Key.Down, InputAction.NavigateDown)
            .BindAlternate(Key.Left, InputAction.NavigateLeft).BindAlternate(Key.Right, InputAction.NavigateRight);
        b.Bind(Key.Enter, InputAction.Confirm).Bind(Key.Space, InputAction.Confirm);
        b.Bind(Key.Escape, InputAction.Back);
        b.Bind(Key.Tab, InputAction.NextFocus).Bind(Key.Tab, KeyModifiers.Shift, InputAction.PreviousFocus);
        b.Bind(Key.Z, InputAction.Undo).Bind(Key.Z, KeyModifiers.Control, InputAction.Undo);
        b.Bind(Key.Y, KeyModifiers.Control, InputAction.Redo).Bind(Key.Z, KeyModifiers.Shift, InputAction.Redo)
            .Bind(Key.Z, KeyModifiers.Control | KeyModifiers.Shift, InputAction.Redo);
        b.Bind(Key.H, InputAction.Hint);
        b.Bind(Key.R, InputAction.Restart);
        b.Bind(Key.P, InputAction.Pause).Bind(Key.O, InputAction.Resume).Bind(Key.S, InputAction.Screenshot);
        b.Bind(Key.F11, InputAction.Fullscreen);
        b.Bind(Key.Q, KeyModifiers.Control, InputAction.Quit);
        b.Bind(Key.Equal, KeyModifiers.Control, InputAction.UiLarger).Bind(Key.KpAdd, KeyModifiers.Control, InputAction.UiLarger)
            .Bind(Key.Minus, KeyModifiers.Control, InputAction.UiSmaller).Bind(Key.KpSubtract, KeyModifiers.Control, InputAction.UiSmaller)
            .Bind(Key.D0, KeyModifiers.Control, InputAction.UiReset).Bind(Key.Kp0, KeyModifiers.Control, InputAction.UiReset);
        b.Bind(Key.F1, InputAction.Help).Bind(Key.Slash, KeyModifiers.Shift, InputAction.Help);
        b.Bind(PointerButton.Back, InputAction.Back);
        b.Bind(PadButton.DPadUp, InputAction.NavigateUp).Bind(PadButton.DPadDown, InputAction.NavigateDown)
            .Bind(PadButton.DPadLeft, InputAction.NavigateLeft).Bind(PadButton.DPadRight, InputAction.NavigateRight);
        b.Bind(PadButton.FaceDown, InputAction.Confirm).Bind(PadButton.FaceRight, InputAction.Back)
            .Bind(PadButton.FaceLeft, InputAction.Undo).Bind(PadButton.FaceUp, InputAction.Hint)
            .Bind(PadButton.Start, InputAction.Menu).Bind(PadButton.Select, InputAction.Help)
            .Bind(PadButton.LeftBumper, InputAction.PreviousFocus).Bind(PadButton.RightBumper, InputAction.NextFocus);
        return b;
    }

    public InputBindings Bind(Key key, InputAction action) => Bind(key, KeyModifiers.None, action);

    public InputBindings Bind(Key key, KeyModifiers modifiers, InputAction action)
    {
        keys.Add(new KeyBinding(key, modifiers, action));
        return this;
    }

    /// <summary>Shift + <paramref name="key"/> makes <paramref name="action"/> in its other-cell variant.</summary>
    public InputBindings BindAlternate(Key key, InputAction action)
    {
        keys.Add(new KeyBinding(key, KeyModifiers.Shift, action, Alternate: true));
        return this;
    }

    public InputBindings Bind(PointerButton button, InputAction action)
    {
        mouse.Add((button, action));
        return this;
    }

    public InputBindings Bind(PadButton button, InputAction action)
    {
        pad.Add((button, action));
        return this;
    }

    /// <summary>
    /// The modifiers held in <paramref name="state"/> at some time this frame (held, pressed or let
    /// go in it): a chord typed quicker than a frame (Shift down, / down and up, Shift up) still
    /// carries its Shift, also when a frame starts between the Shift and the /.
    /// </summary>
    public static KeyModifiers HeldModifiers(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var m = KeyModifiers.None;
        if (Held(state, Key.LeftShift) || Held(state, Key.RightShift))
        {
            m |= KeyModifiers.Shift;
        }

        if (Held(state, Key.LeftControl) || Held(state, Key.RightControl))
        {
            m |= KeyModifiers.Control;
        }

        if (Held(state, Key.LeftAlt) || Held(state, Key.RightAlt))
        {
            m |= KeyModifiers.Alt;
        }

        return m;
    }

    private static bool Held(InputState state, Key key) => state.GetKey(key) || state.GetKeyDown(key) || state.GetKeyUp(key);

    /// <summary>Fires this frame's actions into <paramref name="state"/> (see the class notes for the rules).</summary>
    internal void Resolve(InputState state, float deltaSeconds)
    {
        var held = HeldModifiers(state);
        for (var i = 0; i < keys.Count; i++)
        {
            var b = keys[i];
            if (state.GetKeyDown(b.Key) && Matches(b, held) && !ShiftedSiblingWins(b, held))
            {
                state.Fire(b.Action, b.Alternate);
            }
        }

        for (var i = 0; i < mouse.Count; i++)
        {
            if (state.GetPointerDown(mouse[i].Button))
            {
                state.Fire(mouse[i].Action, false);
            }
        }

        if (!state.PadConnected)
        {
            heldDirection = InputAction.None;
            stickEngaged = false;
            return;
        }

        for (var i = 0; i < pad.Count; i++)
        {
            var (button, action) = pad[i];
            if (state.GetPadButtonDown(button) && !IsDirection(action))
            {
                state.Fire(action, false);
            }
        }

        PadDirection(state, deltaSeconds);
    }

    private static bool Matches(KeyBinding b, KeyModifiers held)
    {
        const KeyModifiers exact = KeyModifiers.Control | KeyModifiers.Alt;
        if ((b.Modifiers & exact) != (held & exact))
        {
            return false;
        }

        return (b.Modifiers & KeyModifiers.Shift) == 0 || (held & KeyModifiers.Shift) != 0;
    }

    // A binding without Shift gives way, while Shift is held, to one of the same key that asks for it.
    private bool ShiftedSiblingWins(KeyBinding b, KeyModifiers held)
    {
        if ((b.Modifiers & KeyModifiers.Shift) != 0 || (held & KeyModifiers.Shift) == 0)
        {
            return false;
        }

        for (var i = 0; i < keys.Count; i++)
        {
            var other = keys[i];
            if (other.Key == b.Key && (other.Modifiers & KeyModifiers.Shift) != 0 && Matches(other, held))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsDirection(InputAction a) => a is >= InputAction.NavigateUp and <= InputAction.NavigateRight;

    private void PadDirection(InputState state, float deltaSeconds)
    {
        var direction = InputAction.None;
        for (var i = 0; i < pad.Count && direction == InputAction.None; i++)
        {
            if (IsDirection(pad[i].Action) && state.GetPadButton(pad[i].Button))
            {
                direction = pad[i].Action;
            }
        }

        var stick = state.LeftStick;
        var size = stick.Length();
        stickEngaged = size >= StickPress || (stickEngaged && size >= StickRelease);
        if (direction == InputAction.None && stickEngaged)
        {
            // The stick's y points down, as the screen's does.
            direction = MathF.Abs(stick.X) > MathF.Abs(stick.Y)
                ? (stick.X > 0 ? InputAction.NavigateRight : InputAction.NavigateLeft)
                : (stick.Y > 0 ? InputAction.NavigateDown : InputAction.NavigateUp);
        }

        if (direction == InputAction.None)
        {
            heldDirection = InputAction.None;
            return;
        }

        if (direction != heldDirection)
        {
            heldDirection = direction;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            state.Fire(direction, false);
            return;
        }

        heldFor += deltaSeconds;
        if (heldFor >= nextRepeat)
        {
            nextRepeat += RepeatInterval;
            if (nextRepeat <= heldFor)
            {
                // After a long frame, one step rather than a burst.
                nextRepeat = heldFor + RepeatInterval;
            }

            state.Fire(direction, false);
        }
    }

    /// <summary>The direction of a navigation action in the world's axes (x right, y up); zero for any other action.</summary>
    public static Vector2 DirectionOf(InputAction action) => action switch
    {
        InputAction.NavigateUp => Vector2.UnitY,
        InputAction.NavigateDown => -Vector2.UnitY,
        InputAction.NavigateLeft => -Vector2.UnitX,
        InputAction.NavigateRight => Vector2.UnitX,
        _ => Vector2.Zero,
    };
}
