using Lumisk.Engine.Platform;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Headless;

/// <summary>
/// Draws nothing; keeps each frame's <see cref="DrawList"/> exactly as a back end gets it
/// (the last one (<see cref="LastFrame"/>, reused from frame to frame, so a steady frame
/// allocates nothing). <see cref="Snapshot"/> copies it into a readable record; with
/// <see cref="KeepHistory"/> every frame is kept that way. Camera renders into textures are
/// recorded in <see cref="CameraRenders"/> and read back as fully transparent pictures. A screen capture is a picture of the window's size in
/// the frame's background colour (nothing is really drawn), counted in <see cref="ScreenCaptures"/>.
/// </summary>
public sealed class RecordingRenderer : IRenderer, ICameraRenderer, IScreenCapture
{
    private readonly DrawListBuilder builder = new();
    private DrawList last = new();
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

    /// <summary>Screen captures handed out so far.</summary>
    public int ScreenCaptures { get; private set; }

    /// <summary>Called with the frame's list after each frame's drawing step.</summary>
    public event Action<DrawList>? FrameRendered;

    public void Render(DrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        FramesRendered++;
        last = frame;
        if (KeepHistory)
        {
            history.Add(RecordedFrame.From(last, frame.FrameNumber));
        }

        FrameRendered?.Invoke(frame);
    }

    public void RenderCamera(Camera camera, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        var list = new DrawList();
        builder.BuildCamera(camera, list);

        // Nothing is really drawn, so the picture read back is all transparent.
        target.Pixels = new byte[target.Width * target.Height * 4];
        cameraRenders.Add(RecordedFrame.From(list, FrameClock.CurrentOrNull?.FrameCount ?? 0));
    }

    public PixelBuffer? CaptureScreen()
    {
        if (FramesRendered == 0)
        {
            return null;
        }

        ScreenCaptures++;
        var picture = new PixelBuffer(Math.Max(1, last.Width), Math.Max(1, last.Height));
        picture.Clear(last.Background with { A = 1f });
        return picture;
    }

    /// <summary>A readable copy of the last frame.</summary>
    public RecordedFrame Snapshot() => RecordedFrame.From(last, FramesRendered);
}
