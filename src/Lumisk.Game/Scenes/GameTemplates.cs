using Lumisk.Engine.Content;
using Lumisk.Engine.Scenes;
using Lumisk.Game.UI.Templates;
using UIVarnet;

namespace Lumisk.Game.Scenes;

/// <summary>The game's screens and popups by path; their layouts are in <c>UI/Templates</c>.</summary>
public static class GameTemplates
{
    /// <summary>Registers the screens and popups under "Screens/" and "Popups/" + class name.</summary>
    public static void Register()
    {
        Resources.Register("Screens/" + nameof(ScreenGame), new Template(nameof(ScreenGame), GameScreenTemplate.Build));
        Popup<PopupComplete>(LevelCompleteTemplate.Build);
        Popup<PopupOutOfMove>(OutOfMoveTemplate.Build);
        Popup<PopupTutorial>(TutorialTemplate.Build);
        Popup<PopupSetting>(SettingsTemplate.Build);
        Popup<PopupClearAllLevel>(ClearAllLevelTemplate.Build);
        Popup<PopupLevels>(LevelsTemplate.Build);
        Popup<PopupCollection>(CollectionTemplate.Build);
        Popup<PopupKeys>(KeysTemplate.Build);
    }

    private static void Popup<TPopup>(Func<SceneObject> build)
        where TPopup : UIPopup =>
        Resources.Register("Popups/" + typeof(TPopup).Name, new Template(typeof(TPopup).Name, () => Fading(build())));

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
