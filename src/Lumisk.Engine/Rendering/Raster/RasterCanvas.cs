using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Lumisk.Engine.Core;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>How a fill meets what is already there.</summary>
public enum BlendMode
{
    /// <summary>Normal painting: the new colour over the old (source-over).</summary>
    SourceOver = 0,

    /// <summary>Light added to light ("lighter"), for glows.</summary>
    Add = 1,

    /// <summary>Only where something is already painted, keeping its alpha (source-atop): shading on a body.</summary>
    Atop = 2,
}

/// <summary>
/// Paints into one rectangle of a <see cref="PixelBuffer"/> (a sprite's place in an atlas, say):
/// coordinates are the rectangle's own pixels from its top-left corner, and nothing outside it or
/// outside the buffer is touched. Masks and fields for it are <see cref="Width"/> by
/// <see cref="Height"/>.
/// </summary>
public sealed class RasterCanvas
{
    public RasterCanvas(PixelBuffer target, PixelRect area)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        Area = new PixelRect(area.X, area.Y, Math.Max(0, area.Width), Math.Max(0, area.Height));
    }

    /// <summary>A canvas over the whole buffer.</summary>
    public RasterCanvas(PixelBuffer target)
        : this(target, target?.Bounds ?? default)
    {
    }

    public PixelBuffer Target { get; }

    public PixelRect Area { get; }

    public int Width => Area.Width;

    public int Height => Area.Height;

    public CoverageMask NewMask() => new(Width, Height);

    /// <summary>A mask of the filled path (in canvas pixels, or mapped by <paramref name="transform"/>).</summary>
    public CoverageMask Mask(VectorPath path, Matrix3x2? transform = null) =>
        CoverageMask.FromPath(Width, Height, path, transform ?? Matrix3x2.Identity);

    /// <summary>Paints <paramref name="paint"/> through <paramref name="mask"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(CoverageMask mask, Paint paint, float opacity = 1f, BlendMode mode = BlendMode.SourceOver)
    {
        ArgumentNullException.ThrowIfNull(mask);
        ArgumentNullException.ThrowIfNull(paint);
        var clip = Area.Intersect(Target.Bounds);
        if (mask.Width != Width || mask.Height != Height || opacity <= 0f || clip.IsEmpty)
        {
            return;
        }

        var data = Target.Data;
        var m = mask.Values;
        var k = MathF.Min(opacity, 1f);
        var n = clip.Width;
        var buffer = ArrayPool<Vector4>.Shared.Rent(n);
        try
        {
            var colors = buffer.AsSpan(0, n);
            for (var y = clip.Y; y < clip.Bottom; y++)
            {
                var ly = y - Area.Y;
                var coverage = m.AsSpan((ly * Width) + (clip.X - Area.X), n);
                if (coverage.IndexOfAnyExcept(0f) < 0)
                {
                    continue;
                }

                paint.Row(clip.X - Area.X + 0.5f, ly + 0.5f, colors);
                var row = data.AsSpan(((y * Target.Width) + clip.X) * 4, n * 4);
                switch (mode)
                {
                    case BlendMode.Add:
                        BlendRow<Lighter>(row, coverage, colors, k);
                        break;
                    case BlendMode.Atop:
                        BlendRow<Atop>(row, coverage, colors, k);
                        break;
                    default:
                        BlendRow<Over>(row, coverage, colors, k);
                        break;
                }
            }
        }
        finally
        {
            ArrayPool<Vector4>.Shared.Return(buffer);
        }
    }

    /// <summary>Fills a path (canvas pixels, or mapped by <paramref name="transform"/>).</summary>
    public void Fill(VectorPath path, Paint paint, Matrix3x2? transform = null, float opacity = 1f) =>
        Fill(Mask(path, transform), paint, opacity);

    /// <summary>Fills a field's shape.</summary>
    public void Fill(DistanceField field, Paint paint, float opacity = 1f, BlendMode mode = BlendMode.SourceOver)
    {
        ArgumentNullException.ThrowIfNull(field);
        Fill(field.ToMask(), paint, opacity, mode);
    }

    /// <summary>Draws a stroke along the path with round caps and joins.</summary>
    public void Stroke(VectorPath path, float thickness, Paint paint, Matrix3x2? transform = null, float opacity = 1f) =>
        Fill(DistanceField.FromStroke(Width, Height, path, transform ?? Matrix3x2.Identity, thickness, 2f).ToMask(), paint, opacity);

    /// <summary>Composites an image with its pixels mapped into the canvas by <paramref name="transform"/>, bilinearly sampled.</summary>
    public void DrawImage(PixelBuffer image, Matrix3x2 transform, Rgba? tint = null, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(image);
        var clip = Area.Intersect(Target.Bounds);
        if (clip.IsEmpty)
        {
            return;
        }

        // Paint into a scratch copy of the clip, then put it back, so the canvas edge holds.
        var scratch = Target.Crop(clip);
        scratch.Draw(image, transform * Matrix3x2.CreateTranslation(Area.X - clip.X, Area.Y - clip.Y), tint ?? Rgba.White, opacity);
        Target.CopyFrom(scratch, scratch.Bounds, clip.X, clip.Y);
    }

    private const float ToUnit = 1f / 255f;

    // One loop for every mode; the mode is a struct type, so each gets its own compiled loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlendRow<TBlend>(Span<byte> row, ReadOnlySpan<float> coverage, ReadOnlySpan<Vector4> colors, float k)
        where TBlend : struct, IBlend
    {
        var blend = default(TBlend);
        for (var x = 0; x < coverage.Length; x++)
        {
            var c = coverage[x] * k;
            var i = x * 4;
            if (c <= 0f || !blend.Paints(row[i + 3]))
            {
                continue;
            }

            blend.Put(row.Slice(i, 4), colors[x] * c);
        }
    }

    // The colour plus what was there times keep (1/255 keeps all of it), every channel.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Keep(Span<byte> px, Vector4 p, float keep)
    {
        px[0] = Byte(p.X + (px[0] * keep));
        px[1] = Byte(p.Y + (px[1] * keep));
        px[2] = Byte(p.Z + (px[2] * keep));
        px[3] = Byte(p.W + (px[3] * keep));
    }

    // Channels here are never negative: premultiplied sums of non-negative parts.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Byte(float unit) => (byte)((MathF.Min(unit, 1f) * 255f) + 0.5f);

    private interface IBlend
    {
        /// <summary>Whether a pixel of this alpha takes paint at all.</summary>
        bool Paints(byte alpha);

        /// <summary>Lays the premultiplied colour <paramref name="p"/> on the pixel's four bytes.</summary>
        void Put(Span<byte> px, Vector4 p);
    }

    private readonly struct Over : IBlend
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Paints(byte alpha) => true;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Put(Span<byte> px, Vector4 p) => Keep(px, p, (1f - p.W) * ToUnit);
    }

    private readonly struct Lighter : IBlend
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Paints(byte alpha) => true;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Put(Span<byte> px, Vector4 p) => Keep(px, p, ToUnit);
    }

    // Source-atop: the colour lands only where there is paint already; its alpha stays.
    private readonly struct Atop : IBlend
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Paints(byte alpha) => alpha != 0;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Put(Span<byte> px, Vector4 p)
        {
            var da = px[3] * ToUnit;
            var keep = (1f - p.W) * ToUnit;
            px[0] = Byte((p.X * da) + (px[0] * keep));
            px[1] = Byte((p.Y * da) + (px[1] * keep));
            px[2] = Byte((p.Z * da) + (px[2] * keep));
        }
    }
}
