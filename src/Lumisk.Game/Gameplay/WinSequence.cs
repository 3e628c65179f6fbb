using System.Collections;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Puzzle;
using Tools.Extensions;

/// <summary>
/// The completion check and the win over a <see cref="LevelSession"/>: finds the groups, switches
/// the complete marks on the board <paramref name="view"/>, says what follows from the session's
/// counters, pays the win and runs its routine.
/// </summary>
internal sealed class WinSequence(LevelSession session, BoardController view)
{
    /// <summary>What the check found.</summary>
    public enum Outcome
    {
        /// <summary>Some position has no tile yet (between a clean-up and the next deal).</summary>
        NotReady,

        /// <summary>Moves remain and the board is not solved.</summary>
        PlayOn,

        /// <summary>Every kind is one group.</summary>
        Win,

        /// <summary>Not solved and no move left.</summary>
        OutOfMoves,
    }

    /// <summary>Finds the groups of touching tiles of one kind; marks complete kinds; decides win, out of moves, or play on.</summary>
    public Outcome Check(IBoard board, out List<List<Position>>? groups)
    {
        groups = null;

        // The check reads every position's kind: between a clean-up and the next deal it waits.
        var search = GroupSearchFor(board);
        var positions = board.Positions;
        if (!ReadKinds(board))
        {
            return Outcome.NotReady;
        }

        var kinds = Kinds;
        search.Find(kinds);

        // Marks of kinds still complete stay on; only changed ones switch.
        CountTilesPerKind();
        view.BeginCompleteMarks();
        for (var g = 0; g < search.GroupCount; g++)
        {
            var group = search.Group(g);
            if (WinRule.IsComplete(group.Length, TilesOf(kinds[group[0]])))
            {
                view.ShowComplete(positions, group, ((BoardElement)positions[group[0]].Data!).Color, false);
            }
        }

        view.EndCompleteMarks();

        Log.Info($"same: {search.GroupCount}");
        if (search.IsSolved(session.CountId))
        {
            groups = WinGroups(search, positions);
            return Outcome.Win;
        }

        return session.MoveRemain == 0 ? Outcome.OutOfMoves : Outcome.PlayOn;
    }

    private static List<List<Position>> WinGroups(GroupSearch search, Position[] positions)
    {
        var groups = new List<List<Position>>(search.GroupCount);
        for (var g = 0; g < search.GroupCount; g++)
        {
            var group = search.Group(g);
            var list = new List<Position>(group.Length);
            foreach (var i in group)
            {
                list.Add(positions[i]);
            }

            groups.Add(list);
        }

        return groups;
    }

    // The check runs after every move: the board's neighbours by index and the core's search
    // over them are made once per board. The kinds come from the board's own table, kept as
    // tiles move; a board without one has its tiles read into kindAt.
    private IBoard? indexedBoard;
    private GroupSearch? groupSearch;
    private BoardKinds? boardKinds;
    private int[] kindAt = [];

    private ReadOnlySpan<int> Kinds => boardKinds is { } table ? table.Values : kindAt;

    private bool ReadKinds(IBoard board)
    {
        boardKinds = (board as Board)?.Kinds;
        if (boardKinds is not null)
        {
            return boardKinds.Missing == 0;
        }

        var positions = board.Positions;
        for (var i = 0; i < positions.Length; i++)
        {
            if (positions[i].Data is not BoardElement e)
            {
                return false;
            }

            kindAt[i] = e.Element.Id;
        }

        return true;
    }

    // Tiles per kind id, flat for the ids a skin uses (small numbers), else from the dictionary.
    private readonly int[] tilesById = new int[1024];
    private readonly List<int> idsCounted = new(16);

    private void CountTilesPerKind()
    {
        foreach (var id in idsCounted)
        {
            tilesById[id] = 0;
        }

        idsCounted.Clear();
        foreach (var (id, tiles) in session.TilesPerKindTable)
        {
            if ((uint)id < (uint)tilesById.Length)
            {
                tilesById[id] = tiles;
                idsCounted.Add(id);
            }
        }
    }

    private int TilesOf(int id) =>
        (uint)id < (uint)tilesById.Length ? tilesById[id] : session.TilesPerKindTable.GetValueOrDefault(id);

    private GroupSearch GroupSearchFor(IBoard board)
    {
        if (ReferenceEquals(board, indexedBoard) && groupSearch is not null)
        {
            return groupSearch;
        }

        var positions = board.Positions;
        var at = new Dictionary<Position, int>(positions.Length, ReferenceEqualityComparer.Instance);
        for (var i = 0; i < positions.Length; i++)
        {
            at[positions[i]] = i;
        }

        // The neighbours are the board's own (its query object, in its order), as board indices.
        Span<Hex> around = stackalloc Hex[6];
        var neighbourIndex = new int[positions.Length][];
        for (var i = 0; i < positions.Length; i++)
        {
            var n = view.Neighbours(positions[i].Point, around);
            var list = new List<int>(n);
            for (var k = 0; k < n; k++)
            {
                var p = board.GetPosition(around[k]);
                if (p is not null)
                {
                    list.Add(at[p]);
                }
            }

            neighbourIndex[i] = [.. list];
        }

        groupSearch = new GroupSearch(neighbourIndex);
        kindAt = new int[positions.Length];
        indexedBoard = board;
        return groupSearch;
    }

