using System.Runtime.InteropServices;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// Sends the process's standard error to /dev/null while a native call runs (Linux): ALSA prints
/// dozens of lines when there is no sound card, where one warning of ours says it better.
/// </summary>
internal static partial class QuietStderr
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }

        Console.Error.Flush();
        var saved = Dup(StandardError);
        var sink = saved >= 0 ? Open("/dev/null", WriteOnly) : -1;
        if (sink < 0)
        {
            if (saved >= 0)
            {
                Close(saved);
            }

            action();
            return;
        }

        Dup2(sink, StandardError);
        Close(sink);
        try
        {
            action();
        }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
