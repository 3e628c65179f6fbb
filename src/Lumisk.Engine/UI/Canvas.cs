using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world. The canvas lays out a reference layout of
/// <see cref="ReferenceResolution"/> canvas units (1080 x 1920 unless told) and shows it whole in
/// the window: scale = min(window width / reference width, window height / reference height),
/// centred, so the spare width or height is left as bars at two sides (letterboxed), unless the
/// canvas grows its layout into them (<see cref="FillTallWindows"/>, <see cref="FillWideWindows"/>). Canvas units
/// have y up, (0, 0) at the reference layout's bottom left. Canvases draw after the world, by
/// <see cref="SortingOrder"/> (higher on top), then in creation order; a canvas below another
/// canvas is drawn as part of the outer one. Its object gets a <see cref="RectTransform"/> that the
/// canvas keeps at the layout size (<see cref="LayoutSize"/>).
/// <para>The world's <see cref="UiScale"/> multiplies that scale for every canvas: a growing
/// canvas then lays out less (or more) of its units into the window, so its elements grow (or
/// shrink) while its edges stay at the window's. <see cref="LeastLayout"/> and
/// <see cref="LeastScale"/> hold the factor in use (<see cref="UsedUiScale"/>) within what the
/// canvas's contents need.</para>
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>Size of the layout in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = new Vector2(Math.Max(1f, value.X), Math.Max(1f, value.Y));
    }

    public int SortingOrder { get; set; }

    /// <summary>
    /// In a window taller than the reference layout, grow the layout's height to the window's
    /// instead of leaving bars above and below, so elements anchored to the top or bottom edge
    /// sit at the window's edges.
    /// </summary>
    public bool FillTallWindows { get; set; }

    /// <summary>
    /// In a window wider than the reference layout, grow the layout's width to the window's
    /// instead of leaving bars at the sides, so elements anchored to the left or right edge (or
    /// stretched between them) reach the window's edges. The scale stays the one that shows the
    /// reference height whole, so centred elements keep their size, set by the window's height.
    /// </summary>
    public bool FillWideWindows { get; set; }

    /// <summary>
    /// Size of the laid-out area in canvas units: the reference size, grown to the window's shape
    /// in a taller window with <see cref="FillTallWindows"/> and in a wider one with <see cref="FillWideWindows"/>.
    /// </summary>
    public Vector2 LayoutSize
    {
        get
        {
            if (!FillTallWindows && !FillWideWindows)
            {
                return referenceResolution;
            }

            var (w, h) = WindowSize;
            var b = BaseScale;
            var k = UsedFactor(b);
            var s = b * k;

            // At a UI scale above 1 the grown layout may be smaller than the reference.
            var width = FillWideWindows ? Math.Max(referenceResolution.X / k, w / s) : referenceResolution.X;
            var height = FillTallWindows ? Math.Max(referenceResolution.Y / k, h / s) : referenceResolution.Y;
            return new Vector2(width, height);
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The smallest UI scale the world accepts.</summary>
    public const float LeastUiScale = 0.25f;

    /// <summary>The largest UI scale the world accepts.</summary>
    public const float MostUiScale = 4f;

    /// <summary>
    /// The world's wished UI scale, a factor on every canvas's scale (1: the reference layout
    /// shown whole); held within <see cref="LeastUiScale"/> to <see cref="MostUiScale"/>, and a
    /// value that is not a number is 1.
    /// </summary>
    public static float UiScale
    {
        get => SceneSystem.CurrentOrNull?.Part<UiScaleState>().Factor ?? 1f;
        set => SceneSystem.Current.Part<UiScaleState>().Factor = float.IsFinite(value) ? Math.Clamp(value, LeastUiScale, MostUiScale) : 1f;
    }

    /// <summary>
    /// The least layout, in canvas units, this canvas's contents need in a direction it grows in
    /// (zero: no need; a direction it does not grow in needs the whole reference). A UI scale above
    /// 1 that would lay out less in either direction is cut back to the largest that still lays
    /// out this much, though never below 1.
    /// </summary>
    public Vector2 LeastLayout { get; set; }

    /// <summary>
    /// Window pixels per canvas unit a UI scale below 1 never goes under (zero: no floor); where
    /// the window itself gives less at 1, it is drawn at 1.
    /// </summary>
    public float LeastScale { get; set; }

    /// <summary>The factor on the reference scale in use for the window's current size: the world's <see cref="UiScale"/> within this canvas's needs.</summary>
    public float UsedUiScale => UsedFactor(BaseScale);

    /// <summary>Window pixels per canvas unit for the window's current size.</summary>
    public float Scale
    {
        get
        {
            var b = BaseScale;
            return b * UsedFactor(b);
        }
    }

    // The scale that shows the reference layout whole.
    private float BaseScale
    {
        get
        {
            var (w, h) = WindowSize;
            return MathF.Min(w / referenceResolution.X, h / referenceResolution.Y);
        }
    }

    private float UsedFactor(float b)
    {
        var wish = SceneObject.Scenes.Part<UiScaleState>().Factor;
        if (wish == 1f)
        {
            return 1f;
        }

        // A direction that does not grow keeps the reference layout, which must stay whole.
        var (w, h) = WindowSize;
        var k = wish;
        var leastX = FillWideWindows ? LeastLayout.X : referenceResolution.X;
        var leastY = FillTallWindows ? LeastLayout.Y : referenceResolution.Y;
        if (leastX > 0f)
        {
            k = MathF.Min(k, w / (b * leastX));
        }

        if (leastY > 0f)
        {
            k = MathF.Min(k, h / (b * leastY));
        }

        k = MathF.Max(k, MathF.Min(wish, 1f));
        return LeastScale > 0f ? MathF.Max(k, MathF.Min(1f, LeastScale / b)) : k;
    }

    /// <summary>Window pixel of the laid-out area's top-left corner.</summary>
    public Vector2 ScreenOffset
    {
        get
        {
            var (w, h) = WindowSize;
            var s = Scale;
            var size = LayoutSize;
            return new Vector2((w - (size.X * s)) * 0.5f, (h - (size.Y * s)) * 0.5f);
        }
    }

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            var s = Scale;
            var o = ScreenOffset;
            return new Matrix3x2(s, 0f, 0f, -s, o.X, o.Y + (LayoutSize.Y * s));
        }
    }

    /// <summary>Whether no canvas is above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    private (float Width, float Height) WindowSize
    {
        get
        {
            var window = SceneObject.World.Window;
            return (Math.Max(1, window.Width), Math.Max(1, window.Height));
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Scale;
        var o = ScreenOffset;
        return new Vector2((screen.X - o.X) / s, LayoutSize.Y - ((screen.Y - o.Y) / s));
    }

    /// <summary>Runs the UI layout now (it also runs every frame before pointer events and drawing).</summary>
    public static void ForceUpdateCanvases() => UiLayout.Refresh(SceneSystem.Current);

    /// <summary>Layout step: the canvas's own rectangle is the laid-out area, its pivot at the area's centre.</summary>
    internal void PlaceRoot()
    {
        var rt = RectTransform;
        var size = LayoutSize;
        var half = new Vector2(0.5f, 0.5f);
        rt.AnchorMin = half;
        rt.AnchorMax = half;
        rt.Pivot = half;
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        var center = new Vector3(size * 0.5f, rt.Position.Z);
        if (rt.Position != center)
        {
            rt.Position = center;
        }
    }

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform)
        {
            SceneObject.AddComponent<UI.RectTransform>();
        }

        RectTransform.OwnCanvas = this;
    }

    protected internal override void OnEnable()
    {
        SceneObject.Scenes.Registry<Canvas>().Add(this);
        EventSystem.Install(SceneObject.World).UiHitTest ??= new CanvasHitTest(SceneObject.Scenes);
    }

    protected internal override void OnDisable() => SceneObject.Scenes.Registry<Canvas>().Remove(this);
}
