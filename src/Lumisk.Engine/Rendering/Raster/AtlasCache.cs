using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>One finished atlas page: straight-alpha RGBA rows, top row first.</summary>
public sealed record AtlasPageImage(int Width, int Height, byte[] Rgba);

/// <summary>Finished atlas pages with the place of every entry, as kept between runs.</summary>
public sealed record AtlasImage(IReadOnlyList<AtlasPageImage> Pages, IReadOnlyList<AtlasPlacement> Regions);

/// <summary>Where a page read from the atlas cache puts its pixels: bands of whole rows, top band first.</summary>
public interface IAtlasPageSink
{
    /// <summary>Rows from <paramref name="firstRow"/> on, straight-alpha RGBA; the span is reused after the call.</summary>
    void Write(int firstRow, ReadOnlySpan<byte> rgba);
}

/// <summary>
/// Keeps a painted atlas on disk so the next start uploads it instead of painting it again. A file
/// belongs to one key (what was painted and by which build); a file with another key, a damaged
/// file or one that cannot be read is a miss, never an error, and the caller paints as before.
/// The file carries a SHA-256 of everything after its header, checked before any size in it is
/// believed, and the pixel sizes are checked against what the compressed bytes can hold, so a
/// damaged file never makes the reader allocate more than the file can decode to.
/// </summary>
public static class AtlasCache
{
    private const uint Magic = 0x54414D4C; // "LMAT"
    private const int Version = 2;
    private const int HashLength = 32;

    // Deflate never packs more than 1032 bytes into one.
    private const long MaxInflation = 1032;
    private const long MaxFileLength = 256L << 20;
    private const int MaxSide = 8192;
    private const int MaxPages = 64;
    private const int MaxRegions = 1 << 16;

    // Pixels are handed on this many rows at a time.
    private const int BandRows = 64;

    /// <summary>Reads the atlas kept for <paramref name="key"/>; null when there is none or it is unusable.</summary>
    public static AtlasImage? TryLoad(string file, string key)
    {
        var pages = new List<ArrayPage>();
        var regions = TryLoad(file, key, (w, h) =>
        {
            var page = new ArrayPage(w, h);
            pages.Add(page);
            return page;
        });
        return regions is null ? null : new AtlasImage([.. pages.Select(p => new AtlasPageImage(p.Width, p.Height, p.Rgba))], regions);
    }

    /// <summary>
    /// Reads the atlas kept for <paramref name="key"/> into pages the caller makes
    /// (<paramref name="newPage"/> with each page's width and height, in order), a band of rows at
    /// a time, so no whole page need sit in memory unless the caller keeps one. Returns every
    /// entry's place, or null when there is no file or it is unusable; pages made before a fault
    /// showed are then the caller's to let go.
    /// </summary>
    public static IReadOnlyList<AtlasPlacement>? TryLoad(string file, string key, Func<int, int, IAtlasPageSink> newPage)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(newPage);
        if (!File.Exists(file) && !OwnFile.IsLink(file) && !Directory.Exists(file))
        {
            return null;
        }

