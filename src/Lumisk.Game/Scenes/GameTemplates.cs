using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using UIVarnet;

namespace Lumisk.Game.Scenes;

/// <summary>The game's templates: tiles, board markers, and the screens and popups by path.</summary>
public static class GameTemplates
{
    /// <summary>Height of the game screen's top bar, in canvas units.</summary>
    public const float TopBarHeight = 220f;

    /// <summary>Canvas units from the layout's bottom to the top of the tutorial's panel, with a small gap.</summary>
    public const float TutorialPanelTop = TutorialPanelY + (TutorialPanelHeight * 0.5f) + 960f + 30f;

    private const float TutorialPanelY = -600f;
    private const float TutorialPanelHeight = 700f;

    private static readonly RuntimeLocal<Template?> TileTemplate = new();
    private static readonly RuntimeLocal<Template?> HighlightTemplate = new();
    private static readonly RuntimeLocal<Template?> CompleteTemplate = new();

    public static Template Tile => TileTemplate.Value ?? (TileTemplate.Value = new Template("Tile", () =>
    {
        var o = new SceneObject("Tile");
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = GameScene.Layers.Tile;
        o.AddComponent<TilePrefab>().spriteRenderer = renderer;
        return o;
    }));

    public static Template Highlight => HighlightTemplate.Value ?? (HighlightTemplate.Value = new Template("TileHighlight", () =>
    {
        var o = new SceneObject("TileHighlight");
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameArt.Sprite(ArtNames.BoardHighlight);
        renderer.SortingOrder = GameScene.Layers.Highlight;
        o.AddComponent<TileHighlight>();
        return o;
    }));

    public static Template Complete => CompleteTemplate.Value ?? (CompleteTemplate.Value = new Template("TileCompleted", () =>
    {
        var o = new SceneObject("TileCompleted");
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameArt.Sprite(ArtNames.BoardComplete);
        renderer.SortingOrder = GameScene.Layers.Complete;
        o.AddComponent<TileCompleted>();
        return o;
    }));

    /// <summary>Registers the screens and popups under "Screens/" and "Popups/" + class name.</summary>
    public static void Register()
    {
        Resources.Register("Screens/" + nameof(ScreenGame), new Template(nameof(ScreenGame), BuildScreenGame));
        Resources.Register("Popups/" + nameof(PopupComplete), new Template(nameof(PopupComplete), () => Fading(Lumisk.Game.UI.Templates.LevelCompleteTemplate.Build())));
        Resources.Register("Popups/" + nameof(PopupOutOfMove), new Template(nameof(PopupOutOfMove), () => Fading(Lumisk.Game.UI.Templates.OutOfMoveTemplate.Build())));
        Resources.Register("Popups/" + nameof(PopupTutorial), new Template(nameof(PopupTutorial), () => Fading(BuildPopupTutorial())));
        Resources.Register("Popups/" + nameof(PopupSetting), new Template(nameof(PopupSetting), () => Fading(Lumisk.Game.UI.Templates.SettingsTemplate.Build())));
        Resources.Register("Popups/" + nameof(PopupClearAllLevel), new Template(nameof(PopupClearAllLevel), () => Fading(Lumisk.Game.UI.Templates.ClearAllLevelTemplate.Build())));
        Resources.Register("Popups/" + nameof(PopupLevels), new Template(nameof(PopupLevels), () => Fading(BuildPopupLevels())));
        Resources.Register("Popups/" + nameof(PopupCollection), new Template(nameof(PopupCollection), () => Fading(BuildPopupCollection())));
    }

    /// <summary>Popups fade in and out; one that shows itself at once still fades out.</summary>
    private static SceneObject Fading(SceneObject popup)
    {
        if (popup.GetComponent<UIBase>() is { } ui)
        {
            ui.transition = popup.AddComponent<FadeTransition>();
        }

        return popup;
    }

