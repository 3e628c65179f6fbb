/*
 * Sends clicks with each pointer button at screen positions and checks which of them act on cells
 * and on the settings button. The board tests pick a cell with a primary click, click a possible
 * target and then compare the kinds, the move count and the selection. Clicks come in an ordinary
 * and a quick form, and both must obey the same rules.
 */
namespace Lumisk.Game.Tests.Gameplay;

/// <summary>The desktop's buttons: only the primary one presses cells and buttons; the secondary one puts a pick down.</summary>
public sealed class PointerButtonTests
{
    /// <summary>
    /// A move from (0, 0) to (2, 0) would turn the row 0 1 0 into 1 0 0, so comparing the three
    /// kinds does reveal an unwanted move even though two of them are equal.
    /// </summary>
    private static readonly string Level = LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1));

    /// <summary>
    /// Worked out at each call from the cell's world position, so it follows the view as it is at
    /// that moment.
    /// </summary>
    private static System.Numerics.Vector2 CellOnScreen(PlayedGame played, int q, int r) =>
        played.Game.World.ScreenOf(played.Controller.CurrentBoard!.GetPosition(new Hex(q, r))!.WorldPosition);

    [Theory]
    [InlineData(PointerButton.Secondary, false)]
    [InlineData(PointerButton.Secondary, true)]
    [InlineData(PointerButton.Middle, false)]
    [InlineData(PointerButton.Middle, true)]
    public void After_a_pick_a_non_primary_press_on_a_target_moves_nothing_and_only_the_secondary_puts_it_down(PointerButton button, bool quick)
    {
        using var played = new PlayedGame(Level);
        var world = played.Game.World;
        world.StepSeconds(0.5f);
        world.Click(CellOnScreen(played, 0, 0));
        Assert.NotNull(played.Controller.Selected);
        var kinds = (played.ColourAt(0, 0), played.ColourAt(1, 0), played.ColourAt(2, 0));

        var target = CellOnScreen(played, 2, 0);
        if (quick)
        {
            world.QuickClick(target, button);
            world.Step();
        }
        else
        {
            world.Click(target, button);
        }

        world.StepSeconds(0.5f);
        Assert.Equal(0, played.Controller.CountMove);
        Assert.Equal(kinds, (played.ColourAt(0, 0), played.ColourAt(1, 0), played.ColourAt(2, 0)));
        // Holds in both directions: the secondary button must clear the selection, and the middle
        // one must leave the pick in place.
        Assert.Equal(button == PointerButton.Secondary, played.Controller.Selected is null);
    }

    [Fact]
    public void A_quick_primary_tap_picks_and_a_second_one_moves()
    {
        using var played = new PlayedGame(Level);
        var world = played.Game.World;
        world.StepSeconds(0.5f);
        world.QuickClick(CellOnScreen(played, 0, 0));
        Assert.NotNull(played.Controller.Selected);
        world.QuickClick(CellOnScreen(played, 2, 0));
        world.StepSeconds(0.5f);
        Assert.Equal(1, played.Controller.CountMove);
    }

    [Theory]
    [InlineData(PointerButton.Secondary)]
    [InlineData(PointerButton.Middle)]
    public void The_gear_opens_the_settings_for_the_primary_button_only(PointerButton button)
    {
        using var played = new PlayedGame(Level);
        var world = played.Game.World;
        world.StepSeconds(0.5f);
        var gear = world.CenterOf((Lumisk.Engine.UI.RectTransform)world.FindButton("BtnSetting").Transform);

        // This click must do nothing. The quick click at the same point afterwards opens the
        // settings, which proves that the position was right and that only the button made the
        // difference.
        world.Click(gear, button);
        world.StepSeconds(0.3f);
        Assert.False(UIManager.Instance.AnyPopupUp);

        world.QuickClick(gear);
        world.StepSeconds(0.3f);
        Assert.True(UIManager.Instance.GetPopup<PopupSetting>()!.SceneObject.ActiveSelf);
        Assert.NotEmpty(world.Recorder.Snapshot().Of("BtnClose"));
    }
}
