/*
 * Checks that Registry.SortBy gives the same list as a full sort by rank and then by creation
 * order, and that it takes out just the items that are out of place. Make creates components whose
 * creation order follows their index, and FullSort supplies the reference list. The tests change
 * membership or ranks without telling the registry about rank changes, then call SortBy before
 * reading Items, the stored slots or LastSortMoved.
 */
namespace Lumisk.Engine.Tests.Scenes;

public sealed class RegistryTests
{
    private sealed class Ranked : Component
    {
        public int Rank { get; set; }
    }

    private static List<Ranked> Make(TestWorld world, int count, Func<int, int> rank)
    {
        var made = new List<Ranked>(count);
        for (var i = 0; i < count; i++)
        {
            var r = world.Add<Ranked>("r" + i);
            r.Rank = rank(i);
            made.Add(r);
        }

        return made;
    }

    /// <summary>
    /// CreationIndex breaks ties, so equal ranks have one definite order. With 300 items sharing
    /// five ranks in the mixed test, much of the expected order rests on it.
    /// </summary>
    private static List<Ranked> FullSort(IEnumerable<Ranked> items) =>
        [.. items.OrderBy(r => r.Rank).ThenBy(r => r.CreationIndex)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Adds_removes_and_changed_orders_in_any_mix_sort_as_a_full_sort_would(int seed)
    {
        using var world = new TestWorld();
        var rng = new Random(seed);
        var all = Make(world, 300, _ => rng.Next(5));
        var registry = new Registry<Ranked>();
        var inside = new HashSet<Ranked>();
        for (var round = 0; round < 60; round++)
        {
            // A few switches a round, now and then a great many, and some orders changed.
            var switches = round % 10 == 0 ? 200 : rng.Next(6);
            for (var s = 0; s < switches; s++)
            {
                var r = all[rng.Next(all.Count)];
                // HashSet.Remove returns true just when the item was present, so one call both
                // picks the branch and updates the model. The registry is thus never asked to add
                // an item twice or to remove an absent one.
                if (inside.Remove(r))
                {
                    registry.Remove(r);
                }
                else
                {
                    inside.Add(r);
                    registry.Add(r);
                }
            }

            for (var c = rng.Next(4); c > 0; c--)
            {
                // The item may be inside or outside the registry, which is not told either way.
                // The next SortBy has to notice the new rank by reading the key.
                all[rng.Next(all.Count)].Rank = rng.Next(5);
            }

            registry.SortBy(r => r.Rank);

            Assert.Equal(FullSort(inside), registry.Items);
            for (var i = 0; i < registry.Items.Count; i++)
            {
                // Items shifted by another item's removal or move must have their slot updated
                // too, not just those that moved themselves.
                Assert.Equal(i, registry.Items[i].RegistrySlot);
            }
        }
    }

    [Fact]
    public void Many_items_switched_on_far_back_in_the_order_cost_one_key_read_each_and_are_sorted_apart()
    {
        using var world = new TestWorld();

        // Markers made first and low in the order, switched on after everything else: each one
        // belongs far back in the list (the completion marks of a large board).
        const int Markers = 800;
        const int Others = 8000;
        var markers = Make(world, Markers, _ => 1);
        // Indices divisible by three get rank 0, which makes 2667 items, and the other 5333 get
        // rank 2. The rank 1 markers therefore belong at positions 2667 to 3466, ahead of
        // thousands of items already in place.
        var others = Make(world, Others, i => i % 3 == 0 ? 0 : 2);
        var registry = new Registry<Ranked>();
        foreach (var r in others)
        {
            registry.Add(r);
        }

        // Sorting before the markers go in leaves them as the only items out of place for the
        // measured sort.
        registry.SortBy(r => r.Rank);
        foreach (var m in markers)
        {
            registry.Add(m);
        }

        var reads = 0;
        registry.SortBy(r =>
        {
            reads++;
            return r.Rank;
        });

        Assert.Equal(FullSort(others.Concat(markers)), registry.Items);
        // That is 8800 reads for 8800 items, so keys may not be read again while comparing.
        Assert.Equal(Others + Markers, reads);
        Assert.Equal(Markers, registry.LastSortMoved);

        // Nothing changed: one read each, nothing out of place.
        reads = 0;
        registry.SortBy(r =>
        {
            reads++;
            return r.Rank;
        });
        Assert.Equal(Others + Markers, reads);
        Assert.Equal(0, registry.LastSortMoved);
    }

    [Fact]
    public void One_raised_item_is_the_only_one_taken_out()
    {
        using var world = new TestWorld();
        var items = Make(world, 50, _ => 0);
        var registry = new Registry<Ranked>();
        items.ForEach(registry.Add);
        registry.SortBy(r => r.Rank);

        // A picked tile drawn above the rest, then put down again.
        items[3].Rank = 1;
        registry.SortBy(r => r.Rank);
        Assert.Same(items[3], registry.Items[^1]);
        Assert.Equal(1, registry.LastSortMoved);

        // The rank ties with the rest again, so creation order alone must bring the item back to
        // index 3.
        items[3].Rank = 0;
        registry.SortBy(r => r.Rank);
        Assert.Equal(items, registry.Items);
        Assert.Equal(1, registry.LastSortMoved);
    }
}
