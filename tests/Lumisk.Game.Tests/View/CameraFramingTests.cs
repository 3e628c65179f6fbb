/*
 * Checks how the camera is placed and sized when a board is built. Rig makes a camera, its framing
 * component and a board by hand. Each test then calls CreateBoardLevel with chosen cells and reads
 * the camera's size and position, so nothing steps the world except the resize case. A TestWorld
 * has to exist before Rig runs and lasts as long as the test.
 */
using Lumisk.Engine.Tiles;

namespace Lumisk.Game.Tests.View;

public sealed class CameraFramingTests
{
    /// <summary>
    /// Find has to come before SetParent(null), since the board is no longer a child of the root
    /// afterwards. The returned components are looked up on the instantiated tree.
    /// </summary>
    private static (UiCamera Framing, Camera Camera, BoardController Board) Rig()
    {
        var template = new Template("Rig", () =>
        {
            var cam = new SceneObject("Main Camera");
            var camera = cam.AddComponent<Camera>();
            var framing = cam.AddComponent<UiCamera>();
            var board = new SceneObject("Board", cam.Transform);
            var controller = board.AddComponent<BoardController>();
            var map = new SceneObject("Tilemap", board.Transform).AddComponent<HexTilemap>();
            controller.tilemap = map;
            controller.tileBg = new Tile("bg");
            controller.highlightTiles = new Template("h", () => { var o = new SceneObject("h"); o.AddComponent<TileHighlight>(); return o; });
            controller.completeTiles = new Template("c", () => { var o = new SceneObject("c"); o.AddComponent<SpriteRenderer>(); o.AddComponent<TileCompleted>(); return o; });
            controller.circleHighlight = new SceneObject("ring", board.Transform);
            framing.controller = controller;
            framing.tileMap = map;
            return cam;
        });
        var root = template.Instantiate();
        // The board is not to move with the camera in these cases.
        var boardObject = root.Transform.Find("Board")!;
        boardObject.SetParent(null);
        return (root.GetComponent<UiCamera>()!, root.GetComponent<Camera>()!, boardObject.SceneObject.GetComponent<BoardController>()!);
    }

    [Theory]
    [InlineData(4, 12f)]
    [InlineData(8, 15.222222f)]
    public void The_board_width_fills_the_screen_but_never_below_the_minimum_size(int halfSpanCells, float expected)
    {
        using var world = new TestWorld();
        PlayerData.Create(10);
        var (_, camera, board) = Rig();
        // The row runs from -halfSpanCells to +halfSpanCells, so 4 gives 9 cells and 8 gives 17.
        // It is symmetric about cell 0, which is why the camera's x must be 0.
        var level = new LevelSO
        {
            Datas = [.. Enumerable.Range(-halfSpanCells, (2 * halfSpanCells) + 1).Select(q => new TileLevelData { Position = new CellCoord(q, 0, -q) })],
        };

        board.CreateBoardLevel(level);

        Assert.Equal(expected, camera.OrthographicSize, 3);
        Assert.Equal(0f, camera.Transform.Position.X, 4);
    }

    [Fact]
    public void An_empty_board_centres_at_the_origin_with_the_minimum_size_and_a_resize_frames_again()
    {
        using var world = new TestWorld();
        PlayerData.Create(10);
        var (framing, camera, board) = Rig();
        // Lowering the minimum leaves room to shrink later: a span of 4 cells either side gives
        // only the minimum of 12 in the theory above, and a clamped size could not get smaller.
        framing.minSize = 3f;
        board.CreateBoardLevel(new LevelSO());
        Assert.Equal(Vector2.Zero, new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y));
        Assert.Equal(3f, camera.OrthographicSize);

        board.CreateBoardLevel(new LevelSO { Datas = [new() { Position = new CellCoord(-4, 0, 4) }, new() { Position = new CellCoord(4, 0, -4) }] });
        var tall = camera.OrthographicSize;
        world.SetWindow(1920, 1080);
        // The new window is seen only when a frame runs. Being wider for its height, it fits the
        // same board width with a smaller orthographic size.
        world.Step();

        Assert.True(camera.OrthographicSize < tall, "the wide window did not reframe the board");
    }
}
