namespace Lumisk.Game.Art.Sound;

/// <summary>
/// A frequency in hertz over a layer's time, through breakpoints. Between two points it moves
/// evenly in pitch (geometrically), which is how a glide sounds even to the ear; before the first
/// point and after the last it holds.
/// </summary>
public sealed class Curve
{
    private readonly float[] times;
    private readonly float[] logs;
    private readonly float first;
    private readonly float last;

    public Curve(params ReadOnlySpan<(float Time, float Hz)> points)
    {
        if (points.IsEmpty)
        {
            throw new ArgumentException("A curve needs at least one point.", nameof(points));
        }

        times = new float[points.Length];
        logs = new float[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var (time, hz) = points[i];
            if (!(hz > 0f) || !float.IsFinite(hz))
            {
                throw new ArgumentOutOfRangeException(nameof(points), hz, "Frequencies are positive.");
            }

            if (i > 0 && !(time > times[i - 1]))
            {
                throw new ArgumentException("Curve points go forward in time.", nameof(points));
            }

            times[i] = time;
            logs[i] = MathF.Log(hz);
        }

        first = points[0].Hz;
        last = points[^1].Hz;
    }

    public static Curve Constant(float hz) => new((0f, hz));

    /// <summary>Holds <paramref name="from"/> for <paramref name="delay"/>, then glides to <paramref name="to"/>.</summary>
    public static Curve Glide(float from, float to, float seconds, float delay = 0f) =>
        new((delay, from), (delay + seconds, to));

    /// <summary>Frequency at <paramref name="t"/> seconds.</summary>
    public float At(float t)
    {
        var segment = 0;
        return At(t, ref segment);
    }

    /// <summary>
    /// Frequency at <paramref name="t"/>; <paramref name="segment"/> remembers where the last call
    /// was, so walking forward sample by sample never searches.
    /// </summary>
    internal float At(float t, ref int segment)
    {
        var end = times.Length - 1;
        if (t <= times[0])
        {
            return first;
        }

        if (t >= times[end])
        {
            return last;
        }

        while (segment < end - 1 && t >= times[segment + 1])
        {
            segment++;
        }

        while (segment > 0 && t < times[segment])
        {
            segment--;
        }

        var u = (t - times[segment]) / (times[segment + 1] - times[segment]);
        return MathF.Exp(logs[segment] + ((logs[segment + 1] - logs[segment]) * u));
    }
}
