using System.Numerics;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Input;

/// <summary>
/// What a pointer event carries. Positions are window pixels, origin top left, y down. The event
/// system reuses one object per pointer button: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer id of the mouse's primary button; the secondary is −2, the middle −3.</summary>
    public const int MousePrimaryId = -1;

    /// <summary>−1, −2, −3 for the mouse's primary, secondary and middle button.</summary>
    public int PointerId { get; internal set; } = MousePrimaryId;

    public PointerButton Button { get; internal set; }

    /// <summary>The pointer's position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel turn of this frame (scroll events; positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True between begin drag and end drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object hit under the pointer now (a graphic's or a collider's object), if any.</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>The world point under the pointer when the hit is a world collider.</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>The object that took the press (its up and click go to it).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    internal bool EligibleForClick { get; set; }

    internal bool Pressed { get; set; }
}
