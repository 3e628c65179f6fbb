/*
 * Refreshes the UI layout for the builder's scenes, then turns its entries into draw items in list
 * order, so later entries are added after earlier ones. The per-entry overload drops what cannot
 * show before any text or sprite work, then passes labels and images to the builder. One line
 * buffer serves all labels and is overwritten by each.
 */
using System.Numerics;
using Lumisk.Engine.Rendering;

namespace Lumisk.Engine.UI;

/// <summary>
/// Draws the canvases over the world: every graphic of the current layout, in drawing order, as
/// an image item (sliced ones cut into pieces by the builder) or a label item with its lines placed
/// by the label's alignment.
/// </summary>
internal sealed class CanvasDrawing : IDrawSource
{
    private (int Start, int Length, float Width)[] lines = new (int, int, float)[16];

    public void Emit(DrawListBuilder builder)
    {
        var ui = UiLayout.Refresh(builder.Scenes);
        var entries = ui.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            Emit(builder, entries[i]);
        }
    }

    private void Emit(DrawListBuilder builder, in UiEntry e)
    {
        var graphic = e.Graphic;
        var color = graphic.DrawColor;
        color = color.WithAlpha(color.A * e.Alpha);
        if (color.A <= 0f || e.Size.X <= 0f || e.Size.Y <= 0f)
        {
            return;
        }

        var item = DrawListBuilder.UiQuad(e.Screen, e.Size, e.Pivot);
        item.Source = graphic.SceneObject;
        item.Color = color;
        item.Clip = e.Clip;
        if (!builder.IsVisible(item))
        {
            return;
        }

        // Length of the transformed y axis, so rotation does not change it: a scale of 0.5 turned
        // by 90 degrees still gives 0.5.
        var scaleY = new Vector2(e.Screen.M21, e.Screen.M22).Length();
        if (graphic is Label label)
        {
            var laid = label.Lines;
            if (laid.Count == 0)
            {
                return;
            }

            // Grows at least twofold and never shrinks: 20 lines in a buffer of 16 make it 32.
            if (lines.Length < laid.Count)
            {
                lines = new (int, int, float)[Math.Max(laid.Count, lines.Length * 2)];
            }

            for (var i = 0; i < laid.Count; i++)
            {
                var line = laid[i];
                lines[i] = (line.Start, line.Length, line.Width * scaleY);
            }

            item.Text = label.Text;
            item.FontSize = label.FontSize * scaleY;
            var (h, v) = TextAlignment.Factors(label.Align);
            // The span stops at this label's count because slots beyond it may hold an earlier
            // label's lines.
            builder.AddText(item, label.LineHeight * scaleY, h, v, lines.AsSpan(0, laid.Count));
        }
        else if (graphic is Image image)
        {
            item.Kind = DrawKind.Image;
            item.Sprite = image.DrawSprite;
            // A null sprite fails the pattern too, so it is never sliced.
            item.Sliced = image.Type == ImageType.Sliced && item.Sprite is { HasBorder: true };
            item.SliceScale = scaleY;
            builder.AddScreen(item);
        }
    }
}
