/*
 * Paints the button icons, the paging arrow, the loading spinner and the tutorial hand from simple
 * geometry in a fixed design box. A recipe's Draw first builds distance fields through the pen,
 * joining or cutting them, and then lays paint over them from back to front: shadow, outlined
 * fill, and bevel or highlights where used. Later layers cover earlier ones, so the order of the
 * pen calls is part of the picture. Y grows downward, and arc angles are in degrees with 0
 * pointing right and -90 up.
 */
using System.Numerics;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>The icons drawn in white with a plum outline, to sit on a round button or stand alone (96 × 96).</summary>
public enum IconShape
{
    SoundOn = 0,
    SoundOff = 1,
    Settings = 2,
    Restart = 3,
    Levels = 4,
    Skins = 5,
    Play = 6,
    Check = 7,
    Moves = 8,
    Undo = 9,
    Hint = 10,
}

/// <summary>A white icon with a plum outline and a soft shadow (96 × 96).</summary>
public sealed record IconRecipe(IconShape Shape) : ArtRecipe(96, 96)
{
    protected override void Draw(ArtPen pen)
    {
        var field = Build(pen);
        // Growing the shadow by the outline's own width lets it start from the outlined
        // silhouette, not from the smaller bare shape.
        pen.Shadow(field, drop: 3f, blur: 3f, opacity: 0.4f, grow: 4.5f);
        pen.Sticker(field, pen.Vertical(10, 86, Rgba.White, Rgba.FromHex("#e6e2f2")), outline: 4.5f);
        pen.Bevel(field, 3f, 0.0f, 0.18f);
    }

    /// <summary>
    /// Returns one joined field, so that shadow, outline and bevel treat the icon as a single
    /// shape. Union and Subtract change the field they are called on and return it too, which is
    /// why some calls are chained and others drop the result.
    /// </summary>
    private DistanceField Build(ArtPen pen)
    {
        switch (Shape)
        {
            case IconShape.SoundOn:
            case IconShape.SoundOff:
                {
                    var speaker = pen.Shape(VectorPath.Polygon([new(14, 36), new(28, 36), new(48, 18), new(48, 78), new(28, 60), new(14, 60)], 4f));
                    if (Shape == IconShape.SoundOn)
                    {
                        // Both waves centre on (50, 48) and open evenly about 0 degrees, so their
                        // middles reach x = 64 and x = 78.
                        speaker.Union(pen.Line(new VectorPath().ArcTo(new Vector2(50, 48), 14, -45, 45), 7f));
                        speaker.Union(pen.Line(new VectorPath().ArcTo(new Vector2(50, 48), 28, -48, 48), 7f));
                    }
                    else
                    {
                        speaker.Union(pen.Line(VectorPath.Parse("M60,36 L82,60"), 8f)).Union(pen.Line(VectorPath.Parse("M82,36 L60,60"), 8f));
                    }

                    return speaker;
                }

            case IconShape.Settings:
                {
                    var gear = pen.Shape(Gear(48, 48, 36, 27, 8));
                    // The hole's radius of 12 stays inside the tooth roots at 27, leaving a solid
                    // ring 15 wide.
                    return gear.Subtract(pen.Disc(48, 48, 12));
                }

            case IconShape.Restart:
                {
                    // Sweeps 280 degrees from upper right, round the bottom, to upper left. It
                    // starts near (61, 27), which lies inside the arrowhead, so the head hides
                    // that end of the stroke.
                    var arc = pen.Line(new VectorPath().ArcTo(new Vector2(48, 50), 26, -60, 220), 11f);
                    var head = pen.Shape(VectorPath.Polygon([new(52, 8), new(76, 30), new(46, 40)], 3f));
                    return arc.Union(head);
                }

            case IconShape.Levels:
                {
                    var grid = pen.RoundRect(16, 16, 28, 28, 7);
                    // Four 28-wide squares with gaps of 8 span 16 to 80, which centres the grid on
                    // 48.
                    grid.Union(pen.RoundRect(52, 16, 28, 28, 7)).Union(pen.RoundRect(16, 52, 28, 28, 7)).Union(pen.RoundRect(52, 52, 28, 28, 7));
                    return grid;
                }

            case IconShape.Skins:
                {
                    var a = pen.Hexagon(34, 36, 32, 4);
                    a.Union(pen.Hexagon(62, 36, 32, 4)).Union(pen.Hexagon(48, 61, 32, 4));
                    return a;
                }

            case IconShape.Play:
                return pen.Shape(VectorPath.RegularPolygon(42, 48, 36, 3, 0f, 8f));

            case IconShape.Check:
                return pen.Line(VectorPath.Parse("M18,50 L40,72 L80,26"), 15f);

            case IconShape.Undo:
                {
                    // A hook: back to the left along the top, round the bend from below.
                    var hook = pen.Line(new VectorPath().MoveTo(30, 34).LineTo(56, 34).ArcTo(new Vector2(56, 55), 21, -90, 90).LineTo(26, 76), 11f);
                    // The tip's height, 34, is that of the hook's top stroke, and the base at x =
                    // 36 overlaps the stroke's start at x = 30, so the two join without a gap.
                    var head = pen.Shape(VectorPath.Polygon([new(8, 34), new(36, 12), new(36, 56)], 3f));
                    return hook.Union(head);
                }

            case IconShape.Hint:
                {
                    // A light bulb: the glass round on top, the screw base below, a spark inside.
                    var bulb = pen.Disc(48, 40, 26);
                    // The neck spans y 56 to 70 and overlaps the glass, which ends at 66. The base
                    // below starts at 72, so a slit of 2 stays between them.
                    bulb.Union(pen.RoundRect(36, 56, 24, 14, 4));
                    bulb.Union(pen.RoundRect(38, 72, 20, 12, 5));
                    // The cut comes last because a later union could fill it in again.
                    return bulb.Subtract(pen.Line(VectorPath.Parse("M40,44 L48,30 L56,44"), 5f));
                }

            // Moves has no case of its own and lands here, as would an undefined value: a bar with
            // a head at both ends, mirrored about x = 48.
            default:
                {
                    var line = pen.Line(VectorPath.Parse("M24,48 L72,48"), 9f);
                    line.Union(pen.Shape(VectorPath.Polygon([new(8, 48), new(32, 28), new(32, 68)], 3f)));
                    line.Union(pen.Shape(VectorPath.Polygon([new(88, 48), new(64, 28), new(64, 68)], 3f)));
                    return line;
                }
        }
    }

