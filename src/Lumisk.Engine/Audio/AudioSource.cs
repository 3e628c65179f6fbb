using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Audio;

/// <summary>
/// Plays a clip through the platform's sound sink. <see cref="Play"/> always starts the clip from
/// the beginning, stopping the sound this source was playing (one source never overlaps itself;
/// different sources do). It plays at <see cref="Volume"/> times the <see cref="Output"/> group's
/// volume (0 when the group is muted). With <see cref="PlayOnAwake"/> it plays whenever it is
/// enabled on an active object with a clip. Disabling, deactivating or destroying it stops its
/// sound. Without a clip, or on an inactive object, <see cref="Play"/> logs a warning and plays
/// nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private int voice;
    private int groupVersion;
    private AudioMixerGroup? playingGroup;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (voice != 0)
            {
                Sink.SetVolume(voice, EffectiveVolume);
            }
        }
    }

    public AudioMixerGroup? Output { get; set; }

    /// <summary>Plays on enable (false unless told).</summary>
    public bool PlayOnAwake { get; set; }

    public bool Loop { get; set; }

    /// <summary>True while the sound this source started is still playing.</summary>
    public bool IsPlaying => voice != 0 && Sink.IsPlaying(voice);

    /// <summary>The volume the sink plays at: own volume times the group's.</summary>
    public float EffectiveVolume => volume * (Output?.EffectiveVolume ?? 1f);

    private IAudioSink Sink => SceneObject.World.GetService<IAudioSink>() ?? throw new InvalidOperationException("the platform has no audio sink");

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning("AudioSource on '" + SceneObject.Name + "' has no clip to play");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning("AudioSource on '" + SceneObject.Name + "' is not active and cannot play '" + Clip.Name + "'");
            return;
        }

        Stop();
        playingGroup = Output;
        groupVersion = Output?.Version ?? 0;
        voice = Sink.Play(Clip, EffectiveVolume, Loop);
    }

    public void Stop()
    {
        if (voice != 0)
        {
            Sink.Stop(voice);
            voice = 0;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (voice == 0)
        {
            return;
        }

        var group = Output;
        var version = group?.Version ?? 0;
        if (!ReferenceEquals(group, playingGroup) || version != groupVersion)
        {
            playingGroup = group;
            groupVersion = version;
            Sink.SetVolume(voice, EffectiveVolume);
        }
    }
}
