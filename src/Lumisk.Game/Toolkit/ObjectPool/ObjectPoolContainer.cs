namespace Tools.Patterns.ObjectPool;

/// <summary>One slot of an <see cref="ObjectPool{T}"/>: an item and whether it is handed out.</summary>
/// <typeparam name="T">The pooled item type.</typeparam>
public class ObjectPoolContainer<T>
{
    private T item = default!;

    /// <summary>True while the item is handed out.</summary>
    public bool Used { get; private set; }

    public T Item
    {
        get => item;
        set => item = value;
    }

    public void Consume() => Used = true;

    public void Release() => Used = false;
}
