using HexBoardGame.SharedData;

namespace Lumisk.Puzzle.Tests;

/// <summary>
/// The core's move, group search, solved tests, kinds-apart mask and the bounds the solver takes
/// from <see cref="WinRule"/> held to the game's own rules (<see cref="MoveRules"/>,
/// <see cref="BoardSolvedCheck"/>, the board's neighbour order) on random boards: the four shapes,
/// blobs, boards with holes, two to six kinds.
/// </summary>
public sealed class RulesAgreementTests
{
    /// <summary>
    /// Seeds are shape * 10 + 1 to 3, so shape 2 gets 21, 22 and 23 and no two rows share a seed.
    /// </summary>
    public static TheoryData<int, ulong> Boards()
    {
        var data = new TheoryData<int, ulong>();
        for (var shape = 0; shape < 6; shape++)
        {
            for (var seed = 1UL; seed <= 3; seed++)
            {
                data.Add(shape, (ulong)(shape * 10) + seed);
            }
        }

        return data;
    }

    /// <summary>A board of one of six kinds; every second one loses about one cell in seven, so lines stop at gaps.</summary>
    internal static Hex[] RandomBoard(int shape, ref SplitMix rng)
    {
        // Height is drawn before width, as the initialisers run in written order; swapping them
        // changes the board every seed gives. A blob has 8 to 27 cells.
        Hex[] cells = shape switch
        {
            0 => new HexagonalBoardDataShape { radius = 1 + rng.Below(3) }.GetHexPoints(),
            1 => new ParallelogramBoardDataShape { height = 2 + rng.Below(5), width = 2 + rng.Below(5) }.GetHexPoints(),
            2 => new RectBoardDataShape { height = 2 + rng.Below(6), width = 2 + rng.Below(6) }.GetHexPoints(),
            3 => new TriangleBoardDataShape { size = 2 + rng.Below(5) }.GetHexPoints(),
            4 => Blob(8 + rng.Below(20), ref rng),
            _ => new HexagonalBoardDataShape { radius = 3 }.GetHexPoints(),
        };

        // Shape 5 always gets holes and skips the coin draw. The cut can split a board or leave it
        // without a move, so callers must allow for both.
        if (shape == 5 || rng.Below(2) == 0)
        {
            var kept = new List<Hex>();
            foreach (var c in cells)
            {
                if (rng.Below(7) != 0)
                {
                    kept.Add(c);
                }
            }

            cells = [.. kept];
        }

        return cells;
    }

