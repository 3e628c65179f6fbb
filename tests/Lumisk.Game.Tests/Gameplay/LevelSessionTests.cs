/*
 * Drives LevelSession directly, with no scene or frames, and checks its counters, move history,
 * flags and events after each call. The usual order is BeginLoad, Load, Ready, then Shifted for
 * each move made; Loaded does the first three and returns the session with a log of its events. An
 * undo or redo takes two calls: TakeLastMove or TakeUndone hands out the move, and Shifted then
 * records it with its kind. Since the log already holds four entries from the load, later checks
 * skip those or look only at the end.
 */
namespace Lumisk.Game.Tests.Gameplay;

/// <summary>The level in play on its own, with no scene: its transitions, history and events.</summary>
public sealed class LevelSessionTests
{
    /// <summary>
    /// No two of these cells are neighbours; A and B, for example, are two steps apart. The session
    /// still records moves between them, so it takes a move as given and leaves the rules to its
    /// caller.
    /// </summary>
    private static readonly Hex A = new(0, 0);
    private static readonly Hex B = new(2, 0);
    private static readonly Hex C = new(0, 2);

    private static (LevelSession Session, List<string> Events) Loaded(int moves = 6)
    {
        var session = new LevelSession();
        session.NewBoard(new Board([new Position(A, default, null), new Position(B, default, null), new Position(C, default, null)]));
        var events = new List<string>();
        // Both handlers are attached before BeginLoad, so the load itself is logged: LoadStarted,
        // the moves left, Loaded and Ready. Attaching them later would break each check that skips
        // four entries.
        session.Changed += c => events.Add(c.ToString());
        session.MoveRemainChanged += m => events.Add("left " + m);
        session.BeginLoad();
        session.Load(new LevelSO { StepMove = moves }, moves, 40);
        session.Ready();
        return (session, events);
    }

    [Fact]
    public void A_load_starts_the_counters_and_ends_play_held_until_the_board_is_ready()
    {
        var session = new LevelSession();
        session.BeginLoad();
        Assert.False(session.IsPlaying);
        Assert.True(session.BlockUI);
        Assert.Null(session.Level);

        var level = new LevelSO { StepMove = 7 };
        session.Load(level, 7, 40);
        session.BeginDeal();
        // Each call adds one tile of that kind: 3, 5, 3, 3 must give three of kind 3 and one of
        // kind 5.
        foreach (var id in new[] { 3, 5, 3, 3 })
        {
            session.Dealt(id);
        }

        session.EndDeal(2, 100);
        Assert.Same(level, session.Level);
        Assert.Equal((0, 7, 7, 40, 2, 100), (session.CountMove, session.MoveRemain, session.Move3Star, session.CoinLevel, session.CountId, session.SkinLevelId));
        Assert.Equal(new Dictionary<int, int> { [3] = 3, [5] = 1 }, session.TilesPerKind);
        // Neither the load nor the end of the deal starts play; only Ready does, so no move can be
        // accepted while tiles are still being dealt.
        Assert.False(session.IsPlaying);

        session.Ready();
        Assert.True(session.IsPlaying);
        Assert.False(session.BlockUI);
    }

    [Fact]
    public void A_failed_load_leaves_no_level_and_the_settings_usable()
    {
        var session = new LevelSession();
        session.BeginLoad();
        // A failed load must lift the block that BeginLoad set; otherwise the player could not
        // reach the settings to get away from the missing level.
        session.LoadFailed(12);

        Assert.Equal(12, session.FailedLevel);
        Assert.Null(session.Level);
        Assert.False(session.IsPlaying);
        Assert.False(session.BlockUI);

        // The next load that works sets the failed level back to 0, the value for no failure.
        session.Load(new LevelSO(), 3, 10);
        Assert.Equal(0, session.FailedLevel);
    }

