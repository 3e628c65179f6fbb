/*
 * Measures the synthesised sound effects instead of comparing them with stored recordings. One
 * table gives each effect its allowed length and also serves as the expected list of names.
 * Further tests check format, peak level and quiet edges, then pitch direction, and that any two
 * effects differ in some measurable way. The last test covers caching and repeatable rendering.
 */
using Lumisk.Game.Art.Sound;

namespace Lumisk.Game.Tests.Art;

public sealed class SoundEffectTests
{
    private static readonly SoundCatalogue Catalogue = new();

    /// <summary>Every effect with the length it may have, in seconds.</summary>
    public static TheoryData<string, float, float> Effects => new()
    {
        { "Click", 0.02f, 0.08f },
        { "Cancel", 0.1f, 0.3f },
        { "OutOfMove", 0.3f, 0.7f },
        { "Win", 0.8f, 1.25f },
        { "PickUp", 0.06f, 0.2f },
        { "PickDown", 0.06f, 0.2f },
        { "Swap", 0.12f, 0.35f },
        { "StartGame", 0.25f, 0.6f },
        { "CompleteGroup", 0.25f, 0.6f },
        { "Notify", 0.2f, 0.5f },
        { "Star", 0.12f, 0.4f },
    };

    [Fact]
    public void The_catalogue_holds_exactly_the_eleven_effects()
    {
        // Both lists are sorted, so a missing, extra or renamed effect fails but the order does
        // not matter.
        Assert.Equal(
            Effects.Select(row => row.Data.Item1).Order(StringComparer.Ordinal),
            Catalogue.Names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_a_mono_44k_clip_of_its_length_that_neither_clips_nor_clicks(string name, float shortest, float longest)
    {
        var clip = Catalogue.Get(name);
        var samples = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.All(samples, x => Assert.True(float.IsFinite(x)));
        // InRange includes its ends; the tiny addition makes the lower limit mean louder than 0.3.
        Assert.InRange(SoundMeasures.Peak(samples), 0.3f + 1e-6f, 0.95f);

        // Edges near silence: the first half millisecond and the last five.
        Assert.InRange(SoundMeasures.Peak(samples.AsSpan(0, 22)), 0f, 0.05f);
        Assert.InRange(SoundMeasures.Peak(samples.AsSpan(samples.Length - 220)), 0f, 0.01f);
    }

    [Fact]
    public void Picking_up_rises_and_putting_down_falls()
    {
        // The measure is a ratio where 1 means steady pitch, so the falling limit of 0.83 mirrors
        // the rising limit of 1.2 (1 / 1.2 is about 0.83).
        Assert.InRange(SoundMeasures.PitchDirection(Catalogue.Get("PickUp").Samples, 44100), 1.2f, 3f);
        Assert.InRange(SoundMeasures.PitchDirection(Catalogue.Get("PickDown").Samples, 44100), 0.3f, 0.83f);
    }

    [Fact]
    public void No_two_effects_sound_alike_by_length_brightness_or_pitch_direction()
    {
        var clips = Catalogue.All();
        var measured = clips.Select(c => (
            c.Name,
            c.Length,
            Brightness: SoundMeasures.Brightness(c.Samples, c.SampleRate),
            Direction: SoundMeasures.PitchDirection(c.Samples, c.SampleRate))).ToArray();

        for (var i = 0; i < measured.Length; i++)
        {
            for (var j = i + 1; j < measured.Length; j++)
            {
                var (a, b) = (measured[i], measured[j]);
                var otherLength = Differ(a.Length, b.Length, 0.1f);
                var otherBrightness = Differ(a.Brightness, b.Brightness, 0.15f);
                // Counts only when one effect clearly rises and the other clearly falls; a steady
                // one does not differ from either by this test.
                var otherDirection = (a.Direction > 1.15f && b.Direction < 0.87f) || (b.Direction > 1.15f && a.Direction < 0.87f);
                Assert.True(otherLength || otherBrightness || otherDirection, $"{a} and {b} are too much alike");
            }
        }

        // Relative to the larger value, so argument order is irrelevant: lengths 0.30 and 0.26
        // differ by 0.04, more than the 0.03 that 10% requires.
        static bool Differ(float x, float y, float by) => MathF.Abs(x - y) > by * MathF.Max(x, y);
    }

    [Fact]
    public void Clips_are_rendered_once_and_the_same_on_every_render()
    {
        var first = new SoundCatalogue();
        var second = new SoundCatalogue();

        foreach (var name in first.Names)
        {
            var clip = first.Get(name);
            Assert.Same(clip, first.Get(name));
            // A second catalogue renders for itself, so equal samples show that rendering is
            // repeatable, not just cached.
            Assert.Equal(clip.Samples, second.Get(name).Samples);
        }

        Assert.False(first.TryGet("Fanfare", out _));
        Assert.Throws<KeyNotFoundException>(() => first.Get("Fanfare"));
    }
}
