/*
 * Draws the interface art, such as panels, buttons, stars, icons and the tutorial hand, each as a
 * record whose Draw paints one picture at the design size it gives to ArtRecipe. Draw builds
 * shapes as distance fields and layers them, typically shadow, outlined sticker, face, bevel and
 * gloss, with later calls covering earlier ones. The pen takes design pixels, but Band, Blurred,
 * the Effects methods and gradients constructed directly work in canvas pixels, so lengths given
 * to those are multiplied by pen.Scale. Union changes the field it is called on, so a part that is
 * needed again is cloned first.
 */
using System.Numerics;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>The colours of a raised button: its face from top to bottom and the lip under it.</summary>
public sealed record ButtonColors(Rgba Top, Rgba Bottom, Rgba Lip)
{
    public static readonly ButtonColors Green = new(Rgba.FromHex("#8fe36f"), Rgba.FromHex("#3fb04a"), Rgba.FromHex("#2a7d3a"));
    public static readonly ButtonColors Blue = new(Rgba.FromHex("#7fd0ff"), Rgba.FromHex("#2f8ae6"), Rgba.FromHex("#2260b0"));
    public static readonly ButtonColors Orange = new(Rgba.FromHex("#ffd36a"), Rgba.FromHex("#f58d1e"), Rgba.FromHex("#bf5d10"));
    public static readonly ButtonColors Red = new(Rgba.FromHex("#ff8a7a"), Rgba.FromHex("#e0413d"), Rgba.FromHex("#a3262f"));
    public static readonly ButtonColors Grey = new(Rgba.FromHex("#dcd8e3"), Rgba.FromHex("#aaa4b6"), Rgba.FromHex("#7f788e"));
    public static readonly ButtonColors Purple = new(Rgba.FromHex("#a98bff"), Rgba.FromHex("#6a4bd8"), Rgba.FromHex("#4630a0"));
}

/// <summary>A 9-slice panel: cream face, plum outline, a lit top edge and a soft shadow (256 × 256, borders 96).</summary>
public sealed record PanelRecipe(Rgba Face, Rgba Edge) : ArtRecipe(256, 256)
{
    public PanelRecipe()
        : this(Rgba.FromHex("#fff6e6"), Rgba.FromHex("#f0dcbc"))
    {
    }

    /// <summary>
    /// The body starts at x = 14 with a corner radius of 56, so its left corners end at 70, inside
    /// the 96 that a 9-slice leaves unstretched.
    /// </summary>
    public const float Border = 96f;

    protected override void Draw(ArtPen pen)
    {
        var body = pen.RoundRect(14, 10, 228, 228, 56);
        pen.Shadow(body, drop: 8f, blur: 8f, opacity: 0.4f, grow: 6f);
        pen.Sticker(body, Edge, outline: 6f);
        // The face sits inside the body with a margin of 8 at the sides, 6 at the top and 14 at
        // the bottom, so the Edge colour shows as a thicker lip below.
        var face = pen.RoundRect(22, 16, 212, 208, 48);
        pen.Fill(face, Face);
        // The band follows the whole edge, but the gradient fades to nothing by y = 70, so only
        // the top and the upper corners look lit.
        pen.Fill(face.Band(0f, 4f * pen.Scale), pen.Vertical(16, 70, Rgba.White, Rgba.White.WithAlpha(0f)));
        // Blurring spreads the band past the edge, so it is cut back to the face. The gradient is
        // clear down to y = 150, which keeps this shade to the lower part.
        pen.Fill(face.Band(0f, 10f * pen.Scale).Blurred(4f * pen.Scale).Intersect(face.ToMask()), pen.Vertical(150, 224, Edge.WithAlpha(0f), Edge), 0.8f);
    }
}

/// <summary>A 9-slice title plate for a panel (240 × 112, borders 56 left and right, 44 top, 52 bottom).</summary>
public sealed record PanelHeaderRecipe(ButtonColors Colors) : ArtRecipe(240, 112)
{
    public PanelHeaderRecipe()
        : this(ButtonColors.Purple)
    {
    }

