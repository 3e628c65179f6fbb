using Lumisk.Engine.Runtime;

namespace Lumisk.Engine.Platform;

/// <summary>Draws the finished frame (frame step 8).</summary>
public interface IRenderer
{
    void Render(GameRuntime runtime);
}
