namespace Lumisk.Engine.Input;

/// <summary>Receives pointer events: called when a drag ended over this object (see <see cref="EventSystem"/>).</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