    protected override void Draw(ArtPen pen)
    {
        var lip = pen.RoundRect(10, 16, 220, 86, 30);
        pen.Shadow(lip, drop: 5f, blur: 5f, opacity: 0.35f, grow: 5f);
        pen.Sticker(lip, Colors.Lip, outline: 5f);
        // The face ends at y = 90 and the lip at 102, which leaves 12 pixels of lip showing below.
        var face = pen.RoundRect(10, 10, 220, 80, 28);
        pen.Fill(face, pen.Vertical(10, 90, Colors.Top, Colors.Bottom));
        pen.Gloss(face, 12, 50, 0.4f, 5f);
        pen.Bevel(face, 6f, 0.35f, 0.2f, Colors.Lip);
    }
}

/// <summary>
/// A raised pill button, 9-slice (220 × 140, borders 72 left and right, 64 top and bottom): a
/// gradient face over a darker lip; pressed, the face sits down on the lip.
/// </summary>
public sealed record ButtonRecipe(ButtonColors Colors, bool Pressed = false) : ArtRecipe(220, 140)
{
    /// <summary>
    /// The ends of the pill start at x = 12 with a radius of 50 and finish at 62, inside this
    /// border. Of the 220 columns, the middle 76 are left to stretch.
    /// </summary>
    public const float BorderX = 72f;
    public const float BorderY = 64f;

    protected override void Draw(ArtPen pen)
    {
        const float Left = 12f, Width = 196f, Top = 10f, FaceHeight = 104f, Lip = 12f;
        // A pressed face moves down by 8, leaving 4 of the 12 lip pixels in view.
        var drop = Pressed ? Lip - 4f : 0f;
        // The height shrinks by as much as the top moves, so the lip's bottom stays at y = 126 in
        // both states (10 + 116, or 18 + 108) and the button doesn't seem to slide.
        var lip = pen.RoundRect(Left, Top + drop, Width, FaceHeight + Lip - drop, 50);
        pen.Shadow(lip, drop: 5f, blur: 6f, opacity: 0.38f, grow: 5f);
        pen.Sticker(lip, Colors.Lip, outline: 5f);
        var face = pen.RoundRect(Left, Top + drop, Width, FaceHeight, 48);
        // Inside this record the name Colors means the property, so the colour helper class has to
        // be reached as Art.Colors.
        var top = Pressed ? Art.Colors.Tone(Colors.Top, -0.04f) : Colors.Top;
        var bottom = Pressed ? Art.Colors.Tone(Colors.Bottom, -0.04f) : Colors.Bottom;
        pen.Fill(face, pen.Vertical(Top + drop, Top + drop + FaceHeight, top, bottom));
        pen.Bevel(face, 7f, 0.35f, 0.22f, Colors.Lip);
        pen.Gloss(face, Top + drop + 4f, Top + drop + (FaceHeight * 0.55f), Pressed ? 0.3f : 0.45f, 6f);
    }
}

/// <summary>A round base for icon buttons (128 × 128), with its lip; pressed, it sits down.</summary>
public sealed record RoundButtonRecipe(ButtonColors Colors, bool Pressed = false) : ArtRecipe(128, 128)
{
    protected override void Draw(ArtPen pen)
    {
        var drop = Pressed ? 5f : 0f;
        // The centre moves down by half the drop and the radius shrinks by the same amount, so the
        // bottom edge stays at y = 120: 66 + 54, or 68.5 + 51.5 when pressed.
        var lip = pen.Disc(64, 66 + (drop / 2f), 54 - (drop / 2f));
        // These two circles don't depend on drop, so the shadow and the outline keep the same
        // silhouette, from y = 4 to 120, in both states.
        var lipShape = pen.Shape(VectorPath.Circle(64, 58, 54).Append(VectorPath.Circle(64, 66, 54)));
        pen.Shadow(lipShape, drop: 4f, blur: 5f, opacity: 0.38f, grow: 5f);
        pen.Sticker(lipShape.Union(lip), Colors.Lip, outline: 5f);
        // The face's lower edge is at y = 112, or 117 when pressed, so the visible lip goes from 8
        // pixels to 3.
        var face = pen.Disc(64, 58 + drop, 54);
        pen.Fill(face, pen.Vertical(4 + drop, 112 + drop, Colors.Top, Colors.Bottom));
        pen.Bevel(face, 7f, 0.35f, 0.22f, Colors.Lip);
        pen.Gloss(face, 6 + drop, 60 + drop, Pressed ? 0.3f : 0.45f, 6f);
    }
}

