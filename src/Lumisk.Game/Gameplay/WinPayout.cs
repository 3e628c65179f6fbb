/// <summary>What a win paid, as the level-complete popup tells it (the popup takes it as it stands).</summary>
public class WinPayout
{
    /// <summary>Stars of this win, 1 to 3.</summary>
    public int Star;

    /// <summary>The player's coins before the reward.</summary>
    public int CoinCurrent;

    /// <summary>Coins this win added.</summary>
    public int CoinReward;

    /// <summary>The day (yyyymmdd) of the daily puzzle won, or 0 for a level of the set.</summary>
    public int Daily;

    /// <summary>The number of the endless level won, or 0 for a level of the set or the daily.</summary>
    public int Endless;

    /// <summary>Days in a row with the daily solved, this one included (the daily only).</summary>
    public int Streak;

    /// <summary>The win already settled the item (<see cref="ItemBox"/>, <see cref="Item"/>); else the popup gives one itself.</summary>
    public bool ItemPaid;

    /// <summary>Whether the level still had its item to give before this win.</summary>
    public bool ItemBox;

    /// <summary>The kind this win gave, or null for none.</summary>
    public int? Item;

    /// <summary>Moves counted in the win (undone ones given back).</summary>
    public int Moves;

    /// <summary>The level's fewest moves, or null where they are not known.</summary>
    public int? Optimum;

    /// <summary>Won in the fewest moves without a hint.</summary>
    public bool Perfect;
}
