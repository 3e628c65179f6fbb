using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;

/// <summary>An icon that flies from a canvas position to a world position (a coin to its counter, say).</summary>
public sealed class BonusFly : Component
{
    public Image? img;
    public RectTransform? rectTransform;

    /// <summary>Starts the flight: 0.5 s, InCirc. The speed and the completion call are taken and not used.</summary>
    public void Create(Sprite? spr, Vector2 posStart, Vector3 posEnd, float speedMove, Action? onDone)
    {
        _ = speedMove;
        _ = onDone;
        var rect = rectTransform ?? (RectTransform)Transform;
        rect.AnchoredPosition = posStart;
        if (img is not null)
        {
            img.Sprite = spr;
        }

        Transform.MoveTo(posEnd, 0.5f).SetEase(Ease.InCirc);
    }
}
