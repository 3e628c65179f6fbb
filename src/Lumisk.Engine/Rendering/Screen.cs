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
    private static readonly RuntimeLocal<IWindow?> CurrentSlot = new();

    internal static IWindow? Current
    {
        get => CurrentSlot.Value;
        set => CurrentSlot.Value = value;
    }

    private static IWindow Window => Current ?? throw NoRuntime.Error();
}
