namespace Lumisk.Engine.Input;

/// <summary>
/// Mouse buttons; the left one is the primary one. The side buttons (<see cref="Back"/>,
/// <see cref="Forward"/>) make no pointer events: they reach the game only through the bindings.
/// </summary>
public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
    Middle = 2,
    Back = 3,
    Forward = 4,
}
