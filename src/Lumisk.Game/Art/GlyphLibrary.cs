/*
 * Builds a fixed table of named glyph recipes before the class is first used, then serves it as an
 * ordered list or by name. Each recipe is a name followed by a run of GlyphPart pieces, whose
 * order matters because a cut removes only what earlier pieces made. Plain outlines are written
 * straight into the table. Repeated or curved ones come from the private helpers, which yield
 * either finished parts or points that Through turns into path data for a Line. Nothing is drawn
 * here: the entries hold only geometry, and each part makes its own distance field later.
 */
using System.Numerics;
using static Lumisk.Game.Art.GlyphPart;

namespace Lumisk.Game.Art;

/// <summary>
/// The glyphs of the tile kinds, each a bold silhouette in a 100 × 100 box that reads at 40 pixels
/// and is told from every other by its outline alone (colour is only a second cue).
/// </summary>
public static class GlyphLibrary
{
    /// <summary>
    /// Index over the same recipe objects as All, keyed by exact, case-sensitive name.
    /// </summary>
    private static readonly Dictionary<string, GlyphRecipe> ByName;

    /// <summary>
    /// Runs once, before the first use of any member. An exception in here, from a helper or a
    /// repeated name, surfaces as a TypeInitializationException and leaves the whole class
    /// unusable.
    /// </summary>
    static GlyphLibrary()
    {
        All =
        [
            new("circle", new Disc(50, 50, 35)),
            new("triangle", new Ngon(50, 59, 46, 3, -90, 8)),
            new("square", new Box(17, 17, 66, 66, 10)),
            new("diamond", new Poly(6, 50, 6, 86, 50, 50, 94, 14, 50)),
            new("star", new Star(50, 55, 45, 20, 5, -90, 3)),
            new("heart", new Shape("M50,88 C30,74 9,58 9,36 C9,21 20,11 33,11 C41,11 47,16 50,22 C53,16 59,11 67,11 C80,11 91,21 91,36 C91,58 70,74 50,88 Z")),
            new("moon", new Disc(45, 50, 39), Cut(new Disc(65, 37, 31))),
            new("drop", new Shape("M50,6 C58,22 81,44 81,62 C81,80 67,93 50,93 C33,93 19,80 19,62 C19,44 42,22 50,6 Z")),
            new("leaf", new Shape("M14,86 C12,46 40,14 88,12 C88,58 58,88 14,86 Z"), Cut(new Line(5, "M22,78 C40,60 56,44 74,26"))),
            new("bolt", new Poly(3, 54, 5, 80, 5, 61, 38, 82, 38, 32, 95, 45, 54, 22, 54)),
            new("cross", new Line(20, "M23,23 L77,77"), new Line(20, "M77,23 L23,77")),
            new("ring", new Ring(50, 50, 29, 16)),
            new("plus", new Box(38, 11, 24, 78, 7), new Box(11, 38, 78, 24, 7)),
            new("hexagon", new Ngon(50, 50, 42, 6, 0, 6), Cut(new Disc(50, 50, 15))),
            new("pentagon", new Ngon(50, 55, 44, 5, -90, 6)),
            new("flower", [.. Petals(6, 25, 16), new Disc(50, 50, 21), Cut(new Disc(50, 50, 9))]),
            new("spiral", new Line(10, Through(Spiral()))),
            new("club", new Disc(50, 29, 18), new Disc(29, 56, 18), new Disc(71, 56, 18), new Disc(50, 50, 12), new Poly(2, 50, 50, 61, 90, 39, 90)),
            new("arrow", new Poly(4, 50, 7, 89, 46, 64, 46, 64, 91, 36, 91, 36, 46, 11, 46)),
            new("crown", new Poly(3, 14, 74, 9, 30, 32, 50, 50, 20, 68, 50, 91, 30, 86, 74), new Disc(9, 26, 7), new Disc(50, 15, 7), new Disc(91, 26, 7), new Box(14, 80, 72, 11, 4)),
            new("bell", new Shape("M50,14 C69,14 75,30 75,48 C75,62 79,70 89,76 L11,76 C21,70 25,62 25,48 C25,30 31,14 50,14 Z"), new Disc(50, 85, 9), new Disc(50, 12, 6)),
            new("key", new Ring(31, 33, 17, 12), new Line(11, "M43,45 L85,87"), new Line(10, "M65,67 L74,58"), new Line(10, "M77,79 L86,70")),
            new("note", new Oval(35, 75, 17, 12, -22), new Box(43, 12, 9, 64, 2), new Shape("M48,10 C58,20 78,26 78,46 C78,52 76,58 71,62 C73,48 62,40 48,38 Z")),
            new("anchor", new Ring(50, 16, 8, 6), new Line(9, "M50,24 L50,86"), new Line(8, "M32,37 L68,37"), new Line(9, "M17,58 C19,77 34,88 50,88 C66,88 81,77 83,58"), new Poly(2, 8, 63, 17, 45, 28, 61), new Poly(2, 92, 63, 83, 45, 72, 61)),
            new("sun", [new Disc(50, 50, 22), .. Rays(8, 31, 44, 8)]),
            new("cloud", new Disc(31, 61, 18), new Disc(52, 44, 23), new Disc(73, 61, 17), new Box(13, 58, 76, 21, 10)),
            new("snowflake", [.. Snowflake()]),
            new("flame", new Shape("M50,5 C56,26 81,38 81,64 C81,82 67,95 50,95 C33,95 19,82 19,64 C19,50 27,42 34,33 C36,46 40,52 46,54 C42,38 44,20 50,5 Z"), Cut(new Shape("M50,88 C44,88 40,83 40,77 C40,69 46,64 50,56 C54,64 60,69 60,77 C60,83 56,88 50,88 Z"))),
            new("shell", new Shape("M50,84 L13,46 C15,24 31,11 50,11 C69,11 85,24 87,46 Z"), Cut(new Line(4.5f, "M50,78 L29,22")), Cut(new Line(4.5f, "M50,78 L50,16")), Cut(new Line(4.5f, "M50,78 L71,22")), new Box(37, 80, 26, 11, 4)),
            new("gem", new Poly(3, 28, 16, 72, 16, 91, 39, 50, 91, 9, 39), Cut(new Line(4.5f, "M10,39 L90,39")), Cut(new Line(4.5f, "M34,39 L50,86 L66,39")), Cut(new Line(4.5f, "M40,17 L34,39 M60,17 L66,39"))),
            new("mushroom", new Shape("M9,56 C9,29 29,11 50,11 C71,11 91,29 91,56 C91,60 87,62 83,62 L17,62 C13,62 9,60 9,56 Z"), new Box(35, 58, 30, 33, 10), Cut(new Line(5, "M24,65 L76,65")), Cut(new Disc(33, 37, 8)), Cut(new Disc(64, 31, 7))),
            new("fish", new Oval(42, 50, 33, 22), new Poly(4, 66, 50, 94, 26, 94, 74), Cut(new Disc(27, 44, 5.5f))),
            new("bird", new Oval(44, 60, 31, 24, -12), new Disc(67, 34, 17), new Poly(2, 80, 27, 96, 36, 80, 43), new Poly(3, 22, 62, 3, 46, 8, 76), Cut(new Disc(69, 31, 4.5f)), Cut(new Line(4.5f, "M27,56 C38,70 54,70 62,58"))),
            new("cat", new Oval(50, 59, 35, 30), new Poly(4, 17, 46, 19, 9, 45, 30), new Poly(4, 83, 46, 81, 9, 55, 30), Cut(new Oval(37, 57, 5, 8)), Cut(new Oval(63, 57, 5, 8)), Cut(new Poly(2, 44, 69, 56, 69, 50, 75))),
            new("paw", new Oval(50, 68, 23, 19), new Oval(23, 44, 9.5f, 12.5f, -25), new Oval(40, 27, 9.5f, 12.5f, -8), new Oval(60, 27, 9.5f, 12.5f, 8), new Oval(77, 44, 9.5f, 12.5f, 25)),
            new("umbrella", new Shape("M7,54 C9,28 28,12 50,12 C72,12 91,28 93,54 C87,48 77,48 71,54 C65,48 56,48 50,54 C44,48 35,48 29,54 C23,48 13,48 7,54 Z"), new Line(8, "M50,50 L50,81 C50,92 36,92 34,82"), new Disc(50, 9, 4)),
            new("apple", new Shape("M50,31 C40,23 13,25 13,53 C13,75 29,93 42,93 C46,93 48,90 50,90 C52,90 54,93 58,93 C71,93 87,75 87,53 C87,25 60,23 50,31 Z"), new Oval(65, 15, 13, 6.5f, -30), new Line(5.5f, "M50,33 L46,13")),
            new("cherry", new Disc(29, 72, 17), new Disc(71, 68, 17), new Line(5, "M29,58 C33,38 44,24 58,11"), new Line(5, "M71,54 C69,36 64,24 58,11"), new Oval(74, 14, 13, 6, -18)),
            new("house", new Poly(4, 50, 8, 92, 46, 81, 46, 81, 90, 19, 90, 19, 46, 8, 46), Cut(new Box(41, 62, 18, 28, 4))),
            new("tree", new Poly(3, 50, 4, 79, 40, 21, 40), new Poly(3, 50, 22, 88, 68, 12, 68), new Box(41, 64, 18, 28, 2)),
            new("shield", new Shape("M50,7 L87,19 C87,54 75,79 50,93 C25,79 13,54 13,19 Z"), Cut(new Line(5.5f, "M50,20 L75,28 C75,54 66,71 50,81 C34,71 25,54 25,28 Z"))),
            new("sword", new Poly(2, 43, 62, 43, 17, 50, 4, 57, 17, 57, 62), new Box(26, 59, 48, 11, 5), new Box(44.5f, 68, 11, 18, 2), new Disc(50, 89, 7.5f)),
            new("planet", new Line(6.5f, Through(Ellipse(46, 15, -22, 180, 360))), Cut(new Disc(50, 50, 29)), new Disc(50, 50, 25), Cut(new Line(14, Through(Ellipse(46, 15, -22, 0, 180)))), new Line(6.5f, Through(Ellipse(46, 15, -22, 0, 180)))),
            new("infinity", new Line(11, Through(Lemniscate()))),
            new("eye", new Shape("M6,50 C25,20 75,20 94,50 C75,80 25,80 6,50 Z"), Cut(new Disc(50, 50, 18)), new Disc(50, 50, 10)),
            new("hourglass", new Poly(3, 24, 15, 76, 15, 55, 50, 76, 85, 24, 85, 45, 50), new Box(15, 6, 70, 11, 4), new Box(15, 83, 70, 11, 4)),
            new("chevrons", new Line(13, "M24,17 L51,50 L24,83"), new Line(13, "M53,17 L80,50 L53,83")),
            new("spade", new Shape("M50,6 C62,27 91,40 91,61 C91,75 81,83 69,83 C62,83 56,79 53,74 L59,94 L41,94 L47,74 C44,79 38,83 31,83 C19,83 9,75 9,61 C9,40 38,27 50,6 Z")),
        ];
        // Must follow the assignment of All, which it reads. ToDictionary throws on a repeated
        // key, so every glyph name has to be unique.
        ByName = All.ToDictionary(g => g.Name, StringComparer.Ordinal);
    }

