/*
 * Checks how scenes replace each other, when a load takes effect, and what an unknown build index
 * does. RegisterTwoScenes registers a Boot and a Game scene whose builders make probes writing to
 * one shared log, so a test can read the lifecycle calls in order. A load asked for between frames
 * happens inside the call, while one asked for from Update waits for the next frame, and an async
 * load advances as the world is stepped.
 */
namespace Lumisk.Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    private static void RegisterTwoScenes(TestWorld world, EventLog log)
    {
        world.Runtime.Scenes.Register(0, "Boot", _ =>
        {
            var keeper = new SceneObject("keeper");
            var k = keeper.AddComponent<Probe>();
            k.Events = log;
            k.Tag = "keeper";
            // This takes the keeper out of the Boot scene, so it outlives the load of Game and
            // then reports a build index of -1.
            keeper.DontDestroyOnLoad();
            var b = new SceneObject("boot").AddComponent<Probe>();
            b.Events = log;
            b.Tag = "boot";
        });
        world.Runtime.Scenes.Register(1, "Game", _ =>
        {
            // Tag and Events are set after AddComponent, yet the test expects "game.Awake" in the
            // shared log. The objects must therefore wake after the builder has set these fields.
            var g = new SceneObject("game").AddComponent<Probe>();
            g.Events = log;
            g.Tag = "game";
        });
    }

    [Fact]
    public void Loading_a_scene_replaces_the_loaded_ones_but_keeps_surviving_objects()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        RegisterTwoScenes(world, log);

        world.Runtime.Scenes.LoadScene(0);
        world.Step();
        // Drops the calls from loading Boot and from its first frame, leaving just those caused by
        // the second load. No frame is stepped after that load, so no Start appears in the list.
        log.Clear();
        world.Runtime.Scenes.LoadScene(1);

        Assert.Equal(["boot.OnDisable", "boot.OnDestroy", "game.Awake", "game.OnEnable"], log.Events);
        Assert.Equal("Game", world.Runtime.Scenes.ActiveScene.Name);
        var keeper = SceneManager.FindAll<Probe>().Single(p => p.Tag == "keeper");
        Assert.Equal(-1, keeper.SceneObject.Scene.BuildIndex);
        Assert.Equal(["keeper", "game"], SceneManager.FindAll<Probe>().Select(p => p.Tag));
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        RegisterTwoScenes(world, log);
        world.Runtime.Scenes.LoadScene(0);
        // At sixty frames a second 0.3 seconds is 18 frames: 9 steps fall midway, and 19 steps are
        // past the end.
        world.Runtime.Scenes.SimulatedLoadSeconds = 0.3f;

        var load = world.Runtime.Scenes.LoadSceneAsync(1);
        load.AllowActivation = false;
        Assert.Equal(0f, load.Progress);

        world.Step(9);
        Assert.InRange(load.Progress, 0.1f, 0.89f);
        world.Step(10);
        Assert.Equal(0.9f, load.Progress);

        // Two more seconds change nothing, so the hold depends on AllowActivation and not on time.
        world.Step(120);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Boot", world.Runtime.Scenes.ActiveScene.Name);

        load.AllowActivation = true;
        world.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Game", world.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_load_requested_during_a_frame_happens_at_the_next_frame_start()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        RegisterTwoScenes(world, log);
        world.Runtime.Scenes.LoadScene(0);
        var loader = world.Add<LoadOnUpdate>();
        world.Step();

        Assert.Equal("Boot", world.Runtime.Scenes.ActiveScene.Name);
        // The request was made in the Update of the previous step, where Boot had to stay active
        // to the end. The loader belongs to Boot and goes away with it.
        world.Step();
        Assert.Equal("Game", world.Runtime.Scenes.ActiveScene.Name);
        Assert.True(loader.IsMissing());
    }

    [Fact]
    public void Loading_an_unregistered_scene_logs_and_changes_nothing()
    {
        using var world = new TestWorld();
        var before = world.Runtime.Scenes.ActiveScene;

        world.Runtime.Scenes.LoadScene(7);
        var op = world.Runtime.Scenes.LoadSceneAsync(8);
        world.Step(3);

        Assert.Same(before, world.Runtime.Scenes.ActiveScene);
        Assert.False(op.IsDone);
        // One error comes from LoadScene and one from LoadSceneAsync.
        Assert.Equal(2, world.Log.Messages(Lumisk.Engine.Diagnostics.LogLevel.Error).Count(m => m.Contains("not registered", StringComparison.Ordinal)));
    }

    private sealed class LoadOnUpdate : Component
    {
        private bool asked;

        protected internal override void Update()
        {
            if (!asked)
            {
                // Set before the call so that later updates do not ask for the scene again.
                asked = true;
                SceneManager.LoadScene(1);
            }
        }
    }
}
