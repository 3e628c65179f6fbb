/*
 * Builds the gallery's whole scene in one Build call: camera, backdrop and canvas first, then the
 * board with its skin bar, the header, and the scrolling panel of pieces. One sound test is shared
 * by the header's mute button and the panel's chips. The panel's section methods are written as a
 * top-to-bottom flow: they add to the same content element and move a common cursor down, so the
 * order of the calls is the order on screen. Small helpers at the end turn a caption and an art
 * name into placed cards, buttons and labels.
 */
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.Art.Sound;
using ScenePalette = Lumisk.Game.Art.Palette;

namespace Lumisk.Gallery;

/// <summary>
/// The art gallery scene: every tile kind of every skin on a hex board of radius 3 (a page at a
/// time), every board and interface piece on cards in a scrolling panel, text at several sizes,
/// and a sound test (digit keys, or the chips). Built in code like the game's scenes.
/// </summary>
internal sealed class ArtGallery
{
    /// <summary>
    /// Rows are laid out to fit this width: 4 columns of 230 or 2 of 460 fill it exactly, and 3 of
    /// 306 or 6 of 153 take 918. A new row should keep columns times column width within it.
    /// </summary>
    private const float ContentWidth = 920f;

    // Colours on the panel's cream face: the art's plum ink, a muted tone and two accents.
    private static readonly Rgba Ink = Rgba.FromHex("#3b2752");
    private static readonly Rgba Muted = Rgba.FromHex("#85779a");
    private static readonly Rgba Warm = Rgba.FromHex("#e0641d");
    private static readonly Rgba Cool = Rgba.FromHex("#2f7fd6");

    // A night-blue tint that turns the cream panel into a board-coloured tray.
    private static readonly Rgba Tray = Rgba.FromHex("#2b2f63");

    private readonly GalleryArt art = new();
    /// <summary>
    /// The scroll view's content element. It is null until BuildPanel sets it, so Section, Row and
    /// the methods that fill the sections can't run before that.
    /// </summary>
    private RectTransform content = null!;
    /// <summary>
    /// Null until Build has run; WithoutBackdrop allows for that.
    /// </summary>
    private SpriteRenderer? backdrop;
    /// <summary>
    /// Distance from the content's top down to where the next element's top edge goes. Whatever
    /// adds a row, heading or line must also move it on by the height used plus a gap, or the next
    /// element lands on top.
    /// </summary>
    private float cursor;

    /// <summary>Every sprite the gallery can show, for painting them all at start.</summary>
    public IEnumerable<Sprite> Sprites => art.All;

    /// <summary>Leaves the backdrop out until disposed (a picture of the board alone).</summary>
    public IDisposable WithoutBackdrop()
    {
        var b = backdrop;
        if (b is null || !b.Enabled)
        {
            // Before Build, or while the backdrop is already hidden, the caller gets a handle that
            // does nothing. With nested calls, disposing the inner handle therefore doesn't bring
            // the backdrop back while the outer one still wants it hidden.
            return new Restore(null);
        }

        b.Enabled = false;
        return new Restore(b);
    }

    public void Build()
    {
        var root = new SceneObject("Gallery");
        var cameraObject = new SceneObject("Main Camera", root.Transform);
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Rgba.FromHex("#12142c");

        backdrop = new SceneObject("Backdrop", root.Transform).AddComponent<SpriteRenderer>();
        backdrop.Sprite = art.Own("gallery/backdrop", 270f, 480f, new Backdrop());
        backdrop.SortingOrder = -100;

        var canvas = Ui.CreateCanvas("Canvas", root.Transform);
        var view = root.AddComponent<GalleryView>();
        view.Camera = camera;
        view.Canvas = canvas;
        view.Backdrop = backdrop;

        var sounds = root.AddComponent<SoundTest>();
        // Has to be set before BuildPanel, because Sounds reads the catalogue's names at once to
        // make one chip for each.
        sounds.Catalogue = new SoundCatalogue();

        BuildBoard(root, canvas);
        BuildHeader(canvas, sounds);
        BuildPanel(canvas, sounds);
    }

