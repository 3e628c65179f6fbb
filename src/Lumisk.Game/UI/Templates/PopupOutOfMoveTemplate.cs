/*
 * Builds the popup's object tree in code and returns its root. PopupFrame supplies the backdrop,
 * panel, title and popup component; Build then lays the balance, buy, watch and replay controls on
 * that panel and stores the ones the component works with in its fields. Offsets run from the
 * panel's centre, with y growing upwards.
 */
using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>The popup shown when the moves run out.</summary>
internal static class PopupOutOfMoveTemplate
{
    internal static SceneObject Build()
    {
        var (popup, root, panel, group, _) = PopupFrame<PopupOutOfMove>(new Vector2(880f, 900f), new Heading(Tr("out.title"), 340f, new Vector2(800f, 110f)));
        var coin = Ui.CreateImage("ImgCoin", panel, GameArt.Sprite(ArtNames.Coin), new Vector2(90f, 90f));
        coin.RectTransform.AnchoredPosition = new Vector2(-120f, 200f);
        // The balance's box starts clear of the coin, so a long number shrinks rather than covering it.
        popup.txtCoin = Text("TxtCoin", panel, "0", 60f, new Vector2(250f, 90f), new Vector2(60f, 200f), Palette.Gold);
        // The 5 only shapes the caption: Buy5Moves receives no number, so the amount named here
        // has to agree with what that handler gives.
        popup.btnBuy5Moves = ButtonAt("BtnBuy5Moves", panel, Tr("out.buy", 5), new Vector2(0f, 40f), onClick: popup.Buy5Moves, new Vector2(560f, 140f));
        // The price reads as coins: the coin before the number.
        var priceCoin = Ui.CreateImage("ImgPriceCoin", panel, GameArt.Sprite(ArtNames.Coin), new Vector2(48f, 48f));
        priceCoin.RectTransform.AnchoredPosition = new Vector2(-34f, -55f);
        priceCoin.RaycastTarget = false;
        popup.txtPrice = Text("TxtPrice", panel, "0", 40f, new Vector2(300f, 60f), new Vector2(148f, -55f), Palette.TextDim);
        // Left-aligned so the number starts at its box's edge, 148 - 150 = -2, just right of the
        // coin, which ends at -34 + 24 = -10.
        popup.txtPrice.Align = TextAlign.MiddleLeft;
        popup.btnWatchAds = ButtonAt("BtnWatchAds", panel, Tr("out.watch", 5), new Vector2(0f, -160f), onClick: popup.WatchAds, new Vector2(560f, 130f));
        // Centred at 330 and 80 wide, the spinner starts at 290, clear of the button's edge at
        // 280.
        var loading = Ui.CreateImage("LoadingAds", panel, GameArt.Sprite(ArtNames.Spinner), new Vector2(80f, 80f));
        loading.RectTransform.AnchoredPosition = new Vector2(330f, -160f);
        loading.SceneObject.AddComponent<RotateStep>();
        popup.objLoadingAds = loading.SceneObject;
        popup.btnReplay = ButtonAt("BtnReplay", panel, Tr("common.replay"), new Vector2(0f, -330f), onClick: popup.Replay);
        popup.canvasGroup = group;
        return root.SceneObject;
    }
}
