using System.Text.Json;
using System.Text.Json.Serialization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Game;

/// <summary>
/// The player's whole progress: level position, unlocks, coins, skin, won tile kinds, best stars
/// per level and three settings. Kept as one JSON text under <see cref="Key"/> in the preference
/// store and written through at every change; <see cref="BeginChanges"/> groups several changes
/// into one write. A stored text that is malformed, of the wrong shape or holds impossible values
/// is set aside (never overwritten) with one warning, and the record falls back to the backup of
/// the store, else to the defaults; keys missing from a stored text take the defaults. Level
/// indices beyond the levels in play are read clamped but kept as stored, so a shorter level list
/// (or the built-in tuning values) never costs the player the levels reached.
/// </summary>
public sealed partial class PlayerData
{
    /// <summary>The preference key of the record.</summary>
    public const string Key = "PlayerDataJson";

    [JsonInclude] internal int _level;
    [JsonInclude] internal int _levelHighest;
    [JsonInclude] internal int _skin = 100;
    [JsonInclude] internal int _coin;
    [JsonInclude] internal int _checkMaxLevel;
    [JsonInclude] internal bool _muteSound;
    [JsonInclude] internal bool _isTutorial;
    [JsonInclude] internal List<int> _items = [];
    [JsonInclude] internal List<int> _rewardLevels = [];
    [JsonInclude] internal List<int> _levelStars = [];

    // Added later than the others: a record without it reads as the usual palette.
    [JsonInclude] internal bool _colorBlind;

    // The language chosen in the settings; null (and not written) follows the system's.
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    internal string? _language;

    // Best stars of the daily puzzle per day, keyed "yyyymmdd"; only the newest days are kept.
    // Null (and not written) until the first daily is solved, so older versions' records and a
    // player who never plays it keep the same stored form.
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    internal Dictionary<string, int>? _dailyStars;

    // Keys this version does not know (a newer version's), written back as they were read.
    [JsonInclude][JsonExtensionData] internal Dictionary<string, JsonElement>? _extraKeys;

    // Levels in play: level indices read from the record are clamped to 0..levelCount - 1.
    private int levelCount = int.MaxValue;

    // Open change scopes, and whether a save was asked for inside them.
    private int changeDepth;
    private bool isSavePending;

    private static readonly RuntimeLocal<PlayerData?> Made = new();

    /// <summary>The run's one record (made by <see cref="Create()"/>).</summary>
    [JsonIgnore]
    public static PlayerData Instance
    {
        get => Made.Value!;
        private set => Made.Value = value;
    }

    [JsonIgnore]
    public int Level
    {
        get => InPlay(_level);
        set
        {
            _level = value;
            Save();
        }
    }

    [JsonIgnore]
    public int LevelHighest
    {
        get => InPlay(_levelHighest);
        set
        {
            _levelHighest = value;
            Save();
        }
    }

    [JsonIgnore]
    public int Skin
    {
        get => _skin;
        set
        {
            _skin = value;
            Save();
        }
    }

    [JsonIgnore]
    public int Coin
    {
        get => _coin;
        set
        {
            _coin = Math.Max(0, value);
            Save();
        }
    }

    [JsonIgnore]
    public int CheckMaxLevel
    {
        get => _checkMaxLevel;
        set
        {
            _checkMaxLevel = value;
            Save();
        }
    }

    [JsonIgnore]
    public bool MuteSound
    {
        get => _muteSound;
        set
        {
            _muteSound = value;
            Save();
        }
    }

    [JsonIgnore]
    public bool DoneTutorial
    {
        get => _isTutorial;
        set
        {
            _isTutorial = value;
            Save();
        }
    }

    /// <summary>Tiles take the colour-blind friendly palette.</summary>
    [JsonIgnore]
    public bool ColorBlind
    {
        get => _colorBlind;
        set
        {
            _colorBlind = value;
            Save();
        }
    }

    /// <summary>The language chosen in the settings, or null to follow the system's (so does a code this version lacks, kept as stored).</summary>
    [JsonIgnore]
    public string? Language
    {
        get => Lumisk.Game.Texts.Languages.Match(_language);
        set
        {
            _language = Lumisk.Game.Texts.Languages.Match(value);
            Save();
        }
    }

    /// <summary>Best stars per level index.</summary>
    [JsonIgnore]
    public List<int> LevelStars => _levelStars;

    /// <summary>Kinds won as items, in the order won.</summary>
    [JsonIgnore]
    public IReadOnlyList<int> Items => _items;

    /// <summary>True when the kind is owned: one of the free kinds (id % 100 in 1..7) or won.</summary>
    public bool HasItemId(int id)
    {
        var rest = id % 100;
        return (rest >= 1 && rest <= 7) || _items.Contains(id);
    }

