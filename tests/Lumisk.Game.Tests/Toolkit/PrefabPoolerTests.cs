/*
 * Exercises a pooler that builds a set of inactive child copies per template when enabled, hands
 * them out from the end of its free ones and builds more when none are left. Most tests make a
 * RecordingPooler from CountingTemplates: the copy's name tells which build it was, Built tells
 * how many there were, and the event list gives the order of gets and releases. The last test uses
 * ObjectPooler, which adds the single-instance rule.
 */
using Lumisk.Game.Tests.Toolkit.Fixtures;
using Tools.Patterns.GenericPrefabPooler;

namespace Lumisk.Game.Tests.Toolkit;

public sealed class PrefabPoolerTests
{
    [Fact]
    public void Enabling_makes_inactive_children_and_gets_hand_out_the_last_made_first()
    {
        using var world = new TestWorld();
        var shot = new CountingTemplate("shot");

        var pooler = RecordingPooler.Make(10, shot.Template);

        Assert.Equal(10, pooler.Transform.ChildCount);
        Assert.All(pooler.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        var first = pooler.Get(shot.Template)!;
        // The copies are numbered in build order, shot1 to shot10, and the last one built is taken
        // first.
        Assert.Equal("shot10", first.Name);
        Assert.True(first.ActiveSelf);
        // Building the ten copies recorded nothing; only the get did.
        Assert.Equal(["pool shot10"], pooler.Events.Events);
    }

    [Fact]
    public void Getting_more_than_were_made_makes_one_copy_per_extra_get()
    {
        using var world = new TestWorld();
        var shot = new CountingTemplate("shot");
        var pooler = RecordingPooler.Make(10, shot.Template);

        // Ten gets use up the copies made on enabling and the eleventh has to build one. ToList
        // runs the gets once, before the assertions count anything.
        var copies = Enumerable.Range(0, 11).Select(_ => pooler.Get(shot.Template)!).ToList();

        Assert.Equal(11, shot.Built);
        Assert.Equal(11, copies.Distinct().Count());
        Assert.Same(pooler.Transform, copies[^1].Transform.Parent);
    }

    [Fact]
    public void A_released_copy_is_parked_and_handed_out_again_first()
    {
        using var world = new TestWorld();
        var shot = new CountingTemplate("shot");
        var pooler = RecordingPooler.Make(3, shot.Template);
        var elsewhere = world.Create("elsewhere");
        var copy = pooler.Get(shot.Template)!;
        _ = pooler.Get(shot.Template);
        copy.Transform.SetParent(elsewhere.Transform);
        copy.Transform.LocalPosition = new Vector3(4f, 5f, 0f);

        pooler.Release(copy);

        Assert.False(copy.ActiveSelf);
        Assert.Same(pooler.Transform, copy.Transform.Parent);
        // The local position is cleared along with the parent, so the next user doesn't inherit
        // the place where the copy was last used.
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        // After two gets only shot1 was free; the released shot3 goes behind it and, as the last
        // one, is taken first.
        Assert.Same(copy, pooler.Get(shot.Template));
        Assert.Equal(["pool shot3", "pool shot2", "release shot3", "pool shot3"], pooler.Events.Events);
    }

    [Fact]
    public void Releasing_with_the_template_frees_the_copy_but_only_once()
    {
        using var world = new TestWorld();
        var shot = new CountingTemplate("shot");
        var pooler = RecordingPooler.Make(1, shot.Template);
        var copy = pooler.Get(shot.Template)!;

        pooler.Release(shot.Template, copy);
        // If the second release listed the copy as free again, both gets below would return the
        // same object. As it is, the first get returns it and the second builds shot2.
        pooler.Release(shot.Template, copy);

        Assert.Same(copy, pooler.Get(shot.Template));
        Assert.NotSame(copy, pooler.Get(shot.Template));
        Assert.Equal(2, shot.Built);
    }

    [Fact]
    public void Releasing_an_object_never_handed_out_parks_it_without_freeing_it()
    {
        using var world = new TestWorld();
        var shot = new CountingTemplate("shot");
        var pooler = RecordingPooler.Make(1, shot.Template);
        var stranger = world.Create("stranger");

        pooler.Release(stranger);

        Assert.False(stranger.ActiveSelf);
        Assert.Same(pooler.Transform, stranger.Transform.Parent);
        // The stranger never comes out of the pool: the one free copy is handed out, then a new
        // one is built, though the stranger is parked under the same parent.
        Assert.Equal("shot1", pooler.Get(shot.Template)!.Name);
        Assert.Equal("shot2", pooler.Get(shot.Template)!.Name);
    }

    [Fact]
    public void A_template_it_does_not_serve_gives_nothing_or_an_error()
    {
        using var world = new TestWorld();
        var shot = new CountingTemplate("shot");
        var other = new CountingTemplate("other");
        var pooler = RecordingPooler.Make(1, shot.Template);
        var copy = pooler.Get(shot.Template)!;

        Assert.Null(pooler.Get(other.Template));
        // The plain get answers an unserved template with null, while the typed get throws.
        Assert.Throws<InvalidOperationException>(() => pooler.Get<Bystander>(other.Template));
        Assert.Throws<KeyNotFoundException>(() => pooler.Release(other.Template, copy));
        // The copy is already switched off when the release throws, so a caller that catches the
        // exception is left with an inactive object.
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, other.Built);
    }

