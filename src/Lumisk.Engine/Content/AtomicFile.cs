using System.Globalization;
using System.Text;

namespace Lumisk.Engine.Content;

/// <summary>
/// Durable replacement of a small file: the new text goes to a temporary file that is flushed to
/// disk, the current file is first copied to a backup the same way, and a rename puts the new
/// text in place. A crash at any moment leaves the old text or the new one whole.
/// </summary>
public static class AtomicFile
{
    /// <summary>The backup kept beside <paramref name="path"/>.</summary>
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>, keeping the previous file as a backup.</summary>
    public static void Write(string path, string text, bool keepBackup = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        if (keepBackup && File.Exists(path))
        {
            var bakTmp = BackupPath(path) + ".tmp";
            File.Copy(path, bakTmp, overwrite: true);
            FlushFile(bakTmp);
            File.Move(bakTmp, BackupPath(path), overwrite: true);
        }

        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }

        File.Move(tmp, path, overwrite: true);
    }

    private static void FlushFile(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Moves a bad file aside under a new name that never overwrites an earlier one
    /// (<c>NAME.corrupt-YYYYMMDD-HHMMSS[-N]</c>); returns the new path, or null if it failed.
    /// </summary>
    public static string? SetAside(string path)
    {
        try
        {
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = path + ".corrupt-" + stamp;
            for (var n = 1; File.Exists(target); n++)
            {
                target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

            File.Move(path, target);
            return target;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
