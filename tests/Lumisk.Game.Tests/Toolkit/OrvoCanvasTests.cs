/*
 * Checks the world-to-canvas conversions and the mouse-to-world lookup in a test world with an
 * orthographic camera of size 5. The expected canvas values are worked out from the camera's
 * aspect and the canvas's own size, so they don't depend on one window shape.
 */
using Tools.Extensions;

namespace Lumisk.Game.Tests.Toolkit;

public sealed class OrvoCanvasTests
{
    [Fact]
    public void World_points_map_onto_the_canvas_from_its_pivot_and_from_its_lower_left_corner()
    {
        using var world = new TestWorld();
        var camera = world.Add<Camera>("cam");
        camera.OrthographicSize = 5f;
        var canvas = Ui.CreateCanvas();
        var rect = canvas.RectTransform;

        // The camera's centre is the canvas centre; the top right corner of the view is its far corner.
        Assert.Equal(Vector2.Zero, OrvoUtilitys.WorldToCanvasPosition(rect, camera, Vector3.Zero));
        // The view reaches 5 units up from its centre and 5 times the aspect sideways; at an
        // aspect of 0.5 this corner would be (2.5, 5).
        var corner = new Vector3(5f * camera.Aspect, 5f, 0f);
        var fromPivot = OrvoUtilitys.WorldToCanvasPosition(rect, camera, corner);
        Assert.Equal(rect.Size.X / 2f, fromPivot.X, 2);
        Assert.Equal(rect.Size.Y / 2f, fromPivot.Y, 2);
        var fromCorner = OrvoUtilitys.WorldToCanvasScalePosition(rect, camera, corner);
        Assert.Equal(rect.Size.X, fromCorner.X, 1);
        Assert.Equal(rect.Size.Y, fromCorner.Y, 1);
    }

    [Fact]
    public void The_world_point_at_the_mouse_is_where_a_collider_is_and_zero_elsewhere()
    {
        using var world = new TestWorld();
        world.Add<Camera>("cam").OrthographicSize = 5f;
        var box = world.Add<Lumisk.Engine.Input.BoxCollider2D>("box");
        box.Transform.Position = new Vector3(2f, 1f, 0f);

        world.MovePointer(world.ScreenOf(new Vector3(2f, 1f, 0f)));
        world.Step();
        var hit = OrvoUtilitys.GetWorldPositionAtMouse(null);
        world.MovePointer(world.ScreenOf(new Vector3(-4f, -4f, 0f)));
        world.Step();
        var miss = OrvoUtilitys.GetWorldPositionAtMouse(null);

        Assert.Equal(2f, hit.X, 2);
        Assert.Equal(1f, hit.Y, 2);
        // The pointer is over (-4, -4), away from the box, so the result is zero and not that
        // point.
        Assert.Equal(Vector3.Zero, miss);
    }
}
