using System.Collections;
using System.Globalization;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Game.Platform.HouseAds;
using Tools.Patterns.Singleton;

/// <summary>
/// The game's one contact with the advertising service: starts it once at boot, then keeps a
/// banner, an interstitial and a rewarded advert with a load state each that the screens poll:
/// no value (never asked, or the last load failed), false (loading), true (loaded; it stays true
/// after a show until the next load). Every notification arrives on the main thread and is logged.
/// Made in the boot scene, it lives on across the change to the game scene; a later second one
/// removes its own object.
/// </summary>
public sealed class ADSManager : SingletonMono<ADSManager>
{
    public ADsConfig? config;
    public bool IsActive;
    public List<string> TestDeviceIds = ["SIMULATOR", "3F8A1C0E7B2D49A6B5C4D3E2F1A09876"];

    /// <summary>Set for a run without adverts (whatever the record says).</summary>
    public bool switchedOff;

    private HouseBannerView? _bannerView;
    private HouseInterstitialAd? _interstitialAd;
    private DateTime timeShowInterCache = DateTime.MinValue;
    private HouseRewardedAd? _rewardedAd;

    private static readonly RuntimeLocal<Func<DateTime>> Clock = new(static () => DateTime.Now);
    private static readonly RuntimeLocal<IAdvertisedScreens?> ScreensLive = new();

    /// <summary>The local clock the interstitial spacing is measured on (tests set their own).</summary>
    public static Func<DateTime> LocalClock
    {
        get => Clock.Value;
        set => Clock.Value = value;
    }

    public bool IsInitialized { get; private set; }

    public bool? IsBannerLoaded { get; private set; }

    public bool? IsInterstitialLoaded { get; private set; }

    public bool? IsRewardLoaded { get; private set; }

    /// <summary>The banner view once one was made (what the window shows of it).</summary>
    public HouseBannerView? BannerView => _bannerView;

    /// <summary>The held interstitial, if any.</summary>
    public HouseInterstitialAd? InterstitialAd => _interstitialAd;

    /// <summary>The held rewarded advert, if any.</summary>
    public HouseRewardedAd? RewardedAd => _rewardedAd;

    /// <summary>Whether the spacing since the last interstitial has passed and one is ready to show.</summary>
    public bool CanShowInterstitial
    {
        get
        {
            var elapsed = (LocalClock() - timeShowInterCache).TotalSeconds;
            if (elapsed < Defines.Instance.SpaceTimeShowInter)
            {
                return false;
            }

            return _interstitialAd is not null && _interstitialAd.CanShowAd();
        }
    }

    public bool CanShowReward => _rewardedAd is not null && _rewardedAd.CanShowAd();

    /// <summary>What our adverts' "Play now" opens, set by the game scene; until then nothing opens.</summary>
    public static IAdvertisedScreens? Screens
    {
        get => ScreensLive.Value;
        set => ScreensLive.Value = value;
    }

    protected override void Awake()
    {
        if (!ReferenceEquals(Instance, this))
        {
            SceneObject.Destroy();
            return;
        }

        SceneObject.DontDestroyOnLoad();
        HouseAds.ContentOpener = OpenAdvertised;
        HouseAds.AppPaused = static () => FocusPause.HoldsGame || ScreenshotTool.HoldsGame;
    }

    /// <summary>
    /// "Play now" on one of our adverts: once the level is in play and nothing covers it, the
    /// levels advert opens the level select and a tile-set advert the tile sets at that set.
    /// </summary>
    public void OpenAdvertised(HouseAdCreative creative)
    {
        ArgumentNullException.ThrowIfNull(creative);
        StartRoutine(OpenWhenFree(creative.Id));
    }