    private void BuildBoard(SceneObject root, Canvas canvas)
    {
        var board = new SceneObject("Board", root.Transform);
        board.Transform.Position = GalleryLayout.BoardWorld;
        var cells = board.AddComponent<HexTilemap>();
        // One tile object serves all the cells, so a change to it later would concern the whole
        // board. A hex board of radius 3 has 1 + 6 + 12 + 18 = 37 cells.
        var socket = new Tile("Cell", art.Get(ArtNames.BoardCell)) { HasCollider = false };
        foreach (var cell in GalleryLayout.SpiralCells(GalleryLayout.BoardRadius))
        {
            cells.SetTile(cell, socket);
        }

        var showcase = board.AddComponent<BoardShowcase>();
        showcase.Art = art;
        showcase.Cells = cells;

        // Under the board: which skin and page, between two arrow buttons.
        var bar = Ui.CreateElement("Skin Bar", canvas.Transform, new Vector2(1000f, 120f));
        // The bar is 120 high with its top 162 above the panel's top edge, so its lower edge stays
        // 42 clear of the panel. Both are placed from PanelTop and move together.
        PlaceTop(bar, GalleryLayout.PanelTop + 162f, fromBottom: true);
        var left = IconButton(bar, "Previous", ArtNames.ArrowLeft, new Vector2(-420f, 0f), 104f);
        var right = IconButton(bar, "Next", ArtNames.ArrowRight, new Vector2(420f, 0f), 104f);
        // Title and page start empty and are handed to the showcase below, which also receives the
        // turns from the two arrow buttons.
        var title = Text(bar, "Skin", string.Empty, 54f, ScenePalette.Text, new Vector2(0f, 18f), 660f);
        var page = Text(bar, "Page", string.Empty, 30f, ScenePalette.TextDim, new Vector2(0f, -36f), 660f);
        showcase.SkinLabel = title;
        showcase.PageLabel = page;
        left.OnClick.AddListener(() => showcase.Turn(-1));
        right.OnClick.AddListener(() => showcase.Turn(1));
    }

    private void BuildHeader(Canvas canvas, SoundTest sounds)
    {
        var header = Ui.CreateElement("Header", canvas.Transform, new Vector2(1080f, 190f));
        PlaceTop(header, 1900f, fromBottom: true);
        // The shadow is the same text placed 7 units lower (21 against 28) and added before the
        // title, so that the gold title is drawn over it. A change to the title's wording or size
        // has to be made in both calls.
        var shadow = Text(header, "Title Shadow", "Lumisk", 112f, new Rgba(0.03f, 0.02f, 0.1f, 0.55f), new Vector2(0f, 21f), 900f);
        shadow.RaycastTarget = false;
        Text(header, "Title", "Lumisk", 112f, ScenePalette.Gold, new Vector2(0f, 28f), 900f);
        Text(header, "Subtitle", "ART GALLERY", 34f, ScenePalette.TextDim, new Vector2(0f, -62f), 900f);

        var sound = IconButton(header, "Sound", ArtNames.SoundOn, new Vector2(440f, 10f), 112f);
        // The icon is taken as the button's first child, which holds as long as IconButton adds no
        // other child ahead of it. The click handler keeps this reference and swaps the sprite on
        // it.
        var icon = sound.Transform.Children[0].SceneObject.GetComponent<Image>()!;
        sound.OnClick.AddListener(() =>
        {
            // The flag is flipped first and then read for the sprite, so the icon shows the state
            // now in force, not the one a click would lead to.
            sounds.Muted = !sounds.Muted;
            icon.Sprite = art.Get(sounds.Muted ? ArtNames.SoundOff : ArtNames.SoundOn);
        });
        IconButton(header, "Settings", ArtNames.Settings, new Vector2(-440f, 10f), 112f);
    }

