using Lumisk.Engine.Core;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// The common part of buttons and toggles: whether they can be used, and how they look. A
/// selectable is interactable when <see cref="Interactable"/> is set, it is enabled on an active
/// object and no enabled canvas group above it (its own object included) has interactable off.
/// Its look tints <see cref="TargetGraphic"/> (the graphic on its object unless told) at drawing
/// time: <see cref="DisabledColor"/> when not interactable, <see cref="PressedColor"/> while the
/// primary button that went down on it is held, <see cref="NormalColor"/> otherwise; an image
/// target shows <see cref="PressedSprite"/> or <see cref="DisabledSprite"/> in those states when
/// set. The graphic's own colour is left alone.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool pressed;

    private protected Selectable()
    {
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The element it sits on (buttons and toggles are UI elements).</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    public Graphic? TargetGraphic { get; set; }

    public Rgba NormalColor { get; set; } = Rgba.White;

    public Rgba PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Rgba DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>True while the primary button that went down on it is held.</summary>
    public bool IsPressed => pressed;

    /// <summary>Whether it can be used now (see the type's remarks).</summary>
    public bool IsInteractable() => Interactable && IsReachable();

    /// <summary>
    /// Whether it would be usable were <see cref="Interactable"/> on: enabled on an active object,
    /// with no canvas group above turning it off. A control switched off on purpose can still
    /// answer a press with feedback of its own when this holds.
    /// </summary>
    public bool IsReachable()
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is CanvasGroup { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Primary && IsInteractable())
        {
            pressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Primary)
        {
            pressed = false;
        }
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable() => pressed = false;

    /// <summary>Layout step: tints the target for the current state; <paramref name="groupsAllow"/> is the groups' verdict.</summary>
    internal void ApplyLook(bool groupsAllow)
    {
        var target = TargetGraphic ??= GetComponent<Graphic>();
        if (target is null)
        {
            return;
        }

        var usable = Interactable && groupsAllow;
        var tint = !usable ? DisabledColor : pressed ? PressedColor : NormalColor;
        target.SelectableTint = tint;
        if (target is Image image)
        {
            image.OverrideSprite = !usable ? DisabledSprite : pressed ? PressedSprite : null;
        }
    }
}