/// <summary>A big gold star, or its empty slot (160 × 160).</summary>
public sealed record StarRecipe(bool Full) : ArtRecipe(160, 160)
{
    protected override void Draw(ArtPen pen) => Paint(pen, 80, 84, 74, Full);

    /// <summary>
    /// Shared with StarRowRecipe. The star's measures are fractions of r, so it looks alike at
    /// radius 74, 46 or 36; the start angle of -90 puts a point at the top.
    /// </summary>
    internal static void Paint(ArtPen pen, float x, float y, float r, bool full)
    {
        var star = pen.Shape(VectorPath.Star(x, y, r, r * 0.5f, 5, -90f, r * 0.1f));
        if (full)
        {
            pen.Shadow(star, drop: r * 0.06f, blur: r * 0.07f, opacity: 0.4f, grow: r * 0.07f);
            // This gradient is constructed directly and not by the pen, so its centre goes through
            // pen.Map and its radius is multiplied by the scale. The centre lies up and to the
            // left of the star's own, which puts the bright spot there.
            pen.Sticker(star, new RadialGradient(pen.Map(x - (r * 0.2f), y - (r * 0.35f)), r * 1.15f * pen.Scale, Rgba.FromHex("#fff3a0"), Rgba.FromHex("#ffad1f")), outline: r * 0.085f, outlineColor: Rgba.FromHex("#a4480e"));
            pen.Bevel(star, r * 0.14f, 0.55f, 0.3f, Rgba.FromHex("#c0600c"));
            pen.Gloss(star, y - r, y - (r * 0.05f), 0.5f, r * 0.1f);
        }
        else
        {
            // The slot is built from the outside in: a dark surround reaching 0.07 r past the edge
            // (about 5 pixels at r = 74), the fill, an inner shadow that makes it look sunk, and a
            // thin line straddling the edge.
            pen.Fill(star.Band(-r * 0.07f * pen.Scale, float.PositiveInfinity), Rgba.FromHex("#2a1c40"), 0.55f);
            pen.Fill(star, Rgba.FromHex("#4b3a6e"), 0.9f);
            pen.Fill(Effects.InnerShadow(star.ToMask(), 0f, r * 0.06f * pen.Scale, r * 0.08f * pen.Scale), Rgba.Black, 0.5f);
            pen.Fill(star.Band(-r * 0.015f * pen.Scale, r * 0.025f * pen.Scale), Rgba.FromHex("#8f7bc0"), 0.5f);
        }
    }
}

/// <summary>Three stars in an arc, the middle one larger, with the first <see cref="Lit"/> of them gold (240 × 112).</summary>
public sealed record StarRowRecipe(int Lit) : ArtRecipe(240, 112)
{
    protected override void Draw(ArtPen pen)
    {
        // The stars light from left to right, though they are drawn left, right, middle: Lit = 2
        // gives gold on the left and in the middle. The middle one comes last because its circle
        // begins at x = 74 while the left one's reaches 80, so it lies on top where they meet. A
        // Lit of 0 or less lights none, and more than 3 looks like 3.
        StarRecipe.Paint(pen, 44, 66, 36, Lit >= 1);
        StarRecipe.Paint(pen, 196, 66, 36, Lit >= 3);
        StarRecipe.Paint(pen, 120, 54, 46, Lit >= 2);
    }
}

