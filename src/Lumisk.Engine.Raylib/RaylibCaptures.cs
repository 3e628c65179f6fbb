using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// Pictures of what the renderer draws: the requested screenshot of the next frame (written as
/// PNG and shown in the window), the last frame read back, and cameras drawn into their own
/// textures. The window's own buffer may already be swapped, so every picture is the frame drawn
/// again into a render texture and read back.
/// </summary>
internal sealed class RaylibCaptures : IDisposable
{
    private readonly RaylibRenderer renderer;
    private readonly DrawListBuilder cameraBuilder = new();
    private readonly DrawList cameraFrame = new();
    private readonly List<RenderTexture2D> cameraTargets = [];
    private RenderTexture2D shotTarget;

    public RaylibCaptures(RaylibRenderer renderer) => this.renderer = renderer;

    /// <summary>Where the next frame is to be written, if a screenshot was asked for.</summary>
    public string? PendingScreenshot { get; private set; }

    /// <summary>Set after a requested screenshot is written (true) or failed (false).</summary>
    public bool? ScreenshotResult { get; private set; }

    public void RequestScreenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        PendingScreenshot = path;
        ScreenshotResult = null;
    }

    /// <summary>Draws <paramref name="frame"/> into the picture, writes it and shows the same picture in the window (inside the window's drawing).</summary>
    public FrameStats RenderScreenshot(DrawList frame)
    {
        var path = PendingScreenshot!;
        PendingScreenshot = null;
        var (w, h, pixels, stats) = DrawToShotTarget(frame);
        ScreenshotResult = WritePng(path, w, h, pixels);
        if (ScreenshotResult == true)
        {
            Log.Info("Screenshot written to " + path + " (" + w + " x " + h + ")");
        }

        RL.ClearBackground(Color.Black);
        RL.DrawTexturePro(
            shotTarget.Texture,
            new Rectangle(0, 0, w, -h),
            new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()),
            Vector2.Zero,
            0f,
            Color.White);
        return stats;
    }

    /// <summary>The last frame drawn again and read back, opaque, in framebuffer pixels; null before the first frame.</summary>
    public PixelBuffer? CaptureScreen(DrawList? frame)
    {
        if (frame is null || frame.Width <= 0)
        {
            return null;
        }

        var (w, h, pixels, _) = DrawToShotTarget(frame);
        return PixelBuffer.FromStraightRgba(w, h, pixels);
    }

    /// <summary>Draws what <paramref name="camera"/> sees into <paramref name="target"/> and reads the pixels back.</summary>
    public void RenderCamera(Camera camera, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        cameraBuilder.BuildCamera(camera, cameraFrame);
        renderer.Atlas.Prepare(cameraFrame.Items);
        if (target.PlatformHandle is not CameraTarget rt || rt.Owner != this || rt.Width != target.Width || rt.Height != target.Height)
        {
            if (target.PlatformHandle is CameraTarget old && old.Owner == this)
            {
                RL.UnloadRenderTexture(old.Texture);
                cameraTargets.Remove(old.Texture);
            }

            rt = new CameraTarget(this, RL.LoadRenderTexture(target.Width, target.Height), target.Width, target.Height);
            cameraTargets.Add(rt.Texture);
            target.PlatformHandle = rt;
        }

        RL.BeginTextureMode(rt.Texture);
        renderer.Draw(cameraFrame, target.Width, target.Height, target.Width / (float)cameraFrame.Width);
        RL.EndTextureMode();
        target.Pixels = ReadBack(rt.Texture.Texture, opaque: false);
    }

    public void Dispose()
    {
        if (shotTarget.Id != 0)
        {
            RL.UnloadRenderTexture(shotTarget);
            shotTarget = default;
        }

        foreach (var t in cameraTargets)
        {
            RL.UnloadRenderTexture(t);
        }

        cameraTargets.Clear();
    }

    /// <summary>RGBA bytes, top row first, straight alpha; opaque forces alpha to 255.</summary>
    internal static unsafe byte[] ReadBack(Texture2D texture, bool opaque)
    {
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            // Render textures are stored bottom row first.
            RL.ImageFlipVertical(ref image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            for (var i = 0; i < bytes.Length; i += 4)
            {
                var a = bytes[i + 3];
                if (opaque)
                {
                    bytes[i + 3] = 255;
                }
                else if (a is > 0 and < 255)
                {
                    // The blend left colour premultiplied by coverage; PNG wants it straight.
                    bytes[i] = (byte)Math.Min(255, ((bytes[i] * 255) + (a / 2)) / a);
                    bytes[i + 1] = (byte)Math.Min(255, ((bytes[i + 1] * 255) + (a / 2)) / a);
                    bytes[i + 2] = (byte)Math.Min(255, ((bytes[i + 2] * 255) + (a / 2)) / a);
                }
                else if (a == 0)
                {
                    bytes[i] = bytes[i + 1] = bytes[i + 2] = 0;
                }
            }

            return bytes;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Writes RGBA bytes (top row first) as a PNG file; false, with an error line, when that fails.</summary>
    internal static bool WritePng(string path, int width, int height, byte[] rgba) =>
        PngCodec.Write(path, PixelBuffer.FromStraightRgba(width, height, rgba));

    private (int Width, int Height, byte[] Pixels, FrameStats Stats) DrawToShotTarget(DrawList frame)
    {
        // Framebuffer pixels, so a high-DPI window gives a full-resolution picture.
        var w = Math.Max(1, RL.GetRenderWidth());
        var h = Math.Max(1, RL.GetRenderHeight());
        if (shotTarget.Id == 0 || shotTarget.Texture.Width != w || shotTarget.Texture.Height != h)
        {
            if (shotTarget.Id != 0)
            {
                RL.UnloadRenderTexture(shotTarget);
            }

            shotTarget = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(shotTarget.Texture, TextureFilter.Bilinear);
        }

        RL.BeginTextureMode(shotTarget);
        var stats = renderer.Draw(frame, w, h, w / (float)frame.Width);
        RL.EndTextureMode();
        return (w, h, ReadBack(shotTarget.Texture, opaque: true), stats);
    }

    private sealed class CameraTarget(RaylibCaptures owner, RenderTexture2D texture, int width, int height)
    {
        public RaylibCaptures Owner { get; } = owner;

        public RenderTexture2D Texture { get; } = texture;

        public int Width { get; } = width;

        public int Height { get; } = height;
    }
}
