namespace Lumisk.Engine.UI;

/// <summary>
/// An ordered list of listeners: <see cref="Invoke"/> calls them in the order they were added
/// (a listener added twice is called twice). Listeners added or removed during a call take effect
/// from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> listeners = new();

    /// <summary>How many listeners the event has.</summary>
    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes the last-added copy of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var current = listeners.ForCall();
        for (var i = 0; i < current.Length; i++)
        {
            current[i]();
        }
    }
}
