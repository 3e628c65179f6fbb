namespace Lumisk.Engine.Input;

/// <summary>Receives pointer events: called when the button that went down on this object came up, wherever the pointer is (see <see cref="EventSystem"/>).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
