using System.Numerics;
using Lumisk.Engine.UI;

namespace Lumisk.Game.Texts;

/// <summary>
/// Keeps a one-line label inside its box: a text wider than the box is drawn smaller (the label's
/// scale, about its centre), so it never wraps or runs into what stands beside it.
/// </summary>
public static class FitText
{
    public static void Apply(Label? label)
    {
        if (label is null)
        {
            return;
        }

        label.Wrap = false;
        var box = label.RectTransform.Size.X;
        var wide = label.PreferredWidth;
        var fit = wide > box && box > 0f ? box / wide : 1f;
        label.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }
}
