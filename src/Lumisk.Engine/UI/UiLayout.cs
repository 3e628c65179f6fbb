using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// The UI layout pass: for every root canvas, top down, it computes each element's rectangle
/// from its parent's, applies grid layouts, scroll positions and auto-width labels, multiplies
/// canvas-group alpha and raycast blocking down the tree, refreshes button looks, lays out label
/// lines, and lists the graphics in drawing order. It runs before pointer events and before
/// drawing every frame, and allocates nothing once the lists have grown. Each world keeps its own
/// last layout.
/// </summary>
internal static class UiLayout
{
    private static readonly Func<Canvas, int> SortKey = static c => c.SortingOrder;
    /// <summary>The last layout of <paramref name="scenes"/>' world.</summary>
    public static UiFrame Current(SceneSystem scenes) => scenes.Part<UiFrame>();

    /// <summary>Lays out the canvases of <paramref name="scenes"/>' world.</summary>
    public static UiFrame Refresh(SceneSystem scenes)
    {
        var frame = scenes.Part<UiFrame>();
        frame.Clear();
        var registry = scenes.Registry<Canvas>();
        registry.SortBy(SortKey);
        var canvases = registry.Items;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas)
            {
                continue;
            }

            frame.Canvases.Add(canvas);
            canvas.PlaceRoot();
            var rt = canvas.RectTransform;
            var size = canvas.LayoutSize;
            var screen = Matrix3x2.CreateTranslation(size * 0.5f) * canvas.CanvasToScreenMatrix;
            Visit(frame, canvas, rt, screen, size, 1f, true, true, ScreenRect.Infinite);
        }

        return frame;
    }

    private static void Visit(
        UiFrame frame,
        Canvas canvas,
        RectTransform rt,
        Matrix3x2 screen,
        Vector2 size,
        float alpha,
        bool raycast,
        bool interactable,
        ScreenRect clip)
    {
        rt.CacheLayout(screen, size, canvas);
        var components = rt.SceneObject.ComponentList;
        GridLayout? grid = null;
        ScrollView? scroll = null;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.Enabled && !g.IsDestroyed:
                    alpha *= g.Alpha;
                    raycast &= g.BlocksRaycasts;
                    interactable &= g.Interactable;
                    break;
                case GridLayout l when l.Enabled && !l.IsDestroyed:
                    grid = l;
                    break;
                case ScrollView s when s.Enabled && !s.IsDestroyed:
                    scroll = s;
                    break;
                case RectMask m when m.Enabled && !m.IsDestroyed:
                    masked = true;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable s && s.Enabled && !s.IsDestroyed)
            {
                s.ApplyLook(interactable);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                if (g is Label label)
                {
                    label.EnsureLines(size.X);
                }

                frame.Entries.Add(new UiEntry
                {
                    Graphic = g,
                    Screen = screen,
                    Size = size,
                    Pivot = rt.Pivot,
                    Alpha = alpha,
                    Raycastable = raycast,
                    Clip = clip,
                });
            }
        }

        grid?.Arrange(rt, size);
        scroll?.Arrange(screen);
        if (masked)
        {
            clip = clip.Intersect(rt.ScreenRect);
        }

        var children = rt.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.SceneObject.ActiveInHierarchy || child.SceneObject.IsDestroyed)
            {
                continue;
            }

            PrepareSize(child, canvas, rt.ScreenRect, size);
            child.SyncFromTransform();
            var pivotLocal = child.PivotInParent(size, rt.Pivot);
            child.WriteLocal(pivotLocal);
            var childSize = ((child.AnchorMax - child.AnchorMin) * size) + child.SizeDelta;
            var scale = child.LocalScale;
            var local = Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(child.LocalRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(pivotLocal);
            Visit(frame, canvas, child, local * screen, childSize, alpha, raycast, interactable, clip);
        }
    }

    /// <summary>Size rules of an element that hang on its content or the window: auto-width labels, fitting grids, window fills.</summary>
    private static void PrepareSize(RectTransform rt, Canvas canvas, ScreenRect parentRect, Vector2 parentSize)
    {
        var components = rt.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Label { AutoWidth: true } label when label.Enabled && !label.IsDestroyed:
                    rt.SetWidth(label.PreferredWidth);
                    break;
                case GridLayout { FitHeight: true } grid when grid.Enabled && !grid.IsDestroyed:
                    grid.FitContainer(rt);
                    break;
                case WindowFill fill when fill.Enabled && !fill.IsDestroyed:
                    var window = canvas.SceneObject.World.Window;
                    WindowFill.Cover(rt, parentRect, parentSize, window.Width, window.Height);
                    break;
            }
        }
    }
}
