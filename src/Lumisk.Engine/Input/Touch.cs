using System.Numerics;

namespace Lumisk.Engine.Input;

/// <summary>Phase of a touch in this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One touch point (there are none on the desktop).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
