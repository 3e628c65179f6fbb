using System.Collections;
using System.Globalization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;
using Lumisk.Puzzle;
using Tools.Extensions;

/// <summary>
/// Owns the level in play: loads it, deals its tiles, takes the moves, checks for completion,
/// runs the win, and restarts, redraws or extends the level on request. Three flags guard it:
/// <see cref="isPlaying"/> (moves are taken), <see cref="isMoving"/> (a move animates) and
/// <see cref="blockUI"/> (loading or winning; the settings button is ignored).
/// </summary>
public sealed class GameController : Component, ILevelStage
{
    /// <summary>Template of every tile on the board (a <see cref="TilePrefab"/> at its root).</summary>
    public Template tile = null!;
    public TileMapInputHandler? inputHandler;
    public ParticleEffect[] effClears = [];
    public BoardController boardController = null!;

    internal Rgba colorBGDefault;
    private IGameHeader? _screenGame;
    private LevelSession? _session;

    /// <summary>The level in play: its counters, history and flags, with their transitions.</summary>
    public LevelSession Session => _session ??= NewSession();

    public IBoard? CurrentBoard => Session.Board;

    internal int countId => Session.CountId;

    internal bool isMoving => Session.IsMoving;

    internal bool isPlaying => Session.IsPlaying;

    internal bool blockUI => Session.BlockUI;

    internal int countMove => Session.CountMove;

    internal int move3Star => Session.Move3Star;

    internal int coinLevel => Session.CoinLevel;

    internal Dictionary<int, int> dictElement => Session.TilesPerKindTable;

    private LevelLoader? _loader;
    private LevelLoader loader => _loader ??= new LevelLoader(Session, boardController, this);
    private MoveRunner? _moves;
    internal MoveRunner moves => _moves ??= new MoveRunner(Session, boardController, drag, CheckGameComplete);
    private MoveDrag? _drag;
    internal MoveDrag drag => _drag ??= new MoveDrag(this);
    private WinSequence? _win;
    private WinSequence win => _win ??= new WinSequence(Session, boardController);

    // The colour indices the level in play uses; the kinds dealt to them are kept apart in colour.

    public SkinTileSO? Skin { get; set; }

    public int SkinLevelId => Session.SkinLevelId;

    /// <summary>The settings button may act: not loading or winning, not in the middle of a move or of the hint's take-back.</summary>
    public bool CanClick => Session.CanClick;

    /// <summary>
    /// The hint is taking moves back on its own: the player's presses, undo and the settings wait
    /// until it is done, as they wait for a move. A new board or a cleared one ends it.
    /// </summary>
    public bool IsTakingBack => takingBack;

    internal bool takingBack => Session.TakingBack;

    public bool IsPlaying => isPlaying;

    public bool IsMoving => isMoving;

    public bool BlockUI => blockUI;

    /// <summary>From the moment a win is decided (and paid) until its popup is up: the bar keeps the balance from before.</summary>
    public bool IsWinPlaying => winPlaying;

    internal bool winPlaying => Session.WinPlaying;

    public int CountMove => countMove;

    public int MoveRemain => Session.MoveRemain;

    public int Move3Star => move3Star;

    public int CountId => countId;

    public Position? Selected => moves.Selected;

    /// <summary>Moves of the level in play that an undo can take back.</summary>
    public int UndoCount => moves.History.Count;

    /// <summary>An undo would be taken now: a level in play, no move animating, at least one move made.</summary>
    public bool CanUndo => Session.CanUndo;

    // The same without the take-back's hold, for the take-back's own undos.
    internal bool UndoAllowed => Session.UndoAllowed;

    /// <summary>Undone moves of the level in play that a redo can play again.</summary>
    public int RedoCount => moves.Undone.Count;

    /// <summary>A redo would be taken now: the terms of an undo, with a move undone since the last move made.</summary>
    public bool CanRedo => Session.CanRedo;

    /// <summary>The moves of the level in play that an undo can take back, oldest first.</summary>
    public IReadOnlyList<(Hex From, Hex To)> History => moves.History;

    /// <summary>The record of the level in play (the daily puzzle's is made in memory).</summary>
    public LevelSO? CurrentLevel => Session.Level;

    /// <summary>
    /// Rises whenever the board's layout or the level in play changes (a move, an undo, a load, a
    /// clear): an answer worked out for one board is known stale by it.
    /// </summary>
    public int BoardVersion => Session.Version;

