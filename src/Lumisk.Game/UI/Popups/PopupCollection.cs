/*
 * Pages through the tile sets with two boards that trade places: one is in view while the other
 * waits to be filled with the next skin and slid in. Show picks the pair, fills the centre board
 * and notes the skin in use, so it has to run before paging or choosing can do anything. UseSkin
 * stores the choice straight away, while Hide compares it with the skin noted at opening and only
 * then logs the change and has the game update its skin. Between slides, indexCurrent is the place
 * in allSkin of the skin on boardCenter, and UpdateButton relies on both.
 */
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;
using Lumisk.Game.Texts;
using UIVarnet;

/// <summary>
/// The tile sets, a page each: the tiles owned, or the level that unlocks the set; choosing a set
/// stores it at once, and the board is redrawn in it when the popup closes.
/// </summary>
public sealed class PopupCollection : UIPopup<int?>
{
    public Button? btnUse;
    public Button? btnPrev;
    public Button? btnNext;
    public Button? btnClose;

    public override Button? CloseButton => btnClose;
    public Label? txtButton;
    public CollectionBoard[] collectionBoards = [];
    public float posMoveOut = 1100f;
    public float timeMove = 0.35f;
    public Ease easeType = Ease.OutCubic;

    private int indexCurrent;
    private int idSkinBegin;
    private bool isMoving;
    private CollectionBoard? boardCenter;
    private CollectionBoard? boardOut;

    /// <summary>The page in view.</summary>
    public CollectionBoard? BoardCenter => boardCenter;

    public int IndexCurrent => indexCurrent;

    public bool IsMoving => isMoving;

    private static SkinTileSO[] allSkin => AssetLoadService.Instance.AllSkin;

    // No show transition: the page of the skin asked for (a skin id as the argument, from an
    // advert for it), else of the skin in use, is set up.
    public override void Show()
    {
        // Picked once: later openings keep the pair as the last slide left it. With fewer than two
        // boards both stay null, and paging and choosing return early.
        if (boardCenter is null && collectionBoards.Length >= 2)
        {
            boardCenter = collectionBoards[0];
            boardOut = collectionBoards[1];
        }

        var skins = allSkin;
        // An id that no skin has falls back to the skin in use, so a bad argument still opens on a
        // real page.
        var wanted = Args is { } asked && Array.Exists(skins, s => s.Id == asked) ? asked : PlayerData.Instance.Skin;
        for (var i = 0; i < skins.Length; i++)
        {
            if (skins[i].Id == wanted)
            {
                boardCenter?.Setup(skins[i]);
                indexCurrent = i;
                break;
            }
        }

        UpdateButton();
        idSkinBegin = PlayerData.Instance.Skin;
    }

    public override void Hide()
    {
        base.Hide();
        var skin = PlayerData.Instance.Skin;
        if (skin != idSkinBegin)
        {
            AnalyticsHelper.LogEvent(AnalyticsDefines.SKIN_SELECT, [new(AnalyticsDefines.PARAM_SKIN, skin.ToString(CultureInfo.InvariantCulture))]);
            GM.GameController.UpdateSkin();

            // Once per change: a second close without a new choice sends nothing more.
            idSkinBegin = skin;
        }
    }

    internal void UseSkin()
    {
        if (isMoving || boardCenter is null)
        {
            return;
        }

        PlayerData.Instance.Skin = boardCenter.Id;
        if (btnUse is not null)
        {
            // Set by hand because the board's IsSelected changes only in its Setup; UpdateButton
            // would still read false here and offer the skin again.
            btnUse.Interactable = false;
        }

        if (txtButton is not null)
        {
            txtButton.Text = Lumisk.Game.Texts.Loc.Text("collection.selected");
            FitText.Apply(txtButton);
        }

        GM.GameController.Skin = AssetLoadService.Instance.CurrentSkin();
        AudioManager.Instance.PlaySFX(SoundName.Click);
    }

    internal void NextSkin() => MoveBoard(1);

    internal void PrevSkin() => MoveBoard(-1);

    private void MoveBoard(int direct)
    {
        var skins = allSkin;
        var next = indexCurrent + direct;
        if (isMoving || boardCenter is null || boardOut is null || next < 0 || next >= skins.Length)
        {
            return;
        }

        // The index runs ahead of boardCenter until the slide ends; isMoving keeps UseSkin and
        // further paging out meanwhile.
        indexCurrent = next;
        boardOut.Setup(skins[indexCurrent]);
        var outRect = boardOut.RectTransform;
        var centerRect = boardCenter.RectTransform;
        // With posMoveOut at 1100, Next (direct 1) brings the new page in from x = 1100 and sends
        // the old one to -1100; Prev mirrors both.
        outRect.AnchoredPosition = new Vector2(posMoveOut * direct, 0f);
        isMoving = true;
        Tween.Sequence()
            .Join(outRect.AnchoredXTo(0f, timeMove).SetEase(easeType))
            .Join(centerRect.AnchoredXTo(posMoveOut * -direct, timeMove).SetEase(easeType))
            .OnComplete(() =>
            {
                isMoving = false;
                (boardCenter, boardOut) = (boardOut, boardCenter);
                // Needs the swap done first, as it reads the lock and selection from boardCenter.
                UpdateButton();
            });
        AudioManager.Instance.PlaySFX(SoundName.Click);
    }

    private void UpdateButton()
    {
        var selected = boardCenter?.IsSelected ?? false;
        var unlocked = boardCenter?.IsUnlock ?? false;
        if (btnUse is not null)
        {
            btnUse.Interactable = !selected && unlocked;
        }

        if (txtButton is not null)
        {
            txtButton.Text = Lumisk.Game.Texts.Loc.Text(selected ? "collection.selected" : unlocked ? "collection.use" : "collection.locked");
            FitText.Apply(txtButton);
        }

        if (btnPrev is not null)
        {
            btnPrev.Interactable = indexCurrent > 0;
        }

        if (btnNext is not null)
        {
            // With 5 skins this is on up to index 3; with none, 0 < -1 is false and it stays off.
            btnNext.Interactable = indexCurrent < allSkin.Length - 1;
        }
    }
}
