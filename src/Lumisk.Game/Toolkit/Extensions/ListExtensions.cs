using System.Text;
using Lumisk.Engine.Diagnostics;

namespace Tools.Extensions.List;

/// <summary>Random picks, shuffling, insertion and printing for lists.</summary>
public static class ListExtensions
{
    /// <summary>An element at a random index.</summary>
    /// <exception cref="IndexOutOfRangeException">The list is empty.</exception>
    public static T RandomItem<T>(this List<T> list)
    {
        if (list.Count == 0)
        {
            throw new IndexOutOfRangeException("List is Empty");
        }

        return list[Rng.Range(0, list.Count)];
    }

    /// <summary>A random element, removed (its first equal occurrence) from the list.</summary>
    public static T RandomItemRemove<T>(this List<T> list)
    {
        var item = list.RandomItem();
        list.Remove(item);
        return item;
    }

    /// <summary>Shuffles in place: each index i swaps with one drawn from i to the end.</summary>
    public static void Shuffle<T>(this List<T> list)
    {
        var n = list.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var a = Rng.Range(0, n - i);
            (list[i], list[i + a]) = (list[i + a], list[i]);
        }
    }

    public static void AddToFront<T>(this List<T> list, T item) => list.Insert(0, item);

    /// <summary>Inserts <paramref name="newItem"/> just before the first <paramref name="item"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="item"/> is not in the list.</exception>
    public static void AddBeforeOf<T>(this List<T> list, T item, T newItem) => list.Insert(list.IndexOf(item), newItem);

    /// <summary>Inserts <paramref name="newItem"/> just after the first <paramref name="item"/>, or first when it is absent.</summary>
    public static void AddAfterOf<T>(this List<T> list, T item, T newItem) => list.Insert(list.IndexOf(item) + 1, newItem);

    /// <summary>Logs <paramref name="log"/> followed by the elements in brackets, as one line.</summary>
    public static void Print<T>(this List<T> list, string log)
    {
        var text = new StringBuilder(log).Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            text.Append(list[i]).Append(i == list.Count - 1 ? "]" : ", ");
        }

        Log.Info(text.ToString());
    }
}
