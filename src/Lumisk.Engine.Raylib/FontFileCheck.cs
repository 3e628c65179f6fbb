/*
 * Checks the header and table directory of a font held in memory, without reading the tables'
 * contents. LooksValid stops at the first failed test and puts the cause in reason, which stays
 * empty on success. FontSet.Load runs it before raylib measures the file and uses the built-in
 * font if it fails.
 */
using System.Buffers.Binary;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// A look at a font file's table directory before raylib's TrueType reader gets it: that reader
/// trusts the file and reads past the end of a damaged one, which ends the process.
/// </summary>
internal static class FontFileCheck
{
    private static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "maxp"];

    public static bool LooksValid(ReadOnlySpan<byte> file, out string reason)
    {
        reason = string.Empty;
        if (file.Length < 12)
        {
            reason = "too short for a font";
            return false;
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            reason = version == 0x74746366u ? "a font collection (.ttc), which is not read" : "no TrueType or OpenType signature";
            return false;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        // The directory is a 12-byte header plus 16 bytes per table, so 10 tables need at least
        // 172 bytes; this test keeps the slices below in range.
        if (tables == 0 || 12 + (tables * 16) > file.Length)
        {
            reason = "its table directory runs past the end";
            return false;
        }

        var found = 0;
        var outlines = false;
        for (var i = 0; i < tables; i++)
        {
            var entry = file.Slice(12 + (i * 16), 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            // The first test must come first, so that the subtraction cannot wrap: in a 1000-byte
            // file, offset 900 with length 200 fails because only 100 bytes remain.
            if (offset > (uint)file.Length || length > (uint)file.Length - offset)
            {
                reason = "table '" + tag + "' runs past the end";
                return false;
            }

            if (Array.IndexOf(Needed, tag) >= 0)
            {
                found++;
            }

            // Either outline format will do; tags are four bytes, so the space in "CFF " counts.
            outlines |= tag is "glyf" or "CFF ";
        }

        if (found < Needed.Length || !outlines)
        {
            reason = "tables it needs are missing";
            return false;
        }

        return true;
    }
}
