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
            CandyColors);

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
            StoneColors);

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
            NeonColors);

        All = [Classic, Candy, Stone, Neon];
    }

    public static SkinStyle Classic { get; }

    public static SkinStyle Candy { get; }

    public static SkinStyle Stone { get; }

    public static SkinStyle Neon { get; }

    public static IReadOnlyList<SkinStyle> All { get; }

    public static SkinStyle? Find(int id) => All.FirstOrDefault(s => s.Id == id);

    // Kind colours in kind order. The first nine (the kinds a new player owns and the two that
    // follow, enough for the largest level) and the tutorial's 29th are at least 20 apart
    // (CIEDE2000), each glyph keeping its familiar hue; each later kind keeps that step from all
    // before it while the skin's range of tones allows, then is the colour farthest from them.
    // Classic stays saturated, and light enough only where the white glyph gets its dark edge;
    // Candy stays pastel, Stone muted, Neon bright against its night-blue body.
    private static Rgba[] ClassicColors => Hexes(
    [
        "#B41A1D", "#14A1E9", "#F6DA32", "#11853E", "#FB8430", "#DC2AAC", "#6B2FA5", "#3367E6", "#8EDA3C", "#B58C0F", "#2CD8EC", "#1FBF99",
        "#FA5656", "#A19CF9", "#9B5708", "#8B0E4E", "#819E50", "#2AFA9A", "#F6B969", "#797200", "#8F60E1", "#019AB1", "#1A42A8", "#A9B402",
        "#22BA4B", "#0B78A5", "#6FF3E0", "#FFA88B", "#FC96CC", "#E3B6FF", "#C17152", "#B081C5", "#446604", "#D0798C", "#E456FE", "#DDE790",
        "#AA5657", "#A8608E", "#BC7731", "#269573", "#605AA7", "#5589D7", "#80508F", "#20ACA8", "#056232", "#EE520A", "#95D493", "#D1E90D",
    ]);

    private static Rgba[] CandyColors => Hexes(
    [
        "#FD9CD9", "#52ADEF", "#FDE79E", "#B3FEB1", "#9C8DE0", "#FAA56C", "#7EDCE3", "#E07878", "#53B086", "#B4B87C", "#9FBAFE", "#5ADABF",
        "#FFDBC4", "#6FA6B2", "#CBA398", "#A79474", "#FDD1DB", "#B2A1C2", "#BBE4D1", "#F4A1AF", "#96D4F7", "#E7F3C7", "#BEDE72", "#D7ACFA",
        "#6990E2", "#889F81", "#B77BAD", "#03A8A4", "#B79825", "#7CB25C", "#CBCBF0", "#CA8262",
    ]);

    private static Rgba[] StoneColors => Hexes(
    [
        "#AD4C44", "#46B0C5", "#D7AC50", "#408A4B", "#7D5BA8", "#E28458", "#1C5C94", "#9EC162", "#D179B2", "#307777", "#49D7B6", "#7594E1",
        "#6A3500", "#5C384C", "#47540E", "#CDC4E8", "#00523F", "#9B9975", "#89677A", "#BE8686", "#1D83A7", "#7F7C05", "#6C7351", "#592B78",
        "#C1A389", "#0C5668", "#97405B", "#709D93", "#8E7246", "#0B6725", "#494D77", "#7F5D4E",
    ]);

    private static Rgba[] NeonColors => Hexes(
    [
        "#FC6DC5", "#01F7FD", "#ABF331", "#F8C143", "#A26FFD", "#20AAF5", "#FB8D45", "#12BA58", "#FC444A", "#628AFC", "#8BF5A3", "#1CD0A0",
        "#D5A4FD", "#C98804", "#99C366", "#EE520A", "#D11AEF", "#EFEB3F", "#09C3DF", "#FF6C8D", "#A1A3FE", "#2DE742", "#669B2E", "#B466BC",
        "#CA6D0D", "#0CA175", "#E724AB", "#6DFADC", "#96A008", "#EA846E", "#DA62FD", "#228DE4",
    ]);

    private static Rgba[] Hexes(string[] hexes) => [.. hexes.Select(Rgba.FromHex)];
}
