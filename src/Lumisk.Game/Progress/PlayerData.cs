using System.Text.Json;
using System.Text.Json.Serialization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Game;

/// <summary>
/// The player's whole progress: level position, unlocks, coins, skin, won tile kinds, best stars
/// per level and two settings. Kept as one JSON text under <see cref="Key"/> in the preference
/// store and written through at every change. A stored text that is malformed, of the wrong
/// shape or out of range is set aside (never overwritten) with one warning, and the record
/// falls back to the backup of the store, else to the defaults; keys missing from a stored text
/// take the defaults.
/// </summary>
public sealed class PlayerData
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

    static PlayerData() => Lumisk.Engine.Runtime.RuntimeStatics.Register(() => Instance = null!);

    /// <summary>The one record (made by <see cref="Create()"/>).</summary>
    [JsonIgnore]
    public static PlayerData Instance { get; private set; } = null!;

    [JsonIgnore]
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            Save();
        }
    }

    [JsonIgnore]
    public int LevelHighest
    {
        get => _levelHighest;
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
            _coin = value;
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
    public bool CanX3Coin => _levelStars.Count <= _level || _levelStars[_level] < 3;

    /// <summary>True while the current level has not given its item.</summary>
    [JsonIgnore]
    public bool CanGetReward => !_rewardLevels.Contains(_level);

    public void AddItem(int id)
    {
        _items.Add(id);
        _rewardLevels.Add(_level);
        Save();
    }

    /// <summary>Keeps the best stars of the current level.</summary>
    public void SaveLevelStar(int star)
    {
        if (_level < 0)
        {
            Log.Warning("Stars not stored: the level index " + _level + " is negative");
            return;
        }

        // A crash between the unlock and the star save of a win can leave the list short:
        // pad the levels in between with no stars rather than failing.
        while (_levelStars.Count < _level)
        {
            _levelStars.Add(0);
        }

        if (_level == _levelStars.Count)
        {
            _levelStars.Add(star);
            Save();
            return;
        }

        if (_levelStars[_level] >= star)
        {
            return;
        }

        _levelStars[_level] = star;
        Save();
    }

    /// <summary>The record as its stored JSON text.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, GameJsonContext.Default.PlayerData);

    /// <summary>Reads the record from the preference store (the defaults when there is none).</summary>
    public static void Create() => Create(Defines.Instance.MaxLevel);

    /// <summary>Reads the record, checking level indices against <paramref name="levelCount"/> levels.</summary>
    public static void Create(int levelCount)
    {
        var store = Preferences.Store;
        var text = store.GetString(Key);
        if (text.Length == 0)
        {
            Instance = new PlayerData();
            return;
        }

        if (TryRead(text, levelCount, out var record, out var fault))
        {
            Instance = record!;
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
        Instance = new PlayerData();
    }

    /// <summary>Writes the record under <see cref="Key"/> and asks the store to write at once.</summary>
    public static void Save()
    {
        if (Instance is null)
        {
            return;
        }

        var store = Preferences.Store;
        store.SetString(Key, Instance.ToJson());
        store.Save();
    }

    /// <summary>Parses and checks a stored text; false with the fault when it is not a usable record.</summary>
    internal static bool TryRead(string text, int levelCount, out PlayerData? record, out string? fault)
    {
        record = null;
        try
        {
            record = JsonSerializer.Deserialize(text, GameJsonContext.Default.PlayerData);
        }
        catch (JsonException ex)
        {
            fault = "not a valid record: " + ex.Message;
            return false;
        }
        catch (NotSupportedException ex)
        {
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
        fault = Check(record, levelCount);
        if (fault is null)
        {
            return true;
        }

        record = null;
        return false;
    }

    private static string? Check(PlayerData r, int levelCount)
    {
        var max = Math.Max(1, levelCount);
        if (r._coin < 0)
        {
            return "negative coins: " + r._coin;
        }

        if (r._level < 0 || r._level >= max)
        {
            return "level index " + r._level + " is outside 0.." + (max - 1);
        }

        if (r._levelHighest < 0 || r._levelHighest >= max)
        {
            return "highest level index " + r._levelHighest + " is outside 0.." + (max - 1);
        }

        if (r._levelStars.Count > max)
        {
            return "stars stored for " + r._levelStars.Count + " levels, more than the " + max + " levels";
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
}
