/*
 * Checks how a stored UI size, in percent from 80 to 150, reaches the canvas, the settings slider,
 * its caption and the preference store. Each test boots a world at a chosen window size, changes
 * the size by slider, shortcut or window resize, steps the world, and compares three views: the
 * PlayerData value, Canvas.UiScale and the rectangles and text of the drawn frame. PlayerData,
 * UIManager and Canvas are reached through static members, so the game must be started before they
 * are read. Input is only scripted here; nothing reacts to it until the world is stepped.
 */
using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Tests.Support;
using Lumisk.Testing;
using UIVarnet;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class UiScaleTests
{
    private const string Progress = """{"_isTutorial":true,"_level":4,"_levelHighest":4}""";

    /// <summary>
    /// The window is sized before the first step, so the UI is laid out for it from the start. The
    /// caller owns the returned world and disposes it.
    /// </summary>
    private static GameWorld Started(int width, int height, string progress = Progress)
    {
        var game = new GameWorld(StoreWith(progress));
        game.World.SetWindow(width, height);
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        return game;
    }

    /// <summary>
    /// The progress text goes in under PlayerData.Key before the game is built on the store, so a
    /// _uiScale in it counts as a size saved earlier.
    /// </summary>
    private static Lumisk.Engine.Content.MemoryPreferenceStore StoreWith(string progress)
    {
        var store = new Lumisk.Engine.Content.MemoryPreferenceStore();
        store.SetString(PlayerData.Key, progress);
        return store;
    }

    private static PopupSetting OpenSettings(GameWorld game)
    {
        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.5f);
        return UIManager.Instance.GetPopup<PopupSetting>()!;
    }

    /// <summary>
    /// Reads the text from the drawn frame, not from the popup, so a caption that was set but not
    /// drawn fails here. Single also fails when two such objects are drawn.
    /// </summary>
    private static string Caption(GameWorld game) =>
        game.World.Recorder.Snapshot().Items.Single(i => i.Object == "UiScaleCaption").Text!;

    // The top bar's height in window pixels: 220 canvas units at the scale in use.
    private static float BarHeight(GameWorld game) => game.World.Recorder.Snapshot().Of("Bar").Single().Rect.Height;

    /// <summary>
    /// Control goes down before the key and is let go only after a step, so the key is handled
    /// while Control is held. The last step lets the release take effect before the next chord.
    /// </summary>
    private static void Chord(TestWorld world, Key key)
    {
        world.Platform.Script.KeyHold(Key.LeftControl);
        world.KeyDown(key);
        world.Step();
        world.Platform.Script.KeyUp(Key.LeftControl);
        world.Step();
    }

    [Fact]
    public void The_stored_size_draws_the_ui_at_it_and_shows_on_the_slider_and_its_caption()
    {
        using var game = Started(1600, 900, """{"_isTutorial":true,"_level":4,"_levelHighest":4,"_uiScale":120}""");
        // The canvas is 1920 units high, so a 900 pixel window draws 220 units at about 103
        // pixels, and 120% makes that about 124.
        Assert.Equal(220f * 900f / 1920f * 1.2f, BarHeight(game), 1f);
        var popup = OpenSettings(game);
        // The slider maps 80 to 150 percent onto 0 to 1: (120 - 80) / 70 = 40/70.
        Assert.Equal(40f / 70f, popup.sliderUiScale!.Value, 3);
        Assert.Equal("UI size: 120%", Caption(game));
    }

    [Fact]
    public void Right_on_the_focused_slider_grows_the_ui_at_once_and_stores_it_and_left_shrinks_it_to_80()
    {
        using var game = Started(1600, 900);
        // The default progress holds no size, so this is the height at 100% and the later factors
        // 1.1 and 0.8 are taken from it.
        var before = BarHeight(game);
        var popup = OpenSettings(game);
        var panel = popup.panel!.ScreenRect;
        var keys = SceneManager.FindFirst<KeyboardPlay>()!;
        // Moves the focus without assuming how many controls come first. The cap of 20 ends the
        // loop if the slider can't be reached, and the assertion after it then reports the
        // failure.
        for (var i = 0; i < 20 && !ReferenceEquals(keys.Focused, popup.sliderUiScale); i++)
        {
            game.World.PressAction(InputAction.NextFocus);
            game.World.Step();
        }

        Assert.Same(popup.sliderUiScale, keys.Focused);
        game.World.PressAction(InputAction.NavigateRight);
        game.World.Step(2);
        Assert.Equal(110, PlayerData.Instance.UiScale);
        // The saved text is read with the popup still open: storing doesn't wait for the settings
        // to close.
        Assert.Contains("\"_uiScale\":110", game.Store.Saved[PlayerData.Key], StringComparison.Ordinal);
        Assert.Equal("UI size: 110%", Caption(game));
        // The tall panel grows as far as the window holds it, less its margins.
        var grown = popup.panel.ScreenRect;
        // The margin is in canvas units, so it grows with the UI: two margins times 900/1920 times
        // 1.1 are taken off the window height.
        Assert.Equal(900f - (2f * FitPanel.Margin * 900f / 1920f * 1.1f), grown.Height, 1f);
        Assert.True(grown.Height > panel.Height && grown.Y > 0f, "the panel " + grown + " grew from " + panel + " and stays in the window");
        Assert.Equal(before * 1.1f, BarHeight(game), 1f);

        // From 110, three presses reach 80 and the other three must leave it there.
        for (var i = 0; i < 6; i++)
        {
            game.World.PressAction(InputAction.NavigateLeft);
            game.World.Step();
        }

        game.World.Step();
        Assert.Equal(80, PlayerData.Instance.UiScale);
        Assert.Equal(before * 0.8f, BarHeight(game), 1f);
        Assert.Same(popup.sliderUiScale, keys.Focused);
    }

    [Fact]
    public void Ctrl_plus_minus_and_zero_step_the_size_within_80_to_150_and_the_open_settings_follow()
    {
        using var game = Started(1600, 900);
        var before = BarHeight(game);
        // The main row key and the keypad key each add ten: 100, 110, 120.
        Chord(game.World, Key.Equal);
        Chord(game.World, Key.KpAdd);
        Assert.Equal(120, PlayerData.Instance.UiScale);
        Assert.Equal(before * 1.2f, BarHeight(game), 1f);
        Chord(game.World, Key.Minus);
        Assert.Equal(110, PlayerData.Instance.UiScale);

        var popup = OpenSettings(game);
        Chord(game.World, Key.D0);
        Assert.Equal(100, PlayerData.Instance.UiScale);
        // The popup was already open when the shortcut changed the size, so its slider must
        // follow: (100 - 80) / 70 = 20/70.
        Assert.Equal(20f / 70f, popup.sliderUiScale!.Value, 3);
        Assert.Equal("UI size: 100%", Caption(game));
        // Two steps take 100 to 80; the other seven press against the lower limit.
        for (var i = 0; i < 9; i++)
        {
            Chord(game.World, Key.KpSubtract);
        }

        Assert.Equal(80, PlayerData.Instance.UiScale);
        // Seven steps take 80 to 150; the last two press against the upper limit.
        for (var i = 0; i < 9; i++)
        {
            Chord(game.World, Key.Equal);
        }

        Assert.Equal(150, PlayerData.Instance.UiScale);
        Assert.Equal(1f, popup.sliderUiScale.Value, 3);
        Assert.Contains("\"_uiScale\":150", game.Store.Saved[PlayerData.Key], StringComparison.Ordinal);

        // Without Ctrl the same keys are no size keys.
        game.World.KeyDown(Key.Minus);
        game.World.Step(2);
        Assert.Equal(150, PlayerData.Instance.UiScale);
    }

    [Fact]
    public void A_drag_stores_the_size_as_it_goes_and_puts_it_in_use_when_let_go()
    {
        using var game = Started(1600, 900);
        var popup = OpenSettings(game);
        var slider = popup.sliderUiScale!;
        // Taken before the drag, to prove later that the track has not moved. Rescaling during the
        // drag would shift the track under the pointer and change the value it points at.
        var track = slider.RectTransform.ScreenRect;
        game.World.Press(new Vector2(track.X + (track.Width * 0.3f), track.Center.Y));
        game.World.Step();
        game.World.MovePointer(new Vector2(track.Right - 1f, track.Center.Y));
        game.World.Step(2);
        // Mid-drag the two sizes differ on purpose: PlayerData already holds 150 while the canvas
        // still draws at 1.
        Assert.Equal(150, PlayerData.Instance.UiScale);
        Assert.Equal(1f, Canvas.UiScale);
        Assert.Equal(track, slider.RectTransform.ScreenRect);

        game.World.Release(new Vector2(track.Right - 1f, track.Center.Y));
        game.World.Step(2);
        Assert.Equal(1.5f, Canvas.UiScale, 3);
        Assert.Equal("UI size: 150%", Caption(game));
    }

    [Fact]
    public void Settings_closed_while_the_slider_is_held_put_the_size_stored_on_the_way_in_use()
    {
        using var game = Started(1600, 900);
        var popup = OpenSettings(game);
        var track = popup.sliderUiScale!.RectTransform.ScreenRect;
        game.World.Press(new Vector2(track.X + (track.Width * 0.3f), track.Center.Y));
        game.World.Step();
        game.World.MovePointer(new Vector2(track.Right - 1f, track.Center.Y));
        game.World.Step(2);
        Assert.Equal(1f, Canvas.UiScale);

        // Back closes the popup with the pointer still down, so the slider gets no release while
        // it is shown. Closing must apply the stored 150 by itself.
        game.World.PressAction(InputAction.Back);
        game.World.StepSeconds(0.6f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1.5f, Canvas.UiScale, 3);
        // The late release lands where the slider was and must change neither the stored size nor
        // the one in use.
        game.World.Release(new Vector2(track.Right - 1f, track.Center.Y));
        game.World.Step(2);
        Assert.Equal(150, PlayerData.Instance.UiScale);
        Assert.Equal(1.5f, Canvas.UiScale, 3);
    }

    [Fact]
    public void A_window_that_holds_less_than_the_wish_uses_the_largest_that_fits_and_the_caption_says_so()
    {
        using var game = Started(720, 1000, """{"_isTutorial":true,"_level":4,"_levelHighest":4,"_uiScale":150}""");
        var bar = game.World.Recorder.Snapshot().Of("Bar").Single().Rect;
        // The canvas needs 1080 units of width. At 1000/1920 pixels a unit that is 562.5 pixels,
        // and 720 / 562.5 = 1.28, so the wish of 1.5 is cut to 1.28.
        Assert.Equal(220f * (1000f / 1920f) * (720f / (1000f / 1920f * 1080f)), bar.Height, 1f);
        OpenSettings(game);
        Assert.Equal("UI size: 150%\n(128% in use)", Caption(game));

        // A wider window holds it all: the caption follows the resize.
        game.World.SetWindow(1600, 900);
        game.World.Step(2);
        // At 900 pixels high the 1080 units take 506.25 pixels, so 1600 leaves room for about 3.16
        // times the size and 150% is used in full.
        Assert.Equal("UI size: 150%", Caption(game));
    }
}
