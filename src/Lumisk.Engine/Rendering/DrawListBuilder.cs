using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// Walks the scene into a <see cref="DrawList"/> for a back end: world items through the main
/// camera, then what the overlay adds (the canvases). Items that cannot be seen (fully
/// transparent, outside the target, outside their clip, inactive or disabled) are left out. A
/// sliced image is cut into its pieces here and a label into its placed lines, so a back end
/// only draws rectangles and runs of glyphs. A builder reuses its lists: a steady frame
/// allocates nothing.
/// </summary>
public sealed class DrawListBuilder
{
    private static readonly Func<WorldRenderer, int> SortKey = static r => r.SortingOrder;

    private readonly SceneSystem? scenes;
    private readonly IDrawSource? overlay;
    private DrawList target = null!;
    private SceneSystem drawn = null!;
    private ScreenRect bounds;

    /// <summary>A builder of camera targets only (<see cref="BuildCamera"/>).</summary>
    public DrawListBuilder()
    {
    }

    /// <summary>A builder that draws the world of <paramref name="scenes"/> and then <paramref name="overlay"/> (the UI) on top.</summary>
    public DrawListBuilder(SceneSystem scenes, IDrawSource? overlay = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        this.scenes = scenes;
        this.overlay = overlay;
    }

    /// <summary>The world being drawn.</summary>
    public SceneSystem Scenes => drawn;

    /// <summary>Fills <paramref name="into"/> with the window's frame.</summary>
    public void Build(IWindow window, DrawList into)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(into);
        drawn = scenes ?? throw new InvalidOperationException("this builder was made for camera targets only");
        Begin(into, window.Width, window.Height);
        var camera = Camera.MainOf(drawn);
        into.Camera = camera;
        if (camera is not null && camera.TargetTexture is null)
        {
            into.Background = camera.BackgroundColor;
            EmitWorld(camera.View);
        }

        overlay?.Emit(this);
    }

    /// <summary>Fills <paramref name="into"/> with what <paramref name="camera"/> sees in its own target (world only).</summary>
    public void BuildCamera(Camera camera, DrawList into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(into);
        drawn = camera.SceneObject.Scenes;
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
        into.FrameNumber = 0;
        bounds = new ScreenRect(0f, 0f, into.Width, into.Height);
    }

    private void EmitWorld(in CameraView view)
    {
        var registry = drawn.Registry<WorldRenderer>();
        registry.SortBy(SortKey);
        var renderers = registry.Items;
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Emit(this, view);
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

    /// <summary>Whether a screen item would be seen: inside the target and inside its clip.</summary>
    internal bool IsVisible(in DrawItem item)
    {
        var box = Bounds(item);
        return item.Color.A > 0f && box.Overlaps(bounds) && box.Overlaps(item.Clip) && item.Clip.Width > 0f && item.Clip.Height > 0f;
    }

    /// <summary>Adds a screen item (an image, or a sliced one cut into its pieces).</summary>
    internal void AddScreen(DrawItem item)
    {
        if (item.Sliced && item.Sprite is { } sprite)
        {
            item.PartStart = target.SliceCount;
            item.PartCount = AddSlices(target, sprite, item.Rect, item.SliceScale, item.FlipX, item.FlipY);
        }

        target.Add(item);
    }

    /// <summary>Adds a label item and its lines: <paramref name="lines"/> give each line's start, length and width in target pixels.</summary>
    internal void AddText(DrawItem item, float lineHeight, float horizontal, float vertical, ReadOnlySpan<(int Start, int Length, float Width)> lines)
    {
        var text = item.Text ?? string.Empty;
        var r = item.Rect;
        var blockHeight = lines.Length * lineHeight;
        item.Kind = DrawKind.Label;
        item.PartStart = target.RunCount;
        item.PartCount = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var (start, length, width) = lines[i];
            if (start < 0 || length <= 0 || start + length > text.Length)
            {
                continue;
            }

            var x = r.X + ((r.Width - width) * horizontal);
            var y = r.Y + ((r.Height - blockHeight) * vertical) + (i * lineHeight);
            target.AddRun(new TextRun(start, length, new Vector2(x, y)));
            item.PartCount++;
        }

        target.Add(item);
    }

    /// <summary>
    /// The pieces of a 9-sliced <paramref name="sprite"/> over <paramref name="rect"/>: corners at
    /// the border size times <paramref name="sliceScale"/>, edges and middle stretched; a box
    /// smaller than its borders shrinks the borders to fit. Pieces of no size are left out.
    /// </summary>
    internal static int AddSlices(DrawList into, Sprite sprite, ScreenRect rect, float sliceScale, bool flipX, bool flipY)
    {
        var b = sprite.Border; // left, bottom, right, top
        var sw = sprite.Width;
        var sh = sprite.Height;
        Span<float> u = [0f, b.X / sw, (sw - b.Z) / sw, 1f];
        Span<float> v = [0f, b.W / sh, (sh - b.Y) / sh, 1f];

        var w = rect.Width;
        var h = rect.Height;
        var left = b.X * sliceScale;
        var right = b.Z * sliceScale;
        var top = b.W * sliceScale;
        var bottom = b.Y * sliceScale;
        if (flipX)
        {
            (left, right) = (right, left);
        }

        if (flipY)
        {
            (top, bottom) = (bottom, top);
        }

        if (left + right > w && left + right > 0f)
        {
            var f = w / (left + right);
            left *= f;
            right *= f;
        }

        if (top + bottom > h && top + bottom > 0f)
        {
            var f = h / (top + bottom);
            top *= f;
            bottom *= f;
        }

        Span<float> dx = [0f, left, w - right, w];
        Span<float> dy = [0f, top, h - bottom, h];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            var dh = dy[row + 1] - dy[row];
            if (dh <= 0f)
            {
                continue;
            }

            var srow = flipY ? 2 - row : row;
            for (var col = 0; col < 3; col++)
            {
                var dw = dx[col + 1] - dx[col];
                if (dw <= 0f)
                {
                    continue;
                }

                var scol = flipX ? 2 - col : col;
                var uv = new ScreenRect(u[scol], v[srow], u[scol + 1] - u[scol], v[srow + 1] - v[srow]);
                if (uv.Width <= 0f || uv.Height <= 0f)
                {
                    continue;
                }

                into.AddSlice(new SliceQuad(new ScreenRect(rect.X + dx[col], rect.Y + dy[row], dw, dh), uv));
                count++;
            }
        }

        return count;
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
