using System.Numerics;
using Lumisk.Engine.Core;

namespace Lumisk.Engine.Input;

/// <summary>The current runtime's input for this frame.</summary>
public static class Input
{
    /// <summary>Set by the runtime that is current.</summary>
    private static readonly RuntimeLocal<InputState?> CurrentSlot = new();

    internal static InputState? Current
    {
        get => CurrentSlot.Value;
        set => CurrentSlot.Value = value;
    }

    private static InputState State => Current ?? throw NoRuntime.Error();

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>Either Shift key is held.</summary>
    public static bool Shift => State.GetKey(Key.LeftShift) || State.GetKey(Key.RightShift);

    /// <summary>Either Control key is held.</summary>
    public static bool Control => State.GetKey(Key.LeftControl) || State.GetKey(Key.RightControl);

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool GetPointerDown(PointerButton button) => State.GetPointerDown(button);

    public static bool GetPointer(PointerButton button) => State.GetPointer(button);

    public static bool GetPointerUp(PointerButton button) => State.GetPointerUp(button);

    public static float Wheel => State.Wheel;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);
}