/// <summary>A gold coin with a raised rim and a star struck in it (96 × 96).</summary>
public sealed record CoinRecipe : ArtRecipe
{
    public CoinRecipe()
        : base(96, 96)
    {
    }

    protected override void Draw(ArtPen pen)
    {
        var coin = pen.Disc(48, 48, 41);
        pen.Shadow(coin, drop: 3f, blur: 4f, opacity: 0.4f, grow: 4f);
        pen.Sticker(coin, pen.Vertical(8, 88, Rgba.FromHex("#ffe27a"), Rgba.FromHex("#f09a16")), outline: 4f, outlineColor: Rgba.FromHex("#93400c"));
        pen.Bevel(coin, 6f, 0.6f, 0.35f, Rgba.FromHex("#b5560c"));
        // A radius of 29 inside the coin's 41 leaves a rim 12 pixels wide.
        var face = pen.Disc(48, 48, 29);
        // The gradient runs the opposite way to the coin's, darker at the top and lighter at the
        // bottom, which together with the sunken emboss makes the middle read as a hollow.
        pen.Fill(face, pen.Vertical(18, 78, Rgba.FromHex("#f7b52c"), Rgba.FromHex("#ffd65a")));
        var sunk = Effects.Emboss(face, 4f * pen.Scale, Effects.TopLeftLight, BevelProfile.Smooth, sunken: true);
        pen.Fill(sunk.Light, Rgba.White, 0.5f);
        pen.Fill(sunk.Dark, Rgba.FromHex("#9a4a0a"), 0.45f);
        var star = pen.Shape(VectorPath.Star(48, 50, 19, 8.5f, 5, -90f, 1.5f));
        pen.Fill(star, pen.Vertical(30, 68, Rgba.FromHex("#fff4b0"), Rgba.FromHex("#ffc23a")));
        pen.Bevel(star, 3f, 0.6f, 0.4f, Rgba.FromHex("#b5560c"));
        // Applied to the whole coin after the star, so one highlight runs across rim, hollow and
        // star alike.
        pen.Gloss(coin, 7, 40, 0.4f, 3f);
    }
}

/// <summary>A padlock: steel shackle, gold body, dark keyhole (96 × 96).</summary>
public sealed record LockRecipe : ArtRecipe
{
    public LockRecipe()
        : base(96, 96)
    {
    }

    protected override void Draw(ArtPen pen)
    {
        // Angles grow clockwise on screen because y points down, so 180 to 360 passes over the
        // top. The legs end at y = 50, 8 pixels below the body's upper edge, and the body drawn
        // later hides their ends.
        var shackle = pen.Line(new VectorPath().MoveTo(30, 50).LineTo(30, 34).ArcTo(new Vector2(48, 34), 18, 180, 360).LineTo(66, 50), 9f);
        var body = pen.RoundRect(18, 42, 60, 46, 10);
        // One shadow is cast for both parts together, so the body throws none on the shackle. The
        // clone keeps body free of the shackle for its own sticker.
        pen.Shadow(body.Clone().Union(shackle), drop: 3f, blur: 4f, opacity: 0.4f, grow: 4f);
        pen.Sticker(shackle, pen.Vertical(14, 50, Rgba.FromHex("#eef2f8"), Rgba.FromHex("#8f99ad")), outline: 4f);
        pen.Bevel(shackle, 3f, 0.5f, 0.3f);
        pen.Sticker(body, pen.Vertical(42, 88, Rgba.FromHex("#ffd866"), Rgba.FromHex("#ee9a1c")), outline: 4f);
        pen.Bevel(body, 5f, 0.55f, 0.3f, Rgba.FromHex("#a9520e"));
        pen.Gloss(body, 44, 64, 0.4f, 3f);
        var hole = pen.Disc(48, 60, 6.5f).Union(pen.Shape(VectorPath.Polygon([new(44, 62), new(52, 62), new(54.5f, 77), new(41.5f, 77)], 2f)));
        pen.Fill(hole, Rgba.FromHex("#4a2a14"));
        pen.Fill(Effects.InnerShadow(hole.ToMask(), 0f, 1.5f * pen.Scale, 1.5f * pen.Scale), Rgba.Black, 0.6f);
    }
}

