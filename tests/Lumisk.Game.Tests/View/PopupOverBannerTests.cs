using Lumisk.Game.Platform.HouseAds;

namespace Lumisk.Game.Tests.View;

/// <summary>
/// A popup is in front of the whole game screen, the house banner included: the banner sits under
/// the popup's shade, nothing of it is drawn over the panel, and presses there reach the popup.
/// </summary>
public sealed class PopupOverBannerTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1000)]
    [InlineData(1280, 720)]
    public void The_settings_panel_draws_whole_over_the_banner(int width, int height)
    {
        using var boot = SettingsUp(width, height);
        var frame = boot.World.Recorder.Snapshot();
        var items = frame.Items;

        // The panel's last line: drawn, opaque enough to read and inside the window.
        var at = Index(items, "TxtVersion");
        var version = items[at];
        Assert.StartsWith("Lumisk ", version.Text, StringComparison.Ordinal);
        Assert.True(version.Color.A > 0.9f, "the version line is faded: " + version);
        Assert.True(version.Rect.Y >= 0f && version.Rect.Bottom <= height + 0.5f, "the version line leaves the window: " + version);

        var banner = BannerItems(items);
        Assert.True(banner.Count >= 5, "the banner is not drawn: " + banner.Count + " items");
        var over = banner.Where(b => b.Index > at && b.Item.Rect.Overlaps(version.Rect)).Select(b => b.Item.ToString()).ToList();
        Assert.True(over.Count == 0, "drawn over the version line: " + string.Join(", ", over));

        // The popup's shade comes after the whole banner and covers it, as it covers the screen.
        var dim = IndexAfter(items, "Dim", 0);
        Assert.True(banner.All(b => b.Index < dim), "a banner item is drawn over the popup's shade");
        Assert.True(Covers(items[dim].Rect, items[banner[0].Index].Rect), "the shade leaves the banner uncovered: " + items[dim]);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1000)]
    [InlineData(1280, 720)]
    public void A_press_where_the_popup_lies_over_the_banner_never_opens_the_advert(int width, int height)
    {
        using var boot = SettingsUp(width, height);
        var frame = boot.World.Recorder.Snapshot();
        var strip = frame.Of("HouseBannerBack").Single().Rect;
        var panel = UIManager.Instance.GetPopup<PopupSetting>()!.panel!.ScreenRect;

        // Where the panel meets the strip when it does (at 720 x 1280 it does), and the banner's
        // Play button under the shade.
        var points = new List<Vector2> { Center(frame.Of("Play").Single(i => Covers(strip, i.Rect)).Rect) };
        var low = Math.Max(panel.Y, strip.Y);
        var high = Math.Min(panel.Bottom, strip.Bottom);
        if (high > low)
        {
            points.Add(new Vector2(panel.X + 12f, (low + high) / 2f));
        }
        else
        {
            Assert.NotEqual((720, 1280), (width, height));
        }

        foreach (var point in points)
        {
            boot.World.Click(point);
            boot.World.StepSeconds(0.5f);
            Assert.Null(HouseAdCard.Current);
            Assert.DoesNotContain("Banner view was clicked.", boot.World.Log.AllMessages);
            Assert.Same(UIManager.Instance.GetPopup<PopupSetting>(), UIManager.Instance.TopPopup);
        }

        // With the popup closed the banner takes its presses again.
        UIManager.Instance.GetPopup<PopupSetting>()!.Hide();
        boot.World.StepSeconds(1f);
        boot.World.Click(Center(strip));
        boot.World.StepSeconds(0.5f);
        Assert.NotNull(HouseAdCard.Current);
    }

    private static BootWorld SettingsUp(int width, int height)
    {
        var boot = BootWorld.InGame(width, height, 10);
        Assert.NotEmpty(boot.World.Recorder.Snapshot().Of("HouseBannerBack"));
        UIManager.Instance.ShowPopup<PopupSetting>();
        boot.World.StepSeconds(1f);
        return boot;
    }

    // The strip's back and the items drawn right after it inside its rows: the banner's own parts.
    private static List<(int Index, RecordedItem Item)> BannerItems(IReadOnlyList<RecordedItem> items)
    {
        var first = Index(items, "HouseBannerBack");
        var strip = items[first].Rect;
        var rows = new ScreenRect(strip.X - 1f, strip.Y - 1f, strip.Width + 2f, strip.Height + 2f);
        var parts = new List<(int, RecordedItem)>();
        for (var i = first; i < items.Count && Covers(rows, items[i].Rect); i++)
        {
            parts.Add((i, items[i]));
        }

        return parts;
    }

    private static int Index(IReadOnlyList<RecordedItem> items, string name) => IndexAfter(items, name, 0);

    private static int IndexAfter(IReadOnlyList<RecordedItem> items, string name, int from)
    {
        for (var i = from; i < items.Count; i++)
        {
            if (items[i].Object == name)
            {
                return i;
            }
        }

        Assert.Fail(name + " is not drawn");
        return -1;
    }

    private static bool Covers(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static Vector2 Center(ScreenRect r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
}
