namespace Lumisk.Puzzle;

/// <summary>The puzzle of one day: its cells, the colour of each, its certificate (move indices of <see cref="Puzzle"/>) and its move allowance.</summary>
public sealed record DailyLayout(int Day, string Board, PuzzleBoard Puzzle, int[] Colours, int[] Certificate, bool Optimal, int StepMove);

/// <summary>
/// The daily puzzle: a medium board (30 to 40 cells, 6 kinds) scrambled into a level whose
/// certificate is 4 or 5 moves, with 2 moves of slack. Everything comes from the day's number
/// (yyyymmdd) through <see cref="SplitMix"/> and node budgets, never the clock or the string hash,
/// so every player gets the same puzzle on the same day whatever the machine.
/// </summary>
public static class DailyPuzzle
{
    public const int Kinds = 6;
    public const int MinCells = 30;
    public const int MaxCells = 40;
    public const int MinMoves = 4;
    public const int MaxMoves = 5;
    public const int Slack = 2;

    // Nodes per scramble: a fraction of a second on one core for these boards.
    private static readonly LayoutPlan Plan = new(Kinds, MaxMoves, SwapsOnly: false, Tries: 3, new SolveBudget(MaxNodes: 120_000, BeamWidth: 12, TableBits: 16));

    /// <summary>The day's number of a date: yyyymmdd.</summary>
    public static int DayOf(DateOnly date) => (date.Year * 10_000) + (date.Month * 100) + date.Day;

    /// <summary>The date of a day's number, or null when it names no date.</summary>
    public static DateOnly? DateOf(int day)
    {
        var (y, m, d) = (day / 10_000, day / 100 % 100, day % 100);
        return y is >= 1 and <= 9999 && m is >= 1 and <= 12 && d >= 1 && d <= DateTime.DaysInMonth(y, m) ? new DateOnly(y, m, d) : null;
    }

    /// <summary>Makes the puzzle of <paramref name="day"/> (yyyymmdd).</summary>
    public static DailyLayout Make(int day)
    {
        var rng = new SplitMix(((ulong)(uint)day * 0x9E3779B97F4A7C15UL) ^ 0xDA11_7E57UL);
        for (var round = 0; round < 64; round++)
        {
            var found = LayoutSearch.Find(Plan, ref rng, Pick, b => b.Cells);
            if (found is not null && found.Moves.Length is >= MinMoves and <= MaxMoves)
            {
                return new DailyLayout(day, found.Board.Name, found.Puzzle, found.Layout, found.Moves, found.Optimal, found.Moves.Length + Slack);
            }
        }

        throw new InvalidOperationException("no daily puzzle could be made for day " + day);
    }

    /// <summary>The boards a daily is played on: every one of 30 to 40 cells.</summary>
    public static IReadOnlyList<NamedBoard> Boards { get; } = MakeBoards();

    private static NamedBoard? Pick(ref SplitMix rng)
    {
        var board = Boards[rng.Below(Boards.Count)];
        if (!board.Name.StartsWith("hexagon", StringComparison.Ordinal) || rng.Below(2) == 0)
        {
            return board;
        }

        // The hexagon, now and then with one or two holes inside, never side by side.
        var holes = 1 + rng.Below(2);
        var cells = board.Cells.ToList();
        for (var h = 0; h < holes; h++)
        {
            var inner = cells.Where(c => Cell.Directions.All(d => cells.Contains(c + d))).ToList();
            if (inner.Count == 0)
            {
                break;
            }

            cells.Remove(inner[rng.Below(inner.Count)]);
        }

        return new NamedBoard(board.Name + (holes == 1 ? " with 1 hole" : " with 2 holes"), [.. cells]);
    }

    private static NamedBoard[] MakeBoards()
    {
        var list = new List<NamedBoard>();
        var hexagon = new List<Cell>();
        for (var r = -3; r <= 3; r++)
        {
            for (var q = Math.Max(-3, -r - 3); q <= Math.Min(3, -r + 3); q++)
            {
                hexagon.Add(new Cell(q, r));
            }
        }

        list.Add(new NamedBoard("hexagon 3", [.. hexagon]));
        for (var h = 4; h <= 8; h++)
        {
            for (var w = 4; w <= 10; w++)
            {
                if (w * h is < MinCells or > MaxCells)
                {
                    continue;
                }

                // A parallelogram keeps q's range on every row; a rectangle shifts it back a cell every two rows.
                list.Add(new NamedBoard("parallelogram " + w + "x" + h, [.. Rows(w, h, r => 0)]));
                list.Add(new NamedBoard("rectangle " + w + "x" + h, [.. Rows(w, h, r => -(r / 2))]));
            }
        }

        return [.. list];
    }

    private static IEnumerable<Cell> Rows(int w, int h, Func<int, int> shift)
    {
        for (var r = 0; r < h; r++)
        {
            for (var q = 0; q < w; q++)
            {
                yield return new Cell(q + shift(r), r);
            }
        }
    }
}

/// <summary>A board by name and cells.</summary>
public sealed record NamedBoard(string Name, Cell[] Cells);
