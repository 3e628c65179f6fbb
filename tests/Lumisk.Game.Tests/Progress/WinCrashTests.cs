using System.Diagnostics;

namespace Lumisk.Game.Tests.Progress;

/// <summary>
/// The game scene plays the newest level to its win in a host process, which is killed with
/// SIGKILL at a seeded moment: during an earlier move, just before the winning move, or a seeded
/// number of frames after it (up to two and a half seconds, through the group animations, the
/// effects and the popup). Every start after a kill loads a whole record: the one from before the
/// win or the whole win, never part of it, never damaged; once the host has said the check decided
/// the win (the board solved and still), and once it has said the record holds it, the next start
/// always has it. Four folders at once. More kills: LUMISK_WIN_KILLS (default 200);
/// another seed: LUMISK_WIN_SEED.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class WinCrashTests
{
    private const int Lanes = 4;

    [Fact]
    public async Task A_kill_at_any_moment_after_the_winning_move_keeps_the_whole_win_and_before_it_the_level_unwon()
    {
        var kills = Setting("LUMISK_WIN_KILLS", 200);
        var seed = Setting("LUMISK_WIN_SEED", 2412);
        var root = Directory.CreateTempSubdirectory("lumisk-win-crash-").FullName;
        try
        {
            var lanes = Enumerable.Range(0, Lanes)
                .Select(lane => Task.Run(() => Lane(Path.Combine(root, "lane" + lane), (kills + Lanes - 1 - lane) / Lanes, seed + lane)))
                .ToArray();
            var counts = await Task.WhenAll(lanes);
            var before = counts.Sum(c => c.Before);
            var after = counts.Sum(c => c.After);
            var saidWon = counts.Sum(c => c.SaidWon);
            Assert.Equal(kills, before + after);
            Assert.True(before > 0 && after > 0, "the kills did not fall on both sides of the win: " + before + " before, " + after + " after");

            File.WriteAllText(Path.Combine(Path.GetTempPath(), "lumisk-win-crash-figures.txt"), string.Create(
                CultureInfo.InvariantCulture,
                $"{kills} kills, seed {seed}: {after} after the win was decided kept the whole win ({saidWon} of them after the host said so), {before} before it kept the level unwon; 0 corrupt, 0 half-paid, 0 wins lost\n"));
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder; the failure above is what matters.
            }
        }
    }

    private readonly record struct Record(int Coin, int Highest, int Stars, int Items);

    private static (int Before, int After, int SaidWon) Lane(string folder, int kills, int seed)
    {
        Directory.CreateDirectory(folder);
        var rng = new Random(seed);
        Record? last = null;
        Record? held = null;
        var decided = false;
        var (before, after, saidWon) = (0, 0, 0);
        // One start more than kills: the last start checks the last kill.
        for (var k = 0; k <= kills; k++)
        {
            using var host = Start(folder);
            try
            {
                var loadedLine = host.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the host said nothing: " + host.StandardError.ReadToEnd());
                var f = loadedLine.Split(' ');
                Assert.True(f.Length == 6 && f[0] == "LOADED", "kill " + k + ": " + loadedLine);
                var loaded = new Record(Int(f[1]), Int(f[2]), Int(f[3]), Int(f[4]));
                Assert.True(f[5] == "0", "kill " + k + " in " + folder + ": the start found damage: " + loadedLine);
                Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
                if (last is { } was)
                {
                    Assert.False(decided && loaded == was, "kill " + k + " in " + folder + ": the win was decided before the kill, but the next start loaded the level unwon: " + loaded);
                    var whole = loaded.Highest == was.Highest + 1 && loaded.Coin > was.Coin && loaded.Stars == was.Highest + 1 && loaded.Items - was.Items is 0 or 1;
                    Assert.True(loaded == was || whole, "kill " + k + " in " + folder + ": before " + was + ", loaded " + loaded + " (part of a win)");
                    if (held is { } won)
                    {
                        Assert.True(loaded == won, "kill " + k + " in " + folder + ": the host held the win " + won + " but the next start loaded " + loaded);
                    }

                    if (loaded == was)
                    {
                        before++;
                    }
                    else
                    {
                        after++;
                    }
                }

                if (k == kills)
                {
                    break;
                }

                // Far into the levels: start the lane again, so the newest level always unlocks another.
                if (loaded.Highest >= 95)
                {
                    host.Kill();
                    host.WaitForExit();
                    Directory.Delete(folder, recursive: true);
                    Directory.CreateDirectory(folder);
                    last = null;
                    held = null;
                    decided = false;
                    k--;
                    continue;
                }

                last = loaded;
                held = null;
                decided = false;

                // A quarter of the kills come before the winning move, the rest up to 150 frames after it.
                var early = rng.Next(4) == 0;
                var afterWinning = early ? -1 : rng.Next(0, 151);
                var moveToKill = early ? rng.Next(0, 3) : -1;
                var framesSince = -1;
                var moveNumber = -1;
                while (true)
                {
                    var line = host.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the host stopped: " + host.StandardError.ReadToEnd());
                    if (line.StartsWith("WON ", StringComparison.Ordinal))
                    {
                        var w = line.Split(' ');
                        held = new Record(Int(w[1]), Int(w[2]), Int(w[3]), Int(w[4]));
                    }
                    else if (line == "DECIDED")
                    {
                        decided = true;
                        framesSince++;
                    }
                    else if (line == "WINNING")
                    {
                        framesSince = 0;
                        moveNumber++;
                    }
                    else if (line.StartsWith("MOVE ", StringComparison.Ordinal))
                    {
                        moveNumber++;
                    }
                    else if (framesSince >= 0)
                    {
                        framesSince++;
                    }

                    var due = early ? moveNumber >= moveToKill || framesSince == 0 : framesSince >= afterWinning;
                    if (due)
                    {
                        host.StandardInput.WriteLine("run");
                        host.StandardInput.Flush();
                        host.Kill();
                        break;
                    }

                    host.StandardInput.WriteLine();
                    host.StandardInput.Flush();
                }

                // A win it said before it died counts too.
                while (host.StandardOutput.ReadLine() is { } rest)
                {
                    decided |= rest == "DECIDED";
                    if (rest.StartsWith("WON ", StringComparison.Ordinal))
                    {
                        var w = rest.Split(' ');
                        held = new Record(Int(w[1]), Int(w[2]), Int(w[3]), Int(w[4]));
                    }
                }

                if (held is not null)
                {
                    saidWon++;
                }
            }
            finally
            {
                if (!host.HasExited)
                {
                    host.Kill();
                }

                host.WaitForExit();
            }
        }

        return (before, after, saidWon);
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static Process Start(string folder)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Lumisk.CrashHost.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--win");
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(GameWorld.ShippedContent);
        return Process.Start(info) ?? throw new InvalidOperationException("the host did not start");
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
