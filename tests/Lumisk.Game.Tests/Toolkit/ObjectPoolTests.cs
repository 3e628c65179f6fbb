using Lumisk.Game.Tests.Toolkit.Fixtures;
using Tools.Patterns.ObjectPool;

namespace Lumisk.Game.Tests.Toolkit;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// Scripts of gets ("get X": hands out X; "get new": makes the next token) and releases
    /// ("rel X") on a pool of A, B, C (or fewer) made in that order.
    /// </summary>
    public static TheoryData<int, string[]> Scripts => new()
    {
        // The first search starts after slot 0 and wraps around.
        { 3, ["get B", "get C", "get A"] },

        // The search goes on from where the last one stopped, not from the start.
        { 3, ["get B", "rel B", "get C", "get A", "get B", "rel A", "rel C", "get C", "get A"] },

        // A full pool grows by one at the end and the search keeps its place.
        { 2, ["get B", "get A", "get new", "rel A", "rel B", "rel C", "get B", "get C", "get A"] },

        // An empty pool makes its first item on demand.
        { 0, ["get new", "get new", "rel A", "get A"] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Gets_search_the_slots_circularly_from_the_last_stop(int size, string[] script)
    {
        using var world = new TestWorld();
        var made = new List<Token>();
        var pool = new ObjectPool<Token>(() => Make(made), size);
        Assert.Equal(size, pool.Count);

        foreach (var step in script)
        {
            var (op, name) = (step[..3], step[4..]);
            if (op == "rel")
            {
                pool.ReleaseItem(made.Single(t => t.Name == name));
                continue;
            }

            var before = made.Count;
            var item = pool.GetItem();
            if (name == "new")
            {
                Assert.Equal(before + 1, made.Count);
                Assert.Same(made[^1], item);
            }
            else
            {
                Assert.Equal(before, made.Count);
                Assert.Equal(name, item.Name);
            }
        }

        Assert.Equal(made.Count, pool.Count);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Releasing_an_item_not_handed_out_only_warns()
    {
        using var world = new TestWorld();
        var made = new List<Token>();
        var pool = new ObjectPool<Token>(() => Make(made), 2);
        var item = pool.GetItem();
        pool.ReleaseItem(item);

        pool.ReleaseItem(item);
        pool.ReleaseItem(new Token("stranger"));

        Assert.Equal(
            ["This object pool does not contain the item provided: " + item.Name, "This object pool does not contain the item provided: stranger"],
            world.Log.Messages(LogLevel.Warning));
        Assert.Equal(0, pool.CountUsedItems);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Used_counts_follow_gets_and_releases_and_the_object_form_needs_the_item_type()
    {
        using var world = new TestWorld();
        var made = new List<Token>();
        var pool = new ObjectPool<Token>(() => Make(made), 1);

        var a = pool.GetItem();
        _ = pool.GetItem();
        Assert.Equal(2, pool.CountUsedItems);

        pool.ReleaseItem((object)a);
        Assert.Equal(1, pool.CountUsedItems);
        Assert.Throws<InvalidCastException>(() => pool.ReleaseItem("not a token"));
        Assert.Equal(1, pool.CountUsedItems);
    }

    [Fact]
    public void A_negative_size_logs_an_error_and_starts_empty()
    {
        using var world = new TestWorld();
        var made = new List<Token>();

        var pool = new ObjectPool<Token>(() => Make(made), -3);

        Assert.Equal(0, pool.Count);
        Assert.Contains("Object pool can't start with a negative size: -3", world.Log.Messages(LogLevel.Error));
        Assert.NotNull(pool.GetItem());
    }

    private static Token Make(List<Token> made)
    {
        var t = new Token(((char)('A' + made.Count)).ToString());
        made.Add(t);
        return t;
    }
}
