using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// How much of each pixel a shape covers, 0..1, for an image of <see cref="Width"/> by
/// <see cref="Height"/> pixels. Shapes are added (union), cut out (difference) or intersected;
/// a mask is what <see cref="RasterCanvas.Fill(CoverageMask, Paint, float, BlendMode)"/> paints through.
/// </summary>
public sealed class CoverageMask : IValueGrid
{
    public CoverageMask(int width, int height)
    {
        (Width, Height) = Grid.CheckSize(width, height, "A coverage mask");
        Values = RasterScratch.Floats(Width * Height);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Coverage by rows from the top.</summary>
    public float[] Values { get; }

    public float this[int x, int y]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => (uint)x < (uint)Width && (uint)y < (uint)Height ? Values[(y * Width) + x] : 0f;
        set
        {
            if ((uint)x < (uint)Width && (uint)y < (uint)Height)
            {
                Values[(y * Width) + x] = value;
            }
        }
    }

    /// <summary>Covered area in pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sum()
    {
        var s = 0f;
        foreach (var v in Values)
        {
            s += v;
        }

        return s;
    }

    public CoverageMask Clone()
    {
        var m = new CoverageMask(Width, Height);
        Values.AsSpan().CopyTo(m.Values);
        return m;
    }

    /// <summary>The filled path, mapped to pixels by <paramref name="transform"/>, as a new mask (exact area coverage).</summary>
    public static CoverageMask FromPath(int width, int height, VectorPath path, Matrix3x2 transform, float tolerance = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mask = new CoverageMask(width, height);
        if (mask.Values.Length == 0)
        {
            return mask;
        }

        using var r = new ScanlineRasterizer(mask.Width, mask.Height);
        r.AddPolylines(path.Transform(transform).Flatten(tolerance));
        r.Resolve(mask.Values);
        return mask;
    }

    /// <summary>Adds the filled path (union).</summary>
    public CoverageMask AddPath(VectorPath path, Matrix3x2 transform) => Union(FromPath(Width, Height, path, transform));

    /// <summary>Cuts the filled path out.</summary>
    public CoverageMask CutPath(VectorPath path, Matrix3x2 transform) => Subtract(FromPath(Width, Height, path, transform));

    /// <summary>Adds a disc (analytic coverage).</summary>
    public CoverageMask AddCircle(float cx, float cy, float radius) =>
        AddShape(cx - radius - 1, cy - radius - 1, cx + radius + 1, cy + radius + 1, new CircleShape(cx, cy, radius));

    /// <summary>Adds a ring whose centre line has <paramref name="radius"/>.</summary>
    public CoverageMask AddRing(float cx, float cy, float radius, float thickness)
    {
        var outer = radius + (thickness / 2f);
        return AddShape(cx - outer - 1, cy - outer - 1, cx + outer + 1, cy + outer + 1, new RingShape(cx, cy, radius, thickness));
    }

    /// <summary>Union: the larger coverage of the two at every pixel.</summary>
    public CoverageMask Union(CoverageMask other) => Grid.Combine<Larger, CoverageMask>(this, other, "Masks");

    /// <summary>Difference: this minus the other.</summary>
    public CoverageMask Subtract(CoverageMask other) => Grid.Combine<Without, CoverageMask>(this, other, "Masks");

    /// <summary>Intersection: the product of the two coverages.</summary>
    public CoverageMask Intersect(CoverageMask other) => Grid.Combine<Both, CoverageMask>(this, other, "Masks");

    /// <summary>Every coverage times <paramref name="k"/>, kept in 0..1.</summary>
    public CoverageMask Scale(float k)
    {
        Grid.Map(Values, new Scaled(k));
        return this;
    }

    /// <summary>Covered becomes uncovered and back.</summary>
    public CoverageMask Invert()
    {
        Grid.Map(Values, default(Inverted));
        return this;
    }

    /// <summary>
    /// A blurred copy: three box passes each way, close to a Gaussian of standard deviation
    /// <paramref name="radius"/> / 2. Outside the mask counts as uncovered.
    /// </summary>
    public CoverageMask Blurred(float radius)
    {
        var result = Clone();
        if (radius <= 0f || Width == 0 || Height == 0)
        {
            return result;
        }

        // Three boxes of width w have variance 3 (w^2 - 1) / 12.
        var sigma = radius / 2f;
        var boxWidth = Math.Max(1, (int)MathF.Round(MathF.Sqrt((4f * sigma * sigma) + 1f)));
        var half = boxWidth / 2;

        // Only the covered part and the margin the blur spreads into need the work.
        var box = result.Bounds().Inflate((3 * half) + 1).Intersect(new PixelRect(0, 0, Width, Height));
        if (box.IsEmpty)
        {
            return result;
        }

        var pool = ArrayPool<float>.Shared;
        var scratch = pool.Rent(Math.Max(Width, Height) + 1);
        var sums = pool.Rent(Width);
        var rows = pool.Rent(Width * Height);
        try
        {
            for (var pass = 0; pass < 3; pass++)
            {
                BoxRows(result.Values, Width, box, half, scratch);
                BoxColumns(result.Values, rows, Width, box, half, sums);
            }
        }
        finally
        {
            pool.Return(scratch);
            pool.Return(sums);
            pool.Return(rows);
        }

        return result;
    }

