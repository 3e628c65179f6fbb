using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>The keys popup: a heading a group, then a row a key with its pad button, and Close.</summary>
internal static class KeysTemplate
{
    /// <summary>Font size of the rows, in canvas units.</summary>
    internal const float RowSize = 36f;

    private const float RowHeight = 62f;
    private const float PanelWidth = 1060f;

    // The three columns: what, keys, pad, as (left edge, width) on the panel; a group's heading
    // starts a little left of its rows.
    internal static readonly (float Left, float Width)[] Columns = [(-455f, 380f), (-60f, 320f), (280f, 200f)];
    private const float HeadingLeft = -480f;

    internal static SceneObject Build()
    {
        var lines = PopupKeys.Lines;
        var groups = lines.Select(l => l.Group).Distinct().Count();

        // The column heads, a heading a group and a row a line, between the title and Close.
        var body = (1 + groups + lines.Length) * RowHeight;
        var height = body + 420f;
        var top = (height / 2f) - 200f;
        var (popup, root, panel, _, _) = PopupFrame<PopupKeys>(new Vector2(PanelWidth, height), new Heading("Keys", (height / 2f) - 95f, new Vector2(700f, 110f)));

        var y = top;
        Cell("HeadKeys", panel, "Keys", 1, y, Palette.TextDim);
        Cell("HeadPad", panel, "Pad", 2, y, Palette.TextDim);
        string? group = null;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Group != group)
            {
                group = line.Group;
                y -= RowHeight;
                var heading = Text("Group" + i, panel, group, RowSize, new Vector2(500f, RowHeight), new Vector2(HeadingLeft + 250f, y), Palette.Gold);
                heading.Align = TextAlign.MiddleLeft;
            }

            y -= RowHeight;
            Cell("What" + i, panel, line.What, 0, y, Palette.Text);
            Cell("Keys" + i, panel, line.Keys, 1, y, Palette.Text);
            Cell("Pad" + i, panel, line.Pad, 2, y, Palette.TextDim);
        }

        popup.btnClose = ButtonAt("BtnClose", panel, "Close", new Vector2(0f, (-height / 2f) + 105f));
        return root.SceneObject;
    }

    private static void Cell(string name, RectTransform panel, string text, int column, float y, Rgba colour)
    {
        var (left, width) = Columns[column];
        var label = Text(name, panel, text, RowSize, new Vector2(width, RowHeight), new Vector2(left + (width / 2f), y), colour);
        label.Align = TextAlign.MiddleLeft;
        label.Wrap = false;
    }
}
