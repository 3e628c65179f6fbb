/*
 * Checks a singleton that is found or made when Instance is read, unlike one that registers
 * itself. A read returns the held component, otherwise looks for an active one in the scene, and
 * otherwise makes an object named after the class. Forget drops the held reference, which lets the
 * tests force a new search.
 */
using Lumisk.Game.Tests.Toolkit.Fixtures;

namespace Lumisk.Game.Tests.Toolkit;

public sealed class SingletonMonoTests
{
    [Fact]
    public void First_read_makes_one_object_named_after_the_class_and_later_reads_return_it()
    {
        using var world = new TestWorld();
        // Asking whether there is an instance must not create one, so this comes before the first
        // read.
        Assert.False(MonoService.IsInstanceValid());

        var first = MonoService.Instance;
        var second = MonoService.Instance;

        Assert.Same(first, second);
        Assert.Equal("MonoService", first.Name);
        Assert.Equal(1, first.Awakes);
        Assert.Single(SceneManager.FindAll<MonoService>());
        Assert.True(MonoService.IsInstanceValid());
    }

    [Fact]
    public void An_active_component_in_the_scene_is_found_and_an_inactive_one_is_passed_over()
    {
        using var world = new TestWorld();
        var hidden = world.Add<MonoService>("hidden");
        hidden.SceneObject.SetActive(false);
        var shown = world.Add<MonoService>("shown");

        Assert.Same(shown, MonoService.Instance);

        // Forget makes the next read search again. Both components are now inactive, so the search
        // finds neither and a third is made.
        shown.Forget();
        shown.SceneObject.SetActive(false);
        var made = MonoService.Instance;
        Assert.NotSame(hidden, made);
        Assert.Equal("MonoService", made.Name);
    }

    [Fact]
    public void A_destroyed_instance_is_no_longer_valid_and_the_next_read_makes_another()
    {
        using var world = new TestWorld();
        var first = MonoService.Instance;

        first.SceneObject.Destroy();

        Assert.False(MonoService.IsInstanceValid());
        var next = MonoService.Instance;
        Assert.NotSame(first, next);
        Assert.True(next.IsAlive());
    }

    [Fact]
    public void Forgetting_clears_only_the_reference_and_only_for_the_held_instance()
    {
        using var world = new TestWorld();
        var held = MonoService.Instance;
        var other = world.Add<MonoService>("other");

        // Forgetting on a component that is not the held one must leave the reference alone.
        other.Forget();
        Assert.True(MonoService.IsInstanceValid());

        held.Forget();
        Assert.False(MonoService.IsInstanceValid());
        Assert.True(held.IsAlive());
        // The object was never destroyed, so the new search finds it again and no replacement is
        // made.
        Assert.Same(held, MonoService.Instance);
    }
}
