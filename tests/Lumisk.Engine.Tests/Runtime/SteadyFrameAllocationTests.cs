/*
 * Measures that 600 frames of updates, coroutines and tweens allocate nothing once ten warm-up
 * frames have run. The counts checked afterwards prove that the work was still going on.
 */
using System.Collections;
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Tests.Runtime;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_with_a_thousand_objects_and_three_hundred_tweens_allocates_nothing()
    {
        using var world = new TestWorld();
        var root = world.Create("root");
        for (var i = 0; i < 1000; i++)
        {
            var o = world.Create("o" + i, root.Transform);
            var spinner = o.AddComponent<Spinner>();
            // Gives 100 routines, and the test below gives 300 tweens (i = 0 to 897); at 100 s
            // they outlast the roughly 10 s stepped.
            if (i % 10 == 0)
            {
                spinner.StartRoutine(Ticking());
            }

            if (i % 3 == 0 && i < 900)
            {
                o.Transform.LocalMoveTo(new Vector3(i, 1, 0), 100f).SetEase(Ease.InOutSine);
            }
        }

        Assert.Equal(300, world.Runtime.Tweens.ActiveCount);
        world.Step(10);

        var allocated = SteadyAllocations.Of(() => world.Step(600));

        Assert.Equal(0, allocated);
        Assert.Equal(300, world.Runtime.Tweens.ActiveCount);
        Assert.Equal(100, world.Runtime.Routines.Count);
    }

    private static IEnumerator Ticking()
    {
        // One wait object serves every round, since making a new one in the loop would itself
        // allocate.
        var wait = Wait.Seconds(0.1f);
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }

    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.LocalRotation += 1f;

        protected internal override void LateUpdate() => Transform.LocalScale = Vector3.One;
    }
}
