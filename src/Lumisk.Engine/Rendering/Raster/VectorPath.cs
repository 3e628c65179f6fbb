using System.Numerics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// A vector outline: contours of lines and quadratic and cubic Bezier curves, in any units (a
/// transform maps them to pixels). Built with MoveTo, LineTo, QuadTo, CubicTo and ArcTo, or
/// from SVG-like data (<see cref="Parse"/>); <see cref="Flatten"/> turns the curves into polylines.
/// Coordinates have y downwards, like the pixels. The ready-made shapes and the path data reader
/// have a file each.
/// </summary>
public sealed partial class VectorPath
{
    private readonly List<Contour> contours = [];
    private Contour? current;

    public bool IsEmpty => contours.Count == 0;

    public VectorPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public VectorPath MoveTo(Vector2 p)
    {
        current = new Contour(p);
        contours.Add(current);
        return this;
    }

    public VectorPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public VectorPath LineTo(Vector2 p)
    {
        Open().Segments.Add(new Segment(SegmentKind.Line, p, default, default));
        return this;
    }

    public VectorPath QuadTo(Vector2 control, Vector2 end)
    {
        Open().Segments.Add(new Segment(SegmentKind.Quad, end, control, default));
        return this;
    }

    public VectorPath QuadTo(float cx, float cy, float x, float y) => QuadTo(new Vector2(cx, cy), new Vector2(x, y));

    public VectorPath CubicTo(Vector2 control1, Vector2 control2, Vector2 end)
    {
        Open().Segments.Add(new Segment(SegmentKind.Cubic, end, control1, control2));
        return this;
    }

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        CubicTo(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    /// <summary>
    /// A circular arc about <paramref name="center"/> from the angle <paramref name="startDeg"/> to
    /// <paramref name="endDeg"/> (degrees, clockwise on screen since y points down); a line joins
    /// the current point to the arc's start, or the arc starts a contour.
    /// </summary>
    public VectorPath ArcTo(Vector2 center, float radius, float startDeg, float endDeg)
    {
        var a0 = startDeg * (MathF.PI / 180f);
        var a1 = endDeg * (MathF.PI / 180f);
        var start = center + (radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0)));
        if (current is null)
        {
            MoveTo(start);
        }
        else
        {
            LineTo(start);
        }

