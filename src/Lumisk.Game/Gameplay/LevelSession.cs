/// <summary>
/// The level in play, free of the scene: the moves made and left, the kinds dealt, the board, the
/// picked tile, the moves an undo takes back and a redo plays again, and the flags that keep presses away while a
/// routine runs. Its transitions (load, a pick and a put-down, a move, undo, redo, a clear, out of
/// moves, more moves, the win) are the only writers of the counters and the history; each one raises
/// <see cref="Changed"/> when done, and every write of the moves left raises
/// <see cref="MoveRemainChanged"/>. The routines that animate all this are the controller's.
/// </summary>
public sealed class LevelSession
{
    private readonly List<(Hex From, Hex To)> history = [];

    // Undone moves, the latest undone last; a move of the player's own makes them void.
    private readonly List<(Hex From, Hex To)> undone = [];
    private readonly Dictionary<int, int> tilesPerKind = [];
    private int moveRemain;

    /// <summary>What a transition did.</summary>
    public enum Change
    {
        LoadStarted,
        LoadFailed,
        Loaded,
        Ready,
        Moved,
        Undone,
        Redone,
        Cleared,
        OutOfMoves,
        MovesAdded,
        Won,
        WinShown,
        Picked,
        PutDown,
        Hinted,
    }

    /// <summary>How a line shift counts: a move of the player's, one given back, or one played again.</summary>
    public enum MoveKind
    {
        Play,
        Undo,
        Redo,
    }

    /// <summary>Raised after each transition, with what it did.</summary>
    public event Action<Change>? Changed;

    /// <summary>Raised whenever the moves left are written (the move label follows it), with the new count.</summary>
    public event Action<int>? MoveRemainChanged;

    /// <summary>The position of the picked tile, if any: a press on one of its lines moves it there.</summary>
    public Position? Picked { get; private set; }

    /// <summary>The board of the level in play (kept after a clear until the next board replaces it).</summary>
    public IBoard? Board { get; private set; }

    /// <summary>The day (yyyymmdd) of the daily puzzle in play, or 0 for a level of the set.</summary>
    public int DailyDay { get; private set; }

    /// <summary>The number of the endless level in play (101 on), or 0.</summary>
    public int EndlessNumber { get; private set; }

    /// <summary>The skin the level in play was made for (its item is the reward of a first three-star win).</summary>
    public int SkinLevelId { get; private set; }

    /// <summary>The record of the level in play, or none while loading or after a failed load.</summary>
    public LevelSO? Level { get; private set; }

    public int CountMove { get; private set; }

    public int MoveRemain
    {
        get => moveRemain;
        private set
        {
            moveRemain = value;
            MoveRemainChanged?.Invoke(value);
        }
    }

    /// <summary>The moves of a three-star win: the level's allowance.</summary>
    public int Move3Star { get; private set; }

    /// <summary>The level's own coins (paid when three stars are held already).</summary>
    public int CoinLevel { get; private set; }

    /// <summary>Kinds dealt to the board.</summary>
    public int CountId { get; private set; }

    /// <summary>Tiles on the board per kind id.</summary>
    public IReadOnlyDictionary<int, int> TilesPerKind => tilesPerKind;

    // The same as its own type, for the completion check: enumerated through the interface it
    // would box its enumerator on every check. Only the deal writes it.
    internal Dictionary<int, int> TilesPerKindTable => tilesPerKind;

    /// <summary>The moves made on this board that an undo can take back, oldest first.</summary>
    public IReadOnlyList<(Hex From, Hex To)> History => history;

    /// <summary>The undone moves a redo can play again, the next one last.</summary>
    public IReadOnlyList<(Hex From, Hex To)> Undone => undone;

    /// <summary>Rises whenever the layout or the level changes (a move, an undo, a load, a clear).</summary>
    public int Version { get; private set; }

    /// <summary>The level number whose load failed last, or 0.</summary>
    public int FailedLevel { get; private set; }

    /// <summary>Moves are taken.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>A move animates.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>Loading or winning: the settings button is ignored.</summary>
    public bool BlockUI { get; private set; }

