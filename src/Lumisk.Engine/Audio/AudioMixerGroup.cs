namespace Lumisk.Engine.Audio;

/// <summary>
/// An output that audio sources play through: its <see cref="Volume"/> multiplies theirs, and
/// <see cref="Mute"/> silences them (they still play, at volume 0). Changes reach sources that are
/// playing in the next update step.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volume = 1f;
    private bool mute;

    public AudioMixerGroup(string name = "Master") => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v != volume)
            {
                volume = v;
                Version++;
            }
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (value != mute)
            {
                mute = value;
                Version++;
            }
        }
    }

    /// <summary>The volume a source of volume 1 plays at.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    internal int Version { get; private set; }

    public override string ToString() => Name;
}
