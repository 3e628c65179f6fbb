using System.Numerics;
using System.Runtime.InteropServices;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Tiles;
using Lumisk.Engine.Tweening;
using Lumisk.Puzzle;

/// <summary>
/// The moves over a <see cref="LevelSession"/>: the pick, the line shift with its animation, the
/// undo that takes a move of the session's history back, the redo that plays an undone one
/// again, and the hint's take-back. The lines show on the board <c>view</c>; a drag's preview
/// (<c>drag</c>) settles before a move; <c>checkComplete</c> runs when a move's tiles arrive.
/// </summary>
internal sealed class MoveRunner(LevelSession session, BoardController view, MoveDrag drag, Action checkComplete)
{
    private const float MoveSeconds = 0.25f;

    // The picked tile is the level's own (the session's), written only through its pick and put-down.
    private Position? posSelected => session.Picked;

    /// <summary>The picked tile's position, if any.</summary>
    public Position? Selected => posSelected;

    /// <summary>The last press on the board picked a tile (a drag may carry it on).</summary>
    public bool PickedByLastPress { get; private set; }

    /// <summary>The moves made on this board, oldest first.</summary>
    public IReadOnlyList<(Hex From, Hex To)> History => session.History;

    /// <summary>The undone moves a redo can play again, the next one last.</summary>
    public IReadOnlyList<(Hex From, Hex To)> Undone => session.Undone;

    /// <summary>A press on the board (a tile-map cell): pick, put back, or move.</summary>
    public void OnInputDown(CellCoord cell)
    {
        PickedByLastPress = false;
        if (!session.IsPlaying || session.IsMoving || session.TakingBack || session.Board is null)
        {
            return;
        }

        var hex = BoardManipulationOddR.GetHexCoordinate(cell);
        var tutorial = PlayerData.Instance.DoneTutorial ? null : TutorialManager.Instance;
        if (tutorial is not null && !tutorial.Allows(posSelected?.Point, hex))
        {
            // The tutorial teaches one move: another tile shakes and knocks, nothing is taken. A
            // drag released there slides back instead of shaking.
            if (session.Board.GetPosition(hex)?.Data is BoardElement refused)
            {
                if (!drag.Committing)
                {
                    refused.Shake();
                }

                AudioManager.Instance.PlaySFX(SoundName.Cancel);
            }

            return;
        }

        if (posSelected is null)
        {
            var picked = session.Board.GetPosition(hex);
            if (picked?.Data is not BoardElement element)
            {
                // Not a board cell: nothing to pick.
                return;
            }

            AudioManager.Instance.PlaySFX(SoundName.PickUp);
            if (!PlayerData.Instance.DoneTutorial)
            {
                TutorialManager.Instance.ShowLock2(picked.WorldPosition);
            }

            session.Pick(picked);
            element.Scale(1.25f, true);
            element.Tile.SetLayer(1);
            ShowLinesOf(cell, picked.WorldPosition);
            PickedByLastPress = true;
            return;
        }

        view.HideHighlight();
        var posB = session.Board.GetPosition(hex);
        if (posB is null)
        {
            // Off the board: the selection is dropped, nothing moves.
            PutDown();
            return;
        }

        if (ReferenceEquals(posB, posSelected))
        {
            PutDown();
            AudioManager.Instance.PlaySFX(SoundName.PickDown);
            tutorial?.ShowLock1();
            return;
        }

        // The pointed move: the tutorial is over before it is played.
        tutorial?.Done();

        AudioManager.Instance.PlaySFX(SoundName.Swap);
        Swap(posB);
    }

    private readonly List<Hex> lineCells = new(64);

    private void ShowLinesOf(CellCoord cell, System.Numerics.Vector3 at)
    {
        lineCells.Clear();
        if (view.BoardManipulation is BoardManipulationOddR oddR)
        {
            oddR.GetAlls(cell, int.MaxValue, lineCells);
        }
        else
        {
            lineCells.AddRange(view.BoardManipulation.GetAlls(cell, int.MaxValue));
        }

        view.ShowHighlight(lineCells, at);
    }

