using System.Buffers.Binary;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk;

/// <summary>
/// The Windows icon file: a 6-byte header, a 16-byte entry per size, then each size as a PNG
/// (Windows reads PNG entries at every size since Vista).
/// </summary>
internal static class IcoFile
{
    /// <summary>The sizes Explorer, the taskbar and the title bar pick from.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256];

    public const int HeaderSize = 6;

    public const int EntrySize = 16;

    /// <summary>The icon file of these images, each square and 1 to 256 pixels.</summary>
    public static byte[] Encode(IReadOnlyList<PixelBuffer> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var pngs = images.Select(i => PngCodec.Encode(i)).ToArray();
        var file = new byte[HeaderSize + (EntrySize * images.Count) + pngs.Sum(p => p.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type 1: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], checked((ushort)images.Count));
        var offset = HeaderSize + (EntrySize * images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Width != image.Height || image.Width is < 1 or > 256)
            {
                throw new ArgumentException("an icon entry is square, 1 to 256 pixels, not " + image.Width + "x" + image.Height, nameof(images));
            }

            var entry = span.Slice(HeaderSize + (EntrySize * i), EntrySize);
            entry[0] = (byte)image.Width; // 256 is written as 0
            entry[1] = (byte)image.Height;
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pngs[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            pngs[i].CopyTo(span[offset..]);
            offset += pngs[i].Length;
        }

        return file;
    }

    /// <summary>Paints the program's icon at every size into the icon file <paramref name="path"/>; false (logged) when it cannot be written.</summary>
    public static bool Write(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Save(path, Encode([.. Sizes.Select(s => AppIcon.Paint(s))]));
    }

    /// <summary>Writes an icon file's <paramref name="bytes"/> to <paramref name="path"/>, making its folder; false (logged) when it cannot be written.</summary>
    internal static bool Save(string path, byte[] bytes)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Lumisk.Engine.Diagnostics.Log.Error("The icon file " + path + " can't be written: " + ex.Message);
            return false;
        }
    }
}
