using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Platform;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.UI;
using EngineInput = Lumisk.Engine.Input.Input;

namespace Tools.Extensions;

/// <summary>Touch input, points along a path, another shuffle, number and time formatting, and screen captures.</summary>
public static class OrvoUtilitys
{
    private const float MinDirectionLength = 0.00001f;

    /// <summary>The current local date and time as day/month/year hours:minutes:seconds.</summary>
    public static string GetTimeNowString => string.Format(CultureInfo.CurrentCulture, "{0:dd/MM/yy HH:mm:ss}", DateTime.Now);

    /// <summary>The first touch began this frame, away from the UI.</summary>
    public static bool InputDown(Component? component)
    {
        _ = component;
        return FirstTouch() is { } touch && touch.Phase == TouchPhase.Began && !IsOverUi(touch);
    }

    /// <summary>The first touch moved or is held still, away from the UI.</summary>
    public static bool InputMove(Component? component)
    {
        _ = component;
        return FirstTouch() is { } touch
            && touch.Phase is TouchPhase.Moved or TouchPhase.Stationary
            && !IsOverUi(touch);
    }

    /// <summary>The first touch ended or was cancelled, away from the UI.</summary>
    public static bool InputUp(Component? component)
    {
        _ = component;
        return FirstTouch() is { } touch
            && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled
            && !IsOverUi(touch);
    }

    /// <summary>The first touch's screen position in pixels, or zero without a touch.</summary>
    public static Vector2 InputPosition(Component? component)
    {
        _ = component;
        return FirstTouch()?.Position ?? Vector2.Zero;
    }

    /// <summary>Whether the first touch is over a UI element; false without a touch.</summary>
    public static bool IsPointerOverUiElement(Component? component)
    {
        _ = component;
        return FirstTouch() is { } touch && IsOverUi(touch);
    }

    /// <summary>
    /// The first point, then a point every <paramref name="space"/> units of length along the
    /// polyline. The last point is in only when the length up to it is a multiple of the spacing.
    /// </summary>
    public static Vector3[] GetEvenlySpacedPoints(List<Vector3> points, float space)
    {
        if (points.Count == 0)
        {
            Log.Error("Can't space points along an empty path.");
            return [];
        }

        // Zero, negative or NaN spacing would never move past a point.
        if (!(space > 0f))
        {
            Log.Error("Point spacing must be greater than 0: " + space.ToString(CultureInfo.InvariantCulture));
            return [.. points];
        }

        var result = new List<Vector3> { points[0] };
        var prev = points[0];
        var d = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            var cur = points[i];
            var seg = Vector3.Distance(prev, cur);
            d += seg;
            if (d == space)
            {
                result.Add(cur);
                d = 0f;
            }
            else if (d > space)
            {
                var over = d - space;
                var placed = prev + (Direction(prev, cur) * (seg - over));
                result.Add(placed);
                d = over;
                while (d >= space)
                {
                    placed += Direction(placed, cur) * space;
                    result.Add(placed);
                    d -= space;
                }
            }

            prev = cur;
        }

