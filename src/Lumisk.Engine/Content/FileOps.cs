using System.Runtime.InteropServices;

namespace Lumisk.Engine.Content;

/// <summary>
/// The file steps of a durable write and of reading a store back. Tests replace single steps to
/// make them fail the way a disk or a folder can.
/// </summary>
internal class FileOps
{
    public static readonly FileOps Real = new();

    /// <summary>The most a store file may hold; a larger one is not read (far above any progress record).</summary>
    public const long MaxStoreBytes = 1L << 20;

    /// <summary>A store file's bytes: never through a link, never from a pipe or a device, never past <see cref="MaxStoreBytes"/> (see <see cref="OwnFile"/>).</summary>
    public virtual byte[] ReadAllBytes(string path) => OwnFile.ReadAllBytes(path, MaxStoreBytes);

    /// <summary>Makes what was written to <paramref name="stream"/> lasting; throws when the disk does not confirm it.</summary>
    public virtual void SyncFile(FileStream stream)
    {
        stream.Flush();
        if (OperatingSystem.IsWindows())
        {
            stream.Flush(flushToDisk: true);
            return;
        }

        if (NativeSync.FileSync(stream.SafeFileHandle) != 0)
        {
            throw new IOException("the disk did not confirm the write (" + Marshal.GetLastPInvokeErrorMessage() + ")");
        }
    }

    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Makes a rename in <paramref name="folder"/> lasting, where the system can (not on Windows).</summary>
    public virtual void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        NativeSync.SyncFolder(folder);
    }
}
