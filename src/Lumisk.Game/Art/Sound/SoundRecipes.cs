namespace Lumisk.Game.Art.Sound;

/// <summary>
/// The game's sound effects. Everything sits in C major / A minor so effects that follow each other
/// (groups completing, then the win) never clash.
/// </summary>
public static class SoundRecipes
{
    // Equal-tempered pitches used below.
    private const float G4 = 392.00f;
    private const float A4 = 440.00f;
    private const float C5 = 523.25f;
    private const float E5 = 659.26f;
    private const float G5 = 783.99f;
    private const float C6 = 1046.50f;
    private const float E6 = 1318.51f;
    private const float G6 = 1567.98f;
    private const float A6 = 1760.00f;
    private const float C7 = 2093.00f;

    /// <summary>A quiet, woody tick: short enough to sit under fast browsing.</summary>
    public static SoundRecipe Click { get; } = new("Click",
    [
        new(Waveform.Sine, Curve.Glide(2000f, 1300f, 0.02f), Envelope.Pluck(0.002f, 0.03f, 6f), 0.7f),
        new(Waveform.Noise, Curve.Constant(1f), Envelope.Pluck(0.001f, 0.01f, 3f), 0.25f)
        {
            HighPass = Curve.Constant(2500f),
            LowPass = Curve.Constant(7000f),
            Seed = 11,
        },
    ]);

    /// <summary>A low, round bonk: the pitch drops fast, the modulation gives it a wooden knock.</summary>
    public static SoundRecipe Cancel { get; } = new("Cancel",
    [
        new(Waveform.Sine, Curve.Glide(260f, 150f, 0.12f), Envelope.Pluck(0.004f, 0.2f, 4f), 1f)
        {
            Fm = new Modulation(1f, 1.2f, 0.05f),
        },
        new(Waveform.Triangle, Curve.Glide(520f, 300f, 0.06f), Envelope.Pluck(0.002f, 0.06f, 4f), 0.3f)
        {
            LowPass = Curve.Constant(1500f),
        },
    ]);

    /// <summary>A gentle fall through the A minor triad, the last note sagging a little.</summary>
    public static SoundRecipe OutOfMove { get; } = new("OutOfMove",
    [
        Soft(E5, 0f, 0.22f),
        Soft(C5, 0.13f, 0.22f),
        Soft(A4, 0.26f, 0.3f) with { Pitch = Curve.Glide(A4, A4 * 0.965f, 0.25f, 0.05f) },
    ]);

    /// <summary>A bright C major arpeggio landing on a ringing chord with a glint on top.</summary>
    public static SoundRecipe Win { get; } = new("Win",
    [
        Bright(C5, 0f),
        Bright(E5, 0.075f),
        Bright(G5, 0.15f),
        Bright(C6, 0.225f),
        Ring(C6, 0.3f, 0.7f, 0.45f),
        Ring(E6, 0.3f, 0.65f, 0.3f),
        Ring(G6, 0.3f, 0.6f, 0.25f),
        new(Waveform.Sine, Curve.Constant(C7), Envelope.Pluck(0.002f, 0.3f, 5f), 0.15f)
        {
            Start = 0.3f,
            Fm = new Modulation(3.5f, 1f, 0.05f),
        },
    ])
    {
        Echoes = [new Echo(0.11f, 0.25f, 0.4f)],
        Tail = 0.1f,
    };

    /// <summary>A soft blip that rises, as the tile lifts.</summary>
    public static SoundRecipe PickUp { get; } = new("PickUp",
    [
        new(Waveform.Sine, Curve.Glide(520f, 830f, 0.08f), Envelope.Pluck(0.004f, 0.11f, 3f), 1f),
        new(Waveform.Triangle, Curve.Glide(1040f, 1660f, 0.08f), Envelope.Pluck(0.004f, 0.07f, 4f), 0.15f),
    ]);

    /// <summary>The same blip falling, as the tile settles back.</summary>
    public static SoundRecipe PickDown { get; } = new("PickDown",
    [
        new(Waveform.Sine, Curve.Glide(800f, 480f, 0.08f), Envelope.Pluck(0.004f, 0.11f, 3f), 1f),
        new(Waveform.Triangle, Curve.Glide(1600f, 960f, 0.08f), Envelope.Pluck(0.004f, 0.07f, 4f), 0.15f),
    ]);

    /// <summary>Air through a band that sweeps up and back down, as two tiles pass each other.</summary>
    public static SoundRecipe Swap { get; } = new("Swap",
    [
        new(Waveform.Noise, Curve.Constant(1f), new Envelope(0.08f, 0.14f, Curvature: 2.5f), 1f)
        {
            BandPass = new Curve((0f, 500f), (0.1f, 2800f), (0.22f, 900f)),
            BandQ = 2.5f,
            Seed = 7,
        },
        new(Waveform.Noise, Curve.Constant(1f), new Envelope(0.06f, 0.1f, Curvature: 3f), 0.08f)
        {
            HighPass = Curve.Constant(4000f),
            LowPass = Curve.Constant(9000f),
            Start = 0.03f,
            Seed = 8,
        },
    ]);

