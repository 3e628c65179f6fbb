using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// One thing to draw, already mapped to the target's pixels (origin top left, y down).
/// <see cref="Rect"/> is the unrotated rectangle; the item is turned by <see cref="Rotation"/>
/// degrees (clockwise as seen on screen) about <see cref="Origin"/>, the pivot's place inside it.
/// A back end draws a sprite item as: source = the sprite's region (mirrored for
/// <see cref="FlipX"/> / <see cref="FlipY"/>), destination = (Origin, Rect size), offset =
/// Origin − Rect's top left, the rotation, tinted by <see cref="Color"/>; a <see cref="Sliced"/>
/// one as its <see cref="DrawList.Slices"/>, each piece like a sprite item of its own rectangle
/// and part of the sprite; a label as its <see cref="DrawList.Runs"/>. A null sprite is a plain
/// rectangle in the colour. Anything outside <see cref="Clip"/> is cut away.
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

    /// <summary>The text (labels only); its lines are the item's <see cref="DrawList.Runs"/>.</summary>
    public string? Text;

    /// <summary>Font size in target pixels (labels only).</summary>
    public float FontSize;

    /// <summary>
    /// Where the item's parts start in its list: the text runs of a label, the slice quads of a
    /// sliced image (see <see cref="DrawList.Runs"/> and <see cref="DrawList.Slices"/>).
    /// </summary>
    public int PartStart;

    /// <summary>How many parts the item has (0 for a plain sprite or box).</summary>
    public int PartCount;

    public readonly bool IsClipped => Clip != ScreenRect.Infinite;
}
