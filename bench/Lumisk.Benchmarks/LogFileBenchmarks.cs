using System.Text;
using BenchmarkDotNet.Attributes;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Benchmarks;

/// <summary>
/// One log line into the data folder's log file, kept open and flushed per line, against a plain
/// append of the same bytes (open, write, close), the cost a frame that logs must not exceed.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LogFileBenchmarks
{
    private const string Message = "The atlas cache is for other art; the tiles are painted again";
    private static readonly byte[] Line = Encoding.UTF8.GetBytes("12:00:00.000 warning: " + Message + "\n");
    private string folder = null!;
    private string plainFile = null!;
    private FileLogSink sink = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "lumisk-bench-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        plainFile = Path.Combine(folder, "plain.log");
        sink = FileLogSink.Open(folder, "Lumisk benchmark") ?? throw new InvalidOperationException("the log file cannot be opened");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        sink.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void PlainAppend()
    {
        using var file = AtomicFile.OpenAppend(plainFile);
        file.Write(Line);
    }

    [Benchmark]
    public void LogFileLine() => sink.Write(LogLevel.Warning, Message);
}
