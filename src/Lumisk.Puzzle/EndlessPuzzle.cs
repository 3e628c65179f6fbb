namespace Lumisk.Puzzle;

/// <summary>What an endless level is asked to be.</summary>
public sealed record EndlessPlan(int Number, int Cells, int Kinds, int Moves, int Slack, bool FlatTop, string Family, int Coin);

/// <summary>An endless level as made: its board, the colour of each cell, its proven fewest moves (move indices of <see cref="Puzzle"/>) and its move allowance.</summary>
public sealed record EndlessLayout(EndlessPlan Plan, int Draw, string Board, PuzzleBoard Puzzle, int[] Colours, int[] Solution, int StepMove, long Nodes);

/// <summary>One draw of an endless level before it is judged: the board, the scrambled layout, its certificate and the proof's result.</summary>
public sealed record EndlessDraw(NamedBoard Board, PuzzleBoard Puzzle, int[] Colours, int[] Certificate, SolveResult Result);

/// <summary>
/// The levels after the shipped set: 101, 102, ... made from the level number alone through
/// <see cref="SplitMix"/> and node budgets (never the clock or the thread count), so every player
/// gets the same level. A draw is a board, a solved layout scrambled by the plan's moves and a
/// proof of its fewest moves on one thread within <see cref="ProofNodes"/>; a draw that is not
/// proven (or proves too short) gives way to the next draw of the same number.
/// </summary>
public static class EndlessPuzzle
{
    /// <summary>The first endless level's number.</summary>
    public const int First = 101;

    /// <summary>Nodes one draw's proof may take; a draw past it is not proven, whatever the machine.</summary>
    public const long ProofNodes = 1_500_000;

    /// <summary>Draws tried with full boards; later draws of a number cut one cell in eight out, as the set's hardest levels do.</summary>
    public const int FullDraws = 2;

    /// <summary>Draws of one number at most; the last ones ask for two moves fewer, so a number always gives a level.</summary>
    public const int MaxDraws = 48;

    /// <summary>The fewest moves a level must need: scrambles often undo one another, and shorter proofs are refused.</summary>
    public const int MinProven = 5;

    private const ulong Seed = 0x1E7D_1E55UL;

