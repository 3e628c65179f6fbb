namespace Lumisk.Game.Tests.Gameplay;

/// <summary>A settled level, left alone, runs its frames without allocating (nothing for the collector to do while idle).</summary>
public sealed class SteadyLevelAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_of_a_still_level_allocate_nothing_with_or_without_the_settings_popup(bool settings)
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":4,"_levelHighest":4}""");
        if (settings)
        {
            game.Open<PopupSetting>();
            game.World.StepSeconds(1f);
        }

        game.World.Step(120);
        Assert.Equal(0, SteadyAllocations.Of(() => game.World.Step(300)));
    }
}
