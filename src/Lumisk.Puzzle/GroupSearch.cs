namespace Lumisk.Puzzle;

/// <summary>
/// The win rule on a layout held by cell index. A group is two or more touching cells of one
/// kind; the board is solved when there are as many groups as kinds and every cell is in one.
/// The search is depth-first in neighbour order, kept on an explicit stack so a long group cannot
/// run the thread's stack out, and it lists a group's cells in the order the recursive search
/// would: each cell as a neighbour finds it, the start only when one of its neighbours does.
/// After construction nothing is allocated.
/// </summary>
public sealed class GroupSearch
{
    private readonly int[][] neighbours;
    private readonly int[] grouped;
    private readonly int[] inGroup;
    private readonly int[] frameCell;
    private readonly int[] frameNext;
    private readonly int[] members;
    private readonly int[] groupStart;
    private int findStamp;
    private int groupStamp;

    /// <param name="neighbours">For each cell, the indices of the cells next to it, in neighbour order.</param>
    public GroupSearch(int[][] neighbours)
    {
        ArgumentNullException.ThrowIfNull(neighbours);
        this.neighbours = neighbours;
        var n = neighbours.Length;
        grouped = new int[n];
        inGroup = new int[n];
        frameCell = new int[n + 1];
        frameNext = new int[n + 1];
        members = new int[n];
        groupStart = new int[n + 1];
    }

    public GroupSearch(IReadOnlyList<Cell> cells)
        : this(NeighboursOf(cells))
    {
    }

    /// <summary>Number of cells.</summary>
    public int Count => neighbours.Length;

    /// <summary>Groups found by the last <see cref="Find{T}"/>.</summary>
    public int GroupCount { get; private set; }

    /// <summary>Cells in a group after the last <see cref="Find{T}"/>.</summary>
    public int Total { get; private set; }

    /// <summary>The cells of group <paramref name="group"/> of the last <see cref="Find{T}"/>, in search order.</summary>
    public ReadOnlySpan<int> Group(int group)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(group);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(group, GroupCount);
        return members.AsSpan(groupStart[group], groupStart[group + 1] - groupStart[group]);
    }

    /// <summary>True when the last <see cref="Find{T}"/> found one group for each of <paramref name="kindCount"/> kinds holding every cell.</summary>
    public bool IsSolved(int kindCount) => GroupCount == kindCount && Total == Count;

    /// <summary>
    /// Finds every group: cells are taken in index order, a cell already in a group is skipped,
    /// and a search from any other that finds a group adds it. Returns the number of groups.
    /// </summary>
    public int Find<T>(ReadOnlySpan<T> kinds)
    {
        CheckLength(kinds.Length);
        NextStamp(ref findStamp, grouped);
        GroupCount = 0;
        Total = 0;
        groupStart[0] = 0;
        for (var c = 0; c < neighbours.Length; c++)
        {
            if (grouped[c] == findStamp)
            {
                continue;
            }

            var size = Search(kinds, c, members.AsSpan(Total));
            if (size == 0)
            {
                continue;
            }

            for (var i = Total; i < Total + size; i++)
            {
                grouped[members[i]] = findStamp;
            }

            Total += size;
            GroupCount++;
            groupStart[GroupCount] = Total;
        }

        return GroupCount;
    }

    /// <summary>
    /// The group search from one cell: the cells of its kind that touch it, written into
    /// <paramref name="into"/> (empty for a lone tile); returns how many.
    /// </summary>
    public int AddSame<T>(ReadOnlySpan<T> kinds, int start, Span<int> into)
    {
        CheckLength(kinds.Length);
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(start, neighbours.Length);
        return Search(kinds, start, into);
    }

    /// <summary>True when every kind on the layout forms exactly one group of all its tiles.</summary>
    public static bool IsSolved<T>(IReadOnlyList<Cell> cells, ReadOnlySpan<T> kinds)
    {
        ArgumentNullException.ThrowIfNull(cells);
        var search = new GroupSearch(cells);
        search.Find(kinds);
        var distinct = new HashSet<T>();
        foreach (var k in kinds)
        {
            distinct.Add(k);
        }

        return search.IsSolved(distinct.Count);
    }

    /// <summary>
    /// The neighbours of every cell by index, in the order of <see cref="Cell.Directions"/>; a cell
    /// that appears twice is found at its first index.
    /// </summary>
    public static int[][] NeighboursOf(IReadOnlyList<Cell> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        var index = new Dictionary<Cell, int>(cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            index.TryAdd(cells[i], i);
        }

        var result = new int[cells.Count][];
        Span<int> around = stackalloc int[6];
        for (var i = 0; i < cells.Count; i++)
        {
            var n = 0;
            foreach (var d in Cell.Directions)
            {
                if (index.TryGetValue(cells[i] + d, out var j))
                {
                    around[n++] = j;
                }
            }

            result[i] = around[..n].ToArray();
        }

        return result;
    }

    private int Search<T>(ReadOnlySpan<T> kinds, int start, Span<int> into)
    {
        var comparer = EqualityComparer<T>.Default;
        var kind = kinds[start];
        NextStamp(ref groupStamp, inGroup);
        var size = 0;
        var top = 0;
        frameCell[0] = start;
        frameNext[0] = 0;
        top = 1;
        while (top > 0)
        {
            var f = top - 1;
            var around = neighbours[frameCell[f]];
            var next = frameNext[f];
            var descended = false;
            while (next < around.Length)
            {
                var p = around[next++];
                if (inGroup[p] != groupStamp && comparer.Equals(kinds[p], kind))
                {
                    inGroup[p] = groupStamp;
                    into[size++] = p;
                    frameNext[f] = next;
                    frameCell[top] = p;
                    frameNext[top] = 0;
                    top++;
                    descended = true;
                    break;
                }
            }

            if (!descended)
            {
                top--;
            }
        }

        return size;
    }

    private void CheckLength(int length)
    {
        if (length != neighbours.Length)
        {
            throw new ArgumentException("the layout has " + length + " cells, the board " + neighbours.Length, nameof(length));
        }
    }

    private static void NextStamp(ref int stamp, int[] marks)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(marks);
            stamp = 1;
        }
    }
}
