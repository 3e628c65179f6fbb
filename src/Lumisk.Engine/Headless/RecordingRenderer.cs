using Lumisk.Engine.Platform;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Runtime;

namespace Lumisk.Engine.Headless;

/// <summary>
/// Draws nothing; builds each frame's <see cref="DrawList"/> exactly as a back end would get it
/// and keeps the last one (<see cref="LastFrame"/>, reused from frame to frame, so a steady frame
/// allocates nothing). <see cref="Snapshot"/> copies it into a readable record; with
/// <see cref="KeepHistory"/> every frame is kept that way. Camera renders into textures are
/// recorded in <see cref="CameraRenders"/>.
/// </summary>
public sealed class RecordingRenderer : IRenderer, ICameraRenderer
{
    private readonly DrawListBuilder builder = new();
    private readonly DrawList last = new();
    private readonly List<RecordedFrame> history = [];
    private readonly List<RecordedFrame> cameraRenders = [];

    public int FramesRendered { get; private set; }

    /// <summary>The drawing of the last frame.</summary>
    public DrawList LastFrame => last;

    /// <summary>Records every frame into <see cref="History"/> (allocates; off unless told).</summary>
    public bool KeepHistory { get; set; }

    public IReadOnlyList<RecordedFrame> History => history;

    /// <summary>What each <see cref="Camera.Render"/> drew, in order.</summary>
    public IReadOnlyList<RecordedFrame> CameraRenders => cameraRenders;

    /// <summary>Called with the runtime after each frame's drawing step.</summary>
    public event Action<GameRuntime>? FrameRendered;

    public void Render(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        FramesRendered++;
        builder.Build(runtime, last);
        if (KeepHistory)
        {
            history.Add(RecordedFrame.From(last, runtime.Clock.FrameCount));
        }

        FrameRendered?.Invoke(runtime);
    }

    public void RenderCamera(Camera camera, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        var list = new DrawList();
        builder.BuildCamera(camera, list);
        cameraRenders.Add(RecordedFrame.From(list, Runtime.GameRuntime.CurrentOrNull?.Clock.FrameCount ?? 0));
    }

    /// <summary>A readable copy of the last frame.</summary>
    public RecordedFrame Snapshot() => RecordedFrame.From(last, FramesRendered);
}
