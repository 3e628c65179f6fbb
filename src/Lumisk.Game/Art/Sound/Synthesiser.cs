using Lumisk.Engine.Audio;

namespace Lumisk.Game.Art.Sound;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> to 44.1 kHz mono samples. After mixing and echoes the
/// sound is brought to a shared loudness (short-term RMS, with the low end weighted down as the
/// ear hears it), capped so its peak stays near 0.8, passed through a soft limiter and faded at
/// both edges. The only allocation is the output.
/// </summary>
public static class Synthesiser
{
    public const int SampleRate = 44100;

    /// <summary>Loudness every effect is brought to, as weighted short-term RMS.</summary>
    internal const float TargetLoudness = 0.25f;

    /// <summary>Highest peak before the limiter; it comes out at about 0.82.</summary>
    internal const float PeakCap = 0.85f;

    private const float LimiterKnee = 0.75f;
    private const float LimiterCeiling = 0.9f;
    private const float FadeIn = 0.002f;
    private const float FadeOut = 0.008f;

    // Below about 400 Hz the same level sounds quieter; a one-pole high pass there is close enough.
    private const float LoudnessWeightHz = 400f;

    // Perceived loudness of short sounds builds over tens of milliseconds: 10 ms blocks, 50 ms windows.
    private const int LoudnessBlock = SampleRate / 100;
    private const int LoudnessWindowBlocks = 5;

    public static AudioClip RenderClip(SoundRecipe recipe) =>
        new(recipe.Name, Render(recipe), SampleRate, 1);

    public static float[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        Validate(recipe);
        var output = new float[Math.Max(1, (int)MathF.Ceiling(recipe.Length * SampleRate))];
        foreach (var layer in recipe.Layers)
        {
            RenderLayer(layer, output);
        }

        foreach (var echo in recipe.Echoes)
        {
            ApplyEcho(echo, output);
        }

        RemoveDc(output);
        Master(output, TargetLoudness * MathF.Pow(10f, recipe.LoudnessDb / 20f));
        FadeEdges(output);
        return output;
    }

    private static void Validate(SoundRecipe recipe)
    {
        if (recipe.Layers.Count == 0)
        {
            throw new ArgumentException($"Sound {recipe.Name} has no layers.", nameof(recipe));
        }

        foreach (var layer in recipe.Layers)
        {
            var e = layer.Envelope;
            if (!(e.Attack >= 0.0005f) || !(e.Decay > 0f) || e.Hold < 0f || e.Release < 0f || layer.Start < 0f)
            {
                throw new ArgumentException(
                    $"Sound {recipe.Name}: an envelope needs a rise of at least 0.5 ms (else it clicks) and a decay.",
                    nameof(recipe));
            }

            if (!(layer.BandQ > 0f))
            {
                throw new ArgumentException($"Sound {recipe.Name}: a band pass needs a positive Q.", nameof(recipe));
            }

            if (e.Sustain > 0f && !(e.Release > 0f))
            {
                throw new ArgumentException($"Sound {recipe.Name}: a sustained layer needs a release.", nameof(recipe));
            }

            if (layer.Fm is { } fm && (layer.Wave is not (Waveform.Sine or Waveform.Triangle) || !(fm.Decay > 0f)))
            {
                throw new ArgumentException(
                    $"Sound {recipe.Name}: only sine and triangle layers take modulation, with a positive decay.",
                    nameof(recipe));
            }
        }

        foreach (var echo in recipe.Echoes)
        {
            if (!(echo.Delay > 0f) || !(echo.Feedback is >= 0f and < 1f) || !(echo.Damping is >= 0f and < 1f))
            {
                throw new ArgumentException($"Sound {recipe.Name}: an echo needs a delay and feedback below 1.", nameof(recipe));
            }
        }
    }

