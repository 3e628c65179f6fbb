/*
 * Checks that dealing kinds to a level's slots keeps the ones in play far enough apart in colour.
 * The first tests call KindDeal.Deal on made-up kinds placed on a number line, where the right
 * answer can be worked out by hand; the later ones start a game and deal for the shipped levels,
 * skins and palettes. A dealt table is indexed by the ids a level uses, with the owned kinds in
 * the first slots and the rest behind. Apart judges a table, and Possible tells whether the owned
 * kinds allowed a better one. The random generator is seeded before a varied deal so that a
 * failure can be repeated.
 */
using Lumisk.Game.Art;

namespace Lumisk.Game.Tests.Gameplay;

public sealed class DistinctColoursTests
{
    // Kinds placed on a line: their distance is how far apart they sit.
    private static (SkinTile[] Kinds, Func<SkinTile, SkinTile, double> Distance) OnALine(params double[] places)
    {
        // Ids start at 101 so that Id - 101 gives back the index into places. The distance goes by
        // id and not by slot, so it still holds once the kinds are shuffled. With places 0, 2, 4
        // the kinds 101 and 103 are 4 apart.
        var kinds = places.Select((_, i) => new SkinTile { Id = 101 + i }).ToArray();
        return (kinds, (a, b) => Math.Abs(places[a.Id - 101] - places[b.Id - 101]));
    }

