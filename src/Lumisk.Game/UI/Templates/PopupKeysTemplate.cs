using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.Texts;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>
/// The keys popup: two blocks of lines (the board's group, then the others), each with its column
/// heads, a heading a group and a row a line, and Close. <see cref="PopupKeys.Arrange"/> puts the
/// blocks one above the other or side by side, whichever shows them larger in the window.
/// </summary>
internal static class PopupKeysTemplate
{
    /// <summary>Font size of the rows, in canvas units.</summary>
    internal const float RowSize = 36f;

    /// <summary>Height of a row, in canvas units.</summary>
    internal const float RowHeight = 62f;

    /// <summary>Width of a block of lines, in canvas units.</summary>
    internal const float BlockWidth = 1000f;

    // The three columns: what, keys, pad, as (left edge, width) in a block; a group's heading
    // starts a little left of its rows.
    internal static readonly (float Left, float Width)[] Columns = [(-455f, 380f), (-60f, 320f), (280f, 200f)];
    private const float HeadingLeft = -480f;

    internal static SceneObject Build()
    {
        var lines = PopupKeys.Lines;
        var (popup, root, panel, _, _) = PopupFrame<PopupKeys>(new Vector2(1060f, 1600f), new Heading(Tr("keys.title"), 700f, new Vector2(700f, 110f)), fit: false);
        var firstGroup = lines[0].Group;
        popup.blocks =
        [
            Block("Block0", panel, lines, i => lines[i].Group == firstGroup),
            Block("Block1", panel, lines, i => lines[i].Group != firstGroup),
        ];
        popup.secondHeads = [popup.blocks[1].Children[0].SceneObject, popup.blocks[1].Children[1].SceneObject];
        popup.btnClose = ButtonAt("BtnClose", panel, Tr("common.close"), new Vector2(0f, -700f), onClick: popup.Hide);
        return root.SceneObject;
    }

    /// <summary>A block of the lines <paramref name="take"/> picks: the heads, then a heading a group and a row a line.</summary>
    private static RectTransform Block(string name, RectTransform panel, KeyLine[] lines, Func<int, bool> take)
    {
        var picked = Enumerable.Range(0, lines.Length).Where(take).ToList();
        var rows = 1 + picked.Select(i => lines[i].Group).Distinct().Count() + picked.Count;
        var height = rows * RowHeight;
        var block = Ui.CreateElement(name, panel, new Vector2(BlockWidth, height));
        var y = (height - RowHeight) / 2f;
        Cell("HeadKeys" + name[^1], block, "Keys", 1, y, Palette.TextDim);
        Cell("HeadPad" + name[^1], block, "Pad", 2, y, Palette.TextDim);
        string? group = null;
        foreach (var i in picked)
        {
            var line = lines[i];
            if (line.Group != group)
            {
                group = line.Group;
                y -= RowHeight;
                var heading = Local("Group" + i, block, group, RowSize, new Vector2(500f, RowHeight), new Vector2(HeadingLeft + 250f, y), Palette.Gold);
                heading.Align = TextAlign.MiddleLeft;
            }

            y -= RowHeight;
            Cell("What" + i, block, line.What, 0, y, Palette.Text);
            Cell("Keys" + i, block, line.Keys, 1, y, Palette.Text);
            Cell("Pad" + i, block, line.Pad, 2, y, Palette.TextDim);
        }

        return block;
    }

    private static void Cell(string name, RectTransform parent, string text, int column, float y, Rgba colour)
    {
        var (left, width) = Columns[column];
        var label = Local(name, parent, text, RowSize, new Vector2(width, RowHeight), new Vector2(left + (width / 2f), y), colour);
        label.Align = TextAlign.MiddleLeft;
        label.Wrap = false;
    }

    // The list is written in English in code (its key names are what the keys read); a line's
    // words come from the table under "keys." and its English, where the table has them.
    // One line each, drawn smaller where a language's words are wider than the column.
    private static Label Local(string name, RectTransform panel, string english, float size, Vector2 box, Vector2 at, Rgba colour)
    {
        var label = Lumisk.Game.Texts.Loc.TryText("keys." + english, out _)
            ? Text(name, panel, Tr("keys." + english), size, box, at, colour)
            : Text(name, panel, english, size, box, at, colour);
        if (label.SceneObject.GetComponent<LocalText>() is { } local)
        {
            local.Fit = true;
        }

        FitText.Apply(label);
        return label;
    }
}
