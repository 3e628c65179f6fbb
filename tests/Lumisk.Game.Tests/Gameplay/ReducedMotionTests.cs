/*
 * Checks what the stored reduced-motion setting changes and what it must leave alone. Two tests
 * run the same play with the setting on and off, and compare frame counts, drawn rectangles and
 * played sounds, so the full-motion run proves that the measurement can see motion at all. The
 * last test flips the switch in the settings popup and follows the value into the player data, the
 * saved text and the global tween flag.
 */
using Lumisk.Engine.Tweening;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class ReducedMotionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_less_motion_the_tiles_land_at_once_and_the_win_marks_do_not_pulse_yet_the_win_runs_in_full(bool reduced)
    {
        using var game = GameWorld.Started(reduced ? """{"_isTutorial":true,"_reducedMotion":true}""" : """{"_isTutorial":true}""");
        // The flag is static and shared by all tweens, so this confirms that loading the progress
        // has set it for this run before any timing is measured.
        Assert.Equal(reduced, Tween.ReducedMotion);
        // Level 1 is solved by a single move, so pressing it leads straight into the win.
        var move = Assert.Single(Resources.Load<LevelSO>("Levels/1")!.Solution!);
        var sounds = game.World.Platform.Sounds;
        // Sounds already played at start-up are skipped by this count later on.
        var before = sounds.Plays.Count;

        game.Press(move);
        var landed = game.World.StepUntil(() => !game.Game.IsMoving, 120);
        // With less motion the tiles may take at most two frames; otherwise more than ten, so a
        // move that jumps in full motion fails too.
        Assert.True(reduced ? landed <= 2 : landed > 10, "the move took " + landed + " frames");
        foreach (var p in game.Game.CurrentBoard!.Positions)
        {
            Assert.Equal(p.WorldPosition, ((BoardElement)p.Data!).Tile.Transform.Position);
        }

        // Every frame of the win: the marks' drawn sizes, until the level-complete popup.
        var sizes = new HashSet<(int, int)>();
        // The loop ends as soon as the popup exists. The 600-frame cap only keeps a win that never
        // comes from hanging the test, and the check after the loop reports it.
        for (var i = 0; i < 600 && UIManager.Instance.GetPopup<PopupComplete>() is null; i++)
        {
            game.World.Step();
            foreach (var item in game.World.Recorder.Snapshot().Items.Where(i => i.Object.StartsWith("complete-", StringComparison.Ordinal)))
            {
                // Rounding to whole pixels keeps tiny float differences from counting as a pulse.
                // A still mark adds one size however many frames pass, a pulsing one adds several.
                sizes.Add(((int)MathF.Round(item.Rect.Width), (int)MathF.Round(item.Rect.Height)));
            }
        }

        Assert.NotNull(UIManager.Instance.GetPopup<PopupComplete>());
        Assert.NotEmpty(sizes);
        Assert.Equal(reduced, sizes.Count == 1);
        var played = sounds.Plays.Skip(before).Select(p => p.Clip).ToList();
        // One group sound for each kind on the board, in both modes: less motion must not swallow
        // sounds or steps of the win.
        Assert.Equal(game.Game.CountId, played.Count(c => c == "CompleteGroup"));
        Assert.Single(played, "Win");
        Assert.True(played.LastIndexOf("CompleteGroup") < played.IndexOf("Win"), "the groups sound before the win");
        Assert.Equal(1, PlayerData.Instance.LevelHighest);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_level_pressed_with_less_motion_knocks_but_does_not_shake(bool reduced)
    {
        using var game = GameWorld.Started(reduced ? """{"_isTutorial":true,"_level":3,"_levelHighest":3,"_reducedMotion":true}""" : """{"_isTutorial":true,"_level":3,"_levelHighest":3}""");
        var popup = game.Open<PopupLevels>();
        game.World.Step();
        var rest = Number(game);

        // Items count from zero, so index 5 is the level labelled 6, which is locked with progress
        // at 3.
        game.World.Click(game.World.CenterOf((RectTransform)popup.Items[5].Transform));
        var moved = false;
        for (var i = 0; i < game.World.FramesFor(0.5f); i++)
        {
            game.World.Step();
            // Any single frame away from the resting place is enough, since a shake may be back at
            // rest when the half second ends.
            moved |= Number(game) != rest;
        }

        Assert.Equal(!reduced, moved);
        Assert.Equal(rest, Number(game));
        Assert.Equal(1, game.World.Platform.Sounds.Plays.Count(p => p.Clip == "Cancel"));
    }

    /// <summary>
    /// The drawn place of the locked number 6, read from a fresh snapshot at each call; it throws
    /// unless exactly one such label is drawn.
    /// </summary>
    private static Lumisk.Engine.Core.ScreenRect Number(GameWorld game) =>
        game.World.Recorder.Snapshot().Of("TxtLevelLocked").Single(i => i.Text == "6").Rect;

    [Fact]
    public void The_switch_in_the_settings_is_stored_and_takes_effect_at_once()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":4,"_levelHighest":4}""");
        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.5f);
        var popup = UIManager.Instance.GetPopup<PopupSetting>()!;
        Assert.False(popup.toggleMotion!.IsOn);
        game.World.Click(game.World.CenterOf((RectTransform)popup.toggleMotion.Transform));
        Assert.True(PlayerData.Instance.ReducedMotion);
        Assert.True(Tween.ReducedMotion);
        // The saved text is read without closing the popup, so the switch itself has to trigger
        // the save.
        Assert.Contains("\"_reducedMotion\":true", game.Store.Saved[PlayerData.Key], StringComparison.Ordinal);

        // Switched off again, the motion comes back at once.
        game.World.StepSeconds(0.3f);
        game.World.Click(game.World.CenterOf((RectTransform)popup.toggleMotion.Transform));
        Assert.False(Tween.ReducedMotion);
        Assert.False(PlayerData.Instance.ReducedMotion);
    }
}