/// <summary>
/// A cartoon hand in a white glove pointing up and a little to the left, for the tutorial
/// (160 × 160); its sprite's pivot is the fingertip.
/// </summary>
public sealed record HandRecipe : ArtRecipe
{
    /// <summary>
    /// Turns by 20 degrees anticlockwise on screen about (90, 96). Draw and Fingertip share it, so
    /// the sprite's pivot follows the drawing. The upright tip is at y = 24 - 14 = 10, the finger
    /// line's start less its rounded end of half the 28 width, and (73, 10) turns to about (44.6,
    /// 21.0). Moving the finger in Draw means changing the numbers in Fingertip too.
    /// </summary>
    private static readonly Matrix3x2 Turn = Matrix3x2.CreateRotation(-20f * MathF.PI / 180f, new Vector2(90, 96));

    /// <summary>The fingertip in design pixels from the top left: where the hand points.</summary>
    public static Vector2 Fingertip => Vector2.Transform(new Vector2(73f, 24f - 14f), Turn);

    public HandRecipe()
        : base(160, 160)
    {
    }

    /// <summary>
    /// The second pen applies Turn first and then the usual mapping to pixels; the order of that
    /// product matters, since Turn is given in design pixels.
    /// </summary>
    protected override void Draw(ArtPen pen)
    {
        // Drawn upright about (90, 90), then turned, so the parts stay simple capsules and boxes.
        var p = new ArtPen(pen.Canvas, Turn * pen.ToPixels, pen.Scale);
        // The glove parts share this gradient, so the shading runs on from one to the next as if
        // they were one piece. Mapping its ends through the turned pen tilts it with the hand.
        var glove = new LinearGradient(p.Map(60, 20), p.Map(124, 140), Rgba.FromHex("#ffffff"), Rgba.FromHex("#dfe3f0"));
        var cuff = p.RoundRect(64, 126, 60, 26, 9);
        var palm = p.RoundRect(60, 64, 66, 70, 24);
        var finger = p.Line(new VectorPath().MoveTo(73, 24).LineTo(73, 84), 28f);
        var knuckles = new[] { p.Line(new VectorPath().MoveTo(96, 76).LineTo(120, 76), 21f), p.Line(new VectorPath().MoveTo(96, 96).LineTo(122, 96), 21f), p.Line(new VectorPath().MoveTo(96, 116).LineTo(120, 116), 20f) };
        var thumb = p.Line(new VectorPath().MoveTo(56, 90).LineTo(82, 110), 21f);

        // Collects the silhouette for a single shadow, so the parts cast none on each other.
        // Cloning the cuff keeps it separate for its own sticker.
        var all = cuff.Clone().Union(palm).Union(finger).Union(thumb);
        foreach (var k in knuckles)
        {
            all.Union(k);
        }

        pen.Shadow(all, drop: 5f, blur: 6f, opacity: 0.35f, grow: 5f);
        // Each sticker brings its own outline, which covers what lies beneath, so the order is the
        // stacking: cuff, palm, knuckles, thumb, and the pointing finger on top.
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
    /// <summary>
    /// Has no case of its own in Build: the default branch draws it as a double-headed arrow, as it
    /// would any undefined value.
    /// </summary>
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
        pen.Shadow(field, drop: 3f, blur: 3f, opacity: 0.4f, grow: 4.5f);
        pen.Sticker(field, pen.Vertical(10, 86, Rgba.White, Rgba.FromHex("#e6e2f2")), outline: 4.5f);
        // The light side is 0 because the icon is already nearly white; only the dark side of the
        // bevel would show.
        pen.Bevel(field, 3f, 0.0f, 0.18f);
    }

