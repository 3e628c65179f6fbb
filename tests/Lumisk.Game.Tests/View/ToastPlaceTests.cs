/*
 * Checks where a toast lands when it comes up over an open popup, at several window sizes. Each
 * test starts a game from saved progress, sizes the window, opens a popup and presses something
 * that is answered with a message. Both then pass the world, the popup and the expected text to
 * one shared assertion, which compares rectangles from a recorded frame with those of the popup.
 */
using Lumisk.Engine.Core;
using Lumisk.Game.Platform;

namespace Lumisk.Game.Tests.View;

/// <summary>
/// A message shown over a popup lies on the popup's panel, under its title: it crosses neither
/// the panel's frame nor the top bar, and covers neither title.
/// </summary>
public sealed class ToastPlaceTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(540, 1200)]
    [InlineData(1600, 900)]
    [InlineData(480, 480)]
    public void The_locked_level_s_word_lies_on_the_list_s_panel_clear_of_the_bar_and_the_titles(int width, int height)
    {
        // The saved level counts from zero: 3 here is drawn as "Level 4", the title the shared
        // assertion looks up.
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":3,"_levelHighest":3}""");
        game.World.SetWindow(width, height);
        game.World.Step(2);
        var popup = game.Open<PopupLevels>();
        game.World.Step();
        // Index 6 is the seventh item, so levels 4 to 6 still stand before it, as the expected
        // text says.
        game.World.Click(game.World.CenterOf((RectTransform)popup.Items[6].Transform));
        AssertOnPanelClearOfTheBar(game.World, popup, "Win levels 4 to 6 to unlock");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(1600, 900)]
    [InlineData(480, 480)]
    public void The_store_s_word_lies_on_the_settings_panel_clear_of_the_level_s_title(int width, int height)
    {
        // Declared before the game, so disposed after it: the copied folder outlives the game that
        // reads it.
        using var content = new ContentCopy();
        // With store.json gone from the copy, pressing BtnRate brings up the CannotOpen text.
        File.Delete(Path.Combine(content.Root, "store.json"));
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":3,"_levelHighest":3}""", contentRoot: content.Root);
        game.World.SetWindow(width, height);
        game.World.Step(2);
        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.6f);
        game.World.ClickButton("BtnRate");
        AssertOnPanelClearOfTheBar(game.World, UIManager.Instance.GetPopup<PopupSetting>()!, StoreLinks.CannotOpen);
    }

    private static void AssertOnPanelClearOfTheBar(Lumisk.Testing.TestWorld world, UIPopup popup, string message)
    {
        // Gives the toast time to appear; the alpha check below fails if it is still faint.
        world.StepSeconds(0.3f);
        var frame = world.Recorder.Snapshot();
        var text = frame.Items.Single(i => i.Text == message);
        Assert.True(text.Color.A > 0.9f, "the word is not shown: " + text);
        var box = frame.Of("Toast").Single().Rect;
        Assert.True(box.X >= 0f && box.Right <= frame.Width && box.Y >= 0f && box.Bottom <= frame.Height, "the toast " + box + " leaves the window");

        var bar = frame.Of("Bar").Single().Rect;
        var level = frame.Of("TxtLevel").Single(i => i.Text == "Level 4").Rect;
        Assert.False(box.Overlaps(bar), "the toast " + box + " covers the top bar " + bar);
        Assert.False(box.Overlaps(level), "the toast " + box + " covers the level's title " + level);

        var panel = popup.panel!.ScreenRect;
        Assert.True(Inside(box, panel), "the toast " + box + " crosses the popup's frame " + panel);
        var title = popup.title!.ScreenRect;
        Assert.False(box.Overlaps(title), "the toast " + box + " covers the popup's title " + title);
    }

    /// <summary>
    /// Allows half a pixel on each side: with the outer left edge at 100, an inner one at 99.6
    /// passes and 99.4 fails.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Y >= outer.Y - 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
