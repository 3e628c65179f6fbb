using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>The effects volume slider in the real window, driven by real (XTest) pointer events.</summary>
public sealed class VolumeWindowTests
{
    [Fact]
    public void A_real_drag_along_the_volume_slider_sets_and_stores_the_volume_and_a_click_on_the_track_sets_it_there()
    {
        using var game = LiveGame.Start();
        var gear = game.UsableButton("BtnSetting");
        game.MoveTo(gear.X, gear.Y);
        game.Click();
        var open = game.WaitFor(s => s.Popup == "PopupSetting" && s.Sliders.Any(v => v.Name == "SliderVolume"), "the settings with the volume slider");
        var slider = open.Sliders.Single(v => v.Name == "SliderVolume");
        Assert.Equal(100, slider.Value);

        // Pressed at 80 %, dragged by hand to 30 %, let go there.
        game.MoveTo(slider.X + (slider.Width * 0.8f), slider.Y);
        game.Down();
        game.Glide(slider.X + (slider.Width * 0.8f), slider.Y, slider.X + (slider.Width * 0.3f), slider.Y, steps: 8);
        game.Up();
        var dragged = game.WaitFor(s => s.Sliders.Any(v => v.Name == "SliderVolume" && Math.Abs(v.Value - 30) <= 1), "the slider at 30 %");
        Assert.Equal("PopupSetting", dragged.Popup);
        Assert.InRange(Stored(game), 29, 31);

        game.MoveTo(slider.X + (slider.Width * 0.6f), slider.Y);
        game.Click();
        game.WaitFor(s => s.Sliders.Any(v => v.Name == "SliderVolume" && Math.Abs(v.Value - 60) <= 1), "the slider at 60 % after a click on the track");
        Assert.InRange(Stored(game), 59, 61);
    }

    [Fact]
    public void Real_tab_reaches_the_volume_slider_and_real_left_and_right_step_it_by_ten()
    {
        using var game = LiveGame.Start();
        var gear = game.UsableButton("BtnSetting");
        game.MoveTo(gear.X, gear.Y);
        game.Click();
        game.WaitFor(s => s.Popup == "PopupSetting" && s.Button("BtnClose") is not null && s.Sliders.Any(v => v.Name == "SliderVolume"), "the settings shown, Close usable");

        // The settings open on Close: Tab goes on to Quit, then round to the slider at the top
        // (keys 60 ms apart, as a quick hand types them).
        game.Xdotool(true, "key", "--delay", "60", "Tab", "Tab", "Left", "Left");
        game.WaitFor(s => s.Sliders.Any(v => v.Name == "SliderVolume" && v.Value == 80), "two Left steps to 80 %");
        game.Key("Right");
        game.WaitFor(s => s.Sliders.Any(v => v.Name == "SliderVolume" && v.Value == 90), "a Right step back to 90 %");
        Assert.Equal(90, Stored(game));
    }

    private static int Stored(LiveGame game)
    {
        using var doc = JsonDocument.Parse(game.StoredProgress());
        return doc.RootElement.GetProperty("_sfxVolume").GetInt32();
    }
}
