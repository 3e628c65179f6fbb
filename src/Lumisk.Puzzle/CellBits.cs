using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lumisk.Puzzle;

/// <summary>
/// Sets of cells on boards of up to 128 cells as two words (cells 0..63 in the low word, 64..127
/// in the high one), with the neighbours of cell c at [2c] and [2c + 1] of a neighbour table.
/// </summary>
internal static class CellBits
{
    /// <summary>The group holding the lowest cell of the set, grown a ring of neighbours at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static (ulong Lo, ulong Hi) GroupOf(ulong[] neighbourBits, ulong lo, ulong hi)
    {
        ulong frontLo, frontHi;
        if (lo != 0)
        {
            frontLo = lo & (~lo + 1);
            frontHi = 0;
        }
        else
        {
            frontLo = 0;
            frontHi = hi & (~hi + 1);
        }

        var reachedLo = frontLo;
        var reachedHi = frontHi;
        while ((frontLo | frontHi) != 0)
        {
            ulong nextLo = 0, nextHi = 0;
            for (var rest = frontLo; rest != 0; rest &= rest - 1)
            {
                var c = BitOperations.TrailingZeroCount(rest) * 2;
                nextLo |= neighbourBits[c];
                nextHi |= neighbourBits[c + 1];
            }

            for (var rest = frontHi; rest != 0; rest &= rest - 1)
            {
                var c = (64 + BitOperations.TrailingZeroCount(rest)) * 2;
                nextLo |= neighbourBits[c];
                nextHi |= neighbourBits[c + 1];
            }

            frontLo = nextLo & lo & ~reachedLo;
            frontHi = nextHi & hi & ~reachedHi;
            reachedLo |= frontLo;
            reachedHi |= frontHi;
        }

        return (reachedLo, reachedHi);
    }
}
