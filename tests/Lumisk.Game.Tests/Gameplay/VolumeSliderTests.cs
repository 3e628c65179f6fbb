/*
 * Drives the effects volume slider in the settings popup by pointer and keyboard, and checks the
 * stored percentage, the caption, the drawn handle and the sounds played. Each test gets its world
 * and slider from Open, turns a fraction of the track into a window point with At, and steps the
 * world after input. The volume is stored as 0 to 100 while the slider holds 0 to 1. The
 * platform's list of plays only grows, so tests note its length first and look at what was added.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class VolumeSliderTests
{
    /// <summary>
    /// Hands the running world to the caller, who must dispose it; the tests do so with a using on
    /// the deconstructed value.
    /// </summary>
    private static (GameWorld Game, Slider Slider) Open(string progress = """{"_isTutorial":true,"_level":4,"_levelHighest":4}""")
    {
        var game = GameWorld.Started(progress);
        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.5f);
        var popup = UIManager.Instance.GetPopup<PopupSetting>()!;
        return (game, popup.sliderVolume!);
    }

    /// <summary>
    /// Fraction 0 is the left end of the track and 1 the right end, at half its height. The
    /// rectangle is read on each call, so the point fits the current layout.
    /// </summary>
    private static Vector2 At(GameWorld game, Slider slider, float fraction)
    {
        game.World.CenterOf(slider.RectTransform);
        var r = slider.RectTransform.ScreenRect;
        return new Vector2(r.X + (r.Width * fraction), r.Center.Y);
    }

    private static string Caption(GameWorld game) =>
        game.World.Recorder.Snapshot().Items.Single(i => i.Object == "VolumeCaption").Text!;

    [Fact]
    public void The_stored_volume_shows_on_the_slider_and_its_caption()
    {
        var (game, slider) = Open("""{"_isTutorial":true,"_level":4,"_levelHighest":4,"_sfxVolume":30}""");
        using var _ = game;
        game.World.Step();
        Assert.Equal(0.3f, slider.Value, 3);
        Assert.Equal("Effects volume: 30%", Caption(game));
        var track = game.World.Recorder.Snapshot().Of("SliderVolume").Single().Rect;
        // More than one object named Handle can be in the frame, so the one wanted is found by
        // place: its centre lies within this track's height and, give or take a pixel, its width.
        var handle = game.World.Recorder.Snapshot().Of("Handle").Single(i => i.Rect.Center.Y > track.Y && i.Rect.Center.Y < track.Bottom && i.Rect.Center.X >= track.X - 1f && i.Rect.Center.X <= track.Right + 1f).Rect;
        Assert.Equal(track.X + (track.Width * 0.3f), handle.Center.X, 1f);
    }

    [Fact]
    public void A_drag_sets_the_volume_as_it_goes_and_the_release_plays_a_sample_at_the_new_volume()
    {
        var (game, slider) = Open();
        using var _ = game;
        var sounds = game.World.Platform.Sounds;
        // Starting the game and opening the popup may already have played sounds; only those after
        // this count matter.
        var before = sounds.Plays.Count;
        game.World.Press(At(game, slider, 0.9f));
        game.World.Step();
        game.World.MovePointer(At(game, slider, 0.5f));
        game.World.Step();
        game.World.MovePointer(At(game, slider, 0.25f));
        game.World.Step();
        Assert.Equal(25, PlayerData.Instance.SfxVolume);
        Assert.Contains("\"_sfxVolume\":25", game.Store.Saved[PlayerData.Key], StringComparison.Ordinal);
        // Three positions were passed and the last was stored, all in silence: the sample waits
        // for the release.
        Assert.Equal(before, sounds.Plays.Count);

        game.World.Release(At(game, slider, 0.25f));
        game.World.Step(2);
        Assert.Equal("Effects volume: 25%", Caption(game));
        var sample = Assert.Single(sounds.Plays.Skip(before));
        // Looks for the same clip played before the drag, at the volume then in use. There may be
        // none, which the last assertion allows for.
        var full = sounds.Plays.Take(before).FirstOrDefault(p => p.Clip == sample.Clip);
        // The sample's loudness is the slider value times the volume set for the clip itself.
        Assert.Equal(0.25f * AudioManager.Instance!.allSound.Single(a => a.SoundName == SoundName.Click).volume, sample.Volume, 3);
        Assert.True(full == default || full.Volume > sample.Volume);
    }

    [Fact]
    public void A_click_on_the_track_sets_it_there_and_at_the_left_end_nothing_is_heard()
    {
        var (game, slider) = Open();
        using var _ = game;
        game.World.Click(At(game, slider, 0.6f));
        Assert.Equal(60, PlayerData.Instance.SfxVolume);

        // Counted after the first click, so that its own sample is left out.
        var before = game.World.Platform.Sounds.Plays.Count;
        // The offsets add up to one pixel right of the left edge: on the track, yet near enough to
        // the end to give 0.
        game.World.Click(At(game, slider, 0f) - new Vector2(1f, 0f) + new Vector2(2f, 0f));
        Assert.Equal(0, PlayerData.Instance.SfxVolume);
        game.World.Step();
        Assert.Equal(before, game.World.Platform.Sounds.Plays.Count);
        Assert.Equal("Effects volume: 0%", Caption(game));
    }

    [Fact]
    public void Tab_reaches_the_slider_and_left_and_right_step_it_by_ten()
    {
        var (game, slider) = Open("""{"_isTutorial":true,"_level":4,"_levelHighest":4,"_sfxVolume":50}""");
        using var _ = game;
        var keys = SceneManager.FindFirst<KeyboardPlay>()!;
        // Bounded, so an unreachable slider fails at the assertion below and doesn't hang the
        // test.
        for (var i = 0; i < 20 && !ReferenceEquals(keys.Focused, slider); i++)
        {
            game.World.PressAction(InputAction.NextFocus);
            game.World.Step();
        }

        Assert.Same(slider, keys.Focused);
        game.World.Step();
        var frame = game.World.Recorder.Snapshot();
        var focus = frame.Items.Single(i => i.Sprite == Lumisk.Game.Art.ArtNames.Focus).Rect;
        var track = frame.Of("SliderVolume").Single().Rect;
        Assert.True(focus.X < track.X && focus.Right > track.Right, "the focus frame is drawn around the slider");

        game.World.PressAction(InputAction.NavigateRight);
        game.World.Step();
        Assert.Equal(60, PlayerData.Instance.SfxVolume);
        // Six presses take 60 to 0; the last two must neither go below 0 nor move the focus away.
        for (var i = 0; i < 8; i++)
        {
            game.World.PressAction(InputAction.NavigateLeft);
            game.World.Step();
        }

        Assert.Equal(0, PlayerData.Instance.SfxVolume);
        Assert.Same(slider, keys.Focused);

        // Shown again, the slider reads the stored value.
        game.World.ClickButton("BtnClose");
        game.World.StepSeconds(0.5f);
        // Changed while the popup is closed, so only a fresh read on opening can bring the slider
        // to 0.8.
        PlayerData.Instance.SfxVolume = 80;
        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.5f);
        Assert.Equal(0.8f, slider.Value, 3);
    }
}
