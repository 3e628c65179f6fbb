using Lumisk.Engine.Platform;
using Lumisk.Engine.Runtime;

namespace Lumisk.Engine.Headless;

/// <summary>
/// Draws nothing; counts frames and lets a test look at each finished frame through
/// <see cref="FrameRendered"/>.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    public int FramesRendered { get; private set; }

    /// <summary>Called with the runtime after each frame's drawing step.</summary>
    public event Action<GameRuntime>? FrameRendered;

    public void Render(GameRuntime runtime)
    {
        FramesRendered++;
        FrameRendered?.Invoke(runtime);
    }
}
