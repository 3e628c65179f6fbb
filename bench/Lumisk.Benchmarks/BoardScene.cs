/*
 * Builds a fixed scene for rendering measurements and hands back the sprites it uses. Build makes
 * the sprites first, because the tile map, the renderers and the bar's buttons all share those
 * instances. It then hangs a camera, the hex board and a canvas under one root object. The root
 * itself is not returned, so a caller gets only the sprite list and reaches the objects through
 * the engine.
 */
using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;

namespace Lumisk.Benchmarks;

/// <summary>
/// A radius-10 hex board as the game draws one: 331 background cells in a tile map, 331 tiles and
/// 331 markers as sprite renderers, and a bar of interface pieces with text at the top.
/// </summary>
internal static class BoardScene
{
    public const int Radius = 10;

    /// <summary>
    /// The list holds each sprite once: cell, highlight, then one per kind of the classic skin,
    /// however many renderers show it.
    /// </summary>
    public static List<Sprite> Build()
    {
        var sprites = new List<Sprite>();
        var root = new SceneObject("Bench");
        var cameraObject = new SceneObject("Main Camera", root.Transform);
        cameraObject.Transform.Position = new Vector3(0f, 1.5f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 15.5f;
        camera.BackgroundColor = Rgba.FromHex("#1B2034");

        var cell = new Sprite(ArtNames.BoardCell, 128f, 148f, 128f) { Source = new CellSocketRecipe() };
        var highlight = new Sprite(ArtNames.BoardHighlight, 128f, 148f, 128f) { Source = new HighlightRecipe() };
        sprites.Add(cell);
        sprites.Add(highlight);
        var skin = Skins.Classic;
        var kinds = new Sprite[skin.Kinds.Count];
        for (var i = 0; i < kinds.Length; i++)
        {
            kinds[i] = new Sprite(skin.Kinds[i].Sprite, 128f, 148f, 128f) { Source = skin.Recipe(skin.Kinds[i]) };
            sprites.Add(kinds[i]);
        }

        var board = new SceneObject("Board", root.Transform);
        var map = board.AddComponent<HexTilemap>();
        var socket = new Tile("Cell", cell);
        var n = 0;
        for (var q = -Radius; q <= Radius; q++)
        {
            // These bounds keep q, r and -q - r all within the radius, which gives the hexagon.
            // For q = -10, r runs from 0 to 10 (11 cells); for q = 0, from -10 to 10 (21).
            for (var r = Math.Max(-Radius, -q - Radius); r <= Math.Min(Radius, -q + Radius); r++)
            {
                // Turns axial q, r into a column and row, where odd rows are shifted. Taking off r
                // & 1 first makes the halving exact for negative rows too: r = -1 gives -2 / 2 =
                // -1, where plain -1 / 2 would give 0.
                var coord = new CellCoord(q + ((r - (r & 1)) / 2), r, 0);
                map.SetTile(coord, socket);
                var world = map.CellToWorld(coord);

                var marker = new SceneObject("Marker " + n, board.Transform).AddComponent<SpriteRenderer>();
                marker.Sprite = highlight;
                marker.Color = new Rgba(0.45f, 0.9f, 0.7f, 0.6f);
                marker.SortingOrder = 1;
                marker.Transform.Position = world;

                var tile = new SceneObject("Tile " + n, board.Transform).AddComponent<SpriteRenderer>();
                tile.Sprite = kinds[n % kinds.Length];
                // One above the marker's order, since both sit at the same position.
                tile.SortingOrder = 2;
                tile.Transform.Position = world;
                n++;
            }
        }

        // The top bar: a panel with a level title, a move counter and three round buttons.
        var canvas = Ui.CreateCanvas("Canvas", root.Transform);
        var bar = Ui.CreateImage("Bar", canvas.Transform, null, new Vector2(1040f, 200f));
        bar.Color = Rgba.FromHex("#2A3150");
        var rt = bar.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0f, -20f);
        var title = Ui.CreateLabel("Level", rt, "Level 12", 72f, new Vector2(500f, 90f));
        title.RectTransform.AnchoredPosition = new Vector2(-200f, 30f);
        var moves = Ui.CreateLabel("Moves", rt, "Moves 24", 44f, new Vector2(500f, 60f));
        moves.RectTransform.AnchoredPosition = new Vector2(-200f, -50f);
        for (var i = 0; i < 3; i++)
        {
            // Takes the first three kinds, so the skin must have at least three.
            var button = Ui.CreateButton("Button " + i, rt, null, kinds[i], new Vector2(120f, 138f));
            ((RectTransform)button.Transform).AnchoredPosition = new Vector2(180f + (i * 140f), 0f);
        }

        return sprites;
    }
}
