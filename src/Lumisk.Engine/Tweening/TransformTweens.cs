using System.Numerics;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Tweening;

/// <summary>Tweens of a transform's place, tagged with the transform as their target; motions, so instant under <see cref="Tween.ReducedMotion"/>.</summary>
public static class TransformTweens
{
    /// <summary>Animates the world position.</summary>
    public static TransformTween MoveTo(this Transform t, Vector3 to, float duration) =>
        Start(t, TransformChannel.Position, to, duration);

    /// <summary>Animates the local position.</summary>
    public static TransformTween LocalMoveTo(this Transform t, Vector3 to, float duration) =>
        Start(t, TransformChannel.LocalPosition, to, duration);

    /// <summary>Animates the local scale.</summary>
    public static TransformTween ScaleTo(this Transform t, Vector3 to, float duration) =>
        Start(t, TransformChannel.LocalScale, to, duration);

    /// <summary>Animates the local scale to a uniform value.</summary>
    public static TransformTween ScaleTo(this Transform t, float to, float duration) =>
        t.ScaleTo(new Vector3(to, to, to), duration);

    private static TransformTween Start(Transform t, TransformChannel channel, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tweener.Current.Add(new TransformTween(t, channel, to, Tween.MotionSeconds(duration)));
    }

    /// <summary>Punches the local scale (see <see cref="Tween.Punch"/>).</summary>
    public static PunchTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Kills the tweens that target this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tween.KillAll(t, complete);
}
