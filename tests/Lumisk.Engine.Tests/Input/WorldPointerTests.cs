/*
 * Checks how presses and moves on the screen reach a tile map in the world through the camera's
 * raycaster and the map's collider, and how UI in front of the map takes them first. Board.Make
 * builds the scene with a probe that adds the cell under the pointer to each event. The tests
 * clear the probe's log after the set-up, point at screen positions worked out from cells, and
 * compare the logged lines.
 */
using Lumisk.Engine.Input;
using Lumisk.Engine.Tiles;

namespace Lumisk.Engine.Tests.Input;

public sealed class WorldPointerTests
{
    [Theory]
    [InlineData(true, "board down (1, 1, 0), board begin-drag (-1, 0, 0), board drag (-1, 0, 0), board up (-1, 0, 0), board drop (-1, 0, 0), board end-drag (-1, 0, 0)")]
    [InlineData(false, "")]
    public void A_press_on_a_tile_reaches_the_map_through_the_cameras_raycaster_and_only_then(bool raycaster, string expected)
    {
        using var world = new TestWorld();
        var board = Board.Make(world, raycaster);
        board.Probe.Log.Clear();

        world.PressWorld(board.Map.CellToWorld(new CellCoord(1, 1)));
        world.Step();
        world.MovePointer(world.ScreenOf(board.Map.CellToWorld(new CellCoord(-1, 0))));
        world.Step();
        world.Release();
        world.Step();

        // Enter and exit are left out, as another test covers them. The whole map is one object,
        // so it is both the dragged thing and the drop target. Begin-drag names (-1, 0, 0) because
        // the probe reads where the pointer is now, not where the press began, and no click
        // follows the drag.
        Assert.Equal(expected, string.Join(", ", board.Probe.Log.Events.Where(e => !e.Contains("enter", StringComparison.Ordinal) && !e.Contains("exit", StringComparison.Ordinal))));
    }

    [Fact]
    public void Presses_on_cells_without_a_tile_or_without_collision_reach_nothing()
    {
        using var world = new TestWorld();
        var board = Board.Make(world, raycaster: true);
        var ghost = new Tile("ghost") { HasCollider = false };
        // The tile is swapped after the collider has been added and a frame has run, so collision
        // has to follow later changes to the map. The other click, on (4, 4), misses because that
        // cell lies outside the board.
        board.Map.SetTile(new CellCoord(0, 0), ghost);
        board.Probe.Log.Clear();

        world.ClickWorld(board.Map.CellToWorld(new CellCoord(4, 4)));
        world.ClickWorld(board.Map.CellToWorld(new CellCoord(0, 0)));

        Assert.Empty(board.Probe.Log.Events);
    }

    [Fact]
    public void Ui_in_front_of_the_board_takes_the_press_until_its_group_lets_presses_through()
    {
        using var world = new TestWorld();
        var board = Board.Make(world, raycaster: true);
        var canvas = Ui.CreateCanvas();
        var bar = Ui.CreateElement("bar", canvas.Transform).SceneObject.AddComponent<CanvasGroup>();
        ((RectTransform)bar.Transform).Stretch();
        var button = Ui.CreateButton("over", bar.Transform, "Over", size: new Vector2(400f, 400f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var cell = board.Map.CellToWorld(new CellCoord(0, 0));
        world.Step();
        // Makes sure the button really covers the cell; otherwise the clicks below would say
        // nothing about which of the two wins.
        Assert.True(((RectTransform)button.Transform).ScreenRect.Contains(world.ScreenOf(cell)));
        board.Probe.Log.Clear();

        world.ClickWorld(cell);
        Assert.Equal(1, clicks);
        Assert.Empty(board.Probe.Log.Events);
        Assert.True(EventSystem.Current.IsPointerOverUi(PointerEventData.MousePrimaryId));

        // The flag is on the group, the button's parent, yet it lets presses through the button
        // too: the count stays at 1 and the board gets the whole click, starting with its first
        // enter.
        bar.BlocksRaycasts = false;
        world.ClickWorld(cell);
        Assert.Equal(1, clicks);
        Assert.Equal(["board enter (0, 0, 0)", "board down (0, 0, 0)", "board up (0, 0, 0)", "board click (0, 0, 0)"], board.Probe.Log.Events);
        Assert.False(EventSystem.Current.IsPointerOverUi(PointerEventData.MousePrimaryId));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_over_the_tiles()
    {
        using var world = new TestWorld();
        var board = Board.Make(world, raycaster: true);
        board.Probe.Log.Clear();

        world.MovePointer(world.ScreenOf(board.Map.CellToWorld(new CellCoord(4, 4))));
        world.Step();
        world.MovePointer(world.ScreenOf(board.Map.CellToWorld(new CellCoord(1, 1))));
        world.Step();
        world.MovePointer(world.ScreenOf(board.Map.CellToWorld(new CellCoord(0, 1))));
        world.Step();
        world.MovePointer(world.ScreenOf(board.Map.CellToWorld(new CellCoord(-4, 0))));
        world.Step();

        // The first move ends on an empty cell and logs nothing, and going from (1, 1) to (0, 1)
        // stays on the same object. The exit names (-4, 0, 0), the place the pointer went to, not
        // the cell it left.
        Assert.Equal(["board enter (1, 1, 0)", "board exit (-4, 0, 0)"], board.Probe.Log.Events);
    }

    /// <summary>A camera, and a radius-2 hex board on a tile map whose probe names the cell under the pointer.</summary>
    private sealed record Board(HexTilemap Map, PointerProbe Probe)
    {
        public static Board Make(TestWorld world, bool raycaster)
        {
            var cameraObject = world.Create("camera");
            cameraObject.Transform.Position = new Vector3(0.5f, -0.25f, -10f);
            cameraObject.AddComponent<Camera>().OrthographicSize = 4f;
            if (raycaster)
            {
                cameraObject.AddComponent<PhysicsRaycaster2D>();
            }

            var o = world.Create("board");
            var map = o.AddComponent<HexTilemap>();
            var tile = new Tile("bg", new Sprite("hex", 100f, 115f));
            for (var q = -2; q <= 2; q++)
            {
                // Limits r so that q + r also stays within -2 to 2, which cuts the square down to
                // a hexagon: 3, 4, 5, 4 and 3 cells, 19 in all.
                for (var r = Math.Max(-2, -q - 2); r <= Math.Min(2, -q + 2); r++)
                {
                    // Turns the slanted q into a column of straight rows. Taking off r & 1, which
                    // is 1 for negative odd rows too, leaves an even number, so the division is
                    // exact: r = -1 shifts by -1, r = 1 by 0 and r = 2 by 1.
                    map.SetTile(new CellCoord(q + ((r - (r & 1)) / 2), r), tile);
                }
            }

            o.AddComponent<TilemapCollider>();
            var probe = o.AddComponent<PointerProbe>();
            probe.Describe = e => map.WorldToCell(Camera.Main!.ScreenToWorld(e.Position)).ToString();
            world.Step();
            return new Board(map, probe);
        }
    }
}
