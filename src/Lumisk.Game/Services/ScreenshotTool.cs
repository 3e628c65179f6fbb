using System.Collections;
using System.Globalization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.UI;
using Tools.Extensions;

/// <summary>
/// Captures for store pictures, by key: P stops game time, O restores the time scale noted on
/// creation, S writes the screen (or, with <see cref="transparent"/>, the main camera's view on a
/// transparent background) as a PNG file into the pictures folder (<see cref="AppPaths.Pictures"/>)
/// and says where in a short toast. While P holds the game, <see cref="pausedMark"/> says so and how to go on,
/// and <see cref="pressBlock"/> takes every press, so the board and the screens stand as still as
/// time does (the keys of play ask <see cref="HoldsGame"/>). The sign, the toast of an earlier
/// capture and the objects of <see cref="leaveOut"/> are left out of the capture. A capture is
/// under way from the press until the frame after its file is written, so presses meanwhile add
/// nothing. A capture that cannot be written gives one warning line and the game goes on.
/// </summary>
public sealed class ScreenshotTool : Component
{
    /// <summary>Capture the camera's view on a transparent background instead of the screen as shown.</summary>
    public bool transparent;

    /// <summary>The "Paused" sign shown while P holds the game; may be left out.</summary>
    public SceneObject? pausedMark;

    /// <summary>The sign's text, set to say who holds the game; may be left out.</summary>
    public Label? pausedText;

    /// <summary>Shown while P holds the game: a sheet over the whole window that takes every press.</summary>
    public SceneObject? pressBlock;

    /// <summary>Drawn for the player at the keyboard only (the keyboard's cursor and focus frame): hidden in captures.</summary>
    public List<SceneObject> leaveOut = [];

    /// <summary>Where captures go; null means <see cref="AppPaths.Pictures"/>.</summary>
    public string? folder;

    /// <summary>The clock of the file names (local time).</summary>
    public Func<DateTime> now = () => DateTime.Now;

    /// <summary>The sign's text while P holds the game.</summary>
    public static string PausedText => Lumisk.Game.Texts.Loc.Text("pause.screenshot");

    /// <summary>The toast after a capture has been written, naming where.</summary>
    public string SavedText => SavedTextFor(Folder, System.Environment.GetEnvironmentVariable("HOME"));

    /// <summary>The toast after a capture into <paramref name="folder"/>: the folder under <paramref name="home"/> is written from "~".</summary>
    public static string SavedTextFor(string folder, string? home) =>
        Lumisk.Game.Texts.Loc.Text("pause.saved.to", ("folder", Shortened(folder, home)));

    /// <summary>The most characters of a folder the toast names; a longer one is cut to its last folders.</summary>
    public const int MaxShownFolder = 28;

    /// <summary>
    /// <paramref name="folder"/> as a player writes it: "~/..." under <paramref name="home"/> (not
    /// on Windows, whose folders say no "~"), and no longer than <see cref="MaxShownFolder"/>
    /// ("..." and its last folders), so the toast fits the least window.
    /// </summary>
    public static string Shortened(string folder, string? home)
    {
        ArgumentNullException.ThrowIfNull(folder);
        folder = Path.TrimEndingDirectorySeparator(folder);
        if (!OperatingSystem.IsWindows() && !string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
        {
            home = Path.TrimEndingDirectorySeparator(home);
            if (folder == home)
            {
                folder = "~";
            }
            else if (home.Length > 1 && folder.StartsWith(home + "/", StringComparison.Ordinal))
            {
                folder = "~" + folder[home.Length..];
            }
        }

        if (folder.Length <= MaxShownFolder)
        {
            return folder;
        }

        // The last folders name the place best; whole ones only, as many as fit.
        var separator = Path.DirectorySeparatorChar;
        var shown = "..." + separator + Path.GetFileName(folder);
        var rest = Path.GetDirectoryName(folder);
        while (rest is { Length: > 0 } && Path.GetFileName(rest) is { Length: > 0 } name && shown.Length + name.Length + 1 <= MaxShownFolder)
        {
            shown = "..." + separator + name + shown[3..];
            rest = Path.GetDirectoryName(rest);
        }

        return shown.Length <= MaxShownFolder ? shown : shown[..(MaxShownFolder - 3)] + "...";
    }

    private static readonly RuntimeLocal<ScreenshotTool?> Live = new();

    private float temp;
    private bool capturing;
    private readonly List<Component> hidden = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<Graphic> graphics = [];

    /// <summary>Whether P holds the game now: the player's presses and keys of play wait for O.</summary>
    public static bool HoldsGame => Live.Value is { IsPaused: true } tool && tool.IsAlive();

    /// <summary>True from a press of P until a press of O.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether a capture is under way.</summary>
    public bool IsCapturing => capturing;

    /// <summary>The folder captures go to.</summary>
    public string Folder => folder ?? AppPaths.Pictures;

    /// <summary>Names tried for captures in the same millisecond before one is given up.</summary>
    public const int MaxSameName = 100;

    /// <summary>
    /// The file name of a capture of <paramref name="width"/> x <paramref name="height"/> taken at
    /// <paramref name="time"/>: the stamp is year first on the 24-hour clock, so names sort by time
    /// and two captures twelve hours apart never share one.
    /// </summary>
    public static string FileName(int width, int height, DateTime time) =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture)
        + "_IMG_" + time.ToString("yyyyMMdd_HHmmssfff", CultureInfo.InvariantCulture) + ".png";