        return [.. result];
    }

    /// <summary>Shuffles in place: every index swaps with one drawn from the whole array.</summary>
    public static void Shuffle<T>(T[] array)
    {
        var n = array.Length;
        for (var i = 0; i < n; i++)
        {
            var j = Rng.Range(0, n);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>Shuffles in place: every index swaps with one drawn from the whole list.</summary>
    public static void Shuffle<T>(List<T> list)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var j = Rng.Range(0, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The number with digit groups and no decimals.</summary>
    public static string FormatNumber(int number) => number.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// Where a ray from the main camera through the mouse first meets a 2D collider, or (0, 0, 0)
    /// when it meets none. Colliders here carry no layers, so <paramref name="layerMask"/> takes
    /// every collider.
    /// </summary>
    public static Vector3 GetWorldPositionAtMouse(Component? component, int layerMask = ~0)
    {
        _ = component;
        _ = layerMask;
        var camera = Camera.Main;
        if (camera is null)
        {
            return Vector3.Zero;
        }

        var world = camera.ScreenToWorld(EngineInput.PointerPosition);
        foreach (var collider in SceneManager.FindAll<Collider2D>())
        {
            if (collider.IsActiveAndEnabled && collider.OverlapPoint(new Vector2(world.X, world.Y)))
            {
                return new Vector3(world.X, world.Y, collider.Transform.Position.Z);
            }
        }

        return Vector3.Zero;
    }

    /// <summary>A world point as a position relative to the canvas rectangle's pivot, through the camera's viewport.</summary>
    public static Vector2 WorldToCanvasPosition(RectTransform canvas, Camera camera, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(camera);
        var v = camera.WorldToViewport(position);
        var size = canvas.Size;
        return new Vector2((v.X * size.X) - (size.X * canvas.Pivot.X), (v.Y * size.Y) - (size.Y * canvas.Pivot.Y));
    }

    /// <summary>
    /// A world point as a position from the canvas rectangle's lower-left corner, through the
    /// camera's screen position (screen rows count downwards here, so y is turned round).
    /// </summary>
    public static Vector2 WorldToCanvasScalePosition(RectTransform canvas, Camera camera, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(camera);
        var s = camera.WorldToScreen(position);
        var size = canvas.Size;
        var w = (float)camera.PixelWidth;
        var h = (float)camera.PixelHeight;
        return new Vector2(s.X * size.X / w, (h - s.Y) * size.Y / h);
    }

    /// <summary>A routine: at the end of this frame, writes the screen as drawn to <paramref name="path"/> as PNG.</summary>
    public static IEnumerator TakeScreenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        yield return Wait.EndOfFrame;
        if (Screenshot() is { } texture)
        {
            SaveScreenshot(texture, path);
        }
    }

    /// <summary>
    /// Writes the picture's PNG encoding to <paramref name="path"/>, replacing a file there, whole
    /// or not at all and private to the user (a full disk leaves no half picture, a link at the
    /// name is replaced, not written through); false, with one warning line, when it cannot be written.
    /// </summary>
    public static bool SaveScreenshot(PixelBuffer texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var png = PngCodec.Encode(texture);
            Lumisk.Engine.Content.AtomicFile.Write(path, stream => stream.Write(png));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Screenshot couldn't be written to " + path + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// The whole screen as last drawn, opaque, in framebuffer pixels; null, with a warning, where
    /// the platform cannot read the screen back or nothing has been drawn yet.
    /// </summary>
    public static PixelBuffer? Screenshot()
    {
        if (GameRuntime.Current.Platform.Renderer is not IScreenCapture capture)
        {
            Log.Warning("The " + GameRuntime.Current.Platform.Name + " platform cannot capture the screen");
            return null;
        }

        var picture = capture.CaptureScreen();
        if (picture is null)
        {
            Log.Warning("The screen couldn't be captured: nothing has been drawn yet");
        }

        return picture;
    }

    /// <summary>
    /// Part of the screen: <paramref name="rect"/> in framebuffer pixels from the top left, cut to
    /// whole pixels by truncation and to the screen's edges; null, with a warning, when nothing of
    /// it is on the screen.
    /// </summary>
    public static PixelBuffer? Screenshot(ScreenRect rect)
    {
        if (Screenshot() is not { } screen)
        {
            return null;
        }

        var area = new PixelRect((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height).Intersect(screen.Bounds);
        if (area.IsEmpty)
        {
            Log.Warning("The capture area " + rect + " is not on the " + screen.Width + " x " + screen.Height + " screen");
            return null;
        }

        return screen.Crop(area);
    }

    private static Touch? FirstTouch() => EngineInput.TouchCount > 0 ? EngineInput.GetTouch(0) : null;

    private static bool IsOverUi(Touch touch) =>
        GameRuntime.Current.GetSystem<IPointerOverUi>()?.IsPointerOverUi(touch.FingerId) ?? false;

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        return delta.Length() <= MinDirectionLength ? Vector3.Zero : Vector3.Normalize(delta);
    }
}
