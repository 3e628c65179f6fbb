namespace Tools.Input.Mouse;

/// <summary>Which way the pointer last moved.</summary>
public enum DragDirection
{
    None = 0,
    Down = 1,
    Left = 2,
    Top = 3,
    Right = 4,
}
