using System.Runtime.InteropServices;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// Mouse button presses and releases one by one, from X11's input extension (raw events on a
/// connection of our own), where raylib keeps only the state after each poll: a click whose press
/// and release arrive together (a touchpad tap, a remote desktop, xdotool) shows raylib no change
/// at all. Raw events name the button but not the window, so a press counts only while the pointer
/// is over the game's window; a release counts for a button whose press counted. Null from
/// <see cref="TryOpen"/> where there is no X display or no input extension 2 (Windows, macOS,
/// Wayland without XWayland): raylib's state is then all there is.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte[] xevent = new byte[192];
    private bool disposed;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A raw button event: its X button number (1 left, 2 middle, 3 right, 8 back, 9 forward) and whether it went down.</summary>
    public readonly record struct RawButton(int Button, bool Down);

    /// <summary>Opens the connection and asks for raw button events; null (with an information line) when that cannot be had.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 1;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                Log.Info("Mouse: no X input extension 2; clicks are read from raylib's state alone");
                return null;
            }

            var mask = stackalloc byte[3];
            mask[0] = 0;
            mask[1] = 1 << (RawButtonPress & 7);
            mask[2] = 1 << (RawButtonRelease & 7);
            var em = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &em, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("Mouse: the X input library is not there (" + ex.Message + "); clicks are read from raylib's state alone");
            return null;
        }
    }

    /// <summary>Adds the button events that arrived since the last call, in order, to <paramref name="into"/>.</summary>
    public void Drain(List<RawButton> into)
    {
        if (disposed)
        {
            return;
        }

        fixed (byte* e = xevent)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, e);
                var cookie = (EventCookie*)e;
                if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
                {
                    continue;
                }

                try
                {
                    if (cookie->EvType is RawButtonPress or RawButtonRelease)
                    {
                        var raw = (RawEvent*)cookie->Data;
                        into.Add(new RawButton(raw->Detail, cookie->EvType == RawButtonPress));
                    }
                }
                finally
                {
                    XFreeEventData(display, cookie);
                }
            }
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            XCloseDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
