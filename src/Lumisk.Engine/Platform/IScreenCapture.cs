using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Engine.Platform;

/// <summary>A renderer that can hand back the last frame it drew, as the window showed it.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// The last frame drawn, opaque, in framebuffer pixels (top row first); null when nothing has
    /// been drawn yet or the pixels cannot be read. Call it after drawing (an end-of-frame wait).
    /// </summary>
    PixelBuffer? CaptureScreen();
}