    /// <summary>True while the current level does not hold 3 stars.</summary>
    [JsonIgnore]
    public bool CanX3Coin => _levelStars.Count <= Level || _levelStars[Level] < 3;

    /// <summary>True while the current level has not given its item.</summary>
    [JsonIgnore]
    public bool CanGetReward => !_rewardLevels.Contains(Level);

    public void AddItem(int id)
    {
        _items.Add(id);
        _rewardLevels.Add(Level);
        Save();
    }

    /// <summary>Keeps the best stars of the current level.</summary>
    public void SaveLevelStar(int star)
    {
        var level = Level;

        // An older record may have stopped short of the current level: pad the levels in
        // between with no stars rather than failing.
        while (_levelStars.Count < level)
        {
            _levelStars.Add(0);
        }

        if (level == _levelStars.Count)
        {
            _levelStars.Add(star);
            Save();
            return;
        }

        if (_levelStars[level] >= star)
        {
            return;
        }

        _levelStars[level] = star;
        Save();
    }

    /// <summary>Days of daily stars the record keeps; older days are dropped as new ones come.</summary>
    public const int DailyDaysKept = 400;

    /// <summary>Best stars of the daily puzzle of <paramref name="day"/> (yyyymmdd), 0 when it was not solved.</summary>
    public int DailyStars(int day) => _dailyStars?.GetValueOrDefault(DayKey(day)) ?? 0;

    /// <summary>Keeps the best stars of the daily puzzle of <paramref name="day"/>, and the newest <see cref="DailyDaysKept"/> days only.</summary>
    public void SaveDailyStar(int day, int star)
    {
        var key = DayKey(day);
        if (DailyStars(day) >= star)
        {
            return;
        }

        _dailyStars ??= [];
        _dailyStars[key] = star;
        TrimDays(_dailyStars);
        Save();
    }

    /// <summary>
    /// Days in a row with the daily solved, up to <paramref name="today"/>: a day not yet solved
    /// today still counts the run up to yesterday.
    /// </summary>
    public int DailyStreak(int today)
    {
        if (Lumisk.Puzzle.DailyPuzzle.DateOf(today) is not { } date)
        {
            return 0;
        }

        if (DailyStars(today) == 0)
        {
            date = date.AddDays(-1);
        }

        var streak = 0;
        while (streak < DailyDaysKept && DailyStars(Lumisk.Puzzle.DailyPuzzle.DayOf(date)) > 0)
        {
            streak++;
            date = date.AddDays(-1);
        }

        return streak;
    }

    private static string DayKey(int day) => day.ToString("D8", System.Globalization.CultureInfo.InvariantCulture);

    // yyyymmdd keys sort as their days do.
    private static void TrimDays(Dictionary<string, int>? days)
    {
        if (days is null || days.Count <= DailyDaysKept)
        {
            return;
        }

        foreach (var old in days.Keys.Order(StringComparer.Ordinal).Take(days.Count - DailyDaysKept).ToList())
        {
            days.Remove(old);
        }
    }

    /// <summary>
    /// Groups changes into one write: saves asked for until the returned scope is disposed are
    /// made once, at its end (nothing is written when nothing changed). Scopes nest. Keep a scope
    /// within one frame: a timed routine that is stopped would never end it.
    /// </summary>
    public IDisposable BeginChanges()
    {
        changeDepth++;
        return new ChangeScope(this);
    }

    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, kept within 0..int.MaxValue.</summary>
    public static int AddCoins(int balance, long amount) =>
        (int)Math.Clamp(balance + amount, 0L, int.MaxValue);

    private int InPlay(int index) => index < 0 ? 0 : index >= levelCount ? levelCount - 1 : index;

    private void EndChanges()
    {
        changeDepth--;
        if (changeDepth == 0 && isSavePending)
        {
            isSavePending = false;
            Save();
        }
    }

    private sealed class ChangeScope(PlayerData owner) : IDisposable
    {
        private PlayerData? owner = owner;

        public void Dispose()
        {
            owner?.EndChanges();
            owner = null;
        }
    }

    /// <summary>The record as its stored JSON text.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, ProgressJsonContext.Default.PlayerData);

    /// <summary>Reads the record from the preference store (the defaults when there is none).</summary>
    public static void Create() => Create(Defines.Instance.MaxLevel);