    private static void RenderLayer(Layer layer, float[] output)
    {
        const float dt = 1f / SampleRate;
        var first = (int)MathF.Round(layer.Start * SampleRate);
        var count = Math.Min((int)MathF.Ceiling(layer.Envelope.Length * SampleRate), output.Length - first);
        var envelope = layer.Envelope;
        var fm = layer.Fm;
        var lowPass = layer.LowPass is { } low ? new OnePoles(low) : default;
        var highPass = layer.HighPass is { } high ? new OnePoles(high) : default;
        var pitchSegment = 0;
        var bandSegment = 0;
        var noise = layer.Seed == 0 ? 0x9E3779B9u : layer.Seed;
        double phase = 0;
        double modPhase = 0;
        var bandPass = layer.BandPass;
        var bandK = 1f / layer.BandQ;
        float bandHz = -1, band1 = 0, band2 = 0, band3 = 0, bandS1 = 0, bandS2 = 0;

        for (var k = 0; k < count; k++)
        {
            var t = k * dt;
            var step = layer.Pitch.At(t, ref pitchSegment) * dt;

            var offset = 0f;
            if (fm is not null)
            {
                var index = float.IsPositiveInfinity(fm.Decay) ? fm.Index : fm.Index * MathF.Exp(-t / fm.Decay);
                offset = index * MathF.Sin(2f * MathF.PI * (float)modPhase) / (2f * MathF.PI);
                modPhase += step * fm.Ratio;
                modPhase -= Math.Floor(modPhase);
            }

            var x = layer.Wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * ((float)phase + offset)),
                Waveform.Triangle => Triangle((float)phase + offset),
                Waveform.Square => Square((float)phase, step),
                _ => NextNoise(ref noise),
            };
            phase += step;
            phase -= Math.Floor(phase);

            if (lowPass.On)
            {
                x = lowPass.Low(t, x);
            }

            if (highPass.On)
            {
                x = highPass.High(t, x);
            }

            if (bandPass is not null)
            {
                // Trapezoidal state-variable filter: stays stable and in tune while the centre sweeps.
                var hz = bandPass.At(t, ref bandSegment);
                if (hz != bandHz)
                {
                    bandHz = hz;
                    var g = MathF.Tan(MathF.PI * MathF.Min(hz, 0.45f * SampleRate) / SampleRate);
                    band1 = 1f / (1f + (g * (g + bandK)));
                    band2 = g * band1;
                    band3 = g * band2;
                }

                var v3 = x - bandS2;
                var v1 = (band1 * bandS1) + (band2 * v3);
                var v2 = bandS2 + (band2 * bandS1) + (band3 * v3);
                bandS1 = (2f * v1) - bandS1;
                bandS2 = (2f * v2) - bandS2;
                x = bandK * v1;
            }

