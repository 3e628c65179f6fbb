using System.Diagnostics;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The game in a real window on a virtual X screen of its own, driven with XTest events through
/// <c>xdotool</c> as a player's keys and mouse would be. The screen's X server lives as long as
/// the session; the game's log (its data folder's lumisk.log, information lines included) is what
/// the test waits on. Every wait polls with a time limit: nothing sleeps blindly.
/// </summary>
internal sealed class XSession : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly TempFolder folder = new();
    private readonly Process server;
    private readonly string display;
    private readonly string auth;
    private Process? game;

    private XSession(Process server, string display, string auth)
    {
        this.server = server;
        this.display = display;
        this.auth = auth;
    }

    /// <summary>Null when a session can be made here (xvfb-run and xdotool on the path); else why not.</summary>
    public static string? Reason =>
        Which("xvfb-run") is null ? "xvfb-run is not installed (apt-get install xvfb xauth)"
        : Which("xdotool") is null ? "xdotool is not installed (apt-get install xdotool)"
        : null;

    /// <summary>Where the game's log is written; its information lines are on (--verbose).</summary>
    public string LogFile { get; private set; } = string.Empty;

    /// <summary>The game's window, once <see cref="Start"/> found it.</summary>
    public string Window { get; private set; } = string.Empty;

    /// <summary>A virtual screen, or a skip with the reason.</summary>
    public static XSession Open()
    {
        if (Reason is { } reason)
        {
            Assert.Skip(reason);
        }

        var folder = Path.Combine(Path.GetTempPath(), "lumisk-x-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var displayFile = Path.Combine(folder, "display");
        var auth = Path.Combine(folder, "Xauthority");
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-f", auth, "-s", "-screen 0 1280x1024x24", "sh", "-c", "echo \"$DISPLAY\" > \"$0\"; exec sleep 600", displayFile })
        {
            start.ArgumentList.Add(a);
        }

        var server = Process.Start(start)!;
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var display = Until(() => File.Exists(displayFile) && File.ReadAllText(displayFile).Trim() is { Length: > 0 } d ? d : null, () => "the virtual screen to start");
        return new XSession(server, display, auth);
    }

    /// <summary>Starts the built game on the screen with <paramref name="args"/> and a data folder holding <paramref name="progress"/>; waits for its window.</summary>
    public void Start(string progress, params string[] args)
    {
        var data = folder.DataWith(progress);
        LogFile = Path.Combine(data, "lumisk.log");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(DesktopHost.Executable);
        foreach (var a in new[] { "--data-dir", data, "--mute", "--windowed", "--verbose" }.Concat(args))
        {
            start.ArgumentList.Add(a);
        }

        Environ(start);
        game = Process.Start(start)!;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        Window = Until(() => Tool("search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { Length: > 0 } w ? w.Split('\n')[0].Trim() : null, () => "the game's window");

        // No window manager gives the focus: it is set on the window itself (a window without
        // it holds the game, see FocusPause), and the pointer rests inside it.
        Tool("mousemove", "--window", Window, "20", "20");
        Until(() => Focus(), () => "the game's window to take the focus");
    }

    /// <summary>Taps keys as XTest events (xdotool's names: "F1", "ctrl+z", "Return", ...).</summary>
    public void Keys(params string[] keys) => Tool(["key", "--delay", "60", .. keys]);

    /// <summary>Waits until the log holds a line containing <paramref name="text"/> (after <paramref name="from"/> earlier lines); gives its line count.</summary>
    public int WaitForLog(string text, int from = 0)
    {
        var found = Until(
            () =>
            {
                var lines = Lines();
                for (var i = from; i < lines.Length; i++)
                {
                    if (lines[i].Contains(text, StringComparison.Ordinal))
                    {
                        return (object)(i + 1);
                    }
                }

                return null;
            },
            () => "a log line with \"" + text + "\"; the last lines:\n" + string.Join("\n", Lines().TakeLast(15)));
        return (int)found;
    }

    /// <summary>The game's log lines so far.</summary>
    public string[] Lines()
    {
        try
        {
            using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n');
        }
        catch (IOException)
        {
            return [];
        }
    }

    /// <summary>Waits for the game to end by itself; its exit status.</summary>
    public int WaitForExit()
    {
        if (!game!.WaitForExit(Limit))
        {
            Assert.Fail("the game did not end within " + Limit.TotalSeconds + " s");
        }

        game.WaitForExit();
        return game.ExitCode;
    }

    private string? Focus()
    {
        Tool("windowfocus", Window);
        return Tool("getwindowfocus").Trim() == Window ? Window : null;
    }

    private string Tool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        Environ(start);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            Assert.Fail("xdotool " + string.Join(' ', args) + " hung");
        }

        return p.ExitCode == 0 ? output.Result : string.Empty;
    }

    private void Environ(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = display;
        start.Environment["XAUTHORITY"] = auth;
        start.Environment["DOTNET_NOLOGO"] = "1";
        start.Environment.Remove("WAYLAND_DISPLAY");
    }

    /// <summary>Polls <paramref name="probe"/> until it gives a value, failing with <paramref name="what"/> after the time limit.</summary>
    private static T Until<T>(Func<T?> probe, Func<string> what)
        where T : class
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Limit)
        {
            if (probe() is { } value)
            {
                return value;
            }

            // A short pause between looks at the other process's state.
            Thread.Sleep(50);
        }

        Assert.Fail("waited " + Limit.TotalSeconds + " s for " + what());
        return null!;
    }

    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        foreach (var p in new[] { game, server })
        {
            if (p is null)
            {
                continue;
            }

            try
            {
                if (!p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit();
                }
            }
            catch (InvalidOperationException)
            {
            }

            p.Dispose();
        }

        folder.Dispose();
        try
        {
            Directory.Delete(Path.GetDirectoryName(auth)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
