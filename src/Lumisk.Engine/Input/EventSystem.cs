using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Input;

/// <summary>
/// Turns the platform's pointer into events on scene objects, once per frame right after the
/// input is read (before any component starts or updates). A runtime gets one as soon as a canvas
/// or a <see cref="PhysicsRaycaster2D"/> is enabled.
/// <para>Hit test: the UI first, front to back (see <see cref="IUiHitTest"/>); when no graphic is
/// hit, the world colliders through the main camera's <see cref="PhysicsRaycaster2D"/>. The hit
/// object is the graphic's or collider's object; an event goes to the first object, from the hit
/// object up its chain of parents, that has an enabled component handling it, and to every such
/// component on that object.</para>
/// <para>Per button (primary, secondary, middle; pointer ids −1, −2, −3): pointer down goes to the
/// handler above the hit and captures it: up goes to that same object wherever the button comes
/// up (handlers read <see cref="PointerEventData.Button"/>). Clicks and drags are the primary
/// button's alone. A click follows the up only when the release lands where the click handler of
/// the press is and the pointer never moved <see cref="DragThreshold"/> pixels or more from the
/// press. A button that goes down and up within one frame makes its down, up and click in that
/// frame; up and down again (the button ends held) ends the old press first. The
/// drag handler above the hit is found at the press; begin drag is sent when the pointer first
/// gets <see cref="DragThreshold"/> pixels from the press (the press object then gets its up at
/// once, if it is not the dragged one), drag every frame it moves while dragging, and at the
/// release drop goes to the handler under the pointer and end drag to the dragged object. In one
/// frame the order is: enter/exit, down, drag, up, click or drop, end drag, scroll.</para>
/// <para>Enter and exit follow the first object above the topmost hit that handles either: when
/// it changes, the old one gets exit, then the new one enter. Wheel turns go to the scroll
/// handler above the hit.</para>
/// </summary>
public sealed class EventSystem : IRuntimeSystem, IPointerOverUi
{
    private const int ButtonCount = 3;

    private readonly PointerEventData[] buttons = new PointerEventData[ButtonCount];
    private readonly PointerEventData hover = new();
    private IWorld? runtime;
    private SceneObject? hoverObject;
    private Vector2 lastPosition;
    private bool hasLastPosition;
    private bool overUi;

