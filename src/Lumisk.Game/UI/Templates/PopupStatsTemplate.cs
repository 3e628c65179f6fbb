/*
 * Builds a popup whose height follows the number of entries in PopupStats.Rows. Each entry gets a
 * band, a translated name and a value label; the value labels go to the component in row order, so
 * an index means the same statistic in both lists.
 */
using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.Texts;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace Lumisk.Game.UI.Templates;

/// <summary>The statistics popup: a row a statistic, its name on the left and its value on the right, and Close.</summary>
internal static class PopupStatsTemplate
{
    private const float RowHeight = 104f;

    internal static SceneObject Build()
    {
        var rows = PopupStats.Rows;
        // Rows hang from the top edge and Close from the bottom: with 5 rows the height is 940,
        // the last row sits at 240 - 416 = -176 and Close at -360, and that distance of 184 stays
        // the same as rows are added.
        var height = 420f + (rows.Count * RowHeight);
        var (popup, root, panel, _, _) = PopupFrame<PopupStats>(new Vector2(880f, height), new Heading(Tr("stats.title"), (height * 0.5f) - 100f, new Vector2(760f, 110f)));
        var top = (height * 0.5f) - 230f;
        var values = new List<Label>();
        for (var i = 0; i < rows.Count; i++)
        {
            var y = top - (i * RowHeight);
            var band = Ui.CreateImage("Row" + i, panel, GameArt.Sprite(ArtNames.Panel), new Vector2(780f, RowHeight - 12f));
            band.Type = ImageType.Sliced;
            band.Color = i % 2 == 0 ? new Rgba(1f, 1f, 1f, 0.05f) : Rgba.Clear;
            band.RaycastTarget = false;
            band.RectTransform.AnchoredPosition = new Vector2(0f, y);
            var name = Text("Name" + i, panel, Tr(rows[i].Key), 40f, new Vector2(440f, 70f), new Vector2(-145f, y), Palette.TextDim);
            name.Align = TextAlign.MiddleLeft;
            // Text adds a LocalText only when given a TextKey, as here; the value label, made from
            // a string, has none.
            name.SceneObject.GetComponent<LocalText>()!.Fit = true;
            FitText.Apply(name);
            var value = Text("Value" + i, panel, "0", 46f, new Vector2(300f, 70f), new Vector2(220f, y), Palette.Gold);
            value.Align = TextAlign.MiddleRight;
            values.Add(value);
        }

        popup.values = [.. values];
        popup.btnClose = ButtonAt("BtnClose", panel, Tr("common.close"), new Vector2(0f, (-height * 0.5f) + 110f), onClick: popup.Hide);
        return root.SceneObject;
    }
}
