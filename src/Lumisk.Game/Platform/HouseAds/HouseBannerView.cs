using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

namespace Lumisk.Game.Platform.HouseAds;

/// <summary>
/// A house banner: a strip of the given size at the top or bottom of the layout. A load serves
/// the next house advert after the load delay (loaded, or load failed); the strip is drawn only
/// while the view is shown and has an advert. The first time an advert is on screen it raises
/// paid, then impression recorded. A press on it raises clicked and opens the advert as a
/// full-screen card that can be closed at once (full-screen content opened, then closed).
/// </summary>
public sealed class HouseBannerView
{
    private readonly string adUnitId;
    private RectTransform? strip;
    private HouseAdCreative? creative;
    private bool visible;
    private bool counted;
    private bool destroyed;
    private int loads;
    private HouseAdCard? open;

    public HouseBannerView(string adUnitId, HouseAdSize size, HouseAdPosition position)
    {
        this.adUnitId = adUnitId ?? string.Empty;
        Size = size;
        Position = position;
    }

    public event Action? Loaded;

    public event Action<HouseAdError>? LoadFailed;

    public event Action<HouseAdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    /// <summary>A press on the banner opened its advert as a full-screen card.</summary>
    public event Action? FullScreenOpened;

    /// <summary>That card was closed.</summary>
    public event Action? FullScreenClosed;

    public HouseAdSize Size { get; }

    public HouseAdPosition Position { get; }

    public HouseResponseInfo? ResponseInfo { get; private set; }

    /// <summary>The strip while it is drawn.</summary>
    public RectTransform? Strip => strip.IsAlive() && strip!.SceneObject.ActiveSelf ? strip : null;

    public bool IsShown => visible;

    public void LoadAd(HouseAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var ticket = ++loads;
        HouseAdClock.Current.After(HouseFullScreenAd.Delay(HouseAds.Settings.LoadSeconds), () =>
        {
            // A destroyed view, or a newer load, makes this result moot.
            if (destroyed || ticket != loads)
            {
                return;
            }

            var error = string.IsNullOrWhiteSpace(adUnitId)
                ? new HouseAdError(HouseAdError.InvalidRequest, "The ad unit identifier is empty")
                : !HouseAds.IsInitialized
                    ? new HouseAdError(HouseAdError.InvalidRequest, "The house advert service is not initialised")
                    : HouseAds.Settings.FailLoads
                        ? new HouseAdError(HouseAdError.NoFill, "No fill: the house advert server is set to fail every load")
                        : null;
            if (error is not null)
            {
                HouseAds.Raise(() => LoadFailed?.Invoke(error));
                return;
            }

            creative = HouseAdCreatives.Next();
            ResponseInfo = new HouseResponseInfo(adUnitId, creative.Id);
            counted = false;
            Rebuild();
            HouseAds.Raise(() => Loaded?.Invoke());
        });
    }

    public void Show()
    {
        if (destroyed)
        {
            return;
        }

        visible = true;
        Rebuild();
    }

    public void Hide()
    {
        visible = false;
        if (strip.IsAlive())
        {
            strip!.SceneObject.SetActive(false);
        }
    }

    public void Destroy()
    {
        destroyed = true;
        visible = false;
        if (strip.IsAlive())
        {
            strip!.SceneObject.Destroy();
        }

        strip = null;
    }

    private void OpenCard()
    {
        HouseAds.Raise(() => Clicked?.Invoke());
        if (creative is null || open is { IsClosed: false })
        {
            return;
        }

        open = HouseAdStage.BuildCard(creative, rewarded: false);
        open.closeDelay = 0f;
        open.OnClosed = () => HouseAds.Raise(() => FullScreenClosed?.Invoke());
        HouseAds.Raise(() => FullScreenOpened?.Invoke());
    }

    private void Rebuild()
    {
        if (strip.IsAlive())
        {
            strip!.SceneObject.Destroy();
        }

        strip = null;
        if (!visible || creative is null)
        {
            return;
        }

        strip = HouseAdStage.BuildBanner(creative, Size, Position, OpenCard);
        if (!counted)
        {
            counted = true;
            HouseAds.Raise(() =>
            {
                Paid?.Invoke(new HouseAdValue(0, "USD"));
                ImpressionRecorded?.Invoke();
            });
        }
    }
}
