namespace Lumisk.Engine.Input;

/// <summary>Receives pointer events: called when the pointer came over the object (see <see cref="EventSystem"/>).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
