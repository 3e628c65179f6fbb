using System.Globalization;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Platform;
using Lumisk.Game.Texts;
using UIVarnet;

/// <summary>The settings: the effects volume, the UI size, sound on or off, the colour-blind friendly palette, restart the level, the daily, the level select, the tile sets, the store pages, the statistics, the language, close.</summary>
public sealed class PopupSetting : UIPopup
{
    public Toggle? toggleSound;
    public SceneObject? soundOn;
    public SceneObject? soundOff;
    public Button? btnReload;
    public Button? btnDaily;
    public Button? btnLevels;
    public Button? btnSkins;
    public Button? btnRate;
    public Button? btnMore;
    public Button? btnStats;
    public Button? btnClose;
    public Button? btnQuit;

    /// <summary>The effects' volume, 0 to 100 % in steps of 1 % (10 % by the keys).</summary>
    public Slider? sliderVolume;
    public Label? txtVolume;

    /// <summary>The UI size, <see cref="UiScaling.Least"/> to <see cref="UiScaling.Most"/> % in steps of 10 %.</summary>
    public Slider? sliderUiScale;
    public Label? txtUiScale;

    /// <summary>One 10 % step of the UI size on its slider.</summary>
    public const float UiScaleStep = (float)UiScaling.Step / (UiScaling.Most - UiScaling.Least);

    // The size in use the caption last told, so a resized window or a key brings it up to date.
    private int shownScale;
    private int shownUsed;

    /// <summary>Steps to the next language; its caption names the one in use.</summary>
    public Button? btnLanguage;
    public Label? txtLanguage;

    public override Button? CloseButton => btnClose;

    /// <summary>On = less motion: moves, scales, punches and slides at once.</summary>
    public Toggle? toggleMotion;

    /// <summary>On = tiles in the colour-blind friendly palette.</summary>
    public Toggle? toggleColorBlind;

    // The buttons, switches and the slider are wired by the layout.
    protected override void Awake() => Lumisk.Game.Texts.Loc.Changed += ShowLanguage;

    protected override void OnDestroy() => Lumisk.Game.Texts.Loc.Changed -= ShowLanguage;

    /// <summary>
    /// The next of the game's languages, stored and in use at once: every label showing reads
    /// its text again.
    /// </summary>
    public static void NextLanguage()
    {
        var codes = Lumisk.Game.Texts.Languages.Codes;
        var next = codes[(Array.IndexOf(codes, Lumisk.Game.Texts.Loc.Language) + 1) % codes.Length];
        PlayerData.Instance.Language = next;
        Lumisk.Game.Texts.Loc.Use(next);
    }

    // Stored and heard at once: the mixer follows, effects playing included.
    internal void OnVolumeChange(float value)
    {
        PlayerData.Instance.SfxVolume = (int)MathF.Round(value * 100f);
        AudioManager.Instance?.ApplyVolume();
        ShowVolume();
    }

    /// <summary>A short sound at the volume let go on, so the player hears what was chosen.</summary>
    internal static void VolumeSample() => AudioManager.Instance?.PlaySFX(SoundName.Click);

    private void ShowVolume()
    {
        if (txtVolume is not null)
        {
            txtVolume.Text = Lumisk.Game.Texts.Loc.Text("settings.volume", ("percent", PlayerData.Instance.SfxVolume.ToString(CultureInfo.InvariantCulture)));
        }
    }

    // Stored at once; in use at once from the keys, and once let go from the pointer, so the
    // slider does not grow away under it.
    internal void OnUiScaleChange(float value)
    {
        PlayerData.Instance.UiScale = PercentOf(value);
        if (sliderUiScale is not { IsHeld: true })
        {
            UseUiScale();
        }

        ShowUiScale();
    }

    internal void UseUiScale()
    {
        UiScaling.Choose(PlayerData.Instance.UiScale);
        ShowUiScale();
    }

    /// <summary>The percentage at a place of the UI size slider.</summary>
    public static int PercentOf(float value) => UiScaling.Least + ((int)MathF.Round(value / UiScaleStep) * UiScaling.Step);

    private static float ValueOf(int percent) => (UiScaling.Clamp(percent) - UiScaling.Least) / (float)(UiScaling.Most - UiScaling.Least);

    // The caption says the wish, and the size in use where the window holds less.
    private void ShowUiScale()
    {
        var wish = PlayerData.Instance.UiScale;
        var used = GetComponentInParent<Canvas>() is { } canvas ? (int)MathF.Round(canvas.UsedUiScale * 100f) : wish;
        shownScale = wish;
        shownUsed = used;
        if (txtUiScale is not null)
        {
            txtUiScale.Text = used == wish
                ? Lumisk.Game.Texts.Loc.Text("settings.uiScale", ("percent", wish.ToString(CultureInfo.InvariantCulture)))
                : Lumisk.Game.Texts.Loc.Text("settings.uiScaleUsed", ("percent", wish.ToString(CultureInfo.InvariantCulture)), ("used", used.ToString(CultureInfo.InvariantCulture)));
        }
    }

    // A key (Ctrl + Plus) or a resized window changes what the slider and caption say.
    protected override void Update()
    {
        var wish = PlayerData.Instance.UiScale;
        var used = GetComponentInParent<Canvas>() is { } canvas ? (int)MathF.Round(canvas.UsedUiScale * 100f) : wish;
        if (wish == shownScale && used == shownUsed)
        {
            return;
        }

        if (sliderUiScale is { IsHeld: false } slider)
        {
            slider.SetValueWithoutNotify(ValueOf(wish));
        }

        ShowUiScale();
    }

