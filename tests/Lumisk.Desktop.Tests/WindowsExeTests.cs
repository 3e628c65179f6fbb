using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The Windows build as published (dotnet publish src/Lumisk -c Release -r win-x64, with
/// LUMISK_WINDOWS_EXE naming the Lumisk.exe it made): read on any machine from its PE headers.
/// </summary>
public sealed class WindowsExeTests
{
    private const ushort IconResource = 3;
    private const ushort IconGroupResource = 14;

    [Fact]
    public void The_windows_exe_is_a_gui_program_carrying_every_size_of_the_icon()
    {
        var exe = Environment.GetEnvironmentVariable("LUMISK_WINDOWS_EXE");
        Assert.SkipWhen(string.IsNullOrEmpty(exe), "LUMISK_WINDOWS_EXE is not set (publish for win-x64 and name the Lumisk.exe it made)");
        var bytes = File.ReadAllBytes(exe!);
        using var pe = new PEReader(new MemoryStream(bytes));

        // A console program would have Windows open a console window beside the game.
        Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);

        var table = pe.PEHeaders.PEHeader.ResourceTableDirectory;
        Assert.True(table.Size > 0, "the exe has no resources");
        Assert.True(pe.PEHeaders.TryGetDirectoryOffset(table, out var start), "the resource table lies in no section");
        var types = Entries(bytes, start, 0);
        Assert.Contains(IconGroupResource, types.Keys);
        Assert.Contains(IconResource, types.Keys);

        // The icon's images: one per size the kept icon file holds.
        var kept = File.ReadAllBytes(Path.Combine(DesktopHost.RepositoryRoot, "packaging", "windows", "lumisk.ico"));
        var images = Entries(bytes, start, types[IconResource] & 0x7FFFFFFF);
        Assert.Equal(BinaryPrimitives.ReadUInt16LittleEndian(kept.AsSpan(4)), images.Count);
    }

    /// <summary>The numbered entries of one resource directory: id to the entry's offset field.</summary>
    private static Dictionary<ushort, uint> Entries(byte[] file, int tableStart, uint directory)
    {
        var at = tableStart + (int)directory;
        var named = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at + 12));
        var numbered = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at + 14));
        var entries = new Dictionary<ushort, uint>();
        for (var i = named; i < named + numbered; i++)
        {
            var entry = file.AsSpan(at + 16 + (8 * i), 8);
            entries[(ushort)BinaryPrimitives.ReadUInt32LittleEndian(entry)] = BinaryPrimitives.ReadUInt32LittleEndian(entry[4..]);
        }

        return entries;
    }
}
