using Microsoft.Win32.SafeHandles;

namespace Lumisk.Engine.Content;

/// <summary>What became of an attempt to take the data folder for a run.</summary>
public enum DataFolderLockResult
{
    /// <summary>This run holds the folder until it ends.</summary>
    Taken,

    /// <summary>Another running copy of the game holds it.</summary>
    HeldElsewhere,

    /// <summary>No lock could be made (a read-only folder, say); the run goes on without one.</summary>
    Unavailable,
}

/// <summary>
/// One running copy per data folder: a lock on <see cref="FileName"/> in the folder, held for the
/// whole run. On Unix an advisory <c>flock</c>, on Windows the file opened unshared; either way the
/// system lets go when the process ends, however it ends, so a crash never leaves it stuck. The
/// file itself holds nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lumisk.lock";

    private readonly SafeFileHandle? handle;
    private readonly FileStream? stream;

    private DataFolderLock(SafeFileHandle? handle, FileStream? stream)
    {
        this.handle = handle;
        this.stream = stream;
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made when missing) without waiting. The lock
    /// comes back when taken; <paramref name="problem"/> says why not otherwise.
    /// </summary>
    public static DataFolderLockResult TryTake(string folder, out DataFolderLock? held, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        held = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            AtomicFile.EnsureFolder(folder);
            if (OperatingSystem.IsWindows())
            {
                try
                {
                    var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None, BufferSize = 0 };
                    held = new DataFolderLock(null, new FileStream(path, options));
                    return DataFolderLockResult.Taken;
                }
                catch (IOException ex) when ((ex.HResult & 0xFFFF) is 32 or 33)
                {
                    // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION: open in another copy.
                    problem = "another copy of the game uses " + folder;
                    return DataFolderLockResult.HeldElsewhere;
                }
            }

            var file = OwnFile.OpenForLock(path);
            if (NativeFile.Lock(file, NativeFile.LockExclusive | NativeFile.LockNoWait, out var error) == 0)
            {
                held = new DataFolderLock(file, null);
                return DataFolderLockResult.Taken;
            }

            file.Dispose();
            if (error == NativeFile.WouldBlock)
            {
                problem = "another copy of the game uses " + folder;
                return DataFolderLockResult.HeldElsewhere;
            }

            problem = "the lock on " + path + " could not be taken (" + NativeFile.Describe(error) + ")";
            return DataFolderLockResult.Unavailable;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "the lock file " + path + " could not be opened (" + ex.Message + ")";
            return DataFolderLockResult.Unavailable;
        }
    }

    /// <summary>Lets the folder go (the system does so too when the process ends).</summary>
    public void Dispose()
    {
        handle?.Dispose();
        stream?.Dispose();
    }
}
