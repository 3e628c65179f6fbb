using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>
/// The skins' looks: 100 "Classic" (glossy coloured gems with white glyphs, 48 kinds, every
/// glyph), 200 "Candy" (soft pastel jelly with deep-toned glyphs), 300 "Stone" (grey carved stone
/// with painted glyphs) and 400 "Neon" (night-blue tiles with glowing outlines), 32 kinds each.
/// </summary>
public static class Skins
{
    public const int DefaultId = 100;

    // Hue indices into the palette wheel.
    private const int R = 0, O = 1, A = 2, Y = 3, L = 4, G = 5, T = 6, C = 7, Z = 8, B = 9, V = 10, P = 11;

    static Skins()
    {
        Classic = SkinStyle.Create(DefaultId, "Classic", new TileBodyStyle(), new GlyphStyle(), [.. GlyphLibrary.Names], ClassicColors);

        Candy = SkinStyle.Create(200, "Candy",
            new TileBodyStyle
            {
                CornerRadius = 20f,
                Inset = 5.5f,
                TopLight = 0.09f,
                BottomShade = 0.05f,
                BevelWidth = 16f,
                BevelLight = 0.65f,
                BevelDark = 0.3f,
                RimWidth = 2.2f,
                RimOpacity = 0.55f,
                Gloss = 0.55f,
                GlossDepth = 0.42f,
                ShadowOpacity = 0.3f,
            },
            new GlyphStyle { Ink = GlyphInk.DeepTone, Size = 0.54f, ShadowOpacity = 0f, BevelWidth = 5f, BevelLight = 0.55f, BevelDark = 0.15f },
            ["heart", "star", "drop", "flower", "moon", "cloud", "circle", "cherry", "apple", "diamond", "square", "triangle",
             "mushroom", "bell", "note", "umbrella", "shell", "paw", "cat", "bird", "fish", "leaf", "plus", "ring",
             "crown", "gem", "sun", "spiral", "house", "tree", "snowflake", "infinity"],
            Palette.Sequence(32, [P, Z, Y, L, V, O, C, R, G, A, B, T], [(0, 0f), (2, 14f), (3, -12f)]),
            lightnessShift: 0.07f,
            chromaScale: 0.72f);

        Stone = SkinStyle.Create(300, "Stone",
            new TileBodyStyle
            {
                BaseColor = Rgba.FromHex("#8d877e"),
                KindTint = 0.12f,
                CornerRadius = 5f,
                Inset = 4.5f,
                TopLight = 0.06f,
                BottomShade = 0.1f,
                BevelWidth = 12f,
                BevelProfile = BevelProfile.Chamfer,
                BevelLight = 0.42f,
                BevelDark = 0.5f,
                RimWidth = 1.4f,
                Gloss = 0f,
                Grain = 0.55f,
                ShadowOpacity = 0.45f,
            },
            new GlyphStyle { Fill = GlyphFill.Carved, Ink = GlyphInk.KindColor, Size = 0.55f, BevelWidth = 3.5f, BevelLight = 0.45f, BevelDark = 0.35f },
            ["sun", "moon", "eye", "key", "shield", "sword", "crown", "anchor", "spiral", "hourglass", "triangle", "diamond",
             "square", "circle", "star", "bolt", "cross", "ring", "leaf", "tree", "flame", "house", "bell", "gem",
             "arrow", "hexagon", "pentagon", "club", "spade", "heart", "fish", "shell"],
            Palette.Sequence(32, [R, C, A, G, V, O, B, L, P, T, Y, Z], [(0, 0f), (1, 12f), (3, -12f)]),
            lightnessShift: -0.05f,
            chromaScale: 0.72f);

        Neon = SkinStyle.Create(400, "Neon",
            new TileBodyStyle
            {
                BaseColor = Rgba.FromHex("#1b1d3a"),
                KindTint = 0.1f,
                CornerRadius = 14f,
                TopLight = 0.05f,
                BottomShade = 0.04f,
                BevelWidth = 8f,
                BevelLight = 0.12f,
                BevelDark = 0.3f,
                RimWidth = 1.5f,
                RimOpacity = 0.9f,
                Gloss = 0.07f,
                GlowLine = 2.6f,
                GlowRadius = 5f,
                ShadowOpacity = 0.45f,
            },
            new GlyphStyle { Fill = GlyphFill.Outlined, Ink = GlyphInk.KindColor, Size = 0.54f, LineWidth = 5.5f, Glow = 0.9f, GlowRadius = 6f },
            ["bolt", "star", "ring", "heart", "planet", "note", "infinity", "chevrons", "triangle", "diamond", "square", "circle",
             "moon", "eye", "flame", "crown", "gem", "key", "cross", "plus", "arrow", "hexagon", "spiral", "snowflake",
             "sword", "shield", "anchor", "bell", "fish", "bird", "cat", "sun"],
            Palette.Sequence(32, [P, C, L, A, V, Z, O, G, R, B, Y, T], [(0, 0f), (0, 16f), (1, -14f)]),
            lightnessShift: 0.03f,
            chromaScale: 1.25f);

        All = [Classic, Candy, Stone, Neon];
    }

    public static SkinStyle Classic { get; }

    public static SkinStyle Candy { get; }

    public static SkinStyle Stone { get; }

    public static SkinStyle Neon { get; }

    public static IReadOnlyList<SkinStyle> All { get; }

    public static SkinStyle? Find(int id) => All.FirstOrDefault(s => s.Id == id);

    // One (hue, tone) pair per glyph of the library, in its order: the seven starting kinds (and the
    // tutorial's moon, drop and shell) far apart in hue and lightness, the rest spread over the wheel.
    private static HueTone[] ClassicColors =>
    [
        new(R, 1), new(Z, 0), new(Y, 0), new(G, 1), new(O, 0), new(P, 0), new(V, 1), new(B, 0), new(L, 0), new(A, 0), new(C, 0), new(T, 0),
        new(R, 0), new(Z, 1), new(A, 1), new(P, 1), new(T, 1), new(G, 0), new(O, 1), new(Y, 1), new(V, 0), new(C, 1), new(B, 1), new(L, 1),
        new(Y, 2), new(Z, 2), new(C, 2), new(O, 2), new(P, 2), new(T, 2), new(R, 2), new(B, 2), new(L, 2), new(A, 2), new(V, 2), new(G, 2),
        new(R, 3), new(P, 3), new(O, 3), new(G, 3), new(B, 3), new(Z, 3), new(V, 3), new(C, 3), new(T, 3), new(A, 3), new(L, 3), new(Y, 3),
    ];
}
