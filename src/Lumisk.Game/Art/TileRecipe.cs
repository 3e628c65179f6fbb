/*
 * Paints a hexagonal tile into an area of a pixel buffer, the body first and the glyph over it.
 * Paint wraps the area in a RasterCanvas, has TileShapes.Body build a distance field of the
 * hexagon, hands that field to PaintBody, and then PaintGlyph works the same way from the glyph's
 * own field. Fields are in canvas pixels and positive inside the shape, while style lengths are in
 * pixels of a 128-wide cell, so those lengths are multiplied by the scale s. Layers are composited
 * in call order, so moving a fill changes what covers what.
 */
using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>
/// A tile: a hexagonal body in the kind's colour (or the skin's own) with the kind's glyph on it.
/// Pointy-top, 128 × 148 pixels at full size; <see cref="FlatTop"/> gives the 148 × 128 tile of a
/// flat-top board with the glyph still upright.
/// </summary>
public sealed record TileRecipe(TileBodyStyle Body, GlyphStyle Look, GlyphRecipe Glyph, Rgba Color, bool FlatTop = false, int Seed = 0) : IPixelSource
{
    /// <summary>Side to side of a cell, in the tile's design pixels.</summary>
    public const float CellWidth = 128f;

    /// <summary>
    /// A null target throws; an empty area is only logged, and the target is left as it was.
    /// </summary>
    public void Paint(PixelBuffer target, PixelRect area)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (area.IsEmpty)
        {
            Log.Warning("Tile '" + Glyph.Name + "' cannot be painted into an empty area " + area);
            return;
        }

