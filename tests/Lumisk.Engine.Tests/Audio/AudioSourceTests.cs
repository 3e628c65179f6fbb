/*
 * Drives AudioSource in a TestWorld and checks what reaches the platform's recorded sounds: Plays
 * lists the voices started with clip and volume, Stops the voices stopped. Each test makes its own
 * world and adds sources to it. Time moves only by Step and StepSeconds, so the tests step the
 * world before they check that a clip has ended or that a group's volume has arrived.
 */
using Lumisk.Engine.Audio;

namespace Lumisk.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second the array length is the clip's length in milliseconds: 0.5f gives
    /// 500 silent samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void Play_starts_from_the_beginning_stopping_the_sound_before_and_the_clip_ends_on_its_own()
    {
        using var world = new TestWorld();
        var sounds = world.Platform.Sounds;
        var swap = world.Add<AudioSource>("Swap");
        swap.Clip = Clip("swap", 0.5f);
        swap.Volume = 0.8f;
        var win = world.Add<AudioSource>("Win");
        win.Clip = Clip("win", 2f);

        swap.Play();
        world.Step(6);
        swap.Play();
        win.Play();
        Assert.Equal(["swap", "swap", "win"], sounds.Plays.Select(p => p.Clip));
        // The second Play stopped the first swap voice. Starting win stopped nothing, as that
        // source has its own voice.
        Assert.Equal([sounds.Plays[0].Voice], sounds.Stops);
        Assert.Equal(0.8f, sounds.Plays[1].Volume);
        Assert.True(swap.IsPlaying && win.IsPlaying);

        // Swap was restarted with 0.5 s to run, so it ends here; win still has about 1.5 s.
        world.StepSeconds(0.5f);
        Assert.False(swap.IsPlaying);
        Assert.True(win.IsPlaying);
        win.Stop();
        Assert.False(win.IsPlaying);
    }

    [Fact]
    public void The_output_group_scales_and_mutes_the_volume_of_playing_and_new_sounds()
    {
        using var world = new TestWorld();
        var sounds = world.Platform.Sounds;
        var sfx = new AudioMixerGroup("SFX") { Volume = 0.5f };
        var source = world.Add<AudioSource>("Click");
        source.Clip = Clip("click", 10f);
        source.Output = sfx;
        source.Volume = 0.6f;

        source.Play();
        // 0.6 of the source times 0.5 of its group, compared to 5 decimals because of float
        // rounding.
        Assert.Equal(0.3f, sounds.Plays[0].Volume, 5);
        sfx.Mute = true;
        world.Step();
        Assert.Equal(0f, sounds.VolumeOf(sounds.Plays[0].Voice));
        Assert.True(source.IsPlaying);

        source.Play();
        Assert.Equal(0f, sounds.Plays[1].Volume);
        sfx.Mute = false;
        world.Step();
        Assert.Equal(0.3f, sounds.VolumeOf(sounds.Plays[1].Voice)!.Value, 5);
    }

    [Fact]
    public void Enabling_plays_only_with_play_on_awake_and_disabling_stops()
    {
        using var world = new TestWorld();
        var sounds = world.Platform.Sounds;
        var o = world.Create("Loading");
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = Clip("loop", 1f);
        source.Loop = true;
        source.PlayOnAwake = true;

        source.Play();
        Assert.Empty(sounds.Plays);
        o.SetActive(true);
        Assert.True(source.IsPlaying);
        // Three times the clip's length, so without Loop it would have ended.
        world.StepSeconds(3f);
        Assert.True(source.IsPlaying);
        o.SetActive(false);
        Assert.False(source.IsPlaying);

        var silent = world.Add<AudioSource>("Cancel");
        silent.Play();
        // Still the one play from the activation: neither the inactive source nor the one without
        // a clip started a voice.
        Assert.Single(sounds.Plays);
        Assert.Equal(
            ["AudioSource on 'Loading' is not active and cannot play 'loop'", "AudioSource on 'Cancel' has no clip to play"],
            world.Log.Messages(LogLevel.Warning));
    }
}