    /// <summary>A copy moved by whole pixels; what comes in from outside is uncovered.</summary>
    public CoverageMask Shifted(int dx, int dy)
    {
        var result = new CoverageMask(Width, Height);
        var x0 = Math.Max(0, dx);
        var x1 = Math.Min(Width, Width + dx);
        if (x1 <= x0)
        {
            return result;
        }

        for (var y = Math.Max(0, dy); y < Math.Min(Height, Height + dy); y++)
        {
            Values.AsSpan(((y - dy) * Width) + x0 - dx, x1 - x0).CopyTo(result.Values.AsSpan((y * Width) + x0));
        }

        return result;
    }

    /// <summary>A copy moved by (dx, dy) pixels (fractions sampled bilinearly); what comes in from outside is uncovered.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public CoverageMask Shifted(float dx, float dy)
    {
        if (dx == MathF.Floor(dx) && dy == MathF.Floor(dy))
        {
            return Shifted((int)dx, (int)dy);
        }

        var result = new CoverageMask(Width, Height);
        var ix = (int)MathF.Floor(dx);
        var iy = (int)MathF.Floor(dy);
        var fx = dx - ix;
        var fy = dy - iy;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var sx = x - ix;
                var sy = y - iy;
                var v = (this[sx, sy] * (1 - fx) * (1 - fy)) + (this[sx - 1, sy] * fx * (1 - fy))
                    + (this[sx, sy - 1] * (1 - fx) * fy) + (this[sx - 1, sy - 1] * fx * fy);
                result.Values[(y * Width) + x] = v;
            }
        }

        return result;
    }

    /// <summary>The smallest rectangle holding every covered pixel (empty when none is).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelRect Bounds()
    {
        int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
        for (var y = 0; y < Height; y++)
        {
            var row = Values.AsSpan(y * Width, Width);
            var first = -1;
            for (var x = 0; x < row.Length; x++)
            {
                if (row[x] > 0f)
                {
                    first = x;
                    break;
                }
            }

            if (first < 0)
            {
                continue;
            }

            var last = first;
            for (var x = row.Length - 1; x > first; x--)
            {
                if (row[x] > 0f)
                {
                    last = x;
                    break;
                }
            }

            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last);
            y0 = Math.Min(y0, y);
            y1 = y;
        }

        return x1 < 0 ? default : new PixelRect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxRows(float[] values, int width, PixelRect box, int half, float[] line)
    {
        var inv = 1f / ((2 * half) + 1);
        var n = box.Width;
        for (var y = box.Y; y < box.Bottom; y++)
        {
            var data = values.AsSpan((y * width) + box.X, n);
            data.CopyTo(line);
            var sum = 0f;
            for (var i = 0; i <= half && i < n; i++)
            {
                sum += line[i];
            }

            for (var i = 0; i < n; i++)
            {
                data[i] = sum * inv;
                var add = i + half + 1;
                var drop = i - half;
                if (add < n)
                {
                    sum += line[add];
                }

                if (drop >= 0)
                {
                    sum -= line[drop];
                }
            }
        }
    }

    // Columns all at once, row by row, so memory is read in order.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxColumns(float[] values, float[] copy, int width, PixelRect box, int half, float[] sums)
    {
        var inv = 1f / ((2 * half) + 1);
        var n = box.Width;
        for (var y = box.Y; y < box.Bottom; y++)
        {
            values.AsSpan((y * width) + box.X, n).CopyTo(copy.AsSpan((y * width) + box.X, n));
        }

        Array.Clear(sums, 0, n);
        for (var y = box.Y; y <= box.Y + half && y < box.Bottom; y++)
        {
            var row = copy.AsSpan((y * width) + box.X, n);
            for (var x = 0; x < n; x++)
            {
                sums[x] += row[x];
            }
        }

        for (var y = box.Y; y < box.Bottom; y++)
        {
            var outRow = values.AsSpan((y * width) + box.X, n);
            for (var x = 0; x < n; x++)
            {
                outRow[x] = sums[x] * inv;
            }

            var add = y + half + 1;
            if (add < box.Bottom)
            {
                var row = copy.AsSpan((add * width) + box.X, n);
                for (var x = 0; x < n; x++)
                {
                    sums[x] += row[x];
                }
            }

            var drop = y - half;
            if (drop >= box.Y)
            {
                var row = copy.AsSpan((drop * width) + box.X, n);
                for (var x = 0; x < n; x++)
                {
                    sums[x] -= row[x];
                }
            }
        }
    }

    // Coverage is the shape's distance from the pixel centre to its edge, plus half a pixel.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private CoverageMask AddShape<TShape>(float x0, float y0, float x1, float y1, TShape shape)
        where TShape : struct, IDistanceShape
    {
        var xa = Math.Max(0, (int)MathF.Floor(x0));
        var ya = Math.Max(0, (int)MathF.Floor(y0));
        var xb = Math.Min(Width, (int)MathF.Ceiling(x1));
        var yb = Math.Min(Height, (int)MathF.Ceiling(y1));
        for (var y = ya; y < yb; y++)
        {
            for (var x = xa; x < xb; x++)
            {
                var c = Math.Clamp(shape.Distance(x + 0.5f, y + 0.5f) + 0.5f, 0f, 1f);
                ref var v = ref Values[(y * Width) + x];
                v = MathF.Max(v, c);
            }
        }

        return this;
    }

    private readonly struct Both : IPairStep
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Apply(float value, float other) => value * other;
    }

    private readonly struct Without : IPairStep
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Apply(float value, float other) => value * (1f - other);
    }

    private readonly struct Scaled(float k) : IValueStep
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Apply(float value) => Math.Clamp(value * k, 0f, 1f);
    }

    private readonly struct Inverted : IValueStep
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Apply(float value) => 1f - value;
    }
}
