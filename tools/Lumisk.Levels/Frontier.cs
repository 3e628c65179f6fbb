/*
 * Measures where the solver stops proving fewest moves, printing one Markdown table row per board,
 * kind count and move count. Run checks the options first, then for each row draws seeded
 * scrambles through Layout and solves them one after another, each with its own time budget. The
 * Numbers and List helpers turn comma-separated options into the lists the nested loops walk.
 * Scrambles proven shorter than planned are only counted, so the other figures describe the cases
 * kept.
 */
using System.Diagnostics;
using System.Globalization;

namespace Lumisk.Levels;

/// <summary>
/// How far proofs reach: scrambles of full boards by cells, kinds and moves, each solved within a
/// time budget on some threads, with what proved within the short and the long budget.
/// </summary>
internal static class Frontier
{
    /// <summary>
    /// Each name must match one in BoardShapes.All exactly, or a run without the boards option ends
    /// with code 2.
    /// </summary>
    private static readonly string[] DefaultBoards = ["hexagon 3", "parallelogram 5x9", "parallelogram 11x5", "hexagon 4"];

    /// <summary>
    /// Returns 2 for an unknown board name, before any table output, and 0 once the table is
    /// written. A bad number list leaves as an OptionException.
    /// </summary>
    public static int Run(Options options, TextWriter output, TextWriter errors)
    {
        var boards = new List<ShapedBoard>();
        foreach (var name in List(options.Text("boards")) ?? DefaultBoards)
        {
            var board = BoardShapes.All.FirstOrDefault(b => b.Name == name);
            if (board is null)
            {
                errors.WriteLine("no board named '" + name + "'; the boards are: " + string.Join(", ", BoardShapes.All.Select(b => b.Name)));
                return 2;
            }

            boards.Add(board);
        }

        var kindsList = Numbers(options, "kinds", [7, 8, 9], 2, 64);
        var movesList = Numbers(options, "moves", [5, 6, 7], 1, 12);
        var samples = (int)options.Number("samples", 3, 1, 100);
        var seconds = options.Seconds("seconds", 60);
        var soon = options.Seconds("soon", 10);
        var threads = (int)options.Number("threads", 8, 1, 64);
        var seed = (ulong)options.Number("seed", 1, 0, long.MaxValue);
        var kindsOnly = options.Flag("kinds-bound");

        output.WriteLine(Inv($"| Board | Cells | Kinds | Moves | Proven within {soon:0.#} s | Proven within {seconds:0.#} s | Times (s) | Nodes | Draws proven shorter |"));
        output.WriteLine("|---|---:|---:|---:|---:|---:|---|---|---:|");
        foreach (var board in boards)
        {
            var puzzle = new PuzzleBoard(LevelPuzzle.CellsOf(board.Cells));
            foreach (var kinds in kindsList)
            {
                foreach (var moves in movesList)
                {
                    // Scrambles of the planned length often have a shorter solution: those are drawn again.
                    var cases = new List<(SolveResult Result, double Seconds)>();
                    var shorter = 0;
                    // Redraws are capped at six per wanted sample: 3 samples allow 18 draws, so a
                    // row may end with fewer cases, even none.
                    for (var draw = 0; draw < samples * 6 && cases.Count < samples; draw++)
                    {
                        // Each number sits in its own bits (draw below 600, moves from bit 16,
                        // kinds from 24, cells from 40), so a row gets the same scrambles
                        // whichever other rows are run.
                        var rng = new SplitMix(seed ^ ((ulong)puzzle.Count << 40) ^ ((ulong)kinds << 24) ^ ((ulong)moves << 16) ^ (ulong)draw);
                        if (Layout(puzzle, kinds, moves, ref rng) is not { } layout)
                        {
                            continue;
                        }

                        // Nodes are unlimited, so the node count never cuts a proof short before
                        // the time budget does.
                        var budget = new SolveBudget(MaxNodes: long.MaxValue, MaxTime: TimeSpan.FromSeconds(seconds), GroupCover: !kindsOnly, Threads: threads) { DeepBound = options.Flag("deep-bound") };
                        var clock = Stopwatch.StartNew();
                        var result = Solver.Solve(puzzle, layout.Layout, budget, layout.Certificate);
                        var took = clock.Elapsed.TotalSeconds;
                        // Only a proven shorter optimum is redrawn; an unproven result stays as a
                        // case and counts against the proven share.
                        if (result.Optimal && result.Length < moves)
                        {
                            shorter++;
                            continue;
                        }

                        cases.Add((result, took));
                    }

                    // The short budget is no second solve: a proof taking 12 s under the defaults
                    // of 10 and 60 counts only in the long column.
                    var quick = cases.Count(c => c.Result.Optimal && c.Seconds <= soon);
                    var proven = cases.Count(c => c.Result.Optimal);
                    var times = string.Join(", ", cases.Select(c => c.Result.Optimal ? Inv($"{c.Seconds:0.0}") : Inv($"- (at least {c.Result.LowerBound})")));
                    var nodes = string.Join(", ", cases.Select(c => Inv($"{c.Result.Nodes / 1e6:0.0} M")));
                    output.WriteLine(Inv($"| {board.Name} | {puzzle.Count} | {kinds} | {moves} | {quick}/{cases.Count} | {proven}/{cases.Count} | {times} | {nodes} | {shorter} |"));
                    // Rows can take minutes, so each is pushed out when done.
                    output.Flush();
                }
            }
        }

        return 0;
    }

    // A solved layout of the board scrambled as the generator does, with the scramble's certificate.
    private static (int[] Layout, int[] Certificate)? Layout(PuzzleBoard puzzle, int kinds, int moves, ref SplitMix rng)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            // Kinds are capped at half the cells, so 9 cells get at most 4. The shared rng moves
            // on, so another attempt differs.
            var solved = Scrambler.Partition(puzzle, Scrambler.Sizes(puzzle.Count, Math.Min(kinds, puzzle.Count / 2), ref rng), ref rng);
            if (solved is not null && Scrambler.Scramble(puzzle, solved, moves, false, ref rng) is { } scramble)
            {
                return scramble;
            }
        }

        return null;
    }

    /// <summary>
    /// Null means the option was not given and selects the default; "5,,6" gives two parts.
    /// </summary>
    private static string[]? List(string? text) =>
        text is null ? null : [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];

    private static int[] Numbers(Options options, string name, int[] fallback, int min, int max)
    {
        if (List(options.Text(name)) is not { } parts)
        {
            return fallback;
        }

        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // Text that is no number or overflows fails the parse; "-3" parses and then fails the
            // range test.
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]) || values[i] < min || values[i] > max)
            {
                throw new OptionException(Inv($"--{name} takes whole numbers from {min} to {max} separated by commas, not '{parts[i]}'"));
            }
        }

        return values;
    }

    /// <summary>
    /// Keeps the decimal point in every culture, so times stay distinct from the commas between
    /// them.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
