using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.Texts;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>The first level's explanation: three pictures of a move on a low panel, under a lighter shade.</summary>
internal static class PopupTutorialTemplate
{
    /// <summary>Canvas units from the layout's bottom to the top of the panel, with a small gap.</summary>
    internal const float PanelTop = PanelY + (PanelHeight * 0.5f) + 960f + 30f;

    /// <summary>The panel's centre below the layout's middle, and its size.</summary>
    internal const float PanelY = -600f;
    private const float PanelHeight = 700f;
    internal static readonly Vector2 PanelSize = new(940f, PanelHeight);

    internal static SceneObject Build()
    {
        // The board stays in view above the explanation (the camera keeps it clear of the panel), under a lighter shade.
        var (popup, root, panel, _, _) = PopupFrame<PopupTutorial>(PanelSize, new Heading(Tr("tutorial.title"), 285f, new Vector2(800f, 90f), 60f), shade: 0.45f);
        panel.AnchoredPosition = new Vector2(0f, PanelY);

        // Three pictures of a move, pulsed in turn: pick, press along the line, join.
        var moon = Tile(ArtNames.Tile(100, "moon"));
        var drop = Tile(ArtNames.Tile(100, "drop"));
        var shell = Tile(ArtNames.Tile(100, "shell"));
        var pick = Ui.CreateElement("Pick", panel, new Vector2(260f, 200f));
        pick.AnchoredPosition = new Vector2(-290f, 125f);
        var picked = Ui.CreateImage("Tile", pick, moon, new Vector2(120f, 139f));
        var hand = Ui.CreateImage("Hand", pick, GameArt.Sprite(ArtNames.Hand), new Vector2(110f, 110f));
        hand.RectTransform.AnchoredPosition = new Vector2(45f, -45f);

        var line = Ui.CreateElement("Line", panel, new Vector2(260f, 200f));
        line.AnchoredPosition = new Vector2(0f, 125f);
        var row = new List<Transform>();
        Sprite?[] rowSprites = [shell, drop, moon];
        for (var i = 0; i < 3; i++)
        {
            var t = Ui.CreateImage("Tile" + i, line, rowSprites[i], new Vector2(80f, 92f));
            t.RectTransform.AnchoredPosition = new Vector2((i - 1) * 84f, 0f);
            row.Add(t.Transform);
        }

        var join = Ui.CreateElement("Join", panel, new Vector2(260f, 200f));
        join.AnchoredPosition = new Vector2(290f, 125f);
        var cluster = Ui.CreateElement("Cluster", join, new Vector2(200f, 180f));
        Vector2[] spots = [new(-42f, -36f), new(42f, -36f), new(0f, 36f)];
        foreach (var spot in spots)
        {
            var t = Ui.CreateImage("Tile", cluster, drop, new Vector2(80f, 92f));
            t.RectTransform.AnchoredPosition = spot;
        }

        TextKey[] captions = [Tr("tutorial.pick"), Tr("tutorial.press"), Tr("tutorial.join")];
        for (var i = 0; i < 3; i++)
        {
            var caption = Text("Caption" + i, panel, captions[i], 34f, new Vector2(270f, 90f), new Vector2((i - 1) * 290f, -15f), Palette.Gold);
            caption.Wrap = true;
        }

        var body = Text("Body", panel, Tr("tutorial.body"), 36f, new Vector2(840f, 100f), new Vector2(0f, -118f), Palette.TextDim);
        body.Wrap = true;
        popup.btnOK = ButtonAt("BtnOK", panel, Tr("common.ok"), new Vector2(0f, -250f), onClick: popup.Confirm, new Vector2(300f, 120f));
        popup.groups =
        [
            new ArrayTransform { ArrayTrans = [picked.Transform, hand.Transform] },
            new ArrayTransform { ArrayTrans = [.. row] },
            new ArrayTransform { ArrayTrans = [cluster] },
        ];
        return root.SceneObject;
    }

    /// <summary>A tile picture of the first skin; nothing drawn when the art lacks it.</summary>
    private static Sprite? Tile(string name) => Resources.Load<Sprite>(name);
}
