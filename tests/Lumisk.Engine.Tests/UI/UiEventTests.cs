/*
 * Checks the order and the change rules of listener lists, for the event without a value and for
 * the one with a value. A single script runs against EitherEvent, which passes its calls to one of
 * the two events as withValue says. The calls list records who ran, and is cleared between rounds.
 */
namespace Lumisk.Engine.Tests.UI;

public sealed class UiEventTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Listeners_run_in_the_order_added_and_a_change_during_a_call_counts_from_the_next(bool withValue)
    {
        var calls = new List<string>();
        var e = new EitherEvent(withValue);
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        Action late = () => calls.Add("late");
        var changed = false;
        Action changer = () =>
        {
            calls.Add("changer");
            // The flag lets the change happen once; without it a later round would add and remove
            // again.
            if (!changed)
            {
                changed = true;
                e.Add(late);
                e.Remove(a);
            }
        };
        e.Add(a);
        e.Add(b);
        // The same listener goes in twice on purpose: it must run twice, and one Remove must take
        // out one copy.
        e.Add(a);
        e.Add(changer);

        e.Invoke();
        // The changer has already added late and removed a, but this round still runs the list as
        // it stood at the start.
        Assert.Equal(["a", "b", "a", "changer"], calls);
        calls.Clear();

        // The last-added copy of a went; late came after the changer.
        e.Invoke();
        Assert.Equal(["a", "b", "changer", "late"], calls);
        calls.Clear();

        // A new delegate matches nothing in the list, so removing it must do nothing and not
        // throw.
        e.Remove(() => calls.Add("never added"));
        e.Clear();
        e.Invoke();
        Assert.Empty(calls);
    }

    /// <summary>The same script through either event: the plain one, or the one that hands a value.</summary>
    private sealed class EitherEvent(bool withValue)
    {
        private readonly UiEvent plain = new();
        private readonly UiEvent<int> valued = new();
        /// <summary>
        /// Keeps one wrapper per listener. RemoveListener has to be given the same delegate that
        /// was added, and a freshly made wrapper would not equal it.
        /// </summary>
        private readonly Dictionary<Action, Action<int>> wrapped = [];

        public void Add(Action listener)
        {
            if (withValue)
            {
                valued.AddListener(Wrap(listener));
            }
            else
            {
                plain.AddListener(listener);
            }
        }

        public void Remove(Action listener)
        {
            if (withValue)
            {
                valued.RemoveListener(Wrap(listener));
            }
            else
            {
                plain.RemoveListener(listener);
            }
        }

        public void Clear()
        {
            // Both are emptied whatever the mode; the one not in use has no listeners anyway.
            plain.RemoveAllListeners();
            valued.RemoveAllListeners();
        }

        public void Invoke()
        {
            if (withValue)
            {
                valued.Invoke(7);
            }
            else
            {
                plain.Invoke();
            }
        }

        /// <summary>
        /// Turns a plain listener into one that takes a value, and checks on the way that the 7
        /// from Invoke arrives. Adding a listener twice gives the event the same wrapper twice.
        /// </summary>
        private Action<int> Wrap(Action listener)
        {
            if (!wrapped.TryGetValue(listener, out var w))
            {
                w = v =>
                {
                    Assert.Equal(7, v);
                    listener();
                };
                wrapped[listener] = w;
            }

            return w;
        }
    }
}
