namespace Lumisk.Puzzle;

/// <summary>
/// The boards endless levels are played on: the four shape families of the set (hexagon,
/// parallelogram, rectangle, triangle) at sizes of 55 to 81 cells, and any of them with holes.
/// </summary>
public static class EndlessBoards
{
    /// <summary>The families in the order levels take turns through them.</summary>
    public static readonly IReadOnlyList<string> Families = ["hexagon", "parallelogram", "rectangle", "triangle"];

    /// <summary>Every full board, by family.</summary>
    public static IReadOnlyList<NamedBoard> All { get; } = Make();

    /// <summary>The family of a board's name: its first word.</summary>
    public static string FamilyOf(NamedBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var space = board.Name.IndexOf(' ', StringComparison.Ordinal);
        return space < 0 ? board.Name : board.Name[..space];
    }

    /// <summary>
    /// The board with <paramref name="holes"/> inner cells taken out, never two side by side and
    /// never on the rim, the rest kept in one piece; null when that many do not fit.
    /// </summary>
    public static NamedBoard? WithHoles(NamedBoard board, int holes, ref SplitMix rng)
    {
        ArgumentNullException.ThrowIfNull(board);
        var cells = board.Cells.ToHashSet();
        var removed = new HashSet<Cell>();
        for (var attempt = 0; attempt < 200 && removed.Count < holes; attempt++)
        {
            var inner = board.Cells.Where(c => cells.Contains(c) && Cell.Directions.All(d => cells.Contains(c + d) && !removed.Contains(c + d))).ToList();
            if (inner.Count == 0)
            {
                break;
            }

            var pick = inner[rng.Below(inner.Count)];
            cells.Remove(pick);
            if (!Connected(cells))
            {
                cells.Add(pick);
                continue;
            }

            removed.Add(pick);
        }

        if (removed.Count < holes)
        {
            return null;
        }

        var name = board.Name + (holes == 1 ? " with 1 hole" : " with " + holes + " holes");
        return new NamedBoard(name, [.. board.Cells.Where(cells.Contains)]);
    }

    private static bool Connected(HashSet<Cell> cells)
    {
        if (cells.Count == 0)
        {
            return true;
        }

        var seen = new HashSet<Cell> { cells.First() };
        var stack = new Stack<Cell>(seen);
        while (stack.Count > 0)
        {
            var c = stack.Pop();
            foreach (var d in Cell.Directions)
            {
                if (cells.Contains(c + d) && seen.Add(c + d))
                {
                    stack.Push(c + d);
                }
            }
        }

        return seen.Count == cells.Count;
    }

    private static NamedBoard[] Make()
    {
        var list = new List<NamedBoard>();

        // Radius 4 is the only hexagon in range (61 cells); the next one has 91.
        var hexagon = new List<Cell>();
        for (var r = -4; r <= 4; r++)
        {
            for (var q = Math.Max(-4, -r - 4); q <= Math.Min(4, -r + 4); q++)
            {
                hexagon.Add(new Cell(q, r));
            }
        }

        list.Add(new NamedBoard("hexagon 4", [.. hexagon]));
        for (var h = 5; h <= 11; h++)
        {
            for (var w = 5; w <= 11; w++)
            {
                if (w * h is < 54 or > 81)
                {
                    continue;
                }

                // A parallelogram keeps q's range on every row; a rectangle shifts it back a cell every two rows.
                list.Add(new NamedBoard("parallelogram " + w + "x" + h, [.. Rows(w, h, r => 0)]));
                list.Add(new NamedBoard("rectangle " + w + "x" + h, [.. Rows(w, h, r => -(r / 2))]));
            }
        }

        for (var size = 10; size <= 12; size++)
        {
            var triangle = new List<Cell>();
            for (var r = 0; r < size; r++)
            {
                for (var q = 0; q < size - r; q++)
                {
                    triangle.Add(new Cell(q - (size / 3), r - (size / 3)));
                }
            }

            list.Add(new NamedBoard("triangle " + size, [.. triangle]));
        }

        return [.. list];
    }

    private static IEnumerable<Cell> Rows(int w, int h, Func<int, int> shift)
    {
        // An even first row keeps the rectangle's rows shifted as the game's odd rows are.
        var r0 = h / 2 & ~1;
        for (var r = 0; r < h; r++)
        {
            for (var q = 0; q < w; q++)
            {
                yield return new Cell(q + shift(r) - (w / 2), r - r0);
            }
        }
    }
}
