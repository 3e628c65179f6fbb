/*
 * Covers the life of the single-instance base classes: what a duplicate does, when an instance is
 * cleared or replaced, and how far it is visible. Instances belong to the running TestWorld, so
 * each test opens one before touching an Instance property, and disposing it forgets them.
 * OnFreshFlow runs code on a thread that inherits nothing from the test, to show that two runs do
 * not share instances.
 */
using Lumisk.Engine.Runtime;
using Lumisk.Game.Tests.Toolkit.Fixtures;

namespace Lumisk.Game.Tests.Toolkit;

public sealed class ManualAndPlainSingletonTests
{
    [Fact]
    public void A_second_manual_singleton_removes_its_whole_object()
    {
        using var world = new TestWorld();
        var first = world.Add<ManualService>("first");
        var other = world.Create("second");
        // An unrelated component on the same object shows that the duplicate takes down the whole
        // object and not just itself.
        var bystander = other.AddComponent<Bystander>();

        var second = other.AddComponent<ManualService>();

        Assert.Same(first, ManualService.Instance);
        Assert.True(other.IsDestroyed);
        Assert.True(bystander.IsDestroyed);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Destroying_the_manual_singleton_clears_it_and_the_next_one_registers()
    {
        using var world = new TestWorld();
        var first = world.Add<ManualService>("first");

        first.SceneObject.Destroy();
        // The instance is cleared by the destroy call itself, with no step in between. The next
        // service depends on this, since it would be removed as a duplicate if the old one were
        // still registered.
        Assert.Null(ManualService.Instance);

        var next = world.Add<ManualService>("next");
        Assert.Same(next, ManualService.Instance);
        Assert.True(next.SceneObject.IsAlive());
    }

    [Fact]
    public void The_plain_singleton_is_made_once_and_only_a_real_instance_replaces_it()
    {
        using var world = new TestWorld();
        var made = PlainService.Instance;
        Assert.Same(made, PlainService.Instance);

        // Injecting null is ignored, so the existing instance stays in place.
        made.InjectInstance(null);
        Assert.Same(made, PlainService.Instance);

        var other = PlainService.Other();
        made.InjectInstance(other);
        Assert.Same(other, PlainService.Instance);
    }

    [Fact]
    public void A_new_runtime_forgets_every_single_instance()
    {
        MonoService mono;
        ManualService manual;
        PlainService plain;
        using (var world = new TestWorld())
        {
            mono = MonoService.Instance;
            _ = MBService.Make("mb");
            manual = world.Add<ManualService>("manual");
            plain = PlainService.Instance;

            // A run on another thread has its own: it sees none of these while they live.
            string? seen = null;
            OnFreshFlow(() =>
            {
                using var other = new TestWorld();
                // The tuple is turned into text inside the other run, before its world is
                // disposed. Null members print as nothing, hence "(False, , , False)".
                // IsInstanceValid is asked because reading MonoService.Instance would make one.
                seen = (MonoService.IsInstanceValid(), MBService.Instance, ManualService.Instance, ReferenceEquals(PlainService.Instance, plain)).ToString();
            });

            Assert.Equal("(False, , , False)", seen);
            Assert.Same(mono, MonoService.Instance);
            Assert.Same(manual, ManualService.Instance);
            Assert.Same(plain, PlainService.Instance);
        }

        Assert.False(MonoService.IsInstanceValid());
        Assert.Null(MBService.Instance);
        Assert.Null(ManualService.Instance);
        Assert.True(mono.IsDestroyed);

        using var next = new TestWorld();
        Assert.NotSame(plain, PlainService.Instance);
    }

    private static void OnFreshFlow(Action body)
    {
        Exception? failure = null;
        Thread thread;
        // Suppressing the flow keeps the new thread from inheriting the caller's ambient context,
        // which would otherwise carry this run's state along. It must be in force when the thread
        // starts.
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() =>
            {
                try
                {
                    body();
                }
                catch (Exception ex)
                {
                    // An exception escaping a plain thread would end the test process, so it is
                    // kept and asserted on after Join.
                    failure = ex;
                }
            });
            thread.Start();
        }

        thread.Join();
        Assert.Null(failure);
    }
}
