using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;
using Lumisk.Game.Texts;
using UIVarnet;

/// <summary>
/// The screen shown during play: the undo button, the hint, the player's coins, level number,
/// moves left and the settings button, over the board. The undo button is usable only while an undo would be taken, the
/// settings button not while the level deals in, a move or the hint's take-back runs, or the
/// level is being won (it would do nothing then).
/// </summary>
public sealed class ScreenGame : UIScreen, IGameHeader
{
    public Label? txtStep;
    public Label? txtLevel;
    public Label? txtStreak;
    public Button? btnSetting;
    public RectTransform? top;
    public Button? btnUndo;
    public Button? btnHint;
    public Label? txtHintPrice;
    public SceneObject? hintIcon;
    public SceneObject? hintSpinner;
    public Label? txtCoin;
    public Transform? imgCoin;

    // The buttons are wired by the layout.
    protected override void Awake() => Loc.Changed += Relabel;

    protected override void OnDestroy() => Loc.Changed -= Relabel;

    // The header is written again in the new language: the level (or the daily) and the price.
    private void Relabel()
    {
        var title = (string?)null;
        if (headerStreak is { } streak)
        {
            SetDaily(streak);
            title = GameController.DailyTitle;
        }
        else if (headerLevel is { } level)
        {
            SetLevel(level);
            title = GameController.TitleOf(level);
        }

        if (title is not null && Lumisk.Engine.Runtime.GameRuntime.CurrentOrNull is { } runtime)
        {
            runtime.Platform.Window.Title = title;
        }

        shownPrice = -1;
    }

    protected override void Update()
    {
        if (btnUndo is not null)
        {
            btnUndo.Interactable = GM.GameController is { CanUndo: true };
        }

        // Greyed whenever a press on it would be ignored (see SettingClick).
        if (btnSetting is not null)
        {
            btnSetting.Interactable = GM.GameController is null or { CanClick: true };
        }

        ShowHintState();
        ShowCoins();
    }

    // The purse follows the progress record: a change counts from the amount shown to the new
    // one, as the level-complete popup counts, with the coin swelling when coins come in. It waits
    // while a popup is up (that popup shows its own count), so a win's reward comes in here once
    // the game is back in view.
    private const float CoinCountSeconds = 0.75f;
    private long coinsShown = -1;
    private long coinsTarget = -1;
    private Tween? coinCount;

    private void ShowCoins()
    {
        if (txtCoin is null || PlayerData.Instance is not { } player)
        {
            return;
        }

        long coins = player.Coin;
        if (coinsTarget < 0)
        {
            (coinsShown, coinsTarget) = (coins, coins);
            CoinText.Show(txtCoin, coins);
            return;
        }

        // A win is paid as it is decided; its coins come in here after its popup, as the player sees the win.
        if (coins == coinsTarget || GM.GameController is { IsWinPlaying: true } || (UIManager.Instance is { } ui && ui.IsAlive() && ui.AnyPopupUp))
        {
            return;
        }

        CountCoins(coinsShown, coins);
    }

