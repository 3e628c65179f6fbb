using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Platform;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// Draws each frame's <see cref="DrawList"/> in its order: sprites and tiles from the atlas,
/// 9-sliced images as nine quads, plain boxes, and labels glyph by glyph at the advances they were
/// measured with; scroll views clip with the scissor. A steady frame allocates nothing: the list,
/// the atlas regions and the font sizes are all reused. Blending keeps straight-alpha colour and
/// adds coverage to the target's alpha, so a render on a transparent target reads back right.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, ICameraRenderer, IScreenCapture, IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const float PlaceholderRoundness = 0.3f;

    private readonly DrawListBuilder builder = new();
    private readonly DrawListBuilder cameraBuilder = new();
    private readonly DrawList frame = new();
    private readonly DrawList cameraFrame = new();
    private readonly SpriteAtlas atlas = new();
    private readonly FontSet fonts;
    private readonly List<RenderTexture2D> cameraTargets = [];

    private RenderTexture2D shotTarget;
    private string? shotPath;
    private int frameNumber;

    // Per-draw state: target pixels per list pixel, the target's height, the clip in force.
    private float scale = 1f;
    private int targetWidth;
    private int targetHeight;
    private ScreenRect clip;
    private bool scissorOn;
    private uint lastTexture;
    private FrameStats stats;

    public RaylibRenderer(FontSet fonts) => this.fonts = fonts;

    /// <summary>Counts of the last frame drawn to the window.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>The last frame's draw list.</summary>
    public DrawList Frame => frame;

    public SpriteAtlas Atlas => atlas;

    /// <summary>Set after a requested screenshot is written (true) or failed (false).</summary>
    public bool? ScreenshotResult { get; private set; }

    /// <summary>Writes the next frame, as shown, to a PNG file.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        shotPath = path;
        ScreenshotResult = null;
    }

    public void Render(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        frameNumber++;
        builder.Build(runtime, frame);
        atlas.Prepare(frame.Items);
        fonts.Trim(frameNumber);

        RL.BeginDrawing();
        if (shotPath is { } path)
        {
            shotPath = null;
            RenderScreenshot(path);
        }
        else
        {
            Draw(frame, RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetScreenWidth() / (float)frame.Width);
        }

        RL.EndDrawing();
        LastFrame = stats;
    }

    /// <summary>Draws what <paramref name="camera"/> sees into <paramref name="target"/> and reads the pixels back.</summary>
    public void RenderCamera(Camera camera, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        cameraBuilder.BuildCamera(camera, cameraFrame);
        atlas.Prepare(cameraFrame.Items);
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

        var keep = stats;
        RL.BeginTextureMode(rt.Texture);
        Draw(cameraFrame, target.Width, target.Height, target.Width / (float)cameraFrame.Width);
        RL.EndTextureMode();
        stats = keep;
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
        atlas.Dispose();
        fonts.Dispose();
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

    /// <summary>The last frame drawn again into a texture and read back (the window's own buffer may already be swapped).</summary>
    public PixelBuffer? CaptureScreen()
    {
        if (frameNumber == 0 || frame.Width <= 0)
        {
            return null;
        }

        var keep = stats;
        var (w, h, pixels) = DrawToShotTarget();
        stats = keep;
        return PixelBuffer.FromStraightRgba(w, h, pixels);
    }

    private (int Width, int Height, byte[] Pixels) DrawToShotTarget()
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
        Draw(frame, w, h, w / (float)frame.Width);
        RL.EndTextureMode();
        return (w, h, ReadBack(shotTarget.Texture, opaque: true));
    }

    private void RenderScreenshot(string path)
    {
        var (w, h, pixels) = DrawToShotTarget();
        ScreenshotResult = WritePng(path, w, h, pixels);
        if (ScreenshotResult == true)
        {
            Log.Info("Screenshot written to " + path + " (" + w + " x " + h + ")");
        }

        // Show the same frame in the window.
        RL.ClearBackground(Color.Black);
        RL.DrawTexturePro(
            shotTarget.Texture,
            new Rectangle(0, 0, w, -h),
            new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()),
            Vector2.Zero,
            0f,
            Color.White);
    }

    private void Draw(DrawList list, int width, int height, float pixelsPerUnit)
    {
        scale = pixelsPerUnit;
        targetWidth = width;
        targetHeight = height;
        stats = default;
        lastTexture = uint.MaxValue;
        clip = ScreenRect.Infinite;
        scissorOn = false;

        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        RL.ClearBackground(ToColor(list.Background));
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Clip != clip)
            {
                ApplyClip(item.Clip);
            }

            stats.Items++;
            if (item.Kind == Rendering.DrawKind.Label)
            {
                DrawLabel(item);
            }
            else
            {
                DrawQuad(item);
            }
        }

        if (scissorOn)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            scissorOn = false;
        }

        RL.EndBlendMode();
    }

    private void ApplyClip(ScreenRect next)
    {
        clip = next;
        Rlgl.DrawRenderBatchActive();
        stats.ClipChanges++;
        if (next == ScreenRect.Infinite)
        {
            Rlgl.DisableScissorTest();
            scissorOn = false;
            return;
        }

        var x0 = Math.Clamp((int)MathF.Floor(next.X * scale), 0, targetWidth);
        var y0 = Math.Clamp((int)MathF.Floor(next.Y * scale), 0, targetHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(next.Right * scale), 0, targetWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(next.Bottom * scale), 0, targetHeight);
        Rlgl.EnableScissorTest();

        // The scissor counts rows from the bottom of the target.
        Rlgl.Scissor(x0, targetHeight - y1, x1 - x0, y1 - y0);
        scissorOn = true;
    }

    private void DrawQuad(in DrawItem item)
    {
        var color = ToColor(item.Color);
        var s = scale;
        var r = item.Rect;
        var o = item.Origin * s;
        var dest = new Rectangle(o.X, o.Y, r.Width * s, r.Height * s);
        var offset = new Vector2(o.X - (r.X * s), o.Y - (r.Y * s));
        var sprite = item.Sprite;
        if (sprite is null)
        {
            Use(atlas.ShapesTexture);
            RL.DrawRectanglePro(dest, offset, item.Rotation, color);
            stats.Quads++;
            return;
        }

        var region = (AtlasRegion)sprite.PlatformHandle!;
        if (!region.HasPixels)
        {
            DrawPlaceholder(dest, offset, item.Rotation, color);
            return;
        }

        if (item.Sliced)
        {
            DrawSliced(item, region, color);
            return;
        }

        var src = region.Source;
        if (item.FlipX)
        {
            src.Width = -src.Width;
        }

        if (item.FlipY)
        {
            src.Height = -src.Height;
        }

        Use(region.Texture.Id);
        RL.DrawTexturePro(region.Texture, src, dest, offset, item.Rotation, color);
        stats.Quads++;
    }

    private void DrawPlaceholder(Rectangle dest, Vector2 offset, float rotation, Color color)
    {
        Use(atlas.ShapesTexture);
        if (rotation == 0f)
        {
            RL.DrawRectangleRounded(new Rectangle(dest.X - offset.X, dest.Y - offset.Y, dest.Width, dest.Height), PlaceholderRoundness, 6, color);
        }
        else
        {
            RL.DrawRectanglePro(dest, offset, rotation, color);
        }

        stats.Quads++;
    }

    /// <summary>Nine quads: corners at border size times the slice scale, edges and middle stretched.</summary>
    private void DrawSliced(in DrawItem item, AtlasRegion region, Color color)
    {
        var sprite = item.Sprite!;
        var s = scale;
        var r = item.Rect;
        var w = r.Width * s;
        var h = r.Height * s;
        var src = region.Source;

        // Sprite pixels to region pixels (a sprite of fractional size is painted into whole pixels).
        var kx = src.Width / sprite.Width;
        var ky = src.Height / sprite.Height;
        var b = sprite.Border; // left, bottom, right, top
        Span<float> sx = [0f, b.X * kx, src.Width - (b.Z * kx), src.Width];
        Span<float> sy = [0f, b.W * ky, src.Height - (b.Y * ky), src.Height];

        var k = item.SliceScale * s;
        var left = b.X * k;
        var right = b.Z * k;
        var top = b.W * k;
        var bottom = b.Y * k;
        if (item.FlipX)
        {
            (left, right) = (right, left);
        }

        if (item.FlipY)
        {
            (top, bottom) = (bottom, top);
        }

        // A box smaller than its borders shrinks the borders to fit.
        if (left + right > w && left + right > 0f)
        {
            var f = w / (left + right);
            left *= f;
            right *= f;
        }

        if (top + bottom > h && top + bottom > 0f)
        {
            var f = h / (top + bottom);
            top *= f;
            bottom *= f;
        }

        Use(region.Texture.Id);
        Span<float> dx = [0f, left, w - right, w];
        Span<float> dy = [0f, top, h - bottom, h];
        var o = item.Origin * s;
        var topLeft = new Vector2(r.X * s, r.Y * s);
        for (var row = 0; row < 3; row++)
        {
            var dh = dy[row + 1] - dy[row];
            if (dh <= 0f)
            {
                continue;
            }

            var srow = item.FlipY ? 2 - row : row;
            for (var col = 0; col < 3; col++)
            {
                var dw = dx[col + 1] - dx[col];
                if (dw <= 0f)
                {
                    continue;
                }

                var scol = item.FlipX ? 2 - col : col;
                var source = new Rectangle(src.X + sx[scol], src.Y + sy[srow], sx[scol + 1] - sx[scol], sy[srow + 1] - sy[srow]);
                if (source.Width <= 0f || source.Height <= 0f)
                {
                    continue;
                }

                if (item.FlipX)
                {
                    source.Width = -source.Width;
                }

                if (item.FlipY)
                {
                    source.Height = -source.Height;
                }

                var corner = topLeft + new Vector2(dx[col], dy[row]);
                RL.DrawTexturePro(region.Texture, source, new Rectangle(o.X, o.Y, dw, dh), o - corner, item.Rotation, color);
                stats.Quads++;
            }
        }
    }

    private void DrawLabel(in DrawItem item)
    {
        var label = item.Label!;
        var lines = label.Lines;
        var text = label.Text.AsSpan();
        var s = scale;
        var size = item.FontSize * s;
        if (size < 1f || lines.Count == 0)
        {
            return;
        }

        var color = ToColor(item.Color);
        var face = fonts.Face(size, frameNumber);
        var o = item.Origin * s;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (line.Start < 0 || line.Length <= 0 || line.Start + line.Length > text.Length)
            {
                continue;
            }

            var start = item.LineOrigin(li) * s;
            DrawRun(face, text.Slice(line.Start, line.Length), start, size, color, item.Rotation, o);
        }
    }

    /// <summary>One line of glyphs from its top-left corner, at the advances the metrics measured.</summary>
    private void DrawRun(FontFace face, ReadOnlySpan<char> chars, Vector2 lineTopLeft, float size, Color color, float rotation, Vector2 pivot)
    {
        var texture = face.Texture;
        Use(texture.Id);
        var k = size / face.BaseSize;
        var x = lineTopLeft.X;
        var y = lineTopLeft.Y + (fonts.GlyphTop * size);
        for (var ci = 0; ci < chars.Length; ci++)
        {
            var c = chars[ci];
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            var g = fonts.GlyphOf(c);
            if (c != ' ' && c != '\u00A0')
            {
                var src = face.Source[g];
                var gx = x + (face.OffsetX[g] * k);
                var gy = y + (face.OffsetY[g] * k);
                var gw = src.Width * k;
                var gh = src.Height * k;
                if (rotation == 0f)
                {
                    // Whole pixels keep glyphs drawn at their own size crisp.
                    RL.DrawTexturePro(texture, src, new Rectangle(MathF.Round(gx), MathF.Round(gy), gw, gh), Vector2.Zero, 0f, color);
                }
                else
                {
                    RL.DrawTexturePro(texture, src, new Rectangle(pivot.X, pivot.Y, gw, gh), new Vector2(pivot.X - gx, pivot.Y - gy), rotation, color);
                }

                stats.Glyphs++;
            }

            x += fonts.Advance(g) * size;
        }
    }

    /// <summary>A frame with one line of text in the middle of the window (shown while the art is painted).</summary>
    public void ShowMessage(string text, Rgba background, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(text);
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        var size = MathF.Max(14f, MathF.Min(w, h) * 0.045f);
        var width = fonts.MeasureWidth(text, size);
        RL.BeginDrawing();
        RL.ClearBackground(ToColor(background));
        var face = fonts.Face(size, frameNumber);
        DrawRun(face, text, new Vector2((w - width) * 0.5f, (h - fonts.LineHeight(size)) * 0.5f), size, ToColor(color), 0f, Vector2.Zero);
        RL.EndDrawing();
    }

    /// <summary>Counts texture changes: each starts a new draw call in raylib's batch.</summary>
    private void Use(uint texture)
    {
        if (texture != lastTexture)
        {
            lastTexture = texture;
            stats.TextureChanges++;
        }
    }

    private static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)((v * 255f) + 0.5f);

    private sealed class CameraTarget(RaylibRenderer owner, RenderTexture2D texture, int width, int height)
    {
        public RaylibRenderer Owner { get; } = owner;

        public RenderTexture2D Texture { get; } = texture;

        public int Width { get; } = width;

        public int Height { get; } = height;
    }
}
