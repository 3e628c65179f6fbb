namespace Lumisk.Puzzle;

/// <summary>Limits of one solve. The generator uses nodes only, so that its output does not depend on the machine.</summary>
/// <remarks>
/// <see cref="GroupCover"/> asks for the stronger bound (every group of a kind apart must be
/// reached by some move, not only every kind touched): far fewer nodes on large boards, but a
/// different search, so the generator leaves it off to keep making the same levels.
/// <para>
/// <see cref="Threads"/> above 1 searches each threshold from 3 on over that many threads (see
/// <see cref="Solver"/>): the same answer, nodes counted over all of them.
/// </para>
/// </remarks>
public sealed record SolveBudget(long MaxNodes = 200_000_000, TimeSpan? MaxTime = null, int BeamWidth = 48, int TableBits = 22, bool GroupCover = false, int Threads = 1)
{
    /// <summary>
    /// With <see cref="GroupCover"/>: the cover asked for up to six moves left (not three) and the
    /// finishing-move bound (see <c>Solver.Finish.cs</c>). Admissible and never weaker, but on
    /// level-sized boards it has not yet cut a node (the runs' cover is saturated there: three
    /// runs reach every cell of a 61-cell hexagon), and it costs up to a fifth of the speed, so
    /// it is off unless asked for.
    /// </summary>
    public bool DeepBound { get; init; }

    public static SolveBudget Small => new(MaxNodes: 2_000_000, BeamWidth: 16, TableBits: 16);
}

/// <summary>What a solve found: the moves of the best solution, whether it is proven the fewest, and the bound proven.</summary>
public sealed record SolveResult(
    int[]? Moves,
    bool Optimal,
    int LowerBound,
    bool BudgetRanOut,
    long Nodes,
    TimeSpan Elapsed,
    string? Impossible)
{
    public int? Length => Moves?.Length;

    public double NodesPerSecond => Elapsed.TotalSeconds > 0 ? Nodes / Elapsed.TotalSeconds : 0;
}
