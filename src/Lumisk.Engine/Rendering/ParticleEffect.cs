using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// Bursts of particles in the world. <see cref="Play"/> emits <see cref="Count"/> particles at the
/// object's position, each flying off at <see cref="Speed"/> (± <see cref="SpeedVariation"/> of it)
/// in a direction within <see cref="Spread"/> degrees around <see cref="Direction"/> (degrees
/// counter-clockwise from +x), pulled down by <see cref="Gravity"/> units/s², living
/// <see cref="Lifetime"/> seconds and, with <see cref="Fade"/>, fading linearly to transparent
/// over its life. Particles move in world space (not with the object), advance in the update step
/// by the scaled delta (real delta when <see cref="UnscaledTime"/>), and come from a pool that
/// only grows when more are alive than ever before. Directions and speeds come from the global
/// random generator.
/// </summary>
public sealed class ParticleEffect : WorldRenderer
{
    private Particle[] particles = new Particle[32];
    private int alive;

    public int Count { get; set; } = 20;

    /// <summary>Initial speed in world units per second.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Fraction of <see cref="Speed"/> each particle may differ by (0..1).</summary>
    public float SpeedVariation { get; set; } = 0.5f;

    public float Direction { get; set; } = 90f;

    /// <summary>Width of the cone of directions, in degrees (360: all round).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 4f;

    public float Lifetime { get; set; } = 1f;

    public bool Fade { get; set; } = true;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The particles' picture; a plain square of <see cref="Color"/> without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Width and height of a particle in world units.</summary>
    public float Size { get; set; } = 0.2f;

    /// <summary>Plays a burst every time the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    public bool UnscaledTime { get; set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount => alive;

    public bool IsPlaying => alive > 0;

    /// <summary>Emits one burst (added to any particles still alive).</summary>
    public void Play()
    {
        var n = Math.Max(0, Count);
        EnsureCapacity(alive + n);
        var origin = Transform.Position;
        var life = Math.Max(0f, Lifetime);
        for (var i = 0; i < n; i++)
        {
            var angle = (Direction + (Spread * (Rng.Value - 0.5f))) * (MathF.PI / 180f);
            var speed = Speed * (1f + (SpeedVariation * ((Rng.Value * 2f) - 1f)));
            var (sin, cos) = MathF.SinCos(angle);
            particles[alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Z = origin.Z,
                Velocity = new Vector2(cos, sin) * speed,
                Life = life,
            };
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (alive == 0)
        {
            return;
        }

        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var gravity = new Vector2(0f, -Gravity * dt);
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--alive];
                i--;
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
    }

    internal override void Emit(DrawListBuilder builder, in CameraView view)
    {
        var size = new Vector2(Size, Size) * view.PixelsPerUnit;
        for (var i = 0; i < alive; i++)
        {
            ref readonly var p = ref particles[i];
            var alpha = Fade && p.Life > 0f ? 1f - (p.Age / p.Life) : 1f;
            var item = DrawListBuilder.WorldQuad(view, new Vector3(p.Position, p.Z), size, new Vector2(0.5f, 0.5f), 0f, false, false);
            item.Kind = DrawKind.Particle;
            item.Source = SceneObject;
            item.Sprite = Sprite;
            item.Color = Color.WithAlpha(Color.A * alpha);
            builder.AddWorld(item);
        }
    }

    private void EnsureCapacity(int n)
    {
        if (n > particles.Length)
        {
            Array.Resize(ref particles, Math.Max(n, particles.Length * 2));
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public float Z;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }
}
