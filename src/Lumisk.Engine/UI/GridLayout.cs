using System.Numerics;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>
/// Lays out the active children of its object in a grid: <see cref="Columns"/> cells a row, left
/// to right and then top to bottom in sibling order, each <see cref="CellSize"/> with
/// <see cref="Spacing"/> between, inside <see cref="Padding"/>. Rows start at the top; the rows sit
/// at the left, centre or right by <see cref="Alignment"/>. Children are anchored to the top left
/// and sized to the cell. With <see cref="FitHeight"/> the object's height becomes the grid's.
/// </summary>
public sealed class GridLayout : Component
{
    private int columns = 1;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public int Columns
    {
        get => columns;
        set => columns = Math.Max(1, value);
    }

    public Thickness Padding { get; set; }

    public HorizontalAlign Alignment { get; set; } = HorizontalAlign.Left;

    /// <summary>Makes the object exactly as high as its rows (true unless told).</summary>
    public bool FitHeight { get; set; } = true;

    /// <summary>Height of the rows of the active children, padding included.</summary>
    public float PreferredHeight
    {
        get
        {
            var n = CountActive();
            var rows = (n + columns - 1) / columns;
            return Padding.Top + Padding.Bottom + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    /// <summary>Sets the container's height to <see cref="PreferredHeight"/>.</summary>
    internal void FitContainer(RectTransform rt) => rt.SetHeight(PreferredHeight);

    /// <summary>Layout step: places the children in a container of <paramref name="size"/>.</summary>
    internal void Arrange(RectTransform rt, Vector2 size)
    {
        var n = CountActive();
        var perRow = Math.Min(columns, Math.Max(1, n));
        var rowWidth = (perRow * CellSize.X) + ((perRow - 1) * Spacing.X);
        var room = size.X - Padding.Left - Padding.Right - rowWidth;
        var left = Padding.Left + (room * ((int)Alignment * 0.5f));
        var k = 0;
        var children = rt.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.SceneObject.ActiveSelf || child.SceneObject.IsDestroyed)
            {
                continue;
            }

            var col = k % columns;
            var row = k / columns;
            k++;
            var x = left + (col * (CellSize.X + Spacing.X));
            var y = Padding.Top + (row * (CellSize.Y + Spacing.Y));
            var topLeft = new Vector2(0f, 1f);
            child.AnchorMin = topLeft;
            child.AnchorMax = topLeft;
            child.SizeDelta = CellSize;
            child.AnchoredPosition = new Vector2(
                x + (child.Pivot.X * CellSize.X),
                -(y + ((1f - child.Pivot.Y) * CellSize.Y)));
        }
    }

    private int CountActive()
    {
        var n = 0;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform && children[i].SceneObject.ActiveSelf && !children[i].SceneObject.IsDestroyed)
            {
                n++;
            }
        }

        return n;
    }
}
