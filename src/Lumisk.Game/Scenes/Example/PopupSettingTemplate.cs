/*
 * Builds the example's settings popup in code as a tree of scene objects and returns its root.
 * PopupFrame supplies the popup component, the root and the panel; the text, switch and button are
 * parented to the panel, so moving it moves them too. ExampleScene's registry holds Build as the
 * popup's layout.
 */
using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.UI.Templates;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace UIVarnet.Example;

/// <summary>The example's popup: a line of text, a switch and Close.</summary>
internal static class PopupSettingTemplate
{
    internal static SceneObject Build()
    {
        var (popup, root, panel, _, _) = PopupFrame<PopupSetting>(new Vector2(820f, 820f), new Heading(Tr("settings.title"), 300f, new Vector2(700f, 110f)));
        panel.AnchoredPosition = new Vector2(0f, 140f);
        // The example's registry is made without the finishing step that gives the game's popups
        // their fade, so the fade is added and assigned here.
        popup.transition = root.SceneObject.AddComponent<FadeTransition>();
        var body = Text("Body", panel, "An example popup: it fades in over the screen and closes itself.", 40f, new Vector2(700f, 140f), new Vector2(0f, 160f), Palette.TextDim);
        body.Wrap = true;

        var toggle = Ui.CreateToggle("ToggleSound", panel, GameArt.Sprite(ArtNames.RoundButton), null, new Vector2(150f, 150f));
        Feel(toggle.SceneObject, sound: false);
        toggle.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        toggle.Graphic!.Color = Rgba.Clear;
        var on = Ui.CreateImage("SoundOn", toggle.RectTransform, GameArt.Sprite(ArtNames.SoundOn), new Vector2(90f, 90f));
        // Neither icon takes pointer hits, so they do not block presses on the toggle beneath
        // them.
        on.RaycastTarget = false;
        var off = Ui.CreateImage("SoundOff", toggle.RectTransform, GameArt.Sprite(ArtNames.SoundOff), new Vector2(90f, 90f));
        off.RaycastTarget = false;
        // The listener below reacts to changes only, so the first picture is set by hand: on
        // shows, off is hidden.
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
