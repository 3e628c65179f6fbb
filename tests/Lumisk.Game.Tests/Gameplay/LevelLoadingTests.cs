/*
 * Checks what a level load puts on the board, both for a first start and after the tutorial. The
 * first test follows one load from the moment the board exists until play begins, comparing each
 * tile with the entry at the same index in the level's data. The second asks the running game for
 * its table of kinds several times and checks which part is shuffled and which keeps the skin's
 * order.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class LevelLoadingTests
{
    [Fact]
    public void A_first_start_loads_level_one_with_the_tutorial_kinds_and_grows_every_tile_in()
    {
        using var game = new GameWorld();
        game.World.Step();

        // Loading: the board is dealt, tiles start invisible at scale 0.
        game.World.StepUntil(() => game.Game.CurrentBoard is not null);
        var board = game.Game.CurrentBoard!;
        var level = Resources.Load<LevelSO>("Levels/1")!;
        Assert.Equal(level.Datas.Length, board.Positions.Length);
        // The level's ids are indexes into this table, so its order matters: an entry with id 2
        // must become kind 129. The filter keeps the skin's order, and the next line pins it.
        var tutorialKinds = game.Game.Skin!.Tiles.Where(k => k.Id is 107 or 108 or 129).Select(k => k.Id).ToArray();
        Assert.Equal([107, 108, 129], tutorialKinds);
        for (var i = 0; i < board.Positions.Length; i++)
        {
            var element = Assert.IsType<BoardElement>(board.Positions[i].Data);
            Assert.Equal(tutorialKinds[level.Datas[i].Id], element.Element.Id);
            Assert.Equal(level.Datas[i].Id, element.IdSprite);
            Assert.Same(board.Positions[i], element.PositionRoot);
            Assert.Equal(board.Positions[i].WorldPosition, element.WorldPosition);
        }

        game.World.StepSeconds(0.6f);

        Assert.True(game.Game.IsPlaying);
        Assert.False(game.Game.BlockUI);
        foreach (var p in board.Positions)
        {
            var tile = ((BoardElement)p.Data!).Tile;
            Assert.Equal(Vector3.One, tile.Transform.LocalScale);
            Assert.Equal(Rgba.White, tile.Render.Color);
        }

        Assert.Equal(level.StepMove, game.Game.MoveRemain);
        Assert.Equal(3, game.Game.CountId);
        Assert.Equal(board.Positions.Length, game.Game.TilesPerKind.Values.Sum());
        Assert.Contains(game.World.Log.Entries, e => e.Message.StartsWith("same: ", StringComparison.Ordinal));
    }

    [Fact]
    public void After_the_tutorial_each_load_keeps_the_pattern_and_deals_the_owned_kinds_first_in_a_new_order()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, """{"_isTutorial":true,"_items":[108],"_rewardLevels":[0]}""");
        using var game = new GameWorld(store);
        game.StepUntilPlaying();
        // A fixed seed makes the six tables the same on each run, so the check for different
        // orders cannot fail by chance.
        Rng.Seed(3);

        var orders = Enumerable.Range(0, 6).Select(_ => game.Game.GetRandomTile().Select(k => k.Id).ToArray()).ToList();

        var skin = game.Game.Skin!.Tiles.Select(k => k.Id).ToArray();
        // A kind counts as owned if its last two digits are 1 to 7, or if it is 108, which the
        // saved items add. So 107 is owned through its digits, while 129 is not owned.
        var owned = skin.Where(id => id % 100 is >= 1 and <= 7 || id == 108).ToHashSet();
        foreach (var table in orders)
        {
            Assert.Equal(skin.Length, table.Length);
            // Sets are compared, so the owned kinds may come in any order, but nothing else may
            // stand among them. The line after it demands the skin's own order for the rest.
            Assert.Equal(owned, table.Take(owned.Count).ToHashSet());
            Assert.Equal(skin.Where(id => !owned.Contains(id)), table.Skip(owned.Count));
        }

        Assert.True(orders.Select(o => string.Join(",", o.Take(owned.Count))).Distinct().Count() > 1, "the owned kinds were never reordered");
    }
}
