using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Lumisk.Engine.UI;
using Lumisk.Game.Platform.HouseAds;
using UIVarnet;

/// <summary>
/// Play without the mouse, from the input actions (keys or a pad, see <see cref="InputBindings"/>).
/// Over the board: navigation moves a cursor from cell to cell (the first one only shows it),
/// confirm presses the cell under it as a click would, undo takes back the last move and redo
/// makes an undone one again, hint asks for one, and menu opens the settings as the gear does. Left and Right step along the row; Up
/// and Down step to the row above or below, keeping to the board's column, and in the alternate
/// variant (Shift) to the other of the two cells there (on a flat-top board Up and Down go
/// straight and Left and Right take the two sides). With a popup up: next and previous focus move
/// a focus frame over its usable buttons and confirm presses the one in focus. The cursor follows
/// the mouse whenever the pointer moves onto a board cell, so the two work together. An advert
/// card takes no actions here, nor does anything while the capture keys hold the game; quit
/// always does.
/// </summary>
public sealed partial class KeyboardPlay : Component
{
    // Only cells within this angle of the key's direction are stepped to (a little under 60
    // degrees: a cell at the side is never taken for one above).
    private const float MinCos = 0.55f;

    /// <summary>The cursor's picture over the board; moved to the cursor's cell.</summary>
    public SpriteRenderer? cursor;

    /// <summary>The focus frame; laid over the focused button, kept under this object otherwise.</summary>
    public RectTransform? focusFrame;

    private readonly List<Selectable> selectables = [];
    private Hex cursorHex;
    private bool hasCursor;
    private bool shown;
    private Vector2 lastPointer;
    private bool pointerKnown;
    private Selectable? focused;
    private UIPopup? focusPopup;

    /// <summary>Whether the cursor is in use (shown by the first key over the board).</summary>
    public bool CursorShown => shown;

    /// <summary>The cell under the cursor.</summary>
    public Hex Cursor => cursorHex;

    /// <summary>The popup button the focus frame is on, or null.</summary>
    public Selectable? Focused => focused;

    protected override void Awake() => ClearFocus();

    protected override void Update()
    {
        // Quit works whatever is up, as the window's close button does.
        if (Input.GetActionDown(InputAction.Quit))
        {
            QuitGame.Request();
            return;
        }

        UiScaling.FollowKeys();

        // The capture keys' hold: a key of play now would act on a game that stands still.
        if (ScreenshotTool.HoldsGame)
        {
            return;
        }

        var game = GM.GameController;
        var ui = UIManager.Instance;
        var board = game?.CurrentBoard;
        if (HouseAdCard.Current is not null)
        {
            ClearFocus();
        }
        else if (ui is not null && ui.AnyPopupUp)
        {
            AnywhereKeys();
            PopupKeys(ui.TopPopup);
        }
        else
        {
            ClearPopupFocus();
            AnywhereKeys();
            if (Input.GetActionDown(InputAction.Menu))
            {
                OpenMenu();
            }

            if (game is not null && board is not null)
            {
                FollowHover(board);
                BoardKeys(game, board, ScreenKeys());
            }
        }
    }

    /// <summary>The menu action (a pad's Start): the settings, as the gear opens them, while the gear may be pressed.</summary>
    private static void OpenMenu()
    {
        if (UIManager.Instance?.ScreenCurrent is ScreenGame { btnSetting: { } gear } && gear.SceneObject.ActiveInHierarchy && gear.IsInteractable())
        {
            gear.OnClick.Invoke();
        }
    }

    // After the frame's routines and tweens, so a board cleared this frame shows no cursor.
    protected override void LateUpdate() => ShowCursor(GM.GameController?.CurrentBoard);

