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

    /// <summary>Target width in pixels (the window's logical pixels, or a render texture's).</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>The colour the target is cleared to (the camera's background; black without one).</summary>
    public Rgba Background { get; internal set; } = Rgba.Black;

    /// <summary>The camera whose view the world items show, if any.</summary>
    public Camera? Camera { get; internal set; }

    public int Count => items.Count;

    public ReadOnlySpan<DrawItem> Items => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);

    internal void Clear() => items.Clear();

    internal void Add(in DrawItem item) => items.Add(item);
}
