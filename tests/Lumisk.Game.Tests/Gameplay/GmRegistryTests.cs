/*
 * Checks that GM keeps the first controller of a type added to the world, refuses a second with a
 * logged error, and answers null with another error for a type it lacks.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class GmRegistryTests
{
    [Fact]
    public void A_second_controller_is_refused_and_a_missing_one_is_reported()
    {
        using var world = new TestWorld();
        var first = world.Add<GameController>("first");
        var second = world.Add<GameController>("second");

        Assert.Same(first, GM.Get<GameController>());
        Assert.Null(GM.Get<BoardController>());
        Assert.Equal(
            ["ERROR: Exist controller [GameController]", "ERROR: not found controller [BoardController]"],
            world.Log.AllMessages);
        Assert.NotSame(second, GM.Get<GameController>());
    }
}
