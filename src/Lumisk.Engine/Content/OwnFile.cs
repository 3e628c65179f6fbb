using System.Globalization;
using Lumisk.Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace Lumisk.Engine.Content;

/// <summary>Why a path did not hold a file the game may use as its own.</summary>
public enum OwnFileFault
{
    /// <summary>A symbolic link (or, on Windows, a reparse point) stands at the path.</summary>
    Link,

    /// <summary>A pipe, a device, a socket or a folder stands at the path.</summary>
    NotRegular,

    /// <summary>Larger than the reader allows; nothing of it was read.</summary>
    TooLarge,
}

/// <summary>A path that holds something other than a regular file of the game's own, or one too large to read.</summary>
public sealed class NotOwnFileException(string path, OwnFileFault fault, string message) : IOException(message)
{
    public string FilePath { get; } = path;

    public OwnFileFault Fault { get; } = fault;
}

/// <summary>
/// Opens the files the game reads and appends to without trusting what stands at their paths:
/// a link is never followed, a pipe or a device is never waited on (opened without blocking, then
/// refused by its type), only a regular file is read, and never past a size limit. On Unix the
/// checks are made on the opened descriptor (no-follow, non-blocking open, then its type), so
/// nothing can be swapped in between a check and the open; on Windows a reparse point at the path
/// is refused before the open.
/// </summary>
public static class OwnFile
{
    /// <summary>
    /// Opens an existing regular file to read. Throws <see cref="FileNotFoundException"/> when
    /// nothing is there, <see cref="NotOwnFileException"/> for anything but a regular file, and
    /// for a link unless <paramref name="followLinks"/> (shipped content may be linked by a
    /// package; the game's own files never are).
    /// </summary>
    public static FileStream OpenRead(string path, int bufferSize = 4096, bool followLinks = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
        {
            if (!followLinks)
            {
                RefuseLink(path);
            }

            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                throw NotRegular(path);
            }

            return stream;
        }

        var fd = OpenChecked(path, NativeFile.ReadOnly | NativeFile.NoBlock | (followLinks ? 0 : NativeFile.NoFollow) | NativeFile.CloseOnExec);
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize);
    }

    /// <summary>The whole of a regular file of at most <paramref name="maxBytes"/>; throws as <see cref="OpenRead"/>, and <see cref="NotOwnFileException"/> (<see cref="OwnFileFault.TooLarge"/>) for a larger one.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes, bool followLinks = false)
    {
        using var stream = OpenRead(path, bufferSize: 0, followLinks);
        var length = stream.Length;
        if (length > maxBytes)
        {
            throw TooLarge(path, length, maxBytes);
        }

        // Read to the end, not to the stated length: a file can grow meanwhile, and some report 0.
        var buffer = new byte[(int)Math.Max(length, 0) + 1];
        var count = 0;
        while (true)
        {
            if (count == buffer.Length)
            {
                if (count > maxBytes)
                {
                    throw TooLarge(path, count, maxBytes);
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(4096L, buffer.Length * 2L)));
            }

            var read = stream.Read(buffer, count, buffer.Length - count);
            if (read == 0)
            {
                break;
            }

            count += read;
        }

        if (count > maxBytes)
        {
            throw TooLarge(path, count, maxBytes);
        }

        return count == buffer.Length ? buffer : buffer[..count];
    }

    /// <summary>
    /// Opens <paramref name="path"/> to append to it (unbuffered, so a failed write leaves
    /// nothing to flush later), creating it private to the user. A link or anything but a regular
    /// file found there is set aside with one warning and a new file is made in its place.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
        {
            if (IsLink(path))
            {
                SetAsideStranger(path, "a link");
            }

            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
            return new FileStream(path, options);
        }

        var fd = OpenPrivate(path, NativeFile.WriteOnly | NativeFile.Append | NativeFile.Create | NativeFile.NoBlock | NativeFile.NoFollow | NativeFile.CloseOnExec);
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Opens (creating when missing) the file <paramref name="path"/> to hold a lock on it; a link there is set aside first.</summary>
    internal static SafeFileHandle OpenForLock(string path)
    {
        var fd = OpenPrivate(path, NativeFile.ReadWrite | NativeFile.Create | NativeFile.NoBlock | NativeFile.NoFollow | NativeFile.CloseOnExec);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    // Opens with flags that create and do not follow links; a link or a non-file standing there is
    // set aside and the file made anew (exclusively, so no stranger slips in between), open to
    // its owner alone.
    private static int OpenPrivate(string path, int flags)
    {
        int fd;
        try
        {
            fd = OpenChecked(path, flags);
        }
        catch (NotOwnFileException ex)
        {
            SetAsideStranger(path, ex.Fault == OwnFileFault.Link ? "a link" : "not a regular file");
            fd = OpenChecked(path, flags | NativeFile.Exclusive);
        }

        NativeFile.MakePrivate(fd);
        return fd;
    }

    /// <summary>Whether a symbolic link (or a reparse point) stands at <paramref name="path"/> (the link itself is looked at, not its target).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.LinkTarget is not null
                || (OperatingSystem.IsWindows() && (info.Exists || Directory.Exists(path)) && (info.Attributes & FileAttributes.ReparsePoint) != 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>What a <see cref="NotOwnFileException"/> says of the file, for a log line.</summary>
    public static string Describe(NotOwnFileException ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        return ex.Message;
    }

    /// <summary>Moves what stands at <paramref name="path"/> aside (the link itself, never its target) with one warning; false when it could not be moved.</summary>
    public static bool SetAsideStranger(string path, string what)
    {
        var aside = AtomicFile.SetAside(path, "set-aside");
        Log.Warning(path + " is " + what + ", not a file of the game's own; "
            + (aside is null ? "it could not be moved aside and is left alone" : "it is set aside as " + aside + " and a new file made"));
        return aside is not null;
    }

    private static int OpenChecked(string path, int flags)
    {
        var fd = NativeFile.Open(path, flags, out var error);
        if (fd < 0)
        {
            throw error switch
            {
                NativeFile.NoEntry => new FileNotFoundException("no file " + path, path),
                NativeFile.NoPermission or NativeFile.NotPermitted => new UnauthorizedAccessException("no permission to open " + path),
                NativeFile.IsFolder or NativeFile.NoDevice => NotRegular(path),
                _ when error == NativeFile.LinkError => new NotOwnFileException(path, OwnFileFault.Link, path + " is a link, not a file of the game's own"),
                _ => new IOException("cannot open " + path + " (" + NativeFile.Describe(error) + ")", error),
            };
        }

        if (NativeFile.IsRegular(fd) == false)
        {
            NativeFile.Close(fd);
            throw NotRegular(path);
        }

        return fd;
    }

    private static void RefuseLink(string path)
    {
        if (IsLink(path))
        {
            throw new NotOwnFileException(path, OwnFileFault.Link, path + " is a link, not a file of the game's own");
        }
    }

    private static NotOwnFileException NotRegular(string path) =>
        new(path, OwnFileFault.NotRegular, path + " is not a regular file (a pipe, a device or a folder)");

    private static NotOwnFileException TooLarge(string path, long length, long maxBytes) =>
        new(path, OwnFileFault.TooLarge, string.Create(CultureInfo.InvariantCulture, $"{path} is more than {maxBytes:N0} bytes (at least {length:N0})"));
}
