/*
 * Repeatable value noise comes from hashing the four integer lattice corners around a point with
 * the seed, then blending the results by the point's place in its cell. The seed is the only
 * state, so a sample depends on nothing but seed and coordinates. Stone adds two samples weighted
 * 0.6 and 0.4, which keeps the sum in 0..1.
 */
using System.Runtime.CompilerServices;

namespace Lumisk.Game.Art;

/// <summary>Smooth value noise in 0..1 from a seed: the same seed gives the same grain.</summary>
internal readonly struct Grain(int seed)
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float x, float y)
    {
        // Floor, unlike a bare cast, keeps the fraction in 0..1 below zero: -0.25 gives cell -1
        // and fraction 0.75.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lerp(Hash(x0, y0), Hash(x0 + 1, y0), fx);
        var b = Lerp(Hash(x0, y0 + 1), Hash(x0 + 1, y0 + 1), fx);
        return Lerp(a, b, fy);
    }

    /// <summary>Two octaves: broad mottling and fine grit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Stone(float x, float y) => (At(x, y) * 0.6f) + (At((x * 2.7f) + 17.3f, (y * 2.7f) + 5.1f) * 0.4f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, so the quotient spans 0 to 1 inclusive.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
