namespace Lumisk.Puzzle;

/// <summary>
/// One board's cells by index, for fast search: neighbours, every legal move as the line of cells
/// it rotates, and the maximal straight runs of cells.
/// </summary>
public sealed class PuzzleBoard
{
    // The three lines through a cell, each walked on its positive side first.
    private static readonly (Cell Positive, Cell Negative)[] Axes =
    [
        (new Cell(1, 0), new Cell(-1, 0)),
        (new Cell(-1, 1), new Cell(1, -1)),
        (new Cell(0, 1), new Cell(0, -1)),
    ];

    private readonly int[] lineCells;
    private readonly int[] lineStart;
    private readonly ulong[] moveCellBits;

    public PuzzleBoard(IReadOnlyList<Cell> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        Cells = [.. cells];
        IndexOf = new Dictionary<Cell, int>(Cells.Length);
        for (var i = 0; i < Cells.Length; i++)
        {
            if (!IndexOf.TryAdd(Cells[i], i))
            {
                throw new ArgumentException("the board repeats the cell (" + Cells[i].Q + ", " + Cells[i].R + ")", nameof(cells));
            }
        }

        Neighbours = GroupSearch.NeighboursOf(Cells);
        Words = (Cells.Length + 63) / 64;
        var lines = new List<int>();
        var starts = new List<int> { 0 };
        var from = new List<int>();
        var to = new List<int>();
        var runs = new List<int[]>();
        var runOf = new int[Cells.Length * 3];
        Array.Fill(runOf, -1);
        var line = new List<int>();
        for (var i = 0; i < Cells.Length; i++)
        {
            for (var axis = 0; axis < 3; axis++)
            {
                LineThrough(i, Axes[axis].Positive, Axes[axis].Negative, line);
                if (line.Count >= 2 && runOf[(i * 3) + axis] < 0)
                {
                    var id = runs.Count;
                    var run = line.Order().ToArray();
                    runs.Add(run);
                    foreach (var c in run)
                    {
                        runOf[(c * 3) + axis] = id;
                    }
                }

                // Every other cell of the three lines up to the first gap is a target of this cell.
                for (var t = 1; t < line.Count; t++)
                {
                    if (!LineMove.TryGetLine(Cells[i], Cells[line[t]], out var direction, out var steps, out _))
                    {
                        continue;
                    }

                    for (var k = 0; k <= steps; k++)
                    {
                        lines.Add(IndexOf[Cells[i] + (direction * k)]);
                    }

                    starts.Add(lines.Count);
                    from.Add(i);
                    to.Add(line[t]);
                }
            }
        }

        lineCells = [.. lines];
        lineStart = [.. starts];
        MoveFrom = [.. from];
        MoveTo = [.. to];
        Runs = [.. runs];
        RunOf = runOf;

        var byEnds = new Dictionary<(int, int), int>();
        for (var m = 0; m < MoveFrom.Length; m++)
        {
            byEnds[(MoveFrom[m], MoveTo[m])] = m;
        }

        Inverse = new int[MoveFrom.Length];
        moveCellBits = new ulong[MoveFrom.Length * Words];
        for (var m = 0; m < MoveFrom.Length; m++)
        {
            Inverse[m] = byEnds[(MoveTo[m], MoveFrom[m])];
            foreach (var c in Line(m))
            {
                moveCellBits[(m * Words) + (c >> 6)] |= 1UL << (c & 63);
            }
        }

        MoveIndex = byEnds;

        // Each move lies on one run: the run of its picked cell along the move's axis.
        var runMoves = runs.Select(_ => new List<int>()).ToArray();
        for (var m = 0; m < MoveFrom.Length; m++)
        {
            var moveLine = Line(m);
            for (var axis = 0; axis < 3; axis++)
            {
                var run = RunOf[(moveLine[0] * 3) + axis];
                if (run >= 0 && Array.BinarySearch(Runs[run], moveLine[1]) >= 0)
                {
                    runMoves[run].Add(m);
                    break;
                }
            }
        }

        RunMoves = [.. runMoves.Select(l => l.ToArray())];

        var cellMoves = Cells.Select(_ => new List<int>()).ToArray();
        for (var m = 0; m < MoveFrom.Length; m++)
        {
            foreach (var c in Line(m))
            {
                cellMoves[c].Add(m);
            }
        }

        CellMoves = [.. cellMoves.Select(l => l.ToArray())];
    }

    public Cell[] Cells { get; }

    public int Count => Cells.Length;

    public Dictionary<Cell, int> IndexOf { get; }

    /// <summary>The board cells next to each cell, as indices, in the order of <see cref="Cell.Directions"/>.</summary>
    public int[][] Neighbours { get; }

    public int MoveCount => MoveFrom.Length;

    public int[] MoveFrom { get; }

    public int[] MoveTo { get; }

    /// <summary>For each move, the move that undoes it: pick the target, press the start.</summary>
    public int[] Inverse { get; }

    /// <summary>The move from one cell index to another, when they share a line without a gap.</summary>
    public IReadOnlyDictionary<(int From, int To), int> MoveIndex { get; }

    /// <summary>The maximal straight runs of two or more cells (cut at gaps), each as sorted cell indices.</summary>
    public int[][] Runs { get; }

    /// <summary>The moves whose line lies on each run.</summary>
    public int[][] RunMoves { get; }

    /// <summary>The moves whose line holds each cell.</summary>
    public int[][] CellMoves { get; }

    /// <summary>Run id of cell c along axis a at [c * 3 + a], or -1 when the cell stands alone on that axis.</summary>
    public int[] RunOf { get; }

    private int Words { get; }

    /// <summary>The cells a move rotates, from the picked cell to the target.</summary>
    public ReadOnlySpan<int> Line(int move) => lineCells.AsSpan(lineStart[move], lineStart[move + 1] - lineStart[move]);

    /// <summary>True when the two moves touch no common cell, so their order does not matter.</summary>
    public bool Disjoint(int a, int b)
    {
        var ia = a * Words;
        var ib = b * Words;
        for (var w = 0; w < Words; w++)
        {
            if ((moveCellBits[ia + w] & moveCellBits[ib + w]) != 0)
            {
                return false;
            }
        }

        return true;
    }

    // The cell itself, then its positive side outwards, then its negative side, each up to the first gap.
    private void LineThrough(int cell, Cell positive, Cell negative, List<int> into)
    {
        into.Clear();
        into.Add(cell);
        WalkSide(Cells[cell], positive, into);
        WalkSide(Cells[cell], negative, into);
    }

    private void WalkSide(Cell centre, Cell step, List<int> into)
    {
        for (var at = centre + step; IndexOf.TryGetValue(at, out var c); at += step)
        {
            into.Add(c);
        }
    }
}
