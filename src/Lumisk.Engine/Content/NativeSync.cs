using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Lumisk.Engine.Content;

/// <summary>fsync of a file and of a folder through the C library (Unix only).</summary>
internal static class NativeSync
{
    private const int ReadOnly = 0;

    public static int FileSync(SafeFileHandle handle)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return fsync((int)handle.DangerousGetHandle());
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>Opens the folder and syncs it, so that a rename in it survives a power cut; throws when the sync fails.</summary>
    public static void SyncFolder(string folder)
    {
        var directoryFlag = OperatingSystem.IsLinux() ? 0x10000 : 0x100000;
        var path = Encoding.UTF8.GetBytes(folder + "\0");
        var fd = open(path, ReadOnly | directoryFlag);
        if (fd < 0)
        {
            // A folder we may write but not read cannot be opened; the rename stands as the system keeps it.
            return;
        }

        try
        {
            // Some file systems cannot sync a folder (EINVAL); the rename is then as lasting as they make it.
            if (fsync(fd) != 0 && Marshal.GetLastPInvokeError() is not (22 or 45 or 95))
            {
                throw new IOException("the folder " + folder + " could not be synced (" + Marshal.GetLastPInvokeErrorMessage() + ")");
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
