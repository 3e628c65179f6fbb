/*
 * Exercises ObjectPoolManager, which keeps a pool of copies for each template, hands them out with
 * SpawnObject and takes them back with ReleaseObject. CountingTemplate shows how many copies were
 * really built, which separates reuse from growth. The numbers in use and in total are read from
 * the lines PrintStatus writes to the world's log. A TestWorld must be open before the manager is
 * reached, and tests involving delays or status logging have to step it.
 */
using Lumisk.Engine.Timing;
using Lumisk.Game.Tests.Toolkit.Fixtures;
using Tools.Patterns.ObjectPool;

namespace Lumisk.Game.Tests.Toolkit;

public sealed class ObjectPoolManagerTests
{
    [Fact]
    public void A_manager_reached_before_any_exists_is_made_with_its_own_transform_as_root()
    {
        using var world = new TestWorld();

        // Reading Instance is what creates the manager. With no root assigned, it falls back to
        // its own transform.
        var manager = ObjectPoolManager.Instance;

        Assert.Equal("ObjectPoolManager", manager.Name);
        Assert.False(manager.logStatus);
        Assert.Same(manager.Transform, manager.root);
    }

    [Fact]
    public void The_first_spawn_makes_a_pool_of_one_and_hands_out_an_active_instance_at_the_pose()
    {
        using var world = new TestWorld();
        // The template builds inactive copies, so an active result proves that the spawn switched
        // it on.
        var tile = new CountingTemplate("tile", active: false);
        var manager = ObjectPoolManager.Instance;
        var position = new Vector3(3f, -2f, 0f);

        var spawned = manager.SpawnObject(tile.Template, position, Quaternion.Identity);

        Assert.Equal(1, tile.Built);
        Assert.True(spawned.ActiveSelf);
        Assert.Equal(position, spawned.Transform.Position);
        Assert.Same(manager.Transform, spawned.Transform.Parent);
        manager.PrintStatus();
        Assert.Equal(["Object Pool for Prefab: tile In Use: 1 Total 1"], world.Log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The expected angle matches 2 * atan2(z, w): for z = 1 and w = 1.7320508 that is 2 * 30 = 60
    /// degrees, so the quaternion need not have unit length. The first row, all zeros, has no
    /// direction and counts as unrotated.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0.70710677f, 0.70710677f, 90f)]
    [InlineData(0f, 0f, -0.38268343f, 0.9238795f, -45f)]
    [InlineData(0f, 0f, 1f, 1.7320508f, 60f)]
    public void A_spawn_takes_the_z_angle_of_the_rotation_and_zero_means_unrotated(float x, float y, float z, float w, float degrees)
    {
        var rotation = new Quaternion(x, y, z, w);
        using var world = new TestWorld();
        var tile = new CountingTemplate("tile");

        var spawned = ObjectPoolManager.Instance.SpawnObject(tile.Template, Vector3.Zero, rotation);

        Assert.Equal(degrees, spawned.Transform.Rotation, 3);
    }

    [Fact]
    public void Spawns_reuse_released_instances_and_make_one_more_only_when_all_are_in_use()
    {
        using var world = new TestWorld();
        var tile = new CountingTemplate("tile");
        var manager = ObjectPoolManager.Instance;

        var a = manager.SpawnObject(tile.Template, Vector3.Zero, Quaternion.Identity);
        // The only copy is still in use, so this second spawn has to build another.
        var b = manager.SpawnObject(tile.Template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(2, tile.Built);
        Assert.NotSame(a, b);

        manager.ReleaseObject(a);
        Assert.False(a.ActiveSelf);
        // One copy is free again, so it is handed out and switched back on, and the build count
        // stays at 2.
        var again = manager.SpawnObject(tile.Template, Vector3.One, Quaternion.Identity);

        Assert.Same(a, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(2, tile.Built);
    }

    [Fact]
    public void Preparing_a_pool_twice_fails_and_leaves_the_first_pool_as_it_was()
    {
        using var world = new TestWorld();
        var tile = new CountingTemplate("tile");
        var manager = ObjectPoolManager.Instance;
        manager.PreparePool(tile.Template, 3);

        // The refusal must come before any copy is built: the count stays at 3 rather than rising
        // to 8, and the first pool keeps its total.
        var error = Assert.Throws<InvalidOperationException>(() => manager.PreparePool(tile.Template, 5));

        Assert.Equal("Pool for prefab tile has already been created", error.Message);
        Assert.Equal(3, tile.Built);
        manager.PrintStatus();
        Assert.Equal(["Object Pool for Prefab: tile In Use: 0 Total 3"], world.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void An_empty_prepared_pool_makes_its_first_instance_on_spawn()
    {
        using var world = new TestWorld();
        var tile = new CountingTemplate("tile");
        var manager = ObjectPoolManager.Instance;

        // A size of zero is allowed and builds nothing. The pool grows when a spawn finds no free
        // copy.
        manager.PreparePool(tile.Template, 0);
        Assert.Equal(0, tile.Built);
        manager.SpawnObject(tile.Template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(1, tile.Built);
    }

    [Fact]
    public void Releasing_an_object_no_pool_holds_deactivates_it_and_warns_each_time()
    {
        using var world = new TestWorld();
        var tile = new CountingTemplate("tile");
        var manager = ObjectPoolManager.Instance;
        var stray = world.Create("stray");
        var spawned = manager.SpawnObject(tile.Template, Vector3.Zero, Quaternion.Identity);
        manager.ReleaseObject(spawned);

        manager.ReleaseObject(stray);
        // This copy was already released above, so it no longer counts as in use and is treated
        // like the stray object. The status line below shows that the second release did not alter
        // the pool's numbers.
        manager.ReleaseObject(spawned);

        Assert.False(stray.ActiveSelf);
        Assert.Equal(
            ["No pool contains the object: stray", "No pool contains the object: " + spawned.Name],
            world.Log.Messages(LogLevel.Warning));
        manager.PrintStatus();
        Assert.Equal(["Object Pool for Prefab: tile In Use: 0 Total 1"], world.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_delayed_release_waits_for_scaled_time()
    {
        using var world = new TestWorld();
        var tile = new CountingTemplate("tile");
        var manager = ObjectPoolManager.Instance;
        var spawned = manager.SpawnObject(tile.Template, Vector3.Zero, Quaternion.Identity);

        // Only scaled time counts towards the 2 seconds. The first 1.5 count, the 3 seconds at
        // scale zero add nothing, and the last second brings the total to 2.5, past the delay.
        manager.ReleaseObject(spawned, 2f);
        world.StepSeconds(1.5f);
        Assert.True(spawned.ActiveSelf);

        Time.TimeScale = 0f;
        world.StepSeconds(3f);
        Assert.True(spawned.ActiveSelf);

        Time.TimeScale = 1f;
        world.StepSeconds(1f);
        Assert.False(spawned.ActiveSelf);
        // Getting the same object back shows that the delayed release returned it to the pool and
        // did not merely hide it.
        Assert.Same(spawned, manager.SpawnObject(tile.Template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(1, tile.Built);
    }

    [Fact]
    public void With_status_logging_a_change_reports_every_pool_once()
    {
        using var world = new TestWorld();
        var tile = new CountingTemplate("tile");
        var marker = new CountingTemplate("marker");
        var manager = ObjectPoolManager.Instance;
        manager.logStatus = true;
        manager.PreparePool(marker.Template, 2);
        // Preparing the marker pool is itself a change to report. This step lets that report out,
        // and the log is then cleared so that only the spawn's report is counted.
        world.Step();
        world.Log.Clear();

        manager.SpawnObject(tile.Template, Vector3.Zero, Quaternion.Identity);
        // Three steps still give one report, because the change is reported once and not on each
        // step. That report covers every pool, including the marker pool that did not change.
        world.Step(3);

        Assert.Equal(
            ["Object Pool for Prefab: marker In Use: 0 Total 2", "Object Pool for Prefab: tile In Use: 1 Total 1"],
            world.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Without_status_logging_nothing_is_reported()
    {
        using var world = new TestWorld();
        var tile = new CountingTemplate("tile");

        ObjectPoolManager.Instance.SpawnObject(tile.Template, Vector3.Zero, Quaternion.Identity);
        world.Step(2);

        Assert.Empty(world.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void An_editor_set_root_parents_new_instances_and_keeps_their_world_place()
    {
        using var world = new TestWorld();
        var holder = world.Create("holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        var manager = new Template("pools", () =>
        {
            var o = new SceneObject("pools");
            // The root is set while the template is being built, before the component wakes, so
            // the manager keeps it instead of falling back to its own transform.
            o.AddComponent<ObjectPoolManager>().root = holder.Transform;
            return o;
        }).Instantiate().GetComponent<ObjectPoolManager>()!;
        var tile = new Template("tile", () =>
        {
            var o = new SceneObject("tile");
            o.Transform.Position = new Vector3(1f, 2f, 0f);
            return o;
        });

        manager.PreparePool(tile, 1);

        var copy = Assert.Single(holder.Transform.Children).SceneObject;
        // The copy keeps its world position when it is parented. Had (1, 2, 0) been taken as an
        // offset from the holder at x = 10, the copy would stand at x = 11.
        Assert.Equal(new Vector3(1f, 2f, 0f), copy.Transform.Position);
        Assert.Same(manager, ObjectPoolManager.Instance);
    }
}
