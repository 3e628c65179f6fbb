using System.Numerics;
using Lumisk.Engine.Timing;

/// <summary>
/// Dragging a picked tile along one of its lines, with the shift shown as it will be: the tile
/// follows the pointer along the line nearest it, and the tiles between it and the line cell
/// under the pointer stand one cell back. Only the scene objects move; the board's records change
/// when the release makes the move, which goes through the same press as a second tap. A drag
/// released anywhere else, or cancelled by Back, slides everything back and puts the tile down.
/// </summary>
internal sealed class MoveDrag(GameController game)
{
    // One cell of slide takes this long, so a tile that changes its place glides there.
    private const float SlideSeconds = 0.08f;

    private static readonly Hex[] Directions =
        [new(1, 0), new(1, -1), new(0, -1), new(-1, 0), new(-1, 1), new(0, 1)];

    private readonly Vector3[] stepWorld = new Vector3[Directions.Length];
    private readonly int[] reach = new int[Directions.Length];
    private readonly List<BoardElement> displaced = new(32);
    private State state;
    private Position? from;
    private BoardElement? tile;
    private IBoard? board;
    private int version;
    private int direction;
    private int shown;
    private float cellLength;

    private enum State
    {
        Idle,
        Dragging,
        Returning,
    }

    /// <summary>A tile is being dragged.</summary>
    public bool IsDragging => state == State.Dragging;

    /// <summary>Tiles are off their cells because of a drag: one under way, or its slide back.</summary>
    public bool IsShown => state != State.Idle;

    /// <summary>The release is making its move: the move's own start must not settle the preview.</summary>
    public bool Committing { get; private set; }

    /// <summary>
    /// The primary button, pressed on <paramref name="at"/>, left the drag threshold. A drag
    /// starts only when that press picked the tile there and the level takes presses.
    /// </summary>
    public void Begin(BoardPointer at)
    {
        Settle();
        var picked = game.Selected;
        if (!game.moves.PickedByLastPress || picked?.Data is not BoardElement element || !Playable()
            || picked.Point != BoardManipulationOddR.GetHexCoordinate(at.Cell))
        {
            return;
        }

        from = picked;
        tile = element;
        board = game.CurrentBoard;
        version = game.BoardVersion;
        direction = 0;
        shown = 0;
        var map = game.boardController.Tilemap;
        for (var i = 0; i < Directions.Length; i++)
        {
            var d = Directions[i];
            stepWorld[i] = map.CellToWorld(BoardManipulationOddR.GetCellCoordinate(picked.Point + d)) - picked.WorldPosition;
            stepWorld[i].Z = 0f;
            var k = 0;
            while (board!.HasPosition(picked.Point + (d * (k + 1))))
            {
                k++;
            }

            reach[i] = k;
        }

        cellLength = stepWorld[0].Length();
        state = State.Dragging;
    }

    /// <summary>The pointer moved while dragging.</summary>
    public void Move(BoardPointer at)
    {
        if (state != State.Dragging)
        {
            return;
        }

        if (!Unchanged())
        {
            Forget();
            return;
        }

        // Paused: the preview waits with the game.
        if (Time.TimeScale != 0f)
        {
            Preview(at);
        }
    }

    /// <summary>The button came up: a release on a cell of the line makes the move, anywhere else cancels.</summary>
    public void End(BoardPointer at)
    {
        if (state != State.Dragging)
        {
            return;
        }

        if (!Unchanged())
        {
            Forget();
            return;
        }

        if (!Playable())
        {
            Cancel();
            return;
        }

        Preview(at);
        var target = from!.Point + (Directions[direction] * shown);
        if (!at.OnBoard || shown == 0 || BoardManipulationOddR.GetHexCoordinate(at.Cell) != target)
        {
            Cancel();
            return;
        }

        Commit(at.Cell);
    }

    /// <summary>Back while dragging: everything slides back and the tile is put down. False when not dragging.</summary>
    public bool CancelByBack()
    {
        if (state != State.Dragging)
        {
            return false;
        }

        if (!Unchanged())
        {
            Forget();
            return false;
        }

        Cancel();
        return true;
    }

    /// <summary>The picked tile was put down by something else: the preview slides back.</summary>
    public void OnPutDown()
    {
        if (state == State.Dragging)
        {
            state = State.Returning;
        }
    }

    /// <summary>Puts every tile the preview moved back on its cell at once (a move is about to start).</summary>
    public void Settle()
    {
        if (state == State.Idle)
        {
            return;
        }

        if (Unchanged())
        {
            tile!.WorldPosition = from!.WorldPosition;
            RingOnTile();
            foreach (var e in displaced)
            {
                e.WorldPosition = e.PositionRoot.WorldPosition;
            }
        }

        Forget();
    }

    /// <summary>Drops the preview without touching any tile (the board is being cleared or replaced).</summary>
    public void Forget()
    {
        state = State.Idle;
        displaced.Clear();
        from = null;
        tile = null;
        board = null;
        shown = 0;
    }

