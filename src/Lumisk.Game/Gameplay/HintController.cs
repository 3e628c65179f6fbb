using System.Collections;
using System.Globalization;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;
using Lumisk.Puzzle;

/// <summary>
/// Hints: the next move of a shortest solution from the board as it stands, found by the puzzle
/// core's solver on a worker (a copy of the layout, a node budget) and pointed at like the
/// tutorial does: a ring and a tapping hand on the tile to pick, then on the cell to press. When
/// the budget gives no solution within the moves left, the hint takes the play back to where it
/// left the level's certificate and points along it. A hint costs <see cref="Defines.CoinHint"/>
/// coins, charged only when it is shown; an answer for a board that has changed meanwhile (a
/// move, an undo, a restart, another level) is dropped and costs nothing, and asking again while
/// the hint for the board as it stands is shown points at it again for free.
/// </summary>
public sealed class HintController : Component
{
    public SceneObject? pickMark;
    public SceneObject? pickHand;
    public SceneObject? targetMark;
    public SceneObject? targetHand;

    private (Hex Pick, Hex Target, int Version)? shown;
    private IBoard? shownOn;
    private int[]? plan;
    private IBoard? planBoard;
    private PuzzleBoard? puzzle;
    private IBoard? puzzleOf;
    private bool isTakingBack;

    private static readonly Lumisk.Engine.Core.RuntimeLocal<HintController?> Live = new();

    public static HintController? Instance
    {
        get => Live.Value;
        private set => Live.Value = value;
    }

    /// <summary>A search is under way (the button shows its spinner).</summary>
    public bool IsSearching { get; private set; }

    /// <summary>The hint on the board: the tile to pick and the cell to press, or null.</summary>
    public (Hex Pick, Hex Target)? Shown => shown is { } s ? (s.Pick, s.Target) : null;

    /// <summary>Price of one hint.</summary>
    public static int Price => Defines.Instance.CoinHint;

    /// <summary>The player can pay for a hint.</summary>
    public static bool CanAfford => PlayerData.Instance.Coin >= Price;

    /// <summary>A hint may be asked for: a level in play and at rest, the tutorial done, no search or take-back running.</summary>
    public bool CanAsk => !IsSearching && !isTakingBack && GM.GameController is { IsPlaying: true, IsMoving: false, BlockUI: false, CurrentBoard: not null, CurrentLevel: not null }
        && PlayerData.Instance.DoneTutorial;

    protected override void Awake()
    {
        Instance = this;
        HidePointer();
    }

