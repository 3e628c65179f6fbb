using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>The live game's window as a whole: its size, the popup up, the level select's scroll, captures.</summary>
internal sealed partial class LiveGame
{
    /// <summary>The window's size, the top popup and the level select's scroll position, as the game last wrote them.</summary>
    public ViewState View() => ViewState.Parse(File.Exists(ReportFile) ? File.ReadAllText(ReportFile) : string.Empty);

    /// <summary>Waits until the written view satisfies <paramref name="wanted"/>; returns it.</summary>
    public ViewState WaitForView(Func<ViewState, bool> wanted, string what) =>
        Until(() => File.Exists(ReportFile) && View() is { } v && wanted(v) ? v : null, what)!;

    /// <summary>Asks the X server to make the window <paramref name="width"/> x <paramref name="height"/>, as dragging its edge would.</summary>
    public void Resize(int width, int height) =>
        Xdotool(true, "windowsize", window!, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>The window's size as the X server has it.</summary>
    public (int Width, int Height) Geometry()
    {
        var text = Xdotool(true, "getwindowgeometry", window!);
        var size = text.Split('\n').Select(l => l.Trim()).First(l => l.StartsWith("Geometry:", StringComparison.Ordinal))["Geometry:".Length..].Trim().Split('x');
        return (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Waits until the X server has the window at the size <paramref name="wanted"/> accepts; returns it.</summary>
    public (int Width, int Height) WaitForGeometry(Func<(int Width, int Height), bool> wanted, string what) =>
        Until(() => Geometry() is var g && wanted(g) ? new Tuple<int, int>(g.Width, g.Height) : null, what) is { } t ? (t.Item1, t.Item2) : default;

    /// <summary>The window's WM_NORMAL_HINTS as xprop prints them (the size limits a window manager keeps to).</summary>
    public string SizeHints() => Run("xprop", true, "-id", window!, "WM_NORMAL_HINTS");

    /// <summary>Clicks the primary button at a window pixel as a hand does: pointer there, down, up, a tenth of a second apart.</summary>
    public void Click(float x, float y) =>
        Xdotool(true, "mousemove", "--window", window!, Px(x), Px(y), "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    /// <summary>Turns the mouse wheel <paramref name="notches"/> notches over a window pixel: towards the user (down) when positive.</summary>
    public void Wheel(float x, float y, int notches)
    {
        MoveTo(x, y);
        Xdotool(true, "click", "--repeat", Math.Abs(notches).ToString(CultureInfo.InvariantCulture), "--delay", "60", notches > 0 ? "5" : "4");
    }

    /// <summary>Taps S, the screenshot key, and reads the capture the game writes into its data folder.</summary>
    public Picture Capture()
    {
        var shots = Path.Combine(folder.File("data"), "Screenshots");
        var before = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0;
        Xdotool(true, "key", "--window", window!, "s");
        var file = Until(() => Directory.Exists(shots) && Directory.GetFiles(shots, "*.png") is { } files && files.Length > before ? files.OrderBy(File.GetLastWriteTimeUtc).Last() : null, "a capture from S");
        return Until(() => TryRead(file), "the capture written whole");

        static Picture? TryRead(string path)
        {
            try
            {
                return Lumisk.Testing.PngDecoder.TryDecode(File.ReadAllBytes(path), out var image, out _) ? new Picture(image!) : null;
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    /// <summary>Runs an X tool on the game's screen; its output.</summary>
    private string Run(string tool, bool mustWork, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment["XAUTHORITY"] = Authority;
        using var run = Process.Start(start)!;
        var stdout = run.StandardOutput.ReadToEnd();
        var stderr = run.StandardError.ReadToEnd();
        run.WaitForExit();
        Assert.True(!mustWork || run.ExitCode == 0, tool + " " + string.Join(' ', args) + " failed: " + stderr);
        return stdout;
    }
}

/// <summary>The window as the game last reported it: its size, the top popup ("" for none) and the level select's scroll (-1 when it is not up).</summary>
internal sealed record ViewState(int Width, int Height, string Popup, float Scroll)
{
    public static ViewState Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var window = root.GetProperty("window");
        return new ViewState(window[0].GetInt32(), window[1].GetInt32(), root.GetProperty("popup").GetString() ?? string.Empty, root.GetProperty("scroll").GetSingle());
    }
}
