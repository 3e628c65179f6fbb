/*
 * Lays out a fixed popup on the shared frame: a heading, a wrapped message and three buttons wired
 * straight to the popup's own methods. Build returns the frame's root, not the panel the parts
 * hang on.
 */
using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Game.Art;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>The popup shown once every level is solved, with the way into the endless levels.</summary>
internal static class PopupClearAllLevelTemplate
{
    internal static SceneObject Build()
    {
        var (popup, root, panel, _, _) = PopupFrame<PopupClearAllLevel>(new Vector2(820f, 820f), new Heading(Tr("clear.title"), 290f, new Vector2(760f, 110f), 70f, Palette.Gold));
        var body = Text("Body", panel, Tr("clear.body"), 44f, new Vector2(700f, 200f), new Vector2(0f, 100f), Palette.TextDim);
        body.Wrap = true;
        popup.btnEndless = ButtonAt("BtnEndless", panel, Tr("clear.endless"), new Vector2(0f, -130f), popup.PlayEndless, new Vector2(560f, 130f));
        // This button and Close share a row, 190 either side of the centre and 150 below the
        // endless button.
        popup.btnMoreGame = ButtonAt("BtnMoreGame", panel, Tr("common.moreGames"), new Vector2(-190f, -280f), onClick: popup.MoreGame);
        popup.btnClose = ButtonAt("BtnClose", panel, Tr("common.close"), new Vector2(190f, -280f), onClick: popup.Hide);
        return root.SceneObject;
    }
}
