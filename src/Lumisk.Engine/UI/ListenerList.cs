namespace Lumisk.Engine.UI;

/// <summary>
/// The listeners of an event in the order they were added, read through a copy made after each
/// change, so that listeners added or removed during a call take effect from the next call.
/// </summary>
internal sealed class ListenerList<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> listeners = [];
    private TListener[] snapshot = [];
    private bool dirty;

    public int Count => listeners.Count;

    public void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    /// <summary>Removes the last-added copy of <paramref name="listener"/>.</summary>
    public void Remove(TListener listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
            dirty = true;
        }
    }

    public void Clear()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>The listeners for one call, as they are now.</summary>
    public TListener[] ForCall()
    {
        if (dirty)
        {
            snapshot = [.. listeners];
            dirty = false;
        }

        return snapshot;
    }
}
