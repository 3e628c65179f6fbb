using System.Text.Json;

namespace Lumisk.Desktop.Tests;

/// <summary>A still game is not drawn again and again; a press brings the frames back.</summary>
public sealed class IdleWindowTests
{
    private static readonly Rgba Background = Rgba.FromHex("#1B2034");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_level_presents_next_to_no_frames_and_a_click_on_settings_is_drawn_at_once(bool click)
    {
        using var folder = new TempFolder();
        var data = folder.DataWith();
        string[] args =
        [
            "--data-dir", data, "--mute", "--windowed", "--size", "720x1000",
            "--screenshot-after", "8:" + folder.File("shot.png"), "--frame-report", folder.File("report.json"),
        ];

        // The settings button sits at the right end of the top bar, which spans the window.
        var run = DesktopHost.RunWindowed(click ? [.. args, "--click-after", "7.5:668,62"] : args);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var report = JsonDocument.Parse(File.ReadAllText(folder.File("report.json")));
        var lastFrames = report.RootElement.GetProperty("lastSecondFrames").GetInt32();
        var lastPresented = report.RootElement.GetProperty("lastSecondPresented").GetInt32();
        var shot = Picture.Read(folder.File("shot.png"));
        var panel = shot.Count(180, 140, 540, 260, Background, 6);
        if (click)
        {
            Assert.True(lastPresented >= 2, "the click was not drawn: " + lastPresented + " frames presented in the last second");
            Assert.True(panel < 360 * 120 / 10, "the settings popup is not on screen: " + panel + " background pixels");
        }
        else
        {
            // The board, the bar and the house banner stand still: at most the second's refresh.
            Assert.True(lastPresented <= 2, lastPresented + " frames presented in a still second");
            Assert.True(lastFrames <= 20, lastFrames + " frames run in a still second");
            Assert.Equal(0, report.RootElement.GetProperty("steadyAllocatedBytes").GetInt64());
            Assert.True(panel > 360 * 120 * 9 / 10, "the still level is not on screen: " + panel + " background pixels");
        }
    }
}
