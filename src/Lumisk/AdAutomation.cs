namespace Lumisk;

/// <summary>For screenshots and checks: shows an advert of a kind as soon as the game has one loaded.</summary>
internal static class AdAutomation
{
    /// <summary>True once the advert was shown; false while none is loaded yet.</summary>
    public static bool TryShow(string kind)
    {
        if (!ADSManager.IsInstanceValid())
        {
            return false;
        }

        var ads = ADSManager.Instance;
        if (kind == "interstitial")
        {
            if (ads.IsInterstitialLoaded != true)
            {
                return false;
            }

            ads.ShowAdInterstitial();
            return true;
        }

        if (ads.IsRewardLoaded != true)
        {
            return false;
        }

        // Outside the out-of-moves popup there is nothing to grant; the reward is only logged.
        ads.ShowAdReward(static () => { });
        return true;
    }
}
