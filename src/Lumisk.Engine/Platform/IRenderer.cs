using Lumisk.Engine.Rendering;

namespace Lumisk.Engine.Platform;

/// <summary>Draws the finished frame (frame step 8).</summary>
public interface IRenderer
{
    void Render(DrawList frame);
}
