using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.Texts;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>The settings popup: the effects volume and the UI size, sound and colour-blind toggles, the menu buttons (the statistics among them), the language and the build number.</summary>
internal static class PopupSettingTemplate
{
    internal static SceneObject Build()
    {
        var (popup, root, panel, _, _) = PopupFrame<PopupSetting>(new Vector2(820f, 1716f), new Heading(Tr("settings.title"), 748f, new Vector2(700f, 110f)));

        // The effects' volume and the UI size side by side: each caption says its percentage
        // (on two lines where a language needs them), the volume steps 10 % by the keys, the size
        // steps 10 % always.
        popup.txtVolume = Text("VolumeCaption", panel, string.Empty, 36f, new Vector2(390f, 96f), new Vector2(-195f, 625f), Palette.TextDim);
        popup.txtVolume.Align = TextAlign.LowerCenter;
        popup.sliderVolume = Slider("SliderVolume", panel, new Vector2(-190f, 545f));
        popup.sliderVolume.Snap = 0.01f;
        popup.sliderVolume.OnValueChanged.AddListener(popup.OnVolumeChange);
        popup.sliderVolume.OnReleased.AddListener(PopupSetting.VolumeSample);
        popup.txtUiScale = Text("UiScaleCaption", panel, string.Empty, 36f, new Vector2(390f, 96f), new Vector2(195f, 625f), Palette.TextDim);
        popup.txtUiScale.Align = TextAlign.LowerCenter;
        popup.sliderUiScale = Slider("SliderUiScale", panel, new Vector2(190f, 545f));
        popup.sliderUiScale.Snap = popup.sliderUiScale.StepSize = PopupSetting.UiScaleStep;
        popup.sliderUiScale.OnValueChanged.AddListener(popup.OnUiScaleChange);
        popup.sliderUiScale.OnReleased.AddListener(popup.UseUiScale);

        var toggle = Ui.CreateToggle("ToggleSound", panel, GameArt.Sprite(ArtNames.RoundButton), null, new Vector2(150f, 150f));
        toggle.OnValueChanged.AddListener(popup.OnSoundChange);
        Feel(toggle.SceneObject);
        toggle.RectTransform.AnchoredPosition = new Vector2(-260f, 423f);

        // The pictures say on or off; the toggle's own checkmark stays out of sight.
        toggle.Graphic!.Color = Rgba.Clear;
        var on = Ui.CreateImage("SoundOn", toggle.RectTransform, GameArt.Sprite(ArtNames.SoundOn), new Vector2(90f, 90f));
        on.RaycastTarget = false;
        var off = Ui.CreateImage("SoundOff", toggle.RectTransform, GameArt.Sprite(ArtNames.SoundOff), new Vector2(90f, 90f));
        off.RaycastTarget = false;
        Text("SoundCaption", panel, Tr("settings.sound"), 36f, new Vector2(260f, 100f), new Vector2(-260f, 288f), Palette.TextDim);

        // The colour-blind friendly palette and less motion: a bright tick while on, a faint one while off.
        popup.toggleColorBlind = TickToggle("ToggleColorBlind", panel, 0f, "ColorBlindCaption", Tr("settings.colorBlind"), popup.OnColorBlindChange);
        popup.toggleMotion = TickToggle("ToggleMotion", panel, 260f, "MotionCaption", Tr("settings.reducedMotion"), PopupSetting.OnMotionChange);

        popup.btnReload = ButtonAt("BtnReload", panel, Tr("settings.restart"), new Vector2(0f, 183f), onClick: popup.ReloadClick, new Vector2(560f, 112f));
        popup.btnDaily = ButtonAt("BtnDaily", panel, Tr("settings.daily"), new Vector2(0f, 57f), onClick: popup.DailyClick, new Vector2(560f, 112f));
        popup.btnLevels = ButtonAt("BtnLevels", panel, Tr("settings.levels"), new Vector2(0f, -69f), onClick: popup.LevelsClick, new Vector2(560f, 112f));
        popup.btnSkins = ButtonAt("BtnSkins", panel, Tr("settings.tileSets"), new Vector2(0f, -195f), onClick: popup.SkinsClick, new Vector2(560f, 112f));
        // The two store pages share a row, so the statistics have one of their own.
        popup.btnRate = HalfButton("BtnRate", panel, Tr("settings.rate"), new Vector2(-143f, -321f), PopupSetting.RateGame);
        popup.btnMore = HalfButton("BtnMore", panel, Tr("common.moreGames"), new Vector2(143f, -321f), PopupSetting.MoreGame);
        popup.btnStats = ButtonAt("BtnStats", panel, Tr("settings.stats"), new Vector2(0f, -447f), onClick: popup.StatsClick, new Vector2(560f, 112f));
        popup.btnLanguage = ButtonAt("BtnLanguage", panel, string.Empty, new Vector2(0f, -573f), out popup.txtLanguage, onClick: PopupSetting.NextLanguage, new Vector2(560f, 112f));
        popup.btnClose = ButtonAt("BtnClose", panel, Tr("common.close"), new Vector2(-190f, -723f), onClick: popup.Hide);
        popup.btnQuit = ButtonAt("BtnQuit", panel, Tr("common.quit"), new Vector2(190f, -723f), onClick: QuitGame.Request);

        // Which build this is, for a player's report.
        Text("TxtVersion", panel, Lumisk.Game.Texts.Loc.Text("settings.version", ("version", Lumisk.Engine.Runtime.BuildInfo.Display)), 34f, new Vector2(700f, 46f), new Vector2(0f, -812f), Palette.TextDim);
        popup.toggleSound = toggle;
        popup.soundOn = on.SceneObject;
        popup.soundOff = off.SceneObject;
        return root.SceneObject;
    }

