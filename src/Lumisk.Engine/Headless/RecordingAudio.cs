using Lumisk.Engine.Audio;
using Lumisk.Engine.Platform;

namespace Lumisk.Engine.Headless;

/// <summary>Plays nothing; records every play with its volume and frame.</summary>
public sealed class RecordingAudio : IAudioSink
{
    private readonly List<PlayedSound> plays = [];
    private readonly HashSet<int> playing = [];
    private int nextVoice = 1;

    /// <summary>Frame count source for the records (set by the platform).</summary>
    internal Func<int>? FrameSource { get; set; }

    public IReadOnlyList<PlayedSound> Plays => plays;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = nextVoice++;
        plays.Add(new PlayedSound(clip.Name, volume, loop, FrameSource?.Invoke() ?? 0, voice));
        playing.Add(voice);
        return voice;
    }

    public void Stop(int voice) => playing.Remove(voice);

    /// <summary>Headless voices play until stopped.</summary>
    public bool IsPlaying(int voice) => playing.Contains(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public void Clear() => plays.Clear();
}

/// <summary>One recorded play.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, bool Loop, int Frame, int Voice);
