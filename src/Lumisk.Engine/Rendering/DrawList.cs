using Lumisk.Engine.Core;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// One frame's drawing, in order: the background, world items (by sorting order, then creation
/// order), then canvases (by sorting order, then creation order; within a canvas parents before
/// children and later siblings on top). The list is reused from frame to frame: read it during
/// the frame, do not keep the items.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = new(1024);
    private readonly List<TextRun> runs = new(256);
    private readonly List<SliceQuad> slices = new(256);

    /// <summary>Target width in pixels (the window's logical pixels, or a render texture's).</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>The colour the target is cleared to (the camera's background; black without one).</summary>
    public Rgba Background { get; internal set; } = Rgba.Black;

    /// <summary>The camera whose view the world items show, if any.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>The runtime's frame count when the list was built (0 for a camera's own render).</summary>
    public int FrameNumber { get; internal set; }

    public int Count => items.Count;

    public ReadOnlySpan<DrawItem> Items => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);

    /// <summary>The lines of a label item.</summary>
    public ReadOnlySpan<TextRun> Runs(in DrawItem item) =>
        item.Kind == DrawKind.Label ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(runs).Slice(item.PartStart, item.PartCount) : [];

    /// <summary>The pieces of a sliced image item.</summary>
    public ReadOnlySpan<SliceQuad> Slices(in DrawItem item) =>
        item.Sliced ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(slices).Slice(item.PartStart, item.PartCount) : [];

    /// <summary>True when <paramref name="other"/> would draw exactly the same picture (same size, background, items, text runs and slices).</summary>
    public bool Matches(DrawList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (Width != other.Width || Height != other.Height || Background != other.Background || items.Count != other.items.Count)
        {
            return false;
        }

        var a = Items;
        var b = other.Items;
        for (var i = 0; i < a.Length; i++)
        {
            if (!Same(a[i], b[i]))
            {
                return false;
            }
        }

        var ra = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(runs);
        var sa = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(slices);
        return ra.SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(other.runs))
            && sa.SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(other.slices));
    }

    /// <summary>Makes this list a copy of <paramref name="other"/> (its storage is reused).</summary>
    public void CopyFrom(DrawList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Clear();
        items.AddRange(other.Items);
        runs.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(other.runs));
        slices.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(other.slices));
        Width = other.Width;
        Height = other.Height;
        Background = other.Background;
        Camera = other.Camera;
        FrameNumber = other.FrameNumber;
    }

    private static bool Same(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && a.Color == b.Color && a.Rect == b.Rect
        && a.Origin == b.Origin && a.Rotation == b.Rotation && a.FlipX == b.FlipX && a.FlipY == b.FlipY
        && a.Sliced == b.Sliced && a.SliceScale == b.SliceScale && a.Clip == b.Clip && a.FontSize == b.FontSize
        && a.PartStart == b.PartStart && a.PartCount == b.PartCount && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    internal int RunCount => runs.Count;

    internal int SliceCount => slices.Count;

    internal void Clear()
    {
        items.Clear();
        runs.Clear();
        slices.Clear();
    }

    internal void Add(in DrawItem item) => items.Add(item);

    internal void AddRun(in TextRun run) => runs.Add(run);

    internal void AddSlice(in SliceQuad slice) => slices.Add(slice);
}