    /// <summary>
    /// Returns the icon as a single field, so Draw can give it one shadow and one outline with no
    /// seams between its parts. The field is newly made on each call, so joining parts in place
    /// affects nothing else.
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
                        // Both waves are arcs about (50, 48), just right of the speaker, with
                        // radii of 14 and 28.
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
                    return gear.Subtract(pen.Disc(48, 48, 12));
                }

            case IconShape.Restart:
                {
                    // The arc sweeps 280 degrees clockwise from the upper right to the upper left,
                    // leaving a gap at the top. The arrowhead sits over its starting end, near
                    // (61, 27), so the arrow points back against the sweep.
                    var arc = pen.Line(new VectorPath().ArcTo(new Vector2(48, 50), 26, -60, 220), 11f);
                    var head = pen.Shape(VectorPath.Polygon([new(52, 8), new(76, 30), new(46, 40)], 3f));
                    return arc.Union(head);
                }

            case IconShape.Levels:
                {
                    // Four squares of 28 with gaps of 8 fill 16 to 80, which leaves an equal
                    // margin of 16 all round.
                    var grid = pen.RoundRect(16, 16, 28, 28, 7);
                    grid.Union(pen.RoundRect(52, 16, 28, 28, 7)).Union(pen.RoundRect(16, 52, 28, 28, 7)).Union(pen.RoundRect(52, 52, 28, 28, 7));
                    return grid;
                }

            case IconShape.Skins:
                {
                    // The third centre lies midway between the upper two and 25 lower, about 28.7
                    // from each, against 28 between those two, so the cells nest like a honeycomb.
                    var a = pen.Hexagon(34, 36, 32, 4);
                    a.Union(pen.Hexagon(62, 36, 32, 4)).Union(pen.Hexagon(48, 61, 32, 4));
                    return a;
                }

            case IconShape.Play:
                // A corner at angle 0 points right. The triangle reaches 36 to the right of its
                // centre but only 18 to the left, so the centre sits at 42 and not at 48 to
                // balance it.
                return pen.Shape(VectorPath.RegularPolygon(42, 48, 36, 3, 0f, 8f));

            case IconShape.Check:
                return pen.Line(VectorPath.Parse("M18,50 L40,72 L80,26"), 15f);

            case IconShape.Undo:
                {
                    // A hook: back to the left along the top, round the bend from below.
                    var hook = pen.Line(new VectorPath().MoveTo(30, 34).LineTo(56, 34).ArcTo(new Vector2(56, 55), 21, -90, 90).LineTo(26, 76), 11f);
                    // The head's base is at x = 36 and the hook begins at 30, so they overlap and
                    // join without a gap.
                    var head = pen.Shape(VectorPath.Polygon([new(8, 34), new(36, 12), new(36, 56)], 3f));
                    return hook.Union(head);
                }

            case IconShape.Hint:
                {
                    // A light bulb: the glass round on top, the screw base below, a spark inside.
                    var bulb = pen.Disc(48, 40, 26);
                    bulb.Union(pen.RoundRect(36, 56, 24, 14, 4));
                    bulb.Union(pen.RoundRect(38, 72, 20, 12, 5));
                    // The spark is cut out after the parts are joined, so it stays open where the
                    // glass and the collar overlap. The base starts at y = 72, 2 pixels below the
                    // collar.
                    return bulb.Subtract(pen.Line(VectorPath.Parse("M40,44 L48,30 L56,44"), 5f));
                }

            default:
                {
                    var line = pen.Line(VectorPath.Parse("M24,48 L72,48"), 9f);
                    line.Union(pen.Shape(VectorPath.Polygon([new(8, 48), new(32, 28), new(32, 68)], 3f)));
                    line.Union(pen.Shape(VectorPath.Polygon([new(88, 48), new(64, 28), new(64, 68)], 3f)));
                    return line;
                }
        }
    }

    /// <summary>
    /// Builds the outline from four points a tooth: up from the inner radius to the outer, across
    /// the tip and down again. With 8 teeth, w is 22.5 degrees, so the first tooth has its points
    /// at about -21.4, -10.1, 10.1 and 21.4. The factor 0.95 must stay below 1, or neighbouring
    /// teeth would overlap and the points would no longer go round in order.
    /// </summary>
    private static VectorPath Gear(float cx, float cy, float outer, float inner, int teeth)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i < teeth; i++)
        {
            var a = i * 2f * MathF.PI / teeth;
            var w = MathF.PI / teeth;
            foreach (var (da, r) in new[] { (-w * 0.95f, inner), (-w * 0.45f, outer), (w * 0.45f, outer), (w * 0.95f, inner) })
            {
                pts.Add(new Vector2(cx + (r * MathF.Cos(a + da)), cy + (r * MathF.Sin(a + da))));
            }
        }

        return VectorPath.Polygon([.. pts], 2.5f);
    }
}

