using System.Runtime.InteropServices;
using Lumisk.Puzzle;

/// <summary>
/// The rules of the one move on the game's hexes: which of the three lines joins two cells, and
/// what the shift does to the tiles along it. The rule itself is the puzzle core's
/// (<see cref="LineMove"/>); these are its calls in the game's terms.
/// </summary>
public static class MoveRules
{
    /// <summary>
    /// The line from <paramref name="from"/> to <paramref name="to"/>: tested in the order
    /// constant s ("\"), constant q ("/"), constant r ("-"). False when the cells share no line
    /// (or are the same cell).
    /// </summary>
    public static bool TryGetLine(Hex from, Hex to, out Hex direction, out int steps, out string mark)
    {
        if (!LineMove.TryGetLine(ToCell(from), ToCell(to), out var d, out steps, out var axis))
        {
            direction = default;
            mark = string.Empty;
            return false;
        }

        direction = ToHex(d);
        mark = axis switch
        {
            LineAxis.ConstantS => "\\",
            LineAxis.ConstantQ => "/",
            _ => "-",
        };
        return true;
    }

    /// <summary>True when every cell from one step past <paramref name="from"/> to <paramref name="steps"/> steps is on the board.</summary>
    public static bool LineOnBoard(IBoard board, Hex from, Hex direction, int steps)
    {
        ArgumentNullException.ThrowIfNull(board);
        for (var k = 1; k <= steps; k++)
        {
            if (!board.HasPosition(from + (direction * k)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Applies the move to a layout of kinds given by cell: the picked kind lands on the target and
    /// every kind on the line moves one cell back towards the start. Returns false (and changes
    /// nothing) when the move is not allowed on <paramref name="cells"/>.
    /// </summary>
    public static bool Apply<T>(IDictionary<Hex, T> cells, Hex from, Hex to)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (!cells.ContainsKey(from) || !TryGetLine(from, to, out var dir, out var n, out _))
        {
            return false;
        }

        var along = new List<T>(n + 1);
        for (var k = 0; k <= n; k++)
        {
            if (!cells.TryGetValue(from + (dir * k), out var kind))
            {
                return false;
            }

            along.Add(kind);
        }

        LineMove.Rotate(CollectionsMarshal.AsSpan(along));
        for (var k = 0; k <= n; k++)
        {
            cells[from + (dir * k)] = along[k];
        }

        return true;
    }

    /// <summary>
    /// <see cref="Apply{T}"/> on a layout held by cell index, for searches that play many moves:
    /// <paramref name="line"/> lists the cells from the picked one to the target, one step apart
    /// along a line of the board. The inverse move (the line reversed) undoes it.
    /// </summary>
    public static void ApplyAlong<T>(Span<T> cells, ReadOnlySpan<int> line) => LineMove.ApplyAlong(cells, line);

    /// <summary>The core's cell of a hex: q and r, s implied.</summary>
    public static Cell ToCell(Hex hex) => new(hex.q, hex.r);

    /// <summary>The hex of a core cell, s computed.</summary>
    public static Hex ToHex(Cell cell) => new(cell.Q, cell.R);
}