    private static IEnumerator OpenWhenFree(string id)
    {
        // A win's card closes over the next level's load; give it up to half a minute.
        for (var frames = 0; frames < 1800; frames++)
        {
            if (Screens is { CanOpen: true } screens && HouseAdCard.Current is null)
            {
                if (id == "levels")
                {
                    screens.OpenLevels();
                }
                else if (HouseAdCreatives.SkinOf(id) is { } skin)
                {
                    screens.OpenTileSets(skin);
                }

                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Reads the record and starts the service; ends at once when advertising is off.</summary>
    public IEnumerator Initialize()
    {
        config = LoadConfig();
        if (config is null)
        {
            IsActive = false;
            yield break;
        }

        IsActive = !switchedOff && (config.ForceActive || config.Active);
        if (!IsActive)
        {
            yield break;
        }

        HouseAds.Settings = new HouseAdSettings
        {
            InitSeconds = config.InitSeconds,
            LoadSeconds = config.LoadSeconds,
            FailLoads = config.FailLoads,
            FailInit = config.FailInit,
        };
        HouseAds.RaiseEventsOnMainThread = true;
        HouseAds.SetRequestConfiguration(new HouseRequestConfiguration { TestDeviceIds = [.. TestDeviceIds] });
        var initDone = false;
        HouseAds.Initialize(status =>
        {
            initDone = true;
            if (status is null)
            {
                Log.Error("The ads SDK initialisation failed.");
                return;
            }

            Log.Info("The ads SDK initialisation is complete. " + status);
            IsInitialized = true;
        });
        while (!initDone)
        {
            yield return null;
        }

        timeShowInterCache = LocalClock();
    }

    public void LoadAdBanner()
    {
        if (!IsInitialized)
        {
            return;
        }

        IsBannerLoaded = false;
        if (_bannerView is null)
        {
            CreateBannerView();
        }

        Log.Info("Loading banner ad.");
        _bannerView!.LoadAd(new HouseAdRequest());
    }

    public void ShowAdBanner()
    {
        if (IsInitialized && _bannerView is not null)
        {
            Log.Info("Showing banner view.");
            _bannerView.Show();
        }
    }

    public void HideAdBanner()
    {
        if (_bannerView is not null)
        {
            Log.Info("Hiding banner view.");
            _bannerView.Hide();
        }
    }

    public void LoadAdInterstitial()
    {
        if (!IsInitialized)
        {
            return;
        }

        IsInterstitialLoaded = false;
        if (_interstitialAd is not null)
        {
            DestroyAdInterstitial();
        }

        Log.Info("Loading interstitial ad.");
        HouseInterstitialAd.Load(config!.Interstitial, new HouseAdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                Log.Error("Interstitial ad failed to load an ad with error : " + error);
                IsInterstitialLoaded = null;
                return;
            }

            if (ad is null)
            {
                Log.Error("Unexpected error: Interstitial load event fired with null ad and null error.");
                IsInterstitialLoaded = null;
                return;
            }

            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            _interstitialAd = ad;
            IsInterstitialLoaded = true;
            RegisterEventHandlersInterstitial(ad);
        });
    }

    /// <summary>Shows the held interstitial; the caller checks <see cref="CanShowInterstitial"/> first.</summary>
    public void ShowAdInterstitial()
    {
        if (_interstitialAd is null || !_interstitialAd.CanShowAd())
        {
            Log.Error("Interstitial ad is not ready yet.");
            return;
        }

        Log.Info("Showing interstitial ad.");
        _interstitialAd.Show();
        timeShowInterCache = LocalClock();
    }

    public void DestroyAdInterstitial()
    {
        if (_interstitialAd is not null)
        {
            Log.Info("Destroying interstitial ad.");
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
    }

    public void LoadAdReward()
    {
        if (!IsInitialized)
        {
            return;
        }

        IsRewardLoaded = false;
        if (_rewardedAd is not null)
        {
            DestroyAdReward();
        }

        Log.Info("Loading rewarded ad.");
        HouseRewardedAd.Load(config!.Reward, new HouseAdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                IsRewardLoaded = null;
                return;
            }

            if (ad is null)
            {
                Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
                IsRewardLoaded = null;
                return;
            }

            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            _rewardedAd = ad;
            IsRewardLoaded = true;
            RegisterEventHandlersReward(ad);
        });
    }

