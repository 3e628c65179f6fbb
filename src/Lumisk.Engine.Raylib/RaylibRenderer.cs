using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Platform;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// Draws each frame's <see cref="DrawList"/> in its order: sprites and tiles from the atlas, the
/// pieces of sliced images, plain boxes, and labels run by run, glyph by glyph at the advances they
/// were measured with; scroll views clip with the scissor. The list arrives prepared (slices cut,
/// lines placed), so this only draws rectangles. A steady frame allocates nothing: the atlas
/// regions and the font sizes are reused. Blending keeps straight-alpha colour and adds coverage
/// to the target's alpha, so a render on a transparent target reads back right. Screenshots,
/// read-back and camera textures are <see cref="RaylibCaptures"/>' work.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, ICameraRenderer, IScreenCapture, IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const float PlaceholderRoundness = 0.3f;

    private readonly SpriteAtlas atlas = new();
    private readonly FontSet fonts;
    private readonly RaylibCaptures captures;
    private readonly DrawList shown = new();
    private DrawList? frame;
    private long shownAt;
    private bool mustPresent = true;

    // Per-draw state: target pixels per list pixel, the target's size, the clip in force.
    private DrawList list = null!;
    private float scale = 1f;
    private int targetWidth;
    private int targetHeight;
    private ScreenRect clip;
    private bool scissorOn;
    private uint lastTexture;
    private FrameStats stats;

    public RaylibRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        captures = new RaylibCaptures(this);
    }

    /// <summary>Counts of the last frame drawn to the window.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>The last frame's draw list (empty before the first frame).</summary>
    public DrawList Frame => frame ?? new DrawList();

    /// <summary>Frames drawn to the window so far (the font cache ages its sizes by it).</summary>
    public int FrameNumber { get; private set; }

    public SpriteAtlas Atlas => atlas;

    public FontSet Fonts => fonts;

    /// <summary>Set after a requested screenshot is written (true) or failed (false).</summary>
    public bool? ScreenshotResult => captures.ScreenshotResult;

    /// <summary>Writes the next frame, as shown, to a PNG file.</summary>
    public void RequestScreenshot(string path) => captures.RequestScreenshot(path);

    /// <summary>
    /// When on, a frame that would draw exactly what the window shows is not drawn or presented
    /// (the caller then waits for input itself; see <see cref="RaylibPlatform.WaitForEvents"/>).
    /// The picture is still presented again every <see cref="RefreshSeconds"/>, in case the
    /// window system lost it.
    /// </summary>
    public bool OnDemand { get; set; }

    public const double RefreshSeconds = 1.0;

    /// <summary>Whether the last frame was drawn and presented.</summary>
    public bool Presented { get; private set; }

    /// <summary>Frames presented to the window so far.</summary>
    public int PresentedFrames { get; private set; }

    /// <summary>Has the next frame presented even when it shows nothing new (the window changed).</summary>
    public void Invalidate() => mustPresent = true;

    public void Render(DrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        this.frame = frame;
        if (OnDemand && !mustPresent && captures.PendingScreenshot is null && frame.Matches(shown)
            && System.Diagnostics.Stopwatch.GetElapsedTime(shownAt).TotalSeconds < RefreshSeconds)
        {
            Presented = false;
            return;
        }

        mustPresent = false;
        Presented = true;
        PresentedFrames++;
        shownAt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (OnDemand)
        {
            shown.CopyFrom(frame);
        }

        FrameNumber++;
        atlas.Prepare(frame.Items);
        fonts.Trim(FrameNumber);

        RL.BeginDrawing();
        LastFrame = captures.PendingScreenshot is not null
            ? captures.RenderScreenshot(frame)
            : Draw(frame, RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetScreenWidth() / (float)frame.Width);
        RL.EndDrawing();
        AfterPoll?.Invoke();
    }

    /// <summary>Called right after <c>EndDrawing</c>, which polls the window system.</summary>
    public Action? AfterPoll { get; set; }

    /// <summary>Draws what <paramref name="camera"/> sees into <paramref name="target"/> and reads the pixels back.</summary>
    public void RenderCamera(Camera camera, RenderTexture target) => captures.RenderCamera(camera, target);

    /// <summary>The last frame drawn again into a texture and read back (the window's own buffer may already be swapped).</summary>
    public PixelBuffer? CaptureScreen() => captures.CaptureScreen(frame);

    public void Dispose()
    {
        captures.Dispose();
        atlas.Dispose();
        fonts.Dispose();
    }

    /// <summary>Draws <paramref name="items"/> into the current target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    internal FrameStats Draw(DrawList items, int width, int height, float pixelsPerUnit)
    {
        list = items;
        scale = pixelsPerUnit;
        targetWidth = width;
        targetHeight = height;
        stats = default;
        lastTexture = uint.MaxValue;
        clip = ScreenRect.Infinite;
        scissorOn = false;

        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        RL.ClearBackground(RaylibColor.From(items.Background));
        var span = items.Items;
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var item = ref span[i];
            if (item.Clip != clip)
            {
                ApplyClip(item.Clip);
            }

            stats.Items++;
            if (item.Kind == DrawKind.Label)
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
        return stats;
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
        var color = RaylibColor.From(item.Color);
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

        Use(region.Texture.Id);
        var src = region.Source;
        if (item.Sliced)
        {
            foreach (var piece in list.Slices(item))
            {
                var uv = piece.Uv;
                var part = new Rectangle(src.X + (uv.X * src.Width), src.Y + (uv.Y * src.Height), uv.Width * src.Width, uv.Height * src.Height);
                var pr = piece.Rect;
                DrawRegion(region, part, o, new Vector2(pr.X * s, pr.Y * s), pr.Width * s, pr.Height * s, item, color);
            }

            return;
        }

        DrawRegion(region, src, o, new Vector2(r.X * s, r.Y * s), dest.Width, dest.Height, item, color);
    }

    /// <summary>A part of the atlas over a rectangle given by its top-left corner, turned about the item's origin.</summary>
    private void DrawRegion(AtlasRegion region, Rectangle source, Vector2 origin, Vector2 topLeft, float width, float height, in DrawItem item, Color color)
    {
        if (item.FlipX)
        {
            source.Width = -source.Width;
        }

        if (item.FlipY)
        {
            source.Height = -source.Height;
        }

        RL.DrawTexturePro(region.Texture, source, new Rectangle(origin.X, origin.Y, width, height), origin - topLeft, item.Rotation, color);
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

    private void DrawLabel(in DrawItem item)
    {
        var runs = list.Runs(item);
        var text = (item.Text ?? string.Empty).AsSpan();
        var s = scale;
        var size = item.FontSize * s;
        if (size < 1f || runs.Length == 0)
        {
            return;
        }

        var color = RaylibColor.From(item.Color);
        var face = fonts.Face(size, FrameNumber);
        Use(face.Texture.Id);
        var o = item.Origin * s;
        foreach (var run in runs)
        {
            stats.Glyphs += GlyphRun.Draw(fonts, face, text.Slice(run.Start, run.Length), run.Origin * s, size, color, item.Rotation, o);
        }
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
}
