using Raylib_cs;

namespace Lumisk.Engine.Raylib;

/// <summary>What the desktop platform made of a sprite: a texture page and the sprite's rectangle on it.</summary>
internal sealed class AtlasRegion(SpriteAtlas owner, Texture2D texture, Rectangle source, bool hasPixels)
{
    public readonly SpriteAtlas Owner = owner;

    public readonly Texture2D Texture = texture;

    public readonly Rectangle Source = source;

    /// <summary>False for a sprite with nothing to paint it: it is drawn as a tinted rounded box.</summary>
    public readonly bool HasPixels = hasPixels;
}