        try
        {
            // Read twice rather than held whole: the check sum over the file first, then the
            // contents; the compressed copy never sits in memory beside the pages it unpacks to.
            // Only a regular file of the cache's own: never a link, nor a pipe that would hang the start.
            using var stream = OwnFile.OpenRead(file, 1 << 16);
            if (stream.Length > MaxFileLength)
            {
                throw new InvalidDataException("the file is " + stream.Length + " bytes long");
            }

            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (stream.Length < 8 + HashLength || reader.ReadUInt32() != Magic || reader.ReadInt32() != Version)
            {
                Log.Warning("The atlas cache " + file + " is not one this game wrote; the tiles are painted again");
                return null;
            }

            var hash = reader.ReadBytes(HashLength);
            if (!HashOfRest(stream).AsSpan().SequenceEqual(hash))
            {
                throw new InvalidDataException("its check sum does not match");
            }

            stream.Position = 8 + HashLength;
            if (reader.ReadString() != key)
            {
                // Another build or another set of sprites: expected after an update.
                Log.Info("The atlas cache " + file + " is for other art; the tiles are painted again");
                return null;
            }

            var pageCount = reader.ReadInt32();
            if (pageCount is < 0 or > MaxPages)
            {
                throw new InvalidDataException("page count " + pageCount);
            }

            var sizes = new (int Width, int Height)[pageCount];
            for (var i = 0; i < pageCount; i++)
            {
                var w = reader.ReadInt32();
                var h = reader.ReadInt32();
                if (w is < 1 or > MaxSide || h is < 1 or > MaxSide)
                {
                    throw new InvalidDataException("page size " + w + " x " + h);
                }

                sizes[i] = (w, h);
            }

            var regionCount = reader.ReadInt32();
            if (regionCount is < 0 or > MaxRegions)
            {
                throw new InvalidDataException("region count " + regionCount);
            }

            var regions = new AtlasPlacement[regionCount];
            for (var i = 0; i < regionCount; i++)
            {
                var name = reader.ReadString();
                var page = reader.ReadInt32();
                var rect = new PixelRect(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                if (page < 0 || page >= pageCount || rect.X < 0 || rect.Y < 0 || rect.Width < 0 || rect.Height < 0
                    || rect.X + rect.Width > sizes[page].Width || rect.Y + rect.Height > sizes[page].Height)
                {
                    throw new InvalidDataException("region '" + name + "' lies outside its page");
                }

                regions[i] = new AtlasPlacement(name, page, rect);
            }

            var pixelBytes = sizes.Sum(p => (long)p.Width * p.Height * 4);
            if (pixelBytes > (stream.Length - stream.Position) * MaxInflation)
            {
                throw new InvalidDataException(pixelBytes + " bytes of pixels cannot come from " + (stream.Length - stream.Position) + " bytes");
            }

            var band = System.Buffers.ArrayPool<byte>.Shared.Rent(sizes.Max(p => p.Width) * 4 * BandRows);
            try
            {
                using var pixels = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true);
                foreach (var (width, height) in sizes)
                {
                    var page = newPage(width, height);
                    for (var row = 0; row < height; row += BandRows)
                    {
                        var rows = band.AsSpan(0, width * 4 * Math.Min(BandRows, height - row));
                        pixels.ReadExactly(rows);
                        page.Write(row, rows);
                    }
                }

                if (pixels.ReadByte() != -1)
                {
                    throw new InvalidDataException("more pixels than its pages hold");
                }
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(band);
            }

            return regions;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or FormatException or DecoderFallbackException or EndOfStreamException)
        {
            Log.Warning("The atlas cache " + file + " cannot be read (" + ex.Message + "); the tiles are painted again");
            return null;
        }
    }

    private sealed class ArrayPage(int width, int height) : IAtlasPageSink
    {
        public int Width => width;

        public int Height => height;

        public byte[] Rgba { get; } = new byte[width * height * 4];

        public void Write(int firstRow, ReadOnlySpan<byte> rgba) => rgba.CopyTo(Rgba.AsSpan(firstRow * width * 4));
    }

    private static byte[] HashOfRest(Stream stream)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                sha.AppendData(buffer, 0, n);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }

        return sha.GetHashAndReset();
    }

    /// <summary>Writes the atlas for <paramref name="key"/> (whole or not at all); false, with a warning, when it cannot.</summary>
    public static bool Save(string file, string key, AtlasImage atlas)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(atlas);
        try
        {
            using var body = new MemoryStream();
            using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(key);
                writer.Write(atlas.Pages.Count);
                foreach (var page in atlas.Pages)
                {
                    if (page.Rgba.Length != page.Width * page.Height * 4)
                    {
                        throw new ArgumentException("A page's pixels do not match its size", nameof(atlas));
                    }

                    writer.Write(page.Width);
                    writer.Write(page.Height);
                }

                writer.Write(atlas.Regions.Count);
                foreach (var r in atlas.Regions)
                {
                    writer.Write(r.Name);
                    writer.Write(r.Page);
                    writer.Write(r.Rect.X);
                    writer.Write(r.Rect.Y);
                    writer.Write(r.Rect.Width);
                    writer.Write(r.Rect.Height);
                }
            }

            // Mostly empty pages: the fastest level already shrinks them many times over.
            using (var pixels = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true))
            {
                foreach (var page in atlas.Pages)
                {
                    pixels.Write(page.Rgba);
                }
            }

            var content = body.GetBuffer().AsMemory(0, (int)body.Length);
            var hash = SHA256.HashData(content.Span);
            AtomicFile.RemoveStaleTemporaries(file);
            AtomicFile.Write(file, stream =>
            {
                using var header = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
                header.Write(Magic);
                header.Write(Version);
                header.Write(hash);
                header.Flush();
                stream.Write(content.Span);
            });
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The atlas cache " + file + " cannot be written (" + ex.Message + "); the next start paints the tiles again");
            return false;
        }
    }
}
