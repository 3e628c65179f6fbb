/*
 * Awake looks up the button and toggle on its own object once. A primary press then shrinks the
 * target if the button, or the toggle when there is no button, is interactable, and a release sets
 * the scale back to one.
 */
using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

/// <summary>Press feedback: the target shrinks while a usable button or toggle is held down.</summary>
public sealed class ButtonScaler : Component, IPointerDownHandler, IPointerUpHandler
{
    public Transform? target;
    public float size = 0.95f;
    private Button? button;
    private Toggle? toggle;

    protected override void Awake()
    {
        target ??= Transform;
        button = GetComponent<Button>();
        toggle = GetComponent<Toggle>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Primary || target is null)
        {
            return;
        }

        var usable = button is not null ? button.IsInteractable() : toggle is not null && toggle.IsInteractable();
        if (usable)
        {
            target.LocalScale = new Vector3(size, size, 0f);
        }
    }

    /// <summary>
    /// Neither the pointer button nor interactability is checked, so a release also restores a
    /// control that was disabled while held.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (target is not null)
        {
            target.LocalScale = Vector3.One;
        }
    }
}
