using System.Numerics;

namespace Lumisk.Engine.Input;

/// <summary>
/// This frame's pointer, keys, pad and touches, filled by the platform at the start of the
/// frame, and the actions the bindings make of them (<see cref="ResolveActions"/>). Screen
/// positions are window pixels with the origin at the top left.
/// <para>A button (or key) may go down and up again within one frame: both edges are then set,
/// and the held state says which came last (up then down leaves it held).</para>
/// </summary>
public sealed class InputState
{
    private static readonly int ButtonCount = Enum.GetValues<PointerButton>().Length;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly bool[] buttonDown = new bool[ButtonCount];
    private readonly bool[] buttonPressed = new bool[ButtonCount];
    private readonly bool[] buttonReleased = new bool[ButtonCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyPressed = new bool[KeyCount];
    private readonly bool[] keyReleased = new bool[KeyCount];
    private readonly List<Touch> touches = [];
    private readonly bool[] padDown = new bool[PadCount];
    private readonly bool[] padPressed = new bool[PadCount];
    private readonly bool[] padReleased = new bool[PadCount];
    private readonly bool[] actions = new bool[ActionCount];
    private readonly bool[] scriptedActions = new bool[ActionCount];
    private bool resolved;

    /// <summary>What makes each action; the game's table unless a test or a player sets another.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.CreateDefault();

    /// <summary>Real seconds since the last frame (times a held pad direction's repeat).</summary>
    public float DeltaSeconds { get; private set; }

    /// <summary>Whether a game pad is connected (the first one found).</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The pad's left stick, each axis −1 to 1, x right and y down.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>This frame's navigation in the world's axes (x right, y up; zero for none): the first of up, down, left, right that fired.</summary>
    public Vector2 Navigation { get; private set; }

    /// <summary>Whether this frame's navigation asked for the other of two cells (Shift with an arrow).</summary>
    public bool NavigationAlternate { get; private set; }

    /// <summary>The pointer's position in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer is over the window at all.</summary>
    public bool PointerPresent { get; private set; } = true;

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float Wheel { get; private set; }

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public bool GetKey(Key key) => keyDown[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => keyPressed[(int)key];

    public bool GetKeyUp(Key key) => keyReleased[(int)key];

    public bool GetPointer(PointerButton button) => buttonDown[(int)button];

    /// <summary>True in the frame the button went down.</summary>
    public bool GetPointerDown(PointerButton button) => buttonPressed[(int)button];

    public bool GetPointerUp(PointerButton button) => buttonReleased[(int)button];

    public bool GetPadButton(PadButton button) => padDown[(int)button];

    /// <summary>True in the frame the pad button went down.</summary>
    public bool GetPadButtonDown(PadButton button) => padPressed[(int)button];

    public bool GetPadButtonUp(PadButton button) => padReleased[(int)button];

    /// <summary>True in the frame the action fired (a key, button or pad direction made it, or a script pressed it).</summary>
    public bool GetActionDown(InputAction action) => actions[(int)action];

    /// <summary>Clears this frame's edges and actions (called before the platform polls).</summary>
    public void BeginFrame(float deltaSeconds = 0f)
    {
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        Array.Clear(padPressed);
        Array.Clear(padReleased);
        Array.Clear(actions);
        Array.Clear(scriptedActions);
        Navigation = Vector2.Zero;
        NavigationAlternate = false;
        resolved = false;
        DeltaSeconds = deltaSeconds;
        Wheel = 0f;
        touches.Clear();
    }

    /// <summary>
    /// Makes this frame's actions from its input through <see cref="Bindings"/>, once a frame
    /// (later calls do nothing): the platform calls it when it needs actions while it polls, the
    /// runtime after the poll.
    /// </summary>
    public void ResolveActions()
    {
        if (resolved)
        {
            return;
        }

        resolved = true;
        for (var i = 0; i < ActionCount; i++)
        {
            if (scriptedActions[i])
            {
                Fire((InputAction)i, false);
            }
        }

        Bindings.Resolve(this, DeltaSeconds);
    }

    /// <summary>An action this frame as if its key had gone down (scripted input; before <see cref="ResolveActions"/>).</summary>
    public void PressAction(InputAction action) => scriptedActions[(int)action] = true;

    internal void Fire(InputAction action, bool alternate)
    {
        if (action == InputAction.None)
        {
            return;
        }

        actions[(int)action] = true;
        var direction = InputBindings.DirectionOf(action);
        if (direction != Vector2.Zero && Navigation == Vector2.Zero)
        {
            Navigation = direction;
            NavigationAlternate = alternate;
        }
    }

    /// <summary>Whether a pad is there; unplugged, its buttons come up and its stick rests.</summary>
    public void SetPadConnected(bool connected)
    {
        PadConnected = connected;
        if (!connected)
        {
            for (var i = 0; i < PadCount; i++)
            {
                SetPadButton((PadButton)i, false);
            }

            LeftStick = Vector2.Zero;
        }
    }

    /// <summary>Sets a pad button's held state; a change makes this frame's down or up edge.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        var i = (int)button;
        if (padDown[i] == down)
        {
            return;
        }

        padDown[i] = down;
        if (down)
        {
            padPressed[i] = true;
        }
        else
        {
            padReleased[i] = true;
        }
    }

    public void SetLeftStick(Vector2 stick) => LeftStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    public void SetPointerPosition(Vector2 position, bool present = true)
    {
        PointerPosition = position;
        PointerPresent = present;
    }

    /// <summary>Sets a button's held state; a change makes this frame's down or up edge.</summary>
    public void SetButton(PointerButton button, bool down)
    {
        var i = (int)button;
        if (buttonDown[i] == down)
        {
            return;
        }

        buttonDown[i] = down;
        if (down)
        {
            buttonPressed[i] = true;
        }
        else
        {
            buttonReleased[i] = true;
        }
    }

    /// <summary>Sets a key's held state; a change makes this frame's down or up edge.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (keyDown[i] == down)
        {
            return;
        }

        keyDown[i] = down;
        if (down)
        {
            keyPressed[i] = true;
        }
        else
        {
            keyReleased[i] = true;
        }
    }

    public void AddWheel(float delta) => Wheel += delta;

    public void AddTouch(Touch touch) => touches.Add(touch);
}
