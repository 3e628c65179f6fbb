namespace Lumisk.Puzzle.Tests;

/// <summary>Small boards written as rows of letters: row r, column q (axial), '.' for a hole; A is colour 0.</summary>
internal static class Layouts
{
    public static Dictionary<Hex, int> Parse(string rows)
    {
        var cells = new Dictionary<Hex, int>();
        var lines = rows.Split('/');
        for (var r = 0; r < lines.Length; r++)
        {
            for (var q = 0; q < lines[r].Length; q++)
            {
                if (lines[r][q] != '.')
                {
                    cells[new Hex(q, r)] = lines[r][q] - 'A';
                }
            }
        }

        return cells;
    }

    public static (PuzzleBoard Board, int[] Colours) Puzzle(Dictionary<Hex, int> cells) =>
        (new PuzzleBoard(Cells(cells.Keys)), [.. cells.Values]);

    public static Cell ToCell(Hex hex) => new(hex.q, hex.r);

    public static Hex ToHex(Cell cell) => new(cell.Q, cell.R);

    public static Cell[] Cells(IEnumerable<Hex> hexes) => [.. hexes.Select(ToCell)];

    /// <summary>Plays move <paramref name="move"/> of the board through the game's own rule.</summary>
    public static bool GameMove(Dictionary<Hex, int> cells, PuzzleBoard board, int move) =>
        MoveRules.Apply(cells, ToHex(board.Cells[board.MoveFrom[move]]), ToHex(board.Cells[board.MoveTo[move]]));

    /// <summary>
    /// The fewest moves by plain breadth-first search over the game's own move and win rules,
    /// trying every pair of cells as pick and press: the reference the solver must agree with.
    /// </summary>
    public static int FewestMoves(Dictionary<Hex, int> start, int limit)
    {
        var cells = start.Keys.ToArray();
        string Key(Dictionary<Hex, int> s) => string.Concat(cells.Select(c => (char)('A' + s[c])));
        var seen = new HashSet<string> { Key(start) };
        var layer = new List<Dictionary<Hex, int>> { start };
        for (var depth = 0; depth <= limit; depth++)
        {
            var next = new List<Dictionary<Hex, int>>();
            foreach (var s in layer)
            {
                if (BoardSolvedCheck.IsSolved(s))
                {
                    return depth;
                }

                foreach (var a in cells)
                {
                    foreach (var b in cells)
                    {
                        var child = new Dictionary<Hex, int>(s);
                        if (MoveRules.Apply(child, a, b) && seen.Add(Key(child)))
                        {
                            next.Add(child);
                        }
                    }
                }
            }

            layer = next;
        }

        return -1;
    }

    /// <summary>A random layout of a board by a seeded generator: a solved one scrambled by a few random moves.</summary>
    public static Dictionary<Hex, int> Scrambled(Hex[] cells, int kinds, int moves, ulong seed)
    {
        var rng = new SplitMix(seed);
        var board = new PuzzleBoard(Cells(cells));
        var sizes = Enumerable.Range(0, kinds).Select(k => (cells.Length / kinds) + (k < cells.Length % kinds ? 1 : 0)).ToArray();
        var layout = Scrambler.Partition(board, sizes, ref rng)!;
        var result = cells.Select((c, i) => (c, layout[i])).ToDictionary(p => p.c, p => p.Item2);
        for (var i = 0; i < moves; i++)
        {
            var m = rng.Below(board.MoveCount);
            GameMove(result, board, m);
        }

        return result;
    }
}
