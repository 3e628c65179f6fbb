using System.Numerics;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.UI;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// Walks the scene into a <see cref="DrawList"/> for a back end: world items through the main
/// camera, then the canvases. Items that cannot be seen (fully transparent, outside the target,
/// outside their clip, inactive or disabled) are left out. A builder reuses its lists: a steady
/// frame allocates nothing.
/// </summary>
public sealed class DrawListBuilder
{
    private static readonly Func<WorldRenderer, int> SortKey = static r => r.SortingOrder;

    private DrawList target = null!;
    private ScreenRect bounds;

    /// <summary>Fills <paramref name="into"/> with the window's frame.</summary>
    public void Build(GameRuntime runtime, DrawList into)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(into);
        var window = runtime.Platform.Window;
        Begin(into, window.Width, window.Height);
        var camera = Camera.Main;
        into.Camera = camera;
        if (camera is not null && camera.TargetTexture is null)
        {
            into.Background = camera.BackgroundColor;
            EmitWorld(camera.View);
        }

        EmitCanvases();
    }

    /// <summary>Fills <paramref name="into"/> with what <paramref name="camera"/> sees in its own target (world only).</summary>
    public void BuildCamera(Camera camera, DrawList into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(into);
        Begin(into, camera.PixelWidth, camera.PixelHeight);
        into.Camera = camera;
        into.Background = camera.BackgroundColor;
        EmitWorld(camera.View);
    }

    private void Begin(DrawList into, int width, int height)
    {
        target = into;
        into.Clear();
        into.Width = Math.Max(1, width);
        into.Height = Math.Max(1, height);
        into.Background = Rgba.Black;
        into.Camera = null;
        bounds = new ScreenRect(0f, 0f, into.Width, into.Height);
    }

    private void EmitWorld(in CameraView view)
    {
        Registry<WorldRenderer>.SortBy(SortKey);
        var renderers = Registry<WorldRenderer>.Items;
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Emit(this, view);
        }
    }

    private void EmitCanvases()
    {
        var ui = UiLayout.Refresh();
        var entries = ui.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            EmitUi(entries[i]);
        }
    }

    /// <summary>Adds a world item when any of it lies inside the target.</summary>
    internal void AddWorld(in DrawItem item)
    {
        if (item.Color.A <= 0f || !Bounds(item).Overlaps(bounds))
        {
            return;
        }

        target.Add(item);
    }

    private void EmitUi(in UiEntry e)
    {
        var graphic = e.Graphic;
        var color = graphic.DrawColor;
        color = color.WithAlpha(color.A * e.Alpha);
        if (color.A <= 0f || e.Size.X <= 0f || e.Size.Y <= 0f)
        {
            return;
        }

        var item = UiQuad(e.Screen, e.Size, e.Pivot);
        item.Source = graphic.SceneObject;
        item.Color = color;
        item.Clip = e.Clip;
        var box = Bounds(item);
        if (!box.Overlaps(bounds) || !box.Overlaps(e.Clip) || e.Clip.Width <= 0f || e.Clip.Height <= 0f)
        {
            return;
        }

        var scaleY = new Vector2(e.Screen.M21, e.Screen.M22).Length();
        if (graphic is Label label)
        {
            if (label.Lines.Count == 0)
            {
                return;
            }

            item.Kind = DrawKind.Label;
            item.Label = label;
            item.FontSize = label.FontSize * scaleY;
            item.TextScale = scaleY;
        }
        else if (graphic is Image image)
        {
            item.Kind = DrawKind.Image;
            item.Sprite = image.DrawSprite;
            item.Sliced = image.Type == ImageType.Sliced && item.Sprite is { HasBorder: true };
            item.SliceScale = scaleY;
        }
        else
        {
            return;
        }

        target.Add(item);
    }

    /// <summary>
    /// The item of a rectangle of <paramref name="sizePx"/> target pixels whose pivot sits at the
    /// world point <paramref name="position"/>, turned by <paramref name="rotation"/> degrees
    /// (counter-clockwise in the world).
    /// </summary>
    internal static DrawItem WorldQuad(in CameraView view, Vector3 position, Vector2 sizePx, Vector2 pivot, float rotation, bool flipX, bool flipY)
    {
        var origin = view.ToScreen(position);
        var px = flipX ? 1f - pivot.X : pivot.X;
        var py = flipY ? pivot.Y : 1f - pivot.Y;
        return new DrawItem
        {
            Origin = origin,
            Rect = new ScreenRect(origin.X - (px * sizePx.X), origin.Y - (py * sizePx.Y), sizePx.X, sizePx.Y),
            Rotation = -rotation,
            FlipX = flipX,
            FlipY = flipY,
            Clip = ScreenRect.Infinite,
            Cell = default,
        };
    }

    /// <summary>The item of a UI rectangle given its local-to-screen matrix (local units, y up).</summary>
    internal static DrawItem UiQuad(Matrix3x2 m, Vector2 size, Vector2 pivot)
    {
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var det = (m.M11 * m.M22) - (m.M12 * m.M21);

        // Local y up maps to screen y down, so an unmirrored element has a negative determinant.
        var mirrored = det > 0f;
        if (mirrored)
        {
            ax = -ax;
        }

        var w = size.X * ax.Length();
        var h = size.Y * ay.Length();
        var origin = m.Translation;
        var px = mirrored ? 1f - pivot.X : pivot.X;
        return new DrawItem
        {
            Origin = origin,
            Rect = new ScreenRect(origin.X - (px * w), origin.Y - ((1f - pivot.Y) * h), w, h),
            Rotation = ax.X == 0f && ax.Y == 0f ? 0f : MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI),
            FlipX = mirrored,
            Clip = ScreenRect.Infinite,
        };
    }

    /// <summary>The axis-aligned box around an item, its rotation included.</summary>
    internal static ScreenRect Bounds(in DrawItem item)
    {
        if (item.Rotation == 0f)
        {
            return item.Rect;
        }

        var (sin, cos) = MathF.SinCos(item.Rotation * (MathF.PI / 180f));
        var o = item.Origin;
        var r = item.Rect;
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? r.X : r.Right;
            var y = (i & 2) == 0 ? r.Y : r.Bottom;
            var dx = x - o.X;
            var dy = y - o.Y;
            var sx = o.X + (dx * cos) - (dy * sin);
            var sy = o.Y + (dx * sin) + (dy * cos);
            minX = Math.Min(minX, sx);
            minY = Math.Min(minY, sy);
            maxX = Math.Max(maxX, sx);
            maxY = Math.Max(maxY, sy);
        }

        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }
}
