using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.UI.Templates;
using UIVarnet;
using UIVarnet.Example;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.Scenes;

/// <summary>
/// The UI framework on its own, outside the game: a home screen that fades in, a menu screen
/// that an animator slides in and out (the Back key returns), and a popup over the home screen.
/// It has a manager of its own. Its popup's template path is the game's settings popup's, so each
/// scene registers its templates when it is built and finds its own whichever ran before.
/// </summary>
public static class ExampleScene
{
    public const int BuildIndex = 2;
    public const string Name = "Example";

    private const float SlideDistance = 1080f;

    /// <summary>Registers the scene's builder (and the art it draws with) with the current runtime.</summary>
    public static void Register()
    {
        GameScene.RegisterArt();
        SceneManager.Register(BuildIndex, Name, Build);
    }

    /// <summary>Builds the scene's objects; called by the scene loader.</summary>
    public static void Build(Scene scene)
    {
        Resources.Register("Screens/" + nameof(ScreenHome), new Template(nameof(ScreenHome), BuildScreenHome));
        Resources.Register("Screens/" + nameof(ScreenMenu), new Template(nameof(ScreenMenu), BuildScreenMenu));
        Resources.Register("Popups/" + nameof(UIVarnet.Example.PopupSetting), new Template(nameof(UIVarnet.Example.PopupSetting), BuildPopupSetting));

        var camera = ScenePieces.MainCamera();

        var canvas = Ui.CreateCanvas("UI");
        var manager = canvas.SceneObject.AddComponent<UIManager>();
        manager.UICamera = camera;
        var screens = Ui.CreateElement("Screens", canvas.Transform);
        screens.Stretch();
        var popups = Ui.CreateElement("Popups", canvas.Transform);
        popups.Stretch();
        manager.screenContainer = screens;
        manager.popupContainer = popups;

        new SceneObject(nameof(UIVarnet.Example.Game)).AddComponent<UIVarnet.Example.Game>();
    }

    private static SceneObject BuildScreenHome()
    {
        var (screen, root) = ScreenFrame<ScreenHome>();
        root.SceneObject.AddComponent<FadeTransition>();

        Text("Title", root, "UI framework", 96f, new Vector2(960f, 130f), new Vector2(0f, 740f), Palette.Text);
        Text("Subtitle", root, "Screens, popups and transitions", 46f, new Vector2(960f, 70f), new Vector2(0f, 640f), Palette.TextDim);
        // Seven tiles of the first skin as a small hexagon.
        string[] glyphs = ["star", "triangle", "diamond", "square", "circle", "heart", "moon"];
        ScenePieces.Flower(root, new Vector2(420f, 400f), new Vector2(0f, 330f), new Vector2(64f, 111f), new Vector2(124f, 143f), i => Resources.Load<Sprite>(ArtNames.Tile(100, glyphs[i])));

        ButtonAt("BtnMenu", root, "Menu", new Vector2(0f, -20f), onClick: screen.MenuClick, new Vector2(560f, 140f), sound: false);
        ButtonAt("BtnSetting", root, "Settings", new Vector2(0f, -190f), onClick: screen.SettingClick, new Vector2(560f, 140f), sound: false);

        // A panel that says what to try; its close button puts it away.
        var panel = Ui.CreateImage("TutorialPanel", root, GameArt.Sprite(ArtNames.Panel), new Vector2(940f, 420f));
        panel.Type = ImageType.Sliced;
        panel.Color = Palette.Panel;
        panel.RectTransform.AnchoredPosition = new Vector2(0f, -600f);
        Text("TxtAbout", panel.RectTransform, "Try it", 56f, new Vector2(600f, 80f), new Vector2(0f, 140f), Palette.Gold);
        var body = Text(
            "TxtHelp",
            panel.RectTransform,
            "Menu opens a second screen that slides in; Esc slides it out again. Settings opens a popup over this screen.",
            40f,
            new Vector2(820f, 200f),
            new Vector2(0f, -20f),
            Palette.TextDim);
        body.Wrap = true;
        var help = root.SceneObject.AddComponent<UiTutorial>();
        help.content = panel.SceneObject;
        help.close = IconButton("BtnCloseHelp", panel.RectTransform, ArtNames.Close, new Vector2(96f, 96f), new Vector2(400f, 150f), onClick: help.Close, sound: false);
        return root.SceneObject;
    }