    // Half a row wide: a caption too long for it is drawn smaller.
    private static Button HalfButton(string name, RectTransform panel, TextKey caption, Vector2 at, Action onClick)
    {
        var button = ButtonAt(name, panel, caption, at, out var label, onClick, new Vector2(274f, 112f));
        label.FontSize = 40f;

        // A margin inside the rim, so a caption drawn smaller still clears the button's ends.
        label.RectTransform.SizeDelta = new Vector2(-24f, 0f);
        label.SceneObject.GetComponent<LocalText>()!.Fit = true;
        FitText.Apply(label);
        return button;
    }

    /// <summary>A round switch at <paramref name="x"/> in the row of switches, its tick bright while on and faint while off, with its caption below.</summary>
    private static Toggle TickToggle(string name, RectTransform panel, float x, string captionName, TextKey caption, Action<bool> onChange)
    {
        var toggle = Ui.CreateToggle(name, panel, GameArt.Sprite(ArtNames.RoundButton), GameArt.Sprite(ArtNames.Check), new Vector2(150f, 150f));
        toggle.OnValueChanged.AddListener(onChange);
        Feel(toggle.SceneObject);
        toggle.RectTransform.AnchoredPosition = new Vector2(x, 423f);
        var faint = Ui.CreateImage("TickOff", toggle.RectTransform, GameArt.Sprite(ArtNames.Check), new Vector2(84f, 84f));
        faint.Color = new Rgba(1f, 1f, 1f, 0.25f);
        faint.RaycastTarget = false;
        var tick = toggle.Graphic!.RectTransform;
        tick.SetAsLastSibling();
        tick.AnchorMin = tick.AnchorMax = new Vector2(0.5f, 0.5f);
        tick.SizeDelta = new Vector2(84f, 84f);
        Text(captionName, panel, caption, 36f, new Vector2(260f, 100f), new Vector2(x, 288f), Palette.TextDim);
        return toggle;
    }

    /// <summary>A slider in the track's colours, its fill in the text colour.</summary>
    private static Slider Slider(string name, RectTransform panel, Vector2 at)
    {
        var slider = Ui.CreateSlider(name, panel, GameArt.Sprite(ArtNames.Button), GameArt.Sprite(ArtNames.RoundButton), new Vector2(300f, 36f));
        slider.RectTransform.AnchoredPosition = at;
        var track = slider.SceneObject.GetComponent<Image>()!;
        track.Type = ImageType.Sliced;
        track.Color = new Rgba(0.18f, 0.2f, 0.3f, 1f);
        var fill = slider.Fill!.SceneObject.GetComponent<Image>()!;
        fill.Type = ImageType.Sliced;
        fill.Color = Palette.Text;
        return slider;
    }
}