    private static SceneObject BuildPopupCollection()
    {
        var (root, panel, _) = PopupFrame(nameof(PopupCollection), new Vector2(960f, 1500f));
        var popup = root.SceneObject.AddComponent<PopupCollection>();
        Text("Title", panel, "Tile sets", 78f, new Vector2(700f, 110f), new Vector2(0f, 648f), Palette.Text);

        // The pages slide through a window the size of one page.
        var window = Ui.CreateElement("Pages", panel, new Vector2(900f, 1060f));
        window.AnchoredPosition = new Vector2(0f, 30f);
        window.SceneObject.AddComponent<RectMask>();
        var largest = Math.Max(1, AssetLoadService.Instance?.AllSkin.Max(s => (int?)s.Tiles.Length) ?? 48);
        popup.collectionBoards = [BuildCollectionBoard("Page0", window, largest), BuildCollectionBoard("Page1", window, largest)];
        ((RectTransform)popup.collectionBoards[1].Transform).AnchoredPosition = new Vector2(popup.posMoveOut, 0f);

        var prev = Ui.CreateButton("BtnPrev", panel, null, GameArt.Sprite(ArtNames.RoundButton), new Vector2(130f, 130f));
        Feel(prev.SceneObject, sound: false);
        ((RectTransform)prev.Transform).AnchoredPosition = new Vector2(-330f, -600f);
        Ui.CreateImage("Arrow", prev.Transform, GameArt.Sprite(ArtNames.ArrowLeft), new Vector2(80f, 80f)).RaycastTarget = false;
        var next = Ui.CreateButton("BtnNext", panel, null, GameArt.Sprite(ArtNames.RoundButton), new Vector2(130f, 130f));
        Feel(next.SceneObject, sound: false);
        ((RectTransform)next.Transform).AnchoredPosition = new Vector2(330f, -600f);
        Ui.CreateImage("Arrow", next.Transform, GameArt.Sprite(ArtNames.ArrowRight), new Vector2(80f, 80f)).RaycastTarget = false;
        var use = ButtonAt("BtnUse", panel, "USE", new Vector2(0f, -600f), new Vector2(380f, 130f), sound: false);
        use.DisabledSprite = GameArt.Sprite(ArtNames.ButtonDisabled);
        var close = Ui.CreateButton("BtnClose", panel, null, GameArt.Sprite(ArtNames.Close), new Vector2(110f, 110f));
        Feel(close.SceneObject);
        ((RectTransform)close.Transform).AnchoredPosition = new Vector2(400f, 670f);

        popup.btnPrev = prev;
        popup.btnNext = next;
        popup.btnUse = use;
        popup.txtButton = use.SceneObject.GetComponentInChildren<Label>();
        popup.btnClose = close;
        return root.SceneObject;
    }

