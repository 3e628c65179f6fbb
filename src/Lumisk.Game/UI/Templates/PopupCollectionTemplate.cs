/*
 * Builds the tile-set popup with every control wired to a PopupCollection method. Two identical
 * pages sit inside a masked window, one in view and one parked at the popup's posMoveOut.
 * BuildPage makes each page with empty texts and a fixed number of blank cells, so showing a set
 * means filling cells that exist already. The references the popup needs are assigned before the
 * root is returned.
 */
using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>The tile-set collection: two pages that slide past each other, the arrows and the use button.</summary>
internal static class PopupCollectionTemplate
{
    private static readonly Vector2 PageSize = new(900f, 1060f);
    private static readonly Vector2 ItemSize = new(100f, 116f);

    internal static SceneObject Build()
    {
        var (popup, root, panel, _, _) = PopupFrame<PopupCollection>(new Vector2(960f, 1500f), new Heading(Tr("collection.title"), 648f, new Vector2(700f, 110f)));

        // The pages slide through a window the size of one page.
        var window = Ui.CreateElement("Pages", panel, PageSize);
        window.AnchoredPosition = new Vector2(0f, 30f);
        // The mask clips to the window, which is what hides a page while it lies outside.
        window.SceneObject.AddComponent<RectMask>();
        // The cast to int? makes Max give null for an empty list instead of throwing, so 48 covers
        // both no service and no sets. Math.Max keeps at least one cell if every set is empty.
        // With sets of 36 and 42 tiles, both pages get 42 cells.
        var largest = Math.Max(1, AssetLoadService.Instance?.AllSkin.Max(s => (int?)s.Tiles.Length) ?? 48);
        popup.collectionBoards = [BuildPage("Page0", window, largest), BuildPage("Page1", window, largest)];
        popup.collectionBoards[1].RectTransform.AnchoredPosition = new Vector2(popup.posMoveOut, 0f);

        var prev = IconButton("BtnPrev", panel, ArtNames.RoundButton, new Vector2(130f, 130f), new Vector2(-330f, -600f), onClick: popup.PrevSkin, sound: false);
        // The arrow lies over the button, so it ignores raycasts and leaves the press to the
        // button beneath; the next arrow does the same.
        Ui.CreateImage("Arrow", prev.RectTransform, GameArt.Sprite(ArtNames.ArrowLeft), new Vector2(80f, 80f)).RaycastTarget = false;
        var next = IconButton("BtnNext", panel, ArtNames.RoundButton, new Vector2(130f, 130f), new Vector2(330f, -600f), onClick: popup.NextSkin, sound: false);
        Ui.CreateImage("Arrow", next.RectTransform, GameArt.Sprite(ArtNames.ArrowRight), new Vector2(80f, 80f)).RaycastTarget = false;
        // The caption label comes back through the out parameter, as the popup keeps it in
        // txtButton apart from the button itself.
        var use = ButtonAt("BtnUse", panel, Lumisk.Game.Texts.Loc.Text("collection.use"), new Vector2(0f, -600f), out var useCaption, onClick: popup.UseSkin, new Vector2(380f, 130f), sound: false);
        use.DisabledSprite = GameArt.Sprite(ArtNames.ButtonDisabled);
        var close = IconButton("BtnClose", panel, ArtNames.Close, new Vector2(110f, 110f), new Vector2(400f, 670f), onClick: popup.Hide);

        popup.btnPrev = prev;
        popup.btnNext = next;
        popup.btnUse = use;
        popup.txtButton = useCaption;
        popup.btnClose = close;
        return root.SceneObject;
    }

    /// <summary>A page: the set's name, a grid of its tiles, and the notice shown while it is locked.</summary>
    private static CollectionBoard BuildPage(string name, RectTransform parent, int icons)
    {
        var page = Ui.CreateElement(name, parent, PageSize);
        var board = page.SceneObject.AddComponent<CollectionBoard>();
        board.rectTransform = page;
        board.txtName = Text("TxtName", page, string.Empty, 56f, new Vector2(800f, 90f), new Vector2(0f, 470f), Palette.Gold);
        board.txtLock = Text("TxtLock", page, string.Empty, 56f, new Vector2(800f, 120f), new Vector2(0f, 0f), Palette.TextDim);

        var container = Ui.CreateElement("Items", page, new Vector2(880f, 900f));
        container.AnchoredPosition = new Vector2(0f, -40f);
        var grid = container.SceneObject.AddComponent<GridLayout>();
        // Eight cells of 100 with seven gaps of 6 make a row 842 wide, inside the container's 880.
        // 48 cells take six rows, 746 of its 900 height; seven rows (872) are the most that fit.
        grid.Columns = 8;
        grid.CellSize = ItemSize;
        grid.Spacing = new Vector2(6f, 10f);
        grid.Alignment = HorizontalAlign.Center;
        grid.FitHeight = false;
        var items = new CollectionItem[icons];
        for (var i = 0; i < icons; i++)
        {
            var cell = Ui.CreateElement("Item" + i, container, ItemSize);
            var item = cell.SceneObject.AddComponent<CollectionItem>();
            var bg = Ui.CreateImage("Bg", cell, GameArt.Sprite(ArtNames.BoardCell), ItemSize);
            bg.RaycastTarget = false;
            // No sprite yet: the picture depends on the set the page is showing.
            var icon = Ui.CreateImage("Icon", cell, null, new Vector2(88f, 102f));
            icon.RaycastTarget = false;
            var cover = Ui.CreateImage("Gray", cell, GameArt.Sprite(ArtNames.BoardCell), ItemSize);
            cover.Color = new Rgba(0f, 0f, 0f, 0.62f);
            cover.RaycastTarget = false;
            // The padlock is a child of the cover, so switching item.gray on or off takes both
            // together.
            var padlock = Ui.CreateImage("Lock", cover.RectTransform, GameArt.Sprite(ArtNames.Lock), new Vector2(44f, 44f));
            padlock.RaycastTarget = false;
            item.bg = bg;
            item.icon = icon;
            item.gray = cover.SceneObject;
            items[i] = item;
        }

        board.itemContainer = container.SceneObject;
        board.allItems = items;
        return board;
    }
}
