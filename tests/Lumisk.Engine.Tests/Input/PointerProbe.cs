/*
 * Records the pointer events that reach a scene object, so that a test can compare what arrived,
 * and in what order, with plain strings. The handlers pass their event's name to Write, which
 * builds one line and adds it to the log. The log can be replaced, so probes given the same one
 * leave a single sequence across objects.
 */
using Lumisk.Engine.Input;

namespace Lumisk.Engine.Tests.Input;

/// <summary>Writes every pointer event it gets as "object event" (plus <see cref="Describe"/>'s text) into <see cref="Log"/>.</summary>
internal sealed class PointerProbe : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public EventLog Log { get; set; } = new();

    public Func<PointerEventData, string>? Describe { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Write("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Write("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Write("click", eventData);

    public void OnPointerEnter(PointerEventData eventData) => Write("enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Write("exit", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Write("begin-drag", eventData);

    public void OnDrag(PointerEventData eventData) => Write("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Write("end-drag", eventData);

    public void OnDrop(PointerEventData eventData) => Write("drop", eventData);

    /// <summary>
    /// Describe runs as the event arrives, so its text shows the state at that moment. When it is
    /// null, the line ends after the event name with no trailing space.
    /// </summary>
    private void Write(string what, PointerEventData e) =>
        Log.Add(Name + " " + what + (Describe is null ? string.Empty : " " + Describe(e)));
}