    private void BuildPanel(Canvas canvas, SoundTest sounds)
    {
        // The height is 36 less than the height of the top edge, which leaves a margin of 36 under
        // the panel.
        var panel = Ui.CreateImage("Panel", canvas.Transform, art.Get(ArtNames.Panel), new Vector2(1020f, GalleryLayout.PanelTop - 36f));
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        PlaceTop(panel.RectTransform, GalleryLayout.PanelTop, fromBottom: true);

        // The view is 40 wider than the content's elements and 74 shorter than the panel, so the
        // panel's border stays visible around the scrolling pieces.
        var scroll = Ui.CreateScrollView("Pieces", panel.Transform, new Vector2(ContentWidth + 40f, GalleryLayout.PanelTop - 110f));
        ((RectTransform)scroll.Transform).AnchoredPosition = new Vector2(0f, -8f);
        content = scroll.Content!;
        // Content and cursor are both set before the first section, since each section places
        // itself by them. The 30 is the space above the first heading.
        cursor = 30f;

        Section("Board pieces");
        BoardPieces();
        Section("Buttons");
        Buttons();
        Section("Icons");
        Icons();
        Section("Text");
        Texts();
        Section("Sounds");
        Sounds(sounds);
        // Only now does the cursor hold the full height of all the sections, so this has to stay
        // after the last of them. A section added below this line would not be counted in the
        // scrolling height.
        content.SizeDelta = new Vector2(0f, cursor + 20f);

        // A ribbon over the panel's top edge.
        var ribbon = Ui.CreateImage("Ribbon", panel.Transform, art.Get(ArtNames.PanelHeader), new Vector2(420f, 96f));
        ribbon.Type = ImageType.Sliced;
        ribbon.RaycastTarget = false;
        // The ribbon is a child of the panel, not of the scrolling content, so it keeps its place
        // on the top edge while the pieces scroll. It's added after the scroll view in order to
        // lie over it.
        ribbon.RectTransform.AnchorMin = ribbon.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        ribbon.RectTransform.AnchoredPosition = new Vector2(0f, -6f);
        Text(ribbon.RectTransform, "Ribbon Text", "THE PIECES", 40f, ScenePalette.Text, new Vector2(0f, 4f), 400f);
    }

    private void BoardPieces()
    {
        // Needs at least five kinds in the classic skin. The same kind gives both the tile picture
        // and the tint of the "Complete" overlay, so the two match.
        var kind = Skins.Classic.Kinds[4];
        var tile = art.Tile(kind, flat: false);
        var cell = art.Get(ArtNames.BoardCell);

        // Board pieces are drawn for the dark board, so they sit on a tray of its colour.
        var tray = Ui.CreateImage("Tray", content, art.Get(ArtNames.Panel), new Vector2(ContentWidth, 270f));
        tray.Type = ImageType.Sliced;
        tray.Color = Tray;
        tray.RaycastTarget = false;
        // PlaceTop leaves the cursor alone, so the row made next starts from the same place and
        // lies over the tray. The tray is 270 high against the row's 250 and begins 6 higher, so
        // it shows 6 above the row and 14 below.
        PlaceTop(tray.RectTransform, cursor - 6f);
        var row = Row(4, 230f, 250f);
        Card(row, 0, "Cell", cell, null, Rgba.White);
        Card(row, 1, "Highlight", cell, art.Get(ArtNames.BoardHighlight), ScenePalette.Mint);
        Card(row, 2, "Selected", tile, art.Get(ArtNames.BoardSelection), Rgba.White);
        Card(row, 3, "Complete", tile, art.Get(ArtNames.BoardComplete), kind.Color);
    }

