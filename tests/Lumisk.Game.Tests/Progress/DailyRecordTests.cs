/*
 * Checks the stars PlayerData keeps for each daily puzzle: loading older or damaged records, the
 * limit on days kept, the best result of a day and the streak. Every test gets its player from
 * Read, which fills a memory store, starts a TestWorld on it and then creates the player. Days are
 * whole numbers in the form yyyymmdd.
 */
namespace Lumisk.Game.Tests.Progress;

public sealed class DailyRecordTests
{
    /// <summary>
    /// A null text means a player with nothing stored. The world comes back through an out
    /// parameter, so each caller puts it in a using variable to have it disposed.
    /// </summary>
    private static PlayerData Read(string? stored, out MemoryPreferenceStore store, out TestWorld world)
    {
        store = new MemoryPreferenceStore();
        if (stored is not null)
        {
            // Must come before PlayerData.Create, so that the player is made from this text.
            store.SetString(PlayerData.Key, stored);
        }

        world = new TestWorld(preferences: store);
        PlayerData.Create(100);
        return PlayerData.Instance;
    }

    [Fact]
    public void A_record_from_before_the_daily_loads_whole_and_keeps_its_progress()
    {
        var p = Read("""{"_level":4,"_levelHighest":5,"_coin":70,"_isTutorial":true,"_items":[],"_rewardLevels":[],"_levelStars":[3,2,1,3]}""", out var store, out var world);
        using var scope = world;
        Assert.Equal((4, 5, 70), (p.Level, p.LevelHighest, p.Coin));
        Assert.Equal(0, p.DailyStars(20261224));
        Assert.Equal(0, p.DailyStreak(20261224));

        // The old record had no daily entry; the first save adds one, with the day as a text key.
        p.SaveDailyStar(20261224, 2);
        Assert.Contains("\"_dailyStars\":{\"20261224\":2}", store.GetString(PlayerData.Key), StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_that_name_no_day_or_hold_impossible_stars_are_dropped_and_the_rest_kept()
    {
        // Dropped are a day of seven digits, a month 13, stars of 4 and 0, and a key that is no
        // number; the days 24 and 21 stay.
        var p = Read("""{"_coin":5,"_dailyStars":{"20261224":3,"2026122":3,"20261301":2,"20261223":4,"20261222":0,"x":1,"20261221":1}}""", out var unused, out var world);
        using var scope = world;
        Assert.Equal(5, p.Coin);
        Assert.Equal(3, p.DailyStars(20261224));
        Assert.Equal(1, p.DailyStars(20261221));
        Assert.Equal(0, p.DailyStars(20261223));
        // The entries of the 23rd and 22nd were dropped, so the streak ends at the 24th itself.
        Assert.Equal(1, p.DailyStreak(20261224));
    }

    [Fact]
    public void Only_the_newest_days_are_kept_and_a_better_result_of_a_day_replaces_a_worse_one()
    {
        var p = Read(null, out var unused, out var world);
        using var scope = world;
        var first = new DateOnly(2025, 1, 1);
        // Saves 30 days more than are kept, so the 30 oldest go, 1 January 2025 among them.
        for (var i = 0; i < PlayerData.DailyDaysKept + 30; i++)
        {
            p.SaveDailyStar(Lumisk.Puzzle.DailyPuzzle.DayOf(first.AddDays(i)), 1);
        }

        var last = Lumisk.Puzzle.DailyPuzzle.DayOf(first.AddDays(PlayerData.DailyDaysKept + 29));
        Assert.Equal(PlayerData.DailyDaysKept, p._dailyStars!.Count);
        Assert.Equal(0, p.DailyStars(20250101));
        Assert.Equal(PlayerData.DailyDaysKept, p.DailyStreak(last));

        p.SaveDailyStar(last, 3);
        // A worse result after a better one must leave the 3 in place.
        p.SaveDailyStar(last, 2);
        Assert.Equal(3, p.DailyStars(last));
    }

    // Days solved (yyyymmdd), today, the streak.
    public static TheoryData<int[], int, int> Streaks() => new()
    {
        { [], 20261224, 0 },
        { [20261224], 20261224, 1 },
        { [20261223], 20261224, 1 },
        { [20261222], 20261224, 0 },
        { [20261222, 20261223, 20261224], 20261224, 3 },
        { [20261230, 20261231, 20270101], 20270101, 3 },
        { [20240228, 20240229, 20240301], 20240301, 3 },
        { [20261221, 20261223, 20261224], 20261224, 2 },
    };

    /// <summary>
    /// A day not yet solved does not break the streak: the 23rd alone still counts 1 on the 24th,
    /// the 22nd alone counts 0. The rows over New Year and 29 February show that calendar days are
    /// followed: 20261231 and 20270101 are neighbours although the numbers are far apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_streak_counts_days_in_a_row_up_to_today_or_yesterday(int[] solved, int today, int streak)
    {
        var p = Read(null, out var unused, out var world);
        using var scope = world;
        foreach (var day in solved)
        {
            p.SaveDailyStar(day, 2);
        }

        Assert.Equal(streak, p.DailyStreak(today));
    }
}
