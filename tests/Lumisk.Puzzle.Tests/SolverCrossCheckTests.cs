/*
 * Builds boards from short names, scrambles them by seed and checks what Solver.Solve and
 * Solver.StartBound return. On small boards the references are brute force: PlainFewest for the
 * optimum, FewestRuns for the start bound. On larger ones the solver is run under several budgets
 * and the results are held to each other. Colours travel as an array in the order of the cells the
 * board was made from, and returned moves are indexes into the board's move table, which Replays
 * plays out. Shape, Replays and PlainFewest also serve SolverBoundTests.
 */
using HexBoardGame.SharedData;

namespace Lumisk.Puzzle.Tests;

/// <summary>
/// The solver's optimum and its bounds held to a plain depth-first search that tries every move
/// of the board at every depth (the move table and the group search are held to the game's rules
/// elsewhere), and its two ways of finding groups (cell sets, flood fills) held to each other.
/// </summary>
public sealed class SolverCrossCheckTests
{
    /// <summary>Board shape, kinds, scramble moves, seed, how deep the plain search may look, the bound, and threads.</summary>
    public static TheoryData<string, int, int, ulong, int, bool, int> Positions()
    {
        var data = new TheoryData<string, int, int, ulong, int, bool, int>();
        // Each case gives three rows: kinds alone on one thread, the group cover on one thread,
        // and the group cover on three.
        foreach (var (shape, kinds, scramble, seed, depth) in Cases)
        {
            data.Add(shape, kinds, scramble, seed, depth, false, 1);
            data.Add(shape, kinds, scramble, seed, depth, true, 1);
            data.Add(shape, kinds, scramble, seed, depth, true, 3);
        }

        return data;
    }

