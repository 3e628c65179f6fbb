using System.Numerics;
using Lumisk.Engine.Input;

namespace Lumisk.Engine.UI;

/// <summary>
/// A horizontal slider over its own element (the track): <see cref="Value"/> runs 0 (left) to 1
/// (right), kept on multiples of <see cref="Snap"/> when that is above 0. A primary press on the
/// track takes the value under the pointer, and dragging follows it; <see cref="Step"/> moves it
/// by <see cref="StepSize"/> (the keys' way). <see cref="OnValueChanged"/> hears every change of
/// value (not a same-value set, nor <see cref="SetValueWithoutNotify"/>); <see cref="OnReleased"/>
/// hears the primary button come up after a press on it. <see cref="Fill"/> stretches from the
/// left to the value and <see cref="Handle"/> sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float value;
    private bool held;

    public UiEvent<float> OnValueChanged { get; } = new();

    public UiEvent OnReleased { get; } = new();

    /// <summary>Whether a primary press on it is down (the value follows the pointer).</summary>
    public bool IsHeld => held;

    /// <summary>Kept on multiples of this (0 = any value).</summary>
    public float Snap { get; set; }

    /// <summary>What one <see cref="Step"/> moves.</summary>
    public float StepSize { get; set; } = 0.1f;

    /// <summary>Stretched from the track's left edge to the value.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Centred on the value.</summary>
    public RectTransform? Handle { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var v = Clean(value);
            if (v == this.value)
            {
                return;
            }

            SetValueWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Clean(v);
        if (Fill is not null)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = new Vector2(value, 1f);
        }

        if (Handle is not null)
        {
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(value, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Moves the value <paramref name="steps"/> steps (negative to the left), within 0..1.</summary>
    public void Step(int steps)
    {
        if (IsInteractable())
        {
            Value = value + (steps * StepSize);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        held = IsPressed;
        if (held)
        {
            Follow(eventData.Position);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (held && IsInteractable())
        {
            Follow(eventData.Position);
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button == PointerButton.Primary && held)
        {
            held = false;
            OnReleased.Invoke();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        held = false;
    }

    // The track's rectangle of the last layout, in screen pixels.
    private void Follow(Vector2 screen)
    {
        var rect = RectTransform.ScreenRect;
        if (rect.Width > 0f)
        {
            Value = (screen.X - rect.X) / rect.Width;
        }
    }

    private float Clean(float v)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

        // Snapped through a whole count of steps, so 0.3 stays 0.3 after ten 0.1 steps.
        return Snap > 0f ? Math.Clamp(MathF.Round(v / Snap) * Snap, 0f, 1f) : v;
    }
}