    /// <summary>Shows the held rewarded advert; <paramref name="onComplete"/> runs once the reward is earned, never otherwise.</summary>
    public void ShowAdReward(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_rewardedAd is null || !_rewardedAd.CanShowAd())
        {
            Log.Error("Rewarded ad is not ready yet.");
            return;
        }

        Log.Info("Showing rewarded ad.");
        _rewardedAd.Show(reward =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
            onComplete();
        });
    }

    public void DestroyAdReward()
    {
        if (_rewardedAd is not null)
        {
            Log.Info("Destroying rewarded ad.");
            _rewardedAd.Destroy();
            _rewardedAd = null;
        }
    }

    /// <summary>The record, or null with one warning when it is missing or cannot be read.</summary>
    private static ADsConfig? LoadConfig()
    {
        if (GameRuntime.Current.Resources.TryLoad<ADsConfig>(ADsConfig.Path, out var loaded, out var error) && loaded is not null)
        {
            var file = GameFiles.FileOf(ADsConfig.Path);
            var builtIn = new ADsConfig();
            loaded.InitSeconds = ContentLimits.InRange(loaded.InitSeconds, 0f, ContentLimits.MaxAdvertSeconds, builtIn.InitSeconds, file, nameof(ADsConfig.InitSeconds));
            loaded.LoadSeconds = ContentLimits.InRange(loaded.LoadSeconds, 0f, ContentLimits.MaxAdvertSeconds, builtIn.LoadSeconds, file, nameof(ADsConfig.LoadSeconds));
            return loaded;
        }

        Log.Warning((error ?? "The advertising record '" + ADsConfig.Path + "' is missing") + "; advertising is off for this run");
        return null;
    }

    private void CreateBannerView()
    {
        Log.Info("Creating banner view.");
        if (_bannerView is not null)
        {
            DestroyAdBanner();
        }

        _bannerView = new HouseBannerView(config!.Banner, HouseAdSize.Banner, HouseAdPosition.Bottom);
        ListenToAdEventsBanner();
        Log.Info("Banner view created.");
    }

    private void DestroyAdBanner()
    {
        if (_bannerView is not null)
        {
            Log.Info("Destroying banner view.");
            _bannerView.Destroy();
            _bannerView = null;
        }
    }

    private void ListenToAdEventsBanner()
    {
        var view = _bannerView!;
        view.Loaded += () =>
        {
            Log.Info("Banner view loaded an ad with response : " + view.ResponseInfo);
            IsBannerLoaded = true;
        };
        view.LoadFailed += error =>
        {
            Log.Error("Banner view failed to load an ad with error : " + error);
            IsBannerLoaded = null;
        };
        view.Paid += value => Log.Info(Paid("Banner view paid {0} {1}.", value));
        view.ImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.Clicked += () => Log.Info("Banner view was clicked.");
        view.FullScreenOpened += () => Log.Info("Banner view full screen content opened.");
        view.FullScreenClosed += () => Log.Info("Banner view full screen content closed.");
    }

    private void RegisterEventHandlersInterstitial(HouseInterstitialAd ad)
    {
        ad.Paid += value => Log.Info(Paid("Interstitial ad paid {0} {1}.", value));
        ad.ImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
        ad.FullScreenOpened += () => Log.Info("Interstitial ad full screen content opened.");
        ad.FullScreenClosed += () =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            LoadAdInterstitial();
        };
        ad.FullScreenFailed += error =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            LoadAdInterstitial();
        };
    }

    private void RegisterEventHandlersReward(HouseRewardedAd ad)
    {
        ad.Paid += value => Log.Info(Paid("Rewarded ad paid {0} {1}.", value));
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.FullScreenOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.FullScreenClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            LoadAdReward();
        };
        ad.FullScreenFailed += error =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            LoadAdReward();
        };
    }

    private static string Paid(string format, HouseAdValue value) =>
        string.Format(CultureInfo.InvariantCulture, format, value.Value, value.CurrencyCode);
}
