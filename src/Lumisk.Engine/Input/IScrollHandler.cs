namespace Lumisk.Engine.Input;

/// <summary>Receives pointer events: called when the wheel turned over the object (see <see cref="EventSystem"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
