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
    // Beyond this many items moved by removals since the last sort, a full sort beats insertion.
    private const int InsertionLimit = 16;

    private readonly List<T> items = new(64);
    private readonly KeyComparer comparer = new();
    private int displaced;

    public List<T> Items => items;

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
            displaced++;
        }

        items.RemoveAt(last);
        item.RegistrySlot = -1;
    }

    /// <summary>
    /// Sorts by <paramref name="order"/>, then creation order. The key is unique in a world, so
    /// every sort gives the same list; insertion is used when the list is nearly sorted.
    /// </summary>
    public void SortBy(Func<T, int> order)
    {
        var list = items;
        if (displaced > InsertionLimit)
        {
            comparer.Order = order;
            list.Sort(comparer);
            comparer.Order = null;
        }
        else
        {
            for (var i = 1; i < list.Count; i++)
            {
                var item = list[i];
                var key = order(item);
                var j = i - 1;
                while (j >= 0 && Compare(order(list[j]), list[j].CreationIndex, key, item.CreationIndex) > 0)
                {
                    list[j + 1] = list[j];
                    j--;
                }

                list[j + 1] = item;
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i].RegistrySlot = i;
        }

        displaced = 0;
    }

    // A component derives from at most one registered kind, so one slot per component serves.
    private bool Holds(T item)
    {
        var slot = item.RegistrySlot;
        return (uint)slot < (uint)items.Count && ReferenceEquals(items[slot], item);
    }

    private static int Compare(int orderA, int createdA, int orderB, int createdB) =>
        orderA != orderB ? orderA.CompareTo(orderB) : createdA.CompareTo(createdB);

    private sealed class KeyComparer : IComparer<T>
    {
        public Func<T, int>? Order { get; set; }

        public int Compare(T? x, T? y) =>
            Registry<T>.Compare(Order!(x!), x!.CreationIndex, Order!(y!), y!.CreationIndex);
    }
}