    /// <summary>From the moment a win is decided (and paid) until its popup is up.</summary>
    public bool WinPlaying { get; private set; }

    /// <summary>The hint is taking moves back on its own: presses, undo and the settings wait.</summary>
    public bool TakingBack { get; private set; }

    /// <summary>A hint was shown since the level was loaded (a restart loads it afresh): no perfect win.</summary>
    public bool HintUsed { get; private set; }

    /// <summary>The settings button may act: not loading or winning, not in the middle of a move or of the hint's take-back.</summary>
    public bool CanClick => !BlockUI && !TakingBack && !(IsPlaying && IsMoving);

    /// <summary>An undo may be taken, the take-back's hold aside: a level in play, no move animating, a move made.</summary>
    public bool UndoAllowed => IsPlaying && !IsMoving && !BlockUI && history.Count > 0 && Board is not null;

    /// <summary>An undo may be taken now.</summary>
    public bool CanUndo => UndoAllowed && !TakingBack;

    /// <summary>A redo may be taken now: the terms of an undo, with a move undone since the last move made.</summary>
    public bool CanRedo => IsPlaying && !IsMoving && !BlockUI && !TakingBack && undone.Count > 0 && Board is not null;

    /// <summary>A start of the level in play (a new one or the same again): a win shown before is over.</summary>
    public void Starting() => WinPlaying = false;

    /// <summary>The level about to load is the daily of <paramref name="day"/>, or with 0 a level of the set.</summary>
    public void Choose(int day)
    {
        DailyDay = day;
        EndlessNumber = 0;
    }

    /// <summary>The level about to load is endless level <paramref name="number"/>.</summary>
    public void ChooseEndless(int number)
    {
        DailyDay = 0;
        EndlessNumber = number;
    }

    /// <summary>A new board was built for the level in play: nothing on it is picked.</summary>
    public void NewBoard(IBoard board)
    {
        Board = board;
        Picked = null;
    }

    /// <summary>The tile at <paramref name="at"/> is picked (a move, an undo or a redo starts with one).</summary>
    public void Pick(Position at)
    {
        ArgumentNullException.ThrowIfNull(at);
        Picked = at;
        Changed?.Invoke(Change.Picked);
    }

    /// <summary>The picked tile is down again: put back, or its move has ended. Nothing happens with none picked.</summary>
    public void PutDown()
    {
        if (Picked is null)
        {
            return;
        }

        Picked = null;
        Changed?.Invoke(Change.PutDown);
    }

    /// <summary>A hint was shown (and paid for).</summary>
    public void Hinted()
    {
        HintUsed = true;
        Changed?.Invoke(Change.Hinted);
    }

    /// <summary>The hint begins taking moves back.</summary>
    public void BeginTakeBack() => TakingBack = true;

    /// <summary>The take-back is over (done, dropped, or ended by a new board or a clear).</summary>
    public void EndTakeBack() => TakingBack = false;

    /// <summary>A move's tiles start to travel.</summary>
    public void MoveStarted() => IsMoving = true;

    /// <summary>The picked tile has arrived: the move is over.</summary>
    public void MoveEnded() => IsMoving = false;

    /// <summary>A load begins: play off, the settings held, the level in play forgotten.</summary>
    public void BeginLoad()
    {
        IsPlaying = false;
        BlockUI = true;
        Version++;
        Level = null;
        Changed?.Invoke(Change.LoadStarted);
    }

    /// <summary>The load of level <paramref name="number"/> gave up: the board stays empty, the settings usable.</summary>
    public void LoadFailed(int number)
    {
        FailedLevel = number;
        BlockUI = false;
        Changed?.Invoke(Change.LoadFailed);
    }

    /// <summary>A level was read and passed its checks: its counters start, its history is empty.</summary>
    public void Load(LevelSO level, int moves, int coin)
    {
        ArgumentNullException.ThrowIfNull(level);
        FailedLevel = 0;
        Level = level;
        history.Clear();
        undone.Clear();
        HintUsed = false;
        CountMove = 0;
        MoveRemain = moves;
        Move3Star = moves;
        CoinLevel = coin;
        Changed?.Invoke(Change.Loaded);
    }

