/*
 * Builds the level popup's frame, scroll view and grid, but none of the level buttons. Those come
 * from BuildItem, which is handed over as a Template in popup.levelItem along with the container
 * to put them in. The popup also gets the row length, the scroll view and the four star pictures.
 * BuildItem wires each button to its own LevelItem and passes it the parts that change with the
 * level's state.
 */
using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>The level select: a scrolling grid of level buttons.</summary>
internal static class PopupLevelsTemplate
{
    /// <summary>
    /// The scroll width, the grid's columns and popup.itemPerRow all take this value, so they stay
    /// in step when it changes.
    /// </summary>
    private const int PerRow = 5;
    private static readonly Vector2 Cell = new(150f, 184f);
    private static readonly Vector2 Spacing = new(22f, 26f);

    internal static SceneObject Build()
    {
        var (popup, root, panel, _, _) = PopupFrame<PopupLevels>(new Vector2(960f, 1640f), new Heading(Tr("levels.title"), 718f, new Vector2(700f, 110f)));

        // Five cells of 150, four gaps of 22 and 40 for the grid's left and right padding give
        // 878, which fits the 960 panel.
        var scroll = Ui.CreateScrollView("Scroll", panel, new Vector2((PerRow * Cell.X) + ((PerRow - 1) * Spacing.X) + 40f, 1290f));
        scroll.RectTransform.AnchoredPosition = new Vector2(0f, -5f);
        var grid = scroll.Content!.SceneObject.AddComponent<GridLayout>();
        grid.Columns = PerRow;
        grid.CellSize = Cell;
        grid.Spacing = Spacing;
        grid.Padding = new Thickness(20f, 16f, 20f, 16f);
        grid.Alignment = HorizontalAlign.Center;

        popup.btnClose = ButtonAt("BtnClose", panel, Tr("common.close"), new Vector2(0f, -730f), onClick: popup.Hide);
        popup.itemPerRow = PerRow;
        popup.levelItem = new Template(nameof(LevelItem), BuildItem);
        popup.container = scroll.Content;
        popup.scrollRect = scroll;
        popup.sprBlank = GameArt.Sprite(ArtNames.Stars(0));
        popup.sprStar_1 = GameArt.Sprite(ArtNames.Stars(1));
        popup.sprStar_2 = GameArt.Sprite(ArtNames.Stars(2));
        popup.sprStar_3 = GameArt.Sprite(ArtNames.Stars(3));
        return root.SceneObject;
    }

    /// <summary>A level button: a gold glow behind when it is next, the number and stars, or a lock.</summary>
    private static SceneObject BuildItem()
    {
        // Built without a parent, since the button belongs to no grid until a copy of it is placed
        // in one.
        var root = Ui.CreateElement(nameof(LevelItem), null!, Cell);
        var item = root.SceneObject.AddComponent<LevelItem>();

        // Everything drawn sits on a body of its own: the grid places the root, the body shakes.
        var body = Ui.CreateElement("Body", root, Cell);
        // Created before the face, so it is drawn behind it. At 178 against 150 on the same
        // centre, it shows as a gold rim 14 wide.
        var glow = Ui.CreateImage("Highlight", body, GameArt.Sprite(ArtNames.LevelButtonLocked), new Vector2(178f, 178f));
        glow.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        glow.Color = Palette.Gold;
        glow.RaycastTarget = false;

        var face = Ui.CreateImage("Face", body, GameArt.Sprite(ArtNames.LevelButton), new Vector2(150f, 150f));
        face.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        var button = root.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(item.OnClick);
        // The button component is on the root while its picture is the face inside the body, so
        // the target has to be named here.
        button.TargetGraphic = face;
        button.DisabledSprite = GameArt.Sprite(ArtNames.LevelButtonLocked);
        // White leaves the locked sprite in its own colours, as the sprite alone marks the
        // disabled state.
        button.DisabledColor = Rgba.White;
        Feel(root.SceneObject);

        var unlocked = Ui.CreateElement("BoxUnlock", body, Cell);
        var number = Text("TxtLevel", unlocked, "1", 60f, new Vector2(140f, 80f), new Vector2(0f, 24f), Palette.Text);
        number.RaycastTarget = false;
        var stars = Ui.CreateImage("ImgStar", unlocked, GameArt.Sprite(ArtNames.Stars(0)), new Vector2(132f, 62f));
        stars.RectTransform.AnchoredPosition = new Vector2(0f, -66f);
        stars.RaycastTarget = false;

        // A level won in its fewest moves wears a gold tick on the face's upper right.
        var perfect = Ui.CreateImage("ImgPerfect", body, GameArt.Sprite(ArtNames.Check), new Vector2(52f, 52f));
        // The tick reaches x 80 and y 96 while the face ends at 75 and 89, so it slightly
        // overhangs the corner.
        perfect.RectTransform.AnchoredPosition = new Vector2(54f, 70f);
        perfect.Color = Palette.Gold;
        perfect.RaycastTarget = false;

        // This box covers the same cell as BoxUnlock, with its number at the same spot. Both are
        // left active here, so one has to be switched off for each level.
        var locked = Ui.CreateElement("BoxLock", body, Cell);
        // A locked level still shows its number, dimmed, with a small padlock under it.
        var lockedNumber = Text("TxtLevelLocked", locked, "1", 60f, new Vector2(140f, 80f), new Vector2(0f, 24f), new Rgba(0.3f, 0.32f, 0.45f, 0.7f));
        lockedNumber.RaycastTarget = false;
        var padlock = Ui.CreateImage("ImgLock", locked, GameArt.Sprite(ArtNames.Lock), new Vector2(46f, 46f));
        padlock.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        padlock.RaycastTarget = false;

        item.txtLevel = number;
        item.txtLevelLocked = lockedNumber;
        item.imgStar = stars;
        item.boxUnlock = unlocked.SceneObject;
        item.boxLock = locked.SceneObject;
        item.objHighlight = glow.SceneObject;
        item.objPerfect = perfect.SceneObject;
        item.button = button;
        // The body goes to the item separately from the root, because moving the root would work
        // against the grid's placement.
        item.body = body;
        return root.SceneObject;
    }
}
