using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// Signed distance in pixels from each pixel centre to a shape's edge, positive inside, kept in
/// -<see cref="Range"/>..<see cref="Range"/>. Shapes combine like sets (union is the maximum,
/// difference the minimum with the negated other); a field gives crisp anti-aliased fills
/// (<see cref="ToMask"/>), outlines and bands at any distance from the edge, and bevels
/// (<see cref="Effects.Emboss"/>).
/// </summary>
public sealed class DistanceField
{
    public DistanceField(int width, int height, float range)
    {
        if (width < 0 || height < 0)
        {
            Log.Warning("A distance field cannot be " + width + " x " + height + " pixels; it is made empty");
            width = 0;
            height = 0;
        }

        Width = width;
        Height = height;
        Range = MathF.Max(range, 1f);
        Values = RasterScratch.Floats(width * height);
        Array.Fill(Values, -Range);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Distances beyond this are clamped.</summary>
    public float Range { get; }

    /// <summary>Signed distances by rows from the top.</summary>
    public float[] Values { get; }

    public float this[int x, int y] =>
        Values[(Math.Clamp(y, 0, Math.Max(0, Height - 1)) * Width) + Math.Clamp(x, 0, Math.Max(0, Width - 1))];

    public DistanceField Clone()
    {
        var f = new DistanceField(Width, Height, Range);
        Values.AsSpan().CopyTo(f.Values);
        return f;
    }

    /// <summary>The filled path (mapped to pixels by <paramref name="transform"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static DistanceField FromPath(int width, int height, VectorPath path, Matrix3x2 transform, float range, float tolerance = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(path);
        var field = new DistanceField(width, height, range);
        if (field.Values.Length == 0)
        {
            return field;
        }

        var lines = path.Transform(transform).Flatten(tolerance);
        var box = Reach(lines, field.Range + 1f).Intersect(new PixelRect(0, 0, width, height));
        if (box.IsEmpty)
        {
            return field;
        }

        // Beyond the path's reach everything stays as far outside as the range goes.
        var inside = ArrayPool<float>.Shared.Rent(field.Values.Length);
        try
        {
            using (var r = new ScanlineRasterizer(field.Width, field.Height, box))
            {
                r.AddPolylines(lines);
                r.Resolve(inside, box);
            }

            var dist = field.Values;
            for (var y = box.Y; y < box.Bottom; y++)
            {
                dist.AsSpan((y * width) + box.X, box.Width).Fill(field.Range);
            }

            foreach (var line in lines)
            {
                field.MinDistance(line.Points, closed: true, dist);
            }

            for (var y = box.Y; y < box.Bottom; y++)
            {
                for (var i = (y * width) + box.X; i < (y * width) + box.Right; i++)
                {
                    dist[i] = inside[i] >= 0.5f ? dist[i] : -dist[i];
                }
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(inside);
        }

        return field;
    }

    /// <summary>The path's lines drawn <paramref name="thickness"/> wide with round caps and joins.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static DistanceField FromStroke(int width, int height, VectorPath path, Matrix3x2 transform, float thickness, float range, float tolerance = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(path);
        var field = new DistanceField(width, height, range);
        var half = MathF.Max(thickness, 0f) / 2f;
        var dist = field.Values;
        Array.Fill(dist, field.Range + half);
        foreach (var line in path.Transform(transform).Flatten(tolerance))
        {
            field.MinDistance(line.Points, line.Closed, dist, half);
        }

        for (var i = 0; i < dist.Length; i++)
        {
            dist[i] = Math.Clamp(half - dist[i], -field.Range, field.Range);
        }

        return field;
    }