        var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / (MathF.PI / 2f)));
        var step = (a1 - a0) / pieces;
        var k = 4f / 3f * MathF.Tan(step / 4f) * radius;
        for (var i = 0; i < pieces; i++)
        {
            var s = a0 + (i * step);
            var e = s + step;
            var p0 = center + (radius * new Vector2(MathF.Cos(s), MathF.Sin(s)));
            var p3 = center + (radius * new Vector2(MathF.Cos(e), MathF.Sin(e)));
            var t0 = new Vector2(-MathF.Sin(s), MathF.Cos(s));
            var t1 = new Vector2(-MathF.Sin(e), MathF.Cos(e));
            CubicTo(p0 + (k * t0), p3 - (k * t1), p3);
        }

        return this;
    }

    /// <summary>Closes the current contour (fills close every contour anyway; strokes need it).</summary>
    public VectorPath Close()
    {
        if (current is not null)
        {
            current.Closed = true;
            current = null;
        }

        return this;
    }

    /// <summary>Every contour of <paramref name="other"/> appended.</summary>
    public VectorPath Append(VectorPath other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var c in other.contours)
        {
            contours.Add(c.Copy());
        }

        current = null;
        return this;
    }

    /// <summary>A copy with every point mapped by <paramref name="m"/> (curves stay exact under affine maps).</summary>
    public VectorPath Transform(Matrix3x2 m)
    {
        var result = new VectorPath();
        foreach (var c in contours)
        {
            var copy = new Contour(Vector2.Transform(c.Start, m)) { Closed = c.Closed };
            foreach (var s in c.Segments)
            {
                copy.Segments.Add(new Segment(s.Kind, Vector2.Transform(s.End, m), Vector2.Transform(s.C1, m), Vector2.Transform(s.C2, m)));
            }

            result.contours.Add(copy);
        }

        return result;
    }

    /// <summary>
    /// Polylines of the contours, curves cut into lines no farther than <paramref name="tolerance"/>
    /// from the curve; a closed contour does not repeat its first point.
    /// </summary>
    public IReadOnlyList<Polyline> Flatten(float tolerance = 0.2f)
    {
        var tol = Math.Max(tolerance, 0.01f);
        var result = new List<Polyline>(contours.Count);
        var points = new List<Vector2>(64);
        foreach (var c in contours)
        {
            points.Clear();
            points.Add(c.Start);
            var p = c.Start;
            foreach (var s in c.Segments)
            {
                switch (s.Kind)
                {
                    case SegmentKind.Line:
                        break;
                    case SegmentKind.Quad:
                        {
                            var n = Pieces((p - (2f * s.C1) + s.End).Length(), tol);
                            for (var i = 1; i < n; i++)
                            {
                                var t = (float)i / n;
                                var u = 1f - t;
                                points.Add((u * u * p) + (2f * u * t * s.C1) + (t * t * s.End));
                            }

                            break;
                        }

                    default:
                        {
                            var dd = MathF.Max((p - (2f * s.C1) + s.C2).Length(), (s.C1 - (2f * s.C2) + s.End).Length());
                            var n = Pieces(dd * 1.5f, tol);
                            for (var i = 1; i < n; i++)
                            {
                                var t = (float)i / n;
                                var u = 1f - t;
                                points.Add((u * u * u * p) + (3f * u * u * t * s.C1) + (3f * u * t * t * s.C2) + (t * t * t * s.End));
                            }

                            break;
                        }
                }

                points.Add(s.End);
                p = s.End;
            }

            if (c.Closed && points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) < 1e-8f)
            {
                points.RemoveAt(points.Count - 1);
            }

            result.Add(new Polyline([.. points], c.Closed));
        }

        return result;
    }

    /// <summary>Smallest box holding every point and control point.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in contours)
        {
            min = Vector2.Min(min, c.Start);
            max = Vector2.Max(max, c.Start);
            foreach (var s in c.Segments)
            {
                min = Vector2.Min(min, s.End);
                max = Vector2.Max(max, s.End);
                if (s.Kind != SegmentKind.Line)
                {
                    min = Vector2.Min(min, Vector2.Min(s.C1, s.Kind == SegmentKind.Cubic ? s.C2 : s.C1));
                    max = Vector2.Max(max, Vector2.Max(s.C1, s.Kind == SegmentKind.Cubic ? s.C2 : s.C1));
                }
            }
        }

        return contours.Count == 0 ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    private static int Pieces(float deviation, float tolerance) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviation / tolerance)), 1, 96);

    private Contour Open()
    {
        if (current is null)
        {
            var last = contours.Count > 0 ? contours[^1].LastPoint : Vector2.Zero;
            MoveTo(last);
        }

        return current!;
    }

    private enum SegmentKind
    {
        Line,
        Quad,
        Cubic,
    }

    private readonly record struct Segment(SegmentKind Kind, Vector2 End, Vector2 C1, Vector2 C2);

    private sealed class Contour(Vector2 start)
    {
        public Vector2 Start { get; } = start;

        public List<Segment> Segments { get; } = [];

        public bool Closed { get; set; }

        public Vector2 LastPoint => Segments.Count > 0 ? Segments[^1].End : Start;

        public Contour Copy()
        {
            var c = new Contour(Start) { Closed = Closed };
            c.Segments.AddRange(Segments);
            return c;
        }
    }
}

/// <summary>A flattened contour: its points in order, and whether the last joins the first.</summary>
public sealed record Polyline(Vector2[] Points, bool Closed);
