using Lumisk.Engine.Input;

namespace Lumisk.Engine.UI;

/// <summary>
/// An on/off switch. A click (as for a <see cref="Button"/>) flips <see cref="IsOn"/>. Setting
/// <see cref="IsOn"/> to a different value raises <see cref="OnValueChanged"/> with the new value;
/// setting the same value, or any value through <see cref="SetIsOnWithoutNotify"/>, raises
/// nothing. <see cref="Graphic"/> (a checkmark) is shown only while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn = true;
    private Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (value == isOn)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            if (graphic is not null)
            {
                graphic.HiddenByToggle = false;
            }

            graphic = value;
            Refresh();
        }
    }

    /// <summary>Sets the value without calling any listener.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Primary && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    private void Refresh()
    {
        if (graphic is not null)
        {
            graphic.HiddenByToggle = !isOn;
        }
    }
}