    private static VectorPath Gear(float cx, float cy, float outer, float inner, int teeth)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i < teeth; i++)
        {
            var a = i * 2f * MathF.PI / teeth;
            var w = MathF.PI / teeth;
            // Four corners per tooth, in rising angle so the outline does not cross itself; the
            // factors must stay below 1 for that. With 8 teeth, w is 22.5 degrees: the roots sit
            // about 21.4 degrees either side of the tooth's middle and the tip corners about 10.1,
            // leaving a valley of some 2.3 degrees before the next tooth.
            foreach (var (da, r) in new[] { (-w * 0.95f, inner), (-w * 0.45f, outer), (w * 0.45f, outer), (w * 0.95f, inner) })
            {
                pts.Add(new Vector2(cx + (r * MathF.Cos(a + da)), cy + (r * MathF.Sin(a + da))));
            }
        }

        return VectorPath.Polygon([.. pts], 2.5f);
    }
}

/// <summary>A chunky gold arrow for paging, left or right (96 × 96).</summary>
public sealed record ArrowRecipe(bool Left) : ArtRecipe(96, 96)
{
    protected override void Draw(ArtPen pen)
    {
        Vector2[] right = [new(84, 48), new(50, 14), new(50, 32), new(14, 32), new(14, 64), new(50, 64), new(50, 82)];
        // Mirrors about the box's middle, x = 48, so the tip moves from 84 to 12. Heights are
        // untouched, so the gradient and gloss below suit both directions.
        var pts = Left ? right.Select(p => new Vector2(96 - p.X, p.Y)).ToArray() : right;
        var arrow = pen.Shape(VectorPath.Polygon(pts, 5f));
        pen.Shadow(arrow, drop: 3f, blur: 4f, opacity: 0.4f, grow: 5f);
        pen.Sticker(arrow, pen.Vertical(14, 82, Rgba.FromHex("#ffe071"), Rgba.FromHex("#f6a11c")), outline: 5f);
        pen.Bevel(arrow, 5f, 0.55f, 0.3f, Rgba.FromHex("#b35a0e"));
        pen.Gloss(arrow, 14, 48, 0.4f, 3f);
    }
}

