using Lumisk.Engine.Audio;

namespace Lumisk.Engine.Headless;

/// <summary>
/// Plays nothing; records every play with its volume and frame, and every stop. A voice counts as
/// playing until it is stopped or, unless it loops, until its clip's length of real time has
/// passed on the headless clock.
/// </summary>
public sealed class RecordingAudio : IAudioSink
{
    private readonly List<PlayedSound> plays = [];
    private readonly List<int> stops = [];
    private readonly Dictionary<int, Voice> voices = [];
    private int nextVoice = 1;

    /// <summary>Frame count source for the records (set by the platform).</summary>
    internal Func<int>? FrameSource { get; set; }

    /// <summary>Real time source (set by the platform).</summary>
    internal Func<double>? TimeSource { get; set; }

    public IReadOnlyList<PlayedSound> Plays => plays;

    /// <summary>Voices stopped by a call to <see cref="Stop"/>, in order.</summary>
    public IReadOnlyList<int> Stops => stops;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = nextVoice++;
        plays.Add(new PlayedSound(clip.Name, volume, loop, FrameSource?.Invoke() ?? 0, voice));
        voices[voice] = new Voice(clip.Length, loop, Now, volume);
        return voice;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice))
        {
            stops.Add(voice);
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return false;
        }

        if (!v.Loop && Now - v.Started >= v.Length)
        {
            voices.Remove(voice);
            return false;
        }

        return true;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            voices[voice] = v with { Volume = volume };
        }
    }

    /// <summary>The volume a playing voice has now (null when it does not play).</summary>
    public float? VolumeOf(int voice) => IsPlaying(voice) ? voices[voice].Volume : null;

    public void Clear()
    {
        plays.Clear();
        stops.Clear();
    }

    private double Now => TimeSource?.Invoke() ?? 0.0;

    private readonly record struct Voice(float Length, bool Loop, double Started, float Volume);
}

/// <summary>One recorded play.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, bool Loop, int Frame, int Voice);
