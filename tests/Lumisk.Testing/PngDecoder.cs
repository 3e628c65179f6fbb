/*
 * Turns PNG bytes into a PixelBuffer in two stages. TryDecode first walks the chunks, checking
 * each CRC, taking the size and colour type from IHDR and gathering the IDAT bodies until IEND. It
 * then inflates the gathered data, undoes the row filters from top to bottom and widens each pixel
 * to RGBA. Decode wraps it for callers who want a logged warning and null instead of an error
 * text.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Testing;

/// <summary>
/// Reads PNG files back into pixels: the ones <see cref="PngCodec"/> writes, or any other
/// non-interlaced 8-bit grey, RGB or RGBA one. Every chunk's CRC is checked.
/// </summary>
public static class PngDecoder
{
    /// <summary>Reads a PNG; null (and a log line) when the bytes are not one this can read.</summary>
    public static PixelBuffer? Decode(ReadOnlySpan<byte> png)
    {
        if (!TryDecode(png, out var image, out var error))
        {
            Log.Warning("PNG data couldn't be read: " + error);
            return null;
        }

        return image;
    }

    public static bool TryDecode(ReadOnlySpan<byte> png, out PixelBuffer? image, out string error)
    {
        image = null;
        // A chunk takes at least 12 bytes: 4 for the length, 4 for the type and 4 for the CRC.
        if (png.Length < PngCodec.Signature.Length + 12 || !png[..PngCodec.Signature.Length].SequenceEqual(PngCodec.Signature))
        {
            error = "no PNG signature";
            return false;
        }

        int w = 0, h = 0, colorType = -1;
        using var idat = new MemoryStream();
        var pos = PngCodec.Signature.Length;
        var ended = false;
        while (pos + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            // A length with its top bit set reads as negative and is refused here too.
            if (length < 0 || pos + 12 + length > png.Length)
            {
                error = "a chunk runs past the end";
                return false;
            }

            var type = png.Slice(pos + 4, 4);
            var body = png.Slice(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + length)..]);
            // The CRC covers the type and the body but not the length field, hence the start at
            // pos + 4 and the 4 extra bytes.
            if (Crc32.Compute(png.Slice(pos + 4, 4 + length)) != crc)
            {
                error = "bad CRC in chunk " + System.Text.Encoding.ASCII.GetString(type);
                return false;
            }

            if (type.SequenceEqual("IHDR"u8))
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                colorType = body[9];
                // The pixel limit keeps the int sizes below in range: 2^28 RGBA pixels need 2^30
                // bytes, plus at most 2^28 filter bytes.
                if (body[8] != 8 || body[12] != 0 || colorType is not (0 or 2 or 6) || w <= 0 || h <= 0 || (long)w * h > 1L << 28)
                {
                    error = "only non-interlaced 8-bit grey, RGB and RGBA images are read";
                    return false;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // One zlib stream may be split over several IDAT chunks, so the bodies are joined
                // before inflating.
                idat.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
                break;
            }

            // Chunks of other types are passed over once their CRC has matched.
            pos += 12 + length;
        }

        if (!ended || colorType < 0)
        {
            error = "no IHDR or IEND chunk";
            return false;
        }

        var channels = colorType switch { 0 => 1, 2 => 3, _ => 4 };
        var stride = w * channels;
        // Each row has one filter byte in front of its pixels: 10 RGB pixels take 31 bytes.
        var raw = new byte[(stride + 1) * h];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            z.ReadExactly(raw);
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException)
        {
            error = "bad image data: " + ex.Message;
            return false;
        }

        var rgba = new byte[w * h * 4];
        var prev = new byte[stride];
        var cur = new byte[stride];
        // Rows must be decoded in order, since a filter may refer to the finished row above; for
        // the first row that is all zeros.
        for (var y = 0; y < h; y++)
        {
            var filter = raw[y * (stride + 1)];
            if (filter > 4)
            {
                error = "unknown row filter " + filter;
                return false;
            }

            for (var i = 0; i < stride; i++)
            {
                var a = i >= channels ? cur[i - channels] : (byte)0;
                var c = i >= channels ? prev[i - channels] : (byte)0;
                // The cast keeps the sum modulo 256, as PNG filters require: 200 + 100 gives 44.
                cur[i] = (byte)(raw[(y * (stride + 1)) + 1 + i] + PngCodec.Predict(filter, a, prev[i], c));
            }

            for (var x = 0; x < w; x++)
            {
                var o = ((y * w) + x) * 4;
                var s = x * channels;
                rgba[o] = cur[s];
                rgba[o + 1] = channels >= 3 ? cur[s + 1] : cur[s];
                rgba[o + 2] = channels >= 3 ? cur[s + 2] : cur[s];
                rgba[o + 3] = channels == 4 ? cur[s + 3] : (byte)255;
            }

            (prev, cur) = (cur, prev);
        }

        image = PixelBuffer.FromStraightRgba(w, h, rgba);
        error = string.Empty;
        return true;
    }
}
