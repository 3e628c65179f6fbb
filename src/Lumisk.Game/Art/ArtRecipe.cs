using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>
/// Base of the board and interface pieces: a picture designed at <see cref="Width"/> ×
/// <see cref="Height"/> pixels and painted scaled (keeping its proportions, centred) into whatever
/// area it is given.
/// </summary>
public abstract record ArtRecipe(int Width, int Height) : IPixelSource
{
    public void Paint(PixelBuffer target, PixelRect area)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (area.IsEmpty || Width <= 0 || Height <= 0)
        {
            Log.Warning(GetType().Name + " cannot be painted into " + area + " at a design size of " + Width + " x " + Height);
            return;
        }

        var canvas = new RasterCanvas(target, area);
        var s = MathF.Min((float)canvas.Width / Width, (float)canvas.Height / Height);
        var offset = new Vector2((canvas.Width - (Width * s)) / 2f, (canvas.Height - (Height * s)) / 2f);
        Draw(new ArtPen(canvas, Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(offset), s));
    }

    /// <summary>Paints the picture; the pen maps design pixels to the canvas.</summary>
    protected abstract void Draw(ArtPen pen);
}

/// <summary>
/// Drawing helpers in a recipe's design pixels: shapes as distance fields, and the game's sticker
/// look (a dark outline, a soft drop shadow, a lit bevel and a gloss).
/// </summary>
public sealed class ArtPen(RasterCanvas canvas, Matrix3x2 toPixels, float scale)
{
    /// <summary>The game's outline colour: a deep plum that sits well on every hue.</summary>
    public static readonly Rgba Ink = Rgba.FromHex("#3b2752");

    public RasterCanvas Canvas { get; } = canvas;

    public Matrix3x2 ToPixels { get; } = toPixels;

    /// <summary>Canvas pixels per design pixel.</summary>
    public float Scale { get; } = scale;

    public Vector2 Map(float x, float y) => Vector2.Transform(new Vector2(x, y), ToPixels);

    public float Range => 14f * Scale + 4f;

    public DistanceField Shape(VectorPath path) => DistanceField.FromPath(Canvas.Width, Canvas.Height, path, ToPixels, Range);

    public DistanceField Line(VectorPath path, float width) => DistanceField.FromStroke(Canvas.Width, Canvas.Height, path, ToPixels, width * Scale, Range);

    public DistanceField Disc(float x, float y, float r)
    {
        var c = Map(x, y);
        return DistanceField.Circle(Canvas.Width, Canvas.Height, c.X, c.Y, r * Scale, Range);
    }

    public DistanceField Ring(float x, float y, float r, float width)
    {
        var c = Map(x, y);
        return DistanceField.Ring(Canvas.Width, Canvas.Height, c.X, c.Y, r * Scale, width * Scale, Range);
    }

    /// <summary>A hexagon <paramref name="flatWidth"/> from flat side to flat side, pointy-top unless <paramref name="flatTop"/>.</summary>
    public DistanceField Hexagon(float x, float y, float flatWidth, float corner, bool flatTop = false, float range = 0f)
    {
        var c = Map(x, y);
        return DistanceField.Hexagon(Canvas.Width, Canvas.Height, c.X, c.Y, flatWidth * Scale, corner * Scale, flatTop, range > 0f ? range * Scale : Range);
    }

    public DistanceField RoundRect(float x, float y, float w, float h, float radius) => Shape(VectorPath.RoundedRectangle(x, y, w, h, radius));

    /// <summary>A vertical gradient between two design y's.</summary>
    public LinearGradient Vertical(float top, float bottom, Rgba from, Rgba to) =>
        new(Map(0, top), Map(0, bottom), from, to);

    public void Fill(DistanceField field, Paint paint, float opacity = 1f, BlendMode mode = BlendMode.SourceOver) =>
        Canvas.Fill(field.ToMask(), paint, opacity, mode);

    public void Fill(CoverageMask mask, Paint paint, float opacity = 1f, BlendMode mode = BlendMode.SourceOver) =>
        Canvas.Fill(mask, paint, opacity, mode);

    /// <summary>A soft shadow of the shape, <paramref name="drop"/> design pixels lower.</summary>
    public void Shadow(DistanceField field, float drop = 4f, float blur = 5f, float opacity = 0.35f, float grow = 0f) =>
        Canvas.Fill(Effects.Shadow(field.Band(-grow * Scale, float.PositiveInfinity), 0f, drop * Scale, blur * Scale), new Rgba(0.08f, 0.03f, 0.15f), opacity);

    /// <summary>The shape with an outline of <paramref name="outline"/> design pixels around it, filled with <paramref name="fill"/>.</summary>
    public void Sticker(DistanceField field, Paint fill, float outline = 5f, Rgba? outlineColor = null)
    {
        if (outline > 0f)
        {
            Fill(field.Band(-outline * Scale, float.PositiveInfinity), outlineColor ?? Ink);
        }

        Fill(field, fill);
    }

    /// <summary>Light on the top-left slopes and shade on the bottom-right ones, <paramref name="width"/> design pixels in from the edge.</summary>
    public void Bevel(DistanceField field, float width, float light = 0.5f, float dark = 0.3f, Rgba? darkColor = null)
    {
        var b = Effects.Emboss(field, width * Scale, Effects.TopLeftLight);
        Canvas.Fill(b.Light, Rgba.White, light);
        Canvas.Fill(b.Dark, darkColor ?? Ink, dark);
    }

    /// <summary>A white highlight over the upper part of the shape, fading downwards, kept <paramref name="inset"/> inside its edge.</summary>
    public void Gloss(DistanceField field, float top, float bottom, float opacity = 0.45f, float inset = 4f)
    {
        var band = field.Band(inset * Scale, float.PositiveInfinity);
        Canvas.Fill(band, new LinearGradient(Map(0, top), Map(0, bottom), Rgba.White, Rgba.White.WithAlpha(0f)), opacity);
    }
}
