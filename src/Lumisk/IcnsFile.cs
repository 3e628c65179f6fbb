using System.Buffers.Binary;
using System.Text;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Game.Art;

namespace Lumisk;

/// <summary>
/// The macOS icon file: "icns" and the file's length, then one element per size, each a four-letter
/// type, its length (the 8-byte element header included) and the image as a PNG; every length is
/// big-endian.
/// </summary>
internal static class IcnsFile
{
    /// <summary>The sizes Finder and the Dock pick from, with the type naming each.</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> Elements =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    ];

    public const int HeaderSize = 8;

    /// <summary>The icon file of these images, each given with its element type.</summary>
    public static byte[] Encode(IReadOnlyList<(string Type, PixelBuffer Image)> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var pngs = images.Select(i => PngCodec.Encode(i.Image)).ToArray();
        var file = new byte[HeaderSize + pngs.Sum(p => HeaderSize + p.Length)];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        var at = HeaderSize;
        for (var i = 0; i < images.Count; i++)
        {
            if (images[i].Type.Length != 4 || images[i].Image.Width != images[i].Image.Height)
            {
                throw new ArgumentException("an icns element has a four-letter type and a square image", nameof(images));
            }

            Encoding.ASCII.GetBytes(images[i].Type, span[at..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(HeaderSize + pngs[i].Length));
            pngs[i].CopyTo(span[(at + HeaderSize)..]);
            at += HeaderSize + pngs[i].Length;
        }

        return file;
    }

    /// <summary>Paints the program's icon at every size into the icon file <paramref name="path"/>; false (logged) when it cannot be written.</summary>
    public static bool Write(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return IcoFile.Save(path, Encode([.. Elements.Select(e => (e.Type, AppIcon.Paint(e.Size)))]));
    }
}
