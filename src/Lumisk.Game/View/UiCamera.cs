using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;

/// <summary>
/// Frames every new board: centres its own object (the camera's) on the cells and sizes the main
/// camera so the cells' horizontal span fills the screen's width, at least <see cref="minSize"/>.
/// Window rows that the interface keeps for itself (<see cref="keepClear"/>: the top bar above,
/// the advert banner below) are left free: the camera also grows until the cells' vertical span,
/// with <see cref="padding"/> above and below, fits between them, and shifts so the board sits in
/// the middle of that band. It frames the last board again whenever the window changes size or
/// those rows change.
/// </summary>
public sealed class UiCamera : Component
{
    public float padding = 1f;
    public float minSize = 12f;
    public BoardController controller = null!;
    public HexTilemap tileMap = null!;

    /// <summary>Window pixels kept clear at the top and at the bottom; none when null.</summary>
    public Func<(float Top, float Bottom)>? keepClear;

    private Transform _myTransform = null!;
    private IBoard? framed;
    private int screenWidth;
    private int screenHeight;
    private (float Top, float Bottom) clear;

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
        if (framed is not null && (w != screenWidth || h != screenHeight || KeepClear() != clear))
        {
            OnCreateBoard(framed);
        }
    }

    private void OnCreateBoard(IBoard board)
    {
        framed = board;
        (screenWidth, screenHeight) = (Screen.Width, Screen.Height);
        clear = KeepClear();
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
        var height = (float)Screen.Height;
        var size = padding + ((maxPosX - minPosX) * height / Screen.Width * 0.5f);
        var free = Math.Max(1f, height - clear.Top - clear.Bottom);
        var tall = (padding + ((maxPosY - minPosY) * 0.5f)) * height / free;
        var ortho = Math.Max(minSize, Math.Max(size, tall));

        // The band's middle lies (top - bottom) / 2 pixels below the window's: move the view up by as much.
        var shift = maxPosY >= minPosY ? (clear.Top - clear.Bottom) * ortho / height : 0f;
        _myTransform.Position = new Vector3((minPosX + maxPosX) * 0.5f, ((minPosY + maxPosY) * 0.5f) + shift, z);
        var camera = MainCamera.IsAlive() ? MainCamera : Camera.Main;
        if (camera is not null)
        {
            camera.OrthographicSize = ortho;
        }
    }

    private (float Top, float Bottom) KeepClear()
    {
        if (keepClear is null)
        {
            return default;
        }

        var (top, bottom) = keepClear();
        return (Math.Max(0f, top), Math.Max(0f, bottom));
    }
}
