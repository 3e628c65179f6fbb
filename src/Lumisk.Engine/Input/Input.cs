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

    /// <summary>True in the frame the action fired (see <see cref="InputBindings"/> for what makes each).</summary>
    public static bool GetActionDown(InputAction action) => State.GetActionDown(action);

    /// <summary>This frame's navigation in the world's axes (x right, y up), zero for none.</summary>
    public static System.Numerics.Vector2 Navigation => State.Navigation;

    /// <summary>Whether this frame's navigation asks for the other of two cells (Shift with an arrow).</summary>
    public static bool NavigationAlternate => State.NavigationAlternate;

    /// <summary>Whether a game pad is connected.</summary>
    public static bool PadConnected => State.PadConnected;

    /// <summary>Either Shift key is held.</summary>
    public static bool Shift => State.GetKey(Key.LeftShift) || State.GetKey(Key.RightShift);

    public static Vector2 PointerPosition => State.PointerPosition;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);
}
