using System.Diagnostics;
using System.Globalization;
using Lumisk.Puzzle;

namespace Lumisk.Benchmarks;

/// <summary>
/// Making and proving endless levels as a player's machine does, on a given number of cores: the
/// process is held to N processors (from --first-cpu on) and the maker runs on N threads. Each level is timed
/// from its number to its proven record (wall clock and the process's CPU time); the median, the
/// 95th percentile and the slowest are printed per core count. Too long for BenchmarkDotNet's
/// repetitions (a level takes seconds to a minute), so it is a plain timed run:
/// <c>dotnet run -c Release --project bench/Lumisk.Benchmarks -- endless [--from 101] [--to 150] [--cores 1,2] [--first-cpu 0]</c>
/// (a slice of levels can run beside another on other processors).
/// </summary>
internal static class EndlessBenchmark
{
    public static int Run(string[] args)
    {
        var from = EndlessPuzzle.First;
        var to = 150;
        int[] cores = [1, 2];
        var firstCpu = 0;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--from":
                    from = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--to":
                    to = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--first-cpu":
                    firstCpu = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--cores":
                    cores = [.. args[i + 1].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture))];
                    break;
                default:
                    Console.Error.WriteLine("endless: unknown option " + args[i]);
                    return 2;
            }
        }

        var process = Process.GetCurrentProcess();
        Console.WriteLine(Inv($"Endless levels {from} to {to}, {Environment.ProcessorCount} processors, load {Load()}"));
        foreach (var n in cores)
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
            {
                process.ProcessorAffinity = (nint)(((1L << Math.Min(n, Environment.ProcessorCount)) - 1) << firstCpu);
            }

            var wall = new List<double>();
            var cpu = new List<double>();
            for (var number = from; number <= to; number++)
            {
                var cpu0 = process.TotalProcessorTime;
                var clock = Stopwatch.StartNew();
                var made = EndlessPuzzle.Make(number, n);
                clock.Stop();
                process.Refresh();
                wall.Add(clock.Elapsed.TotalSeconds);
                cpu.Add((process.TotalProcessorTime - cpu0).TotalSeconds);
                Console.WriteLine(Inv($"  {n} core(s) level {number}: draw {made.Draw}, {made.Board}, fewest {made.Solution.Length}, {clock.Elapsed.TotalSeconds:F1} s wall, {cpu[^1]:F1} s CPU"));
            }

            Console.WriteLine(Inv($"{n} core(s): wall median {Percentile(wall, 50):F1} s, 95th percentile {Percentile(wall, 95):F1} s, slowest {wall.Max():F1} s; CPU median {Percentile(cpu, 50):F1} s, 95th {Percentile(cpu, 95):F1} s, most {cpu.Max():F1} s"));
        }

        return 0;
    }

    private static double Percentile(List<double> values, int p)
    {
        var sorted = values.Order().ToList();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    // The machine's load is part of the figures: say what it was.
    private static string Load() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
