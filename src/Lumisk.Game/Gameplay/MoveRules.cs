/// <summary>
/// The rules of the one move, shared by the game and the level tools: which of the three lines
/// joins two cells, and what the shift does to the tiles along it.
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
        var d = to - from;
        direction = default;
        steps = 0;
        mark = string.Empty;
        if (d.q == 0 && d.r == 0)
        {
            return false;
        }

        if (d.s == 0)
        {
            direction = new Hex(Sign(d.q), Sign(d.r), 0);
            steps = Math.Abs(d.q);
            mark = "\\";
            return true;
        }

        if (d.q == 0)
        {
            direction = new Hex(0, Sign(d.r), Sign(d.s));
            steps = Math.Abs(d.r);
            mark = "/";
            return true;
        }

        if (d.r == 0)
        {
            direction = new Hex(Sign(d.q), 0, Sign(d.s));
            steps = Math.Abs(d.q);
            mark = "-";
            return true;
        }

        return false;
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
        if (!cells.TryGetValue(from, out var picked) || !TryGetLine(from, to, out var dir, out var n, out _))
        {
            return false;
        }

        for (var k = 1; k <= n; k++)
        {
            if (!cells.ContainsKey(from + (dir * k)))
            {
                return false;
            }
        }

        for (var k = 1; k <= n; k++)
        {
            cells[from + (dir * (k - 1))] = cells[from + (dir * k)];
        }

        cells[to] = picked;
        return true;
    }

    /// <summary>
    /// <see cref="Apply{T}"/> on a layout held by cell index, for searches that play many moves:
    /// <paramref name="line"/> lists the cells from the picked one to the target, one step apart
    /// along a line of the board (as <see cref="TryGetLine"/> walks it). The picked kind lands on the
    /// last cell and every other kind on the line moves one cell back. The inverse move (the line
    /// reversed) undoes it.
    /// </summary>
    public static void ApplyAlong<T>(Span<T> cells, ReadOnlySpan<int> line)
    {
        if (line.Length < 2)
        {
            return;
        }

        var picked = cells[line[0]];
        for (var k = 1; k < line.Length; k++)
        {
            cells[line[k - 1]] = cells[line[k]];
        }

        cells[line[^1]] = picked;
    }

    // sign(0) is 1 here; the zero part of a direction is always set on its own.
    private static int Sign(int v) => v < 0 ? -1 : 1;
}
