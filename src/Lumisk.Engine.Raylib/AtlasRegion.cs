using Raylib_cs;

namespace Lumisk.Engine.Raylib;

/// <summary>What the desktop platform made of a sprite: a texture page and the sprite's rectangle on it.</summary>
internal sealed class AtlasRegion(SpriteAtlas owner, AtlasPage? page, Rectangle source, bool hasPixels)
{
    public readonly SpriteAtlas Owner = owner;

    /// <summary>The page the pixels are on; null without pixels.</summary>
    public readonly AtlasPage? Page = page;

    public readonly Rectangle Source = source;

    /// <summary>False for a sprite with nothing to paint it: it is drawn as a tinted rounded box.</summary>
    public readonly bool HasPixels = hasPixels;

    public Texture2D Texture => Page?.Texture ?? default;
}

/// <summary>One uploaded atlas page and how many sprites are drawn from it.</summary>
internal sealed class AtlasPage(Texture2D texture)
{
    public readonly Texture2D Texture = texture;

    public int Sprites;
}
