using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using UIVarnet;
using UIVarnet.Example;

namespace Lumisk.Game.Scenes;

/// <summary>
/// The UI framework on its own, outside the game: a home screen that fades in, a menu screen
/// that an animator slides in and out (the Back key returns), and a popup over the home screen.
/// It has a manager of its own. Its popup's template path is the game's settings popup's, so each
/// scene registers its templates when it is built and finds its own whichever ran before.
/// </summary>
public static class ExampleScene
{
    /// <summary>
    /// Must differ from the other scenes' indices: BootScene uses 0 and GameScene 1.
    /// </summary>
    public const int BuildIndex = 2;
    public const string Name = "Example";

    /// <summary>The example's screens and popup, each with its layout (in <c>UI/Example</c>).</summary>
    public static readonly UIRegistry Registry = new UIRegistry()
        .Screen<ScreenHome>(ScreenHomeTemplate.Build)
        .Screen<ScreenMenu>(ScreenMenuTemplate.Build)
        .Popup<UIVarnet.Example.PopupSetting>(UIVarnet.Example.PopupSettingTemplate.Build);

    /// <summary>Registers the scene's builder (and the art it draws with) with the current runtime, once the screens and popups are checked.</summary>
    public static void Register()
    {
        GameTemplates.Check();
        GameScene.RegisterArt();
        SceneManager.Register(BuildIndex, Name, Build);
    }

    /// <summary>Builds the scene's objects; called by the scene loader.</summary>
    public static void Build(Scene scene)
    {
        Registry.RegisterTemplates();

        var camera = ScenePieces.MainCamera();

        var canvas = Ui.CreateCanvas("UI");
        CanvasFit.Prepare(canvas);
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
}
