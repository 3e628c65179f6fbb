namespace Lumisk.Engine.Input;

/// <summary>Receives pointer events: called when the primary, secondary or middle button went down over the object (or a child without its own handler) (see <see cref="EventSystem"/>).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
