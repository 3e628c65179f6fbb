namespace Lumisk.Engine.Input;

/// <summary>Receives pointer events: called when the pointer moved while dragging this object (every frame it moves) (see <see cref="EventSystem"/>).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