    /// <summary>A warm rising G–C–E, like a door opening onto the level.</summary>
    public static SoundRecipe StartGame { get; } = new("StartGame",
    [
        Warm(G4, 0f, 0.25f),
        Warm(C5, 0.08f, 0.25f),
        Warm(E5, 0.16f, 0.35f),
        new(Waveform.Sine, Curve.Constant(E5 * 2f), Envelope.Pluck(0.01f, 0.3f), 0.12f) { Start = 0.16f },
    ])
    {
        Echoes = [new Echo(0.09f, 0.2f, 0.5f)],
        Tail = 0.05f,
    };

    /// <summary>A struck glass bar: a metallic strike that clears to the note, with inharmonic partials dying first.</summary>
    public static SoundRecipe CompleteGroup { get; } = new("CompleteGroup",
    [
        new(Waveform.Sine, Curve.Constant(G5), Envelope.Pluck(0.002f, 0.45f, 4f), 0.8f)
        {
            Fm = new Modulation(3.5f, 1f, 0.06f),
        },
        new(Waveform.Sine, Curve.Constant(G5 * 2f), Envelope.Pluck(0.002f, 0.3f, 4f), 0.15f),
        new(Waveform.Sine, Curve.Constant(G5 * 2.76f), Envelope.Pluck(0.001f, 0.18f, 5f), 0.2f),
        new(Waveform.Sine, Curve.Constant(G5 * 5.4f), Envelope.Pluck(0.001f, 0.05f, 5f), 0.06f),
    ])
    {
        Echoes = [new Echo(0.07f, 0.2f, 0.7f)],
        Tail = 0.05f,
    };

    /// <summary>Two quick rising pings, a fifth apart, each with a shimmer above it.</summary>
    public static SoundRecipe Notify { get; } = new("Notify",
    [
        .. Sparkle(C6, 0f, 0.22f),
        .. Sparkle(G6, 0.09f, 0.3f),
    ]);

    /// <summary>
    /// One small glint. It plays up to three times running, so it is short, a touch quieter than
    /// the rest and rounded off at the top; two slightly apart sines make it shimmer.
    /// </summary>
    public static SoundRecipe Star { get; } = new("Star",
    [
        new(Waveform.Sine, Curve.Glide(A6 * 0.97f, A6, 0.01f), Envelope.Pluck(0.002f, 0.26f, 5f), 0.6f),
        new(Waveform.Sine, Curve.Constant(A6 * 1.006f), Envelope.Pluck(0.003f, 0.22f, 5f), 0.3f),
        new(Waveform.Sine, Curve.Constant(A6 * 3f), Envelope.Pluck(0.001f, 0.05f, 5f), 0.1f),
        new(Waveform.Sine, Curve.Constant(A6 * 2.5f), Envelope.Pluck(0.002f, 0.06f, 5f), 0.07f) { Start = 0.025f },
    ])
    {
        LoudnessDb = -2f,
    };

    public static IReadOnlyList<SoundRecipe> All { get; } =
        [Click, Cancel, OutOfMove, Win, PickUp, PickDown, Swap, StartGame, CompleteGroup, Notify, Star];

    /// <summary>A mellow note: a triangle with its top rolled off.</summary>
    private static Layer Soft(float hz, float start, float decay) =>
        new(Waveform.Triangle, Curve.Constant(hz), Envelope.Pluck(0.008f, decay, 3f), 0.8f)
        {
            Start = start,
            LowPass = Curve.Constant(2500f),
        };

    /// <summary>A plucked square whose brightness closes as it fades.</summary>
    private static Layer Bright(float hz, float start) =>
        new(Waveform.Square, Curve.Constant(hz), Envelope.Pluck(0.003f, 0.35f, 4f), 0.35f)
        {
            Start = start,
            LowPass = Curve.Glide(4000f, 1500f, 0.2f),
        };

    /// <summary>A held chord note: harmonic modulation gives it a brassy start that mellows.</summary>
    private static Layer Ring(float hz, float start, float decay, float gain) =>
        new(Waveform.Sine, Curve.Constant(hz), Envelope.Pluck(0.005f, decay, 4f), gain)
        {
            Start = start,
            Fm = new Modulation(1f, 1.5f, 0.15f),
        };

    /// <summary>An electric-piano-like note: an octave modulator that fades quickly.</summary>
    private static Layer Warm(float hz, float start, float decay) =>
        new(Waveform.Sine, Curve.Constant(hz), Envelope.Pluck(0.006f, decay, 4f), 0.7f)
        {
            Start = start,
            Fm = new Modulation(2f, 1.5f, 0.1f),
        };

    private static Layer[] Sparkle(float hz, float start, float decay) =>
    [
        new(Waveform.Sine, Curve.Constant(hz), Envelope.Pluck(0.002f, decay, 4f), 0.6f)
        {
            Start = start,
            Fm = new Modulation(2f, 1f, 0.05f),
        },
        new(Waveform.Sine, Curve.Constant(hz * 1.004f), Envelope.Pluck(0.003f, decay * 0.8f, 4f), 0.25f) { Start = start },
        new(Waveform.Sine, Curve.Constant(hz * 3f), Envelope.Pluck(0.001f, 0.06f, 5f), 0.1f) { Start = start },
    ];
}
