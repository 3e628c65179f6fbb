using System.Buffers.Binary;
using System.IO.Compression;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>
/// PNG files of 8-bit RGBA (straight alpha, as PNG stores it), written with a filter chosen per
/// row. Only written here; the tests read them back with a decoder of their own.
/// </summary>
public static class PngCodec
{
    /// <summary>The eight bytes every PNG file starts with.</summary>
    internal static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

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

    /// <summary>A row filter's prediction from the bytes left (a), above (b) and above left (c).</summary>
    internal static byte Predict(byte filter, byte a, byte b, byte c) => filter switch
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
