using HexBoardGame.SharedData;

namespace Lumisk.Puzzle.Tests;

/// <summary>
/// The group cover and the finishing-move bound at a layout held to the true number of moves
/// left, found by a plain iterative deepening over every move without any bound; and searches
/// with the deep bound held to those without it.
/// </summary>
public sealed class SolverBoundTests
{
    /// <summary>Board, kinds, how deep the plain search looks, seed.</summary>
    public static TheoryData<string, int, int, ulong> Boards() => new()
    {
        { "hexagon 1", 2, 4, 101 },
        { "hexagon 1", 3, 4, 102 },
        { "parallelogram 3x3", 3, 3, 103 },
        { "parallelogram 4x3", 4, 3, 104 },
        { "triangle 4", 3, 3, 105 },
        { "rectangle 4x3", 4, 3, 106 },
        { "hexagon 2", 4, 2, 107 },
        { "hexagon 2", 6, 2, 108 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void No_bound_is_above_the_true_number_of_moves_left(string shape, int kinds, int depth, ulong seed)
    {
        foreach (var (_, _, truth, cover, finish) in Sample(shape, kinds, depth, seed))
        {
            var known = truth >= 0 ? truth : int.MaxValue;
            Assert.InRange(cover, 0, known);
            Assert.InRange(finish, cover, known);
        }
    }

    [Fact]
    public void The_finishing_move_bound_is_above_the_cover_where_the_last_move_joins_little()
    {
        var sample = Sample("parallelogram 4x3", 4, 3, 104).ToList();

        // Layouts where the last move cannot be one more run of the cover: one higher, and still no more than the truth.
        var above = sample.Where(s => s.Finish > s.Cover).ToList();
        Assert.NotEmpty(above);
        Assert.All(above, s => Assert.True(s.Truth < 0 || s.Finish <= s.Truth));
    }

    /// <summary>Level-sized boards scrambled a few moves: the deep bound proves the same optimum in no more nodes.</summary>
    public static TheoryData<string, int, int, ulong> LevelSized() => new()
    {
        { "hexagon 3", 7, 5, 51 },
        { "parallelogram 5x9", 7, 5, 52 },
        { "rectangle 8x6 with holes", 7, 4, 53 },
        { "hexagon 4", 9, 4, 54 },
    };

    [Theory]
    [MemberData(nameof(LevelSized))]
    public void The_deep_bound_proves_the_same_optimum(string shape, int kinds, int scramble, ulong seed)
    {
        var hexes = SolverCrossCheckTests.Shape(shape);
        var layout = Layouts.Scrambled(hexes, kinds, scramble, seed);
        var board = new PuzzleBoard(Layouts.Cells(hexes));
        var colours = hexes.Select(h => layout[h]).ToArray();
        var budget = new SolveBudget(MaxNodes: 20_000_000, BeamWidth: 16, TableBits: 18, GroupCover: true);

        var plain = Solver.Solve(board, colours, budget);
        var deep = Solver.Solve(board, colours, budget with { DeepBound = true });
        var shared = Solver.Solve(board, colours, budget with { DeepBound = true, BeamWidth = 0, Threads = 3 });

        Assert.True(plain.Optimal && deep.Optimal && shared.Optimal);
        Assert.Equal(plain.Length, deep.Length);
        Assert.Equal(plain.Length, shared.Length);
        Assert.True(deep.Nodes <= plain.Nodes, "the deep bound searched more: " + deep.Nodes + " against " + plain.Nodes);
        Assert.True(SolverCrossCheckTests.Replays(board, colours, deep.Moves!));
        Assert.True(SolverCrossCheckTests.Replays(board, colours, shared.Moves!));
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_deep_bound_finds_the_plain_optimum_on_small_boards(string shape, int kinds, int depth, ulong seed)
    {
        var board = new PuzzleBoard(Layouts.Cells(SolverCrossCheckTests.Shape(shape)));
        foreach (var (colours, _, truth, _, _) in Sample(shape, kinds, depth, seed).Take(12))
        {
            var result = Solver.Solve(board, colours, SolveBudget.Small with { GroupCover = true, DeepBound = true, BeamWidth = 0 });

            Assert.True(result.Optimal);
            Assert.True(truth < 0 ? result.Length > depth : result.Length == truth, "plain " + truth + ", deep " + result.Length);
        }
    }

    // Scrambles of one to six moves, the kinds with fewer than two tiles left out, each with its true distance (-1 past the depth) and the two bounds.
    private static IEnumerable<(int[] Colours, PuzzleBoard Board, int Truth, int Cover, int Finish)> Sample(string shape, int kinds, int depth, ulong seed)
    {
        var hexes = SolverCrossCheckTests.Shape(shape);
        var board = new PuzzleBoard(Layouts.Cells(hexes));
        var rng = new SplitMix(seed);
        for (var round = 0; round < 40; round++)
        {
            var layout = Layouts.Scrambled(hexes, kinds, 1 + rng.Below(6), rng.Next());
            var colours = hexes.Select(h => layout[h]).ToArray();
            if (colours.GroupBy(c => c).Any(g => g.Count() < 2))
            {
                continue;
            }

            var (cover, finish) = Solver.Bounds(board, colours);
            yield return (colours, board, SolverCrossCheckTests.PlainFewest(board, colours, depth), cover, finish);
        }
    }
}
