/*
 * Copies a DrawList into items that stay readable after the list is reused: From walks the list
 * once, and the private constructor makes it the only way to get an instance.
 */
using Lumisk.Engine.Core;
using Lumisk.Engine.Rendering;

namespace Lumisk.Engine.Headless;

/// <summary>A copy of one frame's drawing, in drawing order.</summary>
public sealed class RecordedFrame
{
    private RecordedFrame(int frame, int width, int height, Rgba background, RecordedItem[] items)
    {
        Frame = frame;
        Width = width;
        Height = height;
        Background = background;
        Items = items;
    }

    public int Frame { get; }

    public int Width { get; }

    public int Height { get; }

    public Rgba Background { get; }

    public IReadOnlyList<RecordedItem> Items { get; }

    /// <summary>The items of one object, in drawing order.</summary>
    public IEnumerable<RecordedItem> Of(string objectName) => Items.Where(i => i.Object == objectName);

    /// <summary>The text of every label, in drawing order.</summary>
    public IEnumerable<string> Texts => Items.Where(i => i.Kind == DrawKind.Label).Select(i => i.Text ?? string.Empty);

    /// <summary>
    /// The frame number is whatever the caller passes; the list's own FrameNumber is not read.
    /// </summary>
    public static RecordedFrame From(DrawList list, int frame)
    {
        ArgumentNullException.ThrowIfNull(list);
        var span = list.Items;
        var items = new RecordedItem[span.Length];
        for (var i = 0; i < span.Length; i++)
        {
            var d = span[i];
            // Kinds other than Label get null here; Texts turns a label's null text into an empty
            // string.
            var text = d.Kind == DrawKind.Label ? d.Text : null;
            // Of compares whole names, so a tile is found by its source name with the cell
            // appended.
            var name = d.Kind == DrawKind.Tile ? d.Source.Name + d.Cell : d.Source.Name;
            items[i] = new RecordedItem(d.Kind, name, d.Sprite?.Name, text, d.Color, d.Rect, d.Rotation);
        }

        return new RecordedFrame(frame, list.Width, list.Height, list.Background, items);
    }

    /// <summary>One line per item.</summary>
    public override string ToString() => string.Join("\n", Items);
}
