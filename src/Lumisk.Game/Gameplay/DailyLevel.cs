using Lumisk.Puzzle;

/// <summary>
/// The daily puzzle as a level record: made by the puzzle core from the local calendar day, the
/// same for every player on that day. Made once per day, on a worker, and kept for replays.
/// </summary>
public static class DailyLevel
{
    private static readonly Lumisk.Engine.Core.RuntimeLocal<Func<DateTime>?> SetClock = new();
    private static readonly Lumisk.Engine.Core.RuntimeLocal<(int Day, LevelSO Level)?> Made = new();
    private static readonly Lumisk.Engine.Core.RuntimeLocal<(int Day, List<Action<LevelSO?>> Waiting)?> Making = new();

    /// <summary>The local time the day is read from (tests set a fixed one).</summary>
    public static Func<DateTime> Clock
    {
        get => SetClock.Value ?? (() => DateTime.Now);
        set => SetClock.Value = value;
    }

    /// <summary>Today's number, yyyymmdd, by the local calendar.</summary>
    public static int Today => DailyPuzzle.DayOf(DateOnly.FromDateTime(Clock()));

    /// <summary>
    /// Hands the level of <paramref name="day"/> (yyyymmdd) to <paramref name="done"/> on the main
    /// thread, null when it could not be made: at once when it was made already, else once a worker
    /// has made it (a few hundred milliseconds that would freeze the window). A request for a day
    /// already being made starts no second search; its answer goes to every request waiting.
    /// </summary>
    public static void Request(int day, Action<LevelSO?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Made.Value is { } m && m.Day == day)
        {
            done(m.Level);
            return;
        }

        if (Making.Value is { } making && making.Day == day)
        {
            making.Waiting.Add(done);
            return;
        }

        var waiting = new List<Action<LevelSO?>> { done };
        Making.Value = (day, waiting);
        SearchWorker.Run(() => ToLevel(DailyPuzzle.Make(day)), level =>
        {
            if (Making.Value is { } now && ReferenceEquals(now.Waiting, waiting))
            {
                Making.Value = null;
            }

            if (level is not null)
            {
                Made.Value = (day, level);
            }

            foreach (var w in waiting)
            {
                w(level);
            }
        });
    }

    /// <summary>The record of a made daily: pointy-top, skin 100's items (none are awarded), the certificate as cell pairs.</summary>
    public static LevelSO ToLevel(DailyLayout daily)
    {
        ArgumentNullException.ThrowIfNull(daily);
        var cells = daily.Puzzle.Cells;
        return new LevelSO
        {
            Orientation = Orientation.PointyTop,
            StepMove = daily.StepMove,
            SkinId = 100,
            Coin = 50,
            SolutionIsShortest = daily.Optimal,
            Datas = [.. cells.Select((c, i) => new TileLevelData { Position = new CellCoord(c.Q, c.R, c.S), Id = daily.Colours[i] })],
            Solution = [.. daily.Certificate.Select(m =>
            {
                var (from, to) = (cells[daily.Puzzle.MoveFrom[m]], cells[daily.Puzzle.MoveTo[m]]);
                return new[] { from.Q, from.R, to.Q, to.R };
            })],
        };
    }
}
