/*
 * Checks which sound effects reach the headless platform's list of plays and at what volume. Every
 * test opens a TestWorld, creates the PlayerData record, and only then builds an AudioManager from
 * a template and asks it for effects. Mute and effects volume are set on PlayerData.Instance, so
 * PlayerData.Create has to come first. The list of plays records starts and keeps an entry after
 * its voice has stopped, so counts in it add up over a test.
 */
using Lumisk.Engine.Audio;

namespace Lumisk.Game.Tests.Services;

public sealed class AudioManagerTests
{
    private static AudioManager Manager(params SoundName[] names)
    {
        var template = new Template("Audio", () =>
        {
            var o = new SceneObject("AudioManager");
            var m = o.AddComponent<AudioManager>();
            m.sfxMixer = new AudioMixerGroup("SFX");
            // 4410 samples at 44100 a second last 0.1 s, which sets how soon a second play must
            // come to overlap. The clip takes the enum's name, the text that the tests compare
            // with play.Clip.
            m.allSound = [.. names.Select(n => new SoundAsset { SoundName = n, AudioClip = new AudioClip(n.ToString(), new float[4410], 44100), volume = 0.5f })];
            return o;
        });
        return template.Instantiate<AudioManager>();
    }

    [Fact]
    public void Muted_effects_do_not_start_and_unmuting_lets_the_next_one_play()
    {
        using var world = new TestWorld();
        PlayerData.Create(10);
        var audio = Manager(SoundName.Win, SoundName.Swap);

        PlayerData.Instance.MuteSound = true;
        audio.PlaySFX(SoundName.Win);
        // Empty here, and exactly one play after unmuting, shows that the muted request was
        // dropped and not kept back for later.
        Assert.Empty(world.Platform.Sounds.Plays);

        PlayerData.Instance.MuteSound = false;
        audio.PlaySFX(SoundName.Win);
        var play = Assert.Single(world.Platform.Sounds.Plays);
        Assert.Equal(("Win", 0.5f), (play.Clip, play.Volume));
    }

    [Fact]
    public void An_effect_restarts_instead_of_overlapping_and_a_missing_one_is_silent()
    {
        using var world = new TestWorld();
        PlayerData.Create(10);
        var audio = Manager(SoundName.Swap);

        audio.PlaySFX(SoundName.Swap);
        // Half of the 0.1 s clip: the first voice would still be sounding, so if it has stopped,
        // the second request stopped it.
        world.StepSeconds(0.05f);
        audio.PlaySFX(SoundName.Swap);
        audio.PlaySFX(SoundName.Cancel);

        var plays = world.Platform.Sounds.Plays;
        Assert.Equal(2, plays.Count);
        Assert.False(world.Platform.Sounds.IsPlaying(plays[0].Voice));
        Assert.True(world.Platform.Sounds.IsPlaying(plays[1].Voice));
        // Two plays share one child object, and the effect missing from allSound adds none.
        Assert.Equal(["Swap"], audio.Transform.Children.Select(c => c.SceneObject.Name));
    }
}

public sealed class EffectsVolumeTests
{
    private static AudioManager Manager()
    {
        var template = new Template("Audio", () =>
        {
            var o = new SceneObject("AudioManager");
            var m = o.AddComponent<AudioManager>();
            m.sfxMixer = new AudioMixerGroup("SFX");
            // A clip of one second is still sounding when the volume changes a step later.
            m.allSound = [new SoundAsset { SoundName = SoundName.Win, AudioClip = new AudioClip("Win", new float[44100], 44100), volume = 0.5f }];
            return o;
        });
        return template.Instantiate<AudioManager>();
    }

    [Theory]
    [InlineData(100, 0.5f)]
    [InlineData(70, 0.35f)]
    [InlineData(10, 0.05f)]
    public void An_effect_plays_at_its_own_volume_times_the_effects_volume(int percent, float heard)
    {
        using var world = new TestWorld();
        PlayerData.Create(10);
        var audio = Manager();
        PlayerData.Instance.SfxVolume = percent;

        audio.PlaySFX(SoundName.Win);
        // The clip's own 0.5 times 70 per cent gives 0.35, compared to four decimals because float
        // products are inexact.
        Assert.Equal(heard, Assert.Single(world.Platform.Sounds.Plays).Volume, 4);
    }

    [Fact]
    public void At_zero_nothing_starts_and_a_change_reaches_an_effect_already_playing()
    {
        using var world = new TestWorld();
        PlayerData.Create(10);
        var audio = Manager();
        PlayerData.Instance.SfxVolume = 0;
        audio.PlaySFX(SoundName.Win);
        Assert.Empty(world.Platform.Sounds.Plays);

        PlayerData.Instance.SfxVolume = 100;
        audio.PlaySFX(SoundName.Win);
        var voice = Assert.Single(world.Platform.Sounds.Plays).Voice;
        PlayerData.Instance.SfxVolume = 40;
        // Carries the new setting to the voice already playing: 0.5 at 40 per cent is 0.2, read
        // after one step.
        audio.ApplyVolume();
        world.Step();
        Assert.Equal(0.2f, world.Platform.Sounds.VolumeOf(voice)!.Value, 4);

        // Mute still silences everything, whatever the volume.
        PlayerData.Instance.MuteSound = true;
        audio.PlaySFX(SoundName.Win);
        // The one entry is the earlier play at 100 per cent, so the muted call started nothing.
        Assert.Single(world.Platform.Sounds.Plays);
    }
}
