/*
 * Measures that a busy but unchanging screen allocates no managed memory per frame. One scene
 * combines a hex board with a collider, sprites, particles, an animator and a large scrolling UI,
 * with the pointer resting on the board so that hit testing runs as well. The scene is built and
 * stepped until it settles, checks confirm it is as large as intended, and only then are 600
 * frames measured. GraphicCount supplies the element count for one of those checks.
 */
using Lumisk.Engine.Input;
using Lumisk.Engine.Tests.Input;
using Lumisk.Engine.Tiles;

namespace Lumisk.Engine.Tests.Rendering;

public sealed class SteadyScreenAllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_board_and_two_hundred_ui_elements_allocates_nothing()
    {
        using var world = new TestWorld();
        var cameraObject = world.Create("camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 12f;
        cameraObject.AddComponent<PhysicsRaycaster2D>();

        var board = world.Create("board");
        var map = board.AddComponent<HexTilemap>();
        var tile = new Tile("bg", new Sprite("hex", 100f, 115f));
        for (var q = -10; q <= 10; q++)
        {
            // These bounds keep -q - r within 10 too, which makes a hexagon of 331 cells rather
            // than a parallelogram.
            for (var r = Math.Max(-10, -q - 10); r <= Math.Min(10, -q + 10); r++)
            {
                // Turns axial q, r into offset columns; subtracting r & 1 keeps the division exact
                // for negative rows too, so q = 5, r = -9 gives column 5 + (-10 / 2) = 0.
                map.SetTile(new CellCoord(q + ((r - (r & 1)) / 2), r), tile);
            }
        }

        board.AddComponent<TilemapCollider>();
        board.AddComponent<PointerProbe>();
        var gem = new Sprite("gem", 90f, 90f);
        for (var i = 0; i < 40; i++)
        {
            var piece = world.Add<SpriteRenderer>("piece" + i, board.Transform);
            piece.Sprite = gem;
            // Forty pieces fill five rows of eight cells, starting at cell (0, 0).
            piece.Transform.Position = map.CellToWorld(new CellCoord(i % 8, i / 8));
        }

        world.Add<ParticleEffect>("sparks");

        var canvas = Ui.CreateCanvas();
        var panel = new Sprite("panel", 64f, 64f) { Border = new Vector4(16f) };
        var top = Ui.CreateImage("top", canvas.Transform, panel, new Vector2(1080f, 200f));
        top.Type = ImageType.Sliced;
        top.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        Ui.CreateLabel("level", top.Transform, "Level 12");
        Ui.CreateLabel("moves", top.Transform, "25").RectTransform.AnchoredPosition = new Vector2(300f, 0f);
        Ui.CreateButton("settings", top.Transform, "Settings");
        Ui.CreateToggle("sound", top.Transform);
        var animator = top.SceneObject.AddComponent<Animator>();
        animator.AddState("Shown");

        var scroll = Ui.CreateScrollView("levels", canvas.Transform, new Vector2(900f, 1200f));
        var grid = scroll.Content!.SceneObject.AddComponent<GridLayout>();
        grid.Columns = 5;
        grid.CellSize = new Vector2(160f, 160f);
        grid.Spacing = new Vector2(20f, 20f);
        for (var i = 0; i < 100; i++)
        {
            Ui.CreateButton("level" + i, scroll.Content, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var wrapped = Ui.CreateLabel("message", canvas.Transform, "Complete level with 3 star to get new item!", 40f, new Vector2(500f, 200f));
        wrapped.RectTransform.AnchoredPosition = new Vector2(0f, -800f);

        Canvas.ForceUpdateCanvases();
        var uiElements = canvas.CountInChildren<Graphic>();
        Assert.True(uiElements >= 200, uiElements + " UI graphics");

        // The pointer rests over the board, under no UI.
        world.MovePointer(world.ScreenOf(map.CellToWorld(new CellCoord(0, -9))));
        // First-time work and buffer growth should happen in these frames, outside the measured
        // stretch.
        world.Step(30);
        Assert.Same(board, EventSystem.Current.CurrentHit);
        // Guards against a hollow pass: a scene that drew little would allocate nothing as well.
        Assert.True(world.Recorder.LastFrame.Count > 300);

        var allocated = SteadyAllocations.Of(() => world.Step(600));

        Assert.Equal(0, allocated);
    }
}

internal static class GraphicCount
{
    /// <summary>
    /// Counts matching components rather than objects, inactive ones included; a base type such as
    /// Graphic gathers its subclasses.
    /// </summary>
    public static int CountInChildren<T>(this Engine.Scenes.Component c)
        where T : class
    {
        var list = new List<T>();
        c.SceneObject.GetComponentsInChildren(list, includeInactive: true);
        return list.Count;
    }
}
