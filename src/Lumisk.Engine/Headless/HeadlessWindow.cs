using Lumisk.Engine.Core;

namespace Lumisk.Engine.Headless;

/// <summary>A window of a given size that is never shown.</summary>
public sealed class HeadlessWindow : IWindow
{
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    public float DpiScale { get; set; } = 1f;

    public bool CloseRequested { get; set; }

    public string Title { get; set; } = "Lumisk";

    /// <summary>Focused unless a test takes the focus away.</summary>
    public bool IsFocused { get; set; } = true;
}