    /// <summary>A page: the set's name, a grid of its tiles, and the notice shown while it is locked.</summary>
    private static CollectionBoard BuildCollectionBoard(string name, RectTransform parent, int icons)
    {
        var page = Ui.CreateElement(name, parent, new Vector2(900f, 1060f));
        var board = page.SceneObject.AddComponent<CollectionBoard>();
        board.rectTransform = page;
        board.txtName = Text("TxtName", page, string.Empty, 56f, new Vector2(800f, 90f), new Vector2(0f, 470f), Palette.Gold);
        board.txtLock = Text("TxtLock", page, string.Empty, 56f, new Vector2(800f, 120f), new Vector2(0f, 0f), Palette.TextDim);

        var container = Ui.CreateElement("Items", page, new Vector2(880f, 900f));
        container.AnchoredPosition = new Vector2(0f, -40f);
        var grid = container.SceneObject.AddComponent<GridLayout>();
        grid.Columns = 8;
        grid.CellSize = new Vector2(100f, 116f);
        grid.Spacing = new Vector2(6f, 10f);
        grid.Alignment = HorizontalAlign.Center;
        grid.FitHeight = false;
        var items = new CollectionItem[icons];
        for (var i = 0; i < icons; i++)
        {
            var cell = Ui.CreateElement("Item" + i, container, new Vector2(100f, 116f));
            var item = cell.SceneObject.AddComponent<CollectionItem>();
            var bg = Ui.CreateImage("Bg", cell, GameArt.Sprite(ArtNames.BoardCell), new Vector2(100f, 116f));
            bg.RaycastTarget = false;
            var icon = Ui.CreateImage("Icon", cell, null, new Vector2(88f, 102f));
            icon.RaycastTarget = false;
            var cover = Ui.CreateImage("Gray", cell, GameArt.Sprite(ArtNames.BoardCell), new Vector2(100f, 116f));
            cover.Color = new Rgba(0f, 0f, 0f, 0.62f);
            cover.RaycastTarget = false;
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

    private static SceneObject BuildPopupLevels()
    {
        const int perRow = 5;
        var cell = new Vector2(150f, 184f);
        var spacing = new Vector2(22f, 26f);
        var (root, panel, _) = PopupFrame(nameof(PopupLevels), new Vector2(960f, 1640f));
        var popup = root.SceneObject.AddComponent<PopupLevels>();
        Text("Title", panel, "Levels", 78f, new Vector2(700f, 110f), new Vector2(0f, 718f), Palette.Text);

        var scroll = Ui.CreateScrollView("Scroll", panel, new Vector2((perRow * cell.X) + ((perRow - 1) * spacing.X) + 40f, 1290f));
        ((RectTransform)scroll.Transform).AnchoredPosition = new Vector2(0f, -5f);
        var grid = scroll.Content!.SceneObject.AddComponent<GridLayout>();
        grid.Columns = perRow;
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Padding = new Thickness(20f, 16f, 20f, 16f);
        grid.Alignment = HorizontalAlign.Center;

        popup.btnClose = ButtonAt("BtnClose", panel, "Close", new Vector2(0f, -730f));
        popup.itemPerRow = perRow;
        popup.levelItem = new Template(nameof(LevelItem), BuildLevelItem);
        popup.container = scroll.Content;
        popup.scrollRect = scroll;
        popup.sprBlank = GameArt.Sprite(ArtNames.Stars(0));
        popup.sprStar_1 = GameArt.Sprite(ArtNames.Stars(1));
        popup.sprStar_2 = GameArt.Sprite(ArtNames.Stars(2));
        popup.sprStar_3 = GameArt.Sprite(ArtNames.Stars(3));
        return root.SceneObject;
    }

    /// <summary>A level button: a gold glow behind when it is next, the number and stars, or a lock.</summary>
    private static SceneObject BuildLevelItem()
    {
        var root = Ui.CreateElement(nameof(LevelItem), null!, new Vector2(150f, 184f));
        var item = root.SceneObject.AddComponent<LevelItem>();
        var glow = Ui.CreateImage("Highlight", root, GameArt.Sprite(ArtNames.LevelButtonLocked), new Vector2(178f, 178f));
        glow.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        glow.Color = Palette.Gold;
        glow.RaycastTarget = false;

        var face = Ui.CreateImage("Face", root, GameArt.Sprite(ArtNames.LevelButton), new Vector2(150f, 150f));
        face.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.DisabledSprite = GameArt.Sprite(ArtNames.LevelButtonLocked);
        button.DisabledColor = Rgba.White;
        Feel(root.SceneObject);

        var unlocked = Ui.CreateElement("BoxUnlock", root, new Vector2(150f, 184f));
        var number = Text("TxtLevel", unlocked, "1", 60f, new Vector2(140f, 80f), new Vector2(0f, 24f), Palette.Text);
        number.RaycastTarget = false;
        var stars = Ui.CreateImage("ImgStar", unlocked, GameArt.Sprite(ArtNames.Stars(0)), new Vector2(132f, 62f));
        stars.RectTransform.AnchoredPosition = new Vector2(0f, -66f);
        stars.RaycastTarget = false;

        var locked = Ui.CreateElement("BoxLock", root, new Vector2(150f, 184f));
        // A locked level still shows its number, dimmed, with a small padlock under it.
        var lockedNumber = Text("TxtLevelLocked", locked, "1", 60f, new Vector2(140f, 80f), new Vector2(0f, 24f), new Rgba(0.3f, 0.32f, 0.45f, 0.7f));
        lockedNumber.RaycastTarget = false;
        var padlock = Ui.CreateImage("ImgLock", locked, GameArt.Sprite(ArtNames.Lock), new Vector2(46f, 46f));
        padlock.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        padlock.RaycastTarget = false;
        item.txtLevelLocked = lockedNumber;

        item.txtLevel = number;
        item.imgStar = stars;
        item.boxUnlock = unlocked.SceneObject;
        item.boxLock = locked.SceneObject;
        item.objHighlight = glow.SceneObject;
        item.button = button;
        return root.SceneObject;
    }

    /// <summary>A dimmed backdrop over the whole window that keeps presses off the board, and a panel on it.</summary>
    internal static (RectTransform Root, RectTransform Panel, CanvasGroup Group) PopupFrame(string name, Vector2 panelSize, float shade = 0.72f)
    {
        var root = Ui.CreateElement(name, null!);
        root.Stretch();
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var dim = Ui.CreateImage("Dim", root);
        dim.RectTransform.Stretch();

        // The board is framed to the whole window, past the layout's bars: so is the shade.
        dim.SceneObject.AddComponent<WindowFill>();
        dim.Color = new Rgba(0.04f, 0.05f, 0.1f, shade);
        var panel = Ui.CreateImage("Panel", root, GameArt.Sprite(ArtNames.Panel), panelSize);
        panel.Type = ImageType.Sliced;
        panel.Color = Palette.Panel;
        return (root, panel.RectTransform, group);
    }

    internal static Label Text(string name, RectTransform parent, string text, float size, Vector2 box, Vector2 at, Rgba colour)
    {
        var label = Ui.CreateLabel(name, parent, text, size, box);
        label.RectTransform.AnchoredPosition = at;
        label.Color = colour;
        return label;
    }

    internal static Button ButtonAt(string name, RectTransform parent, string caption, Vector2 at, Vector2? size = null, bool sound = true)
    {
        var b = Ui.CreateButton(name, parent, caption, GameArt.Sprite(ArtNames.Button), size ?? new Vector2(340f, 130f));
        Feel(b.SceneObject, sound);
        ((RectTransform)b.Transform).AnchoredPosition = at;
        var image = b.GetComponent<Image>()!;
        image.Type = ImageType.Sliced;
        var label = b.SceneObject.GetComponentInChildren<Label>();
        if (label is not null)
        {
            label.FontSize = 48f;
            label.Color = Palette.Text;
        }

        return b;
    }

    /// <summary>Press feedback for a control: it shrinks while held and, unless its handler has its own, clicks.</summary>
    internal static void Feel(SceneObject control, bool sound = true)
    {
        control.AddComponent<ButtonScaler>();
        if (sound)
        {
            control.AddComponent<ButtonSound>();
        }
    }

    private static SceneObject BuildPopupTutorial()
    {
        // The board stays in view above the explanation (the camera keeps it clear of the panel), under a lighter shade.
        var (root, panel, _) = PopupFrame(nameof(PopupTutorial), new Vector2(940f, TutorialPanelHeight), shade: 0.45f);
        panel.AnchoredPosition = new Vector2(0f, TutorialPanelY);
        var popup = root.SceneObject.AddComponent<PopupTutorial>();
        Text("Title", panel, "How to play", 60f, new Vector2(800f, 90f), new Vector2(0f, 285f), Palette.Text);

        // Three pictures of a move, pulsed in turn: pick, press along the line, join.
        var moon = TutorialTile(ArtNames.Tile(100, "moon"));
        var drop = TutorialTile(ArtNames.Tile(100, "drop"));
        var shell = TutorialTile(ArtNames.Tile(100, "shell"));
        var pick = Ui.CreateElement("Pick", panel, new Vector2(260f, 200f));
        pick.AnchoredPosition = new Vector2(-290f, 125f);
        var picked = Ui.CreateImage("Tile", pick, moon, new Vector2(120f, 139f));
        var hand = Ui.CreateImage("Hand", pick, GameArt.Sprite(ArtNames.Hand), new Vector2(110f, 110f));
        hand.RectTransform.AnchoredPosition = new Vector2(45f, -45f);

        var line = Ui.CreateElement("Line", panel, new Vector2(260f, 200f));
        line.AnchoredPosition = new Vector2(0f, 125f);
        var row = new List<Transform>();
        Sprite?[] rowSprites = [shell, drop, moon];
        for (var i = 0; i < 3; i++)
        {
            var t = Ui.CreateImage("Tile" + i, line, rowSprites[i], new Vector2(80f, 92f));
            t.RectTransform.AnchoredPosition = new Vector2((i - 1) * 84f, 0f);
            row.Add(t.Transform);
        }

        var join = Ui.CreateElement("Join", panel, new Vector2(260f, 200f));
        join.AnchoredPosition = new Vector2(290f, 125f);
        var cluster = Ui.CreateElement("Cluster", join, new Vector2(200f, 180f));
        Vector2[] spots = [new(-42f, -36f), new(42f, -36f), new(0f, 36f)];
        foreach (var spot in spots)
        {
            var t = Ui.CreateImage("Tile", cluster, drop, new Vector2(80f, 92f));
            t.RectTransform.AnchoredPosition = spot;
        }

        string[] captions = ["1. Pick a tile", "2. Press a cell on its line", "3. Join each kind"];
        for (var i = 0; i < 3; i++)
        {
            var caption = Text("Caption" + i, panel, captions[i], 34f, new Vector2(270f, 90f), new Vector2((i - 1) * 290f, -15f), Palette.Gold);
            caption.Wrap = true;
        }

        var body = Text("Body", panel, "The picked tile travels to the cell; every tile between moves one cell back.", 36f, new Vector2(840f, 100f), new Vector2(0f, -118f), Palette.TextDim);
        body.Wrap = true;
        popup.btnOK = ButtonAt("BtnOK", panel, "OK", new Vector2(0f, -250f), new Vector2(300f, 120f));
        popup.groups =
        [
            new ArrayTransform { ArrayTrans = [picked.Transform, hand.Transform] },
            new ArrayTransform { ArrayTrans = [.. row] },
            new ArrayTransform { ArrayTrans = [cluster] },
        ];
        return root.SceneObject;
    }

    /// <summary>A tile picture of the first skin for the tutorial; nothing drawn when the art lacks it.</summary>
    private static Sprite? TutorialTile(string name) => Resources.Load<Sprite>(name);

    private static SceneObject BuildScreenGame()
    {
        var root = Ui.CreateElement(nameof(ScreenGame), null!);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        var screen = root.SceneObject.AddComponent<ScreenGame>();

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
        var undo = Ui.CreateButton("BtnUndo", top, null, GameArt.Sprite(ArtNames.Undo), new Vector2(120f, 120f));
        Feel(undo.SceneObject, sound: false);
        ((RectTransform)undo.Transform).AnchorMin = new Vector2(0f, 0.5f);
        ((RectTransform)undo.Transform).AnchorMax = new Vector2(0f, 0.5f);
        ((RectTransform)undo.Transform).AnchoredPosition = new Vector2(100f, -10f);
        undo.DisabledColor = new Rgba(0.6f, 0.6f, 0.7f, 0.35f);

        // The hint: a bulb with its price below, a spinner in its place while the search runs.
        var hint = Ui.CreateButton("BtnHint", top, null, GameArt.Sprite(ArtNames.RoundButton), new Vector2(110f, 110f));
        Feel(hint.SceneObject, sound: false);
        ((RectTransform)hint.Transform).AnchorMin = new Vector2(0f, 0.5f);
        ((RectTransform)hint.Transform).AnchorMax = new Vector2(0f, 0.5f);
        ((RectTransform)hint.Transform).AnchoredPosition = new Vector2(235f, 8f);
        hint.DisabledColor = new Rgba(0.6f, 0.6f, 0.7f, 0.35f);
        var bulb = Ui.CreateImage("HintIcon", (RectTransform)hint.Transform, GameArt.Sprite(ArtNames.Hint), new Vector2(78f, 78f));
        bulb.RaycastTarget = false;
        var spin = Ui.CreateImage("HintSpinner", (RectTransform)hint.Transform, GameArt.Sprite(ArtNames.Spinner), new Vector2(70f, 70f));
        spin.RaycastTarget = false;
        spin.SceneObject.AddComponent<RotateStep>();
        spin.SceneObject.SetActive(false);
        var price = Ui.CreateLabel("TxtHintPrice", top, string.Empty, 30f, new Vector2(150f, 40f));
        price.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        price.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        price.RectTransform.AnchoredPosition = new Vector2(235f, -74f);
        price.Color = Palette.Gold;
        price.RaycastTarget = false;

        var level = Ui.CreateLabel("TxtLevel", top, string.Empty, 64f, new Vector2(360f, 120f));
        level.Color = Palette.Text;
        level.RectTransform.AnchoredPosition = new Vector2(-40f, -10f);
        var streak = Ui.CreateLabel("TxtStreak", top, string.Empty, 32f, new Vector2(360f, 44f));
        streak.Color = Palette.Gold;
        streak.RaycastTarget = false;
        streak.RectTransform.AnchoredPosition = new Vector2(-40f, -78f);

        var movesCaption = Ui.CreateLabel("TxtMovesCaption", top, "Moves", 34f, new Vector2(240f, 50f));
        movesCaption.Color = Palette.TextDim;
        movesCaption.RectTransform.AnchoredPosition = new Vector2(260f, 40f);
        var step = Ui.CreateLabel("TxtStep", top, string.Empty, 72f, new Vector2(240f, 100f));
        step.Color = Palette.Gold;
        step.RectTransform.AnchoredPosition = new Vector2(260f, -30f);

        var settings = Ui.CreateButton("BtnSetting", top, null, GameArt.Sprite(ArtNames.Settings), new Vector2(120f, 120f));
        Feel(settings.SceneObject);
        ((RectTransform)settings.Transform).AnchorMin = new Vector2(1f, 0.5f);
        ((RectTransform)settings.Transform).AnchorMax = new Vector2(1f, 0.5f);
        ((RectTransform)settings.Transform).AnchoredPosition = new Vector2(-100f, -10f);

        screen.txtLevel = level;
        screen.txtStreak = streak;
        screen.txtStep = step;
        screen.btnSetting = settings;
        screen.btnUndo = undo;
        screen.btnHint = hint;
        screen.txtHintPrice = price;
        screen.hintIcon = bulb.SceneObject;
        screen.hintSpinner = spin.SceneObject;
        screen.top = top;
        return root.SceneObject;
    }
}