/// <summary>
/// The keyboard focus on a button: a bright gold rounded frame with a soft glow, 9-slice
/// (160 × 160, borders 64), laid a little outside the button it marks.
/// </summary>
public sealed record FocusFrameRecipe : ArtRecipe
{
    /// <summary>
    /// The box's corners start at 16 with a radius of 44 and end at 60, so they stay within this
    /// border.
    /// </summary>
    public const float Border = 64f;

    public FocusFrameRecipe()
        : base(160, 160)
    {
    }

    protected override void Draw(ArtPen pen)
    {
        var box = pen.RoundRect(16, 16, 128, 128, 44);
        // Negative distances lie outside the box, so the frame grows outward from 16 to 9 pixels
        // from the picture's edge, which leaves room there for the glow.
        var frame = box.Band(-7f * pen.Scale, 0f);
        pen.Fill(frame.Blurred(6f * pen.Scale), Rgba.FromHex("#ffd447"), 0.7f);
        pen.Fill(frame, Rgba.FromHex("#ffd447"));
        pen.Fill(box.Band(-5f * pen.Scale, -2.5f * pen.Scale), Rgba.White, 0.85f);
    }
}

/// <summary>A chunky gold arrow for paging, left or right (96 × 96).</summary>
public sealed record ArrowRecipe(bool Left) : ArtRecipe(96, 96)
{
    protected override void Draw(ArtPen pen)
    {
        Vector2[] right = [new(84, 48), new(50, 14), new(50, 32), new(14, 32), new(14, 64), new(50, 64), new(50, 82)];
        // Mirrors the points about x = 48, so the tip at 84 lands on 12. The shape is turned
        // before it is shaded, so the bevel is worked out for the arrow as it will be seen.
        var pts = Left ? right.Select(p => new Vector2(96 - p.X, p.Y)).ToArray() : right;
        var arrow = pen.Shape(VectorPath.Polygon(pts, 5f));
        pen.Shadow(arrow, drop: 3f, blur: 4f, opacity: 0.4f, grow: 5f);
        pen.Sticker(arrow, pen.Vertical(14, 82, Rgba.FromHex("#ffe071"), Rgba.FromHex("#f6a11c")), outline: 5f);
        pen.Bevel(arrow, 5f, 0.55f, 0.3f, Rgba.FromHex("#b35a0e"));
        pen.Gloss(arrow, 14, 48, 0.4f, 3f);
    }
}

/// <summary>A red round close button with a white cross (96 × 96).</summary>
public sealed record CloseRecipe : ArtRecipe
{
    public CloseRecipe()
        : base(96, 96)
    {
    }

