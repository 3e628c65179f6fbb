/*
 * Hands one value, such as a toggle's new state, to listeners kept in a `ListenerList`, which
 * `Invoke` walks by index.
 */
namespace Lumisk.Engine.UI;

/// <summary>An ordered list of listeners taking one value (see <see cref="UiEvent"/>).</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var current = listeners.ForCall();
        for (var i = 0; i < current.Length; i++)
        {
            // An exception from a listener leaves the loop, so later listeners miss this value.
            current[i](value);
        }
    }
}
