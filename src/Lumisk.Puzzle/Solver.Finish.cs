using System.Numerics;

namespace Lumisk.Puzzle;

/// <summary>
/// The finishing-move bound: the group cover, with the last move taken as a move that joins.
/// </summary>
/// <remarks>
/// Why it holds, for moves m1 ... mn that solve the board. A kind apart that no move before mn
/// touches has its tiles where they stand now when mn is played, and mn must join it; so it is one
/// of the kinds mn joins as they stand now (<see cref="Joins"/>), J(mn). Every other kind apart is
/// first touched before mn, by a line that holds one of its tiles where it stands now: one of the
/// runs of m1 ... m(n-1) holds it. Each group of a kind outside J(mn) is first reached (on or next
/// to the line) by one of m1 ... mn, finding it where it stands now (the group bound's argument),
/// so it is reached by a run of m1 ... m(n-1) or by mn's own line. Hence some move m leaves the
/// kinds apart outside J(m), and those kinds' groups its line does not reach, to be covered by
/// n - 1 runs. When mn joins nothing of the kinds apart, its line still lies on a run, which
/// reaches at least the groups the line does. The plain cover takes mn's run for a run like the
/// others; J(m) lies within the kinds on m's run and m's reach within its run's, so this bound is
/// never below it, and it can be one above.
/// </remarks>
public sealed partial class Solver
{
    private readonly ulong[] joinMoveBits;
    private readonly ulong[] kindGroupBits = new ulong[64];
    private readonly bool deepBound;

    /// <summary>The group cover and the finishing-move bound of a layout as it stands, each at most one past the deep cap.</summary>
    internal static (int Cover, int Finish) Bounds(PuzzleBoard board, IReadOnlyList<int> colours)
    {
        var (layout, kindCount) = Densify(colours);
        var solver = new Solver(board, layout, kindCount, SolveBudget.Small with { GroupCover = true });
        if (!solver.strong)
        {
            throw new ArgumentException("the group bound needs a board of up to 128 cells", nameof(board));
        }

        solver.CountRuns();
        if (solver.grid.Solved)
        {
            return (0, 0);
        }

        var elements = solver.Elements(0);
        var cover = 1;
        while (cover <= DeepCoverCap && !solver.Coverable(elements, cover))
        {
            cover++;
        }

        var finish = 1;
        while (finish <= DeepCoverCap && !solver.FinishCoverable(0, finish, ++solver.cacheStamp))
        {
            finish++;
        }

        return (cover, finish);
    }

    /// <summary>
    /// False when no move, joining the kinds it joins as they stand, leaves the rest of the
    /// elements at this node to <paramref name="moves"/> - 1 runs: then more than
    /// <paramref name="moves"/> moves are needed.
    /// </summary>
    private bool FinishCoverable(int depth, int moves, long node)
    {
        var elements = Elements(depth);
        var kindCount = grid.KindCount;
        var kindsMask = kindCount >= 64 ? ulong.MaxValue : (1UL << kindCount) - 1;
        var groupsAll = elements & ~kindsMask;
        var unjoined = elements & kindsMask;

        // Each kind's group elements, to leave out with the kind when the last move joins it.
        var first = kindCount;
        var groups = elementGroups.AsSpan(depth * 128, 128);
        var count = elementGroupCount[depth];
        for (var rest = unjoined; rest != 0; rest &= rest - 1)
        {
            kindGroupBits[BitOperations.TrailingZeroCount(rest)] = 0;
        }

        for (var g = 0; g < count; g++)
        {
            var at = groups[g * 2] != 0 ? BitOperations.TrailingZeroCount(groups[g * 2]) : 64 + BitOperations.TrailingZeroCount(groups[(g * 2) + 1]);
            kindGroupBits[grid[at]] |= 1UL << (first + g);
        }

        // A last move that joins none of the kinds apart: its run reaches the groups it may take.
        var shares = runElements.AsSpan(depth * board.Runs.Length, board.Runs.Length);
        foreach (var share in shares)
        {
            if (Coverable(elements & ~(share & groupsAll), moves - 1))
            {
                return true;
            }
        }

        // The moves that join some kind apart as it stands, each kind's found on its own tiles.
        var words = moveWords;
        var any = joinMoveBits.AsSpan(kindCount * words, words);
        any.Clear();
        for (var rest = unjoined; rest != 0; rest &= rest - 1)
        {
            var k = BitOperations.TrailingZeroCount(rest);
            TouchBits(k, node);
            var into = joinMoveBits.AsSpan(k * words, words);
            for (var w = 0; w < words; w++)
            {
                var joining = 0UL;
                for (var bits = touchBits[(k * words) + w]; bits != 0; bits &= bits - 1)
                {
                    var m = (w * 64) + BitOperations.TrailingZeroCount(bits);
                    if (Joins(k, m, node))
                    {
                        joining |= 1UL << (m & 63);
                    }
                }

                into[w] = joining;
                any[w] |= joining;
            }
        }

        for (var w = 0; w < words; w++)
        {
            for (var bits = any[w]; bits != 0; bits &= bits - 1)
            {
                var m = (w * 64) + BitOperations.TrailingZeroCount(bits);
                var left = elements & ~Hit(m, 0, depth);
                for (var rest = unjoined; rest != 0; rest &= rest - 1)
                {
                    var k = BitOperations.TrailingZeroCount(rest);
                    if ((joinMoveBits[(k * words) + w] & (1UL << (m & 63))) != 0)
                    {
                        left &= ~((1UL << k) | kindGroupBits[k]);
                    }
                }

                if (Coverable(left, moves - 1))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
