/*
 * Checks the singleton base class behind MBService, where a component registers itself when it is
 * made and the first one wins. The tests follow the registered instance through a second
 * registration, destruction, injection and a scene load. A silent duplicate is removed, while a
 * loud one throws.
 */
using Lumisk.Game.Tests.Toolkit.Fixtures;

namespace Lumisk.Game.Tests.Toolkit;

public sealed class SingletonMBTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_silent_duplicate_loses_its_component_and_the_first_stays_registered(bool duplicateActive)
    {
        using var world = new TestWorld();
        var first = MBService.Make("first");

        // An inactive duplicate is tested as well, because it must be removed even though its
        // object is not active.
        var second = MBService.Make("second", active: duplicateActive);

        Assert.Same(first, MBService.Instance);
        Assert.True(second.IsDestroyed);
        // Only the component goes. Its scene object stays, since it may carry other components.
        Assert.False(second.SceneObject.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, first.OnAwakes);
        // The duplicate is dropped before its own start-up hook runs, so it can't cause side
        // effects there.
        Assert.Equal(0, second.OnAwakes);
    }

    [Fact]
    public void A_loud_duplicate_raises_an_error_naming_both_objects_and_nothing_is_destroyed()
    {
        using var world = new TestWorld();
        var first = MBService.Make("first");

        var error = Assert.Throws<MBService.SingletonMBException>(() => MBService.Make("second", isSilent: false));

        var name = typeof(MBService).FullName;
        Assert.StartsWith(
            "[" + name + "] Something went really wrong, there is more than one Singleton: \"" + name + "\". ",
            error.Message,
            StringComparison.Ordinal);
        // The message ends with the object names in order of creation, each followed by a comma
        // and a space.
        Assert.EndsWith("first, second, ", error.Message, StringComparison.Ordinal);
        Assert.Same(first, MBService.Instance);
        Assert.Equal(2, SceneManager.FindAll<MBService>().Count);
    }

    [Fact]
    public void Destroying_the_registered_one_clears_it_and_the_next_one_registers()
    {
        using var world = new TestWorld();
        var first = MBService.Make("first");

        first.SceneObject.Destroy();
        // The reference is cleared at once, without a frame in between, so the next component
        // counts as first and not as a duplicate.
        Assert.Null(MBService.Instance);

        var next = MBService.Make("next");
        Assert.Same(next, MBService.Instance);
        Assert.Equal(1, next.OnAwakes);
    }

    [Fact]
    public void An_injected_instance_is_taken_as_registered_and_null_clears_it()
    {
        using var world = new TestWorld();
        var first = MBService.Make("first");

        // Injecting null only clears the registration; the component itself lives on, as checked
        // below.
        first.InjectInstance(null);
        Assert.Null(MBService.Instance);

        var second = MBService.Make("second");
        Assert.Same(second, MBService.Instance);
        Assert.False(first.IsDestroyed);

        // Injection replaces the registered instance directly, without the duplicate check.
        second.InjectInstance(first);
        Assert.Same(first, MBService.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_registration_marked_to_survive_outlives_a_scene_load(bool isDontDestroyOnLoad)
    {
        using var world = new TestWorld();
        // An empty scene to load, so whatever is found afterwards must have survived from before.
        SceneManager.Register(1, "next", _ => { });
        var service = MBService.Make("service", isDontDestroyOnLoad: isDontDestroyOnLoad);

        SceneManager.LoadScene(1);

        Assert.Equal(isDontDestroyOnLoad, service.IsAlive());
        // Without the mark the registration is null after the load and does not keep pointing at a
        // destroyed component.
        Assert.Equal(isDontDestroyOnLoad ? service : null, MBService.Instance);
    }
}
