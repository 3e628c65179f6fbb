/*
 * Forwards the engine's pointer callbacks to delegates that other components set, and offers the
 * pointer's position and direction of movement on request. The forwarding keeps no state; only
 * Direction remembers something between calls, the position at its last reading. Awake checks the
 * scene setup and reports a missing raycaster, but leaves the component running.
 */
using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;

namespace Tools.Input.Mouse;

/// <summary>
/// Receives the pointer events of its object (which needs a 2D collider, and the main camera a
/// 2D pointer raycaster) and calls the callback of the same name with the event data.
/// </summary>
public sealed class UiMouseInputProvider : Component, IMouseInput,
    IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    private static readonly Action<PointerEventData> Nothing = static _ => { };

    private Vector3 prevPosition;

    /// <summary>
    /// Only a flag for readers: the handlers below forward their events whether or not it is set.
    /// </summary>
    public bool IsTracking { get; private set; }

    /// <summary>
    /// A plain delegate property, not an event: assigning replaces the handlers already there,
    /// while += adds to them. It must not be set to null, since the forwarding method calls it
    /// without a check.
    /// </summary>
    public Action<PointerEventData> OnPointerDown { get; set; } = Nothing;

    public Action<PointerEventData> OnPointerUp { get; set; } = Nothing;

    public Action<PointerEventData> OnPointerClick { get; set; } = Nothing;

    public Action<PointerEventData> OnBeginDrag { get; set; } = Nothing;

    public Action<PointerEventData> OnDrag { get; set; } = Nothing;

    public Action<PointerEventData> OnEndDrag { get; set; } = Nothing;

    public Action<PointerEventData> OnDrop { get; set; } = Nothing;

    public Action<PointerEventData> OnPointerEnter { get; set; } = Nothing;

    public Action<PointerEventData> OnPointerExit { get; set; } = Nothing;

    public Vector2 MousePosition => Lumisk.Engine.Input.Input.PointerPosition;

    /// <summary>
    /// Which way the pointer moved since the last reading (any horizontal movement wins). Screen
    /// rows count downwards, so the vertical part is turned round: moving up the screen is Top.
    /// </summary>
    public DragDirection Direction
    {
        // Reading this has a side effect: it stores the current position, so a second read without
        // movement gives None, and two readers would take movement from each other. The first read
        // measures from (0, 0).
        get
        {
            var current = new Vector3(MousePosition.X, -MousePosition.Y, 0f);
            var delta = current - prevPosition;
            // Steps of 0.00001 or less count as no movement, which also avoids dividing by zero.
            var v = delta.Length() > 0.00001f ? delta / delta.Length() : Vector3.Zero;
            prevPosition = current;
            // Only the signs decide, not the larger part: a move of 3 right and 10 up still gives
            // Right.
            if (v.X > 0f)
            {
                return DragDirection.Right;
            }

            if (v.X < 0f)
            {
                return DragDirection.Left;
            }

            if (v.Y > 0f)
            {
                return DragDirection.Top;
            }

            return v.Y < 0f ? DragDirection.Down : DragDirection.None;
        }
    }

    protected override void Awake()
    {
        if (Camera.Main?.GetComponent<PhysicsRaycaster2D>() is null)
        {
            Log.Error(typeof(UiMouseInputProvider).FullName + " needs an " + typeof(PhysicsRaycaster2D).FullName + " on the MainCamera");
        }
    }

    public void StartTracking() => IsTracking = true;

    public void StopTracking() => IsTracking = false;

    /// <summary>
    /// Implemented explicitly because the property already has this name; the call inside goes to
    /// the property's delegate.
    /// </summary>
    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => OnPointerClick(eventData);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown(eventData);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp(eventData);

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => OnBeginDrag(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData) => OnDrag(eventData);

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => OnEndDrag(eventData);

    void IDropHandler.OnDrop(PointerEventData eventData) => OnDrop(eventData);

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => OnPointerEnter(eventData);

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => OnPointerExit(eventData);
}
