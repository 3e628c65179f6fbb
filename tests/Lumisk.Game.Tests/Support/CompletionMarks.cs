namespace Lumisk.Game.Tests.Support;

/// <summary>The completion marks a frame draws, and those the tiles on the board call for.</summary>
internal static class CompletionMarks
{
    private static readonly (int Q, int R)[] Directions = [(1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1), (0, 1)];

    /// <summary>The completion markers drawn, by object, with their colour.</summary>
    public static Dictionary<string, Rgba> Seen(RecordedFrame frame) =>
        frame.Items.Where(i => i.Object.StartsWith("complete-", StringComparison.Ordinal)).ToDictionary(i => i.Object, i => i.Color);

    /// <summary>Every tile of a kind whose tiles all touch in one piece, by a flood fill of the board's records.</summary>
    public static Dictionary<string, Rgba> Expected(GameController controller)
    {
        var board = controller.CurrentBoard!;
        var at = board.Positions.ToDictionary(p => (Q: p.Point.q, R: p.Point.r), p => (BoardElement)p.Data!);
        var result = new Dictionary<string, Rgba>();
        foreach (var kind in at.Values.Select(e => e.Element.Id).Distinct())
        {
            var mine = at.Keys.Where(c => at[c].Element.Id == kind).ToList();
            var reached = new HashSet<(int, int)> { mine[0] };
            var queue = new Queue<(int Q, int R)>([mine[0]]);
            while (queue.TryDequeue(out var c))
            {
                foreach (var (dq, dr) in Directions)
                {
                    var n = (c.Q + dq, c.R + dr);
                    if (at.TryGetValue(n, out var e) && e.Element.Id == kind && reached.Add(n))
                    {
                        queue.Enqueue(n);
                    }
                }
            }

            if (mine.Count > 1 && reached.Count == mine.Count)
            {
                foreach (var c in mine)
                {
                    result["complete-" + new Hex(c.Q, c.R)] = at[c].Color;
                }
            }
        }

        return result;
    }
}
