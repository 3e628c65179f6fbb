using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Lumisk.Benchmarks;

/// <summary>
/// Start-up and idle figures of the game against a bare Raylib-cs program (bench/Lumisk.BareRaylib),
/// both started the same way (<c>dotnet X.dll</c>) on the same (virtual) screen, in one run:
/// <list type="bullet">
/// <item>first frame: from the process's start to its first presented frame; for the game also
/// the first frame of the game scene (after the boot screen's own two seconds), warm (the art
/// cache filled) and cold (--no-cache);</item>
/// <item>idle: both run side by side, the game in a still level; CPU time (user + system, from
/// /proc/PID/stat) over the same interval, and the peak and current resident memory.</item>
/// </list>
/// Arguments: rounds (5), idle seconds (10), and another build's Lumisk.dll to measure instead.
/// Build both in Release first; run under xvfb-run (see README.md).
/// </summary>
internal static class StartupBenchmark
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], Inv, out var r) ? r : 5;
        var idleSeconds = args.Length > 1 && double.TryParse(args[1], Inv, out var s) ? s : 10.0;
        var root = RepositoryRoot();
        var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var game = args.Length > 2 ? Path.GetFullPath(args[2]) : Path.Combine(root, "src", "Lumisk", "bin", configuration, "net10.0", "Lumisk.dll");
        var bare = Path.Combine(root, "bench", "Lumisk.BareRaylib", "bin", configuration, "net10.0", "Lumisk.BareRaylib.dll");
        foreach (var f in new[] { game, bare })
        {
            if (!File.Exists(f))
            {
                Console.Error.WriteLine("not built: " + f + " (dotnet build -c " + configuration + " Lumisk.slnx)");
                return 1;
            }
        }

        var folder = Directory.CreateTempSubdirectory("lumisk-startup-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            Directory.CreateDirectory(data);

            // A played game (no tutorial) on level 5: the still level is the board, the bar and the banner.
            File.WriteAllText(Path.Combine(data, "preferences.json"), """{"PlayerDataJson":"{\"_isTutorial\":true,\"_level\":4,\"_levelHighest\":4}"}""");
            string[] gameArgs = ["--data-dir", data, "--mute", "--windowed", "--size", "720x1000"];
            var report = Path.Combine(folder.FullName, "report.json");
            string[] firstFrame = [.. gameArgs, "--screenshot-after", "3.6:" + Path.Combine(folder.FullName, "shot.png"), "--frame-report", report];

            // One start to fill the art cache and warm the disk (0 rounds: the idle figures only).
            RunToEnd(game, firstFrame);
            if (rounds <= 0)
            {
                return Idle(game, bare, gameArgs, idleSeconds);
            }

            var bareMs = new List<double>();
            var warm = new List<(double First, double Game)>();
            var cold = new List<(double First, double Game)>();
            for (var i = 0; i < rounds; i++)
            {
                bareMs.Add(double.Parse(RunToEnd(bare, ["first-frame"]).Split(' ')[1], Inv));
                RunToEnd(game, firstFrame);
                warm.Add(FirstFrames(report));
                RunToEnd(game, [.. firstFrame, "--no-cache"]);
                cold.Add(FirstFrames(report));
            }

            var bareMedian = Median(bareMs);
            Console.WriteLine(string.Create(Inv, $"First frame, median of {rounds} (ms from the process's start):"));
            Console.WriteLine(string.Create(Inv, $"  bare raylib program            {bareMedian,7:0}"));
            Console.WriteLine(string.Create(Inv, $"  game, warm: boot screen        {Median(warm.Select(w => w.First)),7:0}   {Median(warm.Select(w => w.First)) / bareMedian:0.00}x"));
            Console.WriteLine(string.Create(Inv, $"  game, warm: game scene         {Median(warm.Select(w => w.Game)),7:0}"));
            Console.WriteLine(string.Create(Inv, $"  game, cold: boot screen        {Median(cold.Select(w => w.First)),7:0}   {Median(cold.Select(w => w.First)) / bareMedian:0.00}x"));
            Console.WriteLine(string.Create(Inv, $"  game, cold: game scene         {Median(cold.Select(w => w.Game)),7:0}"));

            return Idle(game, bare, gameArgs, idleSeconds);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static int Idle(string game, string bare, string[] gameArgs, double idleSeconds)
    {
        Console.WriteLine(string.Create(Inv, $"Idle for {idleSeconds:0} s after 9 s (CPU ms per second, peak and current resident MiB):"));
        var bareIdle = Idle(bare, ["idle"], idleSeconds);
        Print("bare raylib program, 60 fps", bareIdle, bareIdle);
        Print("game, a still level", Idle(game, gameArgs, idleSeconds), bareIdle);
        Print("game, --every-frame", Idle(game, [.. gameArgs, "--every-frame"], idleSeconds), bareIdle);
        return 0;
    }

    private static void Print(string what, (double CpuMs, double PeakMiB, double RssMiB) m, (double CpuMs, double PeakMiB, double RssMiB) anchor) =>
        Console.WriteLine(string.Create(Inv, $"  {what,-30} {m.CpuMs,7:0.0} ms/s {m.CpuMs / anchor.CpuMs,5:0.00}x   peak {m.PeakMiB,5:0} MiB {m.PeakMiB / anchor.PeakMiB:0.00}x   now {m.RssMiB,5:0} MiB"));

    private static (double First, double Game) FirstFrames(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return (Ms("firstFrameMs"), Ms("firstGameFrameMs"));

        // A build without these figures (an older one) gives none.
        double Ms(string name) =>
            doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : double.NaN;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string RunToEnd(string dll, string[] args)
    {
        using var p = Start(dll, args);
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    private static (double CpuMs, double PeakMiB, double RssMiB) Idle(string dll, string[] args, double seconds)
    {
        using var p = Start(dll, args);
        _ = p.StandardOutput.ReadToEndAsync();
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(9));
            if (p.HasExited)
            {
                // An older build that does not know an option, say.
                return (double.NaN, double.NaN, double.NaN);
            }

            var before = CpuTicks(p.Id);
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var after = CpuTicks(p.Id);
            var status = File.ReadAllLines("/proc/" + p.Id + "/status");
            return ((after - before) * 10.0 / seconds, Kib(status, "VmHWM:") / 1024.0, Kib(status, "VmRSS:") / 1024.0);
        }
        finally
        {
            if (!p.HasExited)
            {
                p.Kill();
            }

            p.WaitForExit();
        }
    }

    /// <summary>User plus system time of a process in clock ticks (100 a second on Linux).</summary>
    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText("/proc/" + pid + "/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], Inv) + long.Parse(fields[12], Inv);
    }

    private static long Kib(string[] status, string key) =>
        long.Parse(status.First(l => l.StartsWith(key, StringComparison.Ordinal))[key.Length..].Trim().Split(' ')[0], Inv);

    private static Process Start(string dll, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DOTNET_NOLOGO"] = "1";
        var p = Process.Start(start)!;
        _ = p.StandardError.ReadToEndAsync();
        return p;
    }

    private static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lumisk.slnx")))
        {
            root = root.Parent;
        }

        return root?.FullName ?? throw new InvalidOperationException("run from the repository's build output");
    }
}
