using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis at its object's x and y (its rotation is not
/// used). <see cref="OrthographicSize"/> is half the view's height in world units; the half
/// width is that times the target's width over its height. The target is the window, or
/// <see cref="TargetTexture"/> while one is set.
/// Coordinates: world units have y up; screen positions are target pixels with the origin at the
/// top left and y down (as the pointer reports them); viewport positions run from (0, 0) at the
/// bottom left to (1, 1) at the top right. The z of a screen or viewport point is its distance
/// in front of the camera: <see cref="ScreenToWorld(Vector3)"/> gives world z = camera z + screen z.
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;

    /// <summary>
    /// The main camera: the first camera, in creation order, that is enabled on an active object
    /// and has <see cref="IsMain"/>. Null when there is none.
    /// </summary>
    public static Camera? Main => SceneSystem.CurrentOrNull is { } scenes ? MainOf(scenes) : null;

    /// <summary>The main camera of <paramref name="scenes"/>' world (see <see cref="Main"/>).</summary>
    internal static Camera? MainOf(SceneSystem scenes)
    {
        Camera? best = null;
        foreach (var c in scenes.Registry<Camera>().Items)
        {
            if (c.IsMain && (best is null || c.CreationIndex < best.CreationIndex))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>Whether this camera may be the main one (true unless told).</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Half the view's height in world units; must be above zero.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Error("Camera '" + SceneObject?.Name + "' cannot take orthographic size " + value + "; it stays " + orthographicSize);
                return;
            }

            orthographicSize = value;
        }
    }

    /// <summary>The colour the view is cleared to.</summary>
    public Rgba BackgroundColor { get; set; } = Rgba.Black;

    /// <summary>When set, the camera's view goes into this texture and not into the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width of the target in pixels.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Window.Width);

    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Window.Height);

    /// <summary>Target width over height.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Target pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * orthographicSize);

    private IWindow Window => SceneObject.World.Window;

    internal CameraView View => new(Transform.Position, orthographicSize, PixelWidth, PixelHeight);

    /// <summary>A target pixel (origin top left) to the world; z = camera z + <paramref name="screen"/>.Z.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            p.X + ((screen.X - (PixelWidth * 0.5f)) / ppu),
            p.Y - ((screen.Y - (PixelHeight * 0.5f)) / ppu),
            p.Z + screen.Z);
    }

    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(new Vector3(screen, 0f));

    /// <summary>A world point to target pixels (origin top left); z = world z − camera z.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            (PixelWidth * 0.5f) + ((world.X - p.X) * ppu),
            (PixelHeight * 0.5f) - ((world.Y - p.Y) * ppu),
            world.Z - p.Z);
    }

    /// <summary>A world point to the viewport: (0, 0) bottom left, (1, 1) top right; z = world z − camera z.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var p = Transform.Position;
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * Aspect;
        return new Vector3(
            ((world.X - p.X) / (2f * halfWidth)) + 0.5f,
            ((world.Y - p.Y) / (2f * halfHeight)) + 0.5f,
            world.Z - p.Z);
    }

    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var p = Transform.Position;
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * Aspect;
        return new Vector3(
            p.X + ((viewport.X - 0.5f) * 2f * halfWidth),
            p.Y + ((viewport.Y - 0.5f) * 2f * halfHeight),
            p.Z + viewport.Z);
    }

    /// <summary>
    /// Renders the camera's world view into <see cref="TargetTexture"/> at once (the canvases are
    /// not part of it), cleared to <see cref="BackgroundColor"/>. Without a target texture, or on
    /// a platform that cannot render into textures, it logs a warning and does nothing.
    /// </summary>
    public void Render()
    {
        var target = TargetTexture;
        if (target is null)
        {
            Log.Warning("Camera '" + SceneObject.Name + "' has no target texture to render into");
            return;
        }

        if (SceneObject.World.GetService<ICameraRenderer>() is not { } renderer)
        {
            Log.Warning("The " + SceneObject.World.PlatformName + " platform cannot render a camera into a texture");
            return;
        }

        renderer.RenderCamera(this, target);
        target.RenderCount++;
    }

    /// <summary>
    /// Renders the camera's world view alone on a clear background into a new texture of
    /// <paramref name="width"/> x <paramref name="height"/> (as <see cref="Render"/> does), then
    /// puts its own target and background back; the texture holds no pixels where it could not render.
    /// </summary>
    public RenderTexture RenderOnClear(int width, int height, string name)
    {
        var target = new RenderTexture(width, height, name);
        var previousTarget = TargetTexture;
        var previousBackground = BackgroundColor;
        TargetTexture = target;
        BackgroundColor = Rgba.Clear;
        try
        {
            Render();
        }
        finally
        {
            TargetTexture = previousTarget;
            BackgroundColor = previousBackground;
        }

        return target;
    }

    protected internal override void OnEnable() => SceneObject.Scenes.Registry<Camera>().Add(this);

    protected internal override void OnDisable() => SceneObject.Scenes.Registry<Camera>().Remove(this);
}
