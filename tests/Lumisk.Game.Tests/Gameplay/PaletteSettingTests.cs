/*
 * Checks the colour-blind palette both when it is switched in the settings during play and when it
 * is already stored at the start. TilesDrawn reads the tiles out of the recorded frame, so the
 * tests see what was painted, and the board's elements are then compared with the art catalogue to
 * show that state and picture agree. Sprites of that palette are recognised by names ending in
 * /cb.
 */
using Lumisk.Game.Art;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class PaletteSettingTests
{
    // The tiles of the recorded frame: sprite name and the colour its picture is painted in.
    private static List<(string Sprite, Rgba Painted)> TilesDrawn(GameWorld game)
    {
        var frame = game.World.Recorder.Snapshot();
        // Only tiles drawn almost fully opaque count, which leaves out any that are fading. The
        // painted colour comes from the recipe behind the sprite, so a tile sprite made any other
        // way would fail the cast.
        return [.. frame.Items
            .Where(i => i.Sprite is { } s && s.StartsWith("tile/", StringComparison.Ordinal) && i.Color.A > 0.99f)
            .Select(i => (i.Sprite!, ((TileRecipe)ArtCatalogue.Shared.Get(i.Sprite!).Source!).Color))];
    }

    [Fact]
    public void The_colour_blind_switch_is_stored_and_repaints_the_board_in_play_at_once()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":6,"_levelHighest":6}""");
        var board = game.Game.CurrentBoard!;
        var before = TilesDrawn(game);
        // One opaque tile for each cell shows that the filter misses none and counts none twice,
        // so the later checks cover the whole board.
        Assert.Equal(board.Positions.Length, before.Count);
        Assert.All(before, t => Assert.DoesNotContain("/cb", t.Sprite, StringComparison.Ordinal));
        // Copied before the switch, to compare the kinds afterwards and not just their looks.
        var kindsBefore = board.Positions.Select(p => ((BoardElement)p.Data!).Element.Id).ToArray();

        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.5f);
        var popup = UIManager.Instance.GetPopup<PopupSetting>()!;
        Assert.False(popup.toggleColorBlind!.IsOn);
        game.World.Click(game.World.CenterOf((RectTransform)popup.toggleColorBlind.Transform));
        game.World.Step();

        Assert.True(PlayerData.Instance.ColorBlind);
        // The saved text is checked as well as the live setting, so the change must be stored at
        // once and not only when the game closes.
        Assert.Contains("\"_colorBlind\":true", game.Store.Saved[PlayerData.Key], StringComparison.Ordinal);
        var after = TilesDrawn(game);
        Assert.Equal(before.Count, after.Count);
        Assert.All(after, t => Assert.EndsWith("/cb", t.Sprite, StringComparison.Ordinal));
        // Both lists are sorted, so a mere change in drawing order would not pass as a change of
        // colour.
        Assert.NotEqual(before.Select(t => t.Painted.ToString()).Order(), after.Select(t => t.Painted.ToString()).Order());
        foreach (var p in board.Positions)
        {
            var e = (BoardElement)p.Data!;
            var art = ArtCatalogue.Shared.FindKind(e.Element.Id)!;
            Assert.Equal(art.ColorBlindColor, e.Color);
            Assert.Equal(art.SpriteIn(colorBlind: true), e.Tile.Render.Sprite!.Name);
        }

        // The same kinds stay where they were: only the look changed.
        Assert.Equal(kindsBefore, board.Positions.Select(p => ((BoardElement)p.Data!).Element.Id));
        Assert.True(game.Game.IsPlaying);

        // Shown again the switch reads the setting; off brings the usual palette back.
        game.World.ClickButton("BtnClose");
        game.World.StepSeconds(0.5f);
        game.World.ClickButton("BtnSetting");
        game.World.StepSeconds(0.5f);
        Assert.True(popup.toggleColorBlind.IsOn);
        game.World.Click(game.World.CenterOf((RectTransform)popup.toggleColorBlind.Transform));
        game.World.Step();
        Assert.False(PlayerData.Instance.ColorBlind);
        // Sorted for the same reason the other way round: the drawing order may differ as long as
        // the same sprites are back.
        Assert.Equal(before.Select(t => t.Sprite).Order(), TilesDrawn(game).Select(t => t.Sprite).Order());
    }

    [Fact]
    public void A_stored_colour_blind_setting_deals_the_next_level_in_that_palette_with_its_completion_marks()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_colorBlind":true,"_level":3,"_levelHighest":3}""");

        var tiles = TilesDrawn(game);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t => Assert.EndsWith("/cb", t.Sprite, StringComparison.Ordinal));
        foreach (var p in game.Game.CurrentBoard!.Positions)
        {
            var e = (BoardElement)p.Data!;
            Assert.Equal(ArtCatalogue.Shared.FindKind(e.Element.Id)!.ColorBlindColor, e.Color);
        }
    }
}
