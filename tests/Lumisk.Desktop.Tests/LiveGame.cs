using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The real game kept running on a virtual screen of its own while a test drives it with XTest
/// events (<c>xdotool</c>) and reads its board back from <c>--board-report</c>. Every wait polls
/// for the state it expects, with a time limit; nothing waits a fixed time to sync.
/// </summary>
internal sealed partial class LiveGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder folder = new();
    private readonly Process process;
    private readonly StringBuilder output = new();
    private string? display;
    private string? window;
    private int? gamePid;

    private LiveGame(string progress, string size, IReadOnlyList<string> extra, Action<string> prepare, bool adverts)
    {
        var data = folder.DataWith(progress);
        prepare(data);
        var xvfb = FindOnPath("xvfb-run")!;
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-a");
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add(Authority);
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add("-screen 0 1280x1024x24");
        start.ArgumentList.Add("sh");
        start.ArgumentList.Add("-c");

        // The screen's name is the virtual server's: written where the test finds it, then the game.
        start.ArgumentList.Add("echo \"$DISPLAY\" > \"$LUMISK_TEST_DISPLAY\"; exec \"$0\" \"$@\"");
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(DesktopHost.Executable);
        string[] flags = ["--data-dir", data, "--mute", .. adverts ? Array.Empty<string>() : ["--no-ads"], "--windowed", "--size", size, "--board-report", ReportFile];
        foreach (var a in flags.Concat(extra))
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["LUMISK_TEST_DISPLAY"] = folder.File("display");
        start.Environment["DOTNET_NOLOGO"] = "1";
        start.Environment.Remove("XVFB_RUN_TMPDIR");
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private string Authority => folder.File("Xauthority");

    private string ReportFile => folder.File("board.json");

    /// <summary>Why real input cannot be sent here, or null.</summary>
    public static string? Reason =>
        FindOnPath("xvfb-run") is null ? "xvfb-run is not installed (apt-get install xvfb xauth)"
        : FindOnPath("xdotool") is null ? "xdotool is not installed (apt-get install xdotool)"
        : null;

    /// <summary>Starts the game on <paramref name="progress"/> and waits until its level is in play and its window found.</summary>
    public static LiveGame Start(string progress = """{"_isTutorial":true,"_level":4,"_levelHighest":4}""", string size = "720x1000", params string[] extra) =>
        Start(progress, _ => { }, size, extra);

    /// <summary>The same, with <paramref name="prepare"/> handed the data folder before the game starts (files the game should find there).</summary>
    public static LiveGame Start(string progress, Action<string> prepare, string size = "720x1000", params string[] extra) =>
        Launch(progress, prepare, size, extra, adverts: false);

    /// <summary>The same with the house adverts on (the others run without them), the banner at the window's foot.</summary>
    public static LiveGame StartWithAdverts(string progress, string size = "720x1000") =>
        Launch(progress, _ => { }, size, [], adverts: true);

    private static LiveGame Launch(string progress, Action<string> prepare, string size, string[] extra, bool adverts)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        if (Reason is { } reason)
        {
            Assert.Skip(reason);
        }

        var game = new LiveGame(progress, size, extra, prepare, adverts);
        try
        {
            game.gamePid = game.WaitFor(b => b.Playing, "the level in play").Pid;
            game.display = File.ReadAllText(game.folder.File("display")).Trim();
            game.window = game.Until(() =>
            {
                var found = game.Xdotool(false, "search", "--pid", game.Board().Pid.ToString(CultureInfo.InvariantCulture));
                return found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            }, "the game's window");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The virtual screen the game runs on, and its authority file, for other X clients of a test.</summary>
    public string Display => display!;

    public string AuthorityFile => Authority;

    /// <summary>Waits for the game (and its virtual screen) to end by itself; false when it has not within <paramref name="limit"/>.</summary>
    public bool WaitForExit(TimeSpan limit) => process.WaitForExit(limit);

    /// <summary>Where the program <paramref name="name"/> is on the path, or null.</summary>
    public static string? Tool(string name) => FindOnPath(name);

    /// <summary>The game's data folder (its progress in preferences.json).</summary>
    public string DataFolder => folder.File("data");

    /// <summary>The window's title as the X server has it.</summary>
    public string Title() => Xdotool(true, "getwindowname", window!).Trim();

    /// <summary>The board as the game last wrote it.</summary>
    public BoardState Board()
    {
        var text = File.Exists(ReportFile) ? File.ReadAllText(ReportFile) : string.Empty;
        return BoardState.Parse(text);
    }

    /// <summary>Sends <paramref name="key"/> again at every look until the board satisfies <paramref name="wanted"/> (a button that shows late).</summary>
    public BoardState KeyUntil(string key, Func<BoardState, bool> wanted, string what) =>
        Until(() =>
        {
            if (File.Exists(ReportFile) && Board() is { } b && wanted(b))
            {
                return b;
            }

            Key(key);
            return null;
        }, what)!;

    /// <summary>Waits until the written board satisfies <paramref name="wanted"/>; returns it.</summary>
    public BoardState WaitFor(Func<BoardState, bool> wanted, string what) =>
        Until(() => File.Exists(ReportFile) && Board() is { } b && wanted(b) ? b : null, what)!;

    /// <summary>Waits until no popup covers the screen and the button <paramref name="name"/> takes presses; returns its centre.</summary>
    public (float X, float Y) UsableButton(string name) =>
        WaitFor(s => s.Popups.Count == 0 && s.Button(name) is not null, name + " to be usable").Button(name)!.Value;

    /// <summary>The progress record as the game last stored it in its data folder.</summary>
    public string StoredProgress()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.File("data"), "preferences.json")));
        return doc.RootElement.GetProperty("PlayerDataJson").GetString()!;
    }

    /// <summary>Moves the pointer to a window pixel.</summary>
    public void MoveTo(float x, float y) =>
        Xdotool(true, "mousemove", "--window", window!, Px(x), Px(y));

    /// <summary>Holds the primary button down where the pointer is.</summary>
    public void Down() => Xdotool(true, "mousedown", "1");

    /// <summary>Lets the primary button up where the pointer is.</summary>
    public void Up() => Xdotool(true, "mouseup", "1");

    /// <summary>
    /// Clicks a button (1 primary, 3 right) where the pointer is, held down as long as a hand holds
    /// a click (80 ms); <see cref="QuickClick"/> is xdotool's own, a few microseconds long.
    /// </summary>
    public void Click(int button = 1)
    {
        var b = button.ToString(CultureInfo.InvariantCulture);
        Xdotool(true, "mousedown", b, "sleep", "0.08", "mouseup", b);
    }

    /// <summary>Clicks the tile of <paramref name="cell"/> and waits until the game has it picked.</summary>
    public BoardState Pick(BoardCell cell)
    {
        MoveTo(cell.X, cell.Y);
        Click();
        return WaitFor(s => s.Picked, "the tile picked");
    }

    /// <summary>Taps a key (an X key name: "p", "Return", "Escape") in the window with the focus.</summary>
    public void Key(string name) => Xdotool(true, "key", name);

    /// <summary>
    /// Moves the keyboard focus off the game's window to the screen's root, and back. With no
    /// window manager on the virtual screen nothing else takes it, nor can the window be minimised.
    /// </summary>
    public void Unfocus() => Xdotool(true, "windowfocus", RootWindow);

    public void Focus() => Xdotool(true, "windowfocus", window!);

    private string RootWindow => Xdotool(true, "search", "--maxdepth", "0", "--name", string.Empty).Trim().Split('\n')[0];

    /// <summary>Moves the pointer from one window pixel to another in small steps, as a hand does.</summary>
    public void Glide(float fromX, float fromY, float toX, float toY, int steps = 6)
    {
        var args = new List<string>();
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            args.AddRange(["mousemove", "--window", window!, Px(fromX + ((toX - fromX) * t)), Px(fromY + ((toY - fromY) * t)), "sleep", "0.03"]);
        }

        Xdotool(true, [.. args]);
    }

    /// <summary>
    /// Moves there and clicks with xdotool's own click (1 left, 2 middle, 3 right): press and
    /// release a few microseconds apart, as a touchpad tap or a remote desktop sends them.
    /// </summary>
    public void QuickClick(float x, float y, int button = 1)
    {
        MoveTo(x, y);
        Xdotool(true, "click", button.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Runs xdotool on the game's screen; its output.</summary>
    public string Xdotool(bool mustWork, params string[] args) => Run("xdotool", mustWork, args);

    public void Dispose()
    {
        // Only the game is ended: xvfb-run then stops its virtual server itself and clears its
        // lock files, which a server killed outright would leave behind.
        if (gamePid is { } pid && !process.HasExited)
        {
            try
            {
                using var running = Process.GetProcessById(pid);
                running.Kill();
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                // Already gone.
            }
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
        folder.Dispose();
    }

    private T Until<T>(Func<T?> probe, string what)
        where T : class
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            Assert.False(process.HasExited, "the game ended while waiting for " + what + "\n" + Output);
            try
            {
                if (probe() is { } found)
                {
                    return found;
                }
            }
            catch (Exception ex) when (ex is IOException or JsonException)
            {
                // Read between the game's writes: look again.
            }

            Thread.Sleep(50);
        }

        Assert.Fail("no " + what + " within " + Patience.TotalSeconds + " s\n" + Output);
        return null!;
    }

    private string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    private void Keep(string? line)
    {
        if (line is not null)
        {
            lock (output)
            {
                output.AppendLine(line);
            }
        }
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}

/// <summary>One board report: the cells with their window pixels and tiles, the moves, the pick, the holds, the popups and the usable buttons.</summary>
internal sealed record BoardState(int Pid, bool Playing, int Moves, bool Dragging, bool Picked, IReadOnlyList<BoardCell> Cells)
{
    /// <summary>P holds the game.</summary>
    public bool Paused { get; init; }

    /// <summary>The lost focus holds the game.</summary>
    public bool Held { get; init; }

    /// <summary>The popup on top, or empty.</summary>
    public string Popup { get; init; } = string.Empty;

    /// <summary>The tutorial overlay's step: 1 pointing at the tile to pick, 2 at its target, 0 none.</summary>
    public int Tutorial { get; init; }

    public IReadOnlyList<string> Popups { get; init; } = [];

    public IReadOnlyList<(string Name, float X, float Y)> Buttons { get; init; } = [];

    /// <summary>The usable sliders: the track's left end, its middle's height and width (window pixels), the value in percent.</summary>
    public IReadOnlyList<(string Name, float X, float Y, float Width, int Value)> Sliders { get; init; } = [];

    /// <summary>Where the usable button of this name is drawn, or null.</summary>
    public (float X, float Y)? Button(string name) =>
        Buttons.Where(b => b.Name == name).Select(b => ((float, float)?)(b.X, b.Y)).FirstOrDefault();

    public static BoardState Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var cells = root.GetProperty("cells").EnumerateArray()
            .Select(c => new BoardCell(c.GetProperty("q").GetInt32(), c.GetProperty("r").GetInt32(), c.GetProperty("x").GetSingle(), c.GetProperty("y").GetSingle(), c.GetProperty("kind").GetInt32()))
            .ToList();
        return new BoardState(
            root.GetProperty("pid").GetInt32(),
            root.GetProperty("playing").GetBoolean(),
            root.GetProperty("moves").GetInt32(),
            root.GetProperty("dragging").GetBoolean(),
            root.GetProperty("picked").GetBoolean(),
            cells)
        {
            Paused = root.TryGetProperty("paused", out var paused) && paused.GetBoolean(),
            Held = root.TryGetProperty("held", out var held) && held.GetBoolean(),
            Popup = root.TryGetProperty("popup", out var popup) ? popup.GetString() ?? string.Empty : string.Empty,
            Tutorial = root.TryGetProperty("tutorial", out var tutorial) ? tutorial.GetInt32() : 0,
            Popups = root.TryGetProperty("popups", out var popups) ? [.. popups.EnumerateArray().Select(p => p.GetString()!)] : [],
            Buttons = root.TryGetProperty("buttons", out var buttons)
                ? [.. buttons.EnumerateArray().Select(b => (b.GetProperty("name").GetString()!, b.GetProperty("x").GetSingle(), b.GetProperty("y").GetSingle()))]
                : [],
            Sliders = root.TryGetProperty("sliders", out var sliders)
                ? [.. sliders.EnumerateArray().Select(b => (b.GetProperty("name").GetString()!, b.GetProperty("x").GetSingle(), b.GetProperty("y").GetSingle(), b.GetProperty("width").GetSingle(), b.GetProperty("value").GetInt32()))]
                : [],
        };
    }

    public BoardCell At(Hex hex) => Cells.First(c => c.Q == hex.q && c.R == hex.r);

    public bool Has(Hex hex) => Cells.Any(c => c.Q == hex.q && c.R == hex.r);

    /// <summary>The colour index on every cell, by cell.</summary>
    public Dictionary<Hex, int> Layout() => Cells.ToDictionary(c => new Hex(c.Q, c.R), c => c.Kind);
}

internal sealed record BoardCell(int Q, int R, float X, float Y, int Kind);
