namespace Lumisk.Puzzle;

/// <summary>
/// What a hint tells the player: first take back <see cref="Undo"/> moves, then play
/// <see cref="Move"/>. <see cref="Plan"/> is the whole line of play the hint follows from the
/// level's start (the moves kept, then the solution), so a later hint on the same road can start
/// from it.
/// </summary>
public sealed record HintAnswer(int Move, int Undo, int[] Plan, bool FromSolver, SolveResult? Solve);

/// <summary>
/// The next move of a shortest solution from a position, found within a node budget. When the
/// budget runs out before a solution within the moves left is known, the hint falls back on the
/// level's certificate: undo back to the last move the play shares with it, then follow it.
/// </summary>
public static class HintSearch
{
    /// <summary>Nodes for one hint: a few tenths of a second on the largest boards, on one core.</summary>
    public static SolveBudget Budget => new(MaxNodes: 60_000, BeamWidth: 8, TableBits: 16);

    /// <param name="board">The board.</param>
    /// <param name="colours">The colour of each cell as the board stands.</param>
    /// <param name="movesLeft">Moves the player still has.</param>
    /// <param name="history">Moves made since the level's start, oldest first (move indices of <paramref name="board"/>).</param>
    /// <param name="certificate">The level's own solution from its start, if it has one.</param>
    /// <param name="plan">The line of play of the last hint, from the start, if any.</param>
    /// <param name="budget">Solver budget; <see cref="Budget"/> when null.</param>
    /// <returns>Null when the board is solved or no hint can be given.</returns>
    public static HintAnswer? Find(
        PuzzleBoard board,
        IReadOnlyList<int> colours,
        int movesLeft,
        IReadOnlyList<int> history,
        IReadOnlyList<int>? certificate,
        IReadOnlyList<int>? plan,
        SolveBudget? budget = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(colours);
        ArgumentNullException.ThrowIfNull(history);

        // A road known to win from here: the last hint's, else the certificate's.
        var known = RestAfter(plan, history) ?? RestAfter(certificate, history);
        var result = Solver.Solve(board, colours, budget ?? Budget, known);
        if (result.Moves is { Length: > 0 } moves && moves.Length <= movesLeft)
        {
            return new HintAnswer(moves[0], 0, [.. history, .. moves], true, result);
        }

        if (result.Moves is { Length: 0 } || certificate is null)
        {
            return null;
        }

        // Back to where the play leaves the certificate, then on along it.
        var shared = 0;
        while (shared < history.Count && shared < certificate.Count && history[shared] == certificate[shared])
        {
            shared++;
        }

        if (shared >= certificate.Count)
        {
            return null;
        }

        return new HintAnswer(certificate[shared], history.Count - shared, [.. certificate], false, result);
    }

    private static int[]? RestAfter(IReadOnlyList<int>? road, IReadOnlyList<int> history)
    {
        if (road is null || road.Count <= history.Count)
        {
            return null;
        }

        for (var i = 0; i < history.Count; i++)
        {
            if (road[i] != history[i])
            {
                return null;
            }
        }

        return [.. road.Skip(history.Count)];
    }
}
