namespace Lumisk.Engine.Rendering;

/// <summary>
/// A picture a camera can render into (see <see cref="Camera.Render"/>), for screenshots. The
/// platform owns the pixels: it fills <see cref="PlatformHandle"/>, and after a render it may
/// read the picture back into <see cref="Pixels"/> (RGBA, 8 bits a channel, top row first).
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(name);
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels of the last render, when the platform can read them back; null otherwise.</summary>
    public byte[]? Pixels { get; set; }

    /// <summary>Renders into this texture so far.</summary>
    public int RenderCount { get; internal set; }

    public object? PlatformHandle { get; set; }

    public override string ToString() => Name;
}