    public EventSystem()
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            buttons[i] = new PointerEventData { Button = (PointerButton)i, PointerId = -1 - i };
        }
    }

    /// <summary>The current runtime's event system (made when missing).</summary>
    public static EventSystem Current => Install(SceneSystem.Current.World);

    /// <summary>Pixels the pointer must move from a press to start a drag and lose the click.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>When false no pointer events are sent.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The object hit under the pointer this frame.</summary>
    public SceneObject? CurrentHit { get; private set; }

    /// <summary>The UI's hit test (set by the first canvas); without one only the world is hit.</summary>
    public IUiHitTest? UiHitTest { get; set; }

    /// <summary>Gives <paramref name="runtime"/> an event system unless it has one; returns it.</summary>
    public static EventSystem Install(IWorld runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var existing = runtime.GetSystem<EventSystem>();
        if (existing is not null)
        {
            return existing;
        }

        var system = new EventSystem { runtime = runtime };
        runtime.AddSystem(system);
        return system;
    }

    /// <summary>
    /// Whether the pointer is over a UI graphic that takes hits: for the mouse (ids −1, −2, −3) as
    /// of this frame's hit test, for a touch finger id at that touch's position now.
    /// </summary>
    public bool IsPointerOverUi(int pointerId)
    {
        if (pointerId is >= -3 and <= -1)
        {
            return overUi;
        }

        var input = Input.Current ?? throw NoRuntime.Error();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == pointerId)
            {
                return UiHitTest?.Raycast(touch.Position) is not null;
            }
        }

        return false;
    }

    /// <summary>The object a window pixel hits now (UI first, then the world), or null.</summary>
    public SceneObject? Raycast(Vector2 screen, out bool isUi, out Vector3 world)
    {
        world = default;
        var ui = UiHitTest?.Raycast(screen);
        if (ui is not null)
        {
            isUi = true;
            return ui;
        }

        isUi = false;
        var camera = Camera.Main;
        var raycaster = camera?.GetComponent<PhysicsRaycaster2D>();
        if (raycaster is null || !raycaster.IsActiveAndEnabled)
        {
            return null;
        }

        return raycaster.Raycast(screen, out world)?.SceneObject;
    }

    void IRuntimeSystem.EarlyUpdate(IWorld host)
    {
        runtime = host;
        UiHitTest?.Refresh();
        if (!Enabled)
        {
            return;
        }

        var input = Input.Current ?? throw NoRuntime.Error();
        var position = input.PointerPosition;
        var delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;

        SceneObject? hit = null;
        var isUi = false;
        var world = Vector3.Zero;
        if (input.PointerPresent)
        {
            hit = Raycast(position, out isUi, out world);
        }

        CurrentHit = hit;
        overUi = isUi;

        ProcessHover(hit, position, delta, world);
        for (var b = 0; b < ButtonCount; b++)
        {
            var data = buttons[b];
            data.Position = position;
            data.Delta = delta;
            data.Hit = hit;
            data.WorldPosition = world;
            data.ScrollDelta = 0f;
            var button = (PointerButton)b;
            var down = input.GetPointerDown(button);
            var up = input.GetPointerUp(button);
            if (down && up && input.GetPointer(button))
            {
                // Up, then down again within the frame: the old press ends before the new one.
                if (data.Pressed)
                {
                    Release(data);
                }

                Press(data);
                continue;
            }

            // Down and up within one frame (a quick tap) is a press, then its release: a click.
            if (down)
            {
                Press(data);
            }

            if (data.Pressed && !up)
            {
                Drag(data);
            }

            if (up && data.Pressed)
            {
                Release(data);
            }
        }

        if (input.Wheel != 0f && hit is not null)
        {
            var data = buttons[0];
            data.ScrollDelta = input.Wheel;
            Send(FindHandler(hit, EventKind.Scroll), EventKind.Scroll, data);
            data.ScrollDelta = 0f;
        }
    }

    private void ProcessHover(SceneObject? hit, Vector2 position, Vector2 delta, Vector3 world)
    {
        var target = FindHandler(hit, EventKind.Enter) ?? FindHandler(hit, EventKind.Exit);
        if (ReferenceEquals(target, hoverObject))
        {
            return;
        }

        hover.Position = position;
        hover.Delta = delta;
        hover.Hit = hit;
        hover.WorldPosition = world;
        var old = hoverObject;
        hoverObject = target;
        Send(old, EventKind.Exit, hover);
        Send(target, EventKind.Enter, hover);
    }

    private void Press(PointerEventData data)
    {
        data.Pressed = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.IsDragging = false;
        var hit = data.Hit;
        var press = FindHandler(hit, EventKind.Down);
        var primary = data.Button == PointerButton.Primary;
        data.PointerPress = press ?? (primary ? FindHandler(hit, EventKind.Click) : null);
        data.PointerDrag = primary ? FindHandler(hit, EventKind.Drag) : null;
        Send(press, EventKind.Down, data);
    }

    private void Drag(PointerEventData data)
    {
        var far = Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold;
        if (far)
        {
            data.EligibleForClick = false;
        }

        if (data.PointerDrag is null)
        {
            return;
        }

        if (!data.IsDragging && far)
        {
            data.IsDragging = true;
            Send(data.PointerDrag, EventKind.BeginDrag, data);
            if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                Send(data.PointerPress, EventKind.Up, data);
                data.PointerPress = null;
            }
        }

        if (data.IsDragging && data.Delta != Vector2.Zero)
        {
            Send(data.PointerDrag, EventKind.Drag, data);
        }
    }

    private void Release(PointerEventData data)
    {
        if (Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.EligibleForClick = false;
        }

        var press = data.PointerPress;
        Send(press, EventKind.Up, data);
        var clickHandler = FindHandler(data.Hit, EventKind.Click);
        if (press is not null && data.Button == PointerButton.Primary && data.EligibleForClick && ReferenceEquals(press, clickHandler))
        {
            Send(press, EventKind.Click, data);
        }
        else if (data.IsDragging)
        {
            Send(FindHandler(data.Hit, EventKind.Drop), EventKind.Drop, data);
        }

        if (data.IsDragging)
        {
            Send(data.PointerDrag, EventKind.EndDrag, data);
        }

        data.Pressed = false;
        data.IsDragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>The first object from <paramref name="start"/> up whose enabled components handle the event.</summary>
    private static SceneObject? FindHandler(SceneObject? start, EventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (HasHandler(o, kind))
            {
                return o;
            }
        }

        return null;
    }

    private static bool HasHandler(SceneObject o, EventKind kind)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (Handles(c, kind) && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls every enabled handler of the event on the object.</summary>
    private void Send(SceneObject? target, EventKind kind, PointerEventData data)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var list = target.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Handles(c, kind) || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                Call(c, kind, data);
            }
            catch (Exception ex) when (!(runtime?.RethrowExceptions ?? false))
            {
                Log.Error("Pointer " + kind + " handler of " + c + " failed: " + ex);
            }
        }
    }

    private static bool Handles(Component c, EventKind kind) => kind switch
    {
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.Enter => c is IPointerEnterHandler,
        EventKind.Exit => c is IPointerExitHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        EventKind.Drop => c is IDropHandler,
        EventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    private static void Call(Component c, EventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case EventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case EventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case EventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case EventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case EventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case EventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case EventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
            case EventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            case EventKind.Drop: ((IDropHandler)c).OnDrop(data); break;
            case EventKind.Scroll: ((IScrollHandler)c).OnScroll(data); break;
        }
    }

    private enum EventKind
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        BeginDrag,
        Drag,
        EndDrag,
        Drop,
        Scroll,
    }
}
