using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// One run of the gallery in a 540 x 960 window: after 2.5 s of game time it writes the screen, the
/// camera's picture and a frame report, then quits. The tests of this class share it.
/// </summary>
public sealed class GalleryRun : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly TempFolder folder = new();
    private readonly Lazy<RunResult> run;

    public GalleryRun() => run = new Lazy<RunResult>(() => DesktopHost.RunWindowed(
        "--gallery",

        // Drawn at the full rate, so the steady frames counted are drawn frames (a still gallery is otherwise not drawn again).
        "--every-frame",
        "--data-dir", folder.File("data"),
        "--mute",
        "--windowed",
        "--size", Width + "x" + Height,
        "--screenshot-after", "2.5:" + folder.File("screen.png"),
        "--camera-shot", folder.File("camera.png"),
        "--frame-report", folder.File("report.json")));

    public string ScreenFile => folder.File("screen.png");

    public string CameraFile => folder.File("camera.png");

    /// <summary>Runs the game the first time it is asked for (skipping when no window can open).</summary>
    public RunResult Result
    {
        get
        {
            DesktopHost.SkipWithoutDisplay();
            var result = run.Value;
            Assert.True(result.ExitCode == 0, result.ToString());
            return result;
        }
    }

    public JsonElement Report()
    {
        _ = Result;
        using var doc = JsonDocument.Parse(File.ReadAllText(folder.File("report.json")));
        return doc.RootElement.Clone();
    }

    public void Dispose() => folder.Dispose();
}
