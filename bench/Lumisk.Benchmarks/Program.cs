using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Lumisk.Benchmarks.FrameBenchmarks).Assembly).Run(args);
