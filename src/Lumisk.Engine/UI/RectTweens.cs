using System.Numerics;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.UI;

/// <summary>Tweens of a UI element's anchored position and size, tagged with the rect as target; slides, so instant under <see cref="Tween.ReducedMotion"/>.</summary>
public static class RectTweens
{
    public static ValueTween<Vector2> AnchoredPositionTo(this RectTransform r, Vector2 to, float duration) =>
        Tween.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, to, Tween.MotionSeconds(duration)).SetTarget(r);

    public static ValueTween<float> AnchoredXTo(this RectTransform r, float x, float duration) =>
        Tween.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, x, Tween.MotionSeconds(duration)).SetTarget(r);

    public static ValueTween<float> AnchoredYTo(this RectTransform r, float y, float duration) =>
        Tween.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, y, Tween.MotionSeconds(duration)).SetTarget(r);
}