    /// <summary>
    /// Compares the kinds in the used slots pair by pair and fails on the first pair below the
    /// limit. A pair of two kinds that are not owned is passed over, because the deal keeps those
    /// in fixed order and can't separate them. Fewer than two slots pass.
    /// </summary>
    private static bool Apart(SkinTile[] table, IEnumerable<int> used, Func<SkinTile, SkinTile, double> d, Func<SkinTile, bool> owned)
    {
        var kinds = used.Select(i => table[i]).ToArray();
        for (var i = 0; i < kinds.Length; i++)
        {
            for (var j = i + 1; j < kinds.Length; j++)
            {
                if ((owned(kinds[i]) || owned(kinds[j])) && d(kinds[i], kinds[j]) < ColorDifference.Distinct)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// A row holds a name for messages, the places on the line and the number of slots in play. In
    /// the second row the three slots must take both loners and one of the 20 in the crowd: 20 x 6
    /// = 120 of the 22 x 21 x 20 = 9240 ordered picks, or 1 in 77, too rare to count on a few
    /// reshuffles.
    /// </summary>
    public static TheoryData<string, double[], int> Spreads => new()
    {
        // Apart orders are common: plain reshuffles find one.
        { "two groups", [0, 1, 2, 3, 30, 31, 32, 33], 2 },

        // One set of three only (the two loners and any of the crowd): the search finds it.
        { "crowd and two loners", [.. Enumerable.Range(0, 20).Select(i => i * 0.1), 25, 50], 3 },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Owned_kinds_in_play_are_kept_apart_owned_first_and_in_a_new_order_each_seed(string why, double[] places, int inPlay)
    {
        using var world = new TestWorld();
        var (kinds, d) = OnALine(places);
        var orders = new HashSet<string>();
        for (var seed = 1; seed <= 20; seed++)
        {
            Rng.Seed(seed);
            var table = KindDeal.Deal(kinds, _ => true, [.. Enumerable.Range(0, inPlay)], d, ColorDifference.Distinct);

            Assert.Equal(kinds.Length, table.Length);
            // Equal length and equal sets together mean the table is a reordering, with no kind
            // lost or dealt twice.
            Assert.Equal(kinds.ToHashSet(), table.ToHashSet());
            Assert.True(Apart(table, Enumerable.Range(0, inPlay), d, _ => true), why + ", seed " + seed);
            orders.Add(string.Join(",", table.Select(k => k.Id)));
        }

        // Whole tables are compared, including the slots out of play. More than 10 different ones
        // in 20 seeds rules out a deal that keeps falling back on one fixed answer.
        Assert.True(orders.Count > 10, why + ": the orders that pass should vary, saw " + orders.Count);
        // The message starting with "No order" belongs to the fallback, so its absence shows that
        // the limit was met in the regular way.
        Assert.DoesNotContain(world.Log.Entries, e => e.Message.StartsWith("No order", StringComparison.Ordinal));
    }

    [Fact]
    public void When_no_order_keeps_them_apart_the_kinds_farthest_apart_are_dealt_and_it_is_logged()
    {
        using var world = new TestWorld();
        var (kinds, d) = OnALine(0, 2, 4, 5, 6, 8, 10, 1, 9);
        Rng.Seed(5);

        var table = KindDeal.Deal(kinds, _ => true, [0, 1, 2], d, ColorDifference.Distinct);

        // 0, 5 and 10 keep their closest pair 5 apart; no three of these do better.
        Assert.Equal(5, KindDeal.ClosestPair(table, [0, 1, 2], d));
        // Three places within a span of 10 leave two gaps that add up to at most 10, so the
        // smaller can't pass 5. That is still under the limit, which is what brings out the log
        // entry.
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("closest pair differs by 5.0", StringComparison.Ordinal));
    }

    [Fact]
    public void Kinds_not_owned_stay_behind_in_skin_order_and_the_owned_ones_keep_away_from_those_in_play()
    {
        using var world = new TestWorld();

        // Owned: the first five. The level uses six kinds, so the first kind not owned (at 0) is in play.
        var (kinds, d) = OnALine(1, 25, 50, 75, 100, 0, 60, 70);
        // Ids 101 to 105 are the kinds at 1, 25, 50, 75 and 100; 106 to 108, at 0, 60 and 70, are
        // not owned.
        Func<SkinTile, bool> owned = k => k.Id <= 105;
        for (var seed = 1; seed <= 10; seed++)
        {
            Rng.Seed(seed);
            // Slots 0 to 3 draw four of the five owned kinds, and slot 5 is the first kind not
            // owned. Slot 4 is out of play, which leaves room to put away one owned kind that
            // clashes.
            var table = KindDeal.Deal(kinds, owned, [0, 1, 2, 3, 5], d, ColorDifference.Distinct);

            Assert.Equal(kinds.Take(5).ToHashSet(), table.Take(5).ToHashSet());
            // The sequences are compared in order here, while the owned part above is compared as
            // a set, because only the owned kinds may be shuffled.
            Assert.Equal(kinds.Skip(5), table.Skip(5));

            // The owned kind at 1 sits too close to the fixed one at 0, so it is the one left out of play.
            Assert.Equal(101, table[4].Id);
            Assert.True(Apart(table, [0, 1, 2, 3, 5], d, owned));
        }
    }

    public static TheoryData<int, bool> SkinsAndPalettes => new()
    {
        { 100, false }, { 200, false }, { 300, false }, { 400, false },
        { 100, true }, { 200, true }, { 300, true }, { 400, true },
    };

    [Theory]
    [MemberData(nameof(SkinsAndPalettes))]
    public void Every_shipped_level_gets_kinds_apart_in_colour_wherever_the_owned_kinds_allow(int skinId, bool colorBlind)
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_skin":""" + skinId + "}");
        var skin = game.Game.Skin!;
        // Makes sure the skin in the saved data was taken; otherwise the four skin ids could all
        // test the same skin.
        Assert.Equal(skinId, skin.Id);
        PlayerData.Instance.ColorBlind = colorBlind;

        // A new player's kinds, a few more won, every kind.
        var fresh = Array.Empty<int>();
        // Picks from the kinds numbered above 7 within their skin, taking those at index 3, 10, 17
        // and 24 of that list, so the won kinds are spread out and not neighbours.
        var some = skin.Tiles.Select(t => t.Id).Where(id => id % 100 is > 7).Where((_, i) => i % 7 == 3).Take(4).ToArray();
        var every = skin.Tiles.Select(t => t.Id).Where(id => id % 100 is > 7).ToArray();
        var failures = new List<string>();
        foreach (var items in new[] { fresh, some, every })
        {
            PlayerData.Instance._items = [.. items];
            // One reward level per item keeps the two saved lists the same length.
            PlayerData.Instance._rewardLevels = [.. items.Select(_ => 0)];
            // Reads the live player data, so it follows the items set in this round of the loop.
            bool Owned(SkinTile k) => PlayerData.Instance.HasItemId(k.Id);
            for (var lv = 1; lv <= Defines.Instance.MaxLevel; lv++)
            {
                var level = Resources.Load<LevelSO>("Levels/" + lv)!;
                // The distinct tile ids of the level serve as slot indexes into the dealt table,
                // not as kind ids.
                var used = level.Datas.Select(x => x.Id).Distinct().Order().ToArray();
                for (var seed = 1; seed <= 2; seed++)
                {
                    // Gives each pair of level and seed a number of its own: level 1 uses 32 and
                    // 33, level 2 uses 63 and 64.
                    Rng.Seed((lv * 31) + seed);
                    var table = game.Game.GetRandomTile(used);
                    // As many leading slots as there are owned kinds must hold exactly those
                    // kinds, in any order.
                    Assert.Equal(skin.Tiles.Where(Owned).ToHashSet(), table.Take(skin.Tiles.Count(Owned)).ToHashSet());
                    // A table that isn't apart counts as a failure only if some other choice would
                    // have been. The costly search runs last, and only for tables that failed the
                    // cheap check.
                    if (!Apart(table, used, GameController.KindDistance, Owned) && Possible(skin.Tiles, used, Owned))
                    {
                        failures.Add($"level {lv}, {items.Length} items, seed {seed}: closest {KindDeal.ClosestPair(table, used, GameController.KindDistance):0.0}");
                    }
                }
            }
        }

        // Failures are gathered and checked at the end, so one run names all the levels that went
        // wrong.
        Assert.Empty(failures);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(200)]
    [InlineData(300)]
    [InlineData(400)]
    public void A_new_player_gets_kinds_apart_in_colour_on_every_shipped_level_of_every_skin(int skinId)
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_skin":""" + skinId + "}");
        Assert.Equal(skinId, game.Game.Skin!.Id);

