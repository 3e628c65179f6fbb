/*
 * Plays the levels from 1 to 100 in the real game, pressing each move of the solution stored with
 * the level. Every level gets a fresh game started at its index; each move is left to land before
 * the next, and the win is recognised by the level-complete popup. The number of moves is then
 * checked against both the level's allowance and the game's own count.
 */
namespace Lumisk.Game.Tests.Gameplay;

/// <summary>The level tool proves its certificates on its own model; here the game itself plays them.</summary>
public sealed class ShippedLevelsTests
{
    /// <summary>
    /// First numbers of batches of ten: 91 stands for levels 91 to 100.
    /// </summary>
    public static TheoryData<int> Tens() => [1, 11, 21, 31, 41, 51, 61, 71, 81, 91];

    [Theory]
    [MemberData(nameof(Tens))]
    public void Every_shipped_level_is_won_in_the_game_by_its_certificate_within_its_moves(int first)
    {
        for (var number = first; number < first + 10; number++)
        {
            // Stored progress counts from zero and the assets from one, so level 11 is saved as 10
            // but loaded as Levels/11.
            var index = (number - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            using var game = GameWorld.Started("{\"_isTutorial\":true,\"_level\":" + index + ",\"_levelHighest\":" + index + "}");
            var level = Resources.Load<LevelSO>("Levels/" + number.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            Assert.True(game.Game.IsPlaying, "level " + number + " did not start");
            Assert.NotNull(level.Solution);

            foreach (var move in level.Solution)
            {
                // The win may come only with the last move; an earlier end would leave moves that
                // cannot be played.
                Assert.True(game.Game.IsPlaying, "level " + number + " stopped before its certificate ended");
                game.Press(move);
                Assert.True(game.Game.IsMoving, "level " + number + ": move " + string.Join(",", move) + " did not play");
                // The next press must wait until the tiles have landed.
                game.World.StepUntil(() => !game.Game.IsMoving, 120);
            }

            game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is not null, 600);
            Assert.True(UIManager.Instance.GetPopup<PopupComplete>() is not null, "level " + number + " was not won");
            Assert.InRange(level.Solution.Length, 1, level.StepMove);
            // Equal counts show that the game took each press pair as exactly one move.
            Assert.Equal(level.Solution.Length, game.Game.CountMove);
        }
    }
}
