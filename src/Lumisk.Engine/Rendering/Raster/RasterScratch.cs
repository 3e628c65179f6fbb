using System.Collections.Concurrent;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// Reused pixel-sized arrays for painting many pictures, on any number of threads. While a
/// thread is inside <see cref="Enter"/>, the masks and fields made there take their arrays from
/// this scratch (cleared, of the exact length); when the scope ends they all come back, so the
/// next picture of the same size paints without allocating. Nothing painted may keep a mask past
/// its scope: pictures are painted from masks, never kept with them.
/// </summary>
public sealed class RasterScratch
{
    // Small arrays are cheap; pooling them costs more in bookkeeping than it saves.
    private const int MinimumLength = 1024;

    [ThreadStatic]
    private static RasterScratch? current;

    [ThreadStatic]
    private static List<float[]>? lent;

    private readonly ConcurrentDictionary<int, ConcurrentBag<float[]>> free = new();

    /// <summary>Arrays made so far (the rest were reused).</summary>
    public int Made => made;

    private int made;

    /// <summary>Makes this the calling thread's scratch until the returned scope ends, which takes back what was lent in it.</summary>
    public Scope Enter()
    {
        var scope = new Scope(current, lent);
        current = this;
        lent = [];
        return scope;
    }

    /// <summary>A zeroed array of <paramref name="length"/>, from the thread's scratch when one is entered.</summary>
    internal static float[] Floats(int length)
    {
        if (current is not { } scratch || lent is not { } list || length < MinimumLength)
        {
            return new float[length];
        }

        if (scratch.free.TryGetValue(length, out var bag) && bag.TryTake(out var reused))
        {
            Array.Clear(reused);
        }
        else
        {
            reused = new float[length];
            Interlocked.Increment(ref scratch.made);
        }

        list.Add(reused);
        return reused;
    }

    private void TakeBack(List<float[]> arrays)
    {
        foreach (var a in arrays)
        {
            free.GetOrAdd(a.Length, _ => []).Add(a);
        }
    }

    /// <summary>Ends <see cref="Enter"/>: the arrays lent in it come back, and the thread's previous scratch (or none) is current again.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly RasterScratch? previous;
        private readonly List<float[]>? previousLent;

        internal Scope(RasterScratch? previous, List<float[]>? previousLent)
        {
            this.previous = previous;
            this.previousLent = previousLent;
        }

        public void Dispose()
        {
            if (current is { } scratch && lent is { } list)
            {
                scratch.TakeBack(list);
            }

            current = previous;
            lent = previousLent;
        }
    }
}
