namespace Lumisk.Game.Platform.HouseAds;

/// <summary>
/// A loaded full-screen house advert, shown once. Showing it raises, in this order: paid,
/// impression recorded, full-screen content opened; then clicked for a press on the card, and
/// full-screen content closed when it goes. A second show, or a show after destroy, raises
/// full-screen content failed instead.
/// </summary>
public abstract class HouseFullScreenAd
{
    private HouseAdCard? card;
    private bool shown;
    private bool destroyed;

    private protected HouseFullScreenAd(string adUnitId, HouseAdCreative creative)
    {
        Creative = creative;
        ResponseInfo = new HouseResponseInfo(adUnitId, creative.Id);
    }

    public event Action<HouseAdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenOpened;

    public event Action? FullScreenClosed;

    public event Action<HouseAdError>? FullScreenFailed;

    public HouseAdCreative Creative { get; }

    public HouseResponseInfo ResponseInfo { get; }

    /// <summary>The card while it is up.</summary>
    public HouseAdCard? Card => card is { IsClosed: false } ? card : null;

    /// <summary>True until the advert was shown or destroyed.</summary>
    public bool CanShowAd() => !shown && !destroyed;

    /// <summary>Takes the card away, if it is up, and makes the advert unusable; raises nothing.</summary>
    public void Destroy()
    {
        destroyed = true;
        card?.Discard();
        card = null;
    }

    private protected void Open(bool rewarded, Action? onReward)
    {
        if (!CanShowAd())
        {
            HouseAds.Raise(() => FullScreenFailed?.Invoke(new HouseAdError(HouseAdError.AlreadyUsed, "The advert was already shown or destroyed")));
            return;
        }

        shown = true;
        card = HouseAdStage.BuildCard(Creative, rewarded);
        card.OnClicked = () => HouseAds.Raise(() => Clicked?.Invoke());
        card.OnClosed = () => HouseAds.Raise(() => FullScreenClosed?.Invoke());
        if (onReward is not null)
        {
            card.OnReward = () => HouseAds.Raise(onReward);
        }

        HouseAds.Raise(() =>
        {
            Paid?.Invoke(new HouseAdValue(0, "USD"));
            ImpressionRecorded?.Invoke();
            FullScreenOpened?.Invoke();
        });
    }

    /// <summary>The load delay of the settings, never negative or endless.</summary>
    internal static float Delay(float seconds) => float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;

    /// <summary>Answers a load after the load delay: the advert <paramref name="make"/> makes of the creative served, or the error.</summary>
    private protected static void LoadAfterDelay<T>(string adUnitId, HouseAdRequest request, Action<T?, HouseAdError?> onLoaded, Func<HouseAdCreative, T> make)
        where T : HouseFullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        HouseAdClock.Current.After(Delay(HouseAds.Settings.LoadSeconds), () =>
        {
            var error = Serve(adUnitId, out var creative);
            HouseAds.Raise(() => onLoaded(creative is null ? null : make(creative), error));
        });
    }

    /// <summary>Finds the creative for a load, or why there is none.</summary>
    private protected static HouseAdError? Serve(string adUnitId, out HouseAdCreative? creative)
    {
        creative = null;
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            return new HouseAdError(HouseAdError.InvalidRequest, "The ad unit identifier is empty");
        }

        if (!HouseAds.IsInitialized)
        {
            return new HouseAdError(HouseAdError.InvalidRequest, "The house advert service is not initialised");
        }

        if (HouseAds.Settings.FailLoads)
        {
            return new HouseAdError(HouseAdError.NoFill, "No fill: the house advert server is set to fail every load");
        }

        if (!HouseAds.Settings.EmptyAnswers)
        {
            creative = HouseAdCreatives.Next();
        }

        return null;
    }
}

/// <summary>A house interstitial: a full-screen card whose close button appears after three seconds.</summary>
public sealed class HouseInterstitialAd : HouseFullScreenAd
{
    private HouseInterstitialAd(string adUnitId, HouseAdCreative creative)
        : base(adUnitId, creative)
    {
    }

    /// <summary>Loads one; <paramref name="onLoaded"/> gets the advert or the error after the load delay.</summary>
    public static void Load(string adUnitId, HouseAdRequest request, Action<HouseInterstitialAd?, HouseAdError?> onLoaded) =>
        LoadAfterDelay(adUnitId, request, onLoaded, creative => new HouseInterstitialAd(adUnitId, creative));

    public void Show() => Open(rewarded: false, onReward: null);
}

/// <summary>A house rewarded advert: a card with a five-second countdown that grants five moves at its end.</summary>
public sealed class HouseRewardedAd : HouseFullScreenAd
{
    /// <summary>What every house rewarded advert grants.</summary>
    public static readonly HouseReward Reward = new(5, "moves");

    private HouseRewardedAd(string adUnitId, HouseAdCreative creative)
        : base(adUnitId, creative)
    {
    }

    /// <summary>Loads one; <paramref name="onLoaded"/> gets the advert or the error after the load delay.</summary>
    public static void Load(string adUnitId, HouseAdRequest request, Action<HouseRewardedAd?, HouseAdError?> onLoaded) =>
        LoadAfterDelay(adUnitId, request, onLoaded, creative => new HouseRewardedAd(adUnitId, creative));

    /// <summary>Shows the card; <paramref name="onReward"/> runs only if the countdown is watched to its end.</summary>
    public void Show(Action<HouseReward> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        Open(rewarded: true, () => onReward(Reward));
    }
}
