namespace Lumisk.Engine.Raylib;

/// <summary>
/// Opening a window without a display crashes inside the native call, so the platform asks
/// first and says plainly why there is no window.
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when a window can be opened; otherwise false with the reason.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x11) || !string.IsNullOrEmpty(wayland))
        {
            return true;
        }

        reason = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session, or xvfb-run for a virtual screen)";
        return false;
    }
}
