using System.Diagnostics;

namespace Lumisk.Game.Tests.Progress;

/// <summary>
/// A process that saves progress in a loop is killed with SIGKILL at seeded moments (after a
/// seeded number of saves, mid-way through the next); every following start loads a whole record,
/// the last one saved or the one in progress, never a damaged one and never the defaults. Four
/// folders are played at once. More kills: LUMISK_CRASH_KILLS (default 200); another seed:
/// LUMISK_CRASH_SEED.
/// </summary>
[Collection(Support.ProcessWide.Name)]
public sealed class CrashConsistencyTests
{
    private const int Lanes = 4;

    [Fact]
    public async Task Every_start_after_a_kill_loads_the_last_saved_record_or_the_one_in_progress()
    {
        var kills = Setting("LUMISK_CRASH_KILLS", 200);
        var seed = Setting("LUMISK_CRASH_SEED", 1224);
        var root = Directory.CreateTempSubdirectory("lumisk-crash-").FullName;
        try
        {
            var lanes = Enumerable.Range(0, Lanes)
                .Select(lane => Task.Run(() => Lane(Path.Combine(root, "lane" + lane), (kills + Lanes - 1 - lane) / Lanes, seed + lane)))
                .ToArray();
            var last = await Task.WhenAll(lanes);

            // The game itself, started in this process on each folder, agrees.
            for (var lane = 0; lane < Lanes; lane++)
            {
                var folder = Path.Combine(root, "lane" + lane);
                using var world = new TestWorld(preferences: new FilePreferenceStore(Path.Combine(folder, FilePreferenceStore.FileName)));
                PlayerData.Create(100);
                Assert.InRange(PlayerData.Instance.Coin, last[lane], last[lane] + 1);
                Assert.Empty(Directory.GetFiles(folder, "*corrupt*"));
                Assert.Empty(world.Log.Messages(Lumisk.Engine.Diagnostics.LogLevel.Warning));
            }

            File.WriteAllText(Path.Combine(Path.GetTempPath(), "lumisk-crash-figures.txt"), string.Create(
                CultureInfo.InvariantCulture,
                $"{kills} kills, seed {seed}: {kills} starts after a kill loaded a whole record (the last saved or the one in progress), 0 damaged, 0 defaults\n"));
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

    /// <summary>Kills the host <paramref name="kills"/> times in one folder; the last save it reported.</summary>
    private static int Lane(string folder, int kills, int seed)
    {
        Directory.CreateDirectory(folder);
        var rng = new Random(seed);
        var saved = 0;
        for (var k = 0; k < kills; k++)
        {
            using var host = Start(folder);
            try
            {
                var loaded = host.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the host said nothing: " + host.StandardError.ReadToEnd());
                var fields = loaded.Split(' ');
                Assert.True(fields.Length == 5 && fields[0] == "LOADED", "kill " + k + ": " + loaded);
                var coin = int.Parse(fields[1], CultureInfo.InvariantCulture);
                var level = int.Parse(fields[2], CultureInfo.InvariantCulture);
                var highest = int.Parse(fields[3], CultureInfo.InvariantCulture);
                Assert.True(coin == saved || coin == saved + 1, "kill " + k + " in " + folder + ": saved " + saved + " but loaded " + loaded);
                Assert.True(fields[4] == "0", "kill " + k + ": the start found damage: " + loaded);
                Assert.True(level <= highest, "kill " + k + ": " + loaded);
                Assert.True(Directory.GetFiles(folder, "*.corrupt-*").Length == 0, "kill " + k + ": a file was set aside as damaged");

                // Let it save a seeded number of times, then kill it in the middle of what follows.
                var target = rng.Next(1, 60);
                saved = coin;
                for (var seen = 0; seen < target;)
                {
                    var line = host.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the host stopped: " + host.StandardError.ReadToEnd());
                    if (line.StartsWith("SAVED ", StringComparison.Ordinal))
                    {
                        saved = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                        seen++;
                    }
                }

                host.Kill();

                // Saves it reported before it died count too.
                while (host.StandardOutput.ReadLine() is { } line)
                {
                    if (line.StartsWith("SAVED ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(6), CultureInfo.InvariantCulture, out var n))
                    {
                        saved = n;
                    }
                }
            }
            finally
            {
                // A failed check must not leave the host writing into the folder.
                if (!host.HasExited)
                {
                    host.Kill();
                }

                host.WaitForExit();
            }
        }

        return saved;
    }

    private static Process Start(string folder)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Lumisk.CrashHost.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(folder);
        return Process.Start(info) ?? throw new InvalidOperationException("the host did not start");
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
