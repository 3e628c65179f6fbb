using Lumisk.Puzzle;

/// <summary>
/// The daily puzzle as a level record: made by the puzzle core from the local calendar day, the
/// same for every player on that day. Made once per day and kept for replays.
/// </summary>
public static class DailyLevel
{
    private static readonly Lumisk.Engine.Core.RuntimeLocal<Func<DateTime>?> SetClock = new();
    private static readonly Lumisk.Engine.Core.RuntimeLocal<(int Day, LevelSO Level)?> Made = new();

    /// <summary>The local time the day is read from (tests set a fixed one).</summary>
    public static Func<DateTime> Clock
    {
        get => SetClock.Value ?? (() => DateTime.Now);
        set => SetClock.Value = value;
    }

    /// <summary>Today's number, yyyymmdd, by the local calendar.</summary>
    public static int Today => DailyPuzzle.DayOf(DateOnly.FromDateTime(Clock()));

    /// <summary>The level of <paramref name="day"/> (yyyymmdd).</summary>
    public static LevelSO For(int day)
    {
        if (Made.Value is { } m && m.Day == day)
        {
            return m.Level;
        }

        var level = ToLevel(DailyPuzzle.Make(day));
        Made.Value = (day, level);
        return level;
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
            Datas = [.. cells.Select((c, i) => new TileLevelData { Position = new CellCoord(c.Q, c.R, c.S), Id = daily.Colours[i] })],
            Solution = [.. daily.Certificate.Select(m =>
            {
                var (from, to) = (cells[daily.Puzzle.MoveFrom[m]], cells[daily.Puzzle.MoveTo[m]]);
                return new[] { from.Q, from.R, to.Q, to.R };
            })],
        };
    }
}