    /// <summary>Puts the picked tile down with its sound and clears its lines (in the tutorial, back to its first step); false when none is picked.</summary>
    public bool Drop()
    {
        if (posSelected is null)
        {
            return false;
        }

        view.HideHighlight();
        PutDown();
        AudioManager.Instance.PlaySFX(SoundName.PickDown);
        if (!PlayerData.Instance.DoneTutorial)
        {
            TutorialManager.Instance?.ShowLock1();
        }

        return true;
    }

    public void PutDown()
    {
        drag.OnPutDown();
        if (posSelected?.Data is BoardElement e)
        {
            e.Scale(1f, false);
            e.Tile.SetLayer(0);
        }

        session.PutDown();
    }

    private readonly List<BoardElement> lineTiles = new(32);
    private readonly List<Position> linePositions = new(32);

    // The session counts the shift, and the records take the core's line move at once: the tile
    // at from lands on posB and every tile of the line one cell back (into lineTiles, in order).
    private void ShiftLine(Position from, Position posB, Hex direction, int n, LevelSession.MoveKind kind)
    {
        session.Shifted(from.Point, posB.Point, kind);
        linePositions.Clear();
        lineTiles.Clear();
        for (var k = 0; k <= n; k++)
        {
            var p = k == 0 ? from : session.Board!.GetPosition(from.Point + (direction * k))!;
            linePositions.Add(p);
            lineTiles.Add((BoardElement)p.Data!);
            p.RemoveData();
        }

        LineMove.Rotate(CollectionsMarshal.AsSpan(lineTiles));
        for (var k = 0; k <= n; k++)
        {
            linePositions[k].AddData(lineTiles[k]);
            lineTiles[k].PositionRoot = linePositions[k];

            // A shake would pull the tile back to the cell it leaves.
            lineTiles[k].StopShake();
        }
    }

    /// <summary>
    /// Shifts the line from the picked cell to <paramref name="posB"/> by one. An undo is the same
    /// shift played from the last move's target back to its picked cell: it gives the move back
    /// instead of counting one.
    /// </summary>
    public void Swap(Position posB, bool isUndo = false) => Swap(posB, isUndo ? LevelSession.MoveKind.Undo : LevelSession.MoveKind.Play);

