using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.Art.Sound;
using ScenePalette = Lumisk.Game.Scenes.Palette;

namespace Lumisk.Gallery;

/// <summary>
/// The art gallery scene: every tile kind of every skin on a hex board of radius 3 (a page at a
/// time), every board and interface piece on cards in a scrolling panel, text at several sizes,
/// and a sound test (digit keys, or the chips). Built in code like the game's scenes.
/// </summary>
internal sealed class ArtGallery
{
    private const float Gap = 24f;

    private readonly GalleryArt art = new();
    private Transform content = null!;
    private float cursor;

    /// <summary>Every sprite the gallery uses, for painting them all at start.</summary>
    public IEnumerable<Sprite> Sprites => art.All;

    public void Build()
    {
        var root = new SceneObject("Gallery");
        var cameraObject = new SceneObject("Main Camera", root.Transform);
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Rgba.FromHex("#12142c");

        var backdrop = new SceneObject("Backdrop", root.Transform).AddComponent<SpriteRenderer>();
        backdrop.Sprite = art.Own("gallery/backdrop", 270f, 480f, new Backdrop());
        backdrop.SortingOrder = -100;

        var canvas = Ui.CreateCanvas("Canvas", root.Transform);
        var view = root.AddComponent<GalleryView>();
        view.Camera = camera;
        view.Canvas = canvas;
        view.Backdrop = backdrop;

        BuildBoard(root, canvas);
        BuildHeader(canvas);
        BuildPanel(canvas, root);
    }

