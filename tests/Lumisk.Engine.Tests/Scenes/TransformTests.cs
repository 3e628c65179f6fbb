/*
 * Checks the conversion between local and world space, and what changing a parent does to place,
 * root lists, active state and sibling order. Positions are compared through Near, because
 * rotation and scale bring in rounding. Most cases build a small hierarchy in a fresh TestWorld,
 * and the activation case reads its result from the log of a probe.
 */
namespace Lumisk.Engine.Tests.Scenes;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_goes_through_the_parents_scale_and_rotation()
    {
        using var world = new TestWorld();
        var parent = world.Create("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotation = 90;
        var child = world.Create("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and then moved by
        // (10, 0), giving (10, 2). Another order of scale, rotation and translation would give
        // another point.
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation, 3);

        // Setting the world position runs the same steps backwards: (0, 4) from the parent, turned
        // back to (4, 0), halved to (2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_place(bool worldPositionStays)
    {
        using var world = new TestWorld();
        var a = world.Create("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = world.Create("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);

        b.Transform.SetParent(a.Transform, worldPositionStays);

        if (worldPositionStays)
        {
            // To stay at world (1, 1) under a parent at (5, 5) with scale 2, the local position
            // has to become (-2, -2) and the local scale 0.5.
            Near(new Vector3(1, 1, 0), b.Transform.Position);
            Near(Vector3.One, b.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 1, 0), b.Transform.LocalPosition);
            // The local (1, 1) is kept, so each world coordinate becomes 5 + 2 * 1 = 7.
            Near(new Vector3(7, 7, 0), b.Transform.Position);
        }

        // RootObjects lists objects without a parent, so it must follow each SetParent call.
        Assert.DoesNotContain(b, world.Runtime.Scenes.ActiveScene.RootObjects);
        b.Transform.SetParent(null);
        Assert.Contains(b, world.Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var world = new TestWorld();
        var a = world.Create("a");
        var b = world.Create("b", a.Transform);

        // Already an ancestor of b, a would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_back_enables()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var off = world.Create("off");
        off.SetActive(false);
        var p = Probes.Build(log, "P");
        // Drops the Awake and OnEnable written while the probe was built. The later list has no
        // second Awake, as coming back to an active place just enables it.
        log.Clear();

        p.Transform.SetParent(off.Transform);
        Assert.Equal(["P.OnDisable"], log.Events);
        p.Transform.SetParent(null);
        Assert.Equal(["P.OnDisable", "P.OnEnable"], log.Events);
    }

    [Fact]
    public void Sibling_order_and_find_by_path()
    {
        using var world = new TestWorld();
        var root = world.Create("root");
        var x = world.Create("x", root.Transform);
        var y = world.Create("y", root.Transform);
        world.Create("deep", y.Transform);

        // Created second, y starts at index 1, so moving it to the front also pushes x from 0 to
        // 1.
        y.Transform.SetAsFirstSibling();

        Assert.Equal(0, y.Transform.GetSiblingIndex());
        Assert.Equal(1, x.Transform.GetSiblingIndex());
        Assert.Equal("deep", root.Transform.Find("y/deep")!.SceneObject.Name);
        Assert.Null(root.Transform.Find("x/deep"));
    }
}
