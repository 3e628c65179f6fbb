using Lumisk.Engine.Diagnostics;

namespace Lumisk.Game.Art;

/// <summary>One tile kind of a skin as art: the kind's id, glyph, colour and sprite names.</summary>
public sealed record SkinKind(int Id, string Glyph, Rgba Color)
{
    /// <summary>Its sprite for pointy-top boards, e.g. "tile/100/star".</summary>
    public string Sprite => ArtNames.Tile(Id / 100 * 100, Glyph);

    /// <summary>Its sprite for flat-top boards (the body turned, the glyph upright).</summary>
    public string FlatSprite => ArtNames.Tile(Id / 100 * 100, Glyph, flatTop: true);

    /// <summary>Its colour in the colour-blind friendly palette (by its place in the skin).</summary>
    public Rgba ColorBlindColor => ColorBlindPalette.For((Id % 100) - 1);

    /// <summary>Its colour in the palette asked for.</summary>
    public Rgba ColorIn(bool colorBlind) => colorBlind ? ColorBlindColor : Color;

    /// <summary>Its sprite in the colour-blind friendly palette, e.g. "tile/100/star/cb".</summary>
    public string SpriteIn(bool colorBlind, bool flatTop = false) => ArtNames.Tile(Id / 100 * 100, Glyph, flatTop, colorBlind);
}

/// <summary>
/// A skin's look: the body, the glyph style and its kinds. Kind ids are the skin's id plus 1, 2, ...;
/// the kinds whose id modulo 100 lies in 1..7 are the ones every player owns, so those come first.
/// </summary>
public sealed record SkinStyle(int Id, string Name, TileBodyStyle Body, GlyphStyle Look, IReadOnlyList<SkinKind> Kinds)
{
    /// <summary>A skin whose kinds are the glyphs in order, coloured by the palette pairs after a shift of the wheel.</summary>
    public static SkinStyle Create(int id, string name, TileBodyStyle body, GlyphStyle look, IReadOnlyList<string> glyphs, IReadOnlyList<HueTone> colors, float lightnessShift = 0f, float chromaScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(colors);
        return Create(id, name, body, look, glyphs, [.. colors.Select(c => Palette.Color(c, lightnessShift, chromaScale))]);
    }

    /// <summary>A skin whose kinds are the glyphs in order, each in the colour at its place.</summary>
    public static SkinStyle Create(int id, string name, TileBodyStyle body, GlyphStyle look, IReadOnlyList<string> glyphs, IReadOnlyList<Rgba> colors)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        ArgumentNullException.ThrowIfNull(colors);
        var n = Math.Min(glyphs.Count, colors.Count);
        var kinds = new SkinKind[n];
        for (var i = 0; i < n; i++)
        {
            kinds[i] = new SkinKind(id + i + 1, glyphs[i], colors[i]);
        }

        return new SkinStyle(id, name, body, look, kinds);
    }

    public SkinKind? FindKind(int kindId) => Kinds.FirstOrDefault(k => k.Id == kindId);

    /// <summary>The recipe that paints a kind's tile.</summary>
    public TileRecipe Recipe(SkinKind kind, bool flatTop = false, bool colorBlind = false)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (!GlyphLibrary.TryGet(kind.Glyph, out var glyph))
        {
            Log.Warning("Tile kind " + kind.Id + " asks for glyph '" + kind.Glyph + "', which the glyph library lacks; a " + glyph.Name + " stands in");
        }

        return new TileRecipe(Body, Look, glyph, kind.ColorIn(colorBlind), flatTop, kind.Id);
    }
}