    /// <summary>The day (yyyymmdd) of the daily puzzle in play, or 0 for a level of the set.</summary>
    public int DailyDay => Session.DailyDay;

    /// <summary>Tiles on the board per kind id.</summary>
    public IReadOnlyDictionary<int, int> TilesPerKind => dictElement;

    /// <summary>The level number whose load failed last, or 0 (see <see cref="LoadLevel"/>).</summary>
    public int FailedLevel => Session.FailedLevel;

    internal int moveRemain => Session.MoveRemain;

    // The move label shows every write of the moves left; the statistics count the moves.
    private LevelSession NewSession()
    {
        var session = new LevelSession();
        session.MoveRemainChanged += value => screenGame?.SetStep(value);
        session.Changed += change => PlayStats.Count(session, change);
        return session;
    }

    internal IGameHeader? screenGame => _screenGame ??= GM.Screens?.Header();

    private static AudioManager Sound => AudioManager.Instance;

    protected override void Awake() => GM.Set(this);

    // The scene ends with the run: no endless level is begun after it.
    protected override void OnDestroy() => EndlessLevels.Cancel();

    public void Init()
    {
        colorBGDefault = boardController.Tilemap.Color;
        boardController.OnCreateBoard += OnCreateBoard;
        if (inputHandler is not null)
        {
            inputHandler.OnInputDown += OnInputDown;
            inputHandler.OnDragBegin += drag.Begin;
            inputHandler.OnDragMove += drag.Move;
            inputHandler.OnDragEnd += drag.End;
            inputHandler.OnInputPutDown += () => _ = CancelDrag() || PutDownPicked();
        }

        Skin = AssetLoadService.Instance.CurrentSkin();
        if (Skin is null)
        {
            // The file at fault has had its own error line; this only says which skin stands in.
            Log.Warning("The player's skin " + PlayerData.Instance.Skin + " does not exist; the first skin is used");
            Skin = AssetLoadService.Instance.AllSkin.FirstOrDefault();
        }
    }

    private void OnCreateBoard(IBoard board)
    {
        drag.Forget();
        Session.NewBoard(board);
    }

    // The tiles a drag moved aside glide to where its preview wants them.
    protected override void Update() => _drag?.Tick();

    /// <summary>A tile is being dragged along its line.</summary>
    public bool IsDragging => _drag?.IsDragging ?? false;

    /// <summary>A drag's preview is on the board: a tile being dragged, or tiles still sliding back after one.</summary>
    public bool IsPreviewing => _drag?.IsShown ?? false;

    /// <summary>Back during a drag: the preview slides back and the tile is put down, nothing spent. False when no drag runs.</summary>
    public bool CancelDrag() => _drag?.CancelByBack() ?? false;

    /// <summary>
    /// Starts the current level (the player's level index + 1). A level still on the board is
    /// cleared first and a load under way is dropped, so two starts never deal two boards.
    /// </summary>
    public void BeginGame()
    {
        Session.Starting();
        if (replayDaily is { } again)
        {
            replayDaily = null;
            BeginDaily(again.Day, again.Level);
            return;
        }

        if (nextEndless is { } endless)
        {
            nextEndless = null;
            BeginEndless(endless.Number, endless.Level);
            return;
        }

        Session.Choose(0);
        StartLoad(null);
    }

    /// <summary>Starts endless level <paramref name="number"/> (made by <see cref="EndlessLevels"/>) and has the ones after it made meanwhile.</summary>
    public void BeginEndless(int number, LevelSO level)
    {
        ArgumentNullException.ThrowIfNull(level);
        replayDaily = null;
        nextEndless = null;
        Session.Choose(0);
        Session.ChooseEndless(number);
        EndlessLevels.Prepare(number + 1);
        StartLoad(level);
    }

    /// <summary>The next <see cref="BeginGame"/> plays endless level <paramref name="number"/>.</summary>
    public void PlayEndlessNext(int number, LevelSO level)
    {
        ArgumentNullException.ThrowIfNull(level);
        replayDaily = null;
        nextEndless = (number, level);
    }

    /// <summary>The number of the endless level in play, or 0 for a level of the set or the daily.</summary>
    public int EndlessNumber => Session.EndlessNumber;

    private (int Number, LevelSO Level)? nextEndless;