    // Apart from ShowCoins, whose every frame would otherwise make the count's closure.
    private void CountCoins(long from, long coins)
    {
        coinsTarget = coins;
        coinCount?.Kill();
        coinCount = Tween.Float(0f, 1f, CoinCountSeconds, t =>
        {
            coinsShown = from + (long)MathF.Round((coins - from) * t);
            CoinText.Show(txtCoin, coinsShown);
        });
        if (coins > from && imgCoin is not null)
        {
            Tween.KillAll(imgCoin);
            imgCoin.LocalScale = Vector3.One;
            Tween.Sequence()
                .Append(imgCoin.ScaleTo(1.5f, 0.5f).SetEase(Ease.OutQuad))
                .Append(imgCoin.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
        }
    }

    // The hint button: usable while a hint may be asked for (also with too few coins, so a press
    // can say so); its caption gives the price, or what is missing; a spinner while it searches.
    private int shownPrice = -1;
    private int? headerLevel;
    private int? headerStreak;
    private bool shownAfford;

    private void ShowHintState()
    {
        var hint = HintController.Instance;
        if (btnHint is null || hint is null)
        {
            return;
        }

        // The tutorial teaches one move on its own; the hint and its price join after it.
        var offered = PlayerData.Instance?.DoneTutorial ?? true;
        if (btnHint.SceneObject.ActiveSelf != offered)
        {
            btnHint.SceneObject.SetActive(offered);
            txtHintPrice?.SceneObject.SetActive(offered);
        }

        if (!offered)
        {
            return;
        }

        btnHint.Interactable = hint.CanAsk;
        hintSpinner?.SetActive(hint.IsSearching);
        hintIcon?.SetActive(!hint.IsSearching);
        if (txtHintPrice is not null)
        {
            // The caption is made again only when the price or the purse changes, not every frame.
            var price = HintController.Price;
            var afford = HintController.CanAfford;
            if (price != shownPrice || afford != shownAfford || txtHintPrice.Text is null)
            {
                (shownPrice, shownAfford) = (price, afford);
                var text = price.ToString(CultureInfo.InvariantCulture);
                txtHintPrice.Text = afford ? text : Loc.Text("game.hintNeed", ("price", text));

                // One line under the bulb, however long "Need N" reads in the language in use.
                FitText.Apply(txtHintPrice);
            }

            txtHintPrice.Color = afford ? Lumisk.Game.Art.Palette.Gold : Lumisk.Game.Art.Palette.Rose;
        }
    }

    public override void Show()
    {
        // Back only ever leads from this screen to itself: the level in play (or the popup over
        // it) stays as it is instead of being dealt again over the tiles on the board.
        if (!IsBackNavigation)
        {
            StartLevel();
        }

        StartRoutine(ShowBanner());
        var ads = ADSManager.Instance;
        if (ads.IsInterstitialLoaded is null)
        {
            ads.LoadAdInterstitial();
        }

        if (ads.IsRewardLoaded is null)
        {
            ads.LoadAdReward();
        }
    }

    /// <summary>Empties the labels, begins the current level and lets the top bar drop in.</summary>
    private void StartLevel()
    {
        if (txtStep is not null)
        {
            txtStep.Text = string.Empty;
        }

        if (txtLevel is not null)
        {
            txtLevel.Text = string.Empty;
        }

        GM.GameController.BeginGame();
        if (top is not null)
        {
            top.AnchoredPosition = new Vector2(0f, 500f);
            top.AnchoredYTo(0f, 0.5f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>No banner in the first game; otherwise one load at a time, shown once it has loaded.</summary>
    private static IEnumerator ShowBanner()
    {
        if (!PlayerData.Instance.DoneTutorial)
        {
            yield break;
        }

        var ads = ADSManager.Instance;
        if (ads.IsBannerLoaded is not null)
        {
            yield break;
        }

        ads.LoadAdBanner();
        while (ads.IsBannerLoaded == false)
        {
            yield return null;
        }

        if (ads.IsBannerLoaded == true)
        {
            ads.ShowAdBanner();
        }
    }

    public void SetStep(int step)
    {
        if (txtStep is not null)
        {
            txtStep.Text = step.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetLevel(int level)
    {
        (headerLevel, headerStreak) = (level, null);
        if (txtLevel is not null)
        {
            // The game screen writes its numbers as plain decimals.
            txtLevel.Text = Loc.Text("game.level", ("level", level.ToString(CultureInfo.InvariantCulture)));
            FitText.Apply(txtLevel);
        }

        if (txtStreak is not null)
        {
            txtStreak.Text = string.Empty;
        }
    }

    /// <summary>The daily puzzle's header: "Daily", and below it the run of days solved.</summary>
    public void SetDaily(int streak)
    {
        headerStreak = streak;
        if (txtLevel is not null)
        {
            txtLevel.Text = Loc.Text("game.daily");
            FitText.Apply(txtLevel);
        }

        if (txtStreak is not null)
        {
            txtStreak.Text = StreakText(streak);
            FitText.Apply(txtStreak);
        }
    }

    /// <summary>"Streak: N days" (one day: "1 day"); "none yet" before any day is solved.</summary>
    public static string StreakText(int streak) => streak <= 0
        ? Loc.Text("game.streakNone")
        : Loc.Count("game.streak", streak);

    public void SetBtnPauseActive(bool active) => btnSetting?.SceneObject.SetActive(active);

    /// <summary>Draws the eye to the move label: up to three times its size and back, OutBack over the whole.</summary>
    public void PlayAnimStep()
    {
        if (txtStep is null)
        {
            return;
        }

        Tween.Sequence()
            .Append(txtStep.Transform.ScaleTo(new Vector3(3f), 0.5f))
            .Append(txtStep.Transform.ScaleTo(Vector3.One, 0.5f))
            .SetEase(Ease.OutBack);
    }

    protected override void OnDisable() => StopAllRoutines();

    internal static void UndoClick() => GM.GameController?.Undo();

    internal static void HintClick() => HintController.Instance?.Ask();

    internal void SettingClick()
    {
        if (GM.GameController is null || !GM.GameController.CanClick)
        {
            return;
        }

        AnalyticsHelper.LogEvent(AnalyticsDefines.SETTING_CLICK);
        UIManager.Instance.ShowPopup<PopupSetting>();
    }
}
