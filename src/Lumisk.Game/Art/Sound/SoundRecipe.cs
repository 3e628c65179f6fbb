namespace Lumisk.Game.Art.Sound;

public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>Band-limited at its edges, so high notes do not alias into hiss.</summary>
    Square,

    /// <summary>White noise from a seeded generator: the same every time.</summary>
    Noise,
}

/// <summary>
/// Phase modulation of a sine or triangle layer by a sine at <see cref="Ratio"/> times the layer's
/// frequency. The depth starts at <see cref="Index"/> radians and dies away with time constant
/// <see cref="Decay"/> seconds: a bright strike that mellows is what makes a struck, bell-like onset.
/// Whole-number ratios stay harmonic; others (3.5, 1.4) sound metallic.
/// </summary>
public sealed record Modulation(float Ratio, float Index, float Decay = float.PositiveInfinity);

/// <summary>
/// A feedback echo over the whole mix: each repeat comes <see cref="Delay"/> seconds later,
/// <see cref="Feedback"/> times as loud and a little duller (<see cref="Damping"/> 0..1).
/// A few short ones in a row make a light room.
/// </summary>
public sealed record Echo(float Delay, float Feedback, float Damping = 0.3f);

/// <summary>
/// One voice of a sound: a waveform following a pitch curve, shaped by an envelope, optionally
/// filtered (two-pole low and high pass, and a resonant band pass; every cutoff may sweep).
/// Times are seconds from <see cref="Start"/>.
/// </summary>
public sealed record Layer(Waveform Wave, Curve Pitch, Envelope Envelope, float Gain = 1f)
{
    /// <summary>Seconds from the start of the sound.</summary>
    public float Start { get; init; }

    public Curve? LowPass { get; init; }

    public Curve? HighPass { get; init; }

    /// <summary>Centre of a band pass; its width is set by <see cref="BandQ"/> (higher is narrower).</summary>
    public Curve? BandPass { get; init; }

    public float BandQ { get; init; } = 1f;

    public Modulation? Fm { get; init; }

    /// <summary>Seed of the noise generator.</summary>
    public uint Seed { get; init; } = 1;

    public float End => Start + Envelope.Length;
}

/// <summary>
/// A sound effect as data: layers mixed together, optional echoes, and a loudness trim in dB
/// against the shared target (most effects leave it at 0).
/// </summary>
public sealed record SoundRecipe(string Name, IReadOnlyList<Layer> Layers)
{
    public IReadOnlyList<Echo> Echoes { get; init; } = [];

    /// <summary>Extra seconds after the last layer ends, for echoes to ring out.</summary>
    public float Tail { get; init; }

    public float LoudnessDb { get; init; }

    public float Length
    {
        get
        {
            var end = 0f;
            foreach (var layer in Layers)
            {
                end = MathF.Max(end, layer.End);
            }

            return end + Tail;
        }
    }
}
