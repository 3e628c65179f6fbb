/*
 * Real game processes run on a temporary data folder and are judged by what they leave behind:
 * exit codes, screenshots, the log and window.json. Two tests hand a shell script to RunScript,
 * which starts the game in the background, drives its window with xdotool and writes results to
 * files that the test reads afterwards. The third writes window.json first and starts the game
 * directly. The scripts wait for a file to appear or change before the next step, in loops with an
 * upper limit, so a slow machine is tolerated and a stuck game ends in a failed assertion.
 */
using System.Globalization;
using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The data folder on a real desktop: a second copy of the game on it stops at once with a notice
/// and writes nothing, a copy killed lets it go, the window's size and place outlive a kill, and a
/// stored window larger than the screen is fitted to it. Two real game processes under one virtual
/// screen, driven by xdotool.
/// </summary>
public sealed class DataFolderWindowTests
{
    /// <summary>
    /// The first copy must hold the folder before the second starts, so the script waits for its
    /// window. It is then ended with kill -9, which leaves it no chance to release anything itself,
    /// and the third start shows that the folder is free all the same.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_writes_nothing_and_ends_at_a_key_and_a_killed_copy_lets_the_folder_go()
    {
        SkipWithoutXdotool();
        using var folder = new TempFolder();
        var data = folder.DataWith();
        // The wait for the notice gives up after 200 turns of 0.05 s, about 10 s. The clock starts
        // just before the key is sent, so second.ms covers the key and the exit but not the start.
        var run = RunScript(folder, """
            dotnet "$GAME" --data-dir "$DATA" --mute --windowed --size 540x960 & A=$!
            xdotool search --sync --pid $A > /dev/null
            dotnet "$GAME" --data-dir "$DATA" --mute --windowed --screenshot-after 0.5:"$OUT/notice.png" 2> "$OUT/second.err" & B=$!
            W=$(xdotool search --sync --pid $B | head -n 1)
            n=0; while [ ! -s "$OUT/notice.png" ] && [ $n -lt 200 ]; do sleep 0.05; n=$((n+1)); done
            start=$(date +%s%N)
            xdotool key --window "$W" space
            wait $B; echo $? > "$OUT/second.exit"
            echo $(( ($(date +%s%N) - start) / 1000000 )) > "$OUT/second.ms"
            kill -9 $A; wait $A
            dotnet "$GAME" --data-dir "$DATA" --mute --windowed --size 540x960 --screenshot-after 1:"$OUT/third.png"; echo $? > "$OUT/third.exit"
            """, data);

        // The script's last command is an echo, so this code says nothing about the copies; theirs
        // are read from second.exit and third.exit.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("0", Read(folder, "second.exit"));
        Assert.Contains("Lumisk is already running", Read(folder, "second.err"), StringComparison.Ordinal);

        // A key ends it, well before the notice would end by itself (5 s).
        Assert.True(int.Parse(Read(folder, "second.ms"), CultureInfo.InvariantCulture) < 4000, "the key did not end the second copy");

        // The notice as drawn: light text across the middle of a dark window.
        var notice = Picture.Read(folder.File("notice.png"));
        // The second copy is given no --size, and the notice has a window size of its own.
        Assert.Equal((480, 160), (notice.Width, notice.Height));
        Assert.True(notice.Count(60, 40, 420, 80, Rgba.FromHex("#E6E9F5"), 60) > 200, "no text in the notice");
        Assert.True(Picture.Distance(notice.At(10, 10), Rgba.FromHex("#1B2034")) < 20, "not the notice's background");

        // The second copy wrote no line of its own in the log: two runs, the first and the third.
        var log = File.ReadAllText(Path.Combine(data, "lumisk.log"));
        // A split gives one piece more than there are separators: two runs make three pieces, and
        // 3 - 1 = 2.
        Assert.Equal(2, log.Split(", run of ").Length - 1);
        Assert.Equal("0", Read(folder, "third.exit"));
        Assert.Equal((540, 960), (Picture.Read(folder.File("third.png")).Width, Picture.Read(folder.File("third.png")).Height));
    }