    [Fact]
    public void Moves_undo_and_redo_count_the_moves_and_keep_the_history_in_step()
    {
        var (session, events) = Loaded();
        var version = session.Version;
        session.Shifted(A, B, LevelSession.MoveKind.Play);
        session.Shifted(A, C, LevelSession.MoveKind.Play);
        Assert.Equal((2, 4), (session.CountMove, session.MoveRemain));
        Assert.Equal([(A, B), (A, C)], session.History);

        // An undo takes the last move off and plays it backwards: it can be redone as made.
        Assert.True(session.TakeLastMove(out var last));
        Assert.Equal((A, C), last);
        // From and To are swapped because the tile goes back: the move A to C is recorded as C to
        // A. Undone still holds it as A to C, so a redo can play it without turning it round.
        session.Shifted(last.To, last.From, LevelSession.MoveKind.Undo);
        Assert.Equal((1, 5), (session.CountMove, session.MoveRemain));
        Assert.Equal([(A, C)], session.Undone);

        Assert.True(session.TakeUndone(out var again));
        session.Shifted(again.From, again.To, LevelSession.MoveKind.Redo);
        Assert.Equal((2, 4), (session.CountMove, session.MoveRemain));
        Assert.Equal([(A, B), (A, C)], session.History);
        Assert.Empty(session.Undone);
        // Two moves, one undo and one redo raise the version by four in all, with the two Take
        // calls in between adding nothing to that total.
        Assert.Equal(version + 4, session.Version);
        // The new number of moves left is announced before the change itself, so a listener to
        // Changed already finds the counter up to date.
        Assert.Equal(["left 5", "Moved", "left 4", "Moved", "left 5", "Undone", "left 4", "Redone"], events.Skip(4));
    }

    [Fact]
    public void A_move_of_the_players_own_voids_the_undone_moves_and_a_redo_keeps_the_rest()
    {
        var (session, _) = Loaded();
        session.Shifted(A, B, LevelSession.MoveKind.Play);
        session.Shifted(A, C, LevelSession.MoveKind.Play);
        // Both moves are undone, the later one first. The first redo must therefore give A to B,
        // the move undone last, and leave A to C waiting.
        for (var i = 0; i < 2; i++)
        {
            Assert.True(session.TakeLastMove(out var m));
            session.Shifted(m.To, m.From, LevelSession.MoveKind.Undo);
        }

        Assert.True(session.TakeUndone(out var redo));
        Assert.Equal((A, B), redo);
        session.Shifted(redo.From, redo.To, LevelSession.MoveKind.Redo);
        Assert.Single(session.Undone);

        // A new move makes the remaining undone one meaningless, as it was made on a different
        // board, so the list is emptied. The redo above must not do that.
        session.Shifted(B, A, LevelSession.MoveKind.Play);
        Assert.Empty(session.Undone);
        Assert.False(session.TakeUndone(out _));
    }

    [Fact]
    public void Nothing_to_take_back_is_refused_and_a_clear_or_a_new_load_forgets_every_move()
    {
        var (session, events) = Loaded();
        Assert.False(session.TakeLastMove(out _));
        Assert.False(session.TakeUndone(out _));

        session.Shifted(A, B, LevelSession.MoveKind.Play);
        session.Shifted(A, C, LevelSession.MoveKind.Play);
        Assert.True(session.TakeLastMove(out var m));
        session.Shifted(m.To, m.From, LevelSession.MoveKind.Undo);
        // The clear is called with one move in the history, one undone and a slide under way, so
        // that each of the three has something to reset.
        session.MoveStarted();
        var version = session.Version;
        session.BeginClear();
        session.Cleared();
        Assert.Empty(session.History);
        Assert.Empty(session.Undone);
        Assert.False(session.IsMoving);
        Assert.True(session.Version > version);
        Assert.Equal("Cleared", events[^1]);

        // A move is recorded after the clear, so that the empty history below is the work of Load
        // and not left over from Cleared.
        session.Shifted(A, B, LevelSession.MoveKind.Play);
        session.Load(new LevelSO(), 6, 40);
        Assert.Empty(session.History);
        Assert.Equal((0, 6), (session.CountMove, session.MoveRemain));
    }

    [Fact]
    public void Out_of_moves_stops_play_until_five_more_set_the_moves_left_and_they_keep_counting()
    {
        var (session, events) = Loaded(moves: 1);
        session.Shifted(A, B, LevelSession.MoveKind.Play);
        session.OutOfMoves();
        Assert.False(session.IsPlaying);

        // Adding moves turns play on again and sets the moves left to 5, but CountMove stays at 1:
        // the moves already made still count.
        session.AddMoves(5);
        Assert.True(session.IsPlaying);
        Assert.Equal((1, 5), (session.CountMove, session.MoveRemain));
        Assert.Equal(["OutOfMoves", "left 5", "MovesAdded"], events[^3..]);
    }

