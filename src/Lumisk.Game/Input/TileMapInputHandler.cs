using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Tools.Input.Mouse;

/// <summary>
/// Turns the primary button's down, up and drag on the board's tile map into the tile-map cell
/// under the pointer; a press of the right button is a put-down instead, and the middle one does
/// nothing. A drag of the primary button is
/// also reported as begin, move and end with the world point under the pointer
/// (<see cref="BoardPointer"/>), for dragging a tile along its line.
/// </summary>
public sealed class TileMapInputHandler : Component
{
    private Camera? Camera { get; set; }

    private HexTilemap? TileMap { get; set; }

    private IMouseInput? Input { get; set; }

    /// <summary>
    /// Starts as an empty action, so raising it needs no null check.
    /// </summary>
    public event Action<CellCoord> OnInputDrag = static _ => { };

    public event Action<CellCoord> OnInputDown = static _ => { };

    public event Action<CellCoord> OnInputUp = static _ => { };

    /// <summary>The primary button, pressed on the board, moved past the drag threshold: where it was pressed.</summary>
    public event Action<BoardPointer> OnDragBegin = static _ => { };

    /// <summary>The primary button's drag moved: where the pointer is now.</summary>
    public event Action<BoardPointer> OnDragMove = static _ => { };

    /// <summary>The primary button's drag ended: where it was released.</summary>
    public event Action<BoardPointer> OnDragEnd = static _ => { };

    /// <summary>A press of the right button on the board.</summary>
    public event Action OnInputPutDown = static () => { };

    protected override void Awake()
    {
        Camera = Camera.Main;
        TileMap = GetComponent<HexTilemap>();
        Input = GetComponent<IMouseInput>();
        if (Input is null)
        {
            Lumisk.Engine.Diagnostics.Log.Error("The board input on '" + Name + "' has no pointer input beside it");
            return;
        }

        // Only the primary button presses cells; the middle one does nothing.
        Input.OnDrag += e =>
        {
            if (e.Button == PointerButton.Primary)
            {
                OnInputDrag(ConvertPixelToCell(e.Position));
            }
        };
        Input.OnPointerDown += e =>
        {
            // The right button puts a picked tile down, as Escape does; it picks nothing.
            if (e.Button == PointerButton.Secondary)
            {
                OnInputPutDown();
            }
            else if (e.Button == PointerButton.Primary)
            {
                OnInputDown(ConvertPixelToCell(e.Position));
            }
        };
        Input.OnPointerUp += e =>
        {
            if (e.Button == PointerButton.Primary)
            {
                OnInputUp(ConvertPixelToCell(e.Position));
            }
        };
        Input.OnBeginDrag += e =>
        {
            if (e.Button == PointerButton.Primary)
            {
                OnDragBegin(PointerAt(e.PressPosition, true));
            }
        };
        Input.OnDrag += e =>
        {
            if (e.Button == PointerButton.Primary)
            {
                OnDragMove(PointerAt(e.Position, OverBoard(e)));
            }
        };
        Input.OnEndDrag += e =>
        {
            if (e.Button == PointerButton.Primary)
            {
                OnDragEnd(PointerAt(e.Position, OverBoard(e)));
            }
        };
    }

    // The event's hit is what is under the pointer now: the board's tiles, or the UI over them.
    private bool OverBoard(PointerEventData e) => ReferenceEquals(e.Hit, SceneObject);

    private BoardPointer PointerAt(Vector2 screen, bool onBoard)
    {
        var camera = Camera.IsAlive() ? Camera! : Camera.Main;
        if (camera is null || TileMap is null)
        {
            return new BoardPointer(default, Vector3.Zero, false);
        }

        var world = camera.ScreenToWorld(new Vector3(screen.X, screen.Y, 0f));
        return new BoardPointer(TileMap.WorldToCell(world), world, onBoard);
    }

    private CellCoord ConvertPixelToCell(Vector2 screenPoint)
    {
        // The camera found in Awake may have been destroyed since; the current main camera then
        // stands in for it.
        var camera = Camera.IsAlive() ? Camera! : Camera.Main;
        if (camera is null || TileMap is null)
        {
            return default;
        }

        var world = camera.ScreenToWorld(new Vector3(screenPoint.X, screenPoint.Y, 0f));
        return TileMap.WorldToCell(world);
    }
}
