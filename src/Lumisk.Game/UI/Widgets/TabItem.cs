/*
 * Start hooks OnTab to the toggle, and Init supplies the id, icon and callback. A change of the
 * toggle recolours the icon and, when it turns on, passes Id to OnSelect. SetIsOn sets the same
 * state from code.
 */
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

/// <summary>A tab: a toggle with an icon that is bright while on; turning on reports the tab's id.</summary>
public sealed class TabItem : Component
{
    private static readonly Rgba Off = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? icon;
    public Toggle? toggle;

    public int Id { get; private set; }

    public Action<int>? OnSelect { get; private set; }

    protected override void Start() => toggle?.OnValueChanged.AddListener(OnTab);

    public void Init(int _id, Sprite? _icon, Action<int>? _onSelect)
    {
        Id = _id;
        OnSelect = _onSelect;
        if (icon is not null)
        {
            icon.Sprite = _icon;
        }
    }

    public void SetIsOn(bool isOn, bool notify)
    {
        if (toggle is not null)
        {
            if (notify)
            {
                toggle.IsOn = isOn;
            }
            else
            {
                toggle.SetIsOnWithoutNotify(isOn);
            }
        }

        // The silent path skips OnTab, as does a notifying call made before Start has added the
        // listener, so the icon is coloured here too.
        Colour(isOn);
    }

    private void OnTab(bool isOn)
    {
        Colour(isOn);
        if (isOn)
        {
            OnSelect?.Invoke(Id);
        }
    }

    private void Colour(bool isOn)
    {
        if (icon is not null)
        {
            icon.Color = isOn ? Rgba.White : Off;
        }
    }
}