    [Fact]
    public void A_win_is_kept_from_its_decision_holds_the_settings_while_it_plays_and_leaves_play_off()
    {
        var (session, events) = Loaded();
        // WinPlaying is on from the decision, before anything is shown. BeginWinShow then stops
        // play and blocks the settings, and WinShown lifts the block without starting play again.
        session.Win();
        Assert.True(session.WinPlaying);

        session.BeginWinShow();
        Assert.False(session.IsPlaying);
        Assert.True(session.BlockUI);

        session.WinShown();
        Assert.False(session.WinPlaying);
        Assert.False(session.BlockUI);
        Assert.False(session.IsPlaying);
        Assert.Equal(["Won", "WinShown"], events[^2..]);
    }

    [Fact]
    public void Undo_redo_and_the_settings_wait_for_a_move_the_take_back_and_a_win()
    {
        var (session, _) = Loaded();
        Assert.True(session.CanClick);
        Assert.False(session.CanUndo);
        session.Shifted(A, B, LevelSession.MoveKind.Play);
        session.MoveStarted();
        Assert.Equal((false, false), (session.CanUndo, session.CanClick));
        session.MoveEnded();
        Assert.Equal((true, true), (session.CanUndo, session.CanClick));

        // The hint's take-back holds the player's undo and the settings, not its own undos.
        session.BeginTakeBack();
        // CanUndo is the player's right to undo, UndoAllowed the wider one that the take-back
        // itself relies on. Only the first is off here, as otherwise the hint could not undo its
        // own way back.
        Assert.Equal((false, true, false), (session.CanUndo, session.UndoAllowed, session.CanClick));
        session.EndTakeBack();
        Assert.True(session.TakeLastMove(out var m));
        session.Shifted(m.To, m.From, LevelSession.MoveKind.Undo);
        Assert.True(session.CanRedo);

        session.Win();
        session.BeginWinShow();
        Assert.Equal((false, false, false), (session.CanRedo, session.CanClick, session.UndoAllowed));
        session.WinShown();
        Assert.True(session.CanClick);
        // One undone move is still waiting, but play is over, so a redo stays refused even though
        // the settings can be used again.
        Assert.False(session.CanRedo);
    }

    [Fact]
    public void With_no_board_nothing_is_taken_back_or_played_again()
    {
        var session = new LevelSession();
        session.Load(new LevelSO(), 6, 40);
        session.Ready();
        // The move is counted and kept in the history without a board; only CanUndo looks for one.
        // NewBoard leaves that history alone, which is why the undo becomes possible below.
        session.Shifted(A, B, LevelSession.MoveKind.Play);
        Assert.False(session.CanUndo);

        session.NewBoard(new Board([new Position(A, default, null), new Position(B, default, null)]));
        Assert.True(session.CanUndo);
    }

    [Fact]
    public void The_picked_tile_is_the_session_s_until_it_is_put_down_or_the_board_is_replaced()
    {
        var (session, events) = Loaded();
        var board = session.Board!;
        session.PutDown();
        // With nothing picked, PutDown must raise no event: apart from the four entries of the
        // load, the log has to be empty.
        Assert.Empty(events.Except(["LoadStarted", "left 6", "Loaded", "Ready"]));

        var a = board.GetPosition(A)!;
        session.Pick(a);
        Assert.Same(a, session.Picked);
        session.PutDown();
        // The second call finds nothing picked and stays silent, so the log shows a single
        // PutDown.
        session.PutDown();
        Assert.Null(session.Picked);
        Assert.Equal(["Picked", "PutDown"], events.Skip(4));

        // A pick on the board given up goes with it.
        session.Pick(board.GetPosition(B)!);
        session.NewBoard(new Board([new Position(A, default, null)]));
        Assert.Null(session.Picked);
        Assert.Throws<ArgumentNullException>(() => session.Pick(null!));
    }
}
