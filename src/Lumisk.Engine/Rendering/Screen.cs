using Lumisk.Engine.Core;

namespace Lumisk.Engine.Rendering;

/// <summary>The current runtime's window size in logical pixels (what screen positions are measured in).</summary>
public static class Screen
{
    public static int Width => Window.Width;

    public static int Height => Window.Height;

    /// <summary>Framebuffer pixels per logical pixel.</summary>
    public static float DpiScale => Window.DpiScale;

    /// <summary>Set by the runtime that is current.</summary>
    internal static IWindow? Current { get; set; }

    private static IWindow Window => Current ?? throw NoRuntime.Error();
}
