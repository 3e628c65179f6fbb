namespace Lumisk.Game.Tests.Art;

/// <summary>Rough ear-proxies for telling clips apart without listening.</summary>
internal static class SoundMeasures
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var x in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
        }

        return peak;
    }

    /// <summary>Sign changes per second: about twice the dominant frequency of a tone.</summary>
    public static float ZeroCrossingRate(ReadOnlySpan<float> samples, int sampleRate)
    {
        var crossings = 0;
        for (var n = 1; n < samples.Length; n++)
        {
            if ((samples[n - 1] < 0f) != (samples[n] < 0f))
            {
                crossings++;
            }
        }

        return crossings * (float)sampleRate / samples.Length;
    }

    /// <summary>
    /// Zero-crossing rate of 10 ms frames, weighted by each frame's energy, so the quiet tail does
    /// not count as much as the body: a cheap stand-in for the spectral centroid.
    /// </summary>
    public static float Brightness(ReadOnlySpan<float> samples, int sampleRate)
    {
        var frame = sampleRate / 100;
        double weighted = 0, energy = 0;
        for (var start = 0; start + frame <= samples.Length; start += frame)
        {
            var part = samples.Slice(start, frame);
            double e = 0;
            foreach (var x in part)
            {
                e += x * x;
            }

            weighted += e * ZeroCrossingRate(part, sampleRate);
            energy += e;
        }

        return (float)(weighted / energy);
    }

    /// <summary>Zero-crossing rate of the last third over that of the first: above 1 rises, below 1 falls.</summary>
    public static float PitchDirection(ReadOnlySpan<float> samples, int sampleRate)
    {
        var third = samples.Length / 3;
        return ZeroCrossingRate(samples[^third..], sampleRate) / ZeroCrossingRate(samples[..third], sampleRate);
    }
}
