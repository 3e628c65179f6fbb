/*
 * Works the settings popup through its real buttons and checks what each one leaves behind in the
 * player data, the saved text, the opened pages, the analytics events or the runtime. Most tests
 * start a game from stored progress and click the settings button first. The exception builds a
 * game that is still loading, to show that the same click is then ignored.
 */
using Lumisk.Engine.Runtime;
using Lumisk.Game.Platform;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class SettingsTests
{
    [Fact]
    public void The_settings_switch_sound_restart_the_level_and_open_the_store_page()
    {
        // Starting muted makes the first checks meaningful: the switch must show the stored value,
        // which is its opposite, so muted means off.
        using var game = GameWorld.Started("""{"_isTutorial":true,"_muteSound":true,"_level":4,"_levelHighest":4}""");
        var store = game.Store;

        game.World.ClickButton("BtnSetting");
        var popup = UIManager.Instance.GetPopup<PopupSetting>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.False(popup.toggleSound!.IsOn);
        Assert.True(popup.soundOff!.ActiveSelf);
        Assert.True(PlayerData.Instance.MuteSound);

        // Setting the property stands for the player's tap; its change handler has to update the
        // data and save at once.
        popup.toggleSound.IsOn = true;
        Assert.False(PlayerData.Instance.MuteSound);
        Assert.Contains("\"_muteSound\":false", store.Saved[PlayerData.Key], StringComparison.Ordinal);

        game.World.ClickButton("BtnRate");
        // Comparing the whole list also shows that exactly one page was opened.
        Assert.Equal(["https://flathub.org/apps/com.brevan.lumisk"], game.World.Platform.OpenedUrls);
        Assert.True(popup.SceneObject.ActiveSelf);
        game.World.ClickButton("BtnMore");
        Assert.Equal(StoreLinks.MakerPage, game.World.Platform.OpenedUrls[^1]);
        Assert.Equal("https://brevan.com/games/", StoreLinks.MakerPage);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Contains(LocalAnalytics.Events, e => e.Name == "more_game");

        game.World.ClickButton("BtnReload");
        // Leaves time for the popup to fade out and the level to be set up again before both are
        // checked.
        game.World.StepSeconds(1f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(4, PlayerData.Instance.Level);
        Assert.True(game.Game.IsPlaying);
        // The name is tested first, so Single is asked only of reload_click events; their one
        // parameter carries the level as text.
        Assert.Contains(LocalAnalytics.Events, e => e.Name == "reload_click" && e.Parameters.Single().Value == "4");
    }

    [Fact]
    public void The_settings_show_the_build_version_in_small_text_at_the_foot_of_the_panel()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":2,"_levelHighest":2}""");
        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(1f);

        var frame = game.World.Recorder.Snapshot();
        var version = frame.Items.Single(i => i.Kind == DrawKind.Label && i.Text == "Lumisk " + BuildInfo.Display);
        var panel = frame.Of("Panel").Single().Rect;
        // The button draws its caption under the same object name, so labels are excluded to leave
        // just its background.
        var close = frame.Of("BtnClose").Single(i => i.Kind != DrawKind.Label).Rect;
        var title = frame.Items.Single(i => i.Kind == DrawKind.Label && i.Text == "Settings");
        Assert.True(version.Color.A > 0.95f, "the version line is not fully shown: " + version);
        // Y grows downwards on screen: the line must start at or below the Close button's bottom
        // edge and end within the panel.
        Assert.True(version.Rect.Y >= close.Bottom && version.Rect.Bottom <= panel.Bottom, $"the version line {version.Rect} is not between the Close button {close} and the panel's foot {panel}");
        // Two pixels of slack either way for rounding in centred text.
        Assert.InRange(version.Rect.Center.X, panel.Center.X - 2f, panel.Center.X + 2f);
        Assert.True(version.Rect.Height < title.Rect.Height / 2f, $"the version line {version.Rect} is not small beside the title {title.Rect}");
    }

    [Fact]
    public void The_settings_button_is_ignored_while_a_level_loads()
    {
        using var game = new GameWorld();
        // Only two frames, so the level is still loading when the button is pressed; the next
        // check makes sure of that.
        game.World.Step(2);

        Assert.True(game.Game.BlockUI);
        game.World.ClickButton("BtnSetting");

        Assert.False(game.Game.CanClick);
        Assert.Null(UIManager.Instance.GetPopup<PopupSetting>());
    }
    /// <summary>
    /// Quitting must save before the loop stops, since no later frame would get the chance.
    /// </summary>
    [Fact]
    public void Quit_in_the_settings_writes_the_progress_out_and_stops_the_frame_loop()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":2,"_levelHighest":2}""");
        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.3f);
        // Rules out that opening the popup has already asked for the quit.
        Assert.False(game.World.Runtime.IsQuitting);

        game.World.ClickButton("BtnQuit");

        Assert.True(game.World.Runtime.IsQuitting);
        Assert.True(QuitGame.Requested);
        // The saved text has to equal the current state in full, not merely contain some progress.
        Assert.Equal(PlayerData.Instance.ToJson(), game.Store.Saved[PlayerData.Key]);
        Assert.Contains(game.World.Log.AllMessages, l => l.Contains("Quit", StringComparison.Ordinal));
    }
}
