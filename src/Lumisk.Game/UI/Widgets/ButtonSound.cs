using Lumisk.Engine.Input;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

/// <summary>
/// A click sound for a usable button or toggle, or for any primary click on a plain object. On a
/// button it sounds with the button's own click, so a click that closes its popup (and so
/// deactivates this object before later handlers hear of it) still sounds.
/// </summary>
public sealed class ButtonSound : Component, IPointerClickHandler
{
    public SoundName sound = SoundName.Click;
    private Button? button;
    private Toggle? toggle;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        toggle = GetComponent<Toggle>();
        button?.OnClick.AddListener(Play);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Primary && button is null && (toggle is null || toggle.IsInteractable()))
        {
            Play();
        }
    }

    private void Play() => AudioManager.Instance?.PlaySFX(sound);
}
