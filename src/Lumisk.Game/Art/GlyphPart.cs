using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>
/// One piece of a glyph, in the glyph's 100 × 100 design box (y down): added to the shape, or cut
/// out of what the earlier pieces made when <see cref="Cut"/> is set.
/// </summary>
public abstract record GlyphPart
{
    public bool Cut { get; init; }

    /// <summary>The piece's distance field in pixels; <paramref name="toPixels"/> maps the design box, <paramref name="scale"/> is its uniform scale.</summary>
    internal abstract DistanceField Field(int width, int height, Matrix3x2 toPixels, float scale, float range);

    /// <summary>A disc.</summary>
    public sealed record Disc(float X, float Y, float R) : GlyphPart
    {
        internal override DistanceField Field(int width, int height, Matrix3x2 toPixels, float scale, float range)
        {
            var c = Vector2.Transform(new Vector2(X, Y), toPixels);
            return DistanceField.Circle(width, height, c.X, c.Y, R * scale, range);
        }
    }

    /// <summary>A ring whose centre line has radius <see cref="R"/>.</summary>
    public sealed record Ring(float X, float Y, float R, float Width) : GlyphPart
    {
        internal override DistanceField Field(int width, int height, Matrix3x2 toPixels, float scale, float range)
        {
            var c = Vector2.Transform(new Vector2(X, Y), toPixels);
            return DistanceField.Ring(width, height, c.X, c.Y, R * scale, Width * scale, range);
        }
    }

    /// <summary>An ellipse turned by <see cref="Angle"/> degrees.</summary>
    public sealed record Oval(float X, float Y, float Rx, float Ry, float Angle = 0f) : GlyphPart
    {
        internal override DistanceField Field(int width, int height, Matrix3x2 toPixels, float scale, float range) =>
            DistanceField.FromPath(width, height, VectorPath.Ellipse(X, Y, Rx, Ry, Angle), toPixels, range);
    }

    /// <summary>A rectangle with rounded corners.</summary>
    public sealed record Box(float X, float Y, float W, float H, float Radius = 0f) : GlyphPart
    {
        internal override DistanceField Field(int width, int height, Matrix3x2 toPixels, float scale, float range) =>
            DistanceField.FromPath(width, height, VectorPath.RoundedRectangle(X, Y, W, H, Radius), toPixels, range);
    }

    /// <summary>A polygon through x, y pairs, corners rounded by <see cref="Radius"/>.</summary>
    public sealed record Poly(float Radius, params float[] Points) : GlyphPart
    {
        internal override DistanceField Field(int width, int height, Matrix3x2 toPixels, float scale, float range)
        {
            var pts = new Vector2[Points.Length / 2];
            for (var i = 0; i < pts.Length; i++)
            {
                pts[i] = new Vector2(Points[2 * i], Points[(2 * i) + 1]);
            }

            return DistanceField.FromPath(width, height, VectorPath.Polygon(pts, Radius), toPixels, range);
        }
    }

    /// <summary>A regular polygon; angle -90 puts a corner at the top.</summary>
    public sealed record Ngon(float X, float Y, float R, int Sides, float Angle = -90f, float Radius = 0f) : GlyphPart
    {
        internal override DistanceField Field(int width, int height, Matrix3x2 toPixels, float scale, float range) =>
            DistanceField.FromPath(width, height, VectorPath.RegularPolygon(X, Y, R, Sides, Angle, Radius), toPixels, range);
    }

    /// <summary>A star of <see cref="Tips"/> points.</summary>
    public sealed record Star(float X, float Y, float Outer, float Inner, int Tips, float Angle = -90f, float Radius = 0f) : GlyphPart
    {
        internal override DistanceField Field(int width, int height, Matrix3x2 toPixels, float scale, float range) =>
            DistanceField.FromPath(width, height, VectorPath.Star(X, Y, Outer, Inner, Tips, Angle, Radius), toPixels, range);
    }

    /// <summary>A filled outline in SVG-like path data (M, L, H, V, Q, C, Z).</summary>
    public sealed record Shape(string Data) : GlyphPart
    {
        internal override DistanceField Field(int width, int height, Matrix3x2 toPixels, float scale, float range) =>
            DistanceField.FromPath(width, height, VectorPath.Parse(Data), toPixels, range);
    }

    /// <summary>Path data drawn as a line <see cref="Width"/> wide with round ends.</summary>
    public sealed record Line(float Width, string Data) : GlyphPart
    {
        internal override DistanceField Field(int width, int height, Matrix3x2 toPixels, float scale, float range) =>
            DistanceField.FromStroke(width, height, VectorPath.Parse(Data), toPixels, Width * scale, range);
    }

    /// <summary>Path data through points given as x, y pairs, for curves made by a formula.</summary>
    public static string Through(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var parts = points.Select((p, i) => string.Create(CultureInfo.InvariantCulture, $"{(i == 0 ? "M" : "L")}{p.X:0.##},{p.Y:0.##}"));
        return string.Join(' ', parts);
    }
}
