/*
 * Checks the camera's coordinate mappings, the choice of the main camera and rendering into a
 * texture. The mappings rest on one rule: OrthographicSize is half the view's height in world
 * units, and the half width follows from the aspect ratio. Each test opens its own TestWorld, adds
 * cameras to it and reads the outcome from the camera, the log or the recorder.
 */
namespace Lumisk.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// At size 5 the view is 10 units high. A height of 1920 gives 192 pixels per unit, so the left
    /// edge lies at -540 / 192 = -2.8125; a height of 1080 gives 108, so the right edge lies at 960
    /// / 108 = 8.888889.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 540f, 960f)]
    [InlineData(1080, 1920, 0f, 5f, 540f, 0f)]
    [InlineData(1080, 1920, -2.8125f, -5f, 0f, 1920f)]
    [InlineData(1920, 1080, 8.888889f, 0f, 1920f, 540f)]
    public void World_points_map_to_window_pixels_with_y_down_and_back(int width, int height, float x, float y, float sx, float sy)
    {
        using var world = new TestWorld();
        world.SetWindow(width, height);
        var camera = world.Add<Camera>("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = 5f;

        var screen = camera.WorldToScreen(new Vector3(x, y, 0f));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        // Z is the distance in front of the camera: 0 - (-10) = 10. Going back with a depth of 0
        // therefore lands on the camera's own plane at -10.
        Assert.Equal(10f, screen.Z);
        var back = camera.ScreenToWorld(new Vector3(sx, sy, 0f));
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        Assert.Equal(-10f, back.Z);
    }

    [Fact]
    public void The_viewport_runs_from_the_bottom_left_to_the_top_right_of_the_view()
    {
        using var world = new TestWorld();
        var camera = world.Add<Camera>("camera");
        camera.Transform.Position = new Vector3(1f, 2f, -10f);
        camera.OrthographicSize = 8f;

        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewport(new Vector3(1f, 2f, 0f)));
        // The half height of 8 gives a half width of 8 * 1080 / 1920 = 4.5, so the corner is (5.5,
        // 10).
        var topRight = camera.WorldToViewport(new Vector3(1f + (8f * 1080f / 1920f), 10f, 0f));
        Assert.Equal(1f, topRight.X, 5);
        Assert.Equal(1f, topRight.Y, 5);
        Assert.Equal(new Vector3(1f, 2f, -10f), camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 0f)));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_and_a_bad_size_is_refused()
    {
        using var world = new TestWorld();
        Assert.Null(Camera.Main);
        var first = world.Add<Camera>("first");
        var second = world.Add<Camera>("second");
        Assert.Same(first, Camera.Main);
        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        second.IsMain = false;
        Assert.Null(Camera.Main);

        // The refused size leaves the earlier value, 5, in place and logs one error.
        second.OrthographicSize = 0f;
        Assert.Equal(5f, second.OrthographicSize);
        Assert.Single(world.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Rendering_into_a_texture_draws_the_world_at_the_textures_size_on_the_cameras_background()
    {
        using var world = new TestWorld();
        var camera = world.Add<Camera>("camera");
        var sprite = world.Add<SpriteRenderer>("gem");
        sprite.Sprite = new Sprite("gem", 100f, 100f);
        world.Step();

        camera.Render();
        Assert.Contains("Camera 'camera' has no target texture to render into", world.Log.Messages(Engine.Diagnostics.LogLevel.Warning));

        var texture = new RenderTexture(200, 100);
        camera.TargetTexture = texture;
        camera.BackgroundColor = Rgba.Clear;
        camera.Render();
        camera.TargetTexture = null;

        var shot = Assert.Single(world.Recorder.CameraRenders);
        Assert.Equal((200, 100), (shot.Width, shot.Height));
        Assert.Equal(Rgba.Clear, shot.Background);
        // The view's 10 units fill 100 pixels, so the gem, one unit wide, becomes 10 pixels.
        // Centred at (100, 50), it starts at (95, 45).
        Assert.Equal("sprite gem gem RGBA(1, 1, 1, 1) [95, 45, 10 x 10]", Assert.Single(shot.Items).ToString());
        Assert.Equal(1, texture.RenderCount);
    }
}