    private static SceneObject BuildScreenMenu()
    {
        var (_, root) = ScreenFrame<ScreenMenu>();
        Text("Title", root, "Menu", 96f, new Vector2(960f, 130f), new Vector2(0f, 740f), Palette.Text);
        Text("Subtitle", root, "This screen slid in with an animator", 46f, new Vector2(960f, 70f), new Vector2(0f, 640f), Palette.TextDim);

        var list = Ui.CreateImage("List", root, GameArt.Sprite(ArtNames.Panel), new Vector2(940f, 980f));
        list.Type = ImageType.Sliced;
        list.Color = Palette.Panel;
        list.RectTransform.AnchoredPosition = new Vector2(0f, 50f);
        (string Tile, string Head, string Line)[] rows =
        [
            (ArtNames.Tile(100, "circle"), "Screens", "One at a time; going forward keeps the last one on a stack."),
            (ArtNames.Tile(100, "triangle"), "Back", "Esc shows the screen before, with its back transition."),
            (ArtNames.Tile(100, "heart"), "Popups", "Made once from a template, shown over the screen."),
            (ArtNames.Tile(100, "star"), "Transitions", "A fade, or an animator's Showing and Hiding states."),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 360f - (i * 235f);
            var icon = Ui.CreateImage("Icon" + i, list.RectTransform, Resources.Load<Sprite>(rows[i].Tile), new Vector2(110f, 127f));
            icon.RectTransform.AnchoredPosition = new Vector2(-370f, y);
            icon.RaycastTarget = false;
            var head = Text("Head" + i, list.RectTransform, rows[i].Head, 50f, new Vector2(640f, 70f), new Vector2(80f, y + 42f), Palette.Gold);
            head.Align = TextAlign.MiddleLeft;
            var line = Text("Line" + i, list.RectTransform, rows[i].Line, 36f, new Vector2(640f, 100f), new Vector2(80f, y - 45f), Palette.TextDim);
            line.Align = TextAlign.UpperLeft;
            line.Wrap = true;
        }

        Text("Hint", root, "Press Esc to go back", 44f, new Vector2(900f, 70f), new Vector2(0f, -640f), Palette.Text);

        // The animator's states slide the whole screen in from the right and out to the right.
        var animator = root.SceneObject.AddComponent<Animator>();
        animator.AddState("Shown");
        animator.AddState("Hidden");
        animator.AddState(
            "Showing",
            _ =>
            {
                root.AnchoredPosition = new Vector2(SlideDistance, 0f);
                return root.AnchoredXTo(0f, 0.4f).SetEase(Ease.OutCubic);
            },
            next: "Shown");
        animator.AddState("Hiding", _ => root.AnchoredXTo(SlideDistance, 0.3f).SetEase(Ease.InQuad), next: "Hidden");
        animator.DefaultState = "Shown";
        root.SceneObject.AddComponent<AnimatorTransition>();
        return root.SceneObject;
    }

    private static SceneObject BuildPopupSetting()
    {
        var (popup, root, panel, _, _) = PopupFrame<UIVarnet.Example.PopupSetting>(new Vector2(820f, 820f), new Heading(Tr("settings.title"), 300f, new Vector2(700f, 110f)));
        panel.AnchoredPosition = new Vector2(0f, 140f);
        popup.transition = root.SceneObject.AddComponent<FadeTransition>();
        var body = Text("Body", panel, "An example popup: it fades in over the screen and closes itself.", 40f, new Vector2(700f, 140f), new Vector2(0f, 160f), Palette.TextDim);
        body.Wrap = true;

        var toggle = Ui.CreateToggle("ToggleSound", panel, GameArt.Sprite(ArtNames.RoundButton), null, new Vector2(150f, 150f));
        Feel(toggle.SceneObject, sound: false);
        toggle.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        toggle.Graphic!.Color = Rgba.Clear;
        var on = Ui.CreateImage("SoundOn", toggle.RectTransform, GameArt.Sprite(ArtNames.SoundOn), new Vector2(90f, 90f));
        on.RaycastTarget = false;
        var off = Ui.CreateImage("SoundOff", toggle.RectTransform, GameArt.Sprite(ArtNames.SoundOff), new Vector2(90f, 90f));
        off.RaycastTarget = false;
        off.SceneObject.SetActive(false);
        toggle.OnValueChanged.AddListener(isOn =>
        {
            on.SceneObject.SetActive(isOn);
            off.SceneObject.SetActive(!isOn);
        });
        Text("SoundCaption", panel, "A switch", 40f, new Vector2(300f, 60f), new Vector2(0f, -135f), Palette.TextDim);

        ButtonAt("BtnClose", panel, "Close", new Vector2(0f, -290f), onClick: popup.Hide, sound: false);
        return root.SceneObject;
    }
}
