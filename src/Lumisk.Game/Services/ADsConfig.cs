/// <summary>
/// The advertising record "android": the ad unit identifiers of the three kinds, the on/off
/// switches, and how the house advert server behaves (delays and a failure switch, so loading,
/// failure and success can each be seen).
/// </summary>
public sealed class ADsConfig
{
    /// <summary>The resource path of the record.</summary>
    public const string Path = "android";

    public string Banner = string.Empty;
    public string Interstitial = string.Empty;
    public string Reward = string.Empty;
    public bool Active;
    public bool ForceActive;

    /// <summary>Seconds the advert service takes to start.</summary>
    public float InitSeconds = 0.25f;

    /// <summary>Seconds each advert takes to load.</summary>
    public float LoadSeconds = 1f;

    /// <summary>Every load fails (no fill).</summary>
    public bool FailLoads;

    /// <summary>The advert service fails to start.</summary>
    public bool FailInit;
}
