using System.Collections;
using System.Globalization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Tools.Extensions;

/// <summary>
/// Captures for store pictures, by key: P stops game time, O restores the time scale noted on
/// creation, S writes the screen (or, with <see cref="transparent"/>, the main camera's view on a
/// transparent background) as a PNG file into "Screenshots" in the user data folder. While P
/// holds the game, <see cref="pausedMark"/> says so; it is left out of the capture. A capture is
/// under way from the press until the frame after its file is written, so presses meanwhile add
/// nothing. A capture that cannot be written gives one warning line and the game goes on.
/// </summary>
public sealed class ScreenshotTool : Component
{
    /// <summary>Capture the camera's view on a transparent background instead of the screen as shown.</summary>
    public bool transparent;

    /// <summary>The "Paused" sign shown while P holds the game; may be left out.</summary>
    public SceneObject? pausedMark;

    /// <summary>Where captures go; null means "Screenshots" in the user data folder.</summary>
    public string? folder;

    /// <summary>The clock of the file names (local time).</summary>
    public Func<DateTime> now = () => DateTime.Now;

    private float temp;
    private bool capturing;

    /// <summary>True from a press of P until a press of O.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether a capture is under way.</summary>
    public bool IsCapturing => capturing;

    /// <summary>The folder captures go to.</summary>
    public string Folder => folder ?? Path.Combine(AppPaths.UserData, "Screenshots");

    /// <summary>The file name of a capture of <paramref name="width"/> x <paramref name="height"/> taken at <paramref name="time"/>.</summary>
    public static string FileName(int width, int height, DateTime time) =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture)
        + "_IMG_" + time.ToString("ddMMyyyy_hmmssfff", CultureInfo.InvariantCulture) + ".png";

    protected override void Awake()
    {
        temp = Time.TimeScale;
        pausedMark?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.P))
        {
            Time.TimeScale = 0f;
            IsPaused = true;
            pausedMark?.SetActive(true);
        }

        if (Input.GetKeyDown(Key.O))
        {
            Time.TimeScale = temp;
            IsPaused = false;
            pausedMark?.SetActive(false);
        }

        if (Input.GetKeyDown(Key.S))
        {
            Screenshot();
        }
    }

    /// <summary>Starts one capture, unless one is under way.</summary>
    public void Screenshot()
    {
        if (capturing)
        {
            return;
        }

        capturing = true;
        StartRoutine(TakeScreenshot());
    }

    private IEnumerator TakeScreenshot()
    {
        // The sign is for the player at the keyboard, not for the picture.
        var markShown = pausedMark.IsAlive() && pausedMark!.ActiveSelf;
        if (markShown)
        {
            pausedMark!.SetActive(false);
        }

        try
        {
            yield return Wait.EndOfFrame;
            var texture = transparent && Camera.Main is { } cam
                ? TakeTransparentScreenshot(cam, ScreenPixels(Screen.Width), ScreenPixels(Screen.Height))
                : GetScrShot();
            if (texture is not null)
            {
                SaveScreenshot(texture);
            }

            RestoreMark(markShown);
            markShown = false;

            // A second press in the very next frame (a double tap, a held key) adds no file.
            yield return null;
        }
        finally
        {
            RestoreMark(markShown);
            capturing = false;
        }
    }

    private void RestoreMark(bool wasShown)
    {
        if (wasShown && pausedMark.IsAlive() && Time.TimeScale == 0f)
        {
            pausedMark!.SetActive(true);
        }
    }

    private static int ScreenPixels(int logical) => Math.Max(1, (int)MathF.Round(logical * Screen.DpiScale));

    private static PixelBuffer? GetScrShot() => OrvoUtilitys.Screenshot();

    /// <summary>One render of the camera alone on a transparent background; the screen as shown where the platform cannot render a camera into a texture.</summary>
    private static PixelBuffer? TakeTransparentScreenshot(Camera cam, int width, int height)
    {
        var target = cam.RenderOnClear(width, height, "ScreenshotTarget");
        if (target.Pixels is not { } pixels)
        {
            Log.Warning("The camera couldn't be rendered on a transparent background; the screen is captured as shown");
            return GetScrShot();
        }

        return PixelBuffer.FromStraightRgba(width, height, pixels);
    }

    private void SaveScreenshot(PixelBuffer tt)
    {
        var dir = Folder;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Screenshot not saved: the folder " + dir + " can't be made (" + ex.Message + ")");
            return;
        }

        var path = Path.Combine(dir, FileName(tt.Width, tt.Height, now()));
        if (OrvoUtilitys.SaveScreenshot(tt, path))
        {
            Log.Info("Screenshot saved to " + path);
        }
    }
}
