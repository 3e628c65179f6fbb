using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;

/// <summary>
/// Shows a marker over the tile-map cell under the pointer whenever that cell holds a tile of the
/// board in play, the level takes presses (not while it fades in, nor during the win) and nothing
/// covers the board (a popup or an advert card).
/// </summary>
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

    // After the frame's updates, so a board cleared this frame shows no marker.
    protected override void LateUpdate() => CalculateHoverPosition();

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
        if (TileMap.HasTile(cell) && IsBoardCellInPlay(cell) && !IsBoardCovered())
        {
            ShowHover(TileMap.CellToWorld(cell));
        }
        else
        {
            HideHover();
        }
    }

    // The tile map keeps its cells through the win's clearing, so the board's own records decide;
    // while the level is not in play a marker would promise a press that is ignored.
    private static bool IsBoardCellInPlay(CellCoord cell)
    {
        if (GM.GameController is not { } game)
        {
            return true;
        }

        return game.IsPlaying && game.CurrentBoard?.GetPosition(BoardManipulationOddR.GetHexCoordinate(cell)) is { Data: not null };
    }

    private static bool IsBoardCovered() =>
        Lumisk.Game.Platform.HouseAds.HouseAdCard.Current is not null
        || (UIVarnet.UIManager.Instance is { } ui && ui.IsAlive() && ui.AnyPopupUp);

    private void ShowHover(Vector3 position)
    {
        HoverTransform!.Position = position;
        Hover!.Show();
    }

    private void HideHover() => Hover!.Hide();
}
