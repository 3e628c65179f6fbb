using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// A vertical scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>) slides up and
/// down behind the viewport, which clips it: nothing of the content is drawn or hit outside the
/// viewport's rectangle. The content hangs from the viewport's top (its y anchors and pivot are
/// kept at the top); it scrolls by the part of its height that does not fit.
/// <see cref="VerticalNormalizedPosition"/> is 1 at the top and 0 at the bottom (1 when the content
/// fits). Dragging moves the content with the pointer; the wheel moves it
/// <see cref="WheelStep"/> canvas units per unit (away from the user goes towards the top). The
/// position is clamped to the content; a set position takes effect at the next layout, so it may be
/// set right after filling the content.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float normalized = 1f;
    private float range;
    private float unitsPerPixel = 1f;
    private RectTransform? viewport;

    /// <summary>The element it sits on.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The clipping rectangle; the scroll view's own one unless told.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? RectTransform;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    public RectTransform? Content { get; set; }

    /// <summary>1 = top, 0 = bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => normalized;
        set => normalized = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units moved per wheel unit.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>True between begin drag and end drag.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Canvas units the content is moved up from the top position.</summary>
    public float ScrollOffset => (1f - normalized) * range;

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    public void OnDrag(PointerEventData eventData) => ScrollBy(-eventData.Delta.Y * unitsPerPixel);

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData) => ScrollBy(-eventData.ScrollDelta * WheelStep);

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }

        EnsureMask();
    }

    protected internal override void OnDisable() => IsDragging = false;

    /// <summary>
    /// Scrolls by the least that brings <paramref name="item"/> (a part of the content) wholly into
    /// the viewport, going by the rectangles of the last layout; nothing when it is already in view.
    /// </summary>
    public void ScrollIntoView(RectTransform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var view = Viewport.ScreenRect;
        var r = item.ScreenRect;
        if (r.Y < view.Y)
        {
            ScrollBy((r.Y - view.Y) * unitsPerPixel);
        }
        else if (r.Bottom > view.Bottom)
        {
            ScrollBy((r.Bottom - view.Bottom) * unitsPerPixel);
        }
    }

    /// <summary>Moves the content up by <paramref name="units"/> canvas units (down when negative).</summary>
    private void ScrollBy(float units)
    {
        Measure();
        if (range <= 0f)
        {
            return;
        }

        var offset = Math.Clamp(ScrollOffset + units, 0f, range);
        normalized = 1f - (offset / range);
    }

    private void Measure()
    {
        var content = Content;
        if (content is null)
        {
            range = 0f;
            return;
        }

        content.GetComponent<GridLayout>()?.FitContainer(content);
        range = Math.Max(0f, content.Size.Y - Viewport.Size.Y);
    }

    /// <summary>Layout step: places the content for the current position.</summary>
    internal void Arrange(Matrix3x2 screen)
    {
        var pixelsPerUnit = new Vector2(screen.M21, screen.M22).Length();
        unitsPerPixel = pixelsPerUnit > 0f ? 1f / pixelsPerUnit : 1f;
        var content = Content;
        if (content is null)
        {
            return;
        }

        content.AnchorMin = content.AnchorMin with { Y = 1f };
        content.AnchorMax = content.AnchorMax with { Y = 1f };
        content.Pivot = content.Pivot with { Y = 1f };
        Measure();
        content.AnchoredPosition = content.AnchoredPosition with { Y = ScrollOffset };
    }

    private void EnsureMask()
    {
        var v = Viewport;
        if (v.SceneObject.GetComponent<RectMask>() is null)
        {
            v.SceneObject.AddComponent<RectMask>();
        }
    }
}