    /// <summary>The <paramref name="n"/>th name to try for a capture (1: the name itself, then "_2", "_3", ...).</summary>
    public static string Numbered(string name, int n) =>
        n <= 1 ? name : Path.GetFileNameWithoutExtension(name) + "_" + n.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(name);

    protected override void Awake()
    {
        temp = Time.TimeScale;
        pausedMark?.SetActive(false);
        pressBlock?.SetActive(false);
        Live.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Live.Value, this))
        {
            Live.Value = null;
        }
    }

    protected override void Update()
    {
        if (Input.GetActionDown(InputAction.Pause))
        {
            Time.TimeScale = 0f;
            IsPaused = true;
            if (pausedText.IsAlive())
            {
                pausedText!.Text = PausedText;
            }

            pausedMark?.SetActive(true);
            pressBlock?.SetActive(true);
        }

        if (Input.GetActionDown(InputAction.Resume))
        {
            Time.TimeScale = temp;
            IsPaused = false;
            pausedMark?.SetActive(false);
            pressBlock?.SetActive(false);
        }

        if (Input.GetActionDown(InputAction.Screenshot))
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

        HideForCapture();
        try
        {
            yield return Wait.EndOfFrame;
            var texture = transparent && Camera.Main is { } cam
                ? TakeTransparentScreenshot(cam, ScreenPixels(Screen.Width), ScreenPixels(Screen.Height))
                : GetScrShot();
            var saved = texture is not null && SaveScreenshot(texture);
            ShowHidden();
            if (saved)
            {
                Lumisk.Game.Texts.PlayerNotice.Tell(SavedText, 1f);
            }

            RestoreMark(markShown);
            markShown = false;

            // A second press in the very next frame (a double tap, a held key) adds no file.
            yield return null;
        }
        finally
        {
            ShowHidden();
            RestoreMark(markShown);
            capturing = false;
        }
    }

    // Drawing switched off, not objects: their owners keep showing and hiding them meanwhile.
    private void HideForCapture()
    {
        hidden.Clear();
        foreach (var o in leaveOut)
        {
            Hide(o);
        }

        if (Lumisk.Game.Texts.PlayerNotice.Showing(SavedText) is { } toast)
        {
            Hide(toast);
        }
    }

    private void Hide(SceneObject? o)
    {
        if (!o.IsAlive())
        {
            return;
        }

        sprites.Clear();
        graphics.Clear();
        o!.GetComponentsInChildren(sprites, includeInactive: true);
        o.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var c in sprites.Cast<Component>().Concat(graphics))
        {
            if (c.Enabled)
            {
                c.Enabled = false;
                hidden.Add(c);
            }
        }
    }

    private void ShowHidden()
    {
        foreach (var c in hidden)
        {
            if (c.IsAlive())
            {
                c.Enabled = true;
            }
        }

        hidden.Clear();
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

    private bool SaveScreenshot(PixelBuffer tt)
    {
        var dir = Folder;
        try
        {
            // Private like the data folder; a link there would send captures elsewhere.
            if (OwnFile.IsLink(dir) && !OwnFile.SetAsideStranger(dir, "a link"))
            {
                Log.Warning("Screenshot not saved: " + dir + " is a link that can't be moved aside");
                return false;
            }

            AtomicFile.EnsureFolder(dir);
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Screenshot not saved: the folder " + dir + " can't be made (" + ex.Message + ")");
            return false;
        }

        var name = FileName(tt.Width, tt.Height, now());
        var png = PngCodec.Encode(tt);
        for (var n = 1; n <= MaxSameName; n++)
        {
            var path = Path.Combine(dir, Numbered(name, n));
            if (WriteNew(path, png, out var taken))
            {
                Log.Info("Screenshot saved to " + path);
                return true;
            }

            if (!taken)
            {
                return false;
            }
        }

        Log.Warning("Screenshot not saved: " + MaxSameName + " files named like " + name + " are already in " + dir);
        return false;
    }

    /// <summary>
    /// Writes a file that must not exist yet: an earlier capture is never replaced. False with
    /// <paramref name="taken"/> when the name is in use; false otherwise after a warning, with no
    /// half-written file left behind.
    /// </summary>
    private static bool WriteNew(string path, byte[] bytes, out bool taken)
    {
        taken = false;
        FileStream file;
        try
        {
            // Private like the rest of the data folder, and never through a link planted at the name.
            file = AtomicFile.CreateNew(path);
        }
        catch (IOException) when (File.Exists(path))
        {
            taken = true;
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Screenshot couldn't be written to " + path + ": " + ex.Message);
            return false;
        }

        try
        {
            using (file)
            {
                file.Write(bytes);
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Screenshot couldn't be written to " + path + ": " + ex.Message);
            try
            {
                File.Delete(path);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The partial screenshot " + path + " couldn't be removed: " + cleanup.Message);
            }

            return false;
        }
    }
}