    private void BuildBoard(SceneObject root, Canvas canvas)
    {
        var board = new SceneObject("Board", root.Transform);
        board.Transform.Position = GalleryLayout.BoardWorld;
        var cells = board.AddComponent<HexTilemap>();
        cells.SortingOrder = 0;
        var socket = new Tile("Cell", art.Board(ArtNames.BoardCell)) { HasCollider = false };
        foreach (var cell in GalleryLayout.SpiralCells(GalleryLayout.BoardRadius))
        {
            cells.SetTile(cell, socket);
        }

        var showcase = board.AddComponent<BoardShowcase>();
        showcase.Art = art;
        showcase.Cells = cells;

        // Paint every kind of every skin up front: paging then never waits for the painter.
        foreach (var skin in Skins.All)
        {
            foreach (var kind in skin.Kinds)
            {
                art.Tile(skin, kind, flat: false);
                art.Tile(skin, kind, flat: true);
            }
        }

        // Under the board: which skin and page, with arrows.
        var bar = Ui.CreateElement("Skin Bar", canvas.Transform, new Vector2(1000f, 110f));
        Place(bar, GalleryLayout.PanelTop + 140f);
        var left = Ui.CreateButton("Previous", bar, null, art.Ui(ArtNames.ArrowLeft, new Vector2(96f, 96f)), new Vector2(96f, 96f));
        ((RectTransform)left.Transform).AnchoredPosition = new Vector2(-430f, 0f);
        var right = Ui.CreateButton("Next", bar, null, art.Ui(ArtNames.ArrowRight, new Vector2(96f, 96f)), new Vector2(96f, 96f));
        ((RectTransform)right.Transform).AnchoredPosition = new Vector2(430f, 0f);
        var title = Ui.CreateLabel("Skin", bar, string.Empty, 52f, new Vector2(720f, 64f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 16f);
        title.Color = ScenePalette.Text;
        var page = Ui.CreateLabel("Page", bar, string.Empty, 30f, new Vector2(720f, 40f));
        page.RectTransform.AnchoredPosition = new Vector2(0f, -36f);
        page.Color = ScenePalette.TextDim;
        showcase.SkinLabel = title;
        showcase.PageLabel = page;
        left.OnClick.AddListener(() => showcase.Turn(-1));
        right.OnClick.AddListener(() => showcase.Turn(1));
    }

    private void BuildHeader(Canvas canvas)
    {
        var header = Ui.CreateElement("Header", canvas.Transform, new Vector2(1080f, 190f));
        Place(header, 1920f - 20f);
        Shadowed(header, "Title", "Lumisk", 112f, ScenePalette.Gold, new Vector2(0f, 28f), new Vector2(900f, 130f));
        var sub = Ui.CreateLabel("Subtitle", header, "ART GALLERY", 34f, new Vector2(900f, 44f));
        sub.RectTransform.AnchoredPosition = new Vector2(0f, -62f);
        sub.Color = ScenePalette.TextDim;

        var sound = Ui.CreateToggle("Sound", header, art.Ui(ArtNames.SoundOff, new Vector2(96f, 96f)), art.Ui(ArtNames.SoundOn, new Vector2(96f, 96f)), new Vector2(96f, 96f));
        ((RectTransform)sound.Transform).AnchoredPosition = new Vector2(450f, 10f);
        sound.IsOn = true;
    }

    private void BuildPanel(Canvas canvas, SceneObject root)
    {
        var panelSprite = art.Ui(ArtNames.Panel, new Vector2(200f, 200f), new Vector4(60f));
        var panel = Ui.CreateImage("Panel", canvas.Transform, panelSprite, new Vector2(1020f, GalleryLayout.PanelTop - 30f));
        panel.Type = ImageType.Sliced;
        if (!GalleryArt.HasPixels(panelSprite))
        {
            panel.Color = ScenePalette.Panel;
        }

        panel.RaycastTarget = false;
        Place(panel.RectTransform, GalleryLayout.PanelTop);

        var scroll = Ui.CreateScrollView("Pieces", panel.Transform, new Vector2(960f, GalleryLayout.PanelTop - 80f));
        ((RectTransform)scroll.Transform).AnchoredPosition = Vector2.Zero;
        content = scroll.Content!;
        cursor = 24f;

        Section("Board pieces");
        BoardPieces();
        Section("Buttons");
        Buttons();
        Section("Icons");
        Icons();
        Section("Text");
        Texts();
        Section("Sounds");
        Sounds(root);
        ((RectTransform)content).SizeDelta = new Vector2(0f, cursor + 24f);
    }

    private void BoardPieces()
    {
        var classic = Skins.Classic;
        var tile = art.Tile(classic, classic.Kinds[4], flat: false);
        var cell = art.Board(ArtNames.BoardCell);
        var row = Row(4, 230f, 250f);
        Card(row, 0, "Cell", cell);
        Card(row, 1, "Highlight", cell, (art.Board(ArtNames.BoardHighlight), ScenePalette.Mint, 1f));
        Card(row, 2, "Selected", tile, (art.Board(ArtNames.BoardSelection), Rgba.White, 208f / 128f));
        Card(row, 3, "Complete", tile, (art.Board(ArtNames.BoardComplete), classic.Kinds[4].Color, 1f));
    }

    private void Buttons()
    {
        var size = new Vector2(280f, 112f);
        var row = Row(3, 300f, 150f);
        ButtonCard(row, 0, "Play", art.Ui(ArtNames.Button, size, new Vector4(40f)), ScenePalette.Mint, interactable: true);
        ButtonCard(row, 1, "Pressed", art.Ui(ArtNames.ButtonPressed, size, new Vector4(40f)), Rgba.Lerp(ScenePalette.Mint, Rgba.Black, 0.2f), interactable: true);
        ButtonCard(row, 2, "Disabled", art.Ui(ArtNames.ButtonDisabled, size, new Vector4(40f)), ScenePalette.TextDim, interactable: false);
        row = Row(3, 300f, 150f);
        ButtonCard(row, 0, "Next", art.Ui(ArtNames.ButtonBlue, size, new Vector4(40f)), ScenePalette.Accent, interactable: true);
        ButtonCard(row, 1, "Retry", art.Ui(ArtNames.ButtonOrange, size, new Vector4(40f)), ScenePalette.Gold, interactable: true);
        ButtonCard(row, 2, "Levels", art.Ui(ArtNames.ButtonBluePressed, size, new Vector4(40f)), Rgba.Lerp(ScenePalette.Accent, Rgba.Black, 0.2f), interactable: true);
        row = Row(4, 230f, 200f);
        IconCard(row, 0, "Round", ArtNames.RoundButton, 120f, ScenePalette.Accent);
        IconCard(row, 1, "Level", ArtNames.LevelButton, 140f, ScenePalette.Accent);
        IconCard(row, 2, "Locked", ArtNames.LevelButtonLocked, 140f, ScenePalette.TextDim);
        IconCard(row, 3, "Toast", ArtNames.Toast, 180f, ScenePalette.Panel, height: 90f);
    }

    private void Icons()
    {
        (string Caption, string Name, Rgba Tint)[] icons =
        [
            ("Star", ArtNames.StarFull, ScenePalette.Gold), ("Empty", ArtNames.StarEmpty, ScenePalette.TextDim),
            ("Coin", ArtNames.Coin, ScenePalette.Gold), ("Lock", ArtNames.Lock, ScenePalette.TextDim),
            ("Hand", ArtNames.Hand, ScenePalette.Text), ("Spinner", ArtNames.Spinner, ScenePalette.Accent),
            ("Sound", ArtNames.SoundOn, ScenePalette.Mint), ("Muted", ArtNames.SoundOff, ScenePalette.Rose),
            ("Back", ArtNames.ArrowLeft, ScenePalette.Accent), ("Forward", ArtNames.ArrowRight, ScenePalette.Accent),
            ("Close", ArtNames.Close, ScenePalette.Rose), ("Settings", ArtNames.Settings, ScenePalette.TextDim),
            ("Restart", ArtNames.Restart, ScenePalette.Accent), ("Levels", ArtNames.Levels, ScenePalette.Accent),
            ("Skins", ArtNames.Skins, ScenePalette.Rose), ("Play", ArtNames.Play, ScenePalette.Mint),
            ("Check", ArtNames.Check, ScenePalette.Mint), ("Moves", ArtNames.Moves, ScenePalette.Gold),
        ];
        GalleryRow row = null!;
        for (var i = 0; i < icons.Length; i++)
        {
            if (i % 6 == 0)
            {
                row = Row(6, 155f, 170f);
            }

            var card = IconCard(row, i % 6, icons[i].Caption, icons[i].Name, 100f, icons[i].Tint);
            if (icons[i].Name == ArtNames.Spinner)
            {
                card.SceneObject.AddComponent<Spin>();
            }
        }

        row = Row(4, 230f, 150f);
        for (var lit = 0; lit <= 3; lit++)
        {
            IconCard(row, lit, lit + (lit == 1 ? " star" : " stars"), ArtNames.Stars(lit), 180f, ScenePalette.Gold, height: 90f);
        }
    }

    private void Texts()
    {
        (float Size, string Text, Rgba Color)[] lines =
        [
            (96f, "Level 12", ScenePalette.Gold),
            (64f, "3 moves left", ScenePalette.Text),
            (44f, "Swap tiles to gather each colour.", ScenePalette.Text),
            (32f, "Ångström café, naïve façade: Latin-1 reads fine.", ScenePalette.TextDim),
            (24f, "0123456789 ★ ♥ ♪ ✓ ✕ → € … the quick brown fox jumps over the lazy dog", ScenePalette.TextDim),
        ];
        foreach (var (size, text, color) in lines)
        {
            var label = Ui.CreateLabel("Text " + size, content, text, size, new Vector2(900f, size * 1.25f));
            label.Color = color;
            Place(label.RectTransform, -cursor, top: true);
            cursor += (size * 1.25f) + 8f;
        }

        cursor += Gap;
    }

    private void Sounds(SceneObject root)
    {
        var test = root.AddComponent<SoundTest>();
        var catalogue = new SoundCatalogue();
        test.Catalogue = catalogue;
        var hint = Ui.CreateLabel("Sound Hint", content, "Keys 1 to 9 play one each; 0 plays all eleven.", 30f, new Vector2(900f, 40f));
        hint.Color = ScenePalette.TextDim;
        Place(hint.RectTransform, -cursor, top: true);
        cursor += 56f;
        var size = new Vector2(290f, 96f);
        var chip = art.Ui(ArtNames.Button, size, new Vector4(40f));
        GalleryRow row = null!;
        for (var i = 0; i <= catalogue.Names.Count; i++)
        {
            if (i % 3 == 0)
            {
                row = Row(3, 300f, 112f);
            }

            var index = i;
            var key = i < 9 ? (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "·";
            var caption = i < catalogue.Names.Count ? key + "  " + catalogue.Names[i] : "0  Play all";
            var b = Ui.CreateButton("Sound " + caption, row.Transform, null, chip, size);
            ((RectTransform)b.Transform).AnchoredPosition = row.At(i % 3);
            var image = b.SceneObject.GetComponent<Image>()!;
            image.Type = ImageType.Sliced;
            if (!GalleryArt.HasPixels(chip))
            {
                image.Color = i == catalogue.Names.Count ? ScenePalette.Gold : ScenePalette.Accent;
            }

            var label = Ui.CreateLabel("Text", b.Transform, caption, 34f);
            label.RectTransform.Stretch();
            label.Color = ScenePalette.Text;
            b.OnClick.AddListener(() =>
            {
                if (index < catalogue.Names.Count)
                {
                    test.Play(index);
                }
                else
                {
                    test.PlayAll();
                }
            });
        }
    }

    private void Section(string title)
    {
        var label = Ui.CreateLabel("Section " + title, content, title.ToUpperInvariant(), 40f, new Vector2(900f, 52f));
        label.Align = TextAlign.MiddleLeft;
        label.Color = ScenePalette.Gold;
        Place(label.RectTransform, -cursor, top: true);
        var rule = Ui.CreateImage("Rule", label.Transform, null, new Vector2(900f, 3f));
        rule.Color = ScenePalette.TextDim.WithAlpha(0.35f);
        rule.RaycastTarget = false;
        rule.RectTransform.AnchoredPosition = new Vector2(0f, -32f);
        cursor += 52f + 20f;
    }

    private GalleryRow Row(int columns, float columnWidth, float height)
    {
        var row = Ui.CreateElement("Row", content, new Vector2(columns * columnWidth, height));
        Place(row, -cursor, top: true);
        cursor += height + 12f;
        return new GalleryRow(row, columns, columnWidth);
    }

    /// <summary>A card of a board piece: the picture with optional overlay (sprite, tint, size factor) and a caption.</summary>
    private static void Card(GalleryRow row, int column, string caption, Sprite picture, (Sprite Sprite, Rgba Tint, float Scale)? overlay = null)
    {
        var at = row.At(column);
        var image = Ui.CreateImage(caption, row.Transform, picture, new Vector2(128f, 148f));
        image.RectTransform.AnchoredPosition = at + new Vector2(0f, 30f);
        image.RaycastTarget = false;
        if (overlay is { } o)
        {
            // Scale: the overlay's width over a cell's, so a 208-pixel ring circles a 128-pixel tile.
            var over = Ui.CreateImage("Overlay", image.Transform, o.Sprite, o.Sprite.Size * (128f * o.Scale / o.Sprite.Width));
            over.Color = o.Tint;
            over.RaycastTarget = false;
        }

        Caption(row, caption, at + new Vector2(0f, -92f));
    }

    private static void ButtonCard(GalleryRow row, int column, string caption, Sprite sprite, Rgba standIn, bool interactable)
    {
        var b = Ui.CreateButton(caption, row.Transform, null, sprite, new Vector2(280f, 112f));
        ((RectTransform)b.Transform).AnchoredPosition = row.At(column);
        var image = b.SceneObject.GetComponent<Image>()!;
        image.Type = ImageType.Sliced;
        if (!GalleryArt.HasPixels(sprite))
        {
            image.Color = standIn;
        }

        b.Interactable = interactable;
        var label = Ui.CreateLabel("Text", b.Transform, caption, 44f);
        label.RectTransform.Stretch();
        label.Color = ScenePalette.Text;
    }

    private RectTransform IconCard(GalleryRow row, int column, string caption, string name, float size, Rgba standIn, float? height = null)
    {
        var at = row.At(column);
        var box = new Vector2(size, height ?? size);
        var sprite = art.Ui(name, box);
        var image = Ui.CreateImage(caption, row.Transform, sprite, box);
        image.RectTransform.AnchoredPosition = at + new Vector2(0f, 22f);
        image.RaycastTarget = false;
        if (!GalleryArt.HasPixels(sprite))
        {
            image.Color = standIn;
        }

        Caption(row, caption, at + new Vector2(0f, -((height ?? size) / 2f) - 12f));
        return image.RectTransform;
    }

    private static void Caption(GalleryRow row, string text, Vector2 at)
    {
        var label = Ui.CreateLabel("Caption", row.Transform, text, 28f, new Vector2(row.ColumnWidth - 10f, 36f));
        label.RectTransform.AnchoredPosition = at;
        label.Color = ScenePalette.TextDim;
    }

    private static void Shadowed(RectTransform parent, string name, string text, float size, Rgba color, Vector2 at, Vector2 box)
    {
        var shadow = Ui.CreateLabel(name + " Shadow", parent, text, size, box);
        shadow.RectTransform.AnchoredPosition = at + new Vector2(0f, -7f);
        shadow.Color = new Rgba(0.03f, 0.02f, 0.1f, 0.55f);
        var label = Ui.CreateLabel(name, parent, text, size, box);
        label.RectTransform.AnchoredPosition = at;
        label.Color = color;
    }

    /// <summary>Centres an element horizontally with its top (or its centre) at a height.</summary>
    private static void Place(RectTransform rt, float y, bool top = false)
    {
        if (top)
        {
            rt.AnchorMin = new Vector2(0.5f, 1f);
            rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0f, y);
            return;
        }

        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>A row of equal columns in the panel.</summary>
    private sealed class GalleryRow(RectTransform transform, int columns, float columnWidth)
    {
        public RectTransform Transform { get; } = transform;

        public float ColumnWidth { get; } = columnWidth;

        /// <summary>The centre of a column, relative to the row's centre.</summary>
        public Vector2 At(int column) => new((column - ((columns - 1) / 2f)) * ColumnWidth, 0f);
    }
}
