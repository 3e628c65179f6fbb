/*
 * Drives the mouse provider with pointer moves and reads back a drag direction, then checks the
 * error logged when the camera has no raycaster. The camera is created before the provider in both
 * tests.
 */
using Tools.Input.Mouse;

namespace Lumisk.Game.Tests.View;

public sealed class PointerInputTests
{
    /// <summary>
    /// In the first row 1 sideways beats 100 down, and a growing y means Down.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, DragDirection.Right)]
    [InlineData(-2f, 0f, DragDirection.Left)]
    [InlineData(0f, 3f, DragDirection.Down)]
    [InlineData(0f, -3f, DragDirection.Top)]
    [InlineData(0f, 0f, DragDirection.None)]
    public void The_drag_direction_lets_any_sideways_movement_win_and_reads_screen_rows_downwards(float dx, float dy, DragDirection expected)
    {
        using var world = new TestWorld();
        new SceneObject("cam").AddComponent<Camera>().SceneObject.AddComponent<Lumisk.Engine.Input.PhysicsRaycaster2D>();
        var provider = world.Add<UiMouseInputProvider>();
        world.MovePointer(new Vector2(200f, 200f));
        world.Step();
        // Reading the direction uses up the movement so far. This read makes (200, 200) the
        // starting point, and the last assert expects None for the same reason.
        _ = provider.Direction;

        world.MovePointer(new Vector2(200f + dx, 200f + dy));
        world.Step();

        Assert.Equal(expected, provider.Direction);
        Assert.Equal(DragDirection.None, provider.Direction);
    }

    [Fact]
    public void Without_a_raycaster_on_the_main_camera_the_provider_says_what_is_missing()
    {
        using var world = new TestWorld();
        world.Add<Camera>("cam");

        world.Add<UiMouseInputProvider>();

        Assert.Equal(
            "Tools.Input.Mouse.UiMouseInputProvider needs an Lumisk.Engine.Input.PhysicsRaycaster2D on the MainCamera",
            Assert.Single(world.Log.Messages(LogLevel.Error)));
    }
}
