/*
 * Follows two overlapping particle bursts through half of their lifetime and then to its end,
 * checking count, fade, position and removal against simple motion formulas.
 */
namespace Lumisk.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    [Fact]
    public void A_burst_flies_falls_fades_and_is_gone_after_its_lifetime()
    {
        using var world = new TestWorld();
        Rng.Seed(7);
        world.Add<Camera>("camera");
        var effect = world.Add<ParticleEffect>("sparks");
        effect.Transform.Position = new Vector3(1f, 0f, 0f);
        effect.Count = 12;
        effect.Speed = 2f;
        effect.SpeedVariation = 0f;
        effect.Direction = 0f;
        effect.Spread = 0f;
        effect.Gravity = 10f;
        effect.Lifetime = 0.5f;

        effect.Play();
        effect.Play();
        Assert.Equal(24, effect.AliveCount);
        world.Step(15);

        var items = world.Recorder.LastFrame.Items.ToArray();
        Assert.Equal(24, items.Length);
        Assert.All(items, i => Assert.Equal(DrawKind.Particle, i.Kind));
        Assert.All(items, i => Assert.Equal(0.5f, i.Color.A, 2));
        // After 15 steps, 0.25 s, x is 1 + 2 * 0.25 = 1.5. The exact fall is 10 * 0.25² / 2 =
        // 0.3125, while adding up speed step by step gives about 0.333; the range admits both.
        var p = Camera.Main!.ScreenToWorld(items[0].Origin);
        Assert.Equal(1.5f, p.X, 2);
        Assert.InRange(p.Y, -0.35f, -0.3f);

        world.Step(15);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, world.Recorder.LastFrame.Count);
    }
}
