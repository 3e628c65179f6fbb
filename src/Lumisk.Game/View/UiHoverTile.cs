using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;

/// <summary>Shows a marker over the tile-map cell under the pointer whenever that cell holds a tile.</summary>
public sealed class UiHoverTile : Component
{
    private Camera? Camera { get; set; }

    private HexTilemap? TileMap { get; set; }

    private Transform? HoverTransform { get; set; }

    private TileHighlight? Hover { get; set; }

    protected override void Awake()
    {
        Camera = Camera.Main;
        TileMap = GetComponent<HexTilemap>();
        Hover = GetComponentInChildren<TileHighlight>();
        HoverTransform = Hover?.Transform;
    }

    protected override void Update() => CalculateHoverPosition();

    private void CalculateHoverPosition()
    {
        var camera = Camera.IsAlive() ? Camera : Camera.Main;
        if (camera is null || TileMap is null || Hover is null)
        {
            return;
        }

        var screen = Lumisk.Engine.Input.Input.PointerPosition;
        var world = camera.ScreenToWorld(new Vector3(screen.X, screen.Y, 0f));
        var cell = TileMap.WorldToCell(world);
        if (TileMap.HasTile(cell))
        {
            ShowHover(TileMap.CellToWorld(cell));
        }
        else
        {
            HideHover();
        }
    }

    private void ShowHover(Vector3 position)
    {
        HoverTransform!.Position = position;
        Hover!.Show();
    }

    private void HideHover() => Hover!.Hide();
}
