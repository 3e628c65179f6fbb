using HexBoardGame.SharedData;
using Lumisk.Puzzle;

namespace Lumisk.Game.Tests.Gameplay;

/// <summary>
/// The game played by presses on random boards (the four shapes, holes, both orientations) and
/// held to the puzzle core after every move: the tiles stand where the core's line move puts
/// them, the completion marks drawn are those of the kinds the core's group search finds whole,
/// and the level is won exactly when the core calls the board solved.
/// </summary>
public sealed class CompletionRuleTests
{
    public static TheoryData<int, int, ulong> Games()
    {
        var data = new TheoryData<int, int, ulong>();
        for (var shape = 0; shape < 5; shape++)
        {
            for (var orientation = 0; orientation < 2; orientation++)
            {
                data.Add(shape, orientation, (ulong)((shape * 2) + orientation + 1));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Marks_tiles_and_the_win_follow_the_core_rule_move_by_move(int shape, int orientation, ulong seed)
    {
        var rng = new SplitMix(seed * 7919UL);
        var hexes = Board(shape);
        var cells = hexes.Select(h => new Cell(h.q, h.r)).ToArray();
        var board = new PuzzleBoard(cells);
        var kinds = 3 + rng.Below(2);
        var sizes = Enumerable.Range(0, kinds).Select(k => (cells.Length / kinds) + (k < cells.Length % kinds ? 1 : 0)).ToArray();
        var layout = Scrambler.Partition(board, sizes, ref rng)!;

        // A few moves away from solved, so some games are won on the way.
        var moves = Enumerable.Range(0, 1 + rng.Below(3)).Select(_ => rng.Below(board.MoveCount)).ToList();
        foreach (var m in moves)
        {
            LineMove.ApplyAlong<int>(layout, board.Line(m));
        }

        while (GroupSearch.IsSolved(cells, layout.AsSpan()))
        {
            moves.Add(rng.Below(board.MoveCount));
            LineMove.ApplyAlong<int>(layout, board.Line(moves[^1]));
        }

        using var played = new PlayedGame(LevelText.Of(40, orientation, [.. hexes.Select((h, i) => (h.q, h.r, layout[i]))]));
        var search = new GroupSearch(board.Neighbours);
        for (var step = 0; step < 10; step++)
        {
            Assert.Equal(layout, hexes.Select(h => played.ColourAt(h.q, h.r)));
            var solved = GroupSearch.IsSolved(cells, layout.AsSpan());
            if (solved)
            {
                Assert.False(played.Controller.IsPlaying);
                Assert.True(played.Controller.BlockUI);
                Assert.Contains("Winnnnnnnnnnn!!!", played.Game.World.Log.AllMessages);
                return;
            }

            Assert.True(played.Controller.IsPlaying);
            Assert.Equal(ExpectedMarks(search, layout, hexes), DrawnMarks(played, hexes));

            // Mostly moves that undo the scramble, now and then another one.
            var m = moves.Count > 0 && rng.Below(4) != 0 ? board.Inverse[moves[^1]] : rng.Below(board.MoveCount);
            if (moves.Count > 0 && m == board.Inverse[moves[^1]])
            {
                moves.RemoveAt(moves.Count - 1);
            }
            else
            {
                moves.Add(m);
            }

            var from = cells[board.MoveFrom[m]];
            var to = cells[board.MoveTo[m]];
            played.Press(from.Q, from.R);
            played.Press(to.Q, to.R);
            played.Game.World.StepSeconds(0.3f);
            LineMove.ApplyAlong<int>(layout, board.Line(m));
        }
    }

    private static Hex[] Board(int shape) => shape switch
    {
        0 => new HexagonalBoardDataShape { radius = 2 }.GetHexPoints(),
        1 => new ParallelogramBoardDataShape { height = 4, width = 4 }.GetHexPoints(),
        2 => new RectBoardDataShape { height = 4, width = 6 }.GetHexPoints(),
        3 => new TriangleBoardDataShape { size = 4 }.GetHexPoints(),

        // A hexagon with two inner cells taken out: lines and groups stop at the holes.
        _ => [.. new HexagonalBoardDataShape { radius = 3 }.GetHexPoints().Where(h => h != new Hex(1, 0) && h != new Hex(-1, -1))],
    };

    /// <summary>The cells of every kind whose tiles the core finds in one group, sorted.</summary>
    private static List<Hex> ExpectedMarks(GroupSearch search, int[] layout, Hex[] hexes)
    {
        var marks = new List<Hex>();
        search.Find<int>(layout);
        for (var g = 0; g < search.GroupCount; g++)
        {
            var group = search.Group(g);
            var kind = layout[group[0]];
            if (layout.Count(k => k == kind) == group.Length)
            {
                foreach (var c in group)
                {
                    marks.Add(hexes[c]);
                }
            }
        }

        return [.. marks.OrderBy(h => h.q).ThenBy(h => h.r)];
    }

    /// <summary>The cells under the completion marks the last frame shows.</summary>
    private static List<Hex> DrawnMarks(PlayedGame played, Hex[] hexes)
    {
        var world = played.Game.World;
        var shown = world.Recorder.Snapshot().Items.Where(i => i.Object.StartsWith("complete-", StringComparison.Ordinal) && i.Color.A > 0.01f).ToList();
        var marked = new List<Hex>();
        foreach (var h in hexes)
        {
            var at = world.ScreenOf(played.Controller.CurrentBoard!.GetPosition(h)!.WorldPosition);
            if (shown.Any(i => Distance(i.Rect.Center, at) < 2f))
            {
                marked.Add(h);
            }
        }

        Assert.Equal(shown.Count, marked.Count);
        return [.. marked.OrderBy(h => h.q).ThenBy(h => h.r)];
    }

    private static float Distance(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b);
}
