/*
 * Checks two operations on a level already in play: changing the skin, which may alter only how
 * tiles look, and reloading, which must bring back the dealt board and the full move allowance.
 * Both use small hand-written levels, so the expected kinds can be read from the cell list.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class SkinChangeTests
{
    [Fact]
    public void A_new_skin_keeps_the_colour_pattern_and_the_dealt_kinds_and_recolours_the_marks()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 0), (2, 0, 1), (0, 1, 2), (1, 1, 1)));
        var board = played.Controller.CurrentBoard!;
        // ToArray matters: a lazy query would be evaluated after the change and compare the new
        // board with itself.
        var dealt = board.Positions.Select(p => ((BoardElement)p.Data!).Element.Id).ToArray();
        var pattern = board.Positions.Select(p => ((BoardElement)p.Data!).IdSprite).ToArray();
        // Takes the first skin whose id is not 100, or the first of all if there is no other.
        var candy = AssetLoadService.Instance.AllSkin.FirstOrDefault(s => s.Id != 100) ?? AssetLoadService.Instance.AllSkin[0];

        played.Controller.Skin = candy;
        // A fixed seed makes any random choice during the update repeat from run to run.
        Rng.Seed(5);
        played.Controller.UpdateSkin();

        Assert.Equal(dealt, board.Positions.Select(p => ((BoardElement)p.Data!).Element.Id));
        Assert.Equal(pattern, board.Positions.Select(p => ((BoardElement)p.Data!).IdSprite));
        var shownSprites = board.Positions.Select(p => ((BoardElement)p.Data!).Tile.Render.Sprite!.Name).ToArray();
        // Sprite names carry the skin's id, so the prefix proves that each tile now draws from the
        // chosen skin.
        Assert.All(shownSprites, name => Assert.StartsWith("tile/" + candy.Id + "/", name, StringComparison.Ordinal));
        // The mark on a cell must follow the tile's new colour, so the expected value is read
        // after the update.
        var zeroColour = ((BoardElement)board.GetPosition(new Hex(0, 0))!.Data!).Color;
        Assert.Equal(zeroColour, played.Game.Board.CompleteAt(new Hex(0, 0))!.spr.Color);
        Assert.True(played.Game.Board.CompleteAt(new Hex(0, 0))!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reload_is_the_same_as_clean_then_begin()
    {
        using var played = new PlayedGame(LevelText.Of(7, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        // One move is played first, so the reload has a used move to give back.
        played.Press(0, 0);
        played.Press(1, 0);
        played.Game.World.StepSeconds(0.3f);

        played.Controller.ReloadGame();
        played.Game.World.StepSeconds(1f);

        // No moves counted and all 7 available again, as at the start.
        Assert.Equal((0, 7), (played.Controller.CountMove, played.Controller.MoveRemain));
        Assert.Equal([0, 1, 0, 1], new[] { played.ColourAt(0, 0), played.ColourAt(1, 0), played.ColourAt(2, 0), played.ColourAt(3, 0) });
        Assert.True(played.Controller.IsPlaying);
    }
}
