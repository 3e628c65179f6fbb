using System.Numerics;
using System.Runtime.CompilerServices;
using Lumisk.Engine.Core;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// An RGBA image of 8 bits per channel, rows from the top. The colour channels are stored
/// premultiplied by alpha, so compositing, blurring and bilinear sampling need no special cases;
/// <see cref="ToStraightRgba"/> and <see cref="GetPixel"/> give straight alpha (what PNG files and
/// textures blended as "alpha" expect).
/// </summary>
public sealed class PixelBuffer
{
    private const float ToUnit = 1f / 255f;

    public PixelBuffer(int width, int height)
    {
        (Width, Height) = Grid.CheckSize(width, height, "A pixel buffer");
        Data = new byte[Width * Height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public PixelRect Bounds => new(0, 0, Width, Height);

    /// <summary>Premultiplied R, G, B, A bytes, row by row from the top.</summary>
    public byte[] Data { get; }

    /// <summary>From straight-alpha RGBA bytes (a decoded PNG, for example).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelBuffer FromStraightRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var buffer = new PixelBuffer(width, height);
        var n = Math.Min(rgba.Length, buffer.Data.Length);
        var data = buffer.Data;
        for (var i = 0; i + 3 < n; i += 4)
        {
            var a = rgba[i + 3];
            data[i] = Premultiply(rgba[i], a);
            data[i + 1] = Premultiply(rgba[i + 1], a);
            data[i + 2] = Premultiply(rgba[i + 2], a);
            data[i + 3] = a;
        }

        return buffer;
    }

    /// <summary>Straight-alpha R, G, B, A bytes, row by row from the top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToStraightRgba()
    {
        var result = new byte[Data.Length];
        var data = Data;
        for (var i = 0; i < data.Length; i += 4)
        {
            var a = data[i + 3];
            if (a == 0)
            {
                continue;
            }

            result[i] = Unpremultiply(data[i], a);
            result[i + 1] = Unpremultiply(data[i + 1], a);
            result[i + 2] = Unpremultiply(data[i + 2], a);
            result[i + 3] = a;
        }

        return result;
    }

    /// <summary>The pixel as a straight-alpha colour; transparent outside the buffer.</summary>
    public Rgba GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Rgba.Clear;
        }

        var i = ((y * Width) + x) * 4;
        var a = Data[i + 3];
        if (a == 0)
        {
            return Rgba.Clear;
        }

