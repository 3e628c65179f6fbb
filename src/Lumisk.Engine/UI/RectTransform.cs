using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// The transform of a UI element, in canvas units with y up. Its rectangle comes from the
/// parent's: the anchors are fractions of the parent's rectangle (AnchorMin bottom left,
/// AnchorMax top right); the size is the anchors' span of the parent's size plus
/// <see cref="SizeDelta"/>; the pivot (a fraction of its own rectangle) sits at the point between
/// the anchors given by the pivot, moved by <see cref="AnchoredPosition"/>. Local scale and
/// rotation turn and scale the element and its children about the pivot.
/// <para>The layout runs every frame before pointer events and before drawing. It writes the
/// element's local position (the pivot's offset from the parent's pivot, so world positions of UI
/// objects are canvas units from the bottom left of the reference layout); a local or world
/// position set from outside between two layouts moves the anchored position by the same amount.</para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 writtenLocal;
    private bool hasWritten;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The size in canvas units, from the parent's size now.</summary>
    public Vector2 Size => ((AnchorMax - AnchorMin) * ParentSize) + SizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Distance of the bottom-left corner from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Distance of the top-right corner from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>The screen rectangle (window pixels, box around any rotation) at the last layout.</summary>
    public ScreenRect ScreenRect { get; private set; }

    /// <summary>The root canvas this element is drawn in at the last layout, if any.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Local canvas units to window pixels at the last layout.</summary>
    internal Matrix3x2 ScreenMatrix { get; private set; }

    /// <summary>Set on the object of a canvas.</summary>
    internal Canvas? OwnCanvas { get; set; }

    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>Keeps the anchors and makes the width <paramref name="width"/>.</summary>
    public void SetWidth(float width) =>
        SizeDelta = SizeDelta with { X = width - ((AnchorMax.X - AnchorMin.X) * ParentSize.X) };

    /// <summary>Keeps the anchors and makes the height <paramref name="height"/>.</summary>
    public void SetHeight(float height) =>
        SizeDelta = SizeDelta with { Y = height - ((AnchorMax.Y - AnchorMin.Y) * ParentSize.Y) };

    /// <summary>Fills the parent's rectangle: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + (SizeDelta * Pivot);
    }

    /// <summary>Layout step: takes over a local position moved from outside since the last write.</summary>
    internal void SyncFromTransform()
    {
        var local = LocalPosition;
        if (hasWritten && (local.X != writtenLocal.X || local.Y != writtenLocal.Y))
        {
            AnchoredPosition += new Vector2(local.X - writtenLocal.X, local.Y - writtenLocal.Y);
        }
    }

    /// <summary>Layout step: the pivot's offset from the parent's pivot, for this parent size.</summary>
    internal Vector2 PivotInParent(Vector2 parentSize, Vector2 parentPivot)
    {
        var anchorMin = (AnchorMin - parentPivot) * parentSize;
        var anchorMax = (AnchorMax - parentPivot) * parentSize;
        return anchorMin + ((anchorMax - anchorMin) * Pivot) + AnchoredPosition;
    }

    internal void WriteLocal(Vector2 pivotLocal)
    {
        LocalPosition = new Vector3(pivotLocal, LocalPosition.Z);
        writtenLocal = pivotLocal;
        hasWritten = true;
    }

    internal void CacheLayout(Matrix3x2 screen, Vector2 size, Canvas canvas)
    {
        ScreenMatrix = screen;
        Canvas = canvas;
        var min = -Pivot * size;
        var a = Vector2.Transform(min, screen);
        var b = Vector2.Transform(min + size, screen);
        var c = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), screen);
        var d = Vector2.Transform(new Vector2(min.X + size.X, min.Y), screen);
        var x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        ScreenRect = new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }
}
