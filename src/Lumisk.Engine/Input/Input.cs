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

    /// <summary>Either Shift key is held.</summary>
    public static bool Shift => State.GetKey(Key.LeftShift) || State.GetKey(Key.RightShift);

    public static Vector2 PointerPosition => State.PointerPosition;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);
}
