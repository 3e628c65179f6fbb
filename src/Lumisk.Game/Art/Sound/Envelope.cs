namespace Lumisk.Game.Art.Sound;

/// <summary>
/// Loudness over a layer's time: a smooth rise over <see cref="Attack"/>, a fall to
/// <see cref="Sustain"/> over <see cref="Decay"/>, a hold, and a fall to silence over
/// <see cref="Release"/>. Falls are exponential in feel (<see cref="Curvature"/> 0 is a straight
/// line) but land exactly on their target, so a layer always ends in silence.
/// </summary>
public sealed record Envelope(
    float Attack,
    float Decay,
    float Sustain = 0f,
    float Hold = 0f,
    float Release = 0f,
    float Curvature = 4f)
{
    /// <summary>Seconds from the start of the rise to silence.</summary>
    public float Length => Sustain > 0f ? Attack + Decay + Hold + Release : Attack + Decay;

    /// <summary>A struck sound: a quick rise and a fall straight to silence.</summary>
    public static Envelope Pluck(float attack, float decay, float curvature = 4f) =>
        new(attack, decay, 0f, 0f, 0f, curvature);

    /// <summary>Level (0..1) at <paramref name="t"/> seconds.</summary>
    public float At(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t < Attack)
        {
            // Raised cosine: starts with zero slope, so even a 2 ms rise does not click.
            var s = MathF.Sin(0.5f * MathF.PI * t / Attack);
            return s * s;
        }

        t -= Attack;
        if (t < Decay)
        {
            return Sustain + ((1f - Sustain) * Fall(t / Decay));
        }

        if (Sustain <= 0f)
        {
            return 0f;
        }

        t -= Decay;
        if (t < Hold)
        {
            return Sustain;
        }

        t -= Hold;
        return t < Release ? Sustain * Fall(t / Release) : 0f;
    }

    /// <summary>1 at 0 down to 0 at 1.</summary>
    private float Fall(float x)
    {
        if (Curvature < 1e-3f)
        {
            return 1f - x;
        }

        var floor = MathF.Exp(-Curvature);
        return (MathF.Exp(-Curvature * x) - floor) / (1f - floor);
    }
}