    /// <summary>Starts the daily puzzle of <paramref name="day"/>, made in memory, as a level of its own.</summary>
    public void BeginDaily(int day, LevelSO level)
    {
        ArgumentNullException.ThrowIfNull(level);
        replayDaily = null;
        nextEndless = null;
        Session.Choose(day);
        StartLoad(level);
    }

    /// <summary>The next <see cref="BeginGame"/> plays the daily or the endless level in play once more (its replay).</summary>
    public void ReplayDailyNext()
    {
        if (DailyDay != 0 && CurrentLevel is not null)
        {
            replayDaily = (DailyDay, CurrentLevel);
        }
        else if (EndlessNumber != 0 && CurrentLevel is not null)
        {
            nextEndless = (EndlessNumber, CurrentLevel);
        }
    }

    private (int Day, LevelSO Level)? replayDaily;

    private void StartLoad(LevelSO? given)
    {
        var endless = Session.EndlessNumber;
        var index = endless != 0 ? endless - 1 : PlayerData.Instance.Level;
        AnalyticsHelper.LogEvent(AnalyticsDefines.LEVEL_PLAY, [new(AnalyticsDefines.PARAM_LEVEL, index.ToString(CultureInfo.InvariantCulture))]);
        Session.EndTakeBack();
        if (loading is { IsRunning: true })
        {
            StopRoutine(loading);
        }

        loader.StopFade();
        if (CurrentBoard is { } board && board.Positions.Any(p => p.Data is not null))
        {
            CleanImmediate();
        }

        // The last level of the set has the first endless ones made while it is played.
        if (endless == 0 && DailyDay == 0 && index + 1 == Defines.Instance.MaxLevel)
        {
            EndlessLevels.Prepare(PlayerData.FirstEndless);
        }

        loading = StartRoutine(LoadLevel(index + 1, given));
    }

    private Routine? loading;

    /// <summary>The most cells a level may have here; benchmarks raise it to time boards beyond the content limit.</summary>
    internal int CellLimit { get; set; } = ContentLimits.MaxCellsPerLevel;

    /// <summary>
    /// Loads level <paramref name="lv"/>, deals its tiles and fades the board in. A level that is
    /// missing or broken logs one error naming its file and the fault, and leaves an empty board
    /// with play off but the settings button usable (so another level can be chosen).
    /// </summary>
    private IEnumerator LoadLevel(int lv, LevelSO? given = null) => loader.Load(lv, given);