    /// <summary>
    /// A kill -9 allows no saving on exit, so window.json has to be written while the game runs.
    /// The script looks for the new X because the move is the later of the two changes. Its closing
    /// "exit 0" is needed, since wait would otherwise pass on the killed game's status and fail the
    /// run.
    /// </summary>
    [Fact]
    public void A_resize_and_a_move_are_kept_when_the_game_is_killed_after_them()
    {
        SkipWithoutXdotool();
        using var folder = new TempFolder();
        var data = folder.DataWith();
        var run = RunScript(folder, """
            dotnet "$GAME" --data-dir "$DATA" --mute --windowed --size 540x960 --board-report "$OUT/board.json" & A=$!
            W=$(xdotool search --sync --pid $A | head -n 1)
            # The window exists before the game has sized and placed it: wait for its first frame.
            n=0; while [ ! -s "$OUT/board.json" ] && [ $n -lt 1200 ]; do sleep 0.05; n=$((n+1)); done
            xdotool windowsize "$W" 600 700
            xdotool windowmove "$W" 40 50
            n=0; while ! grep -q '"X": 40' "$DATA/window.json" 2>/dev/null && [ $n -lt 1200 ]; do sleep 0.05; n=$((n+1)); done
            kill -9 $A; wait $A
            exit 0
            """, data);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
        var root = stored.RootElement;
        Assert.Equal((600, 700, 40, 50), (root.GetProperty("Width").GetInt32(), root.GetProperty("Height").GetInt32(), root.GetProperty("X").GetInt32(), root.GetProperty("Y").GetInt32()));
    }

    /// <summary>
    /// The cases are too large and far off the screen, too large at the origin, and too wide only,
    /// with a height that fits.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 2147483647, 2147483647)]
    [InlineData(16384, 16384, 0, 0)]
    [InlineData(5000, 700, 100000, 40)]
    public void A_stored_window_larger_than_the_screen_or_off_it_is_fitted_to_the_screen(int width, int height, int x, int y)
    {
        using var folder = new TempFolder();
        var data = folder.DataWith();
        // The doubled dollar sign keeps single braces as JSON text, and {{width}} is what gets
        // filled in.
        File.WriteAllText(Path.Combine(data, "window.json"), string.Create(CultureInfo.InvariantCulture, $$"""{ "Width": {{width}}, "Height": {{height}}, "X": {{x}}, "Y": {{y}}, "Fullscreen": false }"""));

        var run = DesktopHost.RunWindowed("--data-dir", data, "--mute", "--windowed", "--screenshot-after", "1:" + folder.File("shot.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Picture.Read(folder.File("shot.png"));
        Assert.InRange(shot.Width, 100, 1280);
        Assert.InRange(shot.Height, 100, 1024);
        // A height that fits must be kept, not just brought into range: 700 stays 700, while 16384
        // becomes 1024.
        Assert.Equal(Math.Min(height, 1024), shot.Height);
    }

    /// <summary>
    /// Trimmed because echo ends its line with a newline, and "0\n" would not equal "0".
    /// </summary>
    private static string Read(TempFolder folder, string name) => File.ReadAllText(folder.File(name)).Trim();

    /// <summary>
    /// The first line names the script's three arguments, so their order here must match the call
    /// below. Paths go in as arguments and not as script text, so their characters need no
    /// escaping. Line endings are forced to \n because sh would read a carriage return as part of a
    /// command.
    /// </summary>
    private static RunResult RunScript(TempFolder folder, string body, string data)
    {
        var script = folder.File("run.sh");
        File.WriteAllText(script, "GAME=\"$1\"; DATA=\"$2\"; OUT=\"$3\"\n" + body.ReplaceLineEndings("\n") + "\n");
        return DesktopHost.RunProgramWindowed("sh", script, DesktopHost.Executable, data, folder.Path);
    }

    /// <summary>
    /// Called first in a test, before any folder is made, because a skip ends the test at that
    /// point. It only looks for the file on PATH and starts nothing.
    /// </summary>
    private static void SkipWithoutXdotool()
    {
        DesktopHost.SkipWithoutDisplay();
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        if (!path.Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "xdotool"))))
        {
            Assert.Skip("xdotool is not installed (apt-get install xdotool)");
        }
    }
}
