using Lumisk.Engine.Runtime;

namespace Lumisk.Engine.Rendering;

/// <summary>The current runtime's window size in logical pixels (what screen positions are measured in).</summary>
public static class Screen
{
    public static int Width => GameRuntime.Current.Platform.Window.Width;

    public static int Height => GameRuntime.Current.Platform.Window.Height;

    /// <summary>Framebuffer pixels per logical pixel.</summary>
    public static float DpiScale => GameRuntime.Current.Platform.Window.DpiScale;
}
