/*
 * Checks the random picks, shuffles, insertions, printing and joining offered for lists and
 * arrays. Random results are made predictable by seeding Rng and computing the expected value from
 * a separate Random with the same seed. For shuffles that value comes from ForwardShuffle and
 * SwapShuffle, which restate the two algorithms. The comparison works only if the tested code
 * draws the same ranges in the same order, so an added or dropped draw breaks these tests.
 */
using Tools.Extensions;
using Tools.Extensions.Arrays;
using Tools.Extensions.List;

namespace Lumisk.Game.Tests.Toolkit;

public sealed class ListAndArrayExtensionsTests
{
    [Fact]
    public void A_random_pick_from_nothing_raises_the_empty_error()
    {
        using var world = new TestWorld();

        Assert.Equal("List is Empty", Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RandomItem()).Message);
        Assert.Equal("List is Empty", Assert.Throws<IndexOutOfRangeException>(() => new List<int>().RandomItemRemove()).Message);
        Assert.Equal("Array is Empty", Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().RandomItem()).Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Random_picks_draw_one_index_over_the_whole_collection(int seed)
    {
        using var world = new TestWorld();
        int[] items = [10, 20, 30, 40, 50];
        // A pick must cost exactly one draw over the full length. Rng is seeded again before each
        // call below because a draw moves the sequence on.
        var expected = items[new Random(seed).Next(0, items.Length)];

        Rng.Seed(seed);
        Assert.Equal(expected, items.RandomItem());
        Rng.Seed(seed);
        Assert.Equal(expected, items.ToList().RandomItem());

        Rng.Seed(seed);
        var list = items.ToList();
        Assert.Equal(expected, list.RandomItemRemove());
        // The items are all different, so filtering out the picked value removes exactly one
        // element and keeps the order of the rest.
        Assert.Equal(items.Where(i => i != expected), list);
    }

    [Fact]
    public void Removing_a_random_pick_takes_out_only_its_first_equal()
    {
        using var world = new TestWorld();
        var list = new List<string> { "x", "x", "y" };
        Rng.Seed(3);
        var pick = list.RandomItemRemove();

        Assert.Equal(2, list.Count);
        // The two "x" entries are equal, so picking either leaves x, y. Picking "y" leaves x, x.
        Assert.Equal(pick == "x" ? new[] { "x", "y" } : new[] { "x", "x" }, list);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(123)]
    public void Each_class_shuffles_with_its_own_algorithm(int seed)
    {
        using var world = new TestWorld();
        int[] start = [0, 1, 2, 3, 4, 5, 6, 7];
        // Each helper gets its own Random, since sharing one would start the second shuffle
        // partway through the sequence. The extension methods must match the forward variant and
        // OrvoUtilitys the swap variant, for lists and arrays alike.
        var forward = ForwardShuffle(start, new Random(seed));
        var swap = SwapShuffle(start, new Random(seed));

        var list = start.ToList();
        Rng.Seed(seed);
        list.Shuffle();
        Assert.Equal(forward, list);

        var array = start.ToArray();
        Rng.Seed(seed);
        array.Shuffle();
        Assert.Equal(forward, array);

        list = [.. start];
        Rng.Seed(seed);
        OrvoUtilitys.Shuffle(list);
        Assert.Equal(swap, list);

        array = [.. start];
        Rng.Seed(seed);
        OrvoUtilitys.Shuffle(array);
        Assert.Equal(swap, array);
    }

