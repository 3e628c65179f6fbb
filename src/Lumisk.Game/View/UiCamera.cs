using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Lumisk.Engine.Tweening;

/// <summary>
/// Frames every new board: centres its own object (the camera's) on the cells and sizes the main
/// camera so the cells' horizontal span fills the screen's width, at least <see cref="minSize"/>.
/// The minimum is meant for a phone-shaped column (<see cref="minSizeAspect"/> wide per unit of
/// height): a wider window keeps that column's view width as its least, so a board there grows
/// into the height it has instead of staying at a phone's size.
/// Window rows that the interface keeps for itself (<see cref="keepClear"/>: the top bar above,
/// the advert banner below) are left free: the camera also grows until the cells' vertical span,
/// with <see cref="padding"/> above and below, fits between them, and shifts so the board sits in
/// the middle of that band. It frames the last board again whenever the window changes size or
/// those rows change; a change of those rows alone (a panel or the banner coming or going over a
/// board in play) glides there over <see cref="glideTime"/> instead of jumping.
/// </summary>
public sealed class UiCamera : Component
{
    public float padding = 1f;
    public float minSize = 12f;

    /// <summary>Width over height of the window <see cref="minSize"/> holds for as it stands.</summary>
    public float minSizeAspect = 1080f / 1920f;
    public float glideTime = 0.3f;
    public BoardController controller = null!;
    public HexTilemap tileMap = null!;

    /// <summary>Window pixels kept clear at the top and at the bottom; none when null.</summary>
    public Func<(float Top, float Bottom)>? keepClear;

    private Transform _myTransform = null!;
    private IBoard? framed;
    private int screenWidth;
    private int screenHeight;
    private (float Top, float Bottom) clear;
    private Tween? glide;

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
        if (framed is null)
        {
            return;
        }

        if (Screen.Width != screenWidth || Screen.Height != screenHeight)
        {
            Frame(framed, false);
        }
        else if (KeepClear() != clear)
        {
            Frame(framed, true);
        }
    }

    // A glide cut short still ends where it was going, or the board would stay half-way.
    protected override void OnDisable() => StopGlide(true);

    private void OnCreateBoard(IBoard board) => Frame(board, false);

    private void Frame(IBoard board, bool smooth)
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

        Centralize(minX, minY, maxX, maxY, smooth);
    }

    private void Centralize(float minPosX, float minPosY, float maxPosX, float maxPosY, bool smooth)
    {
        var z = _myTransform.Position.Z;
        var height = (float)Screen.Height;
        var size = padding + ((maxPosX - minPosX) * height / Screen.Width * 0.5f);
        var free = Math.Max(1f, height - clear.Top - clear.Bottom);
        var tall = (padding + ((maxPosY - minPosY) * 0.5f)) * height / free;
        var ortho = Math.Max(LeastSize(), Math.Max(size, tall));

        // The band's middle lies (top - bottom) / 2 pixels below the window's: move the view up by as much.
        var shift = maxPosY >= minPosY ? (clear.Top - clear.Bottom) * ortho / height : 0f;
        var position = new Vector3((minPosX + maxPosX) * 0.5f, ((minPosY + maxPosY) * 0.5f) + shift, z);
        var camera = MainCamera.IsAlive() ? MainCamera : Camera.Main;
        StopGlide();
        // A player who asked for less motion sees the new framing at once.
        if (!smooth || camera is null || glideTime <= 0f || Tween.ReducedMotion)
        {
            Place(camera, position, ortho);
            return;
        }

        var (fromPosition, fromSize) = (_myTransform.Position, camera.OrthographicSize);
        glide = Tween.Float(0f, 1f, glideTime, t => Place(camera, Vector3.Lerp(fromPosition, position, t), fromSize + ((ortho - fromSize) * t)))
            .SetEase(Ease.OutCubic);
    }

    // The view width minSize gives in the phone column, kept as the least in a wider window.
    private float LeastSize()
    {
        var aspect = (float)Screen.Width / Math.Max(1, Screen.Height);
        return aspect > minSizeAspect && minSizeAspect > 0f ? minSize * minSizeAspect / aspect : minSize;
    }

    private void Place(Camera? camera, Vector3 position, float ortho)
    {
        _myTransform.Position = position;
        if (camera is not null)
        {
            camera.OrthographicSize = ortho;
        }
    }

    private void StopGlide(bool finish = false)
    {
        glide?.Kill(finish);
        glide = null;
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
