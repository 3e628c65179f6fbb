using Lumisk.Engine.Diagnostics;

/// <summary>What a win pays: stars by moves used, coins by stars or the level's fixed coins.</summary>
public static class WinRewards
{
    /// <summary>3 within the allowance, 2 within five more, else 1.</summary>
    public static int Stars(int countMove, int move3Star) =>
        countMove <= move3Star ? 3 : countMove <= move3Star + 5 ? 2 : 1;

    /// <summary>
    /// Coins per star while the level lacks 3 stars; afterwards the level's own coins. Never
    /// below 0 (a win takes nothing) nor past int.MaxValue.
    /// </summary>
    public static int Coins(int stars, bool canX3Coin, int coinWinGame, int coinLevel) =>
        (int)Math.Clamp(canX3Coin ? (long)stars * coinWinGame : coinLevel, 0L, int.MaxValue);

    /// <summary>
    /// Gives the player one kind of skin <paramref name="skinId"/> that they do not own, and
    /// returns its id; null when there is none left (or no such skin). With
    /// <paramref name="endless"/> the item is that endless level's.
    /// </summary>
    public static int? GiveItem(int skinId, int endless = 0)
    {
        var skin = AssetLoadService.Instance.AllSkin.FirstOrDefault(s => s.Id == skinId);
        if (skin is null)
        {
            Log.Warning("The level names skin " + skinId + ", which does not exist; no item is given");
            return null;
        }

        var candidates = skin.Tiles.Where(k => !PlayerData.Instance.HasItemId(k.Id)).ToList();
        if (candidates.Count == 0)
        {
            // Every kind of the skin is owned already: nothing to give.
            return null;
        }

        var kind = candidates[Rng.Range(0, candidates.Count)];
        if (endless != 0)
        {
            PlayerData.Instance.AddEndlessItem(kind.Id, endless);
        }
        else
        {
            PlayerData.Instance.AddItem(kind.Id);
        }

        return kind.Id;
    }

    /// <summary>
    /// A perfect win: the moves counted in the level (undone ones given back; a restart starts
    /// afresh) are no more than its fewest, and no hint was shown. None where the fewest is unknown.
    /// </summary>
    public static bool IsPerfect(int countMove, int? optimum, bool hintUsed) =>
        !hintUsed && optimum is { } fewest && countMove <= fewest;
}
