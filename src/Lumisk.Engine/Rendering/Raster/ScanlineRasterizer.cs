using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// Exact-area coverage of filled polylines: every edge adds its signed area to an accumulation row,
/// and a running sum along the row gives each pixel's coverage. Nested contours of opposite
/// direction make holes; overlapping ones of the same direction stay covered once (nonzero).
/// </summary>
internal sealed class ScanlineRasterizer : IDisposable
{
    private readonly int width;
    private readonly int height;
    private readonly float[] acc;

    /// <param name="rows">When given, no edge reaches outside these rows: the rest of the scratch is never read.</param>
    public ScanlineRasterizer(int width, int height, PixelRect? rows = null)
    {
        this.width = width;
        this.height = height;

        // Scratch of every fill: borrowed, so painting many sprites does not churn the heap.
        var stride = width + 2;
        acc = ArrayPool<float>.Shared.Rent(Math.Max(stride * Math.Max(height, 0), 1));
        var first = Math.Clamp(rows?.Y ?? 0, 0, height);
        var last = Math.Clamp(rows?.Bottom ?? height, first, height);
        Array.Clear(acc, first * stride, (last - first) * stride);
    }

    public void Dispose() => ArrayPool<float>.Shared.Return(acc);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddPolylines(IReadOnlyList<Polyline> lines)
    {
        foreach (var line in lines)
        {
            var pts = line.Points;
            if (pts.Length < 2)
            {
                continue;
            }

            for (var i = 0; i < pts.Length; i++)
            {
                AddLine(pts[i], pts[(i + 1) % pts.Length]);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddLine(Vector2 p0, Vector2 p1)
    {
        if (p0.Y == p1.Y || !float.IsFinite(p0.X + p0.Y + p1.X + p1.Y))
        {
            return;
        }

        var dir = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1f;
        }

        var top = MathF.Max(p0.Y, 0f);
        var bottom = MathF.Min(p1.Y, height);
        if (top >= bottom)
        {
            return;
        }

        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var last = (int)MathF.Ceiling(bottom) - 1;
        for (var row = (int)MathF.Floor(top); row <= last; row++)
        {
            var ya = MathF.Max(row, top);
            var yb = MathF.Min(row + 1, bottom);
            if (yb <= ya)
            {
                continue;
            }

            var xa = p0.X + ((ya - p0.Y) * dxdy);
            var xb = p0.X + ((yb - p0.Y) * dxdy);
            AddRowPiece(row, xa, xb, (yb - ya) * dir);
        }
    }

    /// <summary>Writes the coverage (0..1) of every pixel into <paramref name="coverage"/>.</summary>
    public void Resolve(Span<float> coverage) => Resolve(coverage, new PixelRect(0, 0, width, height));

    /// <summary>
    /// Coverage inside <paramref name="box"/> only (the rest of <paramref name="coverage"/> is left
    /// alone), for a box that holds every edge: left of it the sums are zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Resolve(Span<float> coverage, PixelRect box)
    {
        var stride = width + 2;
        box = box.Intersect(new PixelRect(0, 0, width, height));
        for (var y = box.Y; y < box.Bottom; y++)
        {
            var sum = 0f;
            var row = acc.AsSpan(y * stride, stride);
            var outRow = coverage.Slice(y * width, width);
            for (var x = box.X; x < box.Right; x++)
            {
                sum += row[x];
                var c = MathF.Abs(sum);
                outRow[x] = c > 1f ? 1f : c;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddRowPiece(int row, float xa, float xb, float d)
    {
        if (xa > xb)
        {
            (xa, xb) = (xb, xa);
        }

        var stride = width + 2;
        var rowStart = row * stride;
        var span = xb - xa;
        if (span < 1e-6f)
        {
            AddCell(rowStart, xa, xa, d);
            return;
        }

        var x = xa;
        if (x < 0f)
        {
            // Everything left of the image only matters as full coverage from column 0 on.
            var end = MathF.Min(xb, 0f);
            acc[rowStart] += d * ((end - x) / span);
            x = end;
        }

        var stop = MathF.Min(xb, width);
        while (x < stop)
        {
            var next = MathF.Min(MathF.Floor(x) + 1f, stop);
            AddCell(rowStart, x, next, d * ((next - x) / span));
            x = next;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddCell(int rowStart, float x0, float x1, float d)
    {
        if (x1 < 0f)
        {
            acc[rowStart] += d;
            return;
        }

        var col = (int)MathF.Floor(x0);
        if (col >= width)
        {
            return;
        }

        if (col < 0)
        {
            acc[rowStart] += d;
            return;
        }

        // The part of this pixel right of the edge is covered, and every pixel beyond it fully.
        var mid = ((x0 + x1) * 0.5f) - col;
        acc[rowStart + col] += d * (1f - mid);
        acc[rowStart + col + 1] += d * mid;
    }
}