        var canvas = new RasterCanvas(target, area);
        // The scale comes from the hexagon's side-to-side measure, which is the height on a
        // flat-top board: 148 × 128 gives 128 / 128 = 1, and a pointy-top area 64 wide gives 0.5.
        // TileShapes works out s by the same rule, and the two must agree or glyph and body would
        // differ in scale.
        var s = (FlatTop ? canvas.Height : canvas.Width) / CellWidth;
        var center = new Vector2(canvas.Width / 2f, canvas.Height / 2f);
        // KindTint counts only when the skin has a BaseColor. The untinted Color is still passed
        // to PaintBody, which needs it for the glow line.
        var bodyColor = Body.BaseColor is { } baseColor ? Colors.Mix(baseColor, Color, Body.KindTint) : Color;
        var field = TileShapes.Body(canvas, Body, FlatTop);
        TileShapes.PaintBody(canvas, field, Body, bodyColor, Color, FlatTop, Seed);
        PaintGlyph(canvas, center, s, bodyColor);
    }

    private void PaintGlyph(RasterCanvas canvas, Vector2 center, float s, Rgba bodyColor)
    {
        var size = Look.Size * CellWidth * s;
        // Far enough for the widest band drawn from the field: the bevel, the line, the outline.
        var range = (MathF.Max(MathF.Max(Look.BevelWidth, Look.LineWidth), 3.5f) * s) + 2f;
        // The default look at scale 1 gives a range of max(4, 5, 3.5) + 2 = 7 pixels. The 3.5
        // floor leaves room for the 3-pixel outline even when bevel and line are thin; a wider
        // band added below needs a larger range here.
        var field = Glyph.Field(canvas.Width, canvas.Height, center, size, range);
        var mask = field.ToMask();
        // White and undefined values reach the last arm. The Outlined fill doesn't use this ink;
        // it works from Color directly.
        var ink = Look.Ink switch
        {
            GlyphInk.DeepTone => Colors.Ink(Color, 0.3f),
            GlyphInk.KindColor => Color,
            GlyphInk.LightTone => Colors.Tone(Color, 0.2f, 0.45f),
            _ => new Rgba(1f, 0.995f, 0.975f),
        };
        var top = center.Y - (size / 2f);
        var bottom = center.Y + (size / 2f);
        switch (Look.Fill)
        {
            case GlyphFill.Outlined:
                {
                    // The line runs inward from the edge, so it doesn't enlarge the glyph. The
                    // pale core drawn last covers the middle 40% of its width: depths 1.5 to 3.5
                    // for a 5-pixel line.
                    var line = field.Band(0f, Look.LineWidth * s);
                    canvas.Fill(mask, Color, 0.14f);
                    canvas.Fill(line.Blurred(Look.GlowRadius * s), Color, Look.Glow, BlendMode.Add);
                    canvas.Fill(line, Colors.Tone(Color, 0.08f));
                    canvas.Fill(field.Band(Look.LineWidth * s * 0.3f, Look.LineWidth * s * 0.7f), Colors.Tone(Color, 0.3f, 0.4f), 0.9f);
                    break;
                }

            case GlyphFill.Carved:
                {
                    // The lower lip of the cut catches the light; the paint sits in the hollow.
                    var lip = Effects.Shadow(mask, 0f, 1.6f * s, 0.6f * s).Subtract(mask);
                    // Taking the mask away from its own lowered shadow leaves a sliver under the
                    // lower edges, so this white lands on the body and not on the paint.
                    canvas.Fill(lip, Rgba.White, 0.35f);
                    canvas.Fill(mask, new LinearGradient(new Vector2(0, top), new Vector2(0, bottom), Colors.Tone(ink, -0.02f, 0.9f), Colors.Tone(ink, -0.1f, 0.9f)));
                    canvas.Fill(Effects.InnerShadow(mask, 2.2f * s, 3f * s, 2.4f * s), new Rgba(0.05f, 0.03f, 0.02f), 0.7f);
                    var carve = Effects.Emboss(field, Look.BevelWidth * s, Effects.TopLeftLight, BevelProfile.Chamfer, sunken: true);
                    canvas.Fill(carve.Light, Rgba.White, Look.BevelLight);
                    canvas.Fill(carve.Dark, Rgba.Black, Look.BevelDark);
                    break;
                }

            default:
                {
                    if (Look.ShadowOpacity > 0f)
                    {
                        canvas.Fill(Effects.Shadow(mask, 0f, Look.ShadowOffset * s, Look.ShadowBlur * s), Colors.Deeper(bodyColor, 0.4f), Look.ShadowOpacity);
                    }

                    if (Look.Ink == GlyphInk.White && Colors.ToOklch(bodyColor).L > Look.OutlineAbove)
                    {
                        // The band starts 3 pixels outside the edge and has no inner limit, so it
                        // also lies under the glyph and leaves no seam. It has to come before the
                        // ink, which covers its inner part.
                        canvas.Fill(field.Band(-3f * s, float.PositiveInfinity), Colors.Tone(bodyColor, -0.3f, 1.15f));
                    }

                    canvas.Fill(mask, new LinearGradient(new Vector2(0, top), new Vector2(0, bottom), Colors.Tone(ink, 0.03f), Colors.Tone(ink, -0.07f)));
                    if (Look.BevelLight > 0f || Look.BevelDark > 0f)
                    {
                        var bevel = Effects.Emboss(field, Look.BevelWidth * s, Effects.TopLeftLight);
                        canvas.Fill(bevel.Light, Rgba.White, Look.BevelLight);
                        canvas.Fill(bevel.Dark, Colors.Deeper(ink, 0.3f), Look.BevelDark);
                    }

                    break;
                }
        }
    }
}

/// <summary>The hexagonal body shared by tiles and the board's cells.</summary>
internal static class TileShapes
{
    /// <summary>
    /// At scale 1 the default body is 128 - 2 × 5 = 118 pixels across the flats; an extraInset of 2
    /// makes it 114, since it counts on both sides. The default range is 11 + 2 = 13, set by the
    /// bevel.
    /// </summary>
    public static DistanceField Body(RasterCanvas canvas, TileBodyStyle body, bool flatTop, float extraInset = 0f)
    {
        var s = (flatTop ? canvas.Height : canvas.Width) / TileRecipe.CellWidth;
        var range = (MathF.Max(MathF.Max(body.BevelWidth, body.GlowLine + 3.5f), 6f) * s) + 2f;
        return DistanceField.Hexagon(canvas.Width, canvas.Height, canvas.Width / 2f, canvas.Height / 2f,
            (TileRecipe.CellWidth - (2f * (body.Inset + extraInset))) * s, body.CornerRadius * s, flatTop, range);
    }

