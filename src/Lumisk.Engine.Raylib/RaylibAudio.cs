using System.Runtime.InteropServices;
using Lumisk.Engine.Audio;
using Lumisk.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// Sound through raylib. Each clip becomes one native sound the first time it plays (so a clip
/// restarts rather than overlapping itself). Without an audio device, or with sound switched
/// off, everything is silent and nothing fails; one warning says so.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioSink, IDisposable
{
    private const int PruneAt = 32;

    private readonly Dictionary<int, Sound> voices = [];
    private readonly List<Sound> loaded = [];
    private readonly bool enabled;
    private int nextVoice = 1;

    public RaylibAudio(bool mute)
    {
        if (mute)
        {
            Log.Info("Sound is off (--mute)");
            return;
        }

        // raylib's and ALSA's own complaints give way to the one warning below.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStderr.Run(RL.InitAudioDevice);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        enabled = RL.IsAudioDeviceReady();
        if (!enabled)
        {
            Log.Warning("No audio device: the game runs silent (--mute skips looking for one)");
        }
    }

    public bool IsEnabled => enabled;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!enabled)
        {
            return 0;
        }

        if (clip.PlatformHandle is not Sound sound)
        {
            sound = Load(clip);
            clip.PlatformHandle = sound;
        }

        if (!RL.IsSoundValid(sound))
        {
            return 0;
        }

        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(sound);

        // Voices that played to their end are forgotten here, so they do not pile up level after level.
        if (voices.Count >= PruneAt)
        {
            foreach (var (id, s) in voices)
            {
                if (!RL.IsSoundPlaying(s))
                {
                    voices.Remove(id);
                }
            }
        }

        var voice = nextVoice++;
        voices[voice] = sound;
        return voice;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var s))
        {
            RL.StopSound(s);
        }
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var s) && RL.IsSoundPlaying(s);

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var s))
        {
            RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        }
    }

    private Sound Load(AudioClip clip)
    {
        var frames = clip.Samples.Length / clip.Channels;
        var bytes = (nuint)(clip.Samples.Length * sizeof(short));
        var data = (short*)NativeMemory.Alloc(bytes);
        try
        {
            for (var i = 0; i < clip.Samples.Length; i++)
            {
                data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            }

            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            var sound = RL.LoadSoundFromWave(wave);
            loaded.Add(sound);
            return sound;
        }
        finally
        {
            // raylib copied the samples into the sound.
            NativeMemory.Free(data);
        }
    }

    public void Dispose()
    {
        foreach (var s in loaded)
        {
            RL.UnloadSound(s);
        }

        loaded.Clear();
        voices.Clear();
        if (enabled)
        {
            RL.CloseAudioDevice();
        }
    }
}
