using System.Numerics;
using System.Runtime.CompilerServices;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// The loops that masks, fields and buffers share. What varies per value comes in as a struct
/// type, so each use compiles to its own loop with the step inlined: no delegate per pixel.
/// </summary>
internal static class Grid
{
    /// <summary>The size asked for, or 0 x 0 (logged) when either side is negative.</summary>
    public static (int Width, int Height) CheckSize(int width, int height, string what)
    {
        if (width < 0 || height < 0)
        {
            Log.Warning(what + " cannot be " + width + " x " + height + " pixels; it is made empty");
            return (0, 0);
        }

        return (width, height);
    }

    /// <summary>Every value replaced by <paramref name="step"/> of it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Map<TStep>(float[] values, TStep step)
        where TStep : struct, IValueStep
    {
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = step.Apply(values[i]);
        }
    }

    /// <summary>
    /// Every value of <paramref name="grid"/> replaced by <typeparamref name="TStep"/> of it and
    /// the other's value at the same place, in place; grids of different sizes throw
    /// (<paramref name="what"/> names them).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static TGrid Combine<TStep, TGrid>(TGrid grid, TGrid other, string what)
        where TStep : struct, IPairStep
        where TGrid : class, IValueGrid
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Width != grid.Width || other.Height != grid.Height)
        {
            throw new ArgumentException(what + " of different sizes cannot be combined: " + grid.Width + " x " + grid.Height + " and " + other.Width + " x " + other.Height, nameof(other));
        }

        var values = grid.Values;
        var others = other.Values;
        var step = default(TStep);
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = step.Apply(values[i], others[i]);
        }

        return grid;
    }

    /// <summary>The shape's distance at every pixel centre, kept in -range..range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sample<TShape>(float[] values, int width, int height, float range, TShape shape)
        where TShape : struct, IDistanceShape
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                values[(y * width) + x] = Math.Clamp(shape.Distance(x + 0.5f, y + 0.5f), -range, range);
            }
        }
    }
}

/// <summary>A mask or a field: one value a pixel, by rows from the top.</summary>
internal interface IValueGrid
{
    int Width { get; }

    int Height { get; }

    float[] Values { get; }
}

/// <summary>What <see cref="Grid.Map"/> does to each value.</summary>
internal interface IValueStep
{
    float Apply(float value);
}

/// <summary>What <see cref="Grid.Combine"/> makes of a value and the other's at the same place.</summary>
internal interface IPairStep
{
    float Apply(float value, float other);
}

/// <summary>A shape as the signed distance to its edge (pixels, positive inside) at a point.</summary>
internal interface IDistanceShape
{
    float Distance(float x, float y);
}

/// <summary>Union of masks and of fields.</summary>
internal readonly struct Larger : IPairStep
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Apply(float value, float other) => MathF.Max(value, other);
}

internal readonly struct CircleShape(float cx, float cy, float radius) : IDistanceShape
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        return radius - MathF.Sqrt((dx * dx) + (dy * dy));
    }
}

/// <summary>A ring whose centre line has the radius.</summary>
internal readonly struct RingShape(float cx, float cy, float radius, float thickness) : IDistanceShape
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        return (thickness / 2f) - MathF.Abs(MathF.Sqrt((dx * dx) + (dy * dy)) - radius);
    }
}

/// <summary>A regular hexagon with rounded corners, pointy-top unless flat-top.</summary>
internal readonly struct HexagonShape(float cx, float cy, float apothem, float cornerRadius, bool flatTop) : IDistanceShape
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        var px = x - cx;
        var py = y - cy;
        if (flatTop)
        {
            (px, py) = (py, px);
        }

        return cornerRadius - PointyDistance(new Vector2(px, py), apothem - cornerRadius);
    }

    // Distance to a pointy-top hexagon of the given apothem, positive outside.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PointyDistance(Vector2 p, float apothem)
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
}

/// <summary>Any shape given as a function, for the rare one without a struct of its own.</summary>
internal readonly struct FunctionShape(Func<float, float, float> distance) : IDistanceShape
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => distance(x, y);
}
