using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lumisk.Engine.Content;

/// <summary>
/// open, fstat and flock through the C library (Unix only), with the flag values and the place of
/// the file type in <c>struct stat</c> of the systems the game ships for.
/// </summary>
internal static partial class NativeFile
{
    public const int LockExclusive = 2;
    public const int LockNoWait = 4;

    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    private static readonly bool Mac = OperatingSystem.IsMacOS();
    private static readonly bool Arm64 = RuntimeInformation.ProcessArchitecture == Architecture.Arm64;

    public static int ReadOnly => 0;

    public static int WriteOnly => 1;

    public static int ReadWrite => 2;

    public static int NoBlock => Mac ? 0x4 : 0x800;

    public static int Append => Mac ? 0x8 : 0x400;

    public static int Create => Mac ? 0x200 : 0x40;

    public static int Exclusive => Mac ? 0x800 : 0x80;

    public static int NoFollow => Mac ? 0x100 : Arm64 ? 0x8000 : 0x20000;

    public static int CloseOnExec => Mac ? 0x1000000 : 0x80000;

    /// <summary>The errno of a link met with <see cref="NoFollow"/>.</summary>
    public static int LinkError => Mac ? 62 : 40;

    /// <summary>The errno of a lock another process holds.</summary>
    public static int WouldBlock => Mac ? 35 : 11;

    public const int NoEntry = 2;
    public const int NoDevice = 6;
    public const int NoPermission = 13;
    public const int NotPermitted = 1;
    public const int IsFolder = 21;

    /// <summary>Opens <paramref name="path"/>; the descriptor, or -1 with the errno in <paramref name="error"/>.</summary>
    public static int Open(string path, int flags, out int error)
    {
        // Asked again when a signal cut the call short.
        for (var attempt = 0; ; attempt++)
        {
            var fd = open(path, flags, 0x180);
            error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (fd >= 0 || error != 4 || attempt > 8)
            {
                return fd;
            }
        }
    }

    /// <summary>Makes a file the call created private to the user (the mode of a varargs open does not pass on every system).</summary>
    public static void MakePrivate(int fd) => _ = fchmod(fd, 0x180);

    /// <summary>True when the open file is a regular file; null where its type cannot be told.</summary>
    public static bool? IsRegular(int fd)
    {
        var offset = Mac ? 4 : RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (offset < 0)
        {
            return null;
        }

        Span<byte> buffer = stackalloc byte[512];
        try
        {
            if (fstat(fd, ref MemoryMarshal.GetReference(buffer)) != 0)
            {
                return null;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }

        var mode = Mac ? (int)BitConverter.ToUInt16(buffer[offset..]) : BitConverter.ToInt32(buffer[offset..]);
        return (mode & TypeMask) == RegularType;
    }

    public static int Lock(SafeFileHandle handle, int operation, out int error)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var result = flock((int)handle.DangerousGetHandle(), operation);
            error = result != 0 ? Marshal.GetLastPInvokeError() : 0;
            return result;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    public static void Close(int fd) => _ = close(fd);

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int fstat(int fd, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "fchmod", SetLastError = true)]
    private static partial int fchmod(int fd, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
