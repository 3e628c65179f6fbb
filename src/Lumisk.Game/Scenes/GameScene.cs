using System.Numerics;
using Lumisk.Engine.Audio;
using Lumisk.Engine.Content;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.Art.Sound;
using Lumisk.Game.Platform.HouseAds;
using Lumisk.Game.UI.Templates;
using Tools.Input.Mouse;
using Tools.Patterns.ObjectPool;
using UIVarnet;

namespace Lumisk.Game.Scenes;

/// <summary>
/// Builds the game scene (build index 1) in code. Creation order matters: the camera comes first
/// (the board input takes it on creation), then the services, the board, the game controller and
/// the screens; <see cref="GM"/> runs the start-up when the scene starts.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;
    public const string Name = "Game";

    /// <summary>Registers the scene's templates and its builder with the current runtime.</summary>
    public static void Register()
    {
        Lumisk.Engine.Runtime.GameRuntime.Current.Resources.MaxRecordBytes = ContentLimits.MaxFileBytes;
        RegisterArt();
        GameTemplates.Register();
        SceneManager.Register(BuildIndex, Name, Build);
    }

    /// <summary>Makes every sprite of the art catalogue loadable by its name.</summary>
    public static void RegisterArt()
    {
        foreach (var sprite in Lumisk.Game.Art.ArtCatalogue.Shared.Sprites)
        {
            Resources.Register(sprite.Name, sprite);
        }
    }

    /// <summary>Builds the scene's objects; called by the scene loader.</summary>
    public static void Build(Scene scene)
    {
        // The example scene registers a popup of its own under the settings popup's path.
        GameTemplates.Register();

        var camera = ScenePieces.MainCamera();
        var cameraObject = camera.SceneObject;
        cameraObject.AddComponent<PhysicsRaycaster2D>();
        var framing = cameraObject.AddComponent<UiCamera>();
        framing.padding = 1.6f;
        framing.minSize = 5f;

        new SceneObject(nameof(GM)).AddComponent<GM>();
        GM.Screens = GameScreens.Shared;
        ADSManager.Screens = AdvertisedScreens.Shared;
        new SceneObject(nameof(ObjectPoolManager)).AddComponent<ObjectPoolManager>();
        BuildAudio();
        new SceneObject(nameof(AssetLoadService)).AddComponent<AssetLoadService>();
        HouseAdCreatives.Skins = static () => AssetLoadService.IsInstanceValid() ? AssetLoadService.Instance.AllSkin : [];
        BuildTutorial();
        BuildHint();

        var board = BuildBoard();
        framing.controller = board;
        framing.tileMap = board.tilemap;
        BuildGameController(board);
        var canvas = BuildUi(camera);
        framing.keepClear = () => KeepClear(canvas);
        BuildKeyboard(board, canvas);
        BuildScreenshotTool();
    }

    /// <summary>
    /// The capture keys and the hold on focus loss, with a "Paused" badge on a canvas of its own
    /// above every popup, small, at the top in the middle: on the top bar's rim above the level's
    /// number, clear of the bar's buttons, of the board below the bar, and of the popups' panels
    /// and the toast, which sit lower.
    /// </summary>
    private static void BuildScreenshotTool()
    {
        var canvas = Ui.CreateCanvas("ScreenshotCanvas");
        canvas.FillTallWindows = true;
        canvas.FillWideWindows = true;
        CanvasFit.Prepare(canvas);
        canvas.SortingOrder = 100;

        // Clear, under the sign, and well past the canvas's edges, so no window shape leaves a strip open.
        var block = Ui.CreateImage("PressBlock", canvas.Transform, null, Vector2.Zero);
        block.Color = Rgba.Clear;
        block.RectTransform.Stretch();
        block.RectTransform.SizeDelta = new Vector2(20000f, 20000f);
        var mark = Ui.CreateImage("PausedMark", canvas.Transform, GameArt.Sprite(ArtNames.Panel), new Vector2(PausedMarkSize.X, PausedMarkSize.Y));
        mark.Type = ImageType.Sliced;
        mark.Color = Palette.Panel;
        mark.RaycastTarget = false;
        mark.RectTransform.AnchorMin = new Vector2(0.5f, 1f);
        mark.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        mark.RectTransform.Pivot = new Vector2(0.5f, 1f);
        mark.RectTransform.AnchoredPosition = new Vector2(0f, -12f);
        var text = Ui.CreateLabel("TxtPaused", mark.Transform, ScreenshotTool.PausedText, 32f, new Vector2(PausedMarkSize.X - 20f, PausedMarkSize.Y - 8f));
        text.Color = Palette.Gold;
        text.RaycastTarget = false;
        var tool = canvas.SceneObject.AddComponent<ScreenshotTool>();
        tool.pausedMark = mark.SceneObject;
        tool.pausedText = text;
        tool.pressBlock = block.SceneObject;
        if (SceneManager.FindFirst<KeyboardPlay>() is { } keys)
        {
            if (keys.cursor is not null)
            {
                tool.leaveOut.Add(keys.cursor.SceneObject);
            }

            if (keys.focusFrame is not null)
            {
                tool.leaveOut.Add(keys.focusFrame.SceneObject);
            }
        }

        mark.SceneObject.SetActive(false);
        block.SceneObject.SetActive(false);

        // The same sign says the game waits while the window is in the background.
        var focus = canvas.SceneObject.AddComponent<FocusPause>();
        focus.pausedMark = mark.SceneObject;
        focus.pausedText = text;
        focus.screenshotTool = tool;

        // Time played counts beside the hold that stops it.
        canvas.SceneObject.AddComponent<PlayStats>();
    }

    /// <summary>
    /// Window rows the board must stay out of: the top bar, and the banner strip below once
    /// advertising is running (reserved from then on, so the board does not jump when it appears),
    /// or the tutorial's panel while it explains the game.
    /// </summary>
    public static (float Top, float Bottom) KeepClear(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var scale = canvas.Scale;
        var bars = canvas.ScreenOffset.Y;
        var banner = ADSManager.IsInstanceValid() && ADSManager.Instance.IsInitialized ? bars + (HouseAdSize.Banner.Height * scale) : 0f;
        // The tutorial's panel is centred, so a layout grown for a tall window lifts it by half the growth.
        var panelTop = PopupTutorialTemplate.PanelTop + ((canvas.LayoutSize.Y - canvas.ReferenceResolution.Y) * 0.5f);
        if (canvas.UsedUiScale > 1f)
        {
            // A large UI size may draw the panel smaller or move it up into the window (FitPanel).
            var (panelScale, at) = FitPanel.Place(canvas, PopupTutorialTemplate.PanelSize, new Vector2(0f, PopupTutorialTemplate.PanelY));
            panelTop = (canvas.LayoutSize.Y * 0.5f) + at.Y + (PopupTutorialTemplate.PanelSize.Y * panelScale * 0.5f) + 30f;
        }

        var bottom = TutorialUp() ? Math.Max(banner, bars + (panelTop * scale)) : banner;
        return (bars + (ScreenGameTemplate.TopBarHeight * scale), bottom);
    }

    private static readonly Vector2 PausedMarkSize = new(400f, 58f);

    private static bool TutorialUp() => UIManager.Instance.IsAlive() && UIManager.Instance.TopPopup is PopupTutorial;

    private static void BuildAudio()
    {
        var audio = new SceneObject(nameof(AudioManager)).AddComponent<AudioManager>();
        audio.sfxMixer = new AudioMixerGroup("SFX");
        var clips = SoundCatalogue.Shared;
        var assets = new List<SoundAsset>();
        foreach (var name in Enum.GetValues<SoundName>())
        {
            assets.Add(new SoundAsset { SoundName = name, AudioClip = clips.Get(name.ToString()), volume = 0.8f });
        }

        audio.allSound = [.. assets];
    }

    /// <summary>The pointing overlay: a ring and a tapping hand on the tile to pick, then on the cell to press.</summary>
    private static void BuildTutorial()
    {
        var manager = new SceneObject(nameof(TutorialManager)).AddComponent<TutorialManager>();
        var all = new SceneObject("TutorialOverlay", manager.Transform);
        manager.objLock2 = Pointer("PickMark", all, ArtNames.BoardSelection, BoardLayers.Effects, false);
        manager.hand1 = Pointer("Hand1", all, ArtNames.Hand, BoardLayers.Effects + 1, true);
        manager.objLock1 = Pointer("TargetMark", all, ArtNames.BoardSelection, BoardLayers.Effects, false);
        manager.hand2 = Pointer("Hand2", all, ArtNames.Hand, BoardLayers.Effects + 1, true);
        manager.objLockAll = all;
        all.SetActive(false);
    }

    /// <summary>The hint's pointer: the tutorial's ring and hand, on the tile to pick, then on the cell to press.</summary>
    private static void BuildHint()
    {
        var hint = new SceneObject(nameof(HintController)).AddComponent<HintController>();
        hint.pickMark = Pointer("HintPickMark", hint.SceneObject, ArtNames.BoardSelection, BoardLayers.Effects, false);
        hint.pickHand = Pointer("HintHand1", hint.SceneObject, ArtNames.Hand, BoardLayers.Effects + 1, true);
        hint.targetMark = Pointer("HintTargetMark", hint.SceneObject, ArtNames.BoardSelection, BoardLayers.Effects, false);
        hint.targetHand = Pointer("HintHand2", hint.SceneObject, ArtNames.Hand, BoardLayers.Effects + 1, true);
        hint.pickMark.SetActive(false);
        hint.pickHand.SetActive(false);
        hint.targetMark.SetActive(false);
        hint.targetHand.SetActive(false);
    }

    private static SceneObject Pointer(string name, SceneObject parent, string sprite, int order, bool tap)
    {
        var o = new SceneObject(name, parent.Transform);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameArt.Sprite(sprite);
        renderer.SortingOrder = order;
        renderer.Color = tap ? Rgba.White : Palette.Gold;
        o.AddComponent<TutorialPointer>().tap = tap;
        if (tap)
        {
            o.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        }

        return o;
    }

    private static BoardController BuildBoard()
    {
        var root = new SceneObject("Board");
        var controller = root.AddComponent<BoardController>();

        var mapObject = new SceneObject("Tilemap", root.Transform);
        var tilemap = mapObject.AddComponent<HexTilemap>();
        tilemap.SortingOrder = BoardLayers.Background;
        mapObject.AddComponent<TilemapCollider>();
        mapObject.AddComponent<UiMouseInputProvider>();
        mapObject.AddComponent<TileMapInputHandler>();
        mapObject.AddComponent<UiHoverTile>();
        var hover = new SceneObject("Hover", mapObject.Transform);
        var hoverRenderer = hover.AddComponent<SpriteRenderer>();
        hoverRenderer.Sprite = GameArt.Sprite(ArtNames.BoardHighlight);
        hoverRenderer.SortingOrder = BoardLayers.Highlight;
        hoverRenderer.Color = new Rgba(1f, 1f, 1f, 0.35f);
        hover.AddComponent<TileHighlight>();

        var ring = new SceneObject("CircleHighlight", root.Transform);
        var ringRenderer = ring.AddComponent<SpriteRenderer>();
        ringRenderer.Sprite = GameArt.Sprite(ArtNames.BoardSelection);
        ringRenderer.SortingOrder = BoardLayers.Ring;
        ring.SetActive(false);

        controller.tilemap = tilemap;
        controller.tileBg = new Tile("Background", GameArt.Sprite(ArtNames.BoardCell));
        controller.highlightTiles = BoardPieceTemplates.Highlight;
        controller.completeTiles = BoardPieceTemplates.Complete;
        controller.circleHighlight = ring;
        return controller;
    }

    private static void BuildGameController(BoardController board)
    {
        var o = new SceneObject(nameof(GameController));
        var game = o.AddComponent<GameController>();
        game.tile = BoardPieceTemplates.Tile;
        game.boardController = board;
        game.inputHandler = board.tilemap.GetComponent<TileMapInputHandler>();
        var effects = new List<ParticleEffect>();
        var colours = new[] { Palette.Gold, Palette.Accent, Palette.Mint, Palette.Rose };
        for (var i = 0; i < 4; i++)
        {
            var e = new SceneObject("EffClear" + i, o.Transform);
            e.Transform.LocalPosition = new Vector3((i - 1.5f) * 1.6f, -0.5f + ((i % 2) * 1.2f), 0f);
            var fx = e.AddComponent<ParticleEffect>();
            fx.Count = 40;
            fx.Speed = 5f;
            fx.Gravity = 6f;
            fx.Lifetime = 1.2f;
            fx.Size = 0.18f;
            fx.Color = colours[i];
            fx.Sprite = GameArt.Sprite(ArtNames.StarFull);
            fx.SortingOrder = BoardLayers.Effects;
            effects.Add(fx);
        }

        game.effClears = [.. effects];
    }

    /// <summary>Keyboard play: the board's cursor, and the focus frame that marks a popup's button.</summary>
    private static void BuildKeyboard(BoardController board, Canvas canvas)
    {
        var cursor = new SceneObject("KeyboardCursor", board.Transform);
        var renderer = cursor.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameArt.Sprite(ArtNames.BoardCursor);
        renderer.SortingOrder = BoardLayers.Cursor;
        cursor.SetActive(false);

        var holder = Ui.CreateElement("Keyboard", canvas.Transform, Vector2.Zero);
        var keys = holder.SceneObject.AddComponent<KeyboardPlay>();
        var frame = Ui.CreateImage("FocusFrame", holder, GameArt.Sprite(ArtNames.Focus));
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        keys.cursor = renderer;
        keys.focusFrame = frame.RectTransform;
        frame.SceneObject.SetActive(false);
    }

    private static Canvas BuildUi(Camera camera)
    {
        var canvas = Ui.CreateCanvas("UI");
        canvas.FillTallWindows = true;
        canvas.FillWideWindows = true;
        CanvasFit.Prepare(canvas);
        var manager = canvas.SceneObject.AddComponent<UIManager>();
        manager.UICamera = camera;
        manager.screenContainer = Ui.CreateElement("Screens", canvas.Transform).Stretched();
        manager.popupContainer = Ui.CreateElement("Popups", canvas.Transform).Stretched();
        BuildToast(canvas.Transform);
        return canvas;
    }

    /// <summary>The toast above everything, below the level header, and the notice of storage problems that uses it.</summary>
    private static void BuildToast(Transform canvas)
    {
        var box = Ui.CreateImage("Toast", canvas, GameArt.Sprite(ArtNames.Toast), new Vector2(600f, 110f));
        box.Type = ImageType.Sliced;
        box.RaycastTarget = false;
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        box.RectTransform.AnchoredPosition = new Vector2(0f, -300f);
        var group = box.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var label = Ui.CreateLabel("Text", box.Transform, string.Empty, 40f, new Vector2(1000f, 100f));
        label.Color = Palette.Gold;
        var toast = box.SceneObject.AddComponent<Toast>();
        toast.canvasGroup = group;
        toast.txtContent = label;
        toast.rectBox = box.RectTransform;
        toast.space = 80f;

        // Over a popup it sits on the popup's panel, under its title (Toast.OnPanel); this place is
        // for a popup without a panel only.
        toast.overPopup = new Vector2(0f, -150f);
        box.SceneObject.AddComponent<StorageNotice>();
    }

    private static RectTransform Stretched(this RectTransform rt)
    {
        rt.Stretch();
        return rt;
    }
}