    /// <summary>
    /// Each cell draws its kind alone, so a kind may turn up once or not at all; callers count the
    /// kinds present rather than trust the number asked for.
    /// </summary>
    internal static Dictionary<Hex, int> RandomLayout(Hex[] cells, int kinds, ref SplitMix rng)
    {
        var layout = new Dictionary<Hex, int>();
        foreach (var c in cells)
        {
            layout[c] = rng.Below(kinds);
        }

        return layout;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_move_table_and_the_line_move_agree_with_the_game_move_on_every_pair_of_cells(int shape, ulong seed)
    {
        var rng = new SplitMix(seed);
        var hexes = RandomBoard(shape, ref rng);
        var board = new PuzzleBoard(Layouts.Cells(hexes));
        var layout = RandomLayout(hexes, 5, ref rng);
        var indexed = hexes.Select(h => layout[h]).ToArray();

        // Every pair of cells the game accepts is a move of the table, and no other pair is.
        var accepted = 0;
        foreach (var a in hexes)
        {
            foreach (var b in hexes)
            {
                // Apply changes the dictionary it is given, so each pair starts from a fresh copy
                // of the same layout.
                var game = new Dictionary<Hex, int>(layout);
                var legal = MoveRules.Apply(game, a, b);
                var core = layout.ToDictionary(p => Layouts.ToCell(p.Key), p => p.Value);
                Assert.Equal(legal, LineMove.Apply(core, Layouts.ToCell(a), Layouts.ToCell(b)));
                Assert.Equal(legal, board.MoveIndex.TryGetValue((board.IndexOf[Layouts.ToCell(a)], board.IndexOf[Layouts.ToCell(b)]), out var m));
                // The line is compared for refused pairs too: two cells can lie on one line and
                // still be no legal move because of a gap between them.
                Assert.Equal(MoveRules.TryGetLine(a, b, out _, out var gameSteps, out _), LineMove.TryGetLine(Layouts.ToCell(a), Layouts.ToCell(b), out _, out var coreSteps, out _));
                Assert.Equal(gameSteps, coreSteps);
                if (!legal)
                {
                    // A refused move must leave the game's layout untouched, not merely return
                    // false.
                    Assert.Equal(layout, game);
                    continue;
                }

                accepted++;
                Assert.Equal(hexes.Select(h => game[h]), hexes.Select(h => core[Layouts.ToCell(h)]));
                // ApplyAlong works in place, and indexed is needed again below to check the undo
                // and for the next pair.
                var fast = (int[])indexed.Clone();
                LineMove.ApplyAlong<int>(fast, board.Line(m));
                Assert.Equal(hexes.Select(h => game[h]), fast);

                // Pick the target, press the start: the move undone.
                LineMove.ApplyAlong<int>(fast, board.Line(board.Inverse[m]));
                Assert.Equal(indexed, fast);
            }
        }

        // Each accepted pair was found in MoveIndex above; equal counts also rule out moves in the
        // table that no pair reaches.
        Assert.Equal(board.MoveCount, accepted);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_solved_test_and_the_groups_agree_with_the_game_through_random_moves(int shape, ulong seed)
    {
        var rng = new SplitMix(seed);
        var hexes = RandomBoard(shape, ref rng);
        var cells = Layouts.Cells(hexes);
        var board = new PuzzleBoard(cells);
        var manipulation = new BoardManipulationOddR(hexes);
        var search = new GroupSearch(board.Neighbours);

        // The core's neighbours are the board query's, in its order.
        for (var i = 0; i < hexes.Length; i++)
        {
            Assert.Equal(manipulation.GetNeighbours(hexes[i]), board.Neighbours[i].Select(n => hexes[n]));
        }

        var outcomes = new HashSet<bool>();
        for (var round = 0; round < 8; round++)
        {
            var kinds = 2 + rng.Below(5);
            // Half the rounds start from a solved layout a few moves away, where boards do get solved.
            var layout = round % 2 == 0 ? NearlySolved(board, hexes, kinds, ref rng) : RandomLayout(hexes, kinds, ref rng);
            var grid = Grid(board, hexes, layout);
            var denseOf = hexes.Select(h => layout[h]).Distinct().Select((k, i) => (k, i)).ToDictionary(p => p.k, p => (byte)p.i);
            for (var step = 0; step < 12; step++)
            {
                var indexed = hexes.Select(h => layout[h]).ToArray();
                var solved = BoardSolvedCheck.IsSolved(layout);
                outcomes.Add(solved);
                Assert.Equal(solved, GroupSearch.IsSolved(cells, indexed.AsSpan()));
                Assert.Equal(solved, grid?.Solved ?? solved);

                // The groups the game's completion check would find, cell by cell, in its order.
                search.Find<int>(indexed);
                var expected = GameGroups(hexes, manipulation, layout);
                Assert.Equal(expected.Count, search.GroupCount);
                for (var g = 0; g < expected.Count; g++)
                {
                    Assert.Equal(expected[g], search.Group(g).ToArray().Select(i => hexes[i]));
                }

                Assert.Equal(expected.Sum(g => g.Count), search.Total);
                Assert.Equal(solved, search.IsSolved(layout.Values.Distinct().Count()));

                // The kinds apart the solver keeps are those the completion check gives no marks.
                var dense = hexes.Select(h => denseOf[layout[h]]).ToArray();
                var apart = Apart(search, dense, denseOf.Count);
                Assert.Equal(solved, WinRule.IsSolved(apart));
                if (grid is not null)
                {
                    Assert.Equal(dense, grid.Kinds.ToArray());
                    Assert.Equal(apart, grid.Unjoined);
                }

                if (board.MoveCount == 0)
                {
                    break;
                }

                var m = rng.Below(board.MoveCount);
                var onLine = board.Line(m).ToArray().Aggregate(0UL, (mask, c) => mask | (1UL << dense[c]));
                Assert.True(Layouts.GameMove(layout, board, m));
                grid?.Apply(m);

                // The solver's bounds: a move changes no kind off its line, and one that solves
                // touched every kind apart.
                var after = Apart(search, hexes.Select(h => denseOf[layout[h]]).ToArray(), denseOf.Count);
                Assert.Equal(WinRule.KeptBy(apart, onLine), WinRule.KeptBy(after, onLine));
                if (WinRule.IsSolved(after))
                {
                    Assert.True(WinRule.CanSolve(apart, onLine));
                }
            }
        }

        if (hexes.Length >= 6)
        {
            Assert.Contains(false, outcomes);
        }
    }

    [Fact]
    public void A_group_the_length_of_a_large_board_is_found_without_running_the_stack_out()
    {
        // One snake of a single kind through 40,000 cells: a recursive search this deep overflows.
        var cells = new Cell[40_000];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = new Cell(i, 0);
        }

        // All cells are kind 0 but the last two, which are kind 1: two groups of 39,998 and 2
        // cells, each kind in one piece, so the board counts as solved.
        var kinds = new int[cells.Length];
        kinds[^1] = 1;
        kinds[^2] = 1;
        var search = new GroupSearch(cells);

        Assert.Equal(2, search.Find<int>(kinds));
        Assert.Equal(cells.Length - 2, search.Group(0).Length);
        Assert.True(search.IsSolved(2));
    }

    [Fact]
    public void The_group_search_allocates_nothing_once_made()
    {
        var hexes = new HexagonalBoardDataShape { radius = 4 }.GetHexPoints();
        var search = new GroupSearch(Layouts.Cells(hexes));
        var kinds = hexes.Select(h => Math.Abs(h.q) % 3).ToArray();
        Span<int> into = stackalloc int[hexes.Length];
        // One search before the first reading keeps any cost of a first call out of the count; the
        // output buffer is on the stack for the same reason.
        search.Find<int>(kinds);

        // The counter is for this thread alone, so tests running beside this one do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            search.Find<int>(kinds);
            search.AddSame<int>(kinds, i % hexes.Length, into);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_layout_of_the_wrong_length_is_refused()
    {
        var search = new GroupSearch([new Cell(0, 0), new Cell(1, 0)]);

        Assert.Throws<ArgumentException>(() => search.Find<int>([1, 1, 1]));
    }

    private static Dictionary<Hex, int> NearlySolved(PuzzleBoard board, Hex[] hexes, int kinds, ref SplitMix rng)
    {
        // At most half as many kinds as cells, so that each kind gets two tiles or more, as a
        // solved board needs. With 7 cells and 6 kinds asked for, 3 are used, in sizes 3, 2 and 2.
        kinds = Math.Clamp(kinds, 1, Math.Max(1, hexes.Length / 2));
        var sizes = Enumerable.Range(0, kinds).Select(k => (hexes.Length / kinds) + (k < hexes.Length % kinds ? 1 : 0)).ToArray();

        // A board cut in pieces by its holes has no such layout; a random one does then.
        var solved = hexes.Length > 0 ? Scrambler.Partition(board, sizes, ref rng) : null;
        if (solved is null)
        {
            return RandomLayout(hexes, kinds, ref rng);
        }

        var layout = hexes.Select((h, i) => (h, solved[i])).ToDictionary(p => p.h, p => p.Item2);
        // Zero to two moves; with zero the layout stays solved, which gives the test its solved
        // cases. MoveCount is tested before each draw.
        for (var i = rng.Below(3); i > 0 && board.MoveCount > 0; i--)
        {
            Layouts.GameMove(layout, board, rng.Below(board.MoveCount));
        }

        return layout;
    }

    private static ulong Apart(GroupSearch search, byte[] dense, int kindCount)
    {
        var tiles = new int[kindCount];
        foreach (var k in dense)
        {
            tiles[k]++;
        }

        search.Find<byte>(dense);
        return WinRule.Apart(search, dense, tiles);
    }

    /// <summary>
    /// Gives null for an empty board or a number of kinds outside 1 to 64, and the caller then
    /// leaves the grid out of the round.
    /// </summary>
    private static KindGrid? Grid(PuzzleBoard board, Hex[] hexes, Dictionary<Hex, int> layout)
    {
        var (dense, kinds) = Solver.Densify(hexes.Select(h => layout[h]).ToArray());
        return kinds is >= 1 and <= 64 && hexes.Length > 0 ? new KindGrid(board, dense, kinds) : null;
    }

    /// <summary>
    /// The completion check's group search as the game states it: recursive, over the board's
    /// neighbours in their order, the start joining only when a neighbour finds it.
    /// </summary>
    private static List<List<Hex>> GameGroups(Hex[] hexes, BoardManipulationOddR manipulation, Dictionary<Hex, int> layout)
    {
        var groups = new List<List<Hex>>();
        foreach (var h in hexes)
        {
            if (groups.Any(g => g.Contains(h)))
            {
                continue;
            }

            var list = new List<Hex>();
            // The start is not put in the list beforehand. For two touching tiles X and Y of one
            // kind, starting at X, Y is added first and X joins when Y looks back, giving Y, X. A
            // lone tile leaves the list empty and forms no group.
            AddSame(h, list);
            if (list.Count > 0)
            {
                groups.Add(list);
            }
        }

        return groups;

        void AddSame(Hex pos, List<Hex> list)
        {
            foreach (var n in manipulation.GetNeighbours(pos))
            {
                // The list is also the record of visited cells; without the Contains test two
                // equal neighbours would call each other for ever.
                if (layout[n] == layout[pos] && !list.Contains(n))
                {
                    list.Add(n);
                    AddSame(n, list);
                }
            }
        }
    }

    /// <summary>
    /// Grows from (0, 0) by stepping from a random cell to a random neighbour, so the blob is
    /// connected. A step onto a taken cell adds nothing but still uses two draws.
    /// </summary>
    private static Hex[] Blob(int size, ref SplitMix rng)
    {
        var cells = new List<Hex> { new(0, 0) };
        Hex[] steps = [new(1, 0), new(1, -1), new(0, -1), new(-1, 0), new(-1, 1), new(0, 1)];
        while (cells.Count < size)
        {
            var next = cells[rng.Below(cells.Count)] + steps[rng.Below(6)];
            if (!cells.Contains(next))
            {
                cells.Add(next);
            }
        }

        return [.. cells];
    }
}
