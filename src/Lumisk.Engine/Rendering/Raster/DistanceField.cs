using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// Signed distance in pixels from each pixel centre to a shape's edge, positive inside, kept in
/// -<see cref="Range"/>..<see cref="Range"/>. Shapes combine like sets (union is the maximum,
/// difference the minimum with the negated other); a field gives crisp anti-aliased fills
/// (<see cref="ToMask"/>), outlines and bands at any distance from the edge, and bevels
/// (<see cref="Effects.Emboss"/>).
/// </summary>
public sealed class DistanceField : IValueGrid
{
    public DistanceField(int width, int height, float range)
    {
        (Width, Height) = Grid.CheckSize(width, height, "A distance field");
        Range = MathF.Max(range, 1f);
        Values = RasterScratch.Floats(Width * Height);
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
    public static DistanceField Circle(int width, int height, float cx, float cy, float radius, float range) =>
        Sampled(width, height, range, new CircleShape(cx, cy, radius));

    /// <summary>A ring whose centre line has <paramref name="radius"/> (exact).</summary>
    public static DistanceField Ring(int width, int height, float cx, float cy, float radius, float thickness, float range) =>
        Sampled(width, height, range, new RingShape(cx, cy, radius, thickness));

    /// <summary>
    /// A regular hexagon centred at (cx, cy), <paramref name="flatWidth"/> from flat side to flat
    /// side, corners rounded by <paramref name="cornerRadius"/>; pointy-top (corners up and down)
    /// unless <paramref name="flatTop"/>. Exact, inside and out.
    /// </summary>
    public static DistanceField Hexagon(int width, int height, float cx, float cy, float flatWidth, float cornerRadius, bool flatTop, float range)
    {
        var apothem = flatWidth / 2f;
        var rr = Math.Clamp(cornerRadius, 0f, apothem * 0.9f);
        return Sampled(width, height, range, new HexagonShape(cx, cy, apothem, rr, flatTop));
    }

    /// <summary>Signed distance of any shape given by a function (positive inside) sampled at pixel centres.</summary>
    public static DistanceField Analytic(int width, int height, float range, Func<float, float, float> distance)
    {
        ArgumentNullException.ThrowIfNull(distance);
        return Sampled(width, height, range, new FunctionShape(distance));
    }

    /// <summary>Union in place.</summary>
    public DistanceField Union(DistanceField other) => Grid.Combine<Larger, DistanceField>(this, other, "Fields");

    /// <summary>Difference in place: the other shape cut out of this one.</summary>
    public DistanceField Subtract(DistanceField other) => Grid.Combine<Without, DistanceField>(this, other, "Fields");

    /// <summary>Intersection in place.</summary>
    public DistanceField Intersect(DistanceField other) => Grid.Combine<Smaller, DistanceField>(this, other, "Fields");

    /// <summary>Grows the shape by <paramref name="amount"/> pixels (shrinks when negative), in place.</summary>
    public DistanceField Offset(float amount)
    {
        Grid.Map(Values, new Grown(amount, Range));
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

    private static DistanceField Sampled<TShape>(int width, int height, float range, TShape shape)
        where TShape : struct, IDistanceShape
    {
        var field = new DistanceField(width, height, range);
        Grid.Sample(field.Values, field.Width, field.Height, field.Range, shape);
        return field;
    }

    private readonly struct Smaller : IPairStep
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Apply(float value, float other) => MathF.Min(value, other);
    }

    private readonly struct Without : IPairStep
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Apply(float value, float other) => MathF.Min(value, -other);
    }

    private readonly struct Grown(float amount, float range) : IValueStep
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Apply(float value) => Math.Clamp(value + amount, -range, range);
    }
}
