namespace Lumisk.Engine.Input;

/// <summary>Receives pointer events: called when the pointer moved beyond the drag threshold while pressed on this object (see <see cref="EventSystem"/>).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
