namespace Lumisk.Engine.Input;

/// <summary>Receives pointer events: called when down and up both landed on this object and the pointer stayed within the drag threshold (see <see cref="EventSystem"/>).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
