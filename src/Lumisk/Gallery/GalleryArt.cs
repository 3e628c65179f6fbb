using System.Numerics;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Rendering;
using Lumisk.Game.Art;

namespace Lumisk.Gallery;

/// <summary>
/// The sprites the gallery shows, each made once: the art catalogue's where it has registered them,
/// else from the recipes that exist, else a plain stand-in of the piece's size (drawn as a tinted box).
/// </summary>
internal sealed class GalleryArt
{
    private readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);

    public IEnumerable<Sprite> All => made.Values;

    /// <summary>A tile kind of a skin, for a pointy-top board or (flat) a flat-top one.</summary>
    public Sprite Tile(SkinStyle skin, SkinKind kind, bool flat)
    {
        var name = flat ? kind.FlatSprite : kind.Sprite;
        if (made.TryGetValue(name, out var s))
        {
            return s;
        }

        s = Registered(name) ?? new Sprite(name, flat ? 148f : 128f, flat ? 128f : 148f, 128f) { Source = skin.Recipe(kind, flat) };
        made[name] = s;
        return s;
    }

    /// <summary>A board piece (cell, highlight, selection, completion mark) at 128 pixels per unit.</summary>
    public Sprite Board(string name)
    {
        if (made.TryGetValue(name, out var s))
        {
            return s;
        }

        IPixelSource? recipe = name switch
        {
            ArtNames.BoardCell => new CellSocketRecipe(),
            ArtNames.BoardHighlight => new HighlightRecipe(),
            ArtNames.BoardSelection => new SelectionRingRecipe(),
            ArtNames.BoardComplete => new CompletionMarkRecipe(),
            _ => null,
        };
        var size = name == ArtNames.BoardSelection ? new Vector2(208f, 208f) : new Vector2(128f, 148f);
        s = Registered(name) ?? new Sprite(name, size.X, size.Y, 128f) { Source = recipe };
        made[name] = s;
        return s;
    }

    /// <summary>An interface piece; <paramref name="size"/> is its stand-in's size in canvas units.</summary>
    public Sprite Ui(string name, Vector2 size, Vector4 border = default)
    {
        if (made.TryGetValue(name, out var s))
        {
            return s;
        }

        s = Registered(name) ?? new Sprite(name, size.X, size.Y, 100f) { Border = border };
        made[name] = s;
        return s;
    }

    /// <summary>A sprite the gallery paints itself (its backdrop).</summary>
    public Sprite Own(string name, float width, float height, IPixelSource source)
    {
        if (!made.TryGetValue(name, out var s))
        {
            s = new Sprite(name, width, height, 100f) { Source = source };
            made[name] = s;
        }

        return s;
    }

    public static bool HasPixels(Sprite sprite) => sprite.Source is IPixelSource;

    private static Sprite? Registered(string name) =>
        GameRuntime.Current.Resources.TryLoad<Sprite>(name, out var s, out _) ? s : null;
}
