/*
 * Builds a level's JSON in one pass: a fixed header, then the cells joined by commas in the order
 * given; no cells gives an empty "Datas" array.
 */
using System.Text;

namespace Lumisk.Game.Tests.Support;

/// <summary>Writes a level record's JSON from cells (q, r, colour index).</summary>
internal static class LevelText
{
    public static string Of(int stepMove, int orientation, params (int Q, int R, int Id)[] cells)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\"Orientation\":{orientation},\"StepMove\":{stepMove},\"SkinId\":100,\"Coin\":70,\"Datas\":[");
        for (var i = 0; i < cells.Length; i++)
        {
            var (q, r, id) = cells[i];
            // Cube coordinates sum to zero, so the third follows from the others: cell (2, -1) is
            // written as [2,-1,-1].
            sb.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : string.Empty)}{{\"Position\":[{q},{r},{-q - r}],\"Id\":{id}}}");
        }

        return sb.Append("]}").ToString();
    }
}
