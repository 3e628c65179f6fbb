using System.Buffers.Binary;
using System.IO.Compression;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// PNG files of 8-bit RGBA (straight alpha, as PNG stores it): writing with a filter chosen per row,
/// and reading back the files this writes or any other non-interlaced 8-bit grey, RGB or RGBA one.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The image as PNG bytes.</summary>
    public static byte[] Encode(PixelBuffer image, CompressionLevel level = CompressionLevel.Optimal)
    {
        ArgumentNullException.ThrowIfNull(image);
        var w = image.Width;
        var h = image.Height;
        var rgba = image.ToStraightRgba();
        var stride = w * 4;

        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, level, leaveOpen: true))
        {
            var prev = new byte[stride];
            var rowOut = new byte[stride + 1];
            var best = new byte[stride + 1];
            for (var y = 0; y < h; y++)
            {
                var row = rgba.AsSpan(y * stride, stride);
                var bestScore = long.MaxValue;
                for (byte filter = 0; filter <= 4; filter++)
                {
                    rowOut[0] = filter;
                    long score = 0;
                    for (var i = 0; i < stride; i++)
                    {
                        var a = i >= 4 ? row[i - 4] : (byte)0;
                        var b = prev[i];
                        var c = i >= 4 ? prev[i - 4] : (byte)0;
                        var v = (byte)(row[i] - Predict(filter, a, b, c));
                        rowOut[i + 1] = v;
                        score += v < 128 ? v : 256 - v;
                    }

                    if (score < bestScore)
                    {
                        bestScore = score;
                        rowOut.AsSpan().CopyTo(best);
                    }
                }

                z.Write(best);
                row.CopyTo(prev);
            }
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Writes the image to a PNG file, making its folder; false (and a log line) when that fails.</summary>
    public static bool Write(string path, PixelBuffer image)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(path, Encode(image));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("PNG file " + path + " couldn't be written: " + ex.Message);
            return false;
        }
    }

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
        if (png.Length < Signature.Length + 12 || !png[..Signature.Length].SequenceEqual(Signature))
        {
            error = "no PNG signature";
            return false;
        }

        int w = 0, h = 0, colorType = -1;
        using var idat = new MemoryStream();
        var pos = Signature.Length;
        var ended = false;
        while (pos + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            if (length < 0 || pos + 12 + length > png.Length)
            {
                error = "a chunk runs past the end";
                return false;
            }

            var type = png.Slice(pos + 4, 4);
            var body = png.Slice(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + length)..]);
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
                if (body[8] != 8 || body[12] != 0 || colorType is not (0 or 2 or 6) || w <= 0 || h <= 0 || (long)w * h > 1L << 28)
                {
                    error = "only non-interlaced 8-bit grey, RGB and RGBA images are read";
                    return false;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                idat.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
                break;
            }

            pos += 12 + length;
        }

        if (!ended || colorType < 0)
        {
            error = "no IHDR or IEND chunk";
            return false;
        }

        var channels = colorType switch { 0 => 1, 2 => 3, _ => 4 };
        var stride = w * channels;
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
                cur[i] = (byte)(raw[(y * (stride + 1)) + 1 + i] + Predict(filter, a, prev[i], c));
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

    private static byte Predict(byte filter, byte a, byte b, byte c) => filter switch
    {
        1 => a,
        2 => b,
        3 => (byte)((a + b) / 2),
        4 => Paeth(a, b, c),
        _ => 0,
    };

    private static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        for (var i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }

        s.Write(head);
        s.Write(body);
        var crc = Crc32.Append(Crc32.Compute(head[4..]), body);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }
}
