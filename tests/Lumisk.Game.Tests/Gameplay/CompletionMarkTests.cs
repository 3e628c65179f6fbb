/*
 * Plays long runs of moves on hexagon boards and checks the completion marks by two routes: after
 * a move, the marks in the recorded frame must equal those worked out from the controller; at the
 * end, a check made with the marks hidden must draw the same frame again. A second test measures
 * the bytes that a check and a move allocate with the log on and off. The helpers build the cells,
 * the kinds laid on them and random legal lines, and a seeded Random makes a run repeatable.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class CompletionMarkTests
{
    [Theory]
    [InlineData(1, 2, 3, false)]
    [InlineData(2, 2, 3, false)]
    [InlineData(3, 3, 2, false)]
    [InlineData(4, 3, 3, true)]
    [InlineData(5, 4, 4, true)]
    public void Marks_after_many_moves_are_those_of_a_fresh_full_check_in_the_recorded_frame(int seed, int radius, int kinds, bool banded)
    {
        var rng = new Random(seed);
        var cells = Hexagon(radius);
        // Banded keeps some kinds whole from the start. With radius 3 and 3 kinds, rows -3 to -1
        // give band 0 and stay kind 0, while the four rows below are a random mix of kinds 1 and
        // 2.
        var ids = banded ? Banded(cells, radius, kinds, rng) : Deal(cells.Count, kinds, rng);
        // The limit of 100000 moves is far above the 60 played, so the loop ends early on a win
        // and not for want of moves.
        using var played = new PlayedGame(LevelText.Of(100000, 0, [.. cells.Select((c, i) => (c.Q, c.R, ids[i]))]));
        var world = played.Game.World;
        var shown = 0;
        var hidden = 0;
        var before = CompletionMarks.Seen(world.Recorder.Snapshot());
        for (var move = 0; move < 60 && played.Controller.IsPlaying; move++)
        {
            var (from, to) = RandomLine(cells, rng);
            played.Press(from.Q, from.R);
            played.Press(to.Q, to.R);
            world.StepSeconds(0.3f);

            var seen = CompletionMarks.Seen(world.Recorder.Snapshot());
            Assert.Equal(CompletionMarks.Expected(played.Controller), seen);
            // Compares with the frame before the move: a key that is new counts as shown, one that
            // has gone as hidden. A mark that stays adds to neither.
            shown += seen.Keys.Count(k => !before.ContainsKey(k));
            hidden += before.Keys.Count(k => !seen.ContainsKey(k));
            before = seen;
        }

        // Both ways happened, so the marks were switched on and off by the checks.
        Assert.True(shown > 0 && hidden > 0, "marks shown " + shown + ", hidden " + hidden);

        // A fresh full check from every marker off draws the very same frame, order included.
        world.Step();
        var afterMoves = world.Recorder.Snapshot().Items;
        foreach (var c in cells)
        {
            // The marks are hidden one by one and then through the board's own HideComplete, so
            // the check that follows has to switch on whatever it wants drawn.
            played.Game.Board.CompleteAt(new Hex(c.Q, c.R))!.Hide();
        }

        played.Game.Board.HideComplete();
        if (played.Controller.IsPlaying)
        {
            played.Controller.CheckGameComplete();
        }
        else
        {
            // A game that ended during the loop has no check to repeat, so the run stops with what
            // the loop has proved.
            return;
        }

        world.Step();
        Assert.Equal(afterMoves, world.Recorder.Snapshot().Items);
    }

    [Fact]
    public void A_check_with_the_log_off_allocates_nothing_and_a_move_builds_no_log_text()
    {
        // Kind 0 fills the first row and stays complete; kinds 1 and 2 are mixed.
        var cells = Hexagon(3);
        // 7 and 3 are odd, so the lowest bit is the parity of Q + R: kinds 1 and 2 alternate along
        // a row. The mask gives 0 or 1 for negative sums too.
        var ids = cells.Select(c => c.R == -3 ? 0 : 1 + ((c.Q * 7 + c.R * 3) & 1)).ToArray();
        using var played = new PlayedGame(LevelText.Of(100000, 0, [.. cells.Select((c, i) => (c.Q, c.R, ids[i]))]));
        var capture = played.Game.World.Log;
        var lengths = new LengthSink();
        // The capturing sink makes way for one that just adds up numbers, so storing messages does
        // not count towards the measured bytes.
        Log.RemoveSink(capture);
        Log.AddSink(lengths);
        Log.Enabled = false;
        // Rounds before the measurement let one-time allocations happen outside it.
        for (var i = 0; i < 6; i++)
        {
            MoveThereAndBack(played);
            played.Controller.CheckGameComplete();
        }

        var start = GC.GetAllocatedBytesForCurrentThread();
        played.Controller.CheckGameComplete();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        Assert.True(played.Game.Board.CompleteAt(new Hex(0, -3))!.SceneObject.ActiveSelf);

        // A frame now and then allocates on its own, so each side takes its least of several moves.
        Log.Enabled = true;
        var on = Enumerable.Range(0, 6).Min(_ => BytesOf(() => MoveThereAndBack(played)));
        Log.Enabled = false;
        var off = Enumerable.Range(0, 6).Min(_ => BytesOf(() => MoveThereAndBack(played)));

        // With the log on the move writes its lines; off, none of their text was made.
        Assert.True(lengths.Lines >= 36, "lines " + lengths.Lines);
        // Least size of the text of one round, averaged over the six logged rounds: two bytes a
        // character plus 20 a line. With 36 lines and 1080 characters that is (720 + 2160) / 6 =
        // 480 bytes.
        var text = ((lengths.Lines * 20) + (2 * lengths.Chars)) / 6;
        Assert.True(on - off >= text, "on " + on + " B, off " + off + " B, text " + text + " B");
    }

    private static long BytesOf(Action action)
    {
        // The delegate is built by the caller before this reading, so its own allocation is not in
        // the result. Allocations on other threads are not counted either.
        var start = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }

    /// <summary>
    /// Moves a tile along the whole row r = 1 and back, which restores the layout for the next
    /// round and leaves the complete row r = -3 untouched.
    /// </summary>
    private static void MoveThereAndBack(PlayedGame played)
    {
        played.Press(-3, 1);
        played.Press(2, 1);
        played.Game.World.StepSeconds(0.3f);
        played.Press(2, 1);
        played.Press(-3, 1);
        played.Game.World.StepSeconds(0.3f);
    }

    private static List<(int Q, int R)> Hexagon(int radius)
    {
        var cells = new List<(int Q, int R)>();
        for (var q = -radius; q <= radius; q++)
        {
            // The two bounds cut the corners off the square: with radius 2, q = -2 gives r from 0
            // to 2, and q = 0 gives r from -2 to 2, 19 cells in all.
            for (var r = Math.Max(-radius, -q - radius); r <= Math.Min(radius, -q + radius); r++)
            {
                cells.Add((q, r));
            }
        }

        return cells;
    }

    // Every kind gets at least two tiles; the rest at random.
    private static int[] Deal(int count, int kinds, Random rng)
    {
        // With 3 kinds the first six entries are 0, 1, 2, 0, 1, 2, and the shuffle then spreads
        // them over the board. It needs at least twice as many cells as kinds.
        var ids = Enumerable.Range(0, count).Select(i => i < kinds * 2 ? i % kinds : rng.Next(kinds)).ToArray();
        rng.Shuffle(ids);
        return ids;
    }

    // Bands of whole rows, one kind each, but the last two kinds mixed over the last two bands.
    private static int[] Banded(List<(int Q, int R)> cells, int radius, int kinds, Random rng) =>
        [.. cells.Select(c => (c.R + radius) * kinds / ((2 * radius) + 1)).Select(b => b < kinds - 2 ? b : kinds - 2 + rng.Next(2))];

    /// <summary>
    /// Picks a start and a direction, counts the cells up to the edge and takes a target 1 to that
    /// many steps away. A start with no neighbour in that direction is drawn again.
    /// </summary>
    private static ((int Q, int R) From, (int Q, int R) To) RandomLine(List<(int Q, int R)> cells, Random rng)
    {
        (int, int)[] dirs = [(1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1), (0, 1)];
        var on = cells.ToHashSet();
        while (true)
        {
            var from = cells[rng.Next(cells.Count)];
            var (dq, dr) = dirs[rng.Next(6)];
            var steps = 0;
            while (on.Contains((from.Q + (dq * (steps + 1)), from.R + (dr * (steps + 1)))))
            {
                steps++;
            }

            if (steps > 0)
            {
                var k = rng.Next(1, steps + 1);
                return (from, (from.Q + (dq * k), from.R + (dr * k)));
            }
        }
    }

    private sealed class LengthSink : ILogSink
    {
        public int Lines { get; private set; }

        public int Chars { get; private set; }

        public void Write(LogLevel level, string message)
        {
            Lines++;
            Chars += message.Length;
        }
    }
}
