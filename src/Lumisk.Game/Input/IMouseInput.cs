/*
 * Sets the contract for one object's pointer input: state to read, callbacks to assign, and a pair
 * of methods for tracking.
 */
using System.Numerics;
using Lumisk.Engine.Input;

namespace Tools.Input.Mouse;

/// <summary>Pointer events of one object, forwarded as replaceable callbacks, plus the pointer's place and drag direction.</summary>
public interface IMouseInput
{
    Vector2 MousePosition { get; }

    DragDirection Direction { get; }

    bool IsTracking { get; }

    /// <summary>
    /// Like the callbacks below, a settable property and not an event: plain assignment drops the
    /// handler already there, while += combines with it.
    /// </summary>
    Action<PointerEventData> OnPointerClick { get; set; }

    Action<PointerEventData> OnPointerDown { get; set; }

    Action<PointerEventData> OnPointerUp { get; set; }

    Action<PointerEventData> OnBeginDrag { get; set; }

    Action<PointerEventData> OnDrag { get; set; }

    Action<PointerEventData> OnEndDrag { get; set; }

    Action<PointerEventData> OnDrop { get; set; }

    Action<PointerEventData> OnPointerEnter { get; set; }

    Action<PointerEventData> OnPointerExit { get; set; }

    void StartTracking();

    void StopTracking();
}
