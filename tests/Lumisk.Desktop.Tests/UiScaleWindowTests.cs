using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>The UI size in the real window, changed by real (XTest) keys: Ctrl + Plus, Ctrl + Minus, Ctrl + 0.</summary>
public sealed class UiScaleWindowTests
{
    [Fact]
    public void Real_ctrl_plus_grows_the_ui_at_once_and_stores_it_and_ctrl_minus_and_ctrl_0_follow_in_the_open_settings()
    {
        using var game = LiveGame.Start(size: "1200x800");
        var gear = game.UsableButton("BtnSetting");

        // The gear sits in the top bar's middle height: a larger bar puts it lower and further in.
        // (With no window manager the keys go to the window under the pointer; the window is
        // smaller than the virtual screen, so every point of it can be reached.)
        game.MoveTo(600f, 400f);
        // Keys 60 ms apart, as a quick hand types them.
        game.Xdotool(true, "key", "--delay", "60", "ctrl+plus", "ctrl+plus");
        var grown = game.WaitFor(s => s.Button("BtnSetting") is { } g && g.Y > gear.Y * 1.15f, "the gear lower in a taller top bar");
        Assert.Equal(120, Stored(game));
        var at = grown.Button("BtnSetting")!.Value;
        Assert.InRange(at.Y, gear.Y * 1.18f, gear.Y * 1.22f);
        Assert.True(at.X < gear.X, "the gear at " + at + " moved in from " + gear);

        game.MoveTo(at.X, at.Y);
        game.Click();
        var open = game.WaitFor(s => s.Popup == "PopupSetting" && s.Sliders.Any(v => v.Name == "SliderUiScale"), "the settings with the UI size slider");
        Assert.Equal(57, open.Sliders.Single(v => v.Name == "SliderUiScale").Value);

        game.Key("ctrl+minus");
        game.WaitFor(s => s.Sliders.Any(v => v.Name == "SliderUiScale" && v.Value == 43), "Ctrl + Minus: the slider at 110 %");
        Assert.Equal(110, Stored(game));
        game.Key("ctrl+0");
        game.WaitFor(s => s.Sliders.Any(v => v.Name == "SliderUiScale" && v.Value == 29), "Ctrl + 0: the slider at 100 %");
        Assert.Equal(100, Stored(game));
    }

    private static int Stored(LiveGame game)
    {
        using var doc = JsonDocument.Parse(game.StoredProgress());
        return doc.RootElement.TryGetProperty("_uiScale", out var v) ? v.GetInt32() : 100;
    }
}