    private void Buttons()
    {
        (string Caption, string Sprite, bool Interactable)[] buttons =
        [
            ("Play", ArtNames.Button, true), ("Pressed", ArtNames.ButtonPressed, true), ("Disabled", ArtNames.ButtonDisabled, false),
            ("Next", ArtNames.ButtonBlue, true), ("Pressed", ArtNames.ButtonBluePressed, true), ("Retry", ArtNames.ButtonOrange, true),
        ];
        GalleryRow row = null!;
        for (var i = 0; i < buttons.Length; i++)
        {
            // Starts a new row at buttons 0, 3 and so on. Index 0 passes this test, so the row is
            // set before its first use in spite of the null it starts with.
            if (i % 3 == 0)
            {
                row = Row(3, 306f, 132f);
            }

            var b = SlicedButton(row.Transform, buttons[i].Caption, art.Get(buttons[i].Sprite), new Vector2(286f, 124f), 46f);
            ((RectTransform)b.Transform).AnchoredPosition = row.At(i % 3);
            b.Interactable = buttons[i].Interactable;
        }

        cursor += 12f;
        row = Row(4, 230f, 200f);
        PieceCard(row, 0, "Round", ArtNames.RoundButton, 128f);
        PieceCard(row, 1, "Round, pressed", ArtNames.RoundButtonPressed, 128f);
        // PieceCard returns the picture's own rectangle, so the number is parented to the button
        // picture and is placed relative to its centre, apart from the caption.
        var level = PieceCard(row, 2, "Level", ArtNames.LevelButton, 136f);
        Text(level, "Number", "12", 56f, Rgba.White, new Vector2(0f, 6f), 130f);
        PieceCard(row, 3, "Locked", ArtNames.LevelButtonLocked, 136f);

        row = Row(2, 460f, 170f);
        var toast = PieceCard(row, 0, "Toast", ArtNames.Toast, 380f, 100f, sliced: true);
        Text(toast, "Toast Text", "Well done!", 40f, ScenePalette.Text, Vector2.Zero, 360f);
        var header = PieceCard(row, 1, "Panel header", ArtNames.PanelHeader, 320f, 100f, sliced: true);
        Text(header, "Header Text", "LEVEL 12", 40f, ScenePalette.Text, new Vector2(0f, 4f), 300f);
    }

    private void Icons()
    {
        (string Caption, string Name)[] icons =
        [
            ("Star", ArtNames.StarFull), ("Empty star", ArtNames.StarEmpty), ("Coin", ArtNames.Coin),
            ("Lock", ArtNames.Lock), ("Hand", ArtNames.Hand), ("Spinner", ArtNames.Spinner),
            ("Sound on", ArtNames.SoundOn), ("Sound off", ArtNames.SoundOff), ("Back", ArtNames.ArrowLeft),
            ("Forward", ArtNames.ArrowRight), ("Close", ArtNames.Close), ("Settings", ArtNames.Settings),
            ("Restart", ArtNames.Restart), ("Levels", ArtNames.Levels), ("Skins", ArtNames.Skins),
            ("Play", ArtNames.Play), ("Check", ArtNames.Check), ("Moves", ArtNames.Moves),
            ("Undo", ArtNames.Undo),
        ];
        GalleryRow row = null!;
        for (var i = 0; i < icons.Length; i++)
        {
            // Six to a row: the 19 icons make three full rows and a fourth with one icon. Longer
            // lists simply add rows, as Row moves the cursor itself.
            if (i % 6 == 0)
            {
                row = Row(6, 153f, 160f);
            }

            var card = PieceCard(row, i % 6, icons[i].Caption, icons[i].Name, 96f);
            // Matched by art name, not caption, so changing the caption doesn't stop the spinner
            // from turning.
            if (icons[i].Name == ArtNames.Spinner)
            {
                card.SceneObject.AddComponent<Spin>();
            }
        }

        row = Row(4, 230f, 150f);
        for (var lit = 0; lit <= 3; lit++)
        {
            // One card for each count of lit stars from 0 to 3, captioned "0 stars", "1 star", "2
            // stars", "3 stars".
            PieceCard(row, lit, lit + (lit == 1 ? " star" : " stars"), ArtNames.Stars(lit), 200f, 94f);
        }
    }

