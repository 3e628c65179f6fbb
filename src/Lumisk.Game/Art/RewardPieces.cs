/*
 * Paints the reward stars, the coin and the padlock by stacking layers, from shadow through
 * outlined fill to bevels and gloss. StarRecipe.Paint draws a star at a given place and size, and
 * serves both the single star and the row of three. Lengths given to the pen's own methods are in
 * design units, while those given straight to fields, effects or gradients are multiplied by the
 * pen's scale to become pixels.
 */
using System.Numerics;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>A big gold star, or its empty slot (160 × 160).</summary>
public sealed record StarRecipe(bool Full) : ArtRecipe(160, 160)
{
    protected override void Draw(ArtPen pen) => Paint(pen, 80, 84, 74, Full);

    /// <summary>
    /// Sizes are fractions of r, so the star keeps its proportions at the radii used here, 36, 46
    /// and 74.
    /// </summary>
    internal static void Paint(ArtPen pen, float x, float y, float r, bool full)
    {
        var star = pen.Shape(VectorPath.Star(x, y, r, r * 0.5f, 5, -90f, r * 0.1f));
        if (full)
        {
            pen.Shadow(star, drop: r * 0.06f, blur: r * 0.07f, opacity: 0.4f, grow: r * 0.07f);
            pen.Sticker(star, new RadialGradient(pen.Map(x - (r * 0.2f), y - (r * 0.35f)), r * 1.15f * pen.Scale, Rgba.FromHex("#fff3a0"), Rgba.FromHex("#ffad1f")), outline: r * 0.085f, outlineColor: Rgba.FromHex("#a4480e"));
            pen.Bevel(star, r * 0.14f, 0.55f, 0.3f, Rgba.FromHex("#c0600c"));
            pen.Gloss(star, y - r, y - (r * 0.05f), 0.5f, r * 0.1f);
        }
        else
        {
            // The open upper end takes in the whole star plus a rim 0.07 r wide around it, about
            // 5.2 units at r = 74; the next fill covers the middle and leaves the rim darker.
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
        StarRecipe.Paint(pen, 44, 66, 36, Lit >= 1);
        StarRecipe.Paint(pen, 196, 66, 36, Lit >= 3);
        // The middle star is second to light but last to be painted, so it lies over its
        // neighbours where their edges meet. With Lit at 2, the left and middle stars are gold; 0
        // or less lights none, and 3 or more lights all.
        StarRecipe.Paint(pen, 120, 54, 46, Lit >= 2);
    }
}

/// <summary>A gold coin with a raised rim and a star struck in it (96 × 96).</summary>
public sealed record CoinRecipe() : ArtRecipe(96, 96)
{
    protected override void Draw(ArtPen pen)
    {
        var coin = pen.Disc(48, 48, 41);
        pen.Shadow(coin, drop: 3f, blur: 4f, opacity: 0.4f, grow: 4f);
        pen.Sticker(coin, pen.Vertical(8, 88, Rgba.FromHex("#ffe27a"), Rgba.FromHex("#f09a16")), outline: 4f, outlineColor: Rgba.FromHex("#93400c"));
        pen.Bevel(coin, 6f, 0.6f, 0.35f, Rgba.FromHex("#b5560c"));
        var face = pen.Disc(48, 48, 29);
        // This gradient runs dark to light, opposite to the coin's, which together with the sunken
        // emboss makes the face look pressed in below a rim 12 wide.
        pen.Fill(face, pen.Vertical(18, 78, Rgba.FromHex("#f7b52c"), Rgba.FromHex("#ffd65a")));
        var sunk = Effects.Emboss(face, 4f * pen.Scale, Effects.TopLeftLight, BevelProfile.Smooth, sunken: true);
        pen.Fill(sunk.Light, Rgba.White, 0.5f);
        pen.Fill(sunk.Dark, Rgba.FromHex("#9a4a0a"), 0.45f);
        var star = pen.Shape(VectorPath.Star(48, 50, 19, 8.5f, 5, -90f, 1.5f));
        pen.Fill(star, pen.Vertical(30, 68, Rgba.FromHex("#fff4b0"), Rgba.FromHex("#ffc23a")));
        pen.Bevel(star, 3f, 0.6f, 0.4f, Rgba.FromHex("#b5560c"));
        pen.Gloss(coin, 7, 40, 0.4f, 3f);
    }
}

/// <summary>A padlock: steel shackle, gold body, dark keyhole (96 × 96).</summary>
public sealed record LockRecipe() : ArtRecipe(96, 96)
{
    protected override void Draw(ArtPen pen)
    {
        // The legs at x = 30 and 66 meet the ends of the arc, 18 either side of 48. They run down
        // to y = 50, past the body's top at 42, and the body painted later hides their ends.
        var shackle = pen.Line(new VectorPath().MoveTo(30, 50).LineTo(30, 34).ArcTo(new Vector2(48, 34), 18, 180, 360).LineTo(66, 50), 9f);
        var body = pen.RoundRect(18, 42, 60, 46, 10);
        // Cloned so that the union does not add the shackle to the body, which is painted on its
        // own below.
        pen.Shadow(body.Clone().Union(shackle), drop: 3f, blur: 4f, opacity: 0.4f, grow: 4f);
        pen.Sticker(shackle, pen.Vertical(14, 50, Rgba.FromHex("#eef2f8"), Rgba.FromHex("#8f99ad")), outline: 4f);
        pen.Bevel(shackle, 3f, 0.5f, 0.3f);
        pen.Sticker(body, pen.Vertical(42, 88, Rgba.FromHex("#ffd866"), Rgba.FromHex("#ee9a1c")), outline: 4f);
        pen.Bevel(body, 5f, 0.55f, 0.3f, Rgba.FromHex("#a9520e"));
        pen.Gloss(body, 44, 64, 0.4f, 3f);
        // The slot starts at y = 62, above the disc's lowest point at 66.5, so the two merge into
        // one keyhole.
        var hole = pen.Disc(48, 60, 6.5f).Union(pen.Shape(VectorPath.Polygon([new(44, 62), new(52, 62), new(54.5f, 77), new(41.5f, 77)], 2f)));
        pen.Fill(hole, Rgba.FromHex("#4a2a14"));
        pen.Fill(Effects.InnerShadow(hole.ToMask(), 0f, 1.5f * pen.Scale, 1.5f * pen.Scale), Rgba.Black, 0.6f);
    }
}
