using System.Numerics;

namespace Lumisk.Engine.Tweening;

/// <summary>An oscillation about a start value that decays to rest (see <see cref="Tween.Punch"/>).</summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        Duration = Math.Max(0f, duration);
    }

    protected override void Begin() => start = getter();

    protected override void Render(float position, bool atEnd) =>
        setter(atEnd ? start : start + (punch * Shape(EasedAt(position), vibrato, elasticity)));

    /// <summary>The punch curve: out to +1, back through the start, each swing smaller, 0 at both ends.</summary>
    public static float Shape(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        var s = MathF.Sin(2f * MathF.PI * vibrato * t);
        if (s < 0f)
        {
            s *= elasticity;
        }

        return (1f - t) * s;
    }
}
