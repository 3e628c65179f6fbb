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
