using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;
using UIVarnet;

/// <summary>
/// Shown after a win: the stars one by one, the coins before and the reward, the item of the
/// level on a first three-star win; Next goes on, Replay plays the level again.
/// </summary>
public sealed class PopupComplete : UIPopup<WinPayout>
{
    /// <summary>What a win hands to the popup: the rules' own record, under the popup's name.</summary>
    public sealed class InputData : WinPayout;

    public Image[] star = [];
    public Image? imgItem;
    public Image? imgLock;
    public SceneObject? boxItem;
    public Button? btnNext;
    public Button? btnReplay;

    public override Selectable? MainButton => btnNext;
    public Label? txtMessage;

    /// <summary>"Perfect!": shown after the stars when the win took the level's fewest moves and no hint.</summary>
    public Label? txtPerfect;

    /// <summary>The daily's place of the item: the streak and "Copy result".</summary>
    public SceneObject? boxDaily;
    public Label? txtDaily;
    public Button? btnCopy;
    public Label? txtCoinReward;
    public Label? txtYourCoin;
    public Transform? imgCoin;
    public CanvasGroup? canvasGroup;

    private WinPayout data = new();

    /// <summary>The record of the current showing.</summary>
    public WinPayout Data => data;

    protected override void OnDisable()
    {
        StopAllRoutines();
        waitingEndless = 0;
    }

    public override void OnBeforeShow()
    {
        data = Args ?? new WinPayout();
        waitingEndless = 0;
        ShowMaking(false);
        foreach (var s in star)
        {
            s.Enabled = false;
        }

        txtPerfect?.SceneObject.SetActive(false);

        CoinText.Show(txtYourCoin, data.CoinCurrent);
        if (imgItem is not null)
        {
            imgItem.Enabled = false;
        }

        if (imgLock is not null)
        {
            imgLock.Enabled = false;
        }

        var player = PlayerData.Instance;
        boxDaily?.SetActive(data.Daily != 0);
        if (data.Daily != 0)
        {
            // The daily awards no item: its place tells the streak.
            boxItem?.SetActive(false);
            if (txtDaily is not null)
            {
                txtDaily.Text = StreakText(data.Streak);
            }
        }
        else
        {
            ShowItem(player);
        }

        CoinText.Show(txtCoinReward, data.CoinReward);
        btnNext?.SceneObject.SetActive(false);
        btnReplay?.SceneObject.SetActive(false);
        AnalyticsHelper.LogEvent(AnalyticsDefines.COMPLETE_LEVEL,
        [
            new(AnalyticsDefines.PARAM_LEVEL, player.Level.ToString(CultureInfo.InvariantCulture)),
            new(AnalyticsDefines.PARAM_STAR, data.Star.ToString(CultureInfo.InvariantCulture)),
        ]);
    }

    /// <summary>"Daily puzzle solved!" with the run of days.</summary>
    public static string StreakText(int streak) =>
        Lumisk.Game.Texts.Loc.Count("complete.daily", streak);

    private void ShowItem(PlayerData player)
    {
        var box = data.ItemPaid ? data.ItemBox : player.CanGetReward;
        boxItem?.SetActive(box);
        if (box)
        {
            if (data.Star == 3)
            {
                if (data.ItemPaid ? ShowGiven(data.Item) : RandomItem())
                {
                    if (imgItem is not null)
                    {
                        imgItem.Enabled = true;
                    }

                    SetMessage(Lumisk.Game.Texts.Loc.Text("complete.gotTile"));
                }
                else
                {
                    // Nothing left to give: no item area rather than the last opening's message.
                    boxItem?.SetActive(false);
                }
            }
            else
            {
                SetMessage(Lumisk.Game.Texts.Loc.Text("complete.winThree"));
                if (imgLock is not null)
                {
                    imgLock.Enabled = true;
                }
            }
        }
    }

