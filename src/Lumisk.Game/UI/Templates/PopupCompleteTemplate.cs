/*
 * Builds the level-complete popup from top to bottom: three stars, a line for a perfect win, the
 * coin row, a box for the item or the daily result, and the buttons. Parts that depend on the
 * result start blank or hidden, and PopupComplete gets references to them. BoxItem and BoxDaily
 * fill the same place, so only one of them should be active at a time.
 */
using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.Texts;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>The popup shown when a level is solved.</summary>
internal static class PopupCompleteTemplate
{
    internal static SceneObject Build()
    {
        var (popup, root, panel, group, _) = PopupFrame<PopupComplete>(new Vector2(880f, 1020f), new Heading(Tr("complete.title"), 400f, new Vector2(800f, 110f)));
        var stars = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            var back = Ui.CreateImage("StarSlot" + i, panel, GameArt.Sprite(ArtNames.StarEmpty), new Vector2(190f, 190f));
            // Slots stand at x -220, 0 and 220; the middle one is raised by 30, to y 250 against
            // 220.
            back.RectTransform.AnchoredPosition = new Vector2((i - 1) * 220f, 220f + (i == 1 ? 30f : 0f));
            // The full star is a child stretched over its empty slot, so it follows the slot's
            // place and size, and hiding it uncovers the empty one. Only the full stars go into
            // popup.star, from left to right.
            var full = Ui.CreateImage("Star" + i, back.RectTransform, GameArt.Sprite(ArtNames.StarFull));
            full.RectTransform.Stretch();
            stars.Add(full);
        }

        // A win in the level's fewest moves says so between the stars and the coins.
        var perfect = Text("TxtPerfect", panel, Tr("complete.perfect"), 54f, new Vector2(560f, 60f), new Vector2(0f, 116f), Palette.Gold);
        // The null-forgiving mark relies on Text having put a LocalText on the label because its
        // words came from Tr; without one this line would throw.
        perfect.SceneObject.GetComponent<LocalText>()!.Fit = true;
        FitText.Apply(perfect);
        perfect.SceneObject.SetActive(false);

        var coinRow = Ui.CreateElement("Coins", panel, new Vector2(700f, 110f));
        coinRow.AnchoredPosition = new Vector2(0f, 40f);
        var coin = Ui.CreateImage("ImgCoin", coinRow, GameArt.Sprite(ArtNames.Coin), new Vector2(96f, 96f));
        coin.RectTransform.AnchoredPosition = new Vector2(-240f, 0f);
        // The balance's box keeps a margin to the "+", so a long number shrinks rather than touching it.
        popup.txtYourCoin = Text("TxtYourCoin", coinRow, "0", 64f, new Vector2(240f, 90f), new Vector2(-40f, 0f), Palette.Gold);
        popup.txtCoinReward = Text("TxtCoinReward", coinRow, "0", 54f, new Vector2(220f, 80f), new Vector2(220f, 0f), Palette.Mint);
        Text("Plus", coinRow, "+", 54f, new Vector2(60f, 80f), new Vector2(110f, 0f), Palette.Mint);

        var box = Ui.CreateElement("BoxItem", panel, new Vector2(760f, 220f));
        box.AnchoredPosition = new Vector2(0f, -150f);
        var item = Ui.CreateImage("ImgItem", box, null, new Vector2(150f, 173f));
        item.RectTransform.AnchoredPosition = new Vector2(-270f, 0f);
        var lockImage = Ui.CreateImage("ImgLock", box, GameArt.Sprite(ArtNames.Lock), new Vector2(110f, 110f));
        // The lock has the same centre as the item picture and is created after it, so it is drawn
        // on top.
        lockImage.RectTransform.AnchoredPosition = new Vector2(-270f, 0f);
        var message = Text("TxtMessage", box, string.Empty, 40f, new Vector2(520f, 200f), new Vector2(90f, 0f), Palette.TextDim);
        message.Wrap = true;

        // The daily gives no item: its place tells the streak, with the result to share.
        var daily = Ui.CreateElement("BoxDaily", panel, new Vector2(760f, 220f));
        daily.AnchoredPosition = new Vector2(0f, -150f);
        var streak = Text("TxtDaily", daily, string.Empty, 40f, new Vector2(740f, 90f), new Vector2(0f, 58f), Palette.TextDim);
        streak.Wrap = true;
        popup.btnCopy = ButtonAt("BtnCopy", daily, Tr("complete.copy"), new Vector2(0f, -52f), popup.CopyResult, new Vector2(480f, 104f));
        // ButtonAt returns just the button here, so the caption is looked up among its children to
        // set its size.
        popup.btnCopy.SceneObject.GetComponentInChildren<Label>()!.FontSize = 42f;
        popup.txtDaily = streak;
        popup.boxDaily = daily.SceneObject;
        // Hidden at the start, which leaves BoxItem as the one in view unless the popup swaps
        // them.
        daily.SceneObject.SetActive(false);

        popup.btnReplay = ButtonAt("BtnReplay", panel, Tr("common.replay"), new Vector2(-200f, -390f), onClick: popup.ReplayGame);
        popup.btnNext = ButtonAt("BtnNext", panel, Tr("common.next"), new Vector2(200f, -390f), onClick: popup.NextGame);
        popup.star = [.. stars];
        popup.txtPerfect = perfect;
        popup.imgItem = item;
        popup.imgLock = lockImage;
        popup.boxItem = box.SceneObject;
        popup.txtMessage = message;
        popup.imgCoin = coin.Transform;
        popup.canvasGroup = group;
        return root.SceneObject;
    }
}