    /// <summary>
    /// The tiles of the kind at <paramref name="pos"/> that touch it, by the core's depth-first
    /// search in neighbour order, written into <paramref name="list"/>; the start joins only when
    /// a neighbour finds it, so a lone tile gives none. Returns how many.
    /// </summary>
    public int AddSame(GroupSearch search, int pos, Span<int> list) => search.AddSame(Kinds, pos, list);

    /// <summary>
    /// Pays the win the moment it is decided, in one write: the unlock, the coins, the item of a
    /// first three-star win, the stars (or the daily's day) and the statistics. A kill at any moment after the
    /// winning move keeps the whole win; the effects that follow only show it. Returns what the
    /// level-complete popup shows, with the record as it was before the win where it tells of it.
    /// </summary>
    public WinPayout Pay()
    {
        var star = WinRewards.Stars(session.CountMove, session.Move3Star);
        var player = PlayerData.Instance;
        var defines = Defines.Instance;
        using (player.BeginChanges())
        {
            var endless = session.EndlessNumber;
            if (endless != 0)
            {
                return PayEndless(endless, star);
            }

            // The daily pays like a level but unlocks nothing: its stars go to its day.
            var daily = session.DailyDay;
            if (daily == 0 && player.Level == player.LevelHighest && player.Level + 1 < defines.MaxLevel)
            {
                player.LevelHighest += 1;
            }

            // The last level of the set opens the endless levels.
            if (daily == 0 && player.Level + 1 >= defines.MaxLevel && player.EndlessReached == 0)
            {
                player.EndlessReached = PlayerData.FirstEndless;
            }

            var canX3 = daily == 0 ? player.CanX3Coin : player.DailyStars(daily) < 3;
            var optimum = session.Level?.Optimum;
            var data = new WinPayout
            {
                Star = star,
                CoinCurrent = player.Coin,
                CoinReward = WinRewards.Coins(star, canX3, defines.CoinWinGame, session.CoinLevel),
                Daily = daily,
                ItemPaid = daily == 0,
                Moves = session.CountMove,
                Optimum = optimum,
                Perfect = WinRewards.IsPerfect(session.CountMove, optimum, session.HintUsed),
            };
            player.Coin = PlayerData.AddCoins(player.Coin, data.CoinReward);
            if (daily != 0)
            {
                player.SaveDailyStar(daily, star);
                data.Streak = player.DailyStreak(daily);
                player.CountWin(data.Perfect, streak: data.Streak);
                return data;
            }

            player.CountWin(data.Perfect, player.Level);

            // The item the popup shows is chosen and owned now, with the rest of the win.
            data.ItemBox = player.CanGetReward;
            if (data.ItemBox && star == 3)
            {
                data.Item = WinRewards.GiveItem(session.SkinLevelId);
            }

            player.SaveLevelStar(star);
            return data;
        }
    }

    // An endless level pays as a level does, its stars and item kept by its number; it opens the next.
    private WinPayout PayEndless(int number, int star)
    {
        var player = PlayerData.Instance;
        if (player.EndlessReached <= number)
        {
            player.EndlessReached = number + 1;
        }

        var optimum = session.Level?.Optimum;
        var data = new WinPayout
        {
            Star = star,
            CoinCurrent = player.Coin,
            CoinReward = WinRewards.Coins(star, player.EndlessStars(number) < 3, Defines.Instance.CoinWinGame, session.CoinLevel),
            Endless = number,
            ItemPaid = true,
            ItemBox = player.EndlessCanGetReward(number),
            Moves = session.CountMove,
            Optimum = optimum,
            Perfect = WinRewards.IsPerfect(session.CountMove, optimum, session.HintUsed),
        };
        player.Coin = PlayerData.AddCoins(player.Coin, data.CoinReward);
        player.CountWin(data.Perfect);
        if (data.ItemBox && star == 3)
        {
            data.Item = WinRewards.GiveItem(session.SkinLevelId, number);
        }

        player.SaveEndlessStar(number, star);
        return data;
    }

    /// <summary>
    /// Plays the groups out, then <paramref name="effects"/> one after another, clears the board
    /// (<paramref name="clean"/>), then shows the win <see cref="Pay"/> made.
    /// </summary>
    public IEnumerator Run(List<List<Position>> listComplete, WinPayout paid, ParticleEffect[] effects, Action clean)
    {
        Log.Info("Winnnnnnnnnnn!!!");
        session.BeginWinShow();
        foreach (var group in listComplete)
        {
            AudioManager.Instance.PlaySFX(SoundName.CompleteGroup);
            yield return view.ShowAnimWin([.. group.Select(p => p.Point)]);
        }

        AudioManager.Instance.PlaySFX(SoundName.Win);
        OrvoUtilitys.Shuffle(effects);
        foreach (var effect in effects)
        {
            effect.Play();
            yield return Wait.Seconds(0.1f);
        }

        yield return Wait.Seconds(0.5f);
        clean();
        GM.Screens?.ShowWin(paid);
        session.WinShown();
    }
}