    /// <summary>
    /// Shape, kinds, scramble moves, seed, depth. The plain search tries nearly every move at each
    /// level, so its cost grows roughly as the move count to the power of the depth: keep the depth
    /// low on the bigger boards. A scramble longer than the depth is allowed, since PlainFewest may
    /// then answer -1.
    /// </summary>
    private static readonly (string, int, int, ulong, int)[] Cases =
    [
        ("hexagon 1", 2, 3, 1, 4),
        ("hexagon 1", 3, 4, 2, 4),
        ("hexagon 1", 3, 6, 3, 4),
        ("parallelogram 3x3", 3, 3, 4, 3),
        ("parallelogram 3x3", 3, 5, 5, 3),
        ("parallelogram 4x3", 4, 3, 6, 3),
        ("parallelogram 4x3", 3, 6, 7, 3),
        ("rectangle 4x3", 3, 4, 8, 3),
        ("rectangle 3x4 with holes", 3, 4, 9, 3),
        ("triangle 4", 3, 3, 10, 3),
        ("triangle 4", 4, 5, 11, 3),
        ("hexagon 2", 4, 2, 12, 2),
        ("hexagon 2", 5, 3, 13, 2),
        ("rectangle 6x4 with holes", 5, 2, 14, 2),
        ("parallelogram 7x3", 5, 3, 15, 2),
        ("hexagon 3", 6, 4, 16, 2),
        ("twin hexagons 2", 6, 4, 17, 2),
    ];

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_optimum_and_the_bounds_agree_with_a_plain_search(string shape, int kinds, int scramble, ulong seed, int depth, bool groupCover, int threads)
    {
        var hexes = Shape(shape);
        var layout = Layouts.Scrambled(hexes, kinds, scramble, seed);
        var board = new PuzzleBoard(Layouts.Cells(hexes));
        // Listed in the order of hexes, from which the board was made too, so index i is the same
        // cell in both.
        var colours = hexes.Select(h => layout[h]).ToArray();

        var truth = PlainFewest(board, colours, depth);
        var result = Solver.Solve(board, colours, SolveBudget.Small with { GroupCover = groupCover, Threads = threads });
        var start = Solver.StartBound(board, colours);

        Assert.True(result.Optimal);
        // A truth of -1 says only that no solution lies within depth moves. The solver must then
        // need more: at depth 2, a length of 3 passes and 2 fails.
        if (truth >= 0)
        {
            Assert.Equal(truth, result.Length);
            Assert.InRange(start, 0, truth);
        }
        else
        {
            Assert.True(result.Length > depth, "the plain search found nothing within " + depth + " moves");
        }

        // The bound the search starts from is admissible on the solved end too.
        Assert.InRange(start, 0, result.Length!.Value);
        // A right length could still come with moves that do not solve the board, so the moves are
        // played out as well.
        Assert.True(Replays(board, colours, result.Moves!));
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_search_cut_short_proves_no_bound_above_the_optimum(string shape, int kinds, int scramble, ulong seed, int depth, bool groupCover, int threads)
    {
        var hexes = Shape(shape);
        var layout = Layouts.Scrambled(hexes, kinds, scramble, seed);
        var board = new PuzzleBoard(Layouts.Cells(hexes));
        var colours = hexes.Select(h => layout[h]).ToArray();
        // Taken from the solver under a larger budget and not from the plain search, so it is
        // known even where the optimum lies past depth.
        var fewest = Solver.Solve(board, colours, SolveBudget.Small).Length!.Value;

        foreach (var nodes in new long[] { 1, 10, 100, 1000 })
        {
            var cut = Solver.Solve(board, colours, new SolveBudget(MaxNodes: nodes, BeamWidth: 0, TableBits: 10, GroupCover: groupCover, Threads: threads));

            // A depth searched only in part must not count as ruled out. With an optimum of 3, a
            // cut search may claim any bound from 0 to 3, but not 4.
            Assert.InRange(cut.LowerBound, 0, fewest);
            // A cut search may end with no moves or with a longer road than the best; a shorter
            // one would contradict the optimum.
            Assert.True(cut.Moves is null || cut.Moves.Length >= fewest);
        }

        // The rows of Positions carry a depth for the test above, and the theory needs a parameter
        // to take it; the discard counts as its use.
        _ = depth;
    }

    /// <summary>Level-sized boards scrambled a few moves: the group bound must prove the same optimum as the kinds alone.</summary>
    public static TheoryData<string, int, int, ulong> LevelSized() => new()
    {
        { "hexagon 3", 6, 4, 41 },
        { "hexagon 3", 7, 5, 42 },
        { "rectangle 8x6 with holes", 7, 5, 43 },
        { "parallelogram 5x9", 7, 5, 44 },
        { "twin hexagons 3", 8, 5, 45 },
        { "triangle 10", 8, 4, 46 },
    };

    [Theory]
    [MemberData(nameof(LevelSized))]
    public void The_group_bound_proves_the_same_optimum_as_the_kinds_alone(string shape, int kinds, int scramble, ulong seed)
    {
        var hexes = Shape(shape);
        var layout = Layouts.Scrambled(hexes, kinds, scramble, seed);
        var board = new PuzzleBoard(Layouts.Cells(hexes));
        var colours = hexes.Select(h => layout[h]).ToArray();
        var budget = new SolveBudget(MaxNodes: 20_000_000, BeamWidth: 16, TableBits: 18);

        var kindsOnly = Solver.Solve(board, colours, budget);
        var groups = Solver.Solve(board, colours, budget with { GroupCover = true });

        // Checked before the lengths are compared, because a search stopped by its node budget has
        // proved nothing about the optimum.
        Assert.True(kindsOnly.Optimal && groups.Optimal);
        Assert.Equal(kindsOnly.Length, groups.Length);
        Assert.True(groups.Nodes <= kindsOnly.Nodes, "the stronger bound searched more: " + groups.Nodes + " against " + kindsOnly.Nodes);
        Assert.True(Replays(board, colours, groups.Moves!));

        // Without a first solution from the beam the search finds its own; on several threads the
        // same road (the first listed that holds one), not merely one as short.
        var alone = Solver.Solve(board, colours, budget with { GroupCover = true, BeamWidth = 0 });
        var shared = Solver.Solve(board, colours, budget with { GroupCover = true, BeamWidth = 0, Threads = 4 });
        Assert.True(alone.Optimal && shared.Optimal);
        Assert.Equal(groups.Length, alone.Length);
        // Compares the arrays element by element, so another solution of equal length fails: the
        // result must not depend on which thread finishes first.
        Assert.Equal(alone.Moves, shared.Moves);
    }

    /// <summary>Board shape, kinds, seed: random layouts, where many kinds lie apart.</summary>
    public static TheoryData<string, int, ulong> CoverCases() => new()
    {
        { "hexagon 2", 4, 31 },
        { "hexagon 3", 6, 32 },
        { "hexagon 3", 8, 33 },
        { "parallelogram 7x5", 7, 34 },
        { "rectangle 6x4 with holes", 5, 35 },
        { "rectangle 8x6 with holes", 8, 36 },
        { "triangle 7", 6, 37 },
        { "twin hexagons 3", 8, 38 },
        { "hexagon 4", 9, 39 },
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void The_start_bound_is_the_fewest_runs_that_hold_every_kind_apart(string shape, int kinds, ulong seed)
    {
        var hexes = Shape(shape);
        var board = new PuzzleBoard(Layouts.Cells(hexes));
        var rng = new SplitMix(seed);
        for (var round = 0; round < 20; round++)
        {
            // Each kind dealt to a few cells at random, the rest of the board one filler kind.
            var colours = new int[board.Count];
            // Cells not dealt yet. Each one drawn is removed, so no cell gets two kinds. A kind
            // takes up to four cells, so a board needs at least 4 × kinds of them: "hexagon 2" has
            // 19 for its 16.
            var free = Enumerable.Range(0, board.Count).ToList();
            // Starts at 1 because 0, the value of a new array, is the filler kind.
            for (var k = 1; k <= kinds; k++)
            {
                // The limit is drawn again before each tile: the first two always pass, a third
                // needs a draw of 1 or 2, a fourth a draw of 2, and then the loop must end. A kind
                // so gets two to four tiles. Moving the draw out of the condition would change the
                // layouts that follow from each seed.
                for (var t = 0; t < 2 + rng.Below(3); t++)
                {
                    var at = rng.Below(free.Count);
                    colours[free[at]] = k;
                    free.RemoveAt(at);
                }
            }

            // Equality is stricter than admissibility: a bound that is too low fails as well as
            // one too high. Where three runs are not enough, StartBound must give exactly 4.
            Assert.Equal(FewestRuns(board, colours, 4), Solver.StartBound(board, colours));
        }
    }

    // Every choice of up to three runs tried; 4 stands for "more than three".
    private static int FewestRuns(PuzzleBoard board, int[] colours, int cap)
    {
        // The filler kind counts here too when the dealt tiles cut it into pieces.
        var apart = colours.Distinct().Where(k => !OneGroup(board, colours, k)).ToArray();
        // holds[r][i] tells whether run r has a tile of kind apart[i]. If one run holds kinds 1
        // and 2 and another holds 3, those two cover all three kinds and the answer is at most 2.
        var holds = board.Runs.Select(run => apart.Select(k => run.Any(c => colours[c] == k)).ToArray()).ToArray();
        bool Covers(params int[] chosen) => Enumerable.Range(0, apart.Length).All(i => chosen.Any(r => holds[r][i]));
        var n = board.Runs.Length;
        if (apart.Length == 0)
        {
            return 0;
        }

        // Single runs come first, then pairs, then triples, so the first cover found is the
        // smallest. Rising indexes visit each set of runs once.
        for (var a = 0; a < n; a++)
        {
            if (Covers(a))
            {
                return 1;
            }
        }

        for (var a = 0; a < n; a++)
        {
            for (var b = a + 1; b < n; b++)
            {
                if (Covers(a, b))
                {
                    return 2;
                }
            }
        }

        for (var a = 0; a < n; a++)
        {
            for (var b = a + 1; b < n; b++)
            {
                for (var c = b + 1; c < n; c++)
                {
                    if (Covers(a, b, c))
                    {
                        return 3;
                    }
                }
            }
        }

        // cap is only the value handed back; raising it does not make the search try four runs.
        return cap;
    }

    /// <summary>
    /// Floods from the kind's first tile and compares what it reached with all its tiles: of three
    /// tiles with one apart it reaches two, so the answer is false. A lone tile reaches itself,
    /// which is why the count of two is asked for separately. The kind must be on the board, or
    /// tiles[0] throws.
    /// </summary>
    private static bool OneGroup(PuzzleBoard board, int[] colours, int kind)
    {
        var tiles = Enumerable.Range(0, board.Count).Where(c => colours[c] == kind).ToList();
        var seen = new HashSet<int> { tiles[0] };
        var stack = new Stack<int>(seen);
        while (stack.Count > 0)
        {
            foreach (var n in board.Neighbours[stack.Pop()])
            {
                if (colours[n] == kind && seen.Add(n))
                {
                    stack.Push(n);
                }
            }
        }

        return tiles.Count >= 2 && seen.Count == tiles.Count;
    }

    /// <summary>Boards past 64 cells hold a kind's cells in both words; the flood fills are the reference.</summary>
    public static TheoryData<string, int, int, ulong> LargeBoards() => new()
    {
        { "hexagon 4", 6, 8, 21 },
        { "hexagon 4", 8, 12, 22 },
        { "twin hexagons 3", 8, 10, 23 },
        { "twin hexagons 3", 6, 6, 27 },
        { "rectangle 10x9", 7, 10, 24 },
        { "parallelogram 11x11", 9, 8, 25 },
        { "hexagon 6", 9, 10, 26 },
    };

    [Theory]
    [MemberData(nameof(LargeBoards))]
    public void Cell_sets_and_flood_fills_search_the_same_tree_on_large_boards(string shape, int kinds, int scramble, ulong seed)
    {
        var hexes = Shape(shape);
        var layout = Layouts.Scrambled(hexes, kinds, scramble, seed);
        var board = new PuzzleBoard(Layouts.Cells(hexes));
        var colours = hexes.Select(h => layout[h]).ToArray();
        // The node limit may stop both searches early. The comparison still holds, as both must
        // stop at the same node with the same results, so Optimal is compared and not required.
        var budget = new SolveBudget(MaxNodes: 100_000, BeamWidth: 8, TableBits: 16);

        var sets = Solver.Solve(board, colours, budget, null, cellSets: true);
        var floods = Solver.Solve(board, colours, budget, null, cellSets: false);

        Assert.Equal(floods.Nodes, sets.Nodes);
        Assert.Equal(floods.Moves, sets.Moves);
        Assert.Equal(floods.LowerBound, sets.LowerBound);
        Assert.Equal(floods.Optimal, sets.Optimal);
        Assert.True(sets.Moves is null || Replays(board, colours, sets.Moves));
    }

    [Theory]
    [MemberData(nameof(LargeBoards))]
    public void The_grid_finds_the_same_groups_with_cell_sets_and_flood_fills(string shape, int kinds, int scramble, ulong seed)
    {
        var hexes = Shape(shape);
        var layout = Layouts.Scrambled(hexes, kinds, scramble, seed);
        var board = new PuzzleBoard(Layouts.Cells(hexes));
        var (dense, count) = Solver.Densify(hexes.Select(h => layout[h]).ToArray());
        var sets = new KindGrid(board, dense, count, cellSets: true);
        var floods = new KindGrid(board, dense, count, cellSets: false);
        var rng = new SplitMix(seed);

        for (var i = 0; i < 400; i++)
        {
            var m = rng.Below(board.MoveCount);
            // Read before the move, because Undo takes the earlier mask as an argument.
            var before = sets.Unjoined;
            // These calls also play the move on both grids, so neither may be dropped or repeated.
            Assert.Equal(floods.Apply(m), sets.Apply(m));
            Assert.Equal(floods.Unjoined, sets.Unjoined);
            // Undoes 134 of the 400 moves; the others stay, so the walk drifts away from the start
            // while Undo is tried from many positions.
            if (i % 3 == 0)
            {
                sets.Undo(m, before);
                floods.Undo(m, before);
            }

            // Compared after the undo as well, so a hash that Undo restores in only one of the
            // grids shows up here.
            Assert.Equal(floods.Hash, sets.Hash);
        }
    }

    /// <summary>
    /// Reads a kind, a size and an optional "with holes"; two-number sizes are width by height, and
    /// an unknown kind throws. Holes are taken at indexes 2, 7, 12 and so on unless the cell is on
    /// the rim, so they depend on the order in which GetHexPoints lists the cells.
    /// </summary>
    internal static Hex[] Shape(string name)
    {
        var words = name.Split(' ');
        if (words[0] == "twin")
        {
            return Twin(int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture));
        }

        var size = words[1].Split('x').Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Hex[] cells = words[0] switch
        {
            "hexagon" => new HexagonalBoardDataShape { radius = size[0] }.GetHexPoints(),
            "parallelogram" => new ParallelogramBoardDataShape { width = size[0], height = size[1] }.GetHexPoints(),
            "rectangle" => new RectBoardDataShape { width = size[0], height = size[1] }.GetHexPoints(),
            "triangle" => new TriangleBoardDataShape { size = size[0] }.GetHexPoints(),
            _ => throw new ArgumentException(name),
        };

        // Holes inside, none on the rim, so lines stop at gaps.
        return name.EndsWith("with holes", StringComparison.Ordinal)
            ? [.. cells.Where((c, i) => i % 5 != 2 || Rim(cells, c))]
            : cells;
    }

    /// <summary>
    /// The middle row of a hexagon is 2 × radius + 1 cells wide, so a copy shifted by that much
    /// begins right after it. At radius 2 the shift is 5 and the middle rows form one line of 10;
    /// the shorter rows keep a gap between the halves.
    /// </summary>
    private static Hex[] Twin(int radius)
    {
        var one = new HexagonalBoardDataShape { radius = radius }.GetHexPoints();
        return [.. one.Concat(one.Select(h => new Hex(h.q + (2 * radius) + 1, h.r))).Distinct()];
    }

    /// <summary>
    /// Must be given the whole shape, before holes are cut; otherwise the cells next to a hole
    /// would count as rim too.
    /// </summary>
    private static bool Rim(Hex[] cells, Hex c) =>
        Cell.Directions.Any(d => !cells.Contains(new Hex(c.q + d.Q, c.r + d.R)));

    /// <summary>
    /// Plays the moves in order on a copy, so the caller's colours stay as they were. Only the
    /// final layout is judged; an empty list passes when the start is already solved.
    /// </summary>
    internal static bool Replays(PuzzleBoard board, int[] colours, int[] moves)
    {
        var layout = colours.ToArray();
        foreach (var m in moves)
        {
            LineMove.ApplyAlong<int>(layout, board.Line(m));
        }

        return GroupSearch.IsSolved(board.Cells, layout.AsSpan());
    }

    /// <summary>Iterative deepening over every move of the board, nothing pruned but a move straight back; -1 past the limit.</summary>
    internal static int PlainFewest(PuzzleBoard board, int[] colours, int limit)
    {
        // One buffer shared by the whole recursion: each level plays a move on it and takes it
        // back.
        var layout = colours.ToArray();
        var kinds = colours.Distinct().Count();
        var groups = new GroupSearch(board.Neighbours);
        bool Solved()
        {
            // IsSolved reads the groups left by the last Find, so the search must run again for
            // each layout.
            groups.Find<int>(layout);
            return groups.IsSolved(kinds);
        }

        bool Within(int left, int previous)
        {
            // Tested before the moves left, so that the layout after the last move is still judged
            // and a solved start is found at depth 0.
            if (Solved())
            {
                return true;
            }

            if (left == 0)
            {
                return false;
            }

            for (var m = 0; m < board.MoveCount; m++)
            {
                // Taking the last move back returns to a layout already tried with two more moves
                // to spare, so skipping it loses no shorter solution. At the root previous is -1,
                // which must not reach the Inverse lookup.
                if (previous >= 0 && m == board.Inverse[previous])
                {
                    continue;
                }

                LineMove.ApplyAlong<int>(layout, board.Line(m));
                var found = Within(left - 1, m);
                // Undone before found is looked at, so the layout is restored on success as well
                // as on failure.
                LineMove.ApplyAlong<int>(layout, board.Line(board.Inverse[m]));
                if (found)
                {
                    return true;
                }
            }

            return false;
        }

        // Depths are tried from 0 upwards, so the first that succeeds is the fewest. With a limit
        // of 2 it tries 0, 1 and 2, then gives -1.
        for (var d = 0; d <= limit; d++)
        {
            if (Within(d, -1))
            {
                return d;
            }
        }

        return -1;
    }
}