    private void Swap(Position posB, LevelSession.MoveKind kind)
    {
        // A drag's preview gives its tiles back to their cells first, unless this is its own move.
        if (!drag.Committing)
        {
            drag.Settle();
        }

        var from = posSelected!;
        var d = posB.Point - from.Point;
        Log.Info($"dis: {d}");
        if (!MoveRules.TryGetLine(from.Point, posB.Point, out var direction, out var n, out var mark))
        {
            PutDown();
            return;
        }

        Log.Info($"{mark} {n}");
        if (!MoveRules.LineOnBoard(session.Board!, from.Point, direction, n))
        {
            // The line leaves the board on its way: the selection is dropped, nothing moves.
            PutDown();
            return;
        }

        var picked = (BoardElement)from.Data!;
        ShiftLine(from, posB, direction, n, kind);
        session.MoveStarted();

        // The shifted tiles, in line order, then the picked one, whose arrival ends the move.
        for (var k = 0; k < n; k++)
        {
            var e = lineTiles[k];
            e.Tile.Transform.MoveTo(e.PositionRoot.WorldPosition, MoveSeconds).SetEase(Ease.Linear);
        }

        picked.Tile.Transform.MoveTo(posB.WorldPosition, MoveSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            session.MoveEnded();
            picked.Scale(1f, false);
            picked.Tile.SetLayer(0);
            session.PutDown();
            checkComplete();
        });
    }

    /// <summary>
    /// Takes back the last move of the level in play: a picked tile is put down, then the tile
    /// that travelled goes back along its line with the move's animation, the tiles between return
    /// one cell each, the move is given back and the check redraws the marks. Refused (false) while
    /// loading, during a move, during or after the win, out of moves, or with no move made: the
    /// controller's verdict is <paramref name="allowed"/>.
    /// </summary>
    public bool Undo(bool allowed)
    {
        if (!allowed)
        {
            return false;
        }

        if (!session.TakeLastMove(out var last))
        {
            return false;
        }

        var (from, to) = last;
        var start = session.Board!.GetPosition(to);
        var back = session.Board.GetPosition(from);
        if (start?.Data is not BoardElement element || back is null)
        {
            // Not this board's move: the history is stale, nothing to take back.
            Log.Warning("The last move (" + from + " to " + to + ") is not on the board; the move history is cleared");
            session.ForgetHistory();
            return false;
        }

        Log.Info($"Undo: the move {from} to {to} is taken back");
        Replay(start, element, back, LevelSession.MoveKind.Undo);
        return true;
    }

    private readonly HashSet<BoardElement> gliding = [];
    private readonly List<BoardElement> glideOrder = new(64);

    /// <summary>
    /// Takes back the last <paramref name="count"/> moves in one glide: the records take every
    /// undo at once (each given back and redoable, as an undo is), then every tile they moved
    /// slides straight to its cell in one move's time, however many moves were taken back; the
    /// check runs when they arrive. Returns how many moves were taken back: none when refused on
    /// the terms of an undo (<paramref name="allowed"/>), fewer when the history runs out or stops
    /// being this board's.
    /// </summary>
    public int TakeBack(int count, bool allowed)
    {
        if (!allowed || count <= 0)
        {
            return 0;
        }

        if (!drag.Committing)
        {
            drag.Settle();
        }

        view.HideHighlight();
        PutDown();
        gliding.Clear();
        glideOrder.Clear();
        var board = session.Board!;
        var taken = 0;
        while (taken < count && session.TakeLastMove(out var last))
        {
            var (from, to) = last;
            var start = board.GetPosition(to);
            var back = board.GetPosition(from);
            if (start?.Data is not BoardElement || back is null
                || !MoveRules.TryGetLine(to, from, out var direction, out var n, out _)
                || !MoveRules.LineOnBoard(board, to, direction, n))
            {
                Log.Warning("The last move (" + from + " to " + to + ") is not on the board; the move history is cleared");
                session.ForgetHistory();
                break;
            }

            Log.Info($"Take-back: the move {from} to {to} is taken back");
            ShiftLine(start, back, direction, n, LevelSession.MoveKind.Undo);
            foreach (var e in lineTiles)
            {
                if (gliding.Add(e))
                {
                    glideOrder.Add(e);
                }
            }

            taken++;
        }

        if (taken == 0)
        {
            return 0;
        }

        AudioManager.Instance.PlaySFX(SoundName.Swap);
        session.MoveStarted();
        Tween? lastTween = null;
        foreach (var e in glideOrder)
        {
            lastTween = e.Tile.Transform.MoveTo(e.PositionRoot.WorldPosition, MoveSeconds).SetEase(Ease.Linear);
        }

        // All glide together; the last one started ends the take-back.
        lastTween!.OnComplete(() =>
        {
            session.MoveEnded();
            checkComplete();
        });
        return taken;
    }

    /// <summary>
    /// Plays the latest undone move again, as the player made it: the picked tile travels to its
    /// target with the move's animation, the move is spent again and the check runs as after any
    /// move. Refused (false) on the same terms as an undo (the controller's verdict is
    /// <paramref name="allowed"/>) or with nothing undone.
    /// </summary>
    public bool Redo(bool allowed)
    {
        if (!allowed || !session.TakeUndone(out var next))
        {
            return false;
        }

        var (from, to) = next;
        var start = session.Board!.GetPosition(from);
        var target = session.Board.GetPosition(to);
        if (start?.Data is not BoardElement element || target is null)
        {
            Log.Warning("The move to redo (" + from + " to " + to + ") is not on the board; the undone moves are cleared");
            session.ForgetUndone();
            return false;
        }

        Log.Info($"Redo: the move {from} to {to} is made again");
        Replay(start, element, target, LevelSession.MoveKind.Redo);
        return true;
    }

    // An undo or a redo plays its move as a pick and a press would: the tile at start lifts and
    // travels to target through the same swap.
    private void Replay(Position start, BoardElement element, Position target, LevelSession.MoveKind kind)
    {
        view.HideHighlight();
        PutDown();
        session.Pick(start);
        element.Scale(1.25f, true);
        element.Tile.SetLayer(1);
        AudioManager.Instance.PlaySFX(SoundName.Swap);
        Swap(target, kind);
    }
}
