using System.Numerics;

namespace Lumisk.Engine.UI;

/// <summary>The result of one UI layout: root canvases and graphics in drawing order.</summary>
internal sealed class UiFrame
{
    public List<Canvas> Canvases { get; } = new(8);

    public List<UiEntry> Entries { get; } = new(512);

    public void Clear()
    {
        Canvases.Clear();
        Entries.Clear();
    }

    /// <summary>The topmost graphic that takes hits at a window pixel, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var entries = Entries;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.Raycastable || !e.Graphic.RaycastTarget || !e.Clip.Contains(screen) || e.Graphic.IsDestroyed)
            {
                continue;
            }

            if (!Matrix3x2.Invert(e.Screen, out var inverse))
            {
                continue;
            }

            var local = Vector2.Transform(screen, inverse);
            var min = -e.Pivot * e.Size;
            if (local.X >= min.X && local.Y >= min.Y && local.X <= min.X + e.Size.X && local.Y <= min.Y + e.Size.Y)
            {
                return e.Graphic;
            }
        }

        return null;
    }
}
