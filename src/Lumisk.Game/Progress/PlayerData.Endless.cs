using System.Text.Json.Serialization;

/// <summary>
/// The endless levels after the set (101, 102, ...): the furthest one reached and the best stars
/// of each. Both are missing from older records and read as none; neither is written until the
/// last level of the set is won, so a record that never got there keeps its stored form.
/// </summary>
public sealed partial class PlayerData
{
    /// <summary>The number of the first endless level.</summary>
    public const int FirstEndless = 101;

    // Far beyond any level a player makes; a stored number past it is read as this.
    private const int LastEndless = 1_000_000;

    // The endless level reached (its number, 101 on); 0 (not written) when none is.
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    [JsonConverter(typeof(LenientIntConverter))]
    internal int? _endlessLevel;

    // Best stars of the endless levels: entry i is level 101 + i; null (not written) with none won.
    [JsonInclude]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    internal List<int>? _endlessStars;

    /// <summary>
    /// The endless level reached (its number, 101 on), or 0 while the set is not cleared. A record
    /// from before the endless levels whose last level has stars has reached the first of them.
    /// </summary>
    [JsonIgnore]
    public int EndlessReached
    {
        get => _endlessLevel is { } n && n >= FirstEndless ? Math.Min(n, LastEndless)
            : levelCount < int.MaxValue && _levelStars.Count >= levelCount && _levelStars[levelCount - 1] > 0 ? FirstEndless : 0;
        set
        {
            _endlessLevel = value >= FirstEndless ? Math.Min(value, LastEndless) : null;
            Save();
        }
    }

    /// <summary>Best stars of endless level <paramref name="number"/>; 0 when not won (or a stored value outside 1..3).</summary>
    public int EndlessStars(int number)
    {
        var i = number - FirstEndless;
        return _endlessStars is { } stars && i >= 0 && i < stars.Count && stars[i] is >= 1 and <= 3 ? stars[i] : 0;
    }

    /// <summary>Keeps the best stars of endless level <paramref name="number"/>.</summary>
    public void SaveEndlessStar(int number, int star)
    {
        var i = number - FirstEndless;
        if (i < 0 || number > LastEndless || star is < 1 or > 3 || EndlessStars(number) >= star)
        {
            return;
        }

        var stars = _endlessStars ??= [];
        while (stars.Count <= i)
        {
            stars.Add(0);
        }

        stars[i] = star;
        Save();
    }

    /// <summary>True while endless level <paramref name="number"/> has not given its item.</summary>
    public bool EndlessCanGetReward(int number) => !_rewardLevels.Contains(number - 1);

    /// <summary>Records the kind won on endless level <paramref name="number"/> (its index, as a level's item is kept).</summary>
    public void AddEndlessItem(int id, int number)
    {
        _items.Add(id);
        _rewardLevels.Add(number - 1);
        Save();
    }
}
