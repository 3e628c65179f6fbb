/*
 * Compares two forms of the same move on five board shapes: MoveRules.Apply, which works on a
 * dictionary of cells, and the move table of PuzzleBoard, which works on an array by cell index.
 * Shape supplies the cells, and the test tries each ordered pair of them in both forms. Each
 * accepted move is then undone in both forms.
 */
using HexBoardGame.SharedData;

namespace Lumisk.Levels.Tests;

public sealed class MoveFormTests
{
    public static TheoryData<int, ulong> Boards() => new()
    {
        { 0, 1UL },
        { 1, 2UL },
        { 2, 3UL },
        { 3, 4UL },
        { 4, 5UL },
    };

    private static Hex[] Shape(int kind, ulong seed)
    {
        // Kind 4 falls to the default and starts from the same hexagon as kind 0; it differs by
        // the holes cut below.
        Hex[] cells = kind switch
        {
            0 => new HexagonalBoardDataShape { radius = 3 }.GetHexPoints(),
            1 => new ParallelogramBoardDataShape { height = 4, width = 6 }.GetHexPoints(),
            2 => new RectBoardDataShape { height = 6, width = 6 }.GetHexPoints(),
            3 => new TriangleBoardDataShape { size = 6 }.GetHexPoints(),
            _ => new HexagonalBoardDataShape { radius = 3 }.GetHexPoints(),
        };

        // The last board has holes, so lines stop at gaps.
        if (kind == 4)
        {
            var rng = new SplitMix(seed);
            var shaped = BoardShapes.WithHoles(new ShapedBoard("h", cells), 5, ref rng)!;
            cells = shaped.Cells;
        }

        return cells;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_indexed_move_agrees_with_the_game_move_and_the_inverse_move_undoes_it(int kind, ulong seed)
    {
        var cells = Shape(kind, seed);
        var board = new PuzzleBoard(cells);
        var rng = new SplitMix(seed);
        // ToArray fixes the random colours. A lazy query would draw new ones each time it was
        // read.
        var layout = cells.Select(_ => rng.Below(5)).ToArray();
        // Holds the same colours as layout, keyed by cell, so both forms start from one position.
        var byCell = cells.Select((c, i) => (c, layout[i])).ToDictionary(p => p.c, p => p.Item2);

        // Every pair of cells the game accepts is a move of the table, and no other pair is.
        var accepted = 0;
        foreach (var a in cells)
        {
            foreach (var b in cells)
            {
                // Apply changes the dictionary it is given, so each pair needs a fresh copy.
                var copy = new Dictionary<Hex, int>(byCell);
                var legal = MoveRules.Apply(copy, a, b);
                var listed = board.MoveIndex.TryGetValue((board.IndexOf[a], board.IndexOf[b]), out var m);
                Assert.Equal(legal, listed);
                if (!legal)
                {
                    continue;
                }

                accepted++;
                var fast = (int[])layout.Clone();
                MoveRules.ApplyAlong<int>(fast, board.Line(m));
                // Reading the copy in the order of cells lines it up with the array, which relies
                // on the board indexing its cells in that order.
                Assert.Equal(cells.Select(c => copy[c]), fast);

                // Swapping the two end cells takes the move back; the table does the same through
                // its Inverse entry.
                Assert.True(MoveRules.Apply(copy, b, a));
                Assert.Equal(byCell, copy);
                MoveRules.ApplyAlong<int>(fast, board.Line(board.Inverse[m]));
                Assert.Equal(layout, fast);
            }
        }

        // The pairs alone would not reveal surplus table entries, such as one move listed twice;
        // the total does.
        Assert.Equal(board.MoveCount, accepted);
    }
}