        // The record's colours (marks, dealing) are the art's (the tiles).
        Assert.All(game.Game.Skin.Tiles, t => Assert.Equal(ArtCatalogue.Shared.FindKind(t.Id)!.Color.ToString(), t.Color.ToString()));
        var failures = new List<string>();
        for (var lv = 1; lv <= Defines.Instance.MaxLevel; lv++)
        {
            var used = Resources.Load<LevelSO>("Levels/" + lv)!.Datas.Select(x => x.Id).Distinct().Order().ToArray();
            for (var seed = 1; seed <= 3; seed++)
            {
                Rng.Seed((lv * 31) + seed);
                var table = game.Game.GetRandomTile(used);
                // Treating every kind as owned makes this stricter than the test above: two kinds
                // the player doesn't own must be apart as well.
                if (!Apart(table, used, GameController.KindDistance, _ => true))
                {
                    failures.Add($"level {lv}, seed {seed}: closest {KindDeal.ClosestPair(table, used, GameController.KindDistance):0.0}");
                }
            }
        }

        Assert.Empty(failures);
        Assert.DoesNotContain(game.World.Log.Entries, e => e.Message.StartsWith("No order", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_games_kinds_are_apart_in_colour()
    {
        using var game = GameWorld.Started("{}");
        Assert.False(PlayerData.Instance.DoneTutorial);

        var table = game.Game.GetRandomTile();

        // No seed is set, and both the kinds and their order are fixed, so the tutorial's deal
        // must not depend on the random generator.
        Assert.Equal([107, 108, 129], table.Select(k => k.Id));
        Assert.True(Apart(table, [0, 1, 2], GameController.KindDistance, _ => true), "closest " + KindDeal.ClosestPair(table, [0, 1, 2], GameController.KindDistance).ToString("0.0", CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(200)]
    [InlineData(300)]
    [InlineData(400)]
    public void With_the_colour_blind_palette_a_new_player_gets_kinds_apart_under_every_vision_on_every_level(int skinId)
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_colorBlind":true,"_skin":""" + skinId + "}");
        var largest = Enumerable.Range(1, Defines.Instance.MaxLevel)
            .Max(lv => Resources.Load<LevelSO>("Levels/" + lv)!.Datas.Select(x => x.Id).Distinct().Count());
        // The level with the most kinds must fit in the palette's distinct run; a new level with
        // more kinds would fail here before any colours are compared.
        Assert.InRange(largest, 1, ColorBlindPalette.DistinctRun);

        // A new player's levels draw on the skin's first kinds (owned, then the rest in order).
        Rng.Seed(11);
        var table = game.Game.GetRandomTile(Enumerable.Range(0, largest).ToArray());
        var visions = ColorDifference.Visions(colorBlind: true);
        for (var i = 0; i < largest; i++)
        {
            for (var j = i + 1; j < largest; j++)
            {
                var a = table[i].ColorFor(colorBlind: true);
                var b = table[j].ColorFor(colorBlind: true);
                // Least gives the smallest difference over the visions, so a pair that merges
                // under just one of them fails.
                Assert.True(ColorDifference.Least(a, b, visions) >= ColorDifference.Distinct, $"kinds {table[i].Id} and {table[j].Id}");
            }
        }
    }

    // Whether some choice of owned kinds for the owned slots in play keeps every pair apart (small cases by brute force).
    private static bool Possible(IReadOnlyList<SkinTile> tiles, int[] used, Func<SkinTile, bool> owned)
    {
        var mine = tiles.Where(owned).ToArray();
        var rest = tiles.Where(k => !owned(k)).ToArray();
        // Used indexes below the number of owned kinds are slots the deal may fill freely; the
        // others point into the fixed rest. With five owned kinds and slots 0, 1, 2, 3 and 5 in
        // use, there are 4 free slots and one fixed kind, rest[0].
        var slots = used.Count(i => i < mine.Length);
        var fixedKinds = used.Where(i => i >= mine.Length).Select(i => rest[i - mine.Length]).ToArray();
        // An owned kind too close to a fixed kind in play can't be used in any choice, so it is
        // dropped before the search.
        var usable = mine.Where(k => fixedKinds.All(f => GameController.KindDistance(k, f) >= ColorDifference.Distinct)).ToArray();
        // Despite its name, the set for a kind holds the kinds far enough from it to be in play
        // beside it.
        var near = usable.ToDictionary(k => k, k => usable.Where(o => GameController.KindDistance(k, o) >= ColorDifference.Distinct).ToHashSet());
        // Shared by all levels of Extend: raised before going deeper and lowered again when that
        // branch fails, so it equals the number of kinds picked on the current path.
        var chosen = 0;

        // Every subset, pruned: a branch that cannot reach the number of slots ends.
        bool Extend(List<SkinTile> candidates)
        {
            // With no free slots this holds at once, and the answer is true.
            if (chosen == slots)
            {
                return true;
            }

            // Stops when too few candidates remain. With 4 slots, 1 chosen and 3 candidates only
            // the first is tried, since starting from the second could reach just 3.
            for (var i = 0; i < candidates.Count && chosen + (candidates.Count - i) >= slots; i++)
            {
                chosen++;
                // Going on from i + 1 avoids trying the same set in another order. The list was
                // already filtered by the earlier picks, so filtering it by this one leaves kinds
                // that are apart from all those chosen.
                if (Extend([.. candidates.Skip(i + 1).Where(near[candidates[i]].Contains)]))
                {
                    return true;
                }

                chosen--;
            }

            return false;
        }

        return Extend([.. usable]);
    }
}