        var k = 1f / a;
        return new Rgba(Data[i] * k, Data[i + 1] * k, Data[i + 2] * k, a * ToUnit);
    }

    /// <summary>Alpha of the pixel in 0..1; 0 outside the buffer.</summary>
    public float GetAlpha(int x, int y) =>
        (uint)x >= (uint)Width || (uint)y >= (uint)Height ? 0f : Data[(((y * Width) + x) * 4) + 3] * ToUnit;

    /// <summary>Replaces the pixel (straight-alpha colour); ignored outside the buffer.</summary>
    public void SetPixel(int x, int y, Rgba color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        Store(((y * Width) + x) * 4, color);
    }

    /// <summary>Every pixel becomes <paramref name="color"/>.</summary>
    public void Clear(Rgba color) => FillRect(Bounds, color);

    /// <summary>Replaces the pixels of a rectangle (clipped to the buffer).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillRect(PixelRect rect, Rgba color)
    {
        var r = rect.Intersect(Bounds);
        if (r.IsEmpty)
        {
            return;
        }

        Span<byte> px = stackalloc byte[4];
        Store(px, color);
        for (var y = r.Y; y < r.Bottom; y++)
        {
            var row = Data.AsSpan(((y * Width) + r.X) * 4, r.Width * 4);
            for (var i = 0; i < row.Length; i += 4)
            {
                px.CopyTo(row[i..]);
            }
        }
    }

    /// <summary>Copies pixels (no blending) from <paramref name="source"/>; both sides are clipped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyFrom(PixelBuffer source, PixelRect sourceRect, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(source);
        var src = sourceRect.Intersect(source.Bounds);
        var dst = new PixelRect(x + (src.X - sourceRect.X), y + (src.Y - sourceRect.Y), src.Width, src.Height).Intersect(Bounds);
        if (dst.IsEmpty)
        {
            return;
        }

        var sx = src.X + (dst.X - (x + (src.X - sourceRect.X)));
        var sy = src.Y + (dst.Y - (y + (src.Y - sourceRect.Y)));
        for (var row = 0; row < dst.Height; row++)
        {
            source.Data.AsSpan((((sy + row) * source.Width) + sx) * 4, dst.Width * 4)
                .CopyTo(Data.AsSpan((((dst.Y + row) * Width) + dst.X) * 4));
        }
    }

    /// <summary>The part inside <paramref name="rect"/> as a new buffer.</summary>
    public PixelBuffer Crop(PixelRect rect)
    {
        var result = new PixelBuffer(Math.Max(0, rect.Width), Math.Max(0, rect.Height));
        result.CopyFrom(this, rect, 0, 0);
        return result;
    }

    /// <summary>Rows become columns: pixel (x, y) moves to (y, x).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelBuffer Transposed()
    {
        var result = new PixelBuffer(Height, Width);
        var src = Data;
        var dst = result.Data;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var s = ((y * Width) + x) * 4;
                var d = ((x * Height) + y) * 4;
                dst[d] = src[s];
                dst[d + 1] = src[s + 1];
                dst[d + 2] = src[s + 2];
                dst[d + 3] = src[s + 3];
            }
        }

        return result;
    }

    /// <summary>Composites <paramref name="source"/> over this buffer (source-over) with its top-left at (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Composite(PixelBuffer source, int x, int y, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(source);
        var dst = new PixelRect(x, y, source.Width, source.Height).Intersect(Bounds);
        if (dst.IsEmpty || opacity <= 0f)
        {
            return;
        }

        var k = Math.Min(opacity, 1f) * ToUnit;
        var s = source.Data;
        var d = Data;
        for (var row = dst.Y; row < dst.Bottom; row++)
        {
            var si = ((((row - y) * source.Width) + (dst.X - x)) * 4);
            var di = ((row * Width) + dst.X) * 4;
            for (var col = 0; col < dst.Width; col++, si += 4, di += 4)
            {
                var sa = s[si + 3] * k;
                if (sa <= 0f)
                {
                    continue;
                }

                BlendOver(d, di, s[si] * k, s[si + 1] * k, s[si + 2] * k, sa);
            }
        }
    }

    /// <summary>
    /// Draws <paramref name="source"/> mapped by <paramref name="transform"/> (source pixel
    /// coordinates to this buffer's), sampled bilinearly, multiplied by <paramref name="tint"/>
    /// (straight alpha) and composited source-over. Outside the source counts as transparent, so
    /// the edges stay anti-aliased.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(PixelBuffer source, Matrix3x2 transform, Rgba tint, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Width == 0 || source.Height == 0 || opacity <= 0f || tint.A <= 0f || !Matrix3x2.Invert(transform, out var inverse))
        {
            return;
        }

        var box = TransformedBounds(transform, source.Width, source.Height).Intersect(Bounds);
        var ta = Math.Clamp(tint.A * opacity, 0f, 1f);
        var tr = tint.R * ta * ToUnit;
        var tg = tint.G * ta * ToUnit;
        var tb = tint.B * ta * ToUnit;
        var tA = ta * ToUnit;
        var d = Data;
        for (var y = box.Y; y < box.Bottom; y++)
        {
            for (var x = box.X; x < box.Right; x++)
            {
                var p = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inverse);
                source.SampleBilinear(p.X - 0.5f, p.Y - 0.5f, out var r, out var g, out var b, out var a);
                if (a <= 0f)
                {
                    continue;
                }

                BlendOver(d, ((y * Width) + x) * 4, r * tr, g * tg, b * tb, a * tA);
            }
        }
    }

    /// <summary>Draws the source at (x, y) scaled by <paramref name="scale"/> about its top-left corner.</summary>
    public void Draw(PixelBuffer source, float x, float y, float scale = 1f) =>
        Draw(source, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(x, y), Rgba.White);

    /// <summary>Premultiplied channels in 0..255 at a point between pixel centres (pixel centres at whole numbers).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SampleBilinear(float u, float v, out float r, out float g, out float b, out float a)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        r = g = b = a = 0f;
        Accumulate(x0, y0, (1f - fx) * (1f - fy), ref r, ref g, ref b, ref a);
        Accumulate(x0 + 1, y0, fx * (1f - fy), ref r, ref g, ref b, ref a);
        Accumulate(x0, y0 + 1, (1f - fx) * fy, ref r, ref g, ref b, ref a);
        Accumulate(x0 + 1, y0 + 1, fx * fy, ref r, ref g, ref b, ref a);
    }

    /// <summary>Source-over of one premultiplied colour (channels in 0..1) onto the pixel at byte index <paramref name="i"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void BlendOver(byte[] d, int i, float r, float g, float b, float a)
    {
        var keep = 1f - a;
        d[i] = ToByte(r + (d[i] * ToUnit * keep));
        d[i + 1] = ToByte(g + (d[i + 1] * ToUnit * keep));
        d[i + 2] = ToByte(b + (d[i + 2] * ToUnit * keep));
        d[i + 3] = ToByte(a + (d[i + 3] * ToUnit * keep));
    }

    /// <summary>Additive blend ("lighter") of one premultiplied colour (channels in 0..1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void BlendAdd(byte[] d, int i, float r, float g, float b, float a)
    {
        d[i] = ToByte(r + (d[i] * ToUnit));
        d[i + 1] = ToByte(g + (d[i + 1] * ToUnit));
        d[i + 2] = ToByte(b + (d[i + 2] * ToUnit));
        d[i + 3] = ToByte(a + (d[i + 3] * ToUnit));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static byte ToByte(float unit) =>
        unit <= 0f ? (byte)0 : unit >= 1f ? (byte)255 : (byte)((unit * 255f) + 0.5f);

    private static PixelRect TransformedBounds(Matrix3x2 m, int w, int h)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(w, 0), m);
        var c = Vector2.Transform(new Vector2(0, h), m);
        var e = Vector2.Transform(new Vector2(w, h), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, e));
        var x0 = (int)MathF.Floor(min.X) - 1;
        var y0 = (int)MathF.Floor(min.Y) - 1;
        return new PixelRect(x0, y0, (int)MathF.Ceiling(max.X) + 1 - x0, (int)MathF.Ceiling(max.Y) + 1 - y0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Accumulate(int x, int y, float w, ref float r, ref float g, ref float b, ref float a)
    {
        if (w <= 0f || (uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        r += Data[i] * w;
        g += Data[i + 1] * w;
        b += Data[i + 2] * w;
        a += Data[i + 3] * w;
    }

    private void Store(int i, Rgba color) => Store(Data.AsSpan(i, 4), color);

    private static void Store(Span<byte> px, Rgba color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        px[0] = ToByte(color.R * a);
        px[1] = ToByte(color.G * a);
        px[2] = ToByte(color.B * a);
        px[3] = ToByte(a);
    }

    private static byte Premultiply(byte c, byte a) => (byte)(((c * a) + 127) / 255);

    private static byte Unpremultiply(byte c, byte a) => (byte)Math.Min(255, ((c * 255) + (a / 2)) / a);
}
