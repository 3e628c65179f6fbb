/*
 * Covers what follows a move that ends a level or nearly does: the win with its stars, coins and
 * popup, the marks that come and go, running out of moves, and cleaning the board for a new start.
 * The win tests run the whole game and step frames until the popup exists; the others play small
 * boards written in place through PlayedGame. Two theories check the reward arithmetic of
 * WinRewards directly. PlayerData and UIManager are reached through static instances, so they are
 * read while the game of the test is alive.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class CompletionTests
{
    [Fact]
    public void Level_one_played_to_a_win_pays_once_unlocks_the_next_and_hands_the_stars_to_the_popup()
    {
        using var game = new GameWorld();
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        var level = Resources.Load<LevelSO>("Levels/1")!;
        // The level is solved by exactly one move, so the single press below has to win it.
        var move = Assert.Single(level.Solution!);

        game.Press(move);
        game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is not null, 600);

        var popup = UIManager.Instance.GetPopup<PopupComplete>()!;
        // Three stars at 50 coins make the reward of 150. CoinCurrent is 0, the balance from
        // before the reward, while the player already holds the 150.
        Assert.Equal((3, 0, 150), (popup.Data.Star, popup.Data.CoinCurrent, popup.Data.CoinReward));
        var player = PlayerData.Instance;
        Assert.Equal(150, player.Coin);
        Assert.Equal(1, player.LevelHighest);
        Assert.Equal([3], player.LevelStars);
        Assert.True(player.DoneTutorial);
        Assert.False(game.Game.IsPlaying);
        // The win blocks the UI at first; by the time the popup is there the block must be lifted,
        // or its buttons could not be used.
        Assert.False(game.Game.BlockUI);
        Assert.Contains("Winnnnnnnnnnn!!!", game.World.Log.AllMessages);
        var sounds = game.World.Platform.Sounds.Plays.Select(p => p.Clip).ToList();
        // One CompleteGroup sound is expected for each of the CountId kinds, and a single Win for
        // the level.
        Assert.Equal(game.Game.CountId, sounds.Count(c => c == "CompleteGroup"));
        Assert.Single(sounds, "Win");
        Assert.All(game.Game.CurrentBoard!.Positions, p => Assert.Null(p.Data));

        // The popup's Next starts level 2 through the game screen.
        game.World.StepSeconds(3f);
        game.World.ClickButton("BtnNext");
        game.World.StepSeconds(2f);
        Assert.Equal(1, player.Level);
        // Still 150: going on through Next must not pay the reward a second time.
        Assert.Equal(150, player.Coin);
        Assert.True(game.Game.IsPlaying);
    }

    /// <summary>
    /// The rows sit on the edges. With a limit of 10, exactly 10 moves keep three stars, 11 and 15
    /// both give two, and 16 gives one. A limit of 0 with no moves still gives three.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 3)]
    [InlineData(11, 10, 2)]
    [InlineData(15, 10, 2)]
    [InlineData(16, 10, 1)]
    [InlineData(0, 0, 3)]
    public void Stars_follow_the_moves_used(int moves, int move3Star, int stars) =>
        Assert.Equal(stars, WinRewards.Stars(moves, move3Star));

    /// <summary>
    /// While canX3 holds, the pay is stars times perStar: 2 x 50 = 100. Without it the level's 70
    /// is paid for one star as for three. The two prices differ so that a mix-up would show.
    /// </summary>
    [Theory]
    [InlineData(2, true, 50, 70, 100)]
    [InlineData(3, true, 50, 70, 150)]
    [InlineData(1, false, 50, 70, 70)]
    [InlineData(3, false, 50, 70, 70)]
    public void Coins_pay_per_star_until_the_level_holds_three(int stars, bool canX3, int perStar, int levelCoin, int paid) =>
        Assert.Equal(paid, WinRewards.Coins(stars, canX3, perStar, levelCoin));

    [Fact]
    public void A_replayed_three_star_level_pays_its_own_coins_and_unlocks_nothing()
    {
        // Level 1 again with three stars already: the level's Coin (50) is paid, whatever the stars.
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":0,"_levelHighest":4,"_levelStars":[3,2,1,1,0]}""");
        var move = Resources.Load<LevelSO>("Levels/1")!.Solution![0];

        game.Press(move);
        game.World.StepUntil(() => UIManager.Instance.GetPopup<PopupComplete>() is not null, 600);

        Assert.Equal(50, UIManager.Instance.GetPopup<PopupComplete>()!.Data.CoinReward);
        Assert.Equal(4, PlayerData.Instance.LevelHighest);
    }

    [Fact]
    public void Completion_marks_follow_a_kind_that_comes_together_and_splits_again()
    {
        // Kind 0 at (0,0) and (2,0) is apart; moving (2,0) to (1,0) joins them; moving back splits them.
        using var played = new PlayedGame(LevelText.Of(20, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (0, 1, 1), (1, 1, 2), (2, -1, 2), (-1, 1, 1)));
        // The tiles of kind 2 at (1,1) and (2,-1) do not touch and are not moved, so the level
        // stays unsolved and goes on taking presses.
        var view = played.Game.Board;
        bool Marked(int q, int r) => view.CompleteAt(new Hex(q, r))!.SceneObject.ActiveSelf;
        Assert.False(Marked(0, 0));

        played.Press(2, 0);
        played.Press(1, 0);
        played.Game.World.StepSeconds(0.3f);
        Assert.True(Marked(0, 0));
        Assert.True(Marked(1, 0));
        // The mark must take the colour of the tile it lies under or over, not a fixed one.
        Assert.Equal(played.Controller.CurrentBoard!.GetPosition(new Hex(0, 0))!.Data is BoardElement e ? e.Color : default, view.CompleteAt(new Hex(0, 0))!.spr.Color);

        played.Press(1, 0);
        played.Press(2, 0);
        played.Game.World.StepSeconds(0.3f);
        Assert.False(Marked(0, 0));
        Assert.False(Marked(2, 0));
    }

    [Fact]
    public void Running_out_of_moves_opens_the_popup_and_five_more_moves_run_out_again()
    {
        // The layout 0 1 0 1 becomes 1 0 0 1 after the move: kind 0 is together but kind 1 is
        // split, so the one move allowed is spent without a win.
        using var played = new PlayedGame(LevelText.Of(1, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        var sounds = played.Game.World.Platform.Sounds;

        played.Press(0, 0);
        played.Press(1, 0);
        played.Game.World.StepSeconds(0.3f);

        Assert.False(played.Controller.IsPlaying);
        Assert.Equal(0, played.Controller.MoveRemain);
        Assert.True(UIManager.Instance.GetPopup<PopupOutOfMove>()!.SceneObject.ActiveSelf);
        Assert.Single(sounds.Plays, p => p.Clip == "OutOfMove");

        played.Controller.Add5Moves();
        Assert.True(played.Controller.IsPlaying);
        Assert.Equal(5, played.Controller.MoveRemain);
        Assert.Single(sounds.Plays, p => p.Clip == "Notify");
        // The same two cells are swapped again and again, so the row alternates between two
        // unsolved layouts and the game can end just by running out.
        for (var i = 0; i < 5; i++)
        {
            played.Press(0, 0);
            played.Press(1, 0);
            played.Game.World.StepSeconds(0.3f);
        }

        // One move before the popup and five after it: the extra moves raise what remains and do
        // not restart the count.
        Assert.Equal(6, played.Controller.CountMove);
        Assert.False(played.Controller.IsPlaying);
        Assert.Equal(2, sounds.Plays.Count(p => p.Clip == "OutOfMove"));
    }

    [Fact]
    public void Clean_with_a_tile_picked_leaves_nothing_behind_and_the_level_loads_again_cleanly()
    {
        using var played = new PlayedGame(LevelText.Of(9, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        played.Press(0, 0);
        // The element is fetched before the clean, which sets the position's Data to null;
        // afterwards its tile could not be reached from the board.
        var picked = (BoardElement)played.Controller.CurrentBoard!.GetPosition(new Hex(0, 0))!.Data!;

        played.Controller.CleanImmediate();

        Assert.Null(played.Controller.Selected);
        Assert.False(picked.Tile.SceneObject.ActiveSelf);
        Assert.All(played.Controller.CurrentBoard!.Positions, p => Assert.Null(p.Data));
        Assert.False(played.Game.Board.circleHighlight.ActiveSelf);

        // Starting again on the same controller must refill the positions and reset both counters,
        // with the full 9 moves and none used.
        played.Controller.BeginGame();
        played.Game.World.StepSeconds(1f);
        Assert.True(played.Controller.IsPlaying);
        Assert.Equal(9, played.Controller.MoveRemain);
        Assert.All(played.Controller.CurrentBoard!.Positions, p => Assert.IsType<BoardElement>(p.Data));
        Assert.Equal(0, played.Controller.CountMove);
    }
}
