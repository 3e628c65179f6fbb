using Lumisk.Engine.Audio;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;
using Tools.Patterns.Singleton;

/// <summary>
/// Plays the game's sound effects, one audio source per effect (so an effect restarts instead
/// of overlapping itself), all through one mixer group whose volume is the player's effects
/// volume; muted effects, and every effect at 0 %, are not started.
/// </summary>
public sealed class AudioManager : SingletonMono<AudioManager>
{
    public AudioMixerGroup? sfxMixer;
    public SoundAsset[] allSound = [];

    private Dictionary<SoundName, AudioSource> dictSound = [];

    protected override void Awake()
    {
        dictSound = [];
        foreach (var asset in allSound)
        {
            if (dictSound.ContainsKey(asset.SoundName))
            {
                // A second entry for one effect is a set-up fault: keep the first, say so, go on.
                Log.Error("Sound " + asset.SoundName + " is listed more than once; the first entry is used");
                continue;
            }

            var o = new SceneObject(asset.SoundName.ToString(), Transform);
            var source = o.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Output = sfxMixer;
            source.Clip = asset.AudioClip;
            source.Volume = asset.volume;
            dictSound[asset.SoundName] = source;
        }
    }

    /// <summary>Starts the effect from the start, unless sound is muted.</summary>
    public void PlaySFX(SoundName name)
    {
        var player = PlayerData.Instance;
        if (player?.MuteSound == true || player?.SfxVolume == 0)
        {
            return;
        }

        ApplyVolume();

        if (dictSound.TryGetValue(name, out var source))
        {
            source.Play();
        }
    }

    /// <summary>The mixer takes the stored effects volume; effects playing follow at the next update.</summary>
    public void ApplyVolume()
    {
        if (sfxMixer is not null)
        {
            sfxMixer.Volume = (PlayerData.Instance?.SfxVolume ?? 100) / 100f;
        }
    }

    public void StopSFX(SoundName name)
    {
        if (dictSound.TryGetValue(name, out var source))
        {
            source.Stop();
        }
    }
}
