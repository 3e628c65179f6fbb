using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>The screen over the board: the top bar with undo, the hint, the coins, the level, the moves left and the settings.</summary>
internal static class ScreenGameTemplate
{
    /// <summary>Height of the top bar, in canvas units.</summary>
    internal const float TopBarHeight = 220f;

    private const float CoinIcon = 50f;
    private const float CoinX = 325f;
    private const float CoinBox = 105f;

    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Rgba Unavailable = new(0.6f, 0.6f, 0.7f, 0.35f);

    internal static SceneObject Build()
    {
        var (screen, root) = ScreenFrame<ScreenGame>();

        var top = Ui.CreateElement("Top", root, new Vector2(0f, TopBarHeight));
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = new Vector2(1f, 1f);
        top.Pivot = new Vector2(0.5f, 1f);
        var bar = Ui.CreateImage("Bar", top, GameArt.Sprite(ArtNames.Panel));
        bar.RectTransform.Stretch();
        bar.Color = Palette.Panel;
        bar.Type = ImageType.Sliced;

        // Left to right: undo (the slot beside it is kept free for one more button), the level,
        // the moves left and the settings.
        var undo = IconButton("BtnUndo", top, ArtNames.Undo, new Vector2(120f, 120f), new Vector2(100f, -10f), onClick: ScreenGame.UndoClick, sound: false, anchor: LeftMiddle);
        undo.DisabledColor = Unavailable;

        // The hint: a bulb with its price below, a spinner in its place while the search runs.
        var hint = IconButton("BtnHint", top, ArtNames.RoundButton, new Vector2(110f, 110f), new Vector2(235f, 8f), onClick: ScreenGame.HintClick, sound: false, anchor: LeftMiddle);
        hint.DisabledColor = Unavailable;
        var bulb = Ui.CreateImage("HintIcon", hint.RectTransform, GameArt.Sprite(ArtNames.Hint), new Vector2(78f, 78f));
        bulb.RaycastTarget = false;
        var spin = Ui.CreateImage("HintSpinner", hint.RectTransform, GameArt.Sprite(ArtNames.Spinner), new Vector2(70f, 70f));
        spin.RaycastTarget = false;
        spin.SceneObject.AddComponent<RotateStep>();
        spin.SceneObject.SetActive(false);
        var price = Ui.CreateLabel("TxtHintPrice", top, string.Empty, 34f, new Vector2(200f, 44f));
        price.RectTransform.AnchorMin = LeftMiddle;
        price.RectTransform.AnchorMax = LeftMiddle;
        price.RectTransform.AnchoredPosition = new Vector2(235f, -74f);
        price.Color = Palette.Gold;
        price.RaycastTarget = false;

        // The purse beside the bulb, so the price under it reads against what the player has: the
        // coin, then the balance in a box of its own that a long number shrinks into.
        var coin = Ui.CreateImage("ImgCoin", top, GameArt.Sprite(ArtNames.Coin), new Vector2(CoinIcon, CoinIcon));
        coin.RectTransform.AnchorMin = LeftMiddle;
        coin.RectTransform.AnchorMax = LeftMiddle;
        coin.RectTransform.AnchoredPosition = new Vector2(CoinX, 8f);
        coin.RaycastTarget = false;
        var coins = Text("TxtCoin", top, "0", 40f, new Vector2(CoinBox, 56f), new Vector2(CoinX + (CoinIcon * 0.5f) + 6f + (CoinBox * 0.5f), 8f), Palette.Gold);
        coins.RectTransform.AnchorMin = LeftMiddle;
        coins.RectTransform.AnchorMax = LeftMiddle;
        coins.RaycastTarget = false;

        // The level's name and the moves sit right of the middle, clear of the purse in a phone's bar.
        var level = Text("TxtLevel", top, string.Empty, 56f, new Vector2(280f, 120f), new Vector2(70f, -10f), Palette.Text);
        var streak = Text("TxtStreak", top, string.Empty, 32f, new Vector2(280f, 44f), new Vector2(70f, -78f), Palette.Gold);
        streak.RaycastTarget = false;
        Text("TxtMovesCaption", top, Tr("game.moves"), 34f, new Vector2(160f, 50f), new Vector2(290f, 40f), Palette.TextDim);
        var step = Text("TxtStep", top, string.Empty, 72f, new Vector2(160f, 100f), new Vector2(290f, -30f), Palette.Gold);

        var settings = IconButton("BtnSetting", top, ArtNames.Settings, new Vector2(120f, 120f), new Vector2(-100f, -10f), onClick: screen.SettingClick, anchor: RightMiddle);

        screen.txtLevel = level;
        screen.txtStreak = streak;
        screen.txtStep = step;
        screen.btnSetting = settings;
        screen.btnUndo = undo;
        screen.btnHint = hint;
        screen.txtHintPrice = price;
        screen.txtCoin = coins;
        screen.imgCoin = coin.Transform;
        screen.hintIcon = bulb.SceneObject;
        screen.hintSpinner = spin.SceneObject;
        screen.top = top;
        return root.SceneObject;
    }
}
