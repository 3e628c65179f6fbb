using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The desktop's folders in the real game, with no data folder given: the progress stays in
/// XDG_DATA_HOME, the log and window.json of an earlier build are carried over to XDG_STATE_HOME
/// and written there from then on, and a capture (S, by XTest) goes to the pictures folder that
/// user-dirs.dirs names.
/// </summary>
public sealed class DesktopFoldersWindowTests
{
    [Fact]
    public void The_log_and_window_go_to_the_state_folder_and_a_capture_to_the_pictures_folder()
    {
        DesktopHost.SkipWithoutDisplay();
        if (!(Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "xdotool"))))
        {
            Assert.Skip("xdotool is not installed (apt-get install xdotool)");
        }

        using var folder = new TempFolder();
        var home = folder.File("home");
        var data = Path.Combine(folder.File("xdata"), "lumisk");
        var state = Path.Combine(folder.File("xstate"), "lumisk");
        var config = folder.File("xconfig");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(home);
        File.Move(Path.Combine(folder.DataWith(), "preferences.json"), Path.Combine(data, "preferences.json"));
        File.WriteAllText(Path.Combine(data, "lumisk.log"), "a line of an earlier build\n");
        File.WriteAllText(Path.Combine(data, "window.json"), """{"Width": 540, "Height": 960, "X": 10, "Y": 10, "Fullscreen": false}""");
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        var pictures = Path.Combine(home, "Bilder", "Lumisk");

        var script = folder.File("run.sh");
        File.WriteAllText(script, """
            OUT="$1"; STATE="$2"; PICS="$3"
            dotnet "$GAME" --mute --no-ads --windowed --size 540x960 --board-report "$OUT/board.json" & A=$!
            W=$(xdotool search --sync --pid $A | head -n 1)
            n=0; while ! grep -q '"playing": true' "$OUT/board.json" 2>/dev/null && [ $n -lt 600 ]; do sleep 0.05; n=$((n+1)); done
            xdotool windowfocus "$W"
            xdotool key s
            n=0; while [ -z "$(ls "$PICS" 2>/dev/null)" ] && [ $n -lt 200 ]; do sleep 0.05; n=$((n+1)); done
            xdotool windowsize "$W" 600 700
            n=0; while ! grep -q '"Width": 600' "$STATE/window.json" 2>/dev/null && [ $n -lt 200 ]; do sleep 0.05; n=$((n+1)); done
            kill $A; wait $A
            exit 0
            """.ReplaceLineEndings("\n") + "\n");
        var run = DesktopHost.RunProgramWindowed(
            "sh",
            new Dictionary<string, string?>
            {
                ["GAME"] = DesktopHost.Executable,
                ["HOME"] = home,
                ["XDG_DATA_HOME"] = folder.File("xdata"),
                ["XDG_STATE_HOME"] = folder.File("xstate"),
                ["XDG_CONFIG_HOME"] = config,
                ["XDG_CACHE_HOME"] = folder.File("xcache"),
                ["LUMISK_DATA_DIR"] = null,
            },
            script,
            folder.Path,
            state,
            pictures);

        Assert.True(run.ExitCode == 0, run.ToString());

        // The log: the earlier build's line carried over, this run's lines after it; nothing left behind.
        var log = File.ReadAllText(Path.Combine(state, "lumisk.log"));
        Assert.StartsWith("a line of an earlier build\n", log, StringComparison.Ordinal);
        Assert.Contains(", run of ", log, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, "lumisk.log")), "the log is still in the data folder");
        Assert.False(File.Exists(Path.Combine(data, "window.json")), "window.json is still in the data folder");

        // The window as the resize left it, in the state folder.
        using var window = JsonDocument.Parse(File.ReadAllText(Path.Combine(state, "window.json")));
        Assert.Equal((600, 700), (window.RootElement.GetProperty("Width").GetInt32(), window.RootElement.GetProperty("Height").GetInt32()));

        // The capture under the pictures folder, none in the data folder; the progress stayed.
        var capture = Assert.Single(Directory.GetFiles(pictures));
        Assert.Equal((540, 960), (Picture.Read(capture).Width, Picture.Read(capture).Height));
        Assert.False(Directory.Exists(Path.Combine(data, "Screenshots")));
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(state));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(capture));
        }
    }
}