            output[first + k] += layer.Gain * envelope.At(t) * x;
        }
    }

    private static float OnePoleCoefficient(float hz) =>
        1f - MathF.Exp(-2f * MathF.PI * MathF.Min(hz, 0.45f * SampleRate) / SampleRate);

    /// <summary>
    /// Two one-pole stages following a frequency curve, as a low or a high pass; the coefficient
    /// is worked out again only when the frequency moves. The default is off.
    /// </summary>
    private struct OnePoles(Curve curve)
    {
        private int segment;
        private float hz = -1f;
        private float a;
        private float s1;
        private float s2;

        public readonly bool On => curve is not null;

        public float Low(float t, float x)
        {
            var k = Coefficient(t);
            s1 += k * (x - s1);
            s2 += k * (s1 - s2);
            return s2;
        }

        public float High(float t, float x)
        {
            var k = Coefficient(t);
            s1 += k * (x - s1);
            x -= s1;
            s2 += k * (x - s2);
            return x - s2;
        }

        private float Coefficient(float t)
        {
            var now = curve.At(t, ref segment);
            if (now != hz)
            {
                hz = now;
                a = OnePoleCoefficient(now);
            }

            return a;
        }
    }

    /// <summary>Starts at 0 and rises, like a sine.</summary>
    private static float Triangle(float phase)
    {
        var p = phase + 0.25f;
        p -= MathF.Floor(p);
        return 1f - (4f * MathF.Abs(p - 0.5f));
    }

    private static float Square(float phase, float step)
    {
        var value = phase < 0.5f ? 1f : -1f;
        var half = phase + 0.5f;
        half -= MathF.Floor(half);
        return value + PolyBlep(phase, step) - PolyBlep(half, step);
    }

    /// <summary>Rounds a unit step over one sample either side of it (polynomial band-limited step).</summary>
    private static float PolyBlep(float t, float step)
    {
        if (t < step)
        {
            t /= step;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - step)
        {
            t = (t - 1f) / step;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>Xorshift: small, fast and the same on every machine.</summary>
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state * (2f / uint.MaxValue)) - 1f;
    }

    /// <summary>In place: the mix is its own delay line, so echoes need no buffer of their own.</summary>
    private static void ApplyEcho(Echo echo, float[] samples)
    {
        var delay = Math.Max(1, (int)MathF.Round(echo.Delay * SampleRate));
        var damped = 0f;
        for (var n = delay; n < samples.Length; n++)
        {
            damped += (1f - echo.Damping) * (samples[n - delay] - damped);
            samples[n] += echo.Feedback * damped;
        }
    }

    /// <summary>A falling pitch under an envelope leaves a little offset; a 20 Hz high pass takes it out.</summary>
    private static void RemoveDc(float[] samples)
    {
        const float r = 1f - (2f * MathF.PI * 20f / SampleRate);
        float previousIn = 0, previousOut = 0;
        for (var n = 0; n < samples.Length; n++)
        {
            var x = samples[n];
            previousOut = x - previousIn + (r * previousOut);
            previousIn = x;
            samples[n] = previousOut;
        }
    }

    private static void Master(float[] samples, float targetLoudness)
    {
        var (loudness, peak) = Measure(samples);
        if (peak <= 0f)
        {
            return;
        }

        var gain = MathF.Min(targetLoudness / MathF.Max(loudness, 1e-6f), PeakCap / peak);
        for (var n = 0; n < samples.Length; n++)
        {
            samples[n] = Limit(samples[n] * gain);
        }
    }

    /// <summary>Weighted short-term loudness (the loudest 50 ms) and the peak.</summary>
    internal static (float Loudness, float Peak) Measure(ReadOnlySpan<float> samples)
    {
        var a = OnePoleCoefficient(LoudnessWeightHz);
        Span<double> blocks = stackalloc double[LoudnessWindowBlocks];
        blocks.Clear();
        float low = 0, peak = 0;
        double block = 0, window = 0, loudest = 0;
        var filled = 0;
        for (var n = 0; n < samples.Length; n++)
        {
            var x = samples[n];
            peak = MathF.Max(peak, MathF.Abs(x));
            low += a * (x - low);
            var weighted = x - low;
            block += weighted * weighted;
            if (++filled == LoudnessBlock || n == samples.Length - 1)
            {
                var slot = n / LoudnessBlock % LoudnessWindowBlocks;
                window += block - blocks[slot];
                blocks[slot] = block;
                loudest = Math.Max(loudest, window);
                block = 0;
                filled = 0;
            }
        }

        return ((float)Math.Sqrt(loudest / (LoudnessBlock * LoudnessWindowBlocks)), peak);
    }

    /// <summary>Straight below the knee, then bends smoothly towards the ceiling, which it never reaches.</summary>
    private static float Limit(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= LimiterKnee)
        {
            return x;
        }

        const float room = LimiterCeiling - LimiterKnee;
        return MathF.CopySign(LimiterKnee + (room * MathF.Tanh((magnitude - LimiterKnee) / room)), x);
    }

    private static void FadeEdges(float[] samples)
    {
        var fadeIn = Math.Min((int)(FadeIn * SampleRate), samples.Length);
        for (var n = 0; n < fadeIn; n++)
        {
            var s = MathF.Sin(0.5f * MathF.PI * n / fadeIn);
            samples[n] *= s * s;
        }

        var fadeOut = Math.Min((int)(FadeOut * SampleRate), samples.Length);
        for (var n = 0; n < fadeOut; n++)
        {
            var s = MathF.Sin(0.5f * MathF.PI * n / fadeOut);
            samples[samples.Length - 1 - n] *= s * s;
        }
    }
}
