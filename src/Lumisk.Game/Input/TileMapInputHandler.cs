/*
 * Subscribes in Awake to the pointer source on the same object and raises its down, up and drag
 * events again as cells. ConvertPixelToCell takes the screen position to world space through the
 * camera, then to a cell through the tile map. Without a pointer source Awake logs an error and
 * nothing is ever raised.
 */
using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Tools.Input.Mouse;

/// <summary>Turns pointer down, up and drag on the board's tile map into the tile-map cell under the pointer.</summary>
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

        Input.OnDrag += e => OnInputDrag(ConvertPixelToCell(e.Position));
        Input.OnPointerDown += e => OnInputDown(ConvertPixelToCell(e.Position));
        Input.OnPointerUp += e => OnInputUp(ConvertPixelToCell(e.Position));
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
