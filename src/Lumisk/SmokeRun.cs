/*
 * Ticks a small scene on a headless platform and turns the outcome into an exit code. Run
 * registers and loads the scene, ticks it, then reads the beat count of the Pulser that BuildScene
 * put on the root object. The Pulser's routine has no end of its own, so the frame count decides
 * how far it gets.
 */
using System.Collections;
using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Headless;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;

namespace Lumisk;

/// <summary>
/// Runs the engine headless for a number of frames: a scene is built, objects tween and
/// routines wait, and the totals are printed. A quick check that a build works on a machine.
/// </summary>
internal static class SmokeRun
{
    public static int Run(int frames)
    {
        using var platform = new HeadlessPlatform();
        using var runtime = new GameRuntime(platform, new RuntimeOptions { Preferences = new MemoryPreferenceStore() });
        runtime.Scenes.Register(0, "Smoke", _ => BuildScene());
        runtime.Scenes.LoadScene(0);
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick();
        }

        var pulser = runtime.Scenes.FindFirst<Pulser>();
        Log.Info(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"headless run: {runtime.Clock.FrameCount} frames, {runtime.Clock.ScaledTime:0.00} s of game time, {runtime.Scenes.ComponentCount} components, {pulser?.Beats ?? 0} beats"));
        // Fails with 1 when no Pulser is found or no beat was counted, so a run too short to get
        // through the first 0.2 s punch fails as well.
        return pulser is not null && pulser.Beats > 0 ? 0 : 1;
    }

    private static void BuildScene()
    {
        var root = new SceneObject("Board");
        for (var i = 0; i < 37; i++)
        {
            var cell = new SceneObject("Cell " + i, root.Transform);
            // Rows of seven: cell 36, the last, lands at (1, 5).
            cell.Transform.LocalPosition = new Vector3(i % 7, i / 7, 0);
        }

        root.AddComponent<Pulser>();
    }

    private sealed class Pulser : Component
    {
        public int Beats { get; private set; }

        protected override void Start() => StartRoutine(Beat());

        private IEnumerator Beat()
        {
            var wait = Wait.Seconds(0.25f);
            while (true)
            {
                yield return Transform.PunchScale(new Vector3(0.2f), 0.2f);
                // Counted only once the punch is over, so beats come about 0.2 + 0.25 = 0.45 s
                // apart.
                Beats++;
                yield return wait;
            }
        }
    }
}
