using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// Makes its element cover the whole window, not only the canvas's reference layout: the layout
/// stretches it over its parent and widens it past the parent's edges into the bars a letterboxed
/// window leaves, whatever the window's aspect ratio (a popup's shade over a wide board). The
/// parent is taken as unrotated.
/// </summary>
public sealed class WindowFill : Component
{
    /// <summary>Layout step, before the element's own rectangle is worked out.</summary>
    internal static void Cover(RectTransform rt, ScreenRect parentRect, Vector2 parentSize, int windowWidth, int windowHeight)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var sx = parentSize.X > 0f && parentRect.Width > 0f ? parentRect.Width / parentSize.X : 1f;
        var sy = parentSize.Y > 0f && parentRect.Height > 0f ? parentRect.Height / parentSize.Y : 1f;
        var left = Math.Max(0f, parentRect.X) / sx;
        var right = Math.Max(0f, windowWidth - parentRect.Right) / sx;
        var top = Math.Max(0f, parentRect.Y) / sy;
        var bottom = Math.Max(0f, windowHeight - parentRect.Bottom) / sy;

        // A pixel more on every side hides rounding at the window's edge.
        var min = new Vector2(-left - 1f, -bottom - 1f);
        var max = new Vector2(right + 1f, top + 1f);
        rt.SizeDelta = max - min;
        rt.AnchoredPosition = min + (rt.SizeDelta * rt.Pivot);
    }
}
