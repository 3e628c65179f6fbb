/*
 * Pins down the order in which components wake, enable, start, update and are torn down. Probes
 * record their callbacks in a shared event log, and the tests compare that log with an exact
 * sequence after building, stepping, switching or destroying objects. Waking happens while an
 * object is built, whereas starting and updating need a step, so many tests clear the log between
 * the two. The later tests check which objects a lookup still finds once they are inactive or
 * destroyed.
 */
namespace Lumisk.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    [Fact]
    public void Objects_made_in_one_frame_follow_the_lifecycle_in_creation_order()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var a = Probes.Build<Spawner>(log, "A");
        var b = Probes.Build(log, "B", a.Transform);

        // No step has run yet: awake and enable come as a pair per object, before the next object
        // is built.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], log.Events);
        log.Clear();

        // The frame goes in whole passes, with all starts before the first update and all updates
        // before the first late update.
        world.Step();
        // S is made during A's Update: it wakes at once but neither starts nor updates this frame.
        Assert.Equal(
            ["A.Start", "B.Start", "A.Update", "S.Awake", "S.OnEnable", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            log.Events);
        log.Clear();

        // S now starts ahead of every update and joins the passes last, in creation order.
        world.Step();
        Assert.Equal(
            ["S.Start", "A.Update", "B.Update", "S.Update", "A.LateUpdate", "B.LateUpdate", "S.LateUpdate"],
            log.Events);
        Assert.Equal(2, b.Updates);
    }

    [Fact]
    public void A_template_wakes_its_tree_after_the_builder_set_every_field_parents_first()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var template = new Template("tree", () =>
        {
            // Made child-first on purpose: waking still goes parent before child.
            var root = new SceneObject("root");
            var child = new SceneObject("child", root.Transform);
            var c = child.AddComponent<Probe>();
            // AddComponent inside a template's builder doesn't wake the component, which leaves
            // time to set its fields.
            c.Events = log;
            c.Tag = "child";
            var r = root.AddComponent<Probe>();
            r.Events = log;
            r.Tag = "root";
            return root;
        });

        var made = template.Instantiate();

        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], log.Events);
        // The tag as seen in Awake shows that the assignment came first; the log alone wouldn't
        // name the faulty step as plainly.
        Assert.Equal("root", made.GetComponent<Probe>()!.TagAtAwake);
        Assert.Equal("child", made.Transform.GetChild(0).SceneObject.GetComponent<Probe>()!.TagAtAwake);
        Assert.Same(template, made.SourceTemplate);
    }

    [Fact]
    public void An_inactive_template_wakes_without_enabling_and_starts_only_once_activated()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        // Awake runs even for an inactive object, but the steps after it bring neither enable,
        // start nor update.
        var p = Probes.Build(log, "P", active: false);

        Assert.Equal(["P.Awake"], log.Events);
        world.Step(3);
        Assert.Equal(["P.Awake"], log.Events);

        p.SceneObject.SetActive(true);
        // Activation alone would give OnEnable; the start waits for this step and comes before the
        // first update.
        world.Step();
        Assert.Equal(["P.Awake", "P.OnEnable", "P.Start", "P.Update", "P.LateUpdate"], log.Events);
    }

    [Fact]
    public void Activation_enables_parents_first_and_deactivation_disables_children_first()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var parent = Probes.Build(log, "parent");
        var child = Probes.Build(log, "child", parent.Transform);
        var grandchild = Probes.Build(log, "grandchild", child.Transform);
        world.Step();
        log.Clear();

        parent.SceneObject.SetActive(false);
        // The events arrive inside SetActive, without a step, and deepest first, so a child can
        // still rely on its parent while it shuts down.
        Assert.Equal(["grandchild.OnDisable", "child.OnDisable", "parent.OnDisable"], log.Events);
        Assert.False(grandchild.SceneObject.ActiveInHierarchy);
        // Switching off a parent changes only the effective state; the grandchild's own flag
        // survives, which is what lets it come back later.
        Assert.True(grandchild.SceneObject.ActiveSelf);
        log.Clear();

        world.Step();
        Assert.Empty(log.Events);

        // A child switched off on its own stays off when the parent comes back.
        child.SceneObject.SetActive(false);
        parent.SceneObject.SetActive(true);
        // The grandchild stays silent as well, because its path to the root is still cut at the
        // child.
        Assert.Equal(["parent.OnEnable"], log.Events);
        log.Clear();

        child.SceneObject.SetActive(true);
        Assert.Equal(["child.OnEnable", "grandchild.OnEnable"], log.Events);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_object()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var p = Probes.Build(log, "P");
        world.Step();

        p.Enabled = false;
        // Taken after disabling, so the comparison counts only the two steps that follow.
        var updates = p.Updates;
        world.Step(2);

        Assert.Equal(updates, p.Updates);
        Assert.Contains("P.OnDisable", log.Events);
        Assert.True(p.SceneObject.ActiveInHierarchy);
        p.Enabled = true;
        world.Step();
        Assert.Equal(updates + 1, p.Updates);
    }

    [Fact]
    public void Destroy_during_a_frame_takes_effect_after_late_update()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var killer = Probes.Build<Killer>(log, "K");
        var victim = Probes.Build(log, "V");
        var child = Probes.Build(log, "VC", victim.Transform);
        // Must be set before the step, since the killer acts in its first Update.
        killer.Victim = victim.SceneObject;
        log.Clear();
        world.Step();

        // The doomed objects still get their update and late update in this frame. Teardown then
        // takes the whole tree in two passes, disabling and then destroying, with children first
        // in both.
        Assert.Equal(
            ["K.Start", "V.Start", "VC.Start", "K.Update", "V.Update", "VC.Update", "K.LateUpdate", "V.LateUpdate", "VC.LateUpdate",
             "VC.OnDisable", "V.OnDisable", "VC.OnDestroy", "V.OnDestroy"],
            log.Events);
        Assert.True(victim.IsMissing());
        Assert.True(child.IsMissing());
        Assert.DoesNotContain(SceneManager.FindAll<Probe>(), p => p.Tag == "V");
        // The root list must drop the object too, or the scene would keep holding it.
        Assert.DoesNotContain(victim.SceneObject, world.Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_a_new_lookup_misses_it()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var p = Probes.Build(log, "P");
        var o = p.SceneObject;

        // Called outside a frame this takes effect at once, with no step needed before the checks
        // below; during a frame it would wait for the end.
        SceneObject.Destroy(p);

        Assert.True(p.IsMissing());
        Assert.False(o.IsDestroyed);
        // The object lives on, so the lookup has to skip the destroyed component rather than
        // return it.
        Assert.Null(o.GetComponent<Probe>());
        Assert.Equal(["P.Awake", "P.OnEnable", "P.OnDisable", "P.OnDestroy"], log.Events);
    }

    [Fact]
    public void Find_by_type_sees_active_objects_only_in_creation_order()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var first = Probes.Build(log, "first");
        var hidden = Probes.Build(log, "hidden", active: false);
        var parentOff = Probes.Build(log, "parentOff");
        // Active by its own flag but under a parent that is switched off, so the search by type
        // must leave it out.
        var underOff = Probes.Build(log, "underOff", parentOff.Transform);
        parentOff.SceneObject.SetActive(false);
        var last = Probes.Build(log, "last");

        Assert.Same(first, SceneManager.FindFirst<Probe>());
        // Creation order holds around the gaps: of five probes, the inactive one, the switched-off
        // parent and its child are passed over.
        Assert.Equal([first, last], SceneManager.FindAll<Probe>());
        Assert.Same(underOff, parentOff.Transform.GetChild(0).SceneObject.GetComponentInChildren<Probe>(includeInactive: true));
        // Asking an object directly for its component ignores activity, unlike the search by type.
        Assert.NotNull(hidden.SceneObject.GetComponent<Probe>());
    }

    [Fact]
    public void Children_lookup_skips_inactive_children_unless_asked()
    {
        using var world = new TestWorld();
        var log = new EventLog();
        var root = new SceneObject("root");
        var off = Probes.Build(log, "off", root.Transform, active: false);

        // The child's component exists and has woken, yet the default lookup treats it as absent.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(off, root.GetComponentInChildren<Probe>(includeInactive: true));
    }

    private sealed class Killer : Probe
    {
        public SceneObject? Victim { get; set; }

        protected internal override void Update()
        {
            // Logs and counts the update as an ordinary probe does; without it "K.Update" would be
            // missing from the expected order.
            base.Update();
            Victim?.Destroy();
            // Destroy only marks the object during a frame, so code later in the same frame can
            // still use it.
            Assert.False(Victim!.IsDestroyed);
        }
    }
}
