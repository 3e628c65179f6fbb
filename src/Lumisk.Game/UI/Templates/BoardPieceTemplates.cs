/*
 * Builds the three sprite objects drawn on the board. Each property makes its Template on the
 * first read and keeps it in a RuntimeLocal, so later reads there get the same one. The builder
 * passed to it calls Piece for the object and its renderer, then adds the component that drives
 * that piece.
 */
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Game.Art;

namespace Lumisk.Game.UI.Templates;

/// <summary>The pieces drawn on the board: a tile, the highlight of a cell it can move to and a cell's completion mark.</summary>
internal static class BoardPieceTemplates
{
    private static readonly RuntimeLocal<Template?> TileTemplate = new();
    private static readonly RuntimeLocal<Template?> HighlightTemplate = new();
    private static readonly RuntimeLocal<Template?> CompleteTemplate = new();

    internal static Template Tile => TileTemplate.Value ??= new Template("Tile", () =>
    {
        var (o, renderer) = Piece("Tile", BoardLayers.Tile);
        // The tile gets its renderer but no sprite here, whereas the highlight and completion mark
        // have one fixed picture each.
        o.AddComponent<TilePrefab>().spriteRenderer = renderer;
        return o;
    });

    internal static Template Highlight => HighlightTemplate.Value ??= new Template("TileHighlight", () =>
    {
        var (o, renderer) = Piece("TileHighlight", BoardLayers.Highlight);
        renderer.Sprite = GameArt.Sprite(ArtNames.BoardHighlight);
        o.AddComponent<TileHighlight>();
        return o;
    });

    internal static Template Complete => CompleteTemplate.Value ??= new Template("TileCompleted", () =>
    {
        var (o, renderer) = Piece("TileCompleted", BoardLayers.Complete);
        renderer.Sprite = GameArt.Sprite(ArtNames.BoardComplete);
        o.AddComponent<TileCompleted>();
        return o;
    });

    private static (SceneObject Piece, SpriteRenderer Renderer) Piece(string name, int sortingOrder)
    {
        var o = new SceneObject(name);
        var renderer = o.AddComponent<SpriteRenderer>();
        // The order comes from BoardLayers, so how the pieces overlap doesn't depend on when they
        // are created.
        renderer.SortingOrder = sortingOrder;
        return (o, renderer);
    }
}