    public override void OnShowComplete()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }

        StartRoutine(ShowStar());
    }

    /// <summary>Gives one kind of the level's skin that the player does not own and shows it; false when there is none left.</summary>
    private bool RandomItem() => ShowGiven(WinRewards.GiveItem(GM.GameController.SkinLevelId));

    /// <summary>Shows the kind <paramref name="id"/> of the level's skin as the item given; false for none.</summary>
    private bool ShowGiven(int? id)
    {
        var kind = id is null ? null : AssetLoadService.Instance.AllSkin.FirstOrDefault(s => s.Id == GM.GameController.SkinLevelId)?.Tiles.FirstOrDefault(k => k.Id == id);
        if (kind is null)
        {
            return false;
        }

        if (imgItem is not null)
        {
            imgItem.Sprite = kind.Sprite;
        }

        return true;
    }

    private IEnumerator ShowStar()
    {
        for (var i = 0; i < star.Length; i++)
        {
            var image = star[i];
            image.Enabled = i < data.Star;
            image.Color = Rgba.Clear;
            if (!image.Enabled)
            {
                continue;
            }

            GM.Audio.PlaySFX(SoundName.Star);
            image.Transform.LocalScale = new Vector3(5f);
            image.ColorTo(Rgba.White, 0.25f);
            var grow = image.Transform.ScaleTo(Vector3.One, 0.5f).SetEase(Ease.OutBack);
            while (grow.IsActive)
            {
                yield return null;
            }
        }

        if (data.Perfect && txtPerfect is not null)
        {
            txtPerfect.SceneObject.SetActive(true);
            GM.Audio.PlaySFX(SoundName.Star);
            txtPerfect.Transform.LocalScale = new Vector3(1.6f);
            var pop = txtPerfect.Transform.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack);
            while (pop.IsActive)
            {
                yield return null;
            }
        }

        btnNext?.SceneObject.SetActive(true);
        btnReplay?.SceneObject.SetActive(true);
    }

    /// <summary>The daily's result on the clipboard (the day, the stars, the moves against the fewest, the streak), and a toast that shows it.</summary>
    internal void CopyResult()
    {
        if (data.Daily != 0)
        {
            DailyShare.Copy(DailyShare.Text(data));
        }
    }

    internal void NextGame()
    {
        // Already going on, to an endless level still being made.
        if (waitingEndless != 0)
        {
            return;
        }

        if (data.Daily != 0)
        {
            // Back to the level the player was on; the daily leaves the level set as it was.
            StartRoutine(ProcessPlayGame());
            return;
        }

        if (data.Endless != 0)
        {
            GoEndless(data.Endless + 1);
            return;
        }

        var player = PlayerData.Instance;
        var max = Defines.Instance.MaxLevel;
        if (player.Level + 1 >= max)
        {
            if (player.CheckMaxLevel != max)
            {
                UIManager.Instance.ShowPopup<PopupClearAllLevel>();
                return;
            }

            player.Level = 0;
        }
        else
        {
            player.Level += 1;
        }

        StartRoutine(ProcessPlayGame());
    }

    /// <summary>
    /// Plays endless level <paramref name="number"/> next: at once when it is made, else Next says
    /// it is being made, takes no press, and goes on once the level is there.
    /// </summary>
    public void GoEndless(int number)
    {
        if (waitingEndless != 0)
        {
            return;
        }

        waitingEndless = number;
        ShowMaking(true);
        EndlessLevels.Request(number, level =>
        {
            if (waitingEndless != number || !this.IsAlive() || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            waitingEndless = 0;
            ShowMaking(false);
            if (level is null)
            {
                Toast.Show(Lumisk.Game.Texts.Loc.Text("endless.failed"), 1.5f);
                return;
            }

            GM.GameController.PlayEndlessNext(number, level);
            StartRoutine(ProcessPlayGame());
        });
    }

    /// <summary>The endless level Next waits for, or 0.</summary>
    public int WaitingEndless => waitingEndless;

    private int waitingEndless;

    private void ShowMaking(bool making)
    {
        if (btnNext is null)
        {
            return;
        }

        btnNext.Interactable = !making;
        if (btnNext.SceneObject.GetComponentInChildren<Label>() is { } label)
        {
            label.Text = Lumisk.Game.Texts.Loc.Text(making ? "settings.making" : "common.next");
        }
    }

    internal void ReplayGame()
    {
        if (data.Endless != 0)
        {
            waitingEndless = 0;
            ShowMaking(false);
        }

        if (data.Daily != 0 || data.Endless != 0)
        {
            GM.GameController.ReplayDailyNext();
        }

        StopTakingInput();
        StartRoutine(ProcessPlayGame());
    }

    // While the coins count up the buttons are done with, but the popup still covers the game
    // screen: a press there (the settings, a restart) would start a second level beside the one
    // this popup is about to start.
    private void StopTakingInput()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = false;
        }
    }

    private IEnumerator ProcessPlayGame()
    {
        StopTakingInput();

        if (imgCoin is not null)
        {
            Tween.Sequence()
                .Append(imgCoin.ScaleTo(1.5f, 0.5f).SetEase(Ease.OutQuad))
                .Append(imgCoin.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
        }

        var count = Tween.Float(0f, data.CoinReward, 0.75f, v =>
        {
            var counted = (long)MathF.Round(v);
            CoinText.Show(txtYourCoin, data.CoinCurrent + counted);
            CoinText.Show(txtCoinReward, data.CoinReward - counted);
        }).SetEase(Ease.Linear);
        while (count.IsActive)
        {
            yield return null;
        }

        yield return Lumisk.Engine.Timing.Wait.Seconds(0.5f);
        if (ADSManager.Instance.CanShowInterstitial)
        {
            ADSManager.Instance.ShowAdInterstitial();
        }

        UIManager.Instance.ShowScreen<ScreenGame>(null, false);
        Hide();
    }

    private void SetMessage(string text)
    {
        if (txtMessage is not null)
        {
            txtMessage.Text = text;
        }
    }
}
