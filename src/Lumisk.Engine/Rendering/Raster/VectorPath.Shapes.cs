/*
 * Builds common closed shapes out of the path's own lines and curves. Ellipses are a unit circle
 * put through a matrix, while rounded rectangles, regular polygons and stars only compute their
 * corners and hand them to Polygon. Polygon joins the corners with straight lines, or works out an
 * arc for each and has AddCorner append it. Each call returns a new path.
 */
using System.Numerics;

namespace Lumisk.Engine.Rendering.Raster;

// Ready-made shapes: ellipses, rectangles, regular polygons, stars and polygons with rounded corners.
public sealed partial class VectorPath
{
    public static VectorPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static VectorPath Ellipse(float cx, float cy, float rx, float ry, float angleDeg = 0f)
    {
        var unit = new VectorPath().ArcTo(Vector2.Zero, 1f, 0f, 360f).Close();
        // The factors act from left to right. Scaling and turning happen while the centre is still
        // at the origin, so the move must come last.
        return unit.Transform(Matrix3x2.CreateScale(rx, ry) * Matrix3x2.CreateRotation(angleDeg * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(cx, cy));
    }

    public static VectorPath Rectangle(float x, float y, float w, float h) =>
        new VectorPath().MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    /// <summary>
    /// The radius is held to half the shorter side: a 100 x 40 rectangle with radius 30 gets
    /// corners of 20.
    /// </summary>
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
            // Tips and inner corners alternate, so the step is half the angle between tips: 36
            // degrees for five tips.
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

        // Two points have no corner to round, so they make a closed line whatever the radius.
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
            // Half the angle between the two sides: 45 degrees at a square corner.
            var half = MathF.Acos(cos) / 2f;
            // At a fold or a nearly straight corner the tangents below run towards zero or
            // infinity, so the corner stays sharp; four equal points make AddCorner add no curve.
            if (half < 1e-3f || half > (MathF.PI / 2f) - 1e-3f)
            {
                AddCorner(path, i == 0, p, p, p, p);
                continue;
            }

            var tanHalf = MathF.Tan(half);
            // Distance from the corner to where the arc touches each side. Two corners share a
            // side, so each may use at most half of it, which keeps neighbouring arcs from
            // overlapping.
            var t = Math.Min(cornerRadius / tanHalf, Math.Min(la, lb) * 0.5f);
            var p1 = p + (u * t);
            var p2 = p + (v * t);
            var sweep = MathF.PI - (2f * half);
            // How far the control points lie from the arc's ends towards the corner, as a fraction
            // of t. The radius cancels out, so it also holds where t was cut short. A square
            // corner sweeps 90 degrees and gives about 0.552.
            var kappa = 4f / 3f * MathF.Tan(sweep / 4f) / MathF.Tan(sweep / 2f);
            AddCorner(path, i == 0, p1, p1 + ((p - p1) * kappa), p2 + ((p - p2) * kappa), p2);
        }

        return path.Close();
    }

    /// <summary>
    /// The line to p1 forms the straight side from the previous corner; the last side comes from
    /// the Close in Polygon.
    /// </summary>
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
}
