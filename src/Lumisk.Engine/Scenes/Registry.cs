using Lumisk.Engine.Core;

namespace Lumisk.Engine.Scenes;

/// <summary>
/// The enabled components of one kind on active objects (cameras, renderers, canvases,
/// colliders): a component adds itself on enable and leaves on disable. Cleared with every new
/// runtime.
/// </summary>
internal static class Registry<T>
    where T : Component
{
    private static readonly List<T> ItemList = new(64);

    static Registry() => RuntimeStatics.Register(ItemList.Clear);

    public static List<T> Items => ItemList;

    public static void Add(T item)
    {
        if (!ItemList.Contains(item))
        {
            ItemList.Add(item);
        }
    }

    public static void Remove(T item) => ItemList.Remove(item);

    /// <summary>Sorts by <paramref name="order"/>, then creation order; stable and cheap when nearly sorted.</summary>
    public static void SortBy(Func<T, int> order)
    {
        var list = ItemList;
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

    private static int Compare(int orderA, int createdA, int orderB, int createdB) =>
        orderA != orderB ? orderA.CompareTo(orderB) : createdA.CompareTo(createdB);
}