    /// <summary>The curve after level 100: 55 to 75 cells, 9 to 10 kinds, certificates of 7 to 9 moves, one move of slack.</summary>
    public static EndlessPlan Plan(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, First);
        var i = number - First;
        var t = Math.Min(1.0, i / 200.0);
        var cells = (int)Math.Round(55 + (20 * t));
        var kinds = i < 50 ? 9 : 10;
        var moves = i < 100 ? 7 : i < 250 ? 8 : 9;
        var family = EndlessBoards.Families[number % EndlessBoards.Families.Count];
        // Every twelfth level, as in the set, is flat-top.
        var flat = number % 12 == 4;
        var coin = Math.Min(1000, 50 + (10 * ((number - 1) / 20)));
        return new EndlessPlan(number, cells, kinds, moves, 1, flat, family, coin);
    }

    /// <summary>
    /// Makes level <paramref name="number"/>: its draws are tried in order, up to
    /// <paramref name="threads"/> at once, and the first accepted draw is the level (the same one
    /// on any number of threads).
    /// </summary>
    public static EndlessLayout Make(int number, int threads = 1, CancellationToken cancel = default)
    {
        var plan = Plan(number);
        threads = Math.Clamp(threads, 1, 64);
        if (threads == 1)
        {
            for (var d = 0; d < MaxDraws; d++)
            {
                cancel.ThrowIfCancellationRequested();
                if (TryDraw(plan, d) is { } made)
                {
                    return made;
                }
            }

            throw new InvalidOperationException("no endless level could be made for level " + number);
        }

        // Workers take draws in order; once a draw is accepted, only the draws before it still matter.
        var results = new EndlessLayout?[MaxDraws];
        var next = -1;
        var accepted = MaxDraws;
        var workers = new Task[threads];
        for (var w = 0; w < threads; w++)
        {
            workers[w] = Task.Factory.StartNew(() =>
            {
                while (true)
                {
                    var d = Interlocked.Increment(ref next);
                    if (d >= MaxDraws || d > Volatile.Read(ref accepted) || cancel.IsCancellationRequested)
                    {
                        return;
                    }

                    if (TryDraw(plan, d) is { } made)
                    {
                        results[d] = made;
                        int seen;
                        while (d < (seen = Volatile.Read(ref accepted)) && Interlocked.CompareExchange(ref accepted, d, seen) != seen)
                        {
                        }
                    }
                }
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        Task.WaitAll(workers, CancellationToken.None);
        cancel.ThrowIfCancellationRequested();
        return accepted < MaxDraws ? results[accepted]! : throw new InvalidOperationException("no endless level could be made for level " + number);
    }

    /// <summary>One draw of a plan: the level when its fewest moves are proven within the budget and long enough, else null.</summary>
    public static EndlessLayout? TryDraw(EndlessPlan plan, int draw)
    {
        if (Draw(plan, draw, ProofNodes) is not { } made)
        {
            return null;
        }

        var result = made.Result;
        if (!result.Optimal || result.Moves is not { } best || best.Length < MinProven)
        {
            return null;
        }

        return new EndlessLayout(plan, draw, made.Board.Name, made.Puzzle, made.Colours, best, best.Length + plan.Slack, result.Nodes);
    }

    /// <summary>A draw's board, layout and certificate with what a proof within <paramref name="nodes"/> found; null when the draw gives no layout.</summary>
    public static EndlessDraw? Draw(EndlessPlan plan, int draw, long nodes) =>
        Draw(plan, draw, new SolveBudget(MaxNodes: nodes, BeamWidth: 24, TableBits: 20, GroupCover: true, Threads: 1));

    /// <summary>The same with a budget of the caller's (benchmarks compare budgets with it).</summary>
    public static EndlessDraw? Draw(EndlessPlan plan, int draw, SolveBudget budget)
    {
        ArgumentNullException.ThrowIfNull(budget);
        ArgumentNullException.ThrowIfNull(plan);
        var rng = new SplitMix(Seed ^ ((ulong)plan.Number * 0x9E3779B97F4A7C15UL) ^ ((ulong)(draw + 1) * 0xD1B54A32D192ED03UL));
        var board = PickBoard(plan, draw, ref rng);
        if (board is null)
        {
            return null;
        }

        var puzzle = new PuzzleBoard(board.Cells);
        var kinds = Math.Min(plan.Kinds, puzzle.Count / 3);
        var solved = Scrambler.Partition(puzzle, Scrambler.Sizes(puzzle.Count, kinds, ref rng), ref rng);
        if (solved is null || Scrambler.Scramble(puzzle, solved, MovesOf(plan, draw), false, ref rng) is not { } scramble)
        {
            return null;
        }

        var (layout, certificate) = scramble;
        return new EndlessDraw(board, puzzle, layout, certificate, Solver.Solve(puzzle, layout, budget, certificate));
    }

    // The last draws of a number ask for two moves fewer, whose proofs are short.
    private static int MovesOf(EndlessPlan plan, int draw) => draw >= MaxDraws - 8 ? Math.Max(MinProven, plan.Moves - 2) : plan.Moves;

    // The plan's family near its size; from the later draws on, with holes.
    private static NamedBoard? PickBoard(EndlessPlan plan, int draw, ref SplitMix rng)
    {
        var near = EndlessBoards.All
            .Where(b => EndlessBoards.FamilyOf(b) == plan.Family)
            .OrderBy(b => Math.Abs(b.Cells.Length - plan.Cells)).ThenBy(b => b.Name, StringComparer.Ordinal)
            .Take(2).ToList();
        var board = near[rng.Below(near.Count)];
        return draw < FullDraws ? board : EndlessBoards.WithHoles(board, board.Cells.Length / 8, ref rng);
    }
}