    private void ShowLanguage()
    {
        ShowVolume();
        ShowUiScale();
        if (txtLanguage is not null)
        {
            txtLanguage.Text = Lumisk.Game.Texts.Loc.Text("settings.language", ("name", Lumisk.Game.Texts.Loc.NameOf(Lumisk.Game.Texts.Loc.Language)));
            FitText.Apply(txtLanguage);
        }
    }

    // No show transition; the switch is brought in line with the stored setting.
    public override void Show()
    {
        ShowLanguage();
        sliderVolume?.SetValueWithoutNotify(PlayerData.Instance.SfxVolume / 100f);
        sliderUiScale?.SetValueWithoutNotify(ValueOf(PlayerData.Instance.UiScale));
        toggleColorBlind?.SetIsOnWithoutNotify(PlayerData.Instance.ColorBlind);
        toggleMotion?.SetIsOnWithoutNotify(PlayerData.Instance.ReducedMotion);
        if (toggleSound is null)
        {
            return;
        }

        toggleSound.IsOn = !PlayerData.Instance.MuteSound;
        OnSoundChange(toggleSound.IsOn);
    }

    internal void OnSoundChange(bool isOn)
    {
        PlayerData.Instance.MuteSound = !isOn;
        soundOn?.SetActive(isOn);
        soundOff?.SetActive(!isOn);
    }

    // Stored, and the board in play takes the palette at once.
    internal void OnColorBlindChange(bool isOn)
    {
        PlayerData.Instance.ColorBlind = isOn;
        GM.GameController?.ApplyPalette();
    }

    // Stored, and every motion started from now on follows it.
    internal static void OnMotionChange(bool isOn)
    {
        PlayerData.Instance.ReducedMotion = isOn;
        Lumisk.Engine.Tweening.Tween.ReducedMotion = isOn;
    }

    internal void ReloadClick()
    {
        RestartLevel();
        Hide();
    }

    /// <summary>
    /// The level in play (or the daily) begins again, as the Restart button does; the R key's
    /// way too. Refused (false) when the settings button would be: while a level deals in or is
    /// won, a move animates or the hint takes moves back.
    /// </summary>
    public static bool RestartLevel()
    {
        var game = GM.GameController;
        if (game is null || !game.CanClick)
        {
            return false;
        }

        Log.Info($"Restart: the level in play begins again");
        AnalyticsHelper.LogEvent(AnalyticsDefines.RELOAD_CLICK, [new(AnalyticsDefines.PARAM_LEVEL, PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture))]);
        game.ReplayDailyNext();
        game.CleanImmediate();
        game.BeginGame();
        return true;
    }

    /// <summary>
    /// Today's daily puzzle, played on the game screen in place of the level in progress. It is
    /// made on a worker: meanwhile the button says so and takes no press, and the puzzle is played
    /// only if these settings still wait for it (not closed, nothing else chosen).
    /// </summary>
    internal void DailyClick()
    {
        if (waitingDaily != 0)
        {
            return;
        }

        var ticket = waitingDaily = ++dailyTickets;
        ShowMaking(true);
        var day = DailyLevel.Today;
        DailyLevel.Request(day, level => DailyMade(ticket, day, level));
    }

    private void DailyMade(int ticket, int day, LevelSO? level)
    {
        if (ticket != waitingDaily || !this.IsAlive() || !SceneObject.ActiveInHierarchy)
        {
            Log.Info("The daily puzzle arrived after the settings stopped waiting for it; it is not played");
            return;
        }

        StopWaiting();
        if (level is null)
        {
            Toast.Show(Lumisk.Game.Texts.Loc.Text("settings.dailyFailed"), 1.5f);
            return;
        }

        GM.GameController.CleanImmediate();
        GM.GameController.BeginDaily(day, level);
        Hide();
    }

    // Any way out of the settings (Close, Escape, another choice) stops the wait.
    public override void Hide()
    {
        StopWaiting();
        base.Hide();
    }

    protected override void OnDisable()
    {
        StopWaiting();

        // Closed while the UI size slider was held: the size stored on the way is put in use.
        if (PlayerData.Instance is { } data && MathF.Abs(Canvas.UiScale - (data.UiScale / 100f)) > 0.001f)
        {
            UiScaling.Apply(data.UiScale);
        }
    }

    private void StopWaiting()
    {
        waitingDaily = 0;
        ShowMaking(false);
    }

    private void ShowMaking(bool making)
    {
        if (btnDaily is null)
        {
            return;
        }

        btnDaily.Interactable = !making;
        if (btnDaily.SceneObject.GetComponentInChildren<Label>() is { } label)
        {
            label.Text = making ? MakingCaption : Lumisk.Game.Texts.Loc.Text("settings.daily");
        }
    }

    /// <summary>The Daily button's caption while the puzzle is being made.</summary>
    public static string MakingCaption => Lumisk.Game.Texts.Loc.Text("settings.making");

    private int waitingDaily;
    private int dailyTickets;

    internal void LevelsClick()
    {
        AnalyticsHelper.LogEvent(AnalyticsDefines.LEVEL_CLICK);
        UIManager.Instance.ShowPopup<PopupLevels>();
        Hide();
    }

    internal void StatsClick()
    {
        UIManager.Instance.ShowPopup<PopupStats>();
        Hide();
    }

    internal void SkinsClick()
    {
        AnalyticsHelper.LogEvent(AnalyticsDefines.SKIN_CLICK);
        UIManager.Instance.ShowPopup<PopupCollection>();
        Hide();
    }

    internal static void RateGame()
    {
        AnalyticsHelper.LogEvent(AnalyticsDefines.RATE_GAME);
        StoreLinks.Open(StoreLinks.GamePage);
    }

    internal static void MoreGame()
    {
        AnalyticsHelper.LogEvent(AnalyticsDefines.MORE_GAME);
        StoreLinks.Open(StoreLinks.MakerPage);
    }
}
