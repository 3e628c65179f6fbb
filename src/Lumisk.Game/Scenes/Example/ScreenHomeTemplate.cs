/*
 * Builds the example's home screen in code and returns its root; ExampleScene's registry holds
 * Build as the screen's layout. ScreenFrame supplies the root and the screen component whose click
 * handlers the Menu and Settings buttons call. The help panel is run apart from them, by a
 * UiTutorial component that is given the panel and its close button.
 */
using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace UIVarnet.Example;

/// <summary>The example's home screen: a title, a few tiles, Menu and Settings, and a panel that says what to try.</summary>
internal static class ScreenHomeTemplate
{
    internal static SceneObject Build()
    {
        var (screen, root) = ScreenFrame<ScreenHome>();
        root.SceneObject.AddComponent<FadeTransition>();

        Text("Title", root, "UI framework", 96f, new Vector2(960f, 130f), new Vector2(0f, 740f), Palette.Text);
        Text("Subtitle", root, "Screens, popups and transitions", 46f, new Vector2(960f, 70f), new Vector2(0f, 640f), Palette.TextDim);
        // Seven tiles of the first skin as a small hexagon.
        string[] glyphs = ["star", "triangle", "diamond", "square", "circle", "heart", "moon"];
        ScenePieces.Flower(root, new Vector2(420f, 400f), new Vector2(0f, 330f), new Vector2(64f, 111f), new Vector2(124f, 143f), i => Resources.Load<Sprite>(ArtNames.Tile(100, glyphs[i])));

        ButtonAt("BtnMenu", root, "Menu", new Vector2(0f, -20f), onClick: screen.MenuClick, new Vector2(560f, 140f), sound: false);
        // The buttons' positions are 170 apart and each is 140 high, which leaves a gap of 30.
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
        // The component sits on the root, not on the panel, so switching the panel off does not
        // switch the component off with it. It must exist before the close button, whose click is
        // bound to its Close method.
        var help = root.SceneObject.AddComponent<UiTutorial>();
        help.content = panel.SceneObject;
        help.close = IconButton("BtnCloseHelp", panel.RectTransform, ArtNames.Close, new Vector2(96f, 96f), new Vector2(400f, 150f), onClick: help.Close, sound: false);
        return root.SceneObject;
    }
}
