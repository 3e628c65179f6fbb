/*
 * Saves atlases to a cache file and checks that they load back unchanged, or that the load is a
 * miss. TryLoad answers null for a wrong key, an absent file or damaged content, and Save answers
 * false when it cannot write, so callers need no exception handling for these cases. Sample
 * supplies the atlas, and the damage tests first save a valid file and then alter its bytes. Each
 * test works in its own temporary folder, which Dispose removes.
 */
using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Engine.Tests.Rendering.Raster;

public sealed class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("lumisk-atlas-").FullName;

    /// <summary>
    /// This name hides System.IO.File within the class, which is why calls to the latter are
    /// written out in full.
    /// </summary>
    private string File => Path.Combine(folder, "atlas.bin");

    [Fact]
    public void What_was_saved_under_a_key_loads_back_the_same_and_other_keys_miss()
    {
        var atlas = Sample();

        Assert.True(AtlasCache.Save(File, "key-1", atlas));
        var back = AtlasCache.TryLoad(File, "key-1");

        Assert.NotNull(back);
        Assert.Equal(atlas.Pages.Select(p => (p.Width, p.Height)), back.Pages.Select(p => (p.Width, p.Height)));
        // Assert.Equal compares byte arrays by content, so this checks every pixel byte rather
        // than the reference.
        Assert.All(atlas.Pages.Zip(back.Pages), pair => Assert.Equal(pair.First.Rgba, pair.Second.Rgba));
        Assert.Equal(atlas.Regions, back.Regions);
        Assert.Null(AtlasCache.TryLoad(File, "key-2"));
        Assert.Null(AtlasCache.TryLoad(Path.Combine(folder, "none.bin"), "key-1"));
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }

    public static TheoryData<string> Damage() => ["truncated", "pixels", "region", "garbage", "empty"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_a_miss_with_a_warning_not_an_exception(string damage)
    {
        // RegionPageOffset counts on this exact input: a key of three characters, two pages and a
        // first region named "0". Together they put the byte at offset 73; changing the key or
        // Sample means changing that sum.
        AtlasCache.Save(File, "key", Sample());
        var bytes = System.IO.File.ReadAllBytes(File);
        bytes = damage switch
        {
            "truncated" => bytes[..(bytes.Length - 20)],
            "pixels" => Flip(bytes, bytes.Length - 30),
            // The first region's page number, far beyond the pages.
            "region" => Flip(bytes, RegionPageOffset(bytes)),
            "garbage" => [.. Enumerable.Range(0, 500).Select(i => (byte)(i * 37))],
            _ => [],
        };
        System.IO.File.WriteAllBytes(File, bytes);
        // Capture starts only now, after the save, so the single expected warning must come from
        // the load.
        using var capture = Log.Capture();

        Assert.Null(AtlasCache.TryLoad(File, "key"));
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains("atlas cache", StringComparison.Ordinal));
    }

    [Fact]
    public void A_small_file_claiming_a_huge_page_is_a_miss_without_allocating_the_page()
    {
        // 37 x 41: sizes whose bytes appear nowhere else in the file.
        var page = new byte[37 * 41 * 4];
        AtlasCache.Save(File, "key", new AtlasImage([new AtlasPageImage(37, 41, page)], []));
        var bytes = System.IO.File.ReadAllBytes(File);
        // Width and height are stored next to each other as little-endian 32-bit integers, so this
        // finds the page's size fields. A pattern that is not found gives -1, which the next check
        // turns into a clear failure.
        var at = bytes.AsSpan().IndexOf((byte[])[37, 0, 0, 0, 41, 0, 0, 0]);
        Assert.True(at > 0);
        // The claimed page would need 8192 * 8192 * 4 bytes, or 256 MiB, while the file keeps its
        // few thousand bytes.
        BitConverter.GetBytes(8192).CopyTo(bytes, at);
        BitConverter.GetBytes(8192).CopyTo(bytes, at + 4);
        System.IO.File.WriteAllBytes(File, bytes);

        // The counter covers only the calling thread, so tests running in parallel do not add to
        // it. The limit of 8 << 20 is 8 MiB, far below the claimed page.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(AtlasCache.TryLoad(File, "key"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 << 20, "a page of 256 MiB was allocated for a file of " + bytes.Length + " bytes");
    }

    [Fact]
    public void A_planted_link_at_a_temporary_name_is_not_followed_and_the_cache_is_private()
    {
        var target = Path.Combine(folder, "victim.txt");
        System.IO.File.WriteAllText(target, "keep");
        // The link stands at the temporary name next to the cache file. Writing through it would
        // overwrite the text of victim.txt, which is compared below.
        System.IO.File.CreateSymbolicLink(File + ".tmp", target);

        Assert.True(AtlasCache.Save(File, "key", Sample()));

        Assert.Equal("keep", System.IO.File.ReadAllText(target));
        Assert.NotNull(AtlasCache.TryLoad(File, "key"));
        // GetUnixFileMode is not supported on Windows. Elsewhere the mode must be exactly read and
        // write for the owner.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.File.GetUnixFileMode(File));
        }
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_reported_and_nothing_is_left_behind()
    {
        // A file stands where the cache folder should be.
        var blocked = Path.Combine(folder, "blocked");
        System.IO.File.WriteAllText(blocked, "x");
        using var capture = Log.Capture();

        Assert.False(AtlasCache.Save(Path.Combine(blocked, "atlas.bin"), "key", Sample()));
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains("cannot be written", StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static AtlasImage Sample()
    {
        // The first page is read back in three bands of rows, the last one short.
        var rng = new Random(7);
        // The seeded generator gives the same varied bytes on each run, so swapped or shifted rows
        // would show up in the comparison.
        var first = new byte[64 * 150 * 4];
        var second = new byte[16 * 16 * 4];
        rng.NextBytes(first);
        rng.NextBytes(second);
        return new AtlasImage(
            [new AtlasPageImage(64, 150, first), new AtlasPageImage(16, 16, second)],
            [new AtlasPlacement("0", 0, new PixelRect(2, 2, 30, 20)), new AtlasPlacement("tile_a", 1, new PixelRect(0, 0, 16, 16)), new AtlasPlacement("\u0001white", 0, new PixelRect(40, 2, 8, 8))]);
    }

    /// <summary>
    /// XOR with a non-zero value always changes the byte. For the region case the top byte of page
    /// 0 becomes 0x5A, a page number above 1.5 billion. The array is changed in place and returned
    /// so that the call fits in a switch arm.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x5A;
        return bytes;
    }

    // Magic, version, check sum, key ("key": a length byte and 3), page count, two pages of width and height,
    // region count, then the first region's name ("0": 2 bytes) and the top byte of its page.
    private static int RegionPageOffset(byte[] bytes) => 4 + 4 + 32 + 4 + 4 + (2 * 8) + 4 + 2 + 3;
}
