using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;

/// <summary>
/// Frames every new board: centres its own object (the camera's) on the cells and sizes the main
/// camera so the cells' horizontal span fills the screen's width, at least <see cref="minSize"/>.
/// It frames the last board again whenever the window changes size.
/// </summary>
public sealed class UiCamera : Component
{
    public float padding = 1f;
    public float minSize = 12f;
    public BoardController controller = null!;
    public HexTilemap tileMap = null!;

    private Transform _myTransform = null!;
    private IBoard? framed;
    private int screenWidth;
    private int screenHeight;

    private Camera? MainCamera { get; set; }

    protected override void Awake()
    {
        MainCamera = Camera.Main;
        _myTransform = Transform;
        if (controller is not null)
        {
            controller.OnCreateBoard += OnCreateBoard;
        }
    }

    protected override void Update()
    {
        var (w, h) = (Screen.Width, Screen.Height);
        if (framed is not null && (w != screenWidth || h != screenHeight))
        {
            OnCreateBoard(framed);
        }
    }

    private void OnCreateBoard(IBoard board)
    {
        framed = board;
        (screenWidth, screenHeight) = (Screen.Width, Screen.Height);
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = -float.MaxValue;
        var maxY = -float.MaxValue;
        foreach (var position in board.Positions)
        {
            var p = tileMap.CellToWorld(BoardManipulationOddR.GetCellCoordinate(position.Point));
            if (p.X > maxX)
            {
                maxX = p.X;
            }

            if (p.Y < minY)
            {
                minY = p.Y;
            }

            if (p.X < minX)
            {
                minX = p.X;
            }

            if (p.Y > maxY)
            {
                maxY = p.Y;
            }
        }

        Centralize(minX, minY, maxX, maxY);
    }

    private void Centralize(float minPosX, float minPosY, float maxPosX, float maxPosY)
    {
        var z = _myTransform.Position.Z;
        _myTransform.Position = new Vector3((minPosX + maxPosX) * 0.5f, (minPosY + maxPosY) * 0.5f, z);
        var size = padding + ((maxPosX - minPosX) * (float)Screen.Height / Screen.Width * 0.5f);
        var camera = MainCamera.IsAlive() ? MainCamera : Camera.Main;
        if (camera is not null)
        {
            camera.OrthographicSize = Math.Max(minSize, size);
        }
    }
}
