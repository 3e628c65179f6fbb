using Lumisk.Puzzle;

/// <summary>
/// The win rule on a layout of kinds by cell, free of the scene: groups are cells of one kind
/// connected through neighbours, a group needs two or more tiles, and the board is solved when
/// there are as many groups as kinds and every tile is in one. The search is the puzzle core's
/// (<see cref="GroupSearch"/>), the same one behind the completion check.
/// </summary>
public static class BoardSolvedCheck
{
    /// <summary>True when every kind on <paramref name="cells"/> forms exactly one group of all its tiles.</summary>
    public static bool IsSolved<T>(IReadOnlyDictionary<Hex, T> cells)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(cells);
        var board = new Cell[cells.Count];
        var kinds = new T[cells.Count];
        var i = 0;
        foreach (var (cell, kind) in cells)
        {
            board[i] = MoveRules.ToCell(cell);
            kinds[i] = kind;
            i++;
        }

        return GroupSearch.IsSolved(board, kinds.AsSpan());
    }
}
