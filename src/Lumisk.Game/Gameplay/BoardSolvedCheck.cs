/// <summary>
/// The win rule on a layout of kinds by cell, free of the scene: groups are cells of one kind
/// connected through neighbours, a group needs two or more tiles, and the board is solved when
/// there are as many groups as kinds and every tile is in one.
/// </summary>
public static class BoardSolvedCheck
{
    /// <summary>True when every kind on <paramref name="cells"/> forms exactly one group of all its tiles.</summary>
    public static bool IsSolved<T>(IReadOnlyDictionary<Hex, T> cells)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(cells);
        var manipulation = new BoardManipulationOddR([.. cells.Keys]);
        var comparer = EqualityComparer<T>.Default;
        var kinds = new HashSet<T>(comparer);
        var grouped = new HashSet<Hex>();
        var stack = new Stack<Hex>();
        var groups = 0;
        var total = 0;
        foreach (var (cell, kind) in cells)
        {
            kinds.Add(kind);
            if (!grouped.Add(cell))
            {
                continue;
            }

            var size = 1;
            stack.Push(cell);
            while (stack.Count > 0)
            {
                foreach (var next in manipulation.GetNeighbours(stack.Pop()))
                {
                    if (cells.TryGetValue(next, out var other) && comparer.Equals(other, kind) && grouped.Add(next))
                    {
                        size++;
                        stack.Push(next);
                    }
                }
            }

            // A lone tile is in no group, so it keeps the board from being solved.
            if (size >= 2)
            {
                groups++;
                total += size;
            }
        }

        return groups == kinds.Count && total == cells.Count;
    }
}