    /// <summary>The deal begins: no tile counted yet.</summary>
    public void BeginDeal() => tilesPerKind.Clear();

    /// <summary>One tile of kind <paramref name="kindId"/> was dealt.</summary>
    public void Dealt(int kindId) => tilesPerKind[kindId] = tilesPerKind.GetValueOrDefault(kindId) + 1;

    /// <summary>The deal is done with <paramref name="kinds"/> kinds on the board, for a level of skin <paramref name="skinId"/>.</summary>
    public void EndDeal(int kinds, int skinId)
    {
        CountId = kinds;
        SkinLevelId = skinId;
    }

    /// <summary>The board has faded in: moves are taken.</summary>
    public void Ready()
    {
        IsPlaying = true;
        BlockUI = false;
        Changed?.Invoke(Change.Ready);
    }

    /// <summary>
    /// A line shift from <paramref name="from"/> to <paramref name="to"/> was taken: a move of the
    /// player's spends one and voids the undone moves, a redo spends one again, an undo gives one
    /// back and can be redone.
    /// </summary>
    public void Shifted(Hex from, Hex to, MoveKind kind)
    {
        Version++;
        if (kind == MoveKind.Undo)
        {
            CountMove -= 1;
            MoveRemain += 1;
            undone.Add((to, from));
        }
        else
        {
            CountMove += 1;
            MoveRemain -= 1;
            history.Add((from, to));
            if (kind == MoveKind.Play)
            {
                undone.Clear();
            }
        }

        Changed?.Invoke(kind switch
        {
            MoveKind.Undo => Change.Undone,
            MoveKind.Redo => Change.Redone,
            _ => Change.Moved,
        });
    }

    /// <summary>The last move made, taken off the history for an undo; false with none.</summary>
    public bool TakeLastMove(out (Hex From, Hex To) move) => Take(history, out move);

    /// <summary>The latest undone move, taken off for a redo; false with none.</summary>
    public bool TakeUndone(out (Hex From, Hex To) move) => Take(undone, out move);

    /// <summary>The moves made are not this board's: forgotten, so no undo reaches for them.</summary>
    public void ForgetHistory() => history.Clear();

    /// <summary>The undone moves are not this board's: forgotten.</summary>
    public void ForgetUndone() => undone.Clear();

    /// <summary>The board is being cleared: its moves are forgotten.</summary>
    public void BeginClear()
    {
        Version++;
        history.Clear();
        undone.Clear();
    }

    /// <summary>The board is clear: the tiles' animations stopped with them, so the move they were part of is over.</summary>
    public void Cleared()
    {
        IsMoving = false;
        Changed?.Invoke(Change.Cleared);
    }

    /// <summary>Not solved and no move left: play stops until more moves or a replay.</summary>
    public void OutOfMoves()
    {
        IsPlaying = false;
        Changed?.Invoke(Change.OutOfMoves);
    }

    /// <summary>More moves after running out: the moves left are set to <paramref name="moves"/>, not raised by it.</summary>
    public void AddMoves(int moves)
    {
        IsPlaying = true;
        MoveRemain = moves;
        Changed?.Invoke(Change.MovesAdded);
    }

    /// <summary>The board is solved: the win is kept from now on.</summary>
    public void Win()
    {
        WinPlaying = true;
        Changed?.Invoke(Change.Won);
    }

    /// <summary>The win routine runs: no press, no settings.</summary>
    public void BeginWinShow()
    {
        IsPlaying = false;
        BlockUI = true;
    }

    /// <summary>The level-complete popup is up: the settings may act again; play stays off.</summary>
    public void WinShown()
    {
        WinPlaying = false;
        BlockUI = false;
        Changed?.Invoke(Change.WinShown);
    }

    private static bool Take(List<(Hex From, Hex To)> moves, out (Hex From, Hex To) move)
    {
        if (moves.Count == 0)
        {
            move = default;
            return false;
        }

        move = moves[^1];
        moves.RemoveAt(moves.Count - 1);
        return true;
    }
}
