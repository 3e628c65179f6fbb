using System.Runtime.CompilerServices;

namespace Lumisk.Puzzle;

/// <summary>
/// When a level is won. A group is two or more touching tiles of one kind; a kind is joined when
/// its tiles form one group; the board is solved when every kind on it is joined. The completion
/// check, the solved tests, the kinds-apart mask and the solver's bounds all ask here.
/// A kind's state depends on its own tiles only, so a move can change it only for the kinds on
/// its line: the solver's bounds (the last move must touch every kind apart, the moves left must
/// cover them) rest on that.
/// </summary>
public static class WinRule
{
    /// <summary>Fewest tiles of a group: a lone tile is in none, so it is never joined.</summary>
    public const int SmallestGroup = 2;

    /// <summary>A kind of <paramref name="tiles"/> tiles whose group from one of them reaches <paramref name="reached"/> (that one counted) is joined.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsJoined(int tiles, int reached) => tiles >= SmallestGroup && reached == tiles;

    /// <summary>A group found by the search holds every tile of its kind: the kind's completion marks show.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsComplete(int groupSize, int tilesOfKind) => groupSize >= SmallestGroup && groupSize == tilesOfKind;

    /// <summary>
    /// Solved from the groups of a whole-board search: every cell is in a group and there are as
    /// many groups as kinds, so no kind has two.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsSolved(int groupCount, int cellsInGroups, int kindCount, int cellCount) =>
        groupCount == kindCount && cellsInGroups == cellCount;

    /// <summary>Solved from the mask of kinds apart: none is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsSolved(ulong apart) => apart == 0;

    /// <summary>The kinds apart that a move leaves as they were: all but those on its line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong KeptBy(ulong apart, ulong onLine) => apart & ~onLine;

    /// <summary>
    /// Moves whose lines hold <paramref name="onLines"/> can only solve the board when they touch
    /// every kind apart: an untouched kind stays apart.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CanSolve(ulong apart, ulong onLines) => (onLines & apart) == apart;

    /// <summary>
    /// The kinds apart (bit k for kind k, dense from 0, at most 64 kinds) from the groups of the
    /// last <see cref="GroupSearch.Find{T}"/> on <paramref name="kinds"/>; a kind with no tile is
    /// not apart.
    /// </summary>
    public static ulong Apart(GroupSearch search, ReadOnlySpan<byte> kinds, ReadOnlySpan<int> tilesOfKind)
    {
        ArgumentNullException.ThrowIfNull(search);
        var apart = 0UL;
        for (var k = 0; k < tilesOfKind.Length; k++)
        {
            if (tilesOfKind[k] > 0)
            {
                apart |= 1UL << k;
            }
        }

        for (var g = 0; g < search.GroupCount; g++)
        {
            var group = search.Group(g);
            var kind = kinds[group[0]];
            if (IsComplete(group.Length, tilesOfKind[kind]))
            {
                apart &= ~(1UL << kind);
            }
        }

        return apart;
    }
}
