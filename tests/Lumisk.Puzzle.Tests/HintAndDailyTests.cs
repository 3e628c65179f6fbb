/*
 * Checks the hint search and the daily puzzle, with daily puzzles also serving as boards for the
 * hint tests. Scrambled supplies a board, its starting colours and a winning certificate; After
 * plays a list of move indices on a copy, and Solves tells whether the result is a finished board.
 * Move lists are played from the starting layout, so histories, plans and certificates can be
 * compared with one another. The remaining tests pin one day's puzzle, check the bounds of
 * several, and convert day numbers to dates and back.
 */
namespace Lumisk.Puzzle.Tests;

public sealed class HintAndDailyTests
{
    /// <summary>
    /// The seed is added to 20270000 to form a day number: 215 gives 20270215. Seeds 3 and 7 give
    /// numbers that name no date, which Make still turns into puzzles.
    /// </summary>
    private static (PuzzleBoard Board, byte[] Layout, int[] Certificate) Scrambled(ulong seed)
    {
        var daily = DailyPuzzle.Make(20270000 + (int)seed);
        return (daily.Puzzle, [.. daily.Colours.Select(c => (byte)c)], daily.Certificate);
    }

    private static byte[] After(PuzzleBoard board, byte[] layout, IEnumerable<int> moves)
    {
        // ApplyAlong changes the array, so the moves are played on a copy and the caller's layout
        // stays as it was.
        var copy = layout.ToArray();
        foreach (var m in moves)
        {
            LineMove.ApplyAlong<byte>(copy, board.Line(m));
        }

        return copy;
    }

    private static bool Solves(PuzzleBoard board, byte[] layout, IEnumerable<int> moves)
    {
        // Densify supplies both the renumbered colours and the number of kinds, which KindGrid
        // needs to judge the board.
        var (dense, kinds) = Solver.Densify([.. After(board, layout, moves).Select(b => (int)b)]);
        return new KindGrid(board, dense, kinds).Solved;
    }

    [Theory]
    [InlineData(101UL)]
    [InlineData(215UL)]
    [InlineData(1128UL)]
    public void A_hint_with_budget_is_the_first_move_of_a_solution_within_the_moves_left_and_following_hints_wins(ulong seed)
    {
        var (board, layout, certificate) = Scrambled(seed);
        var history = new List<int>();
        int[]? plan = null;
        var current = layout;
        for (var step = 0; step < certificate.Length + 2; step++)
        {
            // The moves left shrink as hints are followed: a certificate of 4 starts with 6, then
            // 5, then 4. The previous plan is passed back in so the search can build on it.
            var hint = HintSearch.Find(board, [.. current.Select(b => (int)b)], certificate.Length + 2 - history.Count, history, certificate, plan);
            // No hint means there is nothing left to do; the check after the loop confirms that
            // the board is really solved.
            if (hint is null)
            {
                break;
            }

            Assert.Equal(0, hint.Undo);
            // A plan covers the game from its first move, played moves included, so the next move
            // stands at index history.Count.
            Assert.Equal(hint.Move, hint.Plan[history.Count]);
            Assert.True(Solves(board, layout, hint.Plan), "the hint's plan wins from the start");
            plan = hint.Plan;
            history.Add(hint.Move);
            current = After(board, layout, history);
        }

        Assert.True(Solves(board, layout, history));
        // Although two spare moves are allowed, following the hints must not take longer than the
        // certificate.
        Assert.InRange(history.Count, 1, certificate.Length);
    }

    [Fact]
    public void With_no_budget_left_the_hint_undoes_back_to_the_certificate_and_follows_it()
    {
        var (board, layout, certificate) = Scrambled(7UL);

        // The first certificate move, then two moves off it.
        var off = Enumerable.Range(0, board.MoveCount).Where(m => m != certificate[1] && board.Line(m).Length == 2).Take(2).ToArray();
        int[] history = [certificate[0], .. off];
        var now = After(board, layout, history);
        // One node and no beam leave the solver practically no room, which forces the fallback on
        // the certificate.
        var starved = new SolveBudget(MaxNodes: 1, BeamWidth: 0, TableBits: 8);

        var hint = HintSearch.Find(board, [.. now.Select(b => (int)b)], 1, history, certificate, null, starved)!;

        Assert.False(hint.FromSolver);
        Assert.Equal(2, hint.Undo);
        Assert.Equal(certificate[1], hint.Move);
        // After two undos one move remains, so the plan is the certificate from its start and the
        // hint is its second move.
        Assert.Equal(certificate, hint.Plan);

        // Right at the start, with nothing to take back, it is the certificate's first move.
        var start = HintSearch.Find(board, [.. layout.Select(b => (int)b)], 0, [], certificate, null, starved)!;
        Assert.Equal((0, certificate[0]), (start.Undo, start.Move));
    }

