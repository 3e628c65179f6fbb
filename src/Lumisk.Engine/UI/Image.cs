using Lumisk.Engine.Rendering;

namespace Lumisk.Engine.UI;

/// <summary>
/// Draws a sprite over its rectangle (stretched, or 9-sliced for <see cref="ImageType.Sliced"/>
/// when the sprite has borders), tinted by its colour. Without a sprite it draws a plain
/// rectangle of its colour, which also makes a good blocker or panel. Takes pointer hits unless
/// <see cref="RaycastTarget"/> is off.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>A button's pressed or disabled sprite, drawn instead of <see cref="Sprite"/>.</summary>
    internal Sprite? OverrideSprite { get; set; }

    internal Sprite? DrawSprite => OverrideSprite ?? Sprite;
}
