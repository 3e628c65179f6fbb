namespace Lumisk.Engine.Audio;

/// <summary>Plays clips. With no sound device a sink stays silent and never fails.</summary>
public interface IAudioSink
{
    /// <summary>Starts a clip; returns a voice id for <see cref="Stop"/> and <see cref="IsPlaying"/>.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Changes a playing voice's volume.</summary>
    void SetVolume(int voice, float volume);
}
