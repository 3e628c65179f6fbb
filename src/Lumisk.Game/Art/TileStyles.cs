using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>
/// The look of a tile's hexagonal body. Lengths are pixels of a tile 128 wide (one board cell);
/// opacities and tones are 0..1. Lit from the top left.
/// </summary>
public sealed record TileBodyStyle
{
    /// <summary>Gap between the cell's edge and the body, on every side.</summary>
    public float Inset { get; init; } = 5f;

    public float CornerRadius { get; init; } = 12f;

    /// <summary>A body colour of the skin's own (stone, night); null paints the body in the kind's colour.</summary>
    public Rgba? BaseColor { get; init; }

    /// <summary>With <see cref="BaseColor"/>: how much of the kind's colour tints the body.</summary>
    public float KindTint { get; init; }

    /// <summary>Lightness added at the top and taken at the bottom of the body's gradient.</summary>
    public float TopLight { get; init; } = 0.07f;

    public float BottomShade { get; init; } = 0.09f;

    public float BevelWidth { get; init; } = 11f;

    public BevelProfile BevelProfile { get; init; } = BevelProfile.Smooth;

    public float BevelLight { get; init; } = 0.5f;

    public float BevelDark { get; init; } = 0.4f;

    /// <summary>A thin line of the body's deep tone right on the edge.</summary>
    public float RimWidth { get; init; } = 1.8f;

    public float RimOpacity { get; init; } = 0.8f;

    /// <summary>Opacity of the soft highlight over the upper part.</summary>
    public float Gloss { get; init; } = 0.32f;

    /// <summary>How far down the highlight reaches, as a part of the body's height.</summary>
    public float GlossDepth { get; init; } = 0.5f;

    /// <summary>Strength of a speckled grain (stone); 0 for none.</summary>
    public float Grain { get; init; }

    /// <summary>Width of a glowing line in the kind's colour just inside the edge (neon); 0 for none.</summary>
    public float GlowLine { get; init; }

    public float GlowRadius { get; init; } = 7f;

    public float ShadowOpacity { get; init; } = 0.38f;

    public float ShadowOffset { get; init; } = 3.5f;

    public float ShadowBlur { get; init; } = 4f;
}

/// <summary>How a glyph is drawn on the body.</summary>
public enum GlyphFill
{
    /// <summary>A solid shape with a soft shadow and a slight bevel.</summary>
    Filled = 0,

    /// <summary>A glowing line along the inside of the shape's edge (thin parts are filled).</summary>
    Outlined = 1,

    /// <summary>Cut into the body and filled with paint, lit as a hollow.</summary>
    Carved = 2,
}

/// <summary>The colour a glyph is drawn in.</summary>
public enum GlyphInk
{
    White = 0,

    /// <summary>A deep tone of the kind's colour.</summary>
    DeepTone = 1,

    KindColor = 2,

    /// <summary>A pale tone of the kind's colour.</summary>
    LightTone = 3,
}

/// <summary>The look of a tile's glyph. Lengths are pixels of a tile 128 wide.</summary>
public sealed record GlyphStyle
{
    public GlyphFill Fill { get; init; } = GlyphFill.Filled;

    public GlyphInk Ink { get; init; } = GlyphInk.White;

    /// <summary>
    /// On bodies lighter than this (OKLCH lightness) a white glyph gets an outline in a deep tone
    /// of the body, so pale tiles keep their contrast; 1 never outlines.
    /// </summary>
    public float OutlineAbove { get; init; } = 0.78f;

    /// <summary>Side of the glyph's design box as a part of the tile's width.</summary>
    public float Size { get; init; } = 0.56f;

    public float ShadowOpacity { get; init; } = 0.55f;

    public float ShadowOffset { get; init; } = 2.5f;

    public float ShadowBlur { get; init; } = 2.5f;

    public float BevelWidth { get; init; } = 4f;

    public float BevelLight { get; init; } = 0.3f;

    public float BevelDark { get; init; } = 0.22f;

    /// <summary>Line width of the outlined fill.</summary>
    public float LineWidth { get; init; } = 5f;

    /// <summary>Opacity of the glow around an outlined glyph.</summary>
    public float Glow { get; init; } = 0.85f;

    public float GlowRadius { get; init; } = 6f;
}
