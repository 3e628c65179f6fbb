using System.Globalization;
using HexBoardGame.SharedData;

namespace Lumisk.Levels;

/// <summary>A board to build a level on: its name and cells, in the order the shape gives them.</summary>
internal sealed record ShapedBoard(string Name, Hex[] Cells);

/// <summary>The four shape kinds of the game at the sizes its editor allows, and irregular boards made from them.</summary>
internal static class BoardShapes
{
    private static readonly Lazy<ShapedBoard[]> Regular = new(MakeRegular);

    /// <summary>Every distinct board of the four shape kinds (sizes that give the same cells are listed once).</summary>
    public static IReadOnlyList<ShapedBoard> All => Regular.Value;

    /// <summary>The family of a board's name: "hexagon", "parallelogram", "rectangle" or "triangle".</summary>
    public static string Family(ShapedBoard board) => board.Name.Split(' ')[0];

    /// <summary>
    /// The board with <paramref name="holes"/> cells taken out: never two side by side, never on
    /// the rim, and the board stays in one piece, so every tile can still reach every other.
    /// </summary>
    public static ShapedBoard? WithHoles(ShapedBoard board, int holes, ref SplitMix rng)
    {
        ArgumentNullException.ThrowIfNull(board);
        var cells = board.Cells.ToList();
        var removed = new HashSet<Hex>();
        for (var attempt = 0; attempt < 200 && removed.Count < holes; attempt++)
        {
            var set = cells.ToHashSet();
            var inner = cells.Where(c => Neighbours(c).All(set.Contains) && Neighbours(c).All(n => !removed.Contains(n))).ToList();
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

        var order = board.Cells.Where(c => !removed.Contains(c)).ToArray();
        return new ShapedBoard(board.Name + WithHolesName(holes), order);
    }

    /// <summary>Two hexagons of radius <paramref name="radius"/> side by side, overlapping in a waist.</summary>
    public static ShapedBoard Twin(int radius, int offset, int direction)
    {
        var centre = new HexagonalBoardDataShape { radius = radius }.GetHexPoints();
        Hex[] steps = [new(1, 0), new(0, 1), new(-1, 1)];
        var shift = steps[direction % 3] * offset;
        var cells = centre.Select(c => c - shift).ToList();
        foreach (var c in centre.Select(c => c + shift))
        {
            if (!cells.Contains(c))
            {
                cells.Add(c);
            }
        }

        return new ShapedBoard(Inv($"twin hexagons {radius}"), [.. cells]);
    }

    /// <summary>The name of the board a level is built on, found by its cells.</summary>
    public static string Describe(LevelSO level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var cells = level.Datas.Select(d => (Hex)d.Position).ToHashSet();
        foreach (var board in All)
        {
            if (board.Cells.Length == cells.Count && board.Cells.All(cells.Contains))
            {
                return board.Name;
            }
        }

        for (var radius = 2; radius <= 3; radius++)
        {
            for (var direction = 0; direction < 3; direction++)
            {
                var twin = Twin(radius, 2, direction);
                if (twin.Cells.Length == cells.Count && twin.Cells.All(cells.Contains))
                {
                    return twin.Name;
                }
            }
        }

        // A regular board minus a few cells: name it after the board with its holes.
        foreach (var board in All)
        {
            if (board.Cells.Length > cells.Count && board.Cells.Length - cells.Count <= 8 && cells.All(board.Cells.Contains))
            {
                return board.Name + WithHolesName(board.Cells.Length - cells.Count);
            }
        }

        return "irregular";
    }

    public static bool Connected(IReadOnlyCollection<Hex> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (cells.Count == 0)
        {
            return true;
        }

        var set = cells.ToHashSet();
        var seen = new HashSet<Hex> { cells.First() };
        var stack = new Stack<Hex>(seen);
        while (stack.Count > 0)
        {
            foreach (var n in Neighbours(stack.Pop()))
            {
                if (set.Contains(n) && seen.Add(n))
                {
                    stack.Push(n);
                }
            }
        }

        return seen.Count == set.Count;
    }

    private static IEnumerable<Hex> Neighbours(Hex c)
    {
        yield return c + new Hex(1, 0);
        yield return c + new Hex(1, -1);
        yield return c + new Hex(0, -1);
        yield return c + new Hex(-1, 0);
        yield return c + new Hex(-1, 1);
        yield return c + new Hex(0, 1);
    }

    private static ShapedBoard[] MakeRegular()
    {
        var list = new List<ShapedBoard>();
        for (var radius = 1; radius <= 5; radius++)
        {
            list.Add(new ShapedBoard(Inv($"hexagon {radius}"), new HexagonalBoardDataShape { radius = radius }.GetHexPoints()));
        }

        // Only even sizes: an odd size gives the same cells as the even one below (or above) it.
        for (var h = 2; h <= 10; h += 2)
        {
            for (var w = 2; w <= 10; w += 2)
            {
                var p = new ParallelogramBoardDataShape { height = h, width = w }.GetHexPoints();
                list.Add(new ShapedBoard(Inv($"parallelogram {h + 1}x{w + 1}"), p));
                var r = new RectBoardDataShape { height = h, width = w }.GetHexPoints();
                list.Add(new ShapedBoard(Inv($"rectangle {h}x{w}"), r));
            }
        }

        for (var size = 2; size <= 10; size += 2)
        {
            var t = new TriangleBoardDataShape { size = size }.GetHexPoints();
            list.Add(new ShapedBoard(Inv($"triangle {(3 * (size / 2)) + 1}"), t));
        }

        return [.. list];
    }

    private static string WithHolesName(int holes) => holes == 1 ? " with 1 hole" : Inv($" with {holes} holes");

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
