using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk.Gallery;

/// <summary>
/// The sprites the gallery shows: the art catalogue's (which stands in a visible placeholder for a
/// name it lacks), and the few the gallery paints itself.
/// </summary>
internal sealed class GalleryArt
{
    private readonly ArtCatalogue catalogue = ArtCatalogue.Shared;
    private readonly List<Sprite> own = [];

    /// <summary>Every sprite of the game's art and of the gallery, for painting them all at start.</summary>
    public IEnumerable<Sprite> All => catalogue.Sprites.Concat(own);

    public Sprite Get(string name) => catalogue.Get(name);

    /// <summary>A tile kind of a skin, for a pointy-top board or (flat) a flat-top one.</summary>
    public Sprite Tile(SkinKind kind, bool flat) => catalogue.TileSprite(kind, flat);

    /// <summary>A sprite the gallery paints itself (its backdrop).</summary>
    public Sprite Own(string name, float width, float height, IPixelSource source)
    {
        var s = new Sprite(name, width, height, 100f) { Source = source };
        own.Add(s);
        return s;
    }
}
