using System.Numerics;
using Lumisk.Engine.Tweening;

/// <summary>
/// The answer of something pressed that will not act: a short side-to-side shake, the same for a
/// locked level's button and a tile the tutorial does not point at (with the "Cancel" knock).
/// </summary>
public static class RefuseShake
{
    /// <summary>How long a refused press shakes, in seconds.</summary>
    public const float Seconds = 0.3f;

    /// <summary>Shakes the value read by <paramref name="get"/> sideways by <paramref name="reach"/> at first, back to where it was.</summary>
    public static PunchTween Start(Func<Vector3> get, Action<Vector3> set, float reach, object target) =>
        Tween.Punch(get, set, new Vector3(reach, 0f, 0f), Seconds, vibrato: 4)
            .SetEase(Ease.Linear)
            .SetTarget(target);
}
