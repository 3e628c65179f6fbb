namespace Lumisk.Desktop.Tests;

/// <summary>The house banner under a popup in a real window: a click where the popup lies over it reaches the popup.</summary>
public sealed class BannerPopupWindowTests
{
    // The banner strip's height, and the settings panel's bottom edge and its Close button's
    // centre below the panel's middle, in layout units.
    private const float StripUnits = 150f;
    private const float PanelBottomUnits = 858f;
    private const float CloseUnits = 723f;

    [Fact]
    public void A_click_on_the_settings_panel_where_it_lies_over_the_banner_stays_with_the_panel()
    {
        using var game = LiveGame.StartWithAdverts("""{"_isTutorial":true,"_level":9,"_levelHighest":9}""", "720x1000");
        var strip = game.UsableButton("HouseBanner");
        var gear = game.UsableButton("BtnSetting");

        // The strip sits at the window's foot, so its centre gives its height and the layout's scale.
        const float height = 1000f;
        var stripTop = height - (2f * (height - strip.Y));
        var scale = (height - strip.Y) * 2f / StripUnits;

        game.Click(gear.X, gear.Y);
        var settings = game.WaitFor(s => s.Popup == "PopupSetting" && s.Button("BtnClose") is not null, "the settings to open");
        var close = settings.Button("BtnClose")!.Value;

        // On the panel a little above its bottom edge, under the version line, clear of its buttons.
        var y = close.Y + ((PanelBottomUnits - CloseUnits - 20f) * scale);
        Assert.True(y > stripTop + 2f && y < height, "the point " + y + " is not over the banner, which starts at " + stripTop);
        game.Click(360f, y);

        // Had the click reached the banner, its advert's card would be up and take the next click.
        game.Click(close.X, close.Y);
        var after = game.WaitFor(s => s.Popups.Count == 0, "Close to close the settings");
        Assert.Null(after.Button("BtnCloseAd"));

        // With nothing over it the banner takes its click.
        strip = game.UsableButton("HouseBanner");
        game.Click(strip.X, strip.Y);
        game.WaitFor(s => s.Button("BtnCloseAd") is not null, "the banner's click to open its advert");
    }
}
