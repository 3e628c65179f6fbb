using BenchmarkDotNet.Running;

// "window" runs the desktop renderer against a bare raylib loop in a real window (see README.md);
// "startup" times the first frames and the idle CPU and memory against a bare raylib program;
// "hint-pointer" times a hint that takes moves back, from the press to its pointer;
// "endless" makes and proves endless levels on one core and on two;
// "paint" paints the game's atlas and counts what that allocates; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "window")
{
    return Lumisk.Benchmarks.WindowBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "startup")
{
    return Lumisk.Benchmarks.StartupBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "hint-pointer")
{
    return Lumisk.Benchmarks.HintPointerBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "endless")
{
    return Lumisk.Benchmarks.EndlessBenchmark.Run(args[1..]);
}

if (args.Length > 0 && args[0] == "paint")
{
    return Lumisk.Benchmarks.PaintBenchmark.Run(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Lumisk.Benchmarks.FrameBenchmarks).Assembly).Run(args);
return 0;