    /// <summary>
    /// Keeps the previous test meaningful: if both helpers gave the same order, it could not tell
    /// which algorithm a class uses. One differing seed out of the twenty is enough.
    /// </summary>
    [Fact]
    public void The_two_shuffles_really_differ()
    {
        int[] start = [0, 1, 2, 3, 4, 5, 6, 7];
        Assert.Contains(
            Enumerable.Range(0, 20),
            seed => !ForwardShuffle(start, new Random(seed)).SequenceEqual(SwapShuffle(start, new Random(seed))));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 5 })]
    public void Shuffling_fewer_than_two_elements_changes_nothing(int[] start)
    {
        using var world = new TestWorld();
        var list = start.ToList();
        var array = start.ToArray();

        list.Shuffle();
        array.Shuffle();
        OrvoUtilitys.Shuffle(list);
        OrvoUtilitys.Shuffle(array);

        Assert.Equal(start, list);
        Assert.Equal(start, array);
    }

    /// <summary>
    /// "front" ignores the item. For "after" with the absent 9 the new value lands at the front, as
    /// a search result of -1 plus one is index 0.
    /// </summary>
    [Theory]
    [InlineData("front", 9, new[] { 0, 1, 2, 3 }, new[] { 99, 0, 1, 2, 3 })]
    [InlineData("before", 2, new[] { 0, 1, 2, 2 }, new[] { 0, 1, 99, 2, 2 })]
    [InlineData("before", 0, new[] { 0, 1 }, new[] { 99, 0, 1 })]
    [InlineData("after", 2, new[] { 0, 2, 2 }, new[] { 0, 2, 99, 2 })]
    [InlineData("after", 1, new[] { 0, 1 }, new[] { 0, 1, 99 })]
    [InlineData("after", 9, new[] { 0, 1 }, new[] { 99, 0, 1 })]
    public void Insertions_place_the_new_item_by_the_first_equal(string op, int item, int[] start, int[] expected)
    {
        var list = start.ToList();

        switch (op)
        {
            case "front": list.AddToFront(99); break;
            case "before": list.AddBeforeOf(item, 99); break;
            default: list.AddAfterOf(item, 99); break;
        }

        Assert.Equal(expected, list);
    }

    [Fact]
    public void Inserting_before_an_absent_item_fails_with_an_index_error()
    {
        var list = new List<int> { 1, 2 };

        // With no match there is no valid index to insert at, so the call throws, and the list
        // must be unchanged afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AddBeforeOf(7, 99));
        Assert.Equal([1, 2], list);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, "A[1, 2, 3]")]
    [InlineData(new[] { 4 }, "A[4]")]
    [InlineData(new int[0], "A[")]
    public void Printing_logs_one_bracketed_line(int[] items, string line)
    {
        using var world = new TestWorld();

        items.ToList().Print("A");
        items.Print("A");

        Assert.Equal([line, line], world.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Appending_joins_into_a_new_array_and_leaves_both_alone()
    {
        string[] first = ["a", "b"];
        string[] second = ["c"];
        // Append takes first by ref and could replace it, so this second reference is kept to show
        // that the variable still points to the same array. Joining with an empty array must still
        // return a new one.
        var alias = first;

        var joined = first.Append(second);
        var viaHelper = ArrayHelper.Append(ref first, []);

        Assert.Equal(["a", "b", "c"], joined);
        Assert.Equal(["a", "b"], viaHelper);
        Assert.Same(alias, first);
        Assert.Equal(["a", "b"], first);
        Assert.Equal(["c"], second);
        Assert.NotSame(first, viaHelper);
    }

    /// <summary>Index i swaps with i + a draw in [0, n - i), for i up to n - 2.</summary>
    private static int[] ForwardShuffle(int[] start, Random random)
    {
        var a = start.ToArray();
        // Stops before the last index, which could only swap with itself. That makes n - 1 draws,
        // and with 8 elements the last one is Next(0, 2) at i = 6, so k is 6 or 7.
        for (var i = 0; i < a.Length - 1; i++)
        {
            var k = i + random.Next(0, a.Length - i);
            (a[i], a[k]) = (a[k], a[i]);
        }

        return a;
    }

    /// <summary>Every index swaps with a draw in [0, n).</summary>
    private static int[] SwapShuffle(int[] start, Random random)
    {
        var a = start.ToArray();
        for (var i = 0; i < a.Length; i++)
        {
            // The range is the whole array on every pass, so an element already swapped can move
            // again, and n elements take n draws.
            var k = random.Next(0, a.Length);
            (a[i], a[k]) = (a[k], a[i]);
        }

        return a;
    }
}
