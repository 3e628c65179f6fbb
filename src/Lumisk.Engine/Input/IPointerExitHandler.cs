namespace Lumisk.Engine.Input;

/// <summary>Receives pointer events: called when the pointer left the object (see <see cref="EventSystem"/>).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
