using Lumisk.Engine.Core;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// One of the up to nine pieces of a 9-sliced image item: <see cref="Rect"/> in target pixels
/// (unrotated; the item turns about its own origin) shows the part <see cref="Uv"/> of the sprite,
/// given in fractions of the sprite's size from its top-left corner. For a mirrored item the
/// pieces are already swapped; the back end mirrors each piece's picture as it does a whole sprite.
/// </summary>
public readonly record struct SliceQuad(ScreenRect Rect, ScreenRect Uv);
