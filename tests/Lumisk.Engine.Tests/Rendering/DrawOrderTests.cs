/*
 * Checks that draw order depends on sorting order and then creation, not on the order in which
 * renderers were last switched on.
 */
namespace Lumisk.Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    /// <summary>
    /// With 3 renderers the order is r1, r2, r0. With 40 there are 26 ties at order 0 and 14 at
    /// order 1, which a sort without a tie-break could shuffle.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void Renderers_switched_off_and_on_in_any_order_still_draw_by_sorting_order_then_creation(int count)
    {
        using var world = new TestWorld();
        world.SetWindow(400, 400);
        world.Add<Camera>("camera").OrthographicSize = 5f;
        var sprite = new Sprite("gem", 100f, 100f);
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < count; i++)
        {
            var r = world.Add<SpriteRenderer>("r" + i);
            r.Sprite = sprite;
            r.SortingOrder = i % 3 == 0 ? 1 : 0;
            r.Transform.Position = new Vector3((i % 5) * 0.1f, 0f, 0f);
            renderers.Add(r);
        }

        // OrderBy is stable, so renderers with equal sorting order stay in creation order.
        var expected = renderers.OrderBy(r => r.SortingOrder).Select(r => r.Name).ToList();
        world.Step();
        Assert.Equal(expected, world.Recorder.Snapshot().Items.Select(i => i.Object));

        // Off from the front, on again from the back, and a few of them twice.
        foreach (var r in renderers)
        {
            r.SceneObject.SetActive(false);
        }

        world.Step();
        Assert.Empty(world.Recorder.Snapshot().Items);
        for (var i = count - 1; i >= 0; i--)
        {
            renderers[i].SceneObject.SetActive(true);
        }

        // One renderer is toggled by its own flag and another through its scene object, so both
        // ways of leaving and rejoining the draw list are covered.
        renderers[0].Enabled = false;
        renderers[count / 2].SceneObject.SetActive(false);
        renderers[count / 2].SceneObject.SetActive(true);
        renderers[0].Enabled = true;
        world.Step();

        Assert.Equal(expected, world.Recorder.Snapshot().Items.Select(i => i.Object));
    }
}
