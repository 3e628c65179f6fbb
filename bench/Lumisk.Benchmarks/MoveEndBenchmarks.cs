using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Lumisk.Benchmarks;

/// <summary>Which of the two moves of the benchmark ends in the frame timed.</summary>
public enum MoveEnd
{
    /// <summary>The move that splits the bands: the completion marks of two kinds go off.</summary>
    Splits,

    /// <summary>The move back: the bands are whole again and their marks come on.</summary>
    Joins,
}

/// <summary>
/// The frame in which a move on a near-solved hexagon board ends (the picked tile arrives, the
/// completion check runs, the marks switch, the frame draws), against the plain flood fill of
/// the same board. Each iteration plays the move up to the frame before its end untimed, then
/// times that one frame (or the flood fill, in the same state), so it runs one invocation per
/// iteration.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneFrameConfig))]
public class MoveEndBenchmarks
{
    private static readonly Hex Top = new(0, -5);
    private static readonly Hex Bottom = new(0, 4);

    private BenchBoard board = null!;
    private int framesToEnd;
    private bool split;

    [Params(10, 20, 40)]
    public int Radius { get; set; }

    [Params(MoveEnd.Splits, MoveEnd.Joins)]
    public MoveEnd Move { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        board = new BenchBoard(Radius, BoardLayout.NearSolved);

        // The frames a move takes, counted once: the last one is the frame timed.
        board.Move(Top, Bottom);
        while (board.Game.IsMoving)
        {
            board.Tick();
            framesToEnd++;
        }

        board.Move(Bottom, Top);
        board.Tick(framesToEnd + 1);
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark(Baseline = true)]
    public int PlainFloodFill() => board.FloodFill();

    // Both are timed in the same state, right after the frames of a move up to its last.
    [IterationSetup]
    public void PlayUpToTheLastFrame()
    {
        if (board.Game.IsMoving)
        {
            board.Tick();
            if (board.Game.IsMoving)
            {
                throw new InvalidOperationException("the move did not end in the frame timed");
            }
        }

        // The move timed starts from the layout it needs; the other one is played whole first.
        board.Tick();
        if (split == (Move == MoveEnd.Splits))
        {
            PlayOne();
            board.Tick(framesToEnd + 1);
        }

        PlayOne();
        board.Tick(framesToEnd - 1);
    }

    [Benchmark]
    public void EndOfMoveFrame() => board.Tick();

    private void PlayOne()
    {
        if (split)
        {
            board.Move(Bottom, Top);
        }
        else
        {
            board.Move(Top, Bottom);
        }

        split = !split;
    }

    public sealed class OneFrameConfig : ManualConfig
    {
        public OneFrameConfig() =>
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(5).WithIterationCount(40).WithLaunchCount(1));
    }
}