    private void Texts()
    {
        (float Size, string Text, Rgba Color)[] lines =
        [
            (96f, "Level 12", Warm),
            (64f, "3 moves left", Cool),
            (44f, "Swap tiles to gather each colour.", Ink),
            (32f, "Ångström café, naïve façade – Latin-1 reads fine.", Ink),
            (24f, "0123456789  ★ ♥ ♪ ✓ ✕ → €  The quick brown fox jumps over the lazy dog.", Muted),
        ];
        foreach (var (size, text, color) in lines)
        {
            var label = Ui.CreateLabel("Text " + size.ToString(CultureInfo.InvariantCulture), content, text, size, new Vector2(ContentWidth, size * 1.25f));
            label.Color = color;
            PlaceTop(label.RectTransform, cursor);
            // Each line takes 1.25 times its font size plus a gap of 10: the 96 line moves the
            // cursor by 120 + 10 = 130. The label's height above uses the same factor, so the two
            // must change together.
            cursor += (size * 1.25f) + 10f;
        }

        cursor += 20f;
    }

    private void Sounds(SoundTest sounds)
    {
        var names = sounds.Catalogue.Names;
        // The key range and the count are fixed text, not taken from the catalogue, so they have
        // to be kept in step with it by hand.
        var hint = Ui.CreateLabel("Sound Hint", content, "Keys 1 to 9 play one each; 0 plays all eleven.", 30f, new Vector2(ContentWidth, 40f));
        hint.Color = Muted;
        PlaceTop(hint.RectTransform, cursor);
        cursor += 56f;
        GalleryRow row = null!;
        // Runs one step past the last name on purpose: the step where i equals names.Count makes
        // the "Play all" chip. Code in the loop must check for that step before it reads names[i].
        for (var i = 0; i <= names.Count; i++)
        {
            if (i % 3 == 0)
            {
                row = Row(3, 306f, 104f);
            }

            // A for loop has a single variable that all its lambdas would share. Without this copy
            // every chip would see the value left after the loop, names.Count + 1, and play
            // everything.
            var index = i;
            // Only the first nine sounds have a digit key, so index 0 reads "1" and index 8 reads
            // "9" before the name; from index 9 on, the name stands alone.
            var caption = i == names.Count ? "0  Play all" : i < 9 ? (i + 1).ToString(CultureInfo.InvariantCulture) + "  " + Words(names[i]) : Words(names[i]);
            var sprite = art.Get(i == names.Count ? ArtNames.ButtonOrange : ArtNames.ButtonBlue);
            var b = SlicedButton(row.Transform, caption, sprite, new Vector2(292f, 96f), 28f);
            ((RectTransform)b.Transform).AnchoredPosition = row.At(i % 3);
            b.OnClick.AddListener(() =>
            {
                if (index < names.Count)
                {
                    sounds.Play(index);
                }
                else
                {
                    sounds.PlayAll();
                }
            });
        }
    }

    private void Section(string title)
    {
        var label = Ui.CreateLabel("Section " + title, content, title.ToUpperInvariant(), 38f, new Vector2(ContentWidth, 50f));
        label.Align = TextAlign.MiddleLeft;
        label.Color = Ink;
        PlaceTop(label.RectTransform, cursor);
        var rule = Ui.CreateImage("Rule", label.Transform, null, new Vector2(ContentWidth, 3f));
        rule.Color = Ink.WithAlpha(0.15f);
        rule.RaycastTarget = false;
        // The rule's centre is 32 below the label's centre, which is 7 under the bottom of the 50
        // high label. It falls inside the 26 added to the cursor below, clear of the next row.
        rule.RectTransform.AnchoredPosition = new Vector2(0f, -32f);
        cursor += 50f + 26f;
    }

