using Lumisk.Engine.Scenes;
using Lumisk.Game.UI.Templates;
using UIVarnet;

namespace Lumisk.Game.Scenes;

/// <summary>The game's screens and popups, each with its layout (in <c>UI/Templates</c>).</summary>
public static class GameTemplates
{
    /// <summary>Every screen and popup of the game scene; a new one is added here with its layout.</summary>
    public static readonly UIRegistry Registry = new UIRegistry(finishPopup: Fading)
        .Screen<ScreenGame>(ScreenGameTemplate.Build)
        .Popup<PopupComplete>(PopupCompleteTemplate.Build)
        .Popup<PopupOutOfMove>(PopupOutOfMoveTemplate.Build)
        .Popup<PopupTutorial>(PopupTutorialTemplate.Build)
        .Popup<PopupSetting>(PopupSettingTemplate.Build)
        .Popup<PopupClearAllLevel>(PopupClearAllLevelTemplate.Build)
        .Popup<PopupLevels>(PopupLevelsTemplate.Build)
        .Popup<PopupCollection>(PopupCollectionTemplate.Build)
        .Popup<PopupKeys>(PopupKeysTemplate.Build)
        .Popup<PopupStats>(PopupStatsTemplate.Build);

    // The classes do not change while the program runs: they are checked once.
    private static readonly Lazy<bool> Checked = new(() =>
    {
        UIRegistry.Check(UIRegistry.ShownClasses(typeof(GameTemplates).Assembly), Registry, ExampleScene.Registry);
        return true;
    });

    /// <summary>
    /// Throws, naming what is missing, unless every screen and popup class of the game (the
    /// example scene's included) is registered with its own layout.
    /// </summary>
    public static void Check() => _ = Checked.Value;

    /// <summary>Registers the screens and popups under "Screens/" and "Popups/" + class name, once they are checked.</summary>
    public static void Register()
    {
        Check();
        Registry.RegisterTemplates();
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
}