/// <summary>A loading spinner: twelve dots in a circle fading round, white; turn it to animate (96 × 96).</summary>
public sealed record SpinnerRecipe() : ArtRecipe(96, 96)
{
    protected override void Draw(ArtPen pen)
    {
        const int Dots = 12;
        for (var i = 0; i < Dots; i++)
        {
            // Runs from 0 to 11/12, never 1, so the last dot is still visible: radius about 4.8
            // and opacity about 0.22, against 8.5 and 1 for the first, at the top. Centres lie
            // about 17.6 apart, just more than the two largest radii together, so dots do not
            // touch.
            var t = (float)i / Dots;
            var a = (-90f + (t * 360f)) * MathF.PI / 180f;
            var dot = pen.Disc(48f + (34f * MathF.Cos(a)), 48f + (34f * MathF.Sin(a)), 4.5f + (4f * (1f - t)));
            pen.Fill(dot, Rgba.White, 1f - (0.85f * t));
        }
    }
}

/// <summary>
/// A cartoon hand in a white glove pointing up and a little to the left, for the tutorial
/// (160 × 160); its sprite's pivot is the fingertip.
/// </summary>
public sealed record HandRecipe() : ArtRecipe(160, 160)
{
    /// <summary>
    /// Shared by Draw and Fingertip, so the pivot follows the picture when the angle changes. The
    /// upright tip (73, 10), the finger line's end less half its width of 28, lands at about (44.6,
    /// 21.0).
    /// </summary>
    private static readonly Matrix3x2 Turn = Matrix3x2.CreateRotation(-20f * MathF.PI / 180f, new Vector2(90, 96));

    /// <summary>The fingertip in design pixels from the top left: where the hand points.</summary>
    public static Vector2 Fingertip => Vector2.Transform(new Vector2(73f, 24f - 14f), Turn);

    protected override void Draw(ArtPen pen)
    {
        // Drawn upright about (90, 90), then turned, so the parts stay simple capsules and boxes.
        var p = new ArtPen(pen.Canvas, Turn * pen.ToPixels, pen.Scale);
        // One gradient across the whole hand, so palm, knuckles, thumb and finger shade as one
        // surface and do not each restart from white.
        var glove = new LinearGradient(p.Map(60, 20), p.Map(124, 140), Rgba.FromHex("#ffffff"), Rgba.FromHex("#dfe3f0"));
        var cuff = p.RoundRect(64, 126, 60, 26, 9);
        var palm = p.RoundRect(60, 64, 66, 70, 24);
        var finger = p.Line(new VectorPath().MoveTo(73, 24).LineTo(73, 84), 28f);
        var knuckles = new[] { p.Line(new VectorPath().MoveTo(96, 76).LineTo(120, 76), 21f), p.Line(new VectorPath().MoveTo(96, 96).LineTo(122, 96), 21f), p.Line(new VectorPath().MoveTo(96, 116).LineTo(120, 116), 20f) };
        var thumb = p.Line(new VectorPath().MoveTo(56, 90).LineTo(82, 110), 21f);

        // Cloned because Union changes its receiver, and the cuff is still to be painted alone.
        var all = cuff.Clone().Union(palm).Union(finger).Union(thumb);
        foreach (var k in knuckles)
        {
            all.Union(k);
        }

        // A single shadow for the joined silhouette, laid before the parts, keeps them from
        // casting shadows on one another.
        pen.Shadow(all, drop: 5f, blur: 6f, opacity: 0.35f, grow: 5f);
        // Painted separately from back to front, so each part's outline stays visible over those
        // before it; the pointing finger goes last and is not crossed by another part.
        p.Sticker(cuff, p.Vertical(126, 152, Rgba.FromHex("#9fd6ff"), Rgba.FromHex("#4f9fe6")), outline: 5f);
        p.Sticker(palm, glove, outline: 5f);
        foreach (var k in knuckles)
        {
            p.Sticker(k, glove, outline: 4.5f);
        }

        p.Sticker(thumb, glove, outline: 4.5f);
        p.Sticker(finger, glove, outline: 5f);
        p.Fill(p.Line(new VectorPath().MoveTo(67, 26).LineTo(67, 44), 5f), Rgba.White, 0.9f);
        p.Fill(p.Line(new VectorPath().MoveTo(80, 70).LineTo(80, 80), 3f), ArtPen.Ink, 0.25f);
    }
}