    [Fact]
    public void A_solved_board_or_no_certificate_to_fall_back_on_gives_no_hint()
    {
        var (board, layout, certificate) = Scrambled(3UL);
        var solved = After(board, layout, certificate);
        // A finished board gets no hint even with five moves left and a certificate at hand.
        Assert.Null(HintSearch.Find(board, [.. solved.Select(b => (int)b)], 5, [.. certificate], certificate, null));
        // This board is unsolved, but with no moves left and no certificate there is neither a
        // search nor a fallback.
        Assert.Null(HintSearch.Find(board, [.. layout.Select(b => (int)b)], 0, [], null, null));
    }

    [Fact]
    public void The_daily_of_a_fixed_day_is_the_same_on_every_run()
    {
        // Written down once: a change here changes every player's puzzle of that day.
        var daily = DailyPuzzle.Make(20261224);
        Assert.Equal("rectangle 6x5", daily.Board);
        // One digit per cell, 30 for the 6 by 5 board, which works because the six colours are
        // numbered 0 to 5.
        Assert.Equal("100112003122031322435455434455", string.Concat(daily.Colours));
        Assert.Equal([97, 251, 292, 1], daily.Certificate);
        Assert.Equal(6, daily.StepMove);

        // A second call in the same run must not be influenced by the first.
        var again = DailyPuzzle.Make(20261224);
        Assert.Equal(daily.Colours, again.Colours);
        Assert.Equal(daily.Certificate, again.Certificate);
    }

    /// <summary>
    /// The subtraction 20260229 - 100 gives 20260129, the 29th of January.
    /// </summary>
    [Theory]
    [InlineData(20260101)]
    [InlineData(20260229 - 100)]
    [InlineData(20261231)]
    [InlineData(20270614)]
    [InlineData(20991115)]
    public void Every_daily_is_medium_sized_with_six_kinds_and_a_certificate_of_four_or_five_moves_that_wins(int day)
    {
        var daily = DailyPuzzle.Make(day);

        Assert.InRange(daily.Puzzle.Count, DailyPuzzle.MinCells, DailyPuzzle.MaxCells);
        Assert.Equal(6, daily.Colours.Distinct().Count());
        Assert.All(daily.Colours.GroupBy(c => c), g => Assert.True(g.Count() >= 2));
        Assert.InRange(daily.Certificate.Length, DailyPuzzle.MinMoves, DailyPuzzle.MaxMoves);
        // The player gets two moves more than the certificate uses, so a certificate of 4 allows
        // 6.
        Assert.Equal(daily.Certificate.Length + 2, daily.StepMove);
        var layout = daily.Colours.Select(c => (byte)c).ToArray();
        // An empty move list tests the starting layout itself, which must not be solved already.
        Assert.False(Solves(daily.Puzzle, layout, []));
        Assert.True(Solves(daily.Puzzle, layout, daily.Certificate));
    }

    /// <summary>
    /// The number is year * 10000 + month * 100 + day. The year is not padded, so the first day of
    /// year 1 is 10101.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 24, 20261224)]
    [InlineData(2024, 2, 29, 20240229)]
    [InlineData(1, 1, 1, 10101)]
    public void A_day_number_is_yyyymmdd_and_back(int y, int m, int d, int day)
    {
        Assert.Equal(day, DailyPuzzle.DayOf(new DateOnly(y, m, d)));
        Assert.Equal(new DateOnly(y, m, d), DailyPuzzle.DateOf(day));
    }

    /// <summary>
    /// The cases are the 29th of February in a year that is no leap year, month 13, day 0, zero and
    /// a negative number; each gives null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(20230229)]
    [InlineData(20261301)]
    [InlineData(20261200)]
    [InlineData(0)]
    [InlineData(-20261224)]
    public void A_number_that_names_no_date_has_none(int day) => Assert.Null(DailyPuzzle.DateOf(day));
}
