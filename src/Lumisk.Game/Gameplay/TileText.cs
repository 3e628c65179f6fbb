using System.Globalization;
using Lumisk.Engine.UI;

/// <summary>A tile that also shows a number (for templates that show colour indices).</summary>
public class TileText : TilePrefab
{
    public Label? text;

    public void SetText(int id)
    {
        if (text is not null)
        {
            text.Text = id.ToString(CultureInfo.InvariantCulture);
        }
    }
}
