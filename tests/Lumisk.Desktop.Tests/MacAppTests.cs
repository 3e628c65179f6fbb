/*
 * Checks the icon and the app bundle from their bytes alone, so nothing here runs a macOS program.
 * Both tests hand an icon to AssertIcon, which walks its elements and compares them with
 * IconElements. The bundle test first reads Info.plist through Plist, then finds the program and
 * the icon by the names it gives, so a plist naming an absent file fails the test.
 */
using System.Buffers.Binary;
using System.Text;
using System.Xml.Linq;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Engine.Runtime;
using Lumisk.Testing;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The macOS app: the icon file --write-icns paints, and the Lumisk.app that dotnet publish -r
/// osx-arm64 makes (LUMISK_MAC_APP names it; bash .ci/run makes one), read on any machine.
/// </summary>
public sealed class MacAppTests
{
    /// <summary>
    /// Order counts: AssertIcon compares this as a sequence, so a missing, extra or moved element
    /// fails.
    /// </summary>
    private static readonly (string Type, int Size)[] IconElements =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    [Fact]
    public void Write_icns_makes_a_mac_icon_file_whose_every_element_is_a_png_of_its_size()
    {
        using var folder = new TempFolder();
        var path = folder.File(Path.Combine("out", "lumisk.icns"));

        var result = DesktopHost.RunWithoutDisplay("--write-icns", path);

        // Checked before the file is read, so a failed run shows its own result and not a missing
        // file.
        Assert.True(result.ExitCode == 0, result.ToString());
        AssertIcon(File.ReadAllBytes(path));
    }

    [Fact]
    public void The_app_bundle_holds_the_program_its_library_content_icon_and_a_plist_naming_them()
    {
        var app = Environment.GetEnvironmentVariable("LUMISK_MAC_APP");
        // Without a bundle the test is reported as skipped, not passed.
        Assert.SkipWhen(string.IsNullOrEmpty(app), "LUMISK_MAC_APP is not set (dotnet publish src/Lumisk -c Release -r osx-arm64 makes publish/Lumisk.app)");
        var contents = Path.Combine(app!, "Contents");

        var plist = Plist(Path.Combine(contents, "Info.plist"));
        Assert.Equal("com.brevan.lumisk", plist["CFBundleIdentifier"]);
        Assert.Equal(BuildInfo.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);

        // The program and raylib's library, both 64-bit Mach-O files for the same processor.
        var program = File.ReadAllBytes(Path.Combine(contents, "MacOS", plist["CFBundleExecutable"]));
        var library = File.ReadAllBytes(Path.Combine(contents, "MacOS", "libraylib.dylib"));
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(program));
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(library));
        // The four bytes after the magic number hold the processor type; the two files are
        // compared with each other, not with a fixed processor.
        Assert.Equal(BinaryPrimitives.ReadInt32LittleEndian(program.AsSpan(4)), BinaryPrimitives.ReadInt32LittleEndian(library.AsSpan(4)));
        // Windows has no Unix file modes and the call would throw there, so the system is tested
        // first.
        Assert.True(OperatingSystem.IsWindows() || (File.GetUnixFileMode(Path.Combine(contents, "MacOS", "Lumisk")) & UnixFileMode.UserExecute) != 0, "the program is not executable");

        var resources = Path.Combine(contents, "Resources");
        Assert.True(File.Exists(Path.Combine(resources, "content", "Levels", "1.json")), "no levels in Resources/content");
        Assert.True(File.Exists(Path.Combine(resources, "content", "fonts", "DejaVuSans-Bold.ttf")), "no font in Resources/content");
        // The plist's value is used as the file name unchanged, so it must carry any extension the
        // file has.
        AssertIcon(File.ReadAllBytes(Path.Combine(resources, plist["CFBundleIconFile"])));
        Assert.Empty(Directory.GetFiles(app!, "*.pdb", SearchOption.AllDirectories));
    }

    /// <summary>An icns file: its header's length is the file's, and each element a PNG of the size its type names.</summary>
    private static void AssertIcon(byte[] file)
    {
        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal((uint)file.Length, BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var found = new List<(string, int)>();
        // The first element follows the 8-byte header: four bytes of magic, four of total length.
        var at = 8;
        while (at < file.Length)
        {
            var type = Encoding.ASCII.GetString(file, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            // An element's length includes its own 8-byte header, so 8 or less means no image; the
            // check also keeps the loop moving forward.
            Assert.True(length > 8 && at + length <= file.Length, "element " + type + " runs past the end");
            var image = PngDecoder.Decode(file.AsSpan(at + 8, length - 8).ToArray());
            Assert.NotNull(image);
            Assert.Equal(image.Width, image.Height);
            Assert.Equal(0f, image.GetAlpha(0, 0));
            found.Add((type, image.Width));
            // With a 100-byte PNG the first element's length is 108, so the next one starts at 8 +
            // 108 = 116.
            at += length;
        }

        Assert.Equal(IconElements, found);
    }

    /// <summary>The plist's string values by key.</summary>
    private static Dictionary<string, string> Plist(string path)
    {
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // A plist dict lists key and value elements in turn, hence steps of two; a repeated key
        // keeps its last value.
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            values[dict[i].Value] = dict[i + 1].Value;
        }

        return values;
    }
}
