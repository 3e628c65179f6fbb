using System.Globalization;
using System.Numerics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// A vector outline: contours of lines and quadratic and cubic Bezier curves, in any units (a
/// transform maps them to pixels). Built with MoveTo, LineTo, QuadTo, CubicTo and ArcTo, or
/// from SVG-like data (<see cref="Parse"/>); <see cref="Flatten"/> turns the curves into polylines.
/// Coordinates have y downwards, like the pixels.
/// </summary>
public sealed class VectorPath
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

    public static VectorPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static VectorPath Ellipse(float cx, float cy, float rx, float ry, float angleDeg = 0f)
    {
        var unit = new VectorPath().ArcTo(Vector2.Zero, 1f, 0f, 360f).Close();
        return unit.Transform(Matrix3x2.CreateScale(rx, ry) * Matrix3x2.CreateRotation(angleDeg * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(cx, cy));
    }

    public static VectorPath Rectangle(float x, float y, float w, float h) =>
        new VectorPath().MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    public static VectorPath RoundedRectangle(float x, float y, float w, float h, float radius) =>
        Polygon([new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)], radius);

    /// <summary>A regular polygon; angle 0 puts a corner to the right, -90 one at the top.</summary>
    public static VectorPath RegularPolygon(float cx, float cy, float radius, int sides, float angleDeg = -90f, float cornerRadius = 0f)
    {
        sides = Math.Max(3, sides);
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (angleDeg * (MathF.PI / 180f)) + (i * 2f * MathF.PI / sides);
            points[i] = new Vector2(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)));
        }

        return Polygon(points, cornerRadius);
    }

    /// <summary>A star of <paramref name="points"/> tips; angle -90 puts a tip at the top.</summary>
    public static VectorPath Star(float cx, float cy, float outer, float inner, int points, float angleDeg = -90f, float cornerRadius = 0f)
    {
        points = Math.Max(2, points);
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var a = (angleDeg * (MathF.PI / 180f)) + (i * MathF.PI / points);
            var r = (i & 1) == 0 ? outer : inner;
            corners[i] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return Polygon(corners, cornerRadius);
    }

    /// <summary>
    /// A closed polygon whose corners are rounded by circular arcs of <paramref name="cornerRadius"/>
    /// (smaller at corners whose sides are too short for it).
    /// </summary>
    public static VectorPath Polygon(ReadOnlySpan<Vector2> points, float cornerRadius = 0f)
    {
        var path = new VectorPath();
        var n = points.Length;
        if (n < 2)
        {
            return path;
        }

        if (cornerRadius <= 0f || n < 3)
        {
            path.MoveTo(points[0]);
            for (var i = 1; i < n; i++)
            {
                path.LineTo(points[i]);
            }

            return path.Close();
        }

        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var a = points[(i + n - 1) % n];
            var b = points[(i + 1) % n];
            var la = Vector2.Distance(a, p);
            var lb = Vector2.Distance(b, p);
            if (la < 1e-6f || lb < 1e-6f)
            {
                continue;
            }

            var u = (a - p) / la;
            var v = (b - p) / lb;
            var cos = Math.Clamp(Vector2.Dot(u, v), -1f, 1f);
            var half = MathF.Acos(cos) / 2f;
            if (half < 1e-3f || half > (MathF.PI / 2f) - 1e-3f)
            {
                AddCorner(path, i == 0, p, p, p, p);
                continue;
            }

            var tanHalf = MathF.Tan(half);
            var t = Math.Min(cornerRadius / tanHalf, Math.Min(la, lb) * 0.5f);
            var p1 = p + (u * t);
            var p2 = p + (v * t);
            var sweep = MathF.PI - (2f * half);
            var kappa = 4f / 3f * MathF.Tan(sweep / 4f) / MathF.Tan(sweep / 2f);
            AddCorner(path, i == 0, p1, p1 + ((p - p1) * kappa), p2 + ((p - p2) * kappa), p2);
        }

        return path.Close();
    }

    /// <summary>
    /// Path data in the manner of SVG: M, L, H, V, Q, C, Z and their relative lower-case forms,
    /// numbers separated by spaces or commas. Unknown letters end the parse (what came before stays).
    /// </summary>
    public static VectorPath Parse(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var path = new VectorPath();
        var reader = new DataReader(data);
        var cmd = 'M';
        var p = Vector2.Zero;
        var start = Vector2.Zero;
        while (reader.SkipSeparators())
        {
            if (reader.PeekLetter(out var letter))
            {
                cmd = letter;
                reader.Advance();
                if (cmd is 'Z' or 'z')
                {
                    path.Close();
                    p = start;
                    continue;
                }
            }

            var rel = char.IsLower(cmd);
            var o = rel ? p : Vector2.Zero;
            switch (char.ToUpperInvariant(cmd))
            {
                case 'M':
                    if (!reader.Point(o, out p))
                    {
                        return path;
                    }

                    path.MoveTo(p);
                    start = p;
                    cmd = rel ? 'l' : 'L';
                    break;
                case 'L':
                    if (!reader.Point(o, out p))
                    {
                        return path;
                    }

                    path.LineTo(p);
                    break;
                case 'H':
                    if (!reader.Number(out var h))
                    {
                        return path;
                    }

                    p = new Vector2(h + o.X, p.Y);
                    path.LineTo(p);
                    break;
                case 'V':
                    if (!reader.Number(out var v))
                    {
                        return path;
                    }

                    p = new Vector2(p.X, v + o.Y);
                    path.LineTo(p);
                    break;
                case 'Q':
                    if (!reader.Point(o, out var q1) || !reader.Point(o, out p))
                    {
                        return path;
                    }

                    path.QuadTo(q1, p);
                    break;
                case 'C':
                    if (!reader.Point(o, out var c1) || !reader.Point(o, out var c2) || !reader.Point(o, out p))
                    {
                        return path;
                    }

                    path.CubicTo(c1, c2, p);
                    break;
                default:
                    return path;
            }
        }

        return path;
    }

    private static void AddCorner(VectorPath path, bool first, Vector2 p1, Vector2 c1, Vector2 c2, Vector2 p2)
    {
        if (first)
        {
            path.MoveTo(p1);
        }
        else
        {
            path.LineTo(p1);
        }

        if (p1 != p2)
        {
            path.CubicTo(c1, c2, p2);
        }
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

    private ref struct DataReader(string text)
    {
        private readonly string s = text;
        private int i;

        public bool SkipSeparators()
        {
            while (i < s.Length && (char.IsWhiteSpace(s[i]) || s[i] == ','))
            {
                i++;
            }

            return i < s.Length;
        }

        public readonly bool PeekLetter(out char letter)
        {
            letter = s[i];
            return char.IsLetter(letter) && letter is not ('e' or 'E');
        }

        public void Advance() => i++;

        public bool Number(out float value)
        {
            SkipSeparators();
            var start = i;
            if (i < s.Length && (s[i] == '-' || s[i] == '+'))
            {
                i++;
            }

            while (i < s.Length && (char.IsDigit(s[i]) || s[i] == '.'))
            {
                i++;
            }

            return float.TryParse(s.AsSpan(start, i - start), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }

        public bool Point(Vector2 origin, out Vector2 p)
        {
            if (Number(out var x) && Number(out var y))
            {
                p = new Vector2(x, y) + origin;
                return true;
            }

            p = default;
            return false;
        }
    }
}

/// <summary>A flattened contour: its points in order, and whether the last joins the first.</summary>
public sealed record Polyline(Vector2[] Points, bool Closed);
