using Lumisk.Game.UI.Templates;

namespace Lumisk.Game.Tests.View;

/// <summary>Every shipped board in windows of every shape: each cell in view below the top bar, and pressable.</summary>
public sealed class BoardBelowTopBarTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1600, 900)]
    [InlineData(500, 1400)]
    public void Every_cell_of_every_board_is_drawn_below_the_bar_and_the_top_row_takes_a_press(int width, int height)
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_levelHighest":99}""");
        var world = game.World;
        world.SetWindow(width, height);
        var canvas = SceneManager.FindFirst<Canvas>()!;
        for (var level = 0; level < Defines.Instance.MaxLevel; level++)
        {
            game.Open<PopupLevels>().Items[level].OnClick();
            game.StepUntilPlaying();

            var barBottom = canvas.ScreenOffset.Y + (ScreenGameTemplate.TopBarHeight * canvas.Scale);
            foreach (var p in game.Game.CurrentBoard!.Positions)
            {
                var at = world.ScreenOf(p.WorldPosition);
                Assert.True(at.Y > barBottom && at.Y < height && at.X > 0 && at.X < width, "level " + (level + 1) + ": cell " + p.Point + " at " + at + " in a " + width + " x " + height + " window, the bar down to " + barBottom);
            }
        }

        // The top row, where the bar would lie: a press there picks the tile.
        var top = game.Game.CurrentBoard!.Positions.MinBy(p => world.ScreenOf(p.WorldPosition).Y)!;
        world.Click(world.ScreenOf(top.WorldPosition));
        Assert.Same(top, game.Game.Selected);
    }
}
