using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Lumisk.Engine.UI;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// One thing to draw, already mapped to the target's pixels (origin top left, y down).
/// <see cref="Rect"/> is the unrotated rectangle; the item is turned by <see cref="Rotation"/>
/// degrees (clockwise as seen on screen) about <see cref="Origin"/>, the pivot's place inside it.
/// A back end draws a sprite item as: source = the sprite's region (mirrored for
/// <see cref="FlipX"/> / <see cref="FlipY"/>), destination = (Origin, Rect size), offset =
/// Origin − Rect's top left, the rotation, tinted by <see cref="Color"/>; a <see cref="Sliced"/>
/// one as a 9-patch whose borders are the sprite's borders times <see cref="SliceScale"/>. A null
/// sprite is a plain rectangle in the colour. Anything outside <see cref="Clip"/> is cut away.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;

    /// <summary>The object the item belongs to (a tile map's for its tiles).</summary>
    public SceneObject Source;

    public Sprite? Sprite;

    /// <summary>Final colour: the item's own colour times its tints and the canvas groups' alpha.</summary>
    public Rgba Color;

    public ScreenRect Rect;

    public Vector2 Origin;

    public float Rotation;

    public bool FlipX;

    public bool FlipY;

    public bool Sliced;

    /// <summary>Target pixels per sprite pixel for 9-slice borders.</summary>
    public float SliceScale;

    /// <summary>The visible part of the target; <see cref="ScreenRect.Infinite"/> when unclipped.</summary>
    public ScreenRect Clip;

    /// <summary>The tile's cell (tiles only).</summary>
    public CellCoord Cell;

    /// <summary>The label (labels only): its text and its laid-out <see cref="UI.Label.Lines"/>.</summary>
    public Label? Label;

    /// <summary>Font size in target pixels (labels only).</summary>
    public float FontSize;

    /// <summary>Target pixels per label unit (labels only): line widths and heights times this.</summary>
    public float TextScale;

    public bool IsClipped => Clip != ScreenRect.Infinite;

    /// <summary>
    /// Top-left corner, in target pixels, of line <paramref name="index"/> of a label item, by the
    /// label's alignment within <see cref="Rect"/> (rotation not applied).
    /// </summary>
    public readonly Vector2 LineOrigin(int index)
    {
        if (Label is null)
        {
            return new Vector2(Rect.X, Rect.Y);
        }

        var lines = Label.Lines;
        var line = lines[index];
        var lineHeight = Label.LineHeight * TextScale;
        var blockHeight = lines.Count * lineHeight;
        var (h, v) = TextAlignment.Factors(Label.Align);
        var x = Rect.X + ((Rect.Width - (line.Width * TextScale)) * h);
        var y = Rect.Y + ((Rect.Height - blockHeight) * v) + (index * lineHeight);
        return new Vector2(x, y);
    }
}
