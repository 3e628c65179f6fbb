namespace Lumisk.Engine.Scenes;

/// <summary>
/// The enabled components of one kind on active objects of one world (cameras, renderers,
/// canvases, colliders): a component adds itself on enable and leaves on disable. Each world has
/// its own (<see cref="SceneSystem.Registry{T}"/>).
/// </summary>
internal sealed class Registry<T>
    where T : Component
{
    private readonly List<T> items = new(64);

    public List<T> Items => items;

    public void Add(T item)
    {
        if (!items.Contains(item))
        {
            items.Add(item);
        }
    }

    public void Remove(T item) => items.Remove(item);

    /// <summary>Sorts by <paramref name="order"/>, then creation order; stable and cheap when nearly sorted.</summary>
    public void SortBy(Func<T, int> order)
    {
        var list = items;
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
