namespace Lumisk.Engine.Input;

/// <summary>Receives pointer events: called when the button came up after a drag of this object (see <see cref="EventSystem"/>).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