    /// <summary>
    /// Reserves a strip of the content and moves the cursor past it, with a gap of 10, before
    /// anything is put in it. Pieces taller than the given height would run into the next row, as
    /// nothing measures them.
    /// </summary>
    private GalleryRow Row(int columns, float columnWidth, float height)
    {
        var row = Ui.CreateElement("Row", content, new Vector2(columns * columnWidth, height));
        PlaceTop(row, cursor);
        cursor += height + 10f;
        return new GalleryRow(row, columnWidth);
    }

    /// <summary>A board piece on a card: the picture, an optional overlay at its own scale, a caption.</summary>
    private static void Card(GalleryRow row, int column, string caption, Sprite picture, Sprite? overlay, Rgba tint)
    {
        var at = row.At(column);
        // The picture is stretched to this fixed size, while an overlay keeps its sprite's own
        // size. The overlay is a child of the picture and so stays centred on it; the tint colours
        // the overlay alone and has no effect without one.
        var image = Ui.CreateImage(caption, row.Transform, picture, new Vector2(128f, 148f));
        image.RectTransform.AnchoredPosition = at + new Vector2(0f, 30f);
        image.RaycastTarget = false;
        if (overlay is not null)
        {
            // Board pieces share a scale: 128 sprite pixels are one cell.
            var over = Ui.CreateImage("Overlay", image.Transform, overlay, overlay.Size);
            over.Color = tint;
            over.RaycastTarget = false;
        }

        Caption(row, caption, at + new Vector2(0f, -92f), ScenePalette.TextDim);
    }

    /// <summary>An interface piece fitted into a box <paramref name="width"/> wide (and <paramref name="height"/> high), with its caption.</summary>
    private RectTransform PieceCard(GalleryRow row, int column, string caption, string name, float width, float? height = null, bool sliced = false)
    {
        var at = row.At(column);
        var sprite = art.Get(name);
        // With no height given the box is a square of the given width.
        var box = new Vector2(width, height ?? width);
        // A sliced sprite takes the box's exact size. Any other is scaled by the smaller of the
        // two ratios, which keeps its shape: a 200 by 100 sprite in a box of 96 gets min(0.48,
        // 0.96) = 0.48 and becomes 96 by 48.
        var size = sliced ? box : sprite.Size * MathF.Min(box.X / sprite.Width, box.Y / sprite.Height);
        var image = Ui.CreateImage(caption, row.Transform, sprite, size);
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RectTransform.AnchoredPosition = at + new Vector2(0f, 20f);
        image.RaycastTarget = false;
        // Measured from the box, not from the fitted picture, so captions line up across a row of
        // equal boxes even where the pictures differ in height. A box of 96 puts the caption at 20
        // - 48 - 24 = -52.
        Caption(row, caption, at + new Vector2(0f, 20f - (box.Y / 2f) - 24f), Muted);
        return image.RectTransform;
    }

    private Button IconButton(RectTransform parent, string name, string icon, Vector2 at, float size)
    {
        var b = Ui.CreateButton(name, parent, null, art.Get(ArtNames.RoundButton), new Vector2(size, size));
        b.PressedSprite = art.Get(ArtNames.RoundButtonPressed);
        ((RectTransform)b.Transform).AnchoredPosition = at;
        var image = Ui.CreateImage("Icon", b.Transform, art.Get(icon), new Vector2(size * 0.62f, size * 0.62f));
        // Keeps the icon from taking the pointer in place of the button beneath it.
        image.RaycastTarget = false;
        image.RectTransform.AnchoredPosition = new Vector2(0f, size * 0.03f);
        return b;
    }

