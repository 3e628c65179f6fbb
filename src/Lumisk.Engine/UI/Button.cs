using Lumisk.Engine.Input;

namespace Lumisk.Engine.UI;

/// <summary>
/// A pressable UI element. Its <see cref="OnClick"/> listeners run, in the order they were added,
/// when a primary-button press and its release both land on it within the drag threshold and it
/// is interactable at the release (see <see cref="Selectable"/> and <see cref="EventSystem"/>).
/// It needs a graphic that takes hits on its object or below it.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Primary && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