    /// <summary>Moves the shifted tiles towards where the preview wants them; run every frame.</summary>
    public void Tick()
    {
        if (state == State.Idle)
        {
            return;
        }

        if (!Unchanged())
        {
            Forget();
            return;
        }

        var step = cellLength / SlideSeconds * Time.DeltaTime;
        var line = Directions[direction];
        var still = state == State.Returning && Slide(tile!, from!.WorldPosition, step);
        if (state == State.Returning)
        {
            RingOnTile();
        }

        for (var i = displaced.Count - 1; i >= 0; i--)
        {
            var e = displaced[i];
            var rest = e.PositionRoot.WorldPosition;
            var k = state == State.Dragging ? StepsAlong(e.PositionRoot.Point, line) : 0;
            var wanted = k >= 1 && k <= shown ? rest - stepWorld[direction] : rest;
            if (Slide(e, wanted, step) && wanted == rest)
            {
                displaced[i] = displaced[^1];
                displaced.RemoveAt(displaced.Count - 1);
            }
        }

        if (still && displaced.Count == 0)
        {
            Forget();
        }
    }

    private bool Playable() =>
        game.isPlaying && !game.isMoving && !game.takingBack && !game.blockUI && game.CurrentBoard is not null && Time.TimeScale != 0f;

    // The board, its layout and the pick are those the drag started with.
    private bool Unchanged() =>
        from is not null && ReferenceEquals(game.CurrentBoard, board) && game.BoardVersion == version
        && ReferenceEquals(from.Data, tile) && (state == State.Returning || ReferenceEquals(game.Selected, from));

    private void Preview(BoardPointer at)
    {
        var a = from!.Point;
        var start = from.WorldPosition;
        var offset = at.World - start;
        offset.Z = 0f;

        // The line cell under the pointer decides the shift; elsewhere the tile only follows the
        // pointer along the nearest line and nothing shifts (a release there cancels).
        var target = 0;
        var hex = BoardManipulationOddR.GetHexCoordinate(at.Cell);
        if (at.OnBoard && MoveRules.TryGetLine(a, hex, out var d, out var n, out _))
        {
            var i = IndexOf(d);
            if (n <= reach[i])
            {
                direction = i;
                target = n;
            }
        }

        if (target == 0)
        {
            direction = Nearest(offset);
        }

        shown = target;
        for (var k = 1; k <= target; k++)
        {
            var e = (BoardElement)board!.GetPosition(a + (Directions[direction] * k))!.Data!;
            if (!displaced.Contains(e))
            {
                displaced.Add(e);
            }
        }

        var u = stepWorld[direction];
        var along = Math.Clamp(Vector3.Dot(offset, u) / u.LengthSquared(), 0f, reach[direction]);
        tile!.WorldPosition = start + (u * along);
        RingOnTile();
    }

    // The selection ring stays with the dragged tile rather than with the cell it left.
    private void RingOnTile()
    {
        var ring = game.boardController.circleHighlight;
        if (ring.ActiveSelf)
        {
            ring.Transform.Position = tile!.WorldPosition;
        }
    }

    private void Commit(CellCoord cell)
    {
        // Tiles that stood aside for an earlier shift go home now; the move's own animation
        // carries the line's tiles on from where they are.
        var line = Directions[direction];
        foreach (var e in displaced)
        {
            var k = StepsAlong(e.PositionRoot.Point, line);
            if (k < 1 || k > shown)
            {
                e.WorldPosition = e.PositionRoot.WorldPosition;
            }
        }

        var before = game.BoardVersion;
        Committing = true;
        try
        {
            game.Press(cell);
        }
        finally
        {
            Committing = false;
        }

        if (game.BoardVersion != before)
        {
            Forget();
            return;
        }

        // The press was refused (the tutorial's target is another cell): slide back.
        state = State.Returning;
    }

    private void Cancel()
    {
        state = State.Returning;
        game.PutDownPicked();
    }

    // Steps from the drag's start to p along the line, or 0 when p is not on that side of it.
    private int StepsAlong(Hex p, Hex line)
    {
        var delta = p - from!.Point;
        for (var k = 1; k <= reach[direction]; k++)
        {
            if (delta == line * k)
            {
                return k;
            }
        }

        return 0;
    }

    private int Nearest(Vector3 offset)
    {
        var best = 0;
        var bestDot = float.MinValue;
        for (var i = 0; i < stepWorld.Length; i++)
        {
            var dot = Vector3.Dot(offset, stepWorld[i]);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }

        return best;
    }

    private static int IndexOf(Hex d)
    {
        for (var i = 0; i < Directions.Length; i++)
        {
            if (Directions[i] == d)
            {
                return i;
            }
        }

        return 0;
    }

    // Moves e at most step towards wanted; true once it is there.
    private static bool Slide(BoardElement e, Vector3 wanted, float step)
    {
        var now = e.WorldPosition;
        var gap = wanted - now;
        var length = gap.Length();
        if (length <= step || length < 1e-5f)
        {
            e.WorldPosition = wanted;
            return true;
        }

        e.WorldPosition = now + (gap * (step / length));
        return false;
    }
}
