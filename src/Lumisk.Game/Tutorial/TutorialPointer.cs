using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;

/// <summary>Keeps a tutorial marker alive: a hand taps towards its spot, a ring breathes around it.</summary>
public sealed class TutorialPointer : Component
{
    public Vector3 rest;
    public bool tap;

    protected override void Update()
    {
        var wave = MathF.Sin(Time.ScaledTime * 5f);
        if (tap)
        {
            Transform.Position = rest + new Vector3(0.12f, -0.12f, 0f) * MathF.Abs(wave);
        }
        else
        {
            Transform.Position = rest;
            var s = 1f + (0.08f * wave);
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
