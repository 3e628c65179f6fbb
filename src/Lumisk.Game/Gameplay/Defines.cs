using Lumisk.Engine.Content;

/// <summary>
/// Tuning values of the game, read from the record "defines" on first use and kept.
/// </summary>
public sealed class Defines
{
    /// <summary>The resource path of the record.</summary>
    public const string Path = "defines";

    private static Defines? instance;

    static Defines() => Lumisk.Engine.Runtime.RuntimeStatics.Register(() => instance = null);

    /// <summary>Price in coins of five more moves.</summary>
    public int CoinMoreMove = 200;

    /// <summary>Coins per star for a win.</summary>
    public int CoinWinGame = 50;

    /// <summary>Number of levels.</summary>
    public int MaxLevel = 3;

    /// <summary>Least seconds between two interstitial adverts.</summary>
    public int SpaceTimeShowInter = 180;

    /// <summary>
    /// The tuning record. A missing or unreadable record logs an error once and gives the
    /// defaults, so the game still runs.
    /// </summary>
    public static Defines Instance
    {
        get
        {
            if (instance is not null)
            {
                return instance;
            }

            var loaded = Resources.Load<Defines>(Path);
            if (loaded is null)
            {
                Lumisk.Engine.Diagnostics.Log.Error("The tuning record '" + Path + "' is missing; using the built-in defaults");
                loaded = new Defines();
            }

            instance = loaded;
            return instance;
        }
    }
}
