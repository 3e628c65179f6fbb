using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

namespace Lumisk.Game.Platform.HouseAds;

/// <summary>
/// Sizes the advert badge to its word: the badge grows to the right of its left edge when the
/// word is wider than "Ad" (and back), whenever the text changes, so a language chosen after the
/// badge was built never runs out of it.
/// </summary>
public sealed class AdBadgeWidth : Component
{
    private const float BaseWidth = 76f;
    private const float Padding = 40f;

    private RectTransform? badge;
    private string? measured;
    private float left = float.NaN;

    public Label? Caption { get; set; }

    protected override void LateUpdate()
    {
        if (Caption is null || ReferenceEquals(Caption.Text, measured))
        {
            return;
        }

        badge ??= Transform as RectTransform;
        if (badge is null)
        {
            return;
        }

        if (float.IsNaN(left))
        {
            left = badge.AnchoredPosition.X - (badge.SizeDelta.X / 2f);
        }

        measured = Caption.Text;
        var width = Math.Max(BaseWidth, Caption.PreferredWidth + Padding);
        badge.SizeDelta = new Vector2(width, badge.SizeDelta.Y);
        Caption.RectTransform.SizeDelta = new Vector2(width - (BaseWidth - 70f), Caption.RectTransform.SizeDelta.Y);
        badge.AnchoredPosition = new Vector2(left + (width / 2f), badge.AnchoredPosition.Y);
    }
}
