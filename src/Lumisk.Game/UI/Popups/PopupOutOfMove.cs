using System.Collections;
using System.Globalization;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;
using UIVarnet;

/// <summary>
/// Opens when the moves run out: five more moves for coins, five for a rewarded advert (once one
/// is ready), or a replay of the level. With too few coins the price shows in rose and a press
/// on "+5 moves" says "Need N coins" instead of paying, as the hint does.
/// </summary>
public sealed class PopupOutOfMove : UIPopup
{
    public Button? btnBuy5Moves;
    public Button? btnWatchAds;
    public Button? btnReplay;
    public Label? txtCoin;
    public Label? txtPrice;
    public SceneObject? objLoadingAds;
    public CanvasGroup? canvasGroup;

    // The first choice that can be taken: more moves for coins (when they reach the price), then
    // for an advert (once one is ready), else a replay.
    public override Selectable? MainButton => FirstUsable(
        PlayerData.Instance.Coin >= Defines.Instance.CoinMoreMove ? btnBuy5Moves : null, btnWatchAds, btnReplay);

    public override void OnBeforeShow()
    {
        var player = PlayerData.Instance;
        var price = Defines.Instance.CoinMoreMove;
        CoinText.Show(txtCoin, player.Coin);
        var afford = player.Coin >= price;
        if (txtPrice is not null)
        {
            txtPrice.Text = Lumisk.Game.Texts.Loc.Number(price);
            txtPrice.Color = afford ? Lumisk.Game.Art.Palette.TextDim : Lumisk.Game.Art.Palette.Rose;
        }

        // Usable with too few coins as well, so that a press can say what is missing.
        if (btnBuy5Moves is not null)
        {
            btnBuy5Moves.Interactable = true;
        }

        if (btnWatchAds is not null)
        {
            btnWatchAds.Interactable = false;
        }

        // The spinner stands for a load in progress; with advertising off none will come.
        objLoadingAds?.SetActive(AdsOn);
        AnalyticsHelper.LogEvent(AnalyticsDefines.OUT_OF_MOVE, [LevelParam()]);
    }

    // No show transition: the popup is there at once.
    public override void Show()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }

        StartRoutine(CheckAds());
    }

    private IEnumerator CheckAds()
    {
        while (ADSManager.Instance.IsRewardLoaded != true)
        {
            if (!AdsOn)
            {
                objLoadingAds?.SetActive(false);
                yield break;
            }

            yield return null;
        }

        objLoadingAds?.SetActive(false);
        if (btnWatchAds is not null)
        {
            btnWatchAds.Interactable = true;
        }
    }

    private static bool AdsOn => ADSManager.IsInstanceValid() && ADSManager.Instance.IsActive;

    /// <summary>What a press on "+5 moves" says when the coins do not reach the price.</summary>
    public static string NeedText(int price) => Lumisk.Game.Texts.Loc.Count("out.need", price);

    internal void Buy5Moves()
    {
        var price = Defines.Instance.CoinMoreMove;
        if (PlayerData.Instance.Coin < price)
        {
            AudioManager.Instance?.PlaySFX(SoundName.Cancel);
            Toast.Show(NeedText(price), 1.5f);
            return;
        }

        AnalyticsHelper.LogEvent(AnalyticsDefines.BUY5MOVE_COIN, [LevelParam()]);
        StartRoutine(FlowSubCoin());
    }

    private IEnumerator FlowSubCoin()
    {
        // The buttons stop working while the moves are paid for; the popup still covers the
        // game screen, whose settings could otherwise restart the level under the payment.
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = false;
        }

        var player = PlayerData.Instance;
        var price = Defines.Instance.CoinMoreMove;
        var current = player.Coin;
        player.Coin = PlayerData.AddCoins(current, -(long)price);
        Tween.Float(0f, price, 0.5f, v => CoinText.Show(txtCoin, current - (long)MathF.Round(v)));
        yield return Lumisk.Engine.Timing.Wait.Seconds(1f);
        GM.GameController.Add5Moves();
        Hide();
    }

    internal void WatchAds()
    {
        AnalyticsHelper.LogEvent(AnalyticsDefines.BUY5MOVE_ADS, [LevelParam()]);
        ADSManager.Instance.ShowAdReward(() =>
        {
            GM.GameController.Add5Moves();
            Hide();
        });
    }

    internal void Replay()
    {
        AnalyticsHelper.LogEvent(AnalyticsDefines.REPLAY_CLICK, [LevelParam()]);

        // A daily puzzle is replayed as the daily, not the level in progress.
        GM.GameController.ReplayDailyNext();
        GM.GameController.CleanImmediate();
        GM.GameController.BeginGame();
        Hide();
        if (ADSManager.Instance.CanShowInterstitial)
        {
            ADSManager.Instance.ShowAdInterstitial();
        }
    }

    private static KeyValuePair<AnalyticsDefines, string> LevelParam() =>
        new(AnalyticsDefines.PARAM_LEVEL, PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture));
}
