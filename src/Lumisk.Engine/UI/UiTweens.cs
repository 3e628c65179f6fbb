using Lumisk.Engine.Core;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.UI;

/// <summary>Colour and alpha tweens of UI parts, tagged with the part as their target.</summary>
public static class UiTweens
{
    public static ValueTween<Rgba> ColorTo(this Graphic g, Rgba to, float duration) =>
        Tween.To(() => g.Color, v => g.Color = v, to, duration).SetTarget(g);

    public static ValueTween<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);
}
