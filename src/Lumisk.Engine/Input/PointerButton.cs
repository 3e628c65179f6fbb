namespace Lumisk.Engine.Input;

/// <summary>Pointer buttons; the mouse's left button is the primary one.</summary>
public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
    Middle = 2,
}
