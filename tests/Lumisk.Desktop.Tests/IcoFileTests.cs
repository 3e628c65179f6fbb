using System.Buffers.Binary;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Testing;

namespace Lumisk.Desktop.Tests;

/// <summary>The Windows icon file: what --write-ico writes reads back, and the kept copy is what it writes now.</summary>
public sealed class IcoFileTests
{
    [Fact]
    public void Write_ico_makes_an_icon_file_whose_every_entry_is_a_png_of_its_size_and_the_kept_copy_matches()
    {
        using var folder = new TempFolder();
        var path = folder.File(Path.Combine("out", "lumisk.ico"));

        var result = DesktopHost.RunWithoutDisplay("--write-ico", path);

        Assert.True(result.ExitCode == 0, result.ToString());
        var written = Read(File.ReadAllBytes(path));
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], written.Select(e => e.Size));
        Assert.All(written, e => Assert.Equal(0f, e.Image.GetAlpha(0, 0)));

        // The build takes its icon from packaging/windows; a change to the art must remake it.
        var kept = Read(File.ReadAllBytes(Path.Combine(DesktopHost.RepositoryRoot, "packaging", "windows", "lumisk.ico")));
        Assert.Equal(written.Select(e => e.Size), kept.Select(e => e.Size));
        for (var i = 0; i < written.Count; i++)
        {
            Assert.True(written[i].Image.Data.AsSpan().SequenceEqual(kept[i].Image.Data), "the kept icon's " + kept[i].Size + " px entry is out of date; remake it with --write-ico");
        }
    }

    /// <summary>Reads an icon file, checking its header, every entry and where the payloads lie.</summary>
    private static List<(int Size, PixelBuffer Image)> Read(byte[] file)
    {
        Assert.True(file.Length >= 6, "shorter than an icon header");
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var next = 6 + (16 * count);
        Assert.True(file.Length >= next, "the entries run past the end");
        var entries = new List<(int, PixelBuffer)>();
        for (var i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + (16 * i), 16);
            int width = entry[0] == 0 ? 256 : entry[0], height = entry[1] == 0 ? 256 : entry[1];
            Assert.Equal((0, 0, 1, 32), (entry[2], entry[3], BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]), BinaryPrimitives.ReadUInt16LittleEndian(entry[6..])));
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);

            // Payloads follow the entries in order, one after the other, up to the file's end.
            Assert.Equal(next, offset);
            Assert.True(length > 0 && offset + length <= file.Length, "entry " + i + " runs past the end");
            next = offset + length;
            Assert.True(PngDecoder.TryDecode(file.AsSpan(offset, length), out var image, out var error), "entry " + i + ": " + error);
            Assert.Equal((width, height), (image!.Width, image.Height));
            entries.Add((width, image));
        }

        Assert.Equal(file.Length, next);
        return entries;
    }
}
