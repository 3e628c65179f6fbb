using Lumisk.Engine.Core;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Rendering;

/// <summary>Colour tweens of world renderers, tagged with the renderer as their target.</summary>
public static class RendererTweens
{
    public static ValueTween<Rgba> ColorTo(this SpriteRenderer r, Rgba to, float duration) =>
        Tween.To(() => r.Color, v => r.Color = v, to, duration).SetTarget(r);

    public static ValueTween<float> FadeTo(this SpriteRenderer r, float alpha, float duration) =>
        Tween.To(() => r.Color.A, v => r.Color = r.Color.WithAlpha(v), alpha, duration).SetTarget(r);
}