    [Fact]
    public void The_typed_gets_return_the_component_of_a_copy_of_the_first_model()
    {
        using var world = new TestWorld();
        var tagged = new Template("tagged", () =>
        {
            var o = new SceneObject("tagged");
            o.AddComponent<Bystander>();
            return o;
        });
        var shot = new CountingTemplate("shot");
        var pooler = RecordingPooler.Make(1, tagged, shot.Template);

        var part = pooler.GetFirst<Bystander>();

        Assert.NotNull(part);
        Assert.True(part.SceneObject.ActiveSelf);
        // This template is served, so the typed get gives null here where an unserved template
        // would throw.
        Assert.Null(pooler.Get<Bystander>(shot.Template));
    }

    [Fact]
    public void Without_models_it_logs_an_error_and_serves_nothing()
    {
        using var world = new TestWorld();
        var shot = new CountingTemplate("shot");

        var pooler = RecordingPooler.Make(10);

        Assert.Contains("Can't pool empty objects.", world.Log.Messages(LogLevel.Error));
        Assert.Null(pooler.Get(shot.Template));
        // GetFirst has no model to fall back on and throws, unlike the plain get above, which
        // gives null.
        Assert.Throws<InvalidOperationException>(() => pooler.GetFirst<Bystander>());
    }

    [Fact]
    public void Enabling_again_or_listing_a_template_twice_keeps_one_set_of_copies()
    {
        using var world = new TestWorld();
        var shot = new CountingTemplate("shot");
        var pooler = RecordingPooler.Make(2, shot.Template, shot.Template);
        Assert.Contains("The template shot is listed more than once; it is pooled once.", world.Log.Messages(LogLevel.Warning));

        pooler.SceneObject.SetActive(false);
        pooler.SceneObject.SetActive(true);

        // Two is the start size: counting the template twice, or building again on the second
        // enabling, would have made four.
        Assert.Equal(2, shot.Built);
        Assert.Equal(2, pooler.Transform.ChildCount);
        Assert.Equal("shot2", pooler.Get(shot.Template)!.Name);
    }

    [Fact]
    public void A_free_copy_destroyed_elsewhere_is_replaced_and_the_rest_stay_in_use()
    {
        using var world = new TestWorld();
        var shot = new CountingTemplate("shot");
        var pooler = RecordingPooler.Make(3, shot.Template);
        // shot3 was made last, so it is the copy the next get would hand out. That get builds
        // shot4 in its place, and the one after goes on to shot2.
        pooler.Transform.Find("shot3")!.SceneObject.Destroy();

        var replacement = pooler.Get(shot.Template)!;
        var next = pooler.Get(shot.Template)!;

        Assert.Equal("shot4", replacement.Name);
        Assert.Equal("shot2", next.Name);
    }

    [Fact]
    public void The_game_pooler_registers_as_the_single_instance()
    {
        using var world = new TestWorld();
        var shot = new CountingTemplate("shot");
        var first = MakeObjectPooler(shot.Template);

        var second = MakeObjectPooler(shot.Template);

        Assert.Same(first, ObjectPooler.Instance);
        Assert.True(second.IsDestroyed);
        // The one copy belongs to the first pooler; the second is destroyed without building its
        // own.
        Assert.Equal(1, shot.Built);
    }

    /// <summary>
    /// The model and start size are set inside the template's builder so that they are in place
    /// before the pooler fills itself. The builder also passes the component out through a captured
    /// local, which is set once Instantiate has run it.
    /// </summary>
    private static ObjectPooler MakeObjectPooler(Template model)
    {
        ObjectPooler? made = null;
        new Template("pooler", () =>
        {
            var o = new SceneObject("pooler");
            made = o.AddComponent<ObjectPooler>();
            made.models = [model];
            made.startSize = 1;
            return o;
        }).Instantiate();
        return made!;
    }
}
