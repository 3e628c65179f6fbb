using System.Globalization;
using Lumisk.Engine.UI;
using Lumisk.Game.Texts;

/// <summary>
/// A coin amount on a centred label: the exact whole number in groups of three ("12,345"), drawn
/// smaller when it is wider than the label's box, so a large balance never runs into the coin
/// picture or the reward beside it.
/// </summary>
public static class CoinText
{
    public static void Show(Label? label, long coins)
    {
        if (label is null)
        {
            return;
        }

        label.Text = Lumisk.Game.Texts.Loc.Number(coins);
        FitText.Apply(label);
    }
}