    private void BoardKeys(GameController game, IBoard board, bool boardFocused)
    {
        if (Input.GetActionDown(InputAction.Undo))
        {
            game.Undo();
        }

        if (Input.GetActionDown(InputAction.Redo))
        {
            game.Redo();
        }

        if (Input.GetActionDown(InputAction.Hint))
        {
            HintController.Instance?.Ask();
        }

        var step = Input.Navigation;
        var press = boardFocused && Input.GetActionDown(InputAction.Confirm);
        if (!boardFocused || (step == Vector2.Zero && !press))
        {
            return;
        }

        if (board.Positions.Length == 0)
        {
            return;
        }

        if (!hasCursor || board.GetPosition(cursorHex) is null)
        {
            cursorHex = StartCell(board);
            hasCursor = true;
        }

        if (!shown)
        {
            // The first key shows where the cursor is; only then does it move or press.
            shown = true;
            return;
        }

        if (step != Vector2.Zero && GM.Get<BoardController>()?.Tilemap is { } map)
        {
            cursorHex = StepOn(board, map, step);
        }

        if (press)
        {
            game.Press(BoardManipulationOddR.GetCellCoordinate(cursorHex));
        }
    }

    private static readonly Hex[] Around = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(1, -1), new(-1, 1)];

    /// <summary>
    /// Where a key in the direction <paramref name="dir"/> (world, y up) takes the cursor from
    /// <paramref name="from"/>: along the hex line (or the two lines) nearest that direction, to the
    /// first board cell on it, so a hole is stepped over; of two such cells the one in the same
    /// tile-map column, or with <paramref name="other"/> the other one. A board with nothing along
    /// those lines gives the nearest cell roughly that way; with none, <paramref name="from"/>.
    /// </summary>
    public static Hex Step(IBoard board, Func<Hex, Vector2> worldOf, Hex from, Vector2 dir, bool other)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(worldOf);
        if (!board.HasPosition(from))
        {
            return from;
        }

        var at = worldOf(from);
        Span<float> cos = stackalloc float[Around.Length];
        var bestCos = -1f;
        for (var i = 0; i < Around.Length; i++)
        {
            cos[i] = Vector2.Dot(Vector2.Normalize(worldOf(from + Around[i]) - at), dir);
            bestCos = Math.Max(bestCos, cos[i]);
        }

        var column = BoardManipulationOddR.GetCellCoordinate(from).X;
        Hex? first = null, second = null;
        var firstSteps = int.MaxValue;
        var limit = board.Positions.Length;
        for (var i = 0; i < Around.Length; i++)
        {
            if (cos[i] < bestCos - 1e-3f)
            {
                continue;
            }

            for (var k = 1; k <= limit && k <= firstSteps; k++)
            {
                var h = from + (Around[i] * k);
                if (!board.HasPosition(h))
                {
                    continue;
                }

                if (k < firstSteps)
                {
                    (first, second, firstSteps) = (h, null, k);
                }
                else
                {
                    second = h;
                }

                break;
            }
        }

        if (first is null)
        {
            return Nearest(board, worldOf, from, dir);
        }

        // The two cells above (or below) a cell: the one in the same column goes first.
        if (second is { } s && BoardManipulationOddR.GetCellCoordinate(s).X == column)
        {
            (first, second) = (second, first);
        }

        return other && second is not null ? second.Value : first.Value;
    }

    private static Hex Nearest(IBoard board, Func<Hex, Vector2> worldOf, Hex from, Vector2 dir)
    {
        var at = worldOf(from);
        var best = from;
        var bestDist = float.MaxValue;
        foreach (var p in board.Positions)
        {
            var v = worldOf(p.Point) - at;
            var dist = v.Length();
            if (dist > 1e-4f && Vector2.Dot(v / dist, dir) >= MinCos && dist < bestDist)
            {
                (best, bestDist) = (p.Point, dist);
            }
        }

        return best;
    }

    // Its own method: the lambda's captured map would otherwise be allocated on every call of
    // BoardKeys, a key pressed or not.
    private Hex StepOn(IBoard board, HexTilemap map, Vector2 step) => Step(board, h => WorldOf(map, h), cursorHex, step, Input.NavigationAlternate);

    private static Vector2 WorldOf(HexTilemap map, Hex h)
    {
        var w = map.CellToWorld(BoardManipulationOddR.GetCellCoordinate(h));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The cell nearest to the middle of the board, where the cursor first shows.</summary>
    public static Hex StartCell(IBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var sum = Vector3.Zero;
        foreach (var p in board.Positions)
        {
            sum += p.WorldPosition;
        }

        var middle = sum / Math.Max(1, board.Positions.Length);
        var best = board.Positions[0];
        foreach (var p in board.Positions)
        {
            if (Vector3.DistanceSquared(p.WorldPosition, middle) < Vector3.DistanceSquared(best.WorldPosition, middle) - 1e-6f)
            {
                best = p;
            }
        }

        return best.Point;
    }

    private void FollowHover(IBoard board)
    {
        var pointer = Input.PointerPosition;
        var moved = pointerKnown && pointer != lastPointer;
        lastPointer = pointer;
        pointerKnown = true;
        var camera = Camera.Main;
        var map = GM.Get<BoardController>()?.Tilemap;
        if (!moved || camera is null || map is null)
        {
            return;
        }

        var cell = map.WorldToCell(camera.ScreenToWorld(pointer));
        var hex = BoardManipulationOddR.GetHexCoordinate(cell);
        if (map.HasTile(cell) && board.GetPosition(hex) is not null)
        {
            cursorHex = hex;
            hasCursor = true;
        }
    }

    private void ShowCursor(IBoard? board)
    {
        if (cursor is null)
        {
            return;
        }

        var p = shown && hasCursor && screenFocused is null ? board?.GetPosition(cursorHex) : null;
        var visible = p?.Data is not null;
        if (visible)
        {
            cursor.Transform.Position = p!.WorldPosition;
        }

        if (cursor.SceneObject.ActiveSelf != visible)
        {
            cursor.SceneObject.SetActive(visible);
        }
    }

    private void PopupKeys(UIPopup? top)
    {
        if (top is null)
        {
            ClearFocus();
            return;
        }

        if (!ReferenceEquals(top, focusPopup) || (focused is not null && !focused.IsInteractable()))
        {
            ClearFocus();
            focusPopup = top;
        }

        // The popup opens with its main button in focus (once it can be used), so Enter answers it.
        if (focused is null && top.MainButton is { } main && main.IsInteractable())
        {
            Focus(main);
        }

        var forward = Input.GetActionDown(InputAction.NextFocus);
        var backward = Input.GetActionDown(InputAction.PreviousFocus);
        if (forward != backward)
        {
            selectables.Clear();
            top.SceneObject.GetComponentsInChildren(selectables);
            selectables.RemoveAll(s => !s.IsInteractable());
            if (selectables.Count > 0)
            {
                var i = focused is null ? -1 : selectables.IndexOf(focused);
                var next = i < 0
                    ? (backward ? selectables.Count - 1 : 0)
                    : (i + (backward ? -1 : 1) + selectables.Count) % selectables.Count;
                Focus(selectables[next]);
            }
        }
        else if (focused is Slider slider && Input.Navigation.X != 0f)
        {
            // A focused slider takes Left and Right (a pad's stick or pad) as its steps.
            slider.Step(Input.Navigation.X > 0f ? 1 : -1);
            slider.OnReleased.Invoke();
        }
        else if (Input.GetActionDown(InputAction.Confirm) && focused is not null && focused.IsInteractable())
        {
            Press(focused);
        }
    }

    private void Focus(Selectable target)
    {
        focused = target;

        // A button down a long list is scrolled into view.
        target.GetComponentInParent<ScrollView>()?.ScrollIntoView((RectTransform)target.Transform);
        FrameOn(target);
    }

    private void ClearFocus()
    {
        focused = null;
        focusPopup = null;
        FrameOn(null);
    }

    /// <summary>Presses a button or flips a toggle as a click would.</summary>
    private static void Press(Selectable target)
    {
        switch (target)
        {
            case Button button:
                button.OnClick.Invoke();
                break;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                AudioManager.Instance?.PlaySFX(SoundName.Click);
                break;
        }
    }
}