    /// <summary>A disc (exact).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static DistanceField Circle(int width, int height, float cx, float cy, float radius, float range)
    {
        var field = new DistanceField(width, height, range);
        var v = field.Values;
        var r = field.Range;
        for (var y = 0; y < field.Height; y++)
        {
            var dy = y + 0.5f - cy;
            for (var x = 0; x < field.Width; x++)
            {
                var dx = x + 0.5f - cx;
                v[(y * field.Width) + x] = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)), -r, r);
            }
        }

        return field;
    }

    /// <summary>A ring whose centre line has <paramref name="radius"/> (exact).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static DistanceField Ring(int width, int height, float cx, float cy, float radius, float thickness, float range)
    {
        var field = new DistanceField(width, height, range);
        var v = field.Values;
        var r = field.Range;
        var half = thickness / 2f;
        for (var y = 0; y < field.Height; y++)
        {
            var dy = y + 0.5f - cy;
            for (var x = 0; x < field.Width; x++)
            {
                var dx = x + 0.5f - cx;
                v[(y * field.Width) + x] = Math.Clamp(half - MathF.Abs(MathF.Sqrt((dx * dx) + (dy * dy)) - radius), -r, r);
            }
        }

        return field;
    }

    /// <summary>
    /// A regular hexagon centred at (cx, cy), <paramref name="flatWidth"/> from flat side to flat
    /// side, corners rounded by <paramref name="cornerRadius"/>; pointy-top (corners up and down)
    /// unless <paramref name="flatTop"/>. Exact, inside and out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static DistanceField Hexagon(int width, int height, float cx, float cy, float flatWidth, float cornerRadius, bool flatTop, float range)
    {
        var apothem = flatWidth / 2f;
        var rr = Math.Clamp(cornerRadius, 0f, apothem * 0.9f);
        var field = new DistanceField(width, height, range);
        var v = field.Values;
        var r = field.Range;
        for (var y = 0; y < field.Height; y++)
        {
            for (var x = 0; x < field.Width; x++)
            {
                var px = x + 0.5f - cx;
                var py = y + 0.5f - cy;
                if (flatTop)
                {
                    (px, py) = (py, px);
                }

                v[(y * field.Width) + x] = Math.Clamp(rr - HexagonDistance(new Vector2(px, py), apothem - rr), -r, r);
            }
        }

        return field;
    }

    /// <summary>Signed distance of any shape given by a function (positive inside) sampled at pixel centres.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static DistanceField Analytic(int width, int height, float range, Func<float, float, float> distance)
    {
        ArgumentNullException.ThrowIfNull(distance);
        var field = new DistanceField(width, height, range);
        var v = field.Values;
        var r = field.Range;
        for (var y = 0; y < field.Height; y++)
        {
            for (var x = 0; x < field.Width; x++)
            {
                v[(y * field.Width) + x] = Math.Clamp(distance(x + 0.5f, y + 0.5f), -r, r);
            }
        }

        return field;
    }

    /// <summary>Union in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public DistanceField Union(DistanceField other)
    {
        Check(other);
        var a = Values;
        var b = other.Values;
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = MathF.Max(a[i], b[i]);
        }

        return this;
    }

    /// <summary>Difference in place: the other shape cut out of this one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public DistanceField Subtract(DistanceField other)
    {
        Check(other);
        var a = Values;
        var b = other.Values;
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = MathF.Min(a[i], -b[i]);
        }

        return this;
    }

    /// <summary>Intersection in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public DistanceField Intersect(DistanceField other)
    {
        Check(other);
        var a = Values;
        var b = other.Values;
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = MathF.Min(a[i], b[i]);
        }

        return this;
    }

    /// <summary>Grows the shape by <paramref name="amount"/> pixels (shrinks when negative), in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public DistanceField Offset(float amount)
    {
        var a = Values;
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = Math.Clamp(a[i] + amount, -Range, Range);
        }

        return this;
    }

    /// <summary>The shape's anti-aliased coverage.</summary>
    public CoverageMask ToMask() => Band(0f, float.PositiveInfinity);

    /// <summary>
    /// Anti-aliased coverage of the pixels whose distance into the shape (negative outside) lies
    /// between <paramref name="min"/> and <paramref name="max"/>: (0, 4) is a line 4 pixels wide
    /// just inside the edge, (-3, infinity) the shape grown by 3 pixels.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public CoverageMask Band(float min, float max)
    {
        var mask = new CoverageMask(Width, Height);
        var v = Values;
        var m = mask.Values;
        for (var i = 0; i < v.Length; i++)
        {
            var d = v[i];
            var lo = Math.Clamp(d - min + 0.5f, 0f, 1f);
            var hi = Math.Clamp(max - d + 0.5f, 0f, 1f);
            m[i] = lo * hi;
        }

        return mask;
    }

    /// <summary>A line <paramref name="thickness"/> wide along the edge, centred on it.</summary>
    public CoverageMask Outline(float thickness) => Band(-thickness / 2f, thickness / 2f);

    private static PixelRect Reach(IReadOnlyList<Polyline> lines, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var line in lines)
        {
            foreach (var p in line.Points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        if (min.X > max.X || !float.IsFinite(min.X + min.Y + max.X + max.Y))
        {
            return default;
        }

        var x0 = (int)MathF.Floor(Math.Max(min.X - margin, -1e6f));
        var y0 = (int)MathF.Floor(Math.Max(min.Y - margin, -1e6f));
        return new PixelRect(x0, y0, (int)MathF.Ceiling(Math.Min(max.X + margin, 1e6f)) - x0, (int)MathF.Ceiling(Math.Min(max.Y + margin, 1e6f)) - y0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MinDistance(Vector2[] pts, bool closed, float[] dist, float pad = 0f)
    {
        var n = pts.Length;
        if (n == 0)
        {
            return;
        }

        var reach = Range + pad + 1f;
        var count = closed ? n : Math.Max(1, n - 1);
        for (var s = 0; s < count; s++)
        {
            var a = pts[s];
            var b = n == 1 ? a : pts[(s + 1) % n];
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
            var x1 = Math.Min(Width, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
            var y1 = Math.Min(Height, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var inv = len2 > 1e-12f ? 1f / len2 : 0f;
            for (var y = y0; y < y1; y++)
            {
                var py = y + 0.5f;
                var row = y * Width;
                for (var x = x0; x < x1; x++)
                {
                    var apx = x + 0.5f - a.X;
                    var apy = py - a.Y;
                    var t = Math.Clamp(((apx * ab.X) + (apy * ab.Y)) * inv, 0f, 1f);
                    var dx = apx - (t * ab.X);
                    var dy = apy - (t * ab.Y);
                    var d2 = (dx * dx) + (dy * dy);
                    ref var d = ref dist[row + x];
                    if (d2 < d * d)
                    {
                        d = MathF.Sqrt(d2);
                    }
                }
            }
        }
    }

    // Distance to a pointy-top hexagon of the given apothem, positive outside.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float HexagonDistance(Vector2 p, float apothem)
    {
        // Folded into the first quadrant, the nearest side is the vertical one or the slanted one.
        const float Kx = -0.8660254f;
        const float Ky = 0.5f;
        const float Kz = 0.57735027f;
        p = new Vector2(MathF.Abs(p.Y), MathF.Abs(p.X));
        var dot = MathF.Min((Kx * p.X) + (Ky * p.Y), 0f);
        p -= 2f * dot * new Vector2(Kx, Ky);
        p -= new Vector2(Math.Clamp(p.X, -Kz * apothem, Kz * apothem), apothem);
        return p.Length() * MathF.Sign(p.Y);
    }

    private void Check(DistanceField other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Width != Width || other.Height != Height)
        {
            throw new ArgumentException("Fields of different sizes cannot be combined: " + Width + " x " + Height + " and " + other.Width + " x " + other.Height, nameof(other));
        }
    }
}
