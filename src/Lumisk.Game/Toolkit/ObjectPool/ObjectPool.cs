using Lumisk.Engine.Diagnostics;

namespace Tools.Patterns.ObjectPool;

/// <summary>
/// A pool that grows by one item whenever no slot is free and never shrinks. A free slot is
/// searched circularly, starting just after the slot the previous search stopped at.
/// </summary>
/// <typeparam name="T">The pooled item type; items are told apart by identity.</typeparam>
public class ObjectPool<T>
    where T : class
{
    private readonly List<ObjectPoolContainer<T>> list;
    private readonly Dictionary<T, ObjectPoolContainer<T>> lookup;
    private readonly Func<T> factoryFunc;
    private int lastIndex;

    /// <summary>Makes <paramref name="initialSize"/> items with <paramref name="factoryFunc"/> at once.</summary>
    public ObjectPool(Func<T> factoryFunc, int initialSize)
    {
        ArgumentNullException.ThrowIfNull(factoryFunc);
        if (initialSize < 0)
        {
            Log.Error("Object pool can't start with a negative size: " + initialSize);
            initialSize = 0;
        }

        this.factoryFunc = factoryFunc;
        list = new List<ObjectPoolContainer<T>>(initialSize);
        lookup = new Dictionary<T, ObjectPoolContainer<T>>(initialSize, ReferenceEqualityComparer.Instance);
        Warm(initialSize);
    }

    /// <summary>Every item the pool has made.</summary>
    public int Count => list.Count;

    /// <summary>Items handed out now.</summary>
    public int CountUsedItems => lookup.Count;

    /// <summary>Hands out a free item, making one when every slot is in use.</summary>
    public T GetItem()
    {
        ObjectPoolContainer<T>? container = null;
        for (var i = 0; i < list.Count; i++)
        {
            lastIndex++;
            if (lastIndex > list.Count - 1)
            {
                lastIndex = 0;
            }

            if (!list[lastIndex].Used)
            {
                container = list[lastIndex];
                break;
            }
        }

        // The new slot goes at the end; lastIndex stays where the search began.
        container ??= CreateConatiner();
        container.Consume();
        lookup.Add(container.Item, container);
        return container.Item;
    }

    /// <summary>Takes back an item handed out by this pool; anything else only logs a warning.</summary>
    public void ReleaseItem(T item)
    {
        if (lookup.TryGetValue(item, out var container))
        {
            container.Release();
            lookup.Remove(item);
        }
        else
        {
            Log.Warning("This object pool does not contain the item provided: " + item);
        }
    }

    /// <summary>Takes back an item given as an object; it must be a <typeparamref name="T"/>.</summary>
    public void ReleaseItem(object item) => ReleaseItem((T)item);

    private void Warm(int capacity)
    {
        for (var i = 0; i < capacity; i++)
        {
            CreateConatiner();
        }
    }

    private ObjectPoolContainer<T> CreateConatiner()
    {
        var container = new ObjectPoolContainer<T> { Item = factoryFunc() };
        list.Add(container);
        return container;
    }
}
