namespace Lumisk.Puzzle;

/// <summary>
/// The groups of a layout held by cell index, and the solved test of <see cref="WinRule"/> on
/// them. A group is two or more touching cells of one kind.
/// The search is depth-first in neighbour order, kept on an explicit stack so a long group cannot
/// run the thread's stack out, and it lists a group's cells in the order the recursive search
/// would: each cell as a neighbour finds it, the start only when one of its neighbours does.
/// After construction nothing is allocated.
/// </summary>
public sealed class GroupSearch
{
    // The neighbours of cell c are around[aroundStart[c]..aroundStart[c + 1]]: one flat array, so
    // the search reads no array per cell.
    private readonly int[] aroundStart;
    private readonly int[] around;
    private readonly int count;
    private readonly int[] grouped;
    private readonly int[] inGroup;
    private readonly int[] frameNext;
    private readonly int[] frameEnd;
    private readonly int[] members;
    private readonly int[] groupStart;
    private int findStamp;
    private int groupStamp;

    /// <param name="neighbours">For each cell, the indices of the cells next to it, in neighbour order.</param>
    public GroupSearch(int[][] neighbours)
    {
        ArgumentNullException.ThrowIfNull(neighbours);
        count = neighbours.Length;
        aroundStart = new int[count + 1];
        for (var c = 0; c < count; c++)
        {
            aroundStart[c + 1] = aroundStart[c] + neighbours[c].Length;
        }

        around = new int[aroundStart[count]];
        for (var c = 0; c < count; c++)
        {
            neighbours[c].CopyTo(around, aroundStart[c]);
        }

        grouped = new int[count];
        inGroup = new int[count];
        frameNext = new int[count + 1];
        frameEnd = new int[count + 1];
        members = new int[count];
        groupStart = new int[count + 1];
    }

    public GroupSearch(IReadOnlyList<Cell> cells)
        : this(NeighboursOf(cells))
    {
    }

    /// <summary>Number of cells.</summary>
    public int Count => count;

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
    public bool IsSolved(int kindCount) => WinRule.IsSolved(GroupCount, Total, kindCount, Count);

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
        for (var c = 0; c < count; c++)
        {
            // A cell reached by an earlier search is in its group; a search never reaches another
            // group's cells (they would be in its own), so all of one find share one mark.
            if (grouped[c] == findStamp)
            {
                continue;
            }

            var size = Search(kinds, c, members.AsSpan(Total), grouped, findStamp);
            if (size == 0)
            {
                continue;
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
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(start, count);
        NextStamp(ref groupStamp, inGroup);
        return Search(kinds, start, into, inGroup, groupStamp);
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

    // Depth first from start; a cell joins when first reached, marked with stamp in marks. The
    // cell being scanned and where its scan stands are kept in locals; a frame holds a paused scan.
    private int Search<T>(ReadOnlySpan<T> kinds, int start, Span<int> into, int[] marks, int stamp)
    {
        var comparer = EqualityComparer<T>.Default;
        var kind = kinds[start];
        var size = 0;
        var top = 0;
        var next = aroundStart[start];
        var end = aroundStart[start + 1];
        while (true)
        {
            while (next < end)
            {
                var p = around[next++];
                if (marks[p] != stamp && comparer.Equals(kinds[p], kind))
                {
                    marks[p] = stamp;
                    into[size++] = p;
                    frameNext[top] = next;
                    frameEnd[top] = end;
                    top++;
                    next = aroundStart[p];
                    end = aroundStart[p + 1];
                }
            }

            if (top == 0)
            {
                return size;
            }

            top--;
            next = frameNext[top];
            end = frameEnd[top];
        }
    }

    private void CheckLength(int length)
    {
        if (length != count)
        {
            throw new ArgumentException("the layout has " + length + " cells, the board " + count, nameof(length));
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