    private static Button SlicedButton(RectTransform parent, string caption, Sprite sprite, Vector2 size, float fontSize)
    {
        var b = Ui.CreateButton(caption, parent, null, sprite, size);
        // Relies on the button having its image on the same object. Sliced drawing lets one sprite
        // serve buttons of different sizes without stretching its corners.
        b.SceneObject.GetComponent<Image>()!.Type = ImageType.Sliced;
        // Shadow and text are two labels with the same caption; the shadow comes first to lie
        // underneath and sits 3 units lower (4 against 7). Code that changes the caption later has
        // to change both.
        var shadow = Ui.CreateLabel("Shadow", b.Transform, caption, fontSize);
        shadow.RectTransform.Stretch();
        shadow.RectTransform.AnchoredPosition = new Vector2(0f, 4f);
        shadow.Color = new Rgba(0.05f, 0.05f, 0.15f, 0.35f);
        var label = Ui.CreateLabel("Text", b.Transform, caption, fontSize);
        label.RectTransform.Stretch();
        label.RectTransform.AnchoredPosition = new Vector2(0f, 7f);
        label.Color = Rgba.White;
        return b;
    }

    /// <summary>"CompleteGroup" as "Complete group".</summary>
    private static string Words(string name)
    {
        var words = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // The first letter keeps its case; each later capital becomes a space and a small
            // letter. Capitals in a run are split as well, so "UIClick" would give "U i click".
            if (i > 0 && char.IsUpper(name[i]))
            {
                words.Append(' ').Append(char.ToLowerInvariant(name[i]));
            }
            else
            {
                words.Append(name[i]);
            }
        }

        return words.ToString();
    }

    private static Label Text(RectTransform parent, string name, string text, float size, Rgba color, Vector2 at, float width)
    {
        var label = Ui.CreateLabel(name, parent, text, size, new Vector2(width, size * 1.25f));
        label.RectTransform.AnchoredPosition = at;
        label.Color = color;
        return label;
    }

    private static void Caption(GalleryRow row, string text, Vector2 at, Rgba color)
    {
        // As wide as the column, so that the boxes of neighbouring captions don't overlap.
        var label = Ui.CreateLabel("Caption", row.Transform, text, 26f, new Vector2(row.ColumnWidth, 34f));
        label.RectTransform.AnchoredPosition = at;
        label.Color = color;
    }

    /// <summary>
    /// Centres an element horizontally with its top edge at <paramref name="y"/>: measured down
    /// from the parent's top, or (fromBottom) up from the parent's bottom.
    /// </summary>
    private static void PlaceTop(RectTransform rt, float y, bool fromBottom = false)
    {
        var anchor = new Vector2(0.5f, fromBottom ? 0f : 1f);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        // With the pivot on the top edge, the position below is that of the top, whatever the
        // element's height. Both anchors are the same point, so the size given at creation is
        // kept.
        rt.Pivot = new Vector2(0.5f, 1f);
        // Positions count upwards, so a distance down from the parent's top is negated: y = 30
        // gives -30, while 1900 from the bottom stays 1900.
        rt.AnchoredPosition = new Vector2(0f, fromBottom ? y : -y);
    }

    private sealed class Restore(SpriteRenderer? renderer) : IDisposable
    {
        public void Dispose()
        {
            // Null stands for a backdrop this handle didn't hide, and is left alone.
            if (renderer is not null)
            {
                renderer.Enabled = true;
            }
        }
    }

    /// <summary>A row of equal columns in the panel.</summary>
    private sealed class GalleryRow(RectTransform transform, float columnWidth)
    {
        /// <summary>
        /// Found back from the width that Row set, columns times column width: 918 / 306 = 3.
        /// Rounding absorbs float error and the minimum of 1 covers a row narrower than half a
        /// column. It's worked out once, so resizing the row later doesn't change it.
        /// </summary>
        private readonly int columns = Math.Max(1, (int)MathF.Round(transform.SizeDelta.X / columnWidth));

        public RectTransform Transform { get; } = transform;

        /// <summary>
        /// Also the step between centres in At: three columns of 306 are centred at -306, 0 and
        /// 306, four of 230 at -345, -115, 115 and 345.
        /// </summary>
        public float ColumnWidth { get; } = columnWidth;

        /// <summary>The centre of a column, relative to the row's centre.</summary>
        public Vector2 At(int column) => new((column - ((columns - 1) / 2f)) * ColumnWidth, 0f);
    }
}
