/*
 * Measures one engine tick over a scene that Setup builds once and every Frame call then advances.
 * The runtime is created before the scene objects, and Cleanup disposes it. Each object turns in
 * its Update, the first Tweens objects also move by a tween, and every tenth runs a waiting
 * routine: 100 routines for 1000 objects.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Headless;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;

namespace Lumisk.Benchmarks;

/// <summary>One headless frame of a busy scene: objects that update, tweens, waiting routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameRuntime runtime = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [Params(300)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new HeadlessPlatform(), new RuntimeOptions { Preferences = new MemoryPreferenceStore() });
        Log.Enabled = false;
        var root = new SceneObject("root");
        for (var i = 0; i < Objects; i++)
        {
            var o = new SceneObject("o" + i, root.Transform);
            var s = o.AddComponent<Spinner>();
            if (i % 10 == 0)
            {
                s.StartRoutine(Ticking());
            }

            if (i < Tweens)
            {
                // Long enough never to finish during a run.
                o.Transform.LocalMoveTo(new Vector3(i, 1, 0), 1e6f).SetEase(Ease.InOutSine);
            }
        }

        // Runs the first frame here, so that its one-time work stays out of the measurement.
        runtime.Tick();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.Tick();

    private static IEnumerator Ticking()
    {
        // One wait object serves the whole endless loop, so a pass does not create another.
        var wait = Wait.Seconds(0.1f);
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation += 1f;
    }
}