    /// <summary>
    /// Expects the field that Body made for the same canvas, style and flatTop, because the scale,
    /// gradient and gloss are worked out again from those and not read from the field.
    /// </summary>
    public static void PaintBody(RasterCanvas canvas, DistanceField field, TileBodyStyle body, Rgba bodyColor, Rgba kindColor, bool flatTop, int seed)
    {
        var s = (flatTop ? canvas.Height : canvas.Width) / TileRecipe.CellWidth;
        var mask = field.ToMask();
        var cx = canvas.Width / 2f;
        var cy = canvas.Height / 2f;
        var flat = (TileRecipe.CellWidth - (2f * body.Inset)) * s;
        // A pointy-top hexagon is 2/√3 times as tall as it is wide, so a width of 118 gives a half
        // height of about 68.1; on a flat-top board it is simply 59.
        var halfHeight = flatTop ? flat / 2f : flat / MathF.Sqrt(3f);

        if (body.ShadowOpacity > 0f)
        {
            canvas.Fill(Effects.Shadow(mask, 0f, body.ShadowOffset * s, body.ShadowBlur * s), new Rgba(0.02f, 0.02f, 0.08f), body.ShadowOpacity);
        }

        canvas.Fill(mask, new LinearGradient(new Vector2(0, cy - halfHeight), new Vector2(0, cy + halfHeight),
            Colors.Tone(bodyColor, body.TopLight), Colors.Tone(bodyColor, -body.BottomShade)));

        if (body.Grain > 0f)
        {
            PaintGrain(canvas, mask, s, body.Grain, seed);
        }

        var bevel = Effects.Emboss(field, body.BevelWidth * s, Effects.TopLeftLight, body.BevelProfile);
        canvas.Fill(bevel.Light, Rgba.White, body.BevelLight);
        canvas.Fill(bevel.Dark, Colors.Deeper(bodyColor, 0.35f), body.BevelDark);

        if (body.Gloss > 0f)
        {
            var top = cy - halfHeight;
            var depth = 2f * halfHeight * body.GlossDepth;
            var gloss = CoverageMask.FromPath(canvas.Width, canvas.Height,
                VectorPath.Ellipse(cx - (flat * 0.06f), top + (depth * 0.5f), flat * 0.46f, depth * 0.62f, -8f), Matrix3x2.Identity);
            // Intersect changes gloss in place. It keeps the highlight off the outer 45% of the
            // bevel, about 5 pixels at the default width.
            gloss.Intersect(field.Band((body.BevelWidth * 0.45f) * s, float.PositiveInfinity));
            canvas.Fill(gloss, new LinearGradient(new Vector2(0, top), new Vector2(0, top + depth), Rgba.White, Rgba.White.WithAlpha(0f)), body.Gloss);
        }

        if (body.RimWidth > 0f)
        {
            canvas.Fill(field.Band(0f, body.RimWidth * s), Colors.Deeper(bodyColor, 0.3f), body.RimOpacity);
        }

        if (body.GlowLine > 0f)
        {
            var inset = 3.5f * s;
            // Body adds the same 3.5 to GlowLine when it sizes the field's range, so a larger
            // inset here needs a larger one there.
            var line = field.Band(inset, inset + (body.GlowLine * s));
            canvas.Fill(line.Blurred(body.GlowRadius * s), kindColor, 0.7f, BlendMode.Add);
            canvas.Fill(line, Colors.Tone(kindColor, 0.05f));
            canvas.Fill(field.Band(inset + (body.GlowLine * s * 0.35f), inset + (body.GlowLine * s * 0.65f)), Colors.Tone(kindColor, 0.3f, 0.4f), 0.8f);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void PaintGrain(RasterCanvas canvas, CoverageMask body, float s, float strength, int seed)
    {
        var grain = new Grain(seed);
        var light = canvas.NewMask();
        var dark = canvas.NewMask();
        // One noise unit spans 7 design pixels, so the pattern scales with the tile: x = 14 at
        // scale 1 and x = 28 at scale 2 both sample at 2.
        var k = 1f / (7f * s);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var n = grain.Stone(x * k, y * k);
                var i = (y * canvas.Width) + x;
                // Noise of 0.5 changes nothing; above it a pixel is lightened, below it darkened,
                // never both. With n = 0.75, light gets 0.45 × strength and dark gets 0.
                light.Values[i] = Math.Clamp((n - 0.5f) * 1.8f, 0f, 1f) * strength;
                dark.Values[i] = Math.Clamp((0.5f - n) * 1.8f, 0f, 1f) * strength;
            }
        }

        // The noise was computed for the whole canvas, so both masks are cut to the body before
        // they are painted.
        canvas.Fill(light.Intersect(body), Rgba.White, 0.5f, BlendMode.Atop);
        canvas.Fill(dark.Intersect(body), Rgba.Black, 0.6f, BlendMode.Atop);
    }
}
