namespace Lumisk.Puzzle;

/// <summary>Which of the three straight lines joins two cells.</summary>
public enum LineAxis
{
    /// <summary>s stays: the line drawn "\".</summary>
    ConstantS,

    /// <summary>q stays: the line drawn "/".</summary>
    ConstantQ,

    /// <summary>r stays: the line drawn "-".</summary>
    ConstantR,
}

/// <summary>
/// The one move: pick a cell, press another on one of its three lines; the picked tile lands on
/// the pressed cell and every tile between, the pressed one included, moves one cell back.
/// </summary>
public static class LineMove
{
    /// <summary>
    /// The line from <paramref name="from"/> to <paramref name="to"/>, tested in the order constant
    /// s, constant q, constant r. False when the cells share no line or are the same cell.
    /// </summary>
    public static bool TryGetLine(Cell from, Cell to, out Cell direction, out int steps, out LineAxis axis)
    {
        var d = to - from;
        direction = default;
        steps = 0;
        axis = default;
        if (d.Q == 0 && d.R == 0)
        {
            return false;
        }

        if (d.S == 0)
        {
            direction = new Cell(Sign(d.Q), Sign(d.R));
            steps = Math.Abs(d.Q);
            axis = LineAxis.ConstantS;
            return true;
        }

        if (d.Q == 0)
        {
            direction = new Cell(0, Sign(d.R));
            steps = Math.Abs(d.R);
            axis = LineAxis.ConstantQ;
            return true;
        }

        if (d.R == 0)
        {
            direction = new Cell(Sign(d.Q), 0);
            steps = Math.Abs(d.Q);
            axis = LineAxis.ConstantR;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Plays the move on the tiles of its line, listed from the picked cell to the target: the
    /// first lands on the last place and every other moves one place back. The reversed line
    /// undoes it.
    /// </summary>
    public static void Rotate<T>(Span<T> along)
    {
        if (along.Length < 2)
        {
            return;
        }

        var picked = along[0];
        for (var k = 1; k < along.Length; k++)
        {
            along[k - 1] = along[k];
        }

        along[^1] = picked;
    }

    /// <summary>
    /// <see cref="Rotate{T}"/> on a layout held by cell index: <paramref name="line"/> lists the cell
    /// indices from the picked cell to the target, one step apart along a line.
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

    /// <summary>
    /// The move on a layout of kinds by cell. False, with nothing changed, when the picked cell is
    /// not on the board, the cells share no line, or the line leaves the board on its way.
    /// </summary>
    public static bool Apply<T>(IDictionary<Cell, T> cells, Cell from, Cell to)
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

    // sign(0) is 1 here; the zero part of a direction is always set on its own.
    private static int Sign(int v) => v < 0 ? -1 : 1;
}
