using Lumisk.Engine.Audio;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;
using Tools.Patterns.Singleton;

/// <summary>
/// Plays the game's sound effects, one audio source per effect (so an effect restarts instead
/// of overlapping itself), all through one mixer group; muted effects are not started.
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
        if (PlayerData.Instance?.MuteSound == true)
        {
            return;
        }

        if (dictSound.TryGetValue(name, out var source))
        {
            source.Play();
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
