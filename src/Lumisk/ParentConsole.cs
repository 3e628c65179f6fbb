using System.Runtime.InteropServices;

namespace Lumisk;

/// <summary>
/// The Windows build is a GUI program, so it starts with no console; a run from a terminal that
/// has something to print (help, version, a usage or start-up error) joins the terminal's console
/// first. Elsewhere the program always has its terminal and this does nothing.
/// </summary>
internal static partial class ParentConsole
{
    private const uint AttachParentProcess = unchecked((uint)-1);

    private static bool tried;

    /// <summary>Joins the parent's console once, on Windows; false when there is none (started from Explorer, say).</summary>
    public static bool Attach()
    {
        if (!OperatingSystem.IsWindows() || tried)
        {
            return false;
        }

        tried = true;

        // Output redirected to a file or pipe already has its handles; attaching changes nothing there.
        return AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
