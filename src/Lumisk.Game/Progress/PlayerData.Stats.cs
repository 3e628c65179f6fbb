using System.Text.Json.Serialization;

/// <summary>
/// The player's statistics: counters by name, the levels won in their fewest moves and the time
/// played. A win's counters are written with the win; the counters of play (moves, undos, time)
/// change often and are never written on their own change: they go out with the next write that
/// happens anyway, and <see cref="PlayStats"/> writes them when they have waited too long.
/// </summary>
public sealed partial class PlayerData
{
    /// <summary>The names of the counters in the stored statistics.</summary>
    public static class Stat
    {
        public const string Wins = "wins";
        public const string PerfectWins = "perfectWins";
        public const string Moves = "moves";
        public const string Hints = "hints";
        public const string Undos = "undos";
        public const string BestStreak = "bestStreak";
        public const string Seconds = "seconds";
    }

    // Counters by name; null (and not written) until the first one counts. A counter missing
    // reads as none, a spoilt one is dropped alone (see LenientCountsConverter).
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    [JsonConverter(typeof(LenientCountsConverter))]
    internal Dictionary<string, long>? _stats;

    // Level indices of the set won in their fewest moves without a hint, in the order won.
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    [JsonConverter(typeof(LenientIndexListConverter))]
    internal List<int>? _perfectLevels;

    // Played time not yet a whole second.
    private double playSecondsPart;

    /// <summary>Some counter of play changed since the record was last written.</summary>
    [JsonIgnore]
    public bool HasUnsavedStats { get; private set; }

    /// <summary>
    /// The counter <paramref name="name"/> (see <see cref="Stat"/>). A record from before the
    /// statistics counts as wins the levels and days it holds stars for.
    /// </summary>
    public long StatOf(string name)
    {
        if (_stats is not null && _stats.TryGetValue(name, out var n))
        {
            return n;
        }

        return name == Stat.Wins ? _levelStars.Count(s => s > 0) + (_dailyStars?.Count ?? 0) : 0;
    }

    /// <summary>The best stars held: of every level of the set and every endless level won.</summary>
    [JsonIgnore]
    public long StarsHeld => _levelStars.Sum(s => (long)s) + (_endlessStars?.Where(s => s is >= 1 and <= 3).Sum(s => (long)s) ?? 0);

    /// <summary>Whether level index <paramref name="level"/> was won in its fewest moves.</summary>
    public bool IsPerfect(int level) => _perfectLevels?.Contains(level) ?? false;

    /// <summary>How many levels of the set were won in their fewest moves.</summary>
    [JsonIgnore]
    public int PerfectLevelCount => _perfectLevels?.Count ?? 0;

    /// <summary>
    /// Counts a win, with the perfect level of the set (<paramref name="perfectLevel"/>, -1 for a
    /// daily or none) and the daily's streak; written now, with the rest of the win when in its scope.
    /// </summary>
    public void CountWin(bool perfect, int perfectLevel = -1, int streak = 0)
    {
        Add(Stat.Wins, 1);
        if (perfect)
        {
            Add(Stat.PerfectWins, 1);
            if (perfectLevel >= 0 && !IsPerfect(perfectLevel))
            {
                (_perfectLevels ??= []).Add(perfectLevel);
            }
        }

        if (streak > StatOf(Stat.BestStreak))
        {
            (_stats ??= [])[Stat.BestStreak] = streak;
        }

        Save();
    }

    /// <summary>Adds <paramref name="by"/> to a counter of play, written with the next write (see the type).</summary>
    public void CountPlay(string name, long by = 1)
    {
        Add(name, by);
        HasUnsavedStats = true;
    }

    /// <summary>Adds played time; whole seconds go to the counter, written as <see cref="CountPlay"/> is.</summary>
    public void AddPlayTime(double seconds)
    {
        if (!(seconds > 0))
        {
            return;
        }

        playSecondsPart += seconds;
        var whole = (long)playSecondsPart;
        if (whole > 0)
        {
            playSecondsPart -= whole;
            CountPlay(Stat.Seconds, whole);
        }
    }

    /// <summary>The longest run of days with the daily solved: the one counted at wins, or the days kept, whichever is longer.</summary>
    [JsonIgnore]
    public int BestDailyStreak => (int)Math.Max(StatOf(Stat.BestStreak), LongestKeptRun());

    private int LongestKeptRun()
    {
        if (_dailyStars is null)
        {
            return 0;
        }

        var best = 0;
        foreach (var key in _dailyStars.Keys)
        {
            // A run is counted from its last day only.
            if (int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var day)
                && Lumisk.Puzzle.DailyPuzzle.DateOf(day) is { } date && date < DateOnly.MaxValue
                && DailyStars(Lumisk.Puzzle.DailyPuzzle.DayOf(date.AddDays(1))) == 0)
            {
                best = Math.Max(best, DailyStreak(day));
            }
        }

        return best;
    }

    private void Add(string name, long by)
    {
        var now = StatOf(name);
        (_stats ??= [])[name] = now > long.MaxValue - by ? long.MaxValue : Math.Max(0, now + by);
    }

    // Called by every write of the record: the counters of play are on storage now.
    private void StatsWritten() => HasUnsavedStats = false;
}
