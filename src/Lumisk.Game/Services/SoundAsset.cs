using Lumisk.Engine.Audio;

/// <summary>One effect: which it is, its clip and its volume (0 to 1).</summary>
public sealed class SoundAsset
{
    public SoundName SoundName;
    public AudioClip? AudioClip;
    public float volume = 1f;
}
