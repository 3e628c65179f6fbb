/*
 * Builds small scenes, steps them once and compares the recorder's list of drawn items with
 * positions worked out by hand. The first test mixes a tile map, sprites and two canvases, so that
 * sorting, culling, tinting and canvas scaling all show in one list of strings. The second looks
 * at the single item of a map with swapped axes. Objects must be set up before the step, since the
 * recorded frame reflects the scene as it was drawn then.
 */
using Lumisk.Engine.Tiles;

namespace Lumisk.Engine.Tests.Rendering;

public sealed class RecordedFrameTests
{
    [Fact]
    public void A_frame_lists_what_the_player_sees_in_drawing_order()
    {
        using var world = new TestWorld();
        world.SetWindow(540, 960);
        var cameraObject = world.Create("camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        camera.BackgroundColor = Rgba.FromHex("#203040");

        // At 100 sprite pixels a unit this is 1 x 1.15 units, or 120 x 138 px on screen; centred
        // at (270, 480) it starts at (210, 411).
        var hex = new Sprite("hex", 100f, 115f);
        var map = world.Add<HexTilemap>("board");
        map.SortingOrder = -1;
        map.Color = new Rgba(1f, 1f, 1f, 0.5f);
        map.SetTile(new CellCoord(0, 0), new Tile("bg", hex));
        // The tile's colour multiplies the map's, so opaque red on a half-transparent map is
        // expected as RGBA(1, 0, 0, 0.5).
        map.SetTile(new CellCoord(1, 0), new Tile("bg", hex) { Color = new Rgba(1f, 0f, 0f, 1f) });
        map.SetTile(new CellCoord(40, 0), new Tile("bg", hex));

        var picked = world.Add<SpriteRenderer>("picked");
        picked.Sprite = new Sprite("gem", 100f, 100f);
        // Sorting order beats creation order: this sprite is made before "tile" but must be listed
        // after it.
        picked.SortingOrder = 1;
        var tile = world.Add<SpriteRenderer>("tile");
        tile.Sprite = new Sprite("gem", 100f, 100f);
        tile.Transform.Position = new Vector3(1f, 0f, 0f);
        var faded = world.Add<SpriteRenderer>("faded");
        faded.Sprite = picked.Sprite;
        // A fully clear sprite is left out of the frame, just like the one without a sprite,
        // though only the latter earns a warning.
        faded.Color = Rgba.Clear;
        world.Add<SpriteRenderer>("no sprite");

        var canvas = Ui.CreateCanvas();
        var top = Ui.CreateImage("top", canvas.Transform, new Sprite("bar", 64f, 64f) { Border = new Vector4(16f) }, new Vector2(1080f, 200f));
        top.Type = ImageType.Sliced;
        top.RectTransform.AnchorMin = top.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        top.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var group = top.SceneObject.AddComponent<CanvasGroup>();
        // The group's alpha reaches the image and its child label alike, so both are expected at
        // 0.5.
        group.Alpha = 0.5f;
        Ui.CreateLabel("level", top.Transform, "Level 3", 40f, new Vector2(400f, 100f)).Color = Rgba.Black;
        Ui.CreateImage("hidden", top.Transform).SceneObject.SetActive(false);
        var popup = Ui.CreateCanvas("popups");
        // The higher order puts this canvas's items after those of the first one.
        popup.SortingOrder = 5;
        Ui.CreateImage("dim", popup.Transform, size: new Vector2(100f, 100f)).Color = new Rgba(0f, 0f, 0f, 0.25f);
        world.Step();

        // 120 px a world unit (960 px over 8 units); the canvas at half scale; cell (40, 0) is off screen.
        var frame = world.Recorder.Snapshot();
        Assert.Equal(Rgba.FromHex("#203040"), frame.Background);
        Assert.Equal(
            [
                "tile board(0, 0, 0) hex RGBA(1, 1, 1, 0.5) [210, 411, 120 x 138]",
                "tile board(1, 0, 0) hex RGBA(1, 0, 0, 0.5) [330, 411, 120 x 138]",
                "sprite tile gem RGBA(1, 1, 1, 1) [330, 420, 120 x 120]",
                "sprite picked gem RGBA(1, 1, 1, 1) [210, 420, 120 x 120]",
                "image top bar RGBA(1, 1, 1, 0.5) [0, 0, 540 x 100]",
                "label level \"Level 3\" RGBA(0, 0, 0, 0.5) [170, 25, 200 x 50]",
                "image dim (plain) RGBA(0, 0, 0, 0.25) [245, 455, 50 x 50]",
            ],
            frame.Items.Select(i => i.ToString()));
        // Item 4 is the "top" bar, after two tiles and two sprites; its slice scale equals the
        // canvas's half scale.
        Assert.True(world.Recorder.LastFrame.Items[4].Sliced);
        Assert.Equal(0.5f, world.Recorder.LastFrame.Items[4].SliceScale);

        // A second frame draws the same spriteless renderer again, yet the log must still hold one
        // warning.
        world.Step();
        Assert.Equal(["SpriteRenderer on 'no sprite' has no sprite; nothing is drawn"], world.Log.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_flat_top_map_draws_its_tiles_transposed()
    {
        using var world = new TestWorld();
        world.Add<Camera>("camera");
        var map = world.Add<HexTilemap>("board");
        map.SwapAxes = true;
        map.SetTile(new CellCoord(0, 1), new Tile("bg", new Sprite("hex", 100f, 115f)));
        world.Step();

        var item = world.Recorder.LastFrame.Items[0];
        var centre = world.ScreenOf(map.CellToWorld(new CellCoord(0, 1)));
        // A mirror followed by a quarter turn swaps the picture's x and y, which is how a
        // pointed-top sprite fits a flat-top cell.
        Assert.True(item.FlipX);
        Assert.Equal(90f, item.Rotation);
        Assert.Equal(centre, item.Origin);
    }
}
