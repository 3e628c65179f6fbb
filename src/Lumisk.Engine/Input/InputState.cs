using System.Numerics;

namespace Lumisk.Engine.Input;

/// <summary>
/// This frame's pointer, keys and touches, filled by the platform at the start of the frame.
/// Screen positions are window pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] buttonDown = new bool[ButtonCount];
    private readonly bool[] buttonPressed = new bool[ButtonCount];
    private readonly bool[] buttonReleased = new bool[ButtonCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyPressed = new bool[KeyCount];
    private readonly bool[] keyReleased = new bool[KeyCount];
    private readonly List<Touch> touches = [];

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

    /// <summary>Clears this frame's edges (called before the platform polls).</summary>
    public void BeginFrame()
    {
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        Wheel = 0f;
        touches.Clear();
    }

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
