using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Content;

/// <summary>
/// Durable replacement of a small file: the new text goes to a fresh temporary file in the same
/// folder, is synced to disk, and a rename puts it in place; the folder is synced after the
/// rename. With a backup, the current file is first copied to the backup the same way. A crash
/// at any moment leaves the old text or the new one whole. Folders are made private to the user
/// (0700) and files are created private (0600); a temporary file always has a new random name and
/// is created exclusively, so a link planted in the folder is never written through.
/// </summary>
public static class AtomicFile
{
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = PrivateFile | UnixFileMode.UserExecute;

    /// <summary>The backup kept beside <paramref name="path"/>.</summary>
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>, keeping the previous file as a backup.</summary>
    public static void Write(string path, string text, bool keepBackup = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        Write(path, Encoding.UTF8.GetBytes(text), keepBackup, FileOps.Real);
    }

    /// <summary>Writes what <paramref name="write"/> puts into the stream to <paramref name="path"/>, whole or not at all (no backup).</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        EnsureFolder(folder);
        Replace(full, folder, write, FileOps.Real);
    }

    /// <summary>
    /// As <see cref="Write(string, string, bool)"/>; without <paramref name="keepBackup"/> the
    /// backup (if any) is left as it is.
    /// </summary>
    internal static void Write(string path, byte[] bytes, bool keepBackup, FileOps ops)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        EnsureFolder(folder);
        if (keepBackup && (File.Exists(full) || OwnFile.IsLink(full)))
        {
            byte[]? current;
            try
            {
                current = ops.ReadAllBytes(full);
            }
            catch (NotOwnFileException ex)
            {
                // A link planted since the start: its target is never copied; the rename replaces the link.
                Log.Warning(ex.Message + "; it is replaced without being kept as the backup");
                current = null;
            }

            if (current is not null)
            {
                Replace(BackupPath(full), folder, s => s.Write(current), ops, syncFolder: false);
            }
        }

        Replace(full, folder, s => s.Write(bytes), ops);
    }

    /// <summary>Makes <paramref name="folder"/> (and missing parents) private to the user when it does not exist.</summary>
    public static void EnsureFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (Directory.Exists(folder))
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, PrivateFolder);
        }
    }

    /// <summary>Creates a new private file that must not exist yet (a link in its place fails the call).</summary>
    public static FileStream CreateNew(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = PrivateFile;
        }

        return new FileStream(path, options);
    }

    /// <summary>Opens <paramref name="path"/> to append to it, creating it private to the user when it is missing; never through a link (see <see cref="OwnFile.OpenAppend"/>).</summary>
    public static FileStream OpenAppend(string path) => OwnFile.OpenAppend(path);

    /// <summary>Removes temporary files of <paramref name="path"/> left by an earlier run that ended mid-write.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*.tmp"))
            {
                File.Delete(stale);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover is harmless: it never replaces a file by itself.
        }
    }

    private static void Replace(string target, string folder, Action<Stream> write, FileOps ops, bool syncFolder = true)
    {
        var (temp, stream) = CreateTemporary(target);
        try
        {
            using (stream)
            {
                write(stream);
                ops.SyncFile(stream);
            }

            ops.Move(temp, target);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        if (syncFolder)
        {
            ops.SyncFolder(folder);
        }
    }

    private static (string Path, FileStream Stream) CreateTemporary(string target)
    {
        for (var attempt = 0; ; attempt++)
        {
            var temp = target + "." + RandomNumberGenerator.GetHexString(12, lowercase: true) + ".tmp";
            try
            {
                return (temp, CreateNew(temp));
            }
            catch (IOException) when (attempt < 4)
            {
                // Taken (or a link planted there): draw another name.
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start.
        }
    }

    /// <summary>
    /// Moves a bad file aside under a new name that never overwrites an earlier one
    /// (<c>NAME.LABEL-YYYYMMDD-HHMMSS[-N]</c>, LABEL "corrupt" unless told); returns the new path, or null if it failed.
    /// </summary>
    public static string? SetAside(string path, string label = "corrupt")
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = path + "." + label + "-" + stamp;
            for (var n = 1; File.Exists(target) || Directory.Exists(target) || OwnFile.IsLink(target); n++)
            {
                target = path + "." + label + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

            // A folder, or a link to one, moves as a folder (the link itself, never what it points at).
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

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
