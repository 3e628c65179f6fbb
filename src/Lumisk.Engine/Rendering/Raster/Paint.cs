using System.Numerics;
using System.Runtime.CompilerServices;
using Lumisk.Engine.Core;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>What a fill puts through its mask: one colour or a gradient, in the canvas's pixel coordinates.</summary>
public abstract record Paint
{
    public static implicit operator Paint(Rgba color) => new SolidPaint(color);

    /// <summary>The straight-alpha colour at a point.</summary>
    public Rgba ColorAt(float x, float y)
    {
        var p = PremultipliedAt(x, y);
        return p.W <= 0f ? Rgba.Clear : new Rgba(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    /// <summary>Premultiplied colour (r, g, b, a) in 0..1 at a point.</summary>
    public abstract Vector4 PremultipliedAt(float x, float y);

    /// <summary>Premultiplied colours of a run of pixel centres (x, y), (x + 1, y), ...; one call per row of a fill.</summary>
    public virtual void Row(float x, float y, Span<Vector4> colors)
    {
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = PremultipliedAt(x + i, y);
        }
    }

    internal static Vector4 Premultiply(Rgba c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}

public sealed record SolidPaint(Rgba Color) : Paint
{
    private readonly Vector4 premultiplied = Premultiply(Color);

    public override Vector4 PremultipliedAt(float x, float y) => premultiplied;

    public override void Row(float x, float y, Span<Vector4> colors) => colors.Fill(premultiplied);
}

/// <summary>A colour stop of a gradient at <paramref name="Offset"/> (0..1 along it).</summary>
public readonly record struct GradientStop(float Offset, Rgba Color);

/// <summary>Base of the gradients: stops interpolated in premultiplied colour, so fades to clear keep their hue.</summary>
public abstract record GradientPaint : Paint
{
    private readonly GradientStop[] stops;
    private readonly Vector4[] colors;

    protected GradientPaint(GradientStop[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        this.stops = stops.Length == 0 ? [new GradientStop(0f, Rgba.Clear)] : [.. stops.OrderBy(s => s.Offset)];
        colors = [.. this.stops.Select(s => Premultiply(s.Color))];
    }

    public IReadOnlyList<GradientStop> Stops => stops;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected Vector4 At(float t)
    {
        if (t <= stops[0].Offset)
        {
            return colors[0];
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].Offset)
            {
                var span = stops[i].Offset - stops[i - 1].Offset;
                var k = span > 1e-6f ? (t - stops[i - 1].Offset) / span : 1f;
                return Vector4.Lerp(colors[i - 1], colors[i], k);
            }
        }

        return colors[^1];
    }
}

/// <summary>Colours along the line from <see cref="Start"/> (offset 0) to <see cref="End"/> (offset 1), constant across it.</summary>
public sealed record LinearGradient : GradientPaint
{
    private readonly Vector2 axis;

    public LinearGradient(Vector2 start, Vector2 end, params GradientStop[] stops)
        : base(stops)
    {
        Start = start;
        End = end;
        var d = end - start;
        axis = d.LengthSquared() > 1e-12f ? d / d.LengthSquared() : Vector2.Zero;
    }

    /// <summary>Two colours from start to end.</summary>
    public LinearGradient(Vector2 start, Vector2 end, Rgba from, Rgba to)
        : this(start, end, new GradientStop(0f, from), new GradientStop(1f, to))
    {
    }

    public Vector2 Start { get; }

    public Vector2 End { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 PremultipliedAt(float x, float y) => At(Vector2.Dot(new Vector2(x, y) - Start, axis));

    public override void Row(float x, float y, Span<Vector4> colors)
    {
        // Up and down the common vertical gradient a row is one colour.
        if (axis.X == 0f)
        {
            colors.Fill(PremultipliedAt(x, y));
            return;
        }

        base.Row(x, y, colors);
    }
}

/// <summary>
/// Colours by distance from <see cref="Center"/>: offset 0 there, 1 at <see cref="Radius"/>;
/// <see cref="Squash"/> makes it elliptical (the y radius is Radius × Squash).
/// </summary>
public sealed record RadialGradient : GradientPaint
{
    public RadialGradient(Vector2 center, float radius, params GradientStop[] stops)
        : base(stops)
    {
        Center = center;
        Radius = MathF.Max(radius, 1e-3f);
    }

    public RadialGradient(Vector2 center, float radius, Rgba inner, Rgba outer)
        : this(center, radius, new GradientStop(0f, inner), new GradientStop(1f, outer))
    {
    }

    public Vector2 Center { get; }

    public float Radius { get; }

    public float Squash { get; init; } = 1f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 PremultipliedAt(float x, float y)
    {
        var dx = x - Center.X;
        var dy = (y - Center.Y) / (Squash > 1e-3f ? Squash : 1e-3f);
        return At(MathF.Sqrt((dx * dx) + (dy * dy)) / Radius);
    }
}