    /// <summary>The window's title while level <paramref name="lv"/> is in play.</summary>
    public static string TitleOf(int lv) => Lumisk.Game.Texts.Loc.Text("title.level", ("level", lv.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The window's title while the daily puzzle is in play.</summary>
    public static string DailyTitle => Lumisk.Game.Texts.Loc.Text("title.daily");

    /// <summary>
    /// The level's tile-kind table: colour index to kind. After the tutorial the player's own
    /// kinds come first in a new random order, then the rest in skin order, the order chosen so
    /// that the kinds the level in play uses are easy to tell apart by colour (see
    /// <see cref="KindDeal"/>); during the tutorial only the kinds 107, 108 and 129.
    /// </summary>
    public SkinTile[] GetRandomTile() => GetRandomTile(loader.LevelIndices);

    /// <summary>The table for a level that uses the colour indices <paramref name="inPlay"/>.</summary>
    public SkinTile[] GetRandomTile(IReadOnlyCollection<int>? inPlay) => LevelLoader.Kinds(Skin, inPlay);

    /// <summary>
    /// How far apart two kinds look in the palette in use: their colour difference, and with the
    /// colour-blind friendly palette the least of it with normal vision and both red-green deficiencies.
    /// </summary>
    public static double KindDistance(SkinTile a, SkinTile b) => LevelLoader.KindDistance(a, b);

    /// <summary>Shows every tile on the board in the palette now chosen; the kinds dealt stay.</summary>
    public void ApplyPalette() => loader.ApplyPalette();

    /// <summary>A press on the board (a tile-map cell): pick, put back, or move.</summary>
    private void OnInputDown(CellCoord cell) => moves.OnInputDown(cell);

    /// <summary>
    /// Shifts the line from the picked cell to <paramref name="posB"/> by one. An undo is the same
    /// shift played from the last move's target back to its picked cell: it gives the move back
    /// instead of counting one.
    /// </summary>
    private void Swap(Position posB, bool isUndo = false) => moves.Swap(posB, isUndo);

    /// <summary>Finds the groups of touching tiles of one kind; marks complete kinds; decides win, out of moves, or play on.</summary>
    internal void CheckGameComplete()
    {
        var board = CurrentBoard;
        if (board is null)
        {
            return;
        }

        switch (win.Check(board, out var groups))
        {
            case WinSequence.Outcome.Win:
                // Kept from this moment: the whole win is written before any of its effects play.
                Session.Win();
                var paid = win.Pay();

                // The daily's header tells the run of days the win has just made.
                if (paid.Daily != 0)
                {
                    screenGame?.SetDaily(paid.Streak);
                }

                StartRoutine(GameWin(groups!, paid));
                break;
            case WinSequence.Outcome.OutOfMoves:
                Session.OutOfMoves();
                GM.Screens?.ShowOutOfMoves();
                Sound.PlaySFX(SoundName.OutOfMove);
                break;
        }
    }

    /// <summary>
    /// The tiles of the kind at <paramref name="pos"/> that touch it, by the core's depth-first
    /// search in neighbour order, written into <paramref name="list"/>; the start joins only when
    /// a neighbour finds it, so a lone tile gives none. Returns how many.
    /// </summary>
    private int AddSame(GroupSearch search, int pos, Span<int> list) => win.AddSame(search, pos, list);

    private IEnumerator GameWin(List<List<Position>> listComplete, WinPayout paid) => win.Run(listComplete, paid, effClears, CleanImmediate);

    /// <summary>
    /// Takes back the last move of the level in play: a picked tile is put down, then the tile
    /// that travelled goes back along its line with the move's animation, the tiles between return
    /// one cell each, the move is given back and the check redraws the marks. Refused (false) while
    /// loading, during a move, during or after the win, out of moves, or with no move made.
    /// </summary>
    public bool Undo() => moves.Undo(CanUndo);

    /// <summary>
    /// Gives back the latest undone move: played again as it was made, it spends the move again
    /// and the check runs as after any move. A move made since the undo, a restart or a new level
    /// leave nothing to redo. Refused (false) on the terms of <see cref="Undo"/>.
    /// </summary>
    public bool Redo() => moves.Redo(CanRedo);

    /// <summary>
    /// Puts a picked tile back down, as a second press on it does (Escape and the right button on
    /// the desktop; in the tutorial, back to its first step). False when no tile is picked, during
    /// a move, a win or a take-back.
    /// </summary>
    public bool PutDownPicked() => isPlaying && !isMoving && !takingBack && moves.Drop();

    /// <summary>
    /// The hint's take-back of the last <paramref name="count"/> moves, in one glide of a move's
    /// time (<see cref="IsTakingBack"/> holds the player back meanwhile). Returns how many were taken back.
    /// </summary>
    internal int TakeBack(int count) => takingBack ? moves.TakeBack(count, UndoAllowed) : 0;

    /// <summary>
    /// Clears the board at once: tiles back to the pool, marks off, board transparent. The tiles'
    /// animations stop with them (a slide would otherwise carry a reused tile off its new cell),
    /// and so the move they were part of is over.
    /// </summary>
    public void CleanImmediate()
    {
        _drag?.Forget();
        Session.EndTakeBack();
        loader.CleanImmediate();
    }

    public void ReloadGame()
    {
        CleanImmediate();
        BeginGame();
    }

    /// <summary>Redraws the board in the current skin; the kinds dealt at load still decide the groups.</summary>
    public void UpdateSkin() => loader.UpdateSkin();

    /// <summary>Five more moves after running out.</summary>
    public void Add5Moves()
    {
        Session.AddMoves(5);
        screenGame?.PlayAnimStep();
        Sound.PlaySFX(SoundName.Notify);
    }

    Template ILevelStage.TileTemplate => tile;

    int ILevelStage.CellLimit => CellLimit;

    Rgba ILevelStage.BoardColour => colorBGDefault;

    IGameHeader? ILevelStage.Header => screenGame;

    bool ILevelStage.HasSkin => Skin is not null;

    SkinTile[] ILevelStage.KindsFor(IReadOnlyCollection<int>? inPlay) => GetRandomTile(inPlay);

    void ILevelStage.CheckComplete() => CheckGameComplete();

    void ILevelStage.PutDown() => moves.PutDown();

    /// <summary>Presses a cell as the board input would (tools and tests).</summary>
    public void Press(CellCoord cell) => OnInputDown(cell);
}