    /// <summary>Reads the record, checking level indices against <paramref name="levelCount"/> levels.</summary>
    public static void Create(int levelCount)
    {
        var store = Preferences.Store;
        var text = store.GetString(Key);
        if (text.Length == 0)
        {
            // No record, yet a backup may hold one (a lost or emptied save).
            var saved = store.GetBackupString(Key);
            if (!string.IsNullOrEmpty(saved) && TryRead(saved, levelCount, out var kept, out _))
            {
                Log.Warning("The progress record is missing; the backup is used");
                Instance = kept!;
                return;
            }

            Instance = new PlayerData { levelCount = Math.Max(1, levelCount) };
            return;
        }

        if (TryRead(text, levelCount, out var record, out var fault))
        {
            Instance = record!;
            ReportOutOfRange(record!);
            return;
        }

        var aside = store.SetAside(Key, text);
        var backup = store.GetBackupString(Key);
        if (backup is not null && backup != text && TryRead(backup, levelCount, out var fromBackup, out _))
        {
            Log.Warning("The progress record is unusable (" + fault + "); it was set aside as " + aside + " and the backup is used");
            Instance = fromBackup!;
            return;
        }

        Log.Warning("The progress record is unusable (" + fault + "); it was set aside as " + aside + " and a new record is started");
        Instance = new PlayerData { levelCount = Math.Max(1, levelCount) };
    }

    /// <summary>Writes the record under <see cref="Key"/> and asks the store to write at once.</summary>
    public static void Save()
    {
        if (Instance is null)
        {
            return;
        }

        if (Instance.changeDepth > 0)
        {
            Instance.isSavePending = true;
            return;
        }

        var store = Preferences.Store;
        store.SetString(Key, Instance.ToJson());
        Instance.StatsWritten();
        store.Save();
    }

    /// <summary>Parses and checks a stored text; false with the fault when it is not a usable record.</summary>
    internal static bool TryRead(string text, int levelCount, out PlayerData? record, out string? fault)
    {
        record = null;

        // A byte-order mark in front is left over from an editor, not part of the record.
        text = text.TrimStart('\uFEFF');
        try
        {
            record = JsonSerializer.Deserialize(text, ProgressJsonContext.Default.PlayerData);
        }
        catch (JsonException ex)
        {
            fault = "not a valid record: " + ex.Message;
            return false;
        }
        catch (Exception ex) when (ex is NotSupportedException or ArgumentException or InvalidOperationException)
        {
            // Lone surrogates and other text that cannot be JSON.
            fault = "not a valid record: " + ex.Message;
            return false;
        }

        if (record is null)
        {
            fault = "the text holds null";
            return false;
        }

        // Lists given as null take their defaults.
        record._items ??= [];
        record._rewardLevels ??= [];
        record._levelStars ??= [];
        // Daily entries that name no day or hold impossible stars are dropped, not the record.
        foreach (var bad in (record._dailyStars ?? []).Where(kv => kv.Key.Length != 8 || !int.TryParse(kv.Key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var day)
            || Lumisk.Puzzle.DailyPuzzle.DateOf(day) is null || kv.Value is < 1 or > 3).Select(kv => kv.Key).ToList())
        {
            record._dailyStars!.Remove(bad);
        }

        TrimDays(record._dailyStars);
        KeepSettingsInRange(record);

        record.levelCount = Math.Max(1, levelCount);
        fault = Check(record);
        if (fault is null)
        {
            return true;
        }

        record = null;
        return false;
    }

    private static string? Check(PlayerData r)
    {
        if (r._coin < 0)
        {
            return "negative coins: " + r._coin;
        }

        foreach (var s in r._levelStars)
        {
            if (s < 0 || s > 3)
            {
                return "stars " + s + " outside 0 to 3";
            }
        }

        if (r._items.Count != r._rewardLevels.Count)
        {
            return "items and reward levels differ in length";
        }

        return null;
    }

    // Level indices beyond the levels in play are played clamped; the stored values stay until
    // the player changes them, so the levels reached come back with the levels.
    private static void ReportOutOfRange(PlayerData r)
    {
        var last = r.levelCount - 1;
        if (r._level != r.Level || r._levelHighest != r.LevelHighest)
        {
            Log.Warning("The progress record's level index " + r._level + " (highest " + r._levelHighest + ") lies outside the "
                + r.levelCount + " levels in play (0.." + last + "); level index " + r.Level + " is played and the record is kept");
        }

        if (r._levelStars.Count > r.levelCount)
        {
            Log.Info("The progress record holds stars of " + r._levelStars.Count + " levels, " + r.levelCount + " are in play; all are kept");
        }

        if (r._extraKeys is { Count: > 0 } extra)
        {
            Log.Info("The progress record has keys this version does not use (" + string.Join(", ", extra.Keys) + "); they are kept");
        }
    }
}