    // Going inactive stops the take-back's routine: the board must not stay held.
    protected override void OnDisable()
    {
        if (isTakingBack)
        {
            EndTakingBack();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Asks for a hint (the button, the H key). With too few coins it says so and costs nothing.</summary>
    public void Ask()
    {
        if (!CanAsk)
        {
            return;
        }

        var game = GM.GameController;
        if (shown is { } s && s.Version == game.BoardVersion && ReferenceEquals(shownOn, game.CurrentBoard))
        {
            // Already paid for this board: the same hint again, free.
            Point(s.Pick, s.Target);
            return;
        }

        if (!CanAfford)
        {
            SayTooFewCoins();
            return;
        }

        var board = game.CurrentBoard!;
        var cells = PuzzleOf(board);
        var positions = board.Positions;
        var colours = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            colours[i] = ((BoardElement)positions[i].Data!).IdSprite;
        }

        var history = MovesOf(cells, game.History.Select(m => (m.From, m.To)).ToList());
        var certificate = game.CurrentLevel!.Solution is { } solution
            ? MovesOf(cells, [.. solution.Where(m => m is { Length: 4 }).Select(m => (new Hex(m[0], m[1]), new Hex(m[2], m[3])))])
            : null;
        if (history is null)
        {
            Log.Warning("The moves made are not moves of this board; the hint searches without them");
            history = [];
            certificate = null;
        }

        var known = ReferenceEquals(planBoard, board) ? plan : null;
        var movesLeft = game.MoveRemain;
        var version = game.BoardVersion;
        IsSearching = true;
        SearchWorker.Run(() => HintSearch.Find(cells, colours, movesLeft, history, certificate, known), answer => Arrive(answer, version, board, cells));
    }

    private void Arrive(HintAnswer? answer, int version, IBoard board, PuzzleBoard cells)
    {
        IsSearching = false;
        var game = GM.GameController;
        if (!this.IsAlive() || game is null || game.BoardVersion != version || !ReferenceEquals(game.CurrentBoard, board) || !game.IsPlaying || game.BlockUI)
        {
            Log.Info("The board changed before the hint was found; it is dropped and costs nothing");
            return;
        }

        if (answer is null)
        {
            Lumisk.Game.Texts.PlayerNotice.Tell(Lumisk.Game.Texts.Loc.Text("hint.none"), 1.5f);
            return;
        }

        if (!CanAfford)
        {
            SayTooFewCoins();
            return;
        }

        plan = answer.Plan;
        planBoard = board;
        var pick = ToHex(cells, cells.MoveFrom[answer.Move]);
        var target = ToHex(cells, cells.MoveTo[answer.Move]);
        if (answer.Undo > 0)
        {
            StartRoutine(TakeBackThenShow(answer.Undo, pick, target));
        }
        else
        {
            Show(pick, target);
        }
    }

    // The certificate's road: the moves off it are taken back in one glide, then its next move is
    // shown, so the pointer comes within a move's time of the answer however far the play went
    // astray. The player's presses, undo and the settings wait meanwhile (as for a move); if the
    // board changes all the same (a restart, another level, a win), the hint is dropped unpaid
    // and the new board is left alone.
    private IEnumerator TakeBackThenShow(int undo, Hex pick, Hex target)
    {
        var game = GM.GameController;
        var board = game.CurrentBoard;
        var version = game.BoardVersion;
        isTakingBack = true;
        game.Session.BeginTakeBack();
        while (game.IsMoving && StillOurs())
        {
            yield return null;
        }

        if (StillOurs())
        {
            if (game.TakeBack(undo) != undo)
            {
                EndTakingBack();
                Log.Warning("The hint could not take the moves back; it is dropped and costs nothing");
                yield break;
            }

            version = game.BoardVersion;
        }

        while (game.IsMoving && StillOurs())
        {
            yield return null;
        }

        if (!StillOurs())
        {
            EndTakingBack();
            Log.Info("The board changed while the hint took moves back; it is dropped and costs nothing");
            yield break;
        }

        EndTakingBack();
        if (CanAfford)
        {
            Show(pick, target);
        }

        bool StillOurs() => game.takingBack && game.BoardVersion == version && ReferenceEquals(game.CurrentBoard, board) && game is { IsPlaying: true, BlockUI: false };
    }

    private void EndTakingBack()
    {
        isTakingBack = false;
        if (GM.GameController is { } game)
        {
            game.Session.EndTakeBack();
        }
    }

    // The hint is paid for here, as it shows.
    private void Show(Hex pick, Hex target)
    {
        var player = PlayerData.Instance;
        GM.GameController.Session.Hinted();
        player.CountPlay(PlayerData.Stat.Hints);
        player.Coin = PlayerData.AddCoins(player.Coin, -Price);
        AnalyticsHelper.LogEvent(AnalyticsDefines.USE_HINT, [new(AnalyticsDefines.PARAM_LEVEL, player.Level.ToString(CultureInfo.InvariantCulture))]);
        shown = (pick, target, GM.GameController.BoardVersion);
        shownOn = GM.GameController.CurrentBoard;
        Point(pick, target);
    }

    private void Point(Hex pick, Hex target)
    {
        var game = GM.GameController;
        Place(pickMark, pick);
        Place(pickHand, pick);
        Place(targetMark, target);
        Place(targetHand, target);
        Step(game.Selected is { } p && p.Point == pick);
    }

    protected override void LateUpdate()
    {
        if (shown is not { } s)
        {
            return;
        }

        var game = GM.GameController;
        if (game is null || game.BoardVersion != s.Version || !game.IsPlaying || game.BlockUI)
        {
            // The hinted move was made, or anything else changed the board: the pointer is done.
            shown = null;
            HidePointer();
            return;
        }

        Step(game.Selected is { } p && p.Point == s.Pick);
    }

    // Before the pick the ring and hand mark the tile; once it is picked, the cell to press.
    private void Step(bool picked)
    {
        pickMark?.SetActive(!picked);
        pickHand?.SetActive(!picked);
        targetMark?.SetActive(picked);
        targetHand?.SetActive(picked);
    }

    private void HidePointer()
    {
        pickMark?.SetActive(false);
        pickHand?.SetActive(false);
        targetMark?.SetActive(false);
        targetHand?.SetActive(false);
    }

    private static void Place(SceneObject? o, Hex at)
    {
        if (!o.IsAlive() || GM.GameController?.boardController is not { } board)
        {
            return;
        }

        var world = board.Tilemap.CellToWorld(BoardManipulationOddR.GetCellCoordinate(at));
        o!.Transform.Position = world;
        if (o.GetComponent<TutorialPointer>() is { } pointer)
        {
            pointer.rest = world;
        }
    }

    private static void SayTooFewCoins() =>
        Lumisk.Game.Texts.PlayerNotice.Tell(Lumisk.Game.Texts.Loc.Text("hint.poor", ("price", Price)), 1.5f);

    private PuzzleBoard PuzzleOf(IBoard board)
    {
        if (puzzle is null || !ReferenceEquals(puzzleOf, board))
        {
            puzzle = new PuzzleBoard([.. board.Positions.Select(p => new Cell(p.Point.q, p.Point.r))]);
            puzzleOf = board;
        }

        return puzzle;
    }

    private static Hex ToHex(PuzzleBoard cells, int index) => new(cells.Cells[index].Q, cells.Cells[index].R);

    // Cell pairs as the board's move indices; null when one is no move of the board.
    private static int[]? MovesOf(PuzzleBoard cells, List<(Hex From, Hex To)> moves)
    {
        var result = new int[moves.Count];
        for (var i = 0; i < moves.Count; i++)
        {
            if (!cells.IndexOf.TryGetValue(new Cell(moves[i].From.q, moves[i].From.r), out var a)
                || !cells.IndexOf.TryGetValue(new Cell(moves[i].To.q, moves[i].To.r), out var b)
                || !cells.MoveIndex.TryGetValue((a, b), out var m))
            {
                return null;
            }

            result[i] = m;
        }

        return result;
    }
}

