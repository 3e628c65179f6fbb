using System.IO.Compression;
using System.Text;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Rendering.Raster;

/// <summary>One finished atlas page: straight-alpha RGBA rows, top row first.</summary>
public sealed record AtlasPageImage(int Width, int Height, byte[] Rgba);

/// <summary>Finished atlas pages with the place of every entry, as kept between runs.</summary>
public sealed record AtlasImage(IReadOnlyList<AtlasPageImage> Pages, IReadOnlyList<AtlasPlacement> Regions);

/// <summary>
/// Keeps a painted atlas on disk so the next start uploads it instead of painting it again. A file
/// belongs to one key (what was painted and by which build); a file with another key, a damaged
/// file or one that cannot be read is a miss, never an error, and the caller paints as before.
/// </summary>
public static class AtlasCache
{
    private const uint Magic = 0x54414D4C; // "LMAT"
    private const int Version = 1;
    private const int MaxSide = 8192;
    private const int MaxPages = 64;
    private const int MaxRegions = 1 << 16;

    /// <summary>Reads the atlas kept for <paramref name="key"/>; null when there is none or it is unusable.</summary>
    public static AtlasImage? TryLoad(string file, string key)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(key);
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            using var stream = File.OpenRead(file);
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != Version)
            {
                Log.Warning("The atlas cache " + file + " is not one this game wrote; the tiles are painted again");
                return null;
            }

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

            var pages = new AtlasPageImage[pageCount];
            using (var pixels = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true))
            {
                for (var i = 0; i < pageCount; i++)
                {
                    var rgba = new byte[sizes[i].Width * sizes[i].Height * 4];
                    pixels.ReadExactly(rgba);
                    pages[i] = new AtlasPageImage(sizes[i].Width, sizes[i].Height, rgba);
                }

                if (pixels.ReadByte() != -1)
                {
                    throw new InvalidDataException("more pixels than its pages hold");
                }
            }

            return new AtlasImage(pages, regions);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or FormatException or DecoderFallbackException)
        {
            Log.Warning("The atlas cache " + file + " cannot be read (" + ex.Message + "); the tiles are painted again");
            return null;
        }
    }

    /// <summary>Writes the atlas for <paramref name="key"/> (whole or not at all); false, with a warning, when it cannot.</summary>
    public static bool Save(string file, string key, AtlasImage atlas)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(atlas);
        var temp = file + ".tmp";
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(file)) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = File.Create(temp))
            {
                using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(Version);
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
                using var pixels = new ZLibStream(stream, CompressionLevel.Fastest, leaveOpen: true);
                foreach (var page in atlas.Pages)
                {
                    pixels.Write(page.Rgba);
                }
            }

            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The atlas cache " + file + " cannot be written (" + ex.Message + "); the next start paints the tiles again");
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Info("Could not remove " + file + ": " + ex.Message);
        }
    }
}