    protected override void Draw(ArtPen pen)
    {
        var c = ButtonColors.Red;
        var lip = pen.Disc(48, 52, 40);
        var face = pen.Disc(48, 46, 40);
        pen.Shadow(lip.Clone().Union(face), drop: 3f, blur: 4f, opacity: 0.4f, grow: 4f);
        // The sticker covers both discs in the lip's colour; the face then hides all but the lower
        // part, where the lip's centre lies 6 pixels further down.
        pen.Sticker(lip.Clone().Union(face), c.Lip, outline: 4.5f);
        pen.Fill(face, pen.Vertical(6, 86, c.Top, c.Bottom));
        pen.Bevel(face, 5f, 0.3f, 0.2f, c.Lip);
        pen.Gloss(face, 8, 44, 0.4f, 4f);
        // The strokes cross at (48, 46), the centre of the face and not of the lip.
        var cross = pen.Line(VectorPath.Parse("M33,31 L63,61"), 12f).Union(pen.Line(VectorPath.Parse("M63,31 L33,61"), 12f));
        pen.Fill(Effects.Shadow(cross.ToMask(), 0f, 2.5f * pen.Scale, 1.5f * pen.Scale), c.Lip, 0.8f);
        pen.Fill(cross, Rgba.White);
    }
}

/// <summary>A loading spinner: twelve dots in a circle fading round, white; turn it to animate (96 × 96).</summary>
public sealed record SpinnerRecipe : ArtRecipe
{
    public SpinnerRecipe()
        : base(96, 96)
    {
    }

    protected override void Draw(ArtPen pen)
    {
        const int Dots = 12;
        for (var i = 0; i < Dots; i++)
        {
            // Runs from 0 at the top dot to 11/12 at the last, clockwise. The dots shrink from a
            // radius of 8.5 to about 4.8 and fade from full opacity to about 0.22, so the last
            // stays visible beside the first.
            var t = (float)i / Dots;
            var a = (-90f + (t * 360f)) * MathF.PI / 180f;
            var dot = pen.Disc(48f + (34f * MathF.Cos(a)), 48f + (34f * MathF.Sin(a)), 4.5f + (4f * (1f - t)));
            pen.Fill(dot, Rgba.White, 1f - (0.85f * t));
        }
    }
}

/// <summary>A level button for the level select: a rounded tile with a lip (160 × 160); the locked one is grey.</summary>
public sealed record LevelButtonRecipe(bool Locked) : ArtRecipe(160, 160)
{
    protected override void Draw(ArtPen pen)
    {
        var c = Locked ? ButtonColors.Grey : ButtonColors.Blue;
        var lip = pen.RoundRect(12, 12, 136, 140, 34);
        pen.Shadow(lip, drop: 5f, blur: 6f, opacity: 0.38f, grow: 5f);
        pen.Sticker(lip, c.Lip, outline: 5f);
        // The face shares the lip's top and sides but is 12 pixels shorter, so the lip shows only
        // along the bottom.
        var face = pen.RoundRect(12, 12, 136, 128, 34);
        pen.Fill(face, pen.Vertical(12, 140, c.Top, c.Bottom));
        pen.Bevel(face, 8f, 0.35f, 0.22f, c.Lip);
        pen.Gloss(face, 14, 80, 0.4f, 6f);
    }
}

/// <summary>A dark translucent pill behind a toast message, 9-slice (200 × 100, borders 50 left and right, 48 top and bottom).</summary>
public sealed record ToastRecipe : ArtRecipe
{
    public ToastRecipe()
        : base(200, 100)
    {
    }

    protected override void Draw(ArtPen pen)
    {
        // A radius of 40 is half the height of 80, which makes the ends full half circles. They
        // finish at x = 48, inside the side border of 50.
        var pill = pen.RoundRect(8, 8, 184, 80, 40);
        pen.Shadow(pill, drop: 4f, blur: 6f, opacity: 0.3f);
        pen.Fill(pill, Rgba.FromHex("#1c1430").WithAlpha(0.82f));
        pen.Fill(pill.Band(0f, 2f * pen.Scale), Rgba.White, 0.18f);
    }
}