    /// <summary>Every glyph, in the order of the default skin's kinds.</summary>
    public static IReadOnlyList<GlyphRecipe> All { get; }

    /// <summary>
    /// Evaluated lazily on each enumeration, in the order of All.
    /// </summary>
    public static IEnumerable<string> Names => All.Select(g => g.Name);

    /// <summary>
    /// Looks a glyph up by exact name. A null or unknown name returns false but still sets the
    /// first glyph, so a caller may ignore the result and have something to draw.
    /// </summary>
    public static bool TryGet(string name, out GlyphRecipe glyph)
    {
        if (name is not null && ByName.TryGetValue(name, out var g))
        {
            glyph = g;
            return true;
        }

        glyph = All[0];
        return false;
    }

    /// <summary>
    /// Returns a copy of the part marked as a cut; the part passed in is unchanged, since a
    /// record's with expression clones it.
    /// </summary>
    private static T Cut<T>(T part)
        where T : GlyphPart => part with { Cut = true };

    /// <summary>
    /// Discs spaced evenly on a circle around the box centre, the first straight above it. For the
    /// flower (6, 25, 16) neighbouring centres are 25 apart, less than two radii, so the petals
    /// overlap into one outline.
    /// </summary>
    private static IEnumerable<GlyphPart> Petals(int count, float distance, float radius) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var a = (-90f + (i * 360f / count)) * MathF.PI / 180f;
            return (GlyphPart)new Disc(50 + (distance * MathF.Cos(a)), 50 + (distance * MathF.Sin(a)), radius);
        });

    /// <summary>
    /// Spokes around the box centre, running between two distances from it. Round ends add half the
    /// width at both ends: the sun's 31 to 44 at width 8 covers 27 to 48, which leaves a gap of 5
    /// around its disc of 22.
    /// </summary>
    private static IEnumerable<GlyphPart> Rays(int count, float from, float to, float width) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var d = Direction(-90f + (i * 360f / count));
            var a = new Vector2(50) + (d * from);
            var b = new Vector2(50) + (d * to);
            return (GlyphPart)new Line(width, Through([a, b]));
        });

    /// <summary>
    /// Six arms 60 degrees apart, each with a fork whose two branches lean outwards at 50 degrees
    /// to the arm. The first arm runs from (50, 50) to (50, 8) and forks at (50, 25).
    /// </summary>
    private static IEnumerable<GlyphPart> Snowflake()
    {
        var c = new Vector2(50);
        for (var i = 0; i < 6; i++)
        {
            var angle = -90f + (i * 60f);
            var d = Direction(angle);
            yield return new Line(7.5f, Through([c, c + (d * 42f)]));
            var fork = c + (d * 25f);
            // Drawn tip, fork, tip as one stroke, so both branches meet on the arm.
            yield return new Line(6.5f, Through([fork + (Direction(angle - 50f) * 14f), fork, fork + (Direction(angle + 50f) * 14f)]));
        }

        yield return new Ngon(50, 50, 10, 6, -90, 1);
    }

    /// <summary>
    /// The radius grows evenly from 5 to 40 over 2.3 turns, starting left of the centre at (45,
    /// 50). Successive turns lie about 15.2 apart (35 / 2.3), so the stroke of 10 leaves roughly 5
    /// clear; more turns or a wider stroke would close that gap.
    /// </summary>
    private static IEnumerable<Vector2> Spiral()
    {
        const int Steps = 90;
        const float Turns = 2.3f;
        for (var i = 0; i <= Steps; i++)
        {
            var t = (float)i / Steps;
            var a = (t * Turns * 2f * MathF.PI) + MathF.PI;
            var r = 5f + (t * 35f);
            yield return new Vector2(50 + (r * MathF.Cos(a)), 50 + (r * MathF.Sin(a)));
        }
    }

    /// <summary>
    /// A figure of eight lying on its side, x from 10 to 90, crossing itself at the centre when t
    /// is a quarter and three quarters of the way round. The factor 46 against 40 makes the loops a
    /// little taller, about 16 either side of the middle.
    /// </summary>
    private static IEnumerable<Vector2> Lemniscate()
    {
        const int Steps = 120;
        // The inclusive bound repeats the starting point at the end, which closes the curve.
        for (var i = 0; i <= Steps; i++)
        {
            var t = i * 2f * MathF.PI / Steps;
            var s = MathF.Sin(t);
            var k = 1f + (s * s);
            yield return new Vector2(50 + (40f * MathF.Cos(t) / k), 50 + (46f * s * MathF.Cos(t) / k));
        }
    }

    // An arc of a tilted ellipse from one parameter angle to another (0 to 180 is the near half).
    private static IEnumerable<Vector2> Ellipse(float rx, float ry, float angleDeg, float fromDeg, float toDeg)
    {
        const int Steps = 48;
        var rot = angleDeg * MathF.PI / 180f;
        for (var i = 0; i <= Steps; i++)
        {
            // Both end angles are included, so the arcs 0 to 180 and 180 to 360 meet at their
            // ends.
            var t = (fromDeg + ((toDeg - fromDeg) * i / Steps)) * MathF.PI / 180f;
            var x = rx * MathF.Cos(t);
            var y = ry * MathF.Sin(t);
            // Turns the point by the tilt, then moves it to the box centre. With y down, a
            // negative tilt raises the right-hand end: at -22 degrees, parameter 0 lands near
            // (92.7, 32.8).
            yield return new Vector2(50 + (x * MathF.Cos(rot)) - (y * MathF.Sin(rot)), 50 + (x * MathF.Sin(rot)) + (y * MathF.Cos(rot)));
        }
    }

    /// <summary>
    /// Unit vector for an angle in degrees. As y points down, 0 is right, 90 is down and -90 is up.
    /// </summary>
    private static Vector2 Direction(float deg) => new(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
}
