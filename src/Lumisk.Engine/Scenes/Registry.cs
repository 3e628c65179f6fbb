namespace Lumisk.Engine.Scenes;

/// <summary>
/// The enabled components of one kind on active objects of one world (cameras, renderers,
/// canvases, colliders): a component adds itself on enable and leaves on disable. Each world has
/// its own (<see cref="SceneSystem.Registry{T}"/>). Adding and removing take constant time: each
/// component keeps its slot, and a removal moves the last item into the hole. The list order is
/// therefore no order at all until <see cref="SortBy"/>; users sort or pick by creation order.
/// </summary>
internal sealed class Registry<T>
    where T : Component
{
    private readonly List<T> items = new(64);

    // Sort scratch, grown to the largest list seen: the keys of the items kept in place, and
    // the items taken out to be sorted apart.
    private int[] keys = [];
    private Entry[] outOfPlace = [];

    public List<T> Items => items;

    /// <summary>How many items the last <see cref="SortBy"/> took out of place and sorted apart.</summary>
    internal int LastSortMoved { get; private set; }

    public void Add(T item)
    {
        if (Holds(item))
        {
            return;
        }

        item.RegistrySlot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Holds(item))
        {
            return;
        }

        var slot = item.RegistrySlot;
        var last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            moved.RegistrySlot = slot;
        }

        items.RemoveAt(last);
        item.RegistrySlot = -1;
    }

    /// <summary>
    /// Sorts by <paramref name="order"/>, then creation order. The key is unique in a world, so
    /// every sort gives the same list. One pass keeps the items already in order where they are
    /// and takes out the rest (those added, moved by a removal or whose order changed since the
    /// last sort); only those are sorted, then merged back in. A frame that switched k items of
    /// n costs n + k log k, however far back in the list they belong.
    /// </summary>
    public void SortBy(Func<T, int> order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var list = items;
        var n = list.Count;
        if (keys.Length < n)
        {
            keys = new int[Math.Max(n, keys.Length * 2)];
        }

        for (var i = 0; i < n; i++)
        {
            keys[i] = order(list[i]);
        }

        // Kept items are compacted to the front, in order; an item stays when it comes after the
        // last one kept and before its successor (unless that successor goes out anyway).
        var kept = 0;
        var moved = 0;
        for (var i = 0; i < n; i++)
        {
            var item = list[i];
            var key = keys[i];
            var afterKept = kept == 0 || Compare(keys[kept - 1], list[kept - 1].CreationIndex, key, item.CreationIndex) < 0;
            var stays = afterKept;
            if (stays && i + 1 < n)
            {
                var next = list[i + 1];
                var nextKey = keys[i + 1];
                var beforeNext = Compare(key, item.CreationIndex, nextKey, next.CreationIndex) < 0;
                var nextGoes = kept > 0 && Compare(keys[kept - 1], list[kept - 1].CreationIndex, nextKey, next.CreationIndex) > 0;
                stays = beforeNext || nextGoes;
            }

            if (stays)
            {
                keys[kept] = key;
                list[kept++] = item;
            }
            else
            {
                if (outOfPlace.Length == moved)
                {
                    Array.Resize(ref outOfPlace, Math.Max(16, moved * 2));
                }

                outOfPlace[moved++] = new Entry(key, item);
            }
        }

        LastSortMoved = moved;
        if (moved > 0)
        {
            var taken = outOfPlace.AsSpan(0, moved);
            taken.Sort(static (a, b) => Compare(a.Key, a.Item.CreationIndex, b.Key, b.Item.CreationIndex));

            // Merged from the back, so the kept items are read before their slots are written.
            var k = kept - 1;
            var m = moved - 1;
            for (var dst = n - 1; m >= 0; dst--)
            {
                if (k >= 0 && Compare(keys[k], list[k].CreationIndex, taken[m].Key, taken[m].Item.CreationIndex) > 0)
                {
                    list[dst] = list[k--];
                }
                else
                {
                    list[dst] = taken[m--].Item;
                }
            }

            taken.Clear();
        }

        for (var i = 0; i < n; i++)
        {
            list[i].RegistrySlot = i;
        }
    }

    // A component derives from at most one registered kind, so one slot per component serves.
    private bool Holds(T item)
    {
        var slot = item.RegistrySlot;
        return (uint)slot < (uint)items.Count && ReferenceEquals(items[slot], item);
    }

    private static int Compare(int orderA, int createdA, int orderB, int createdB) =>
        orderA != orderB ? orderA.CompareTo(orderB) : createdA.CompareTo(createdB);

    private readonly record struct Entry(int Key, T Item);
}
