using System.Text;
using Lumisk.Engine.Diagnostics;

namespace Tools.Extensions.Arrays;

/// <summary>Random picks, shuffling, printing and joining for arrays.</summary>
public static class ArrayExtensions
{
    /// <summary>An element at a random index.</summary>
    /// <exception cref="IndexOutOfRangeException">The array is empty.</exception>
    public static T RandomItem<T>(this T[] array)
    {
        if (array.Length == 0)
        {
            throw new IndexOutOfRangeException("Array is Empty");
        }

        return array[Rng.Range(0, array.Length)];
    }

    /// <summary>Shuffles in place: each index i swaps with one drawn from i to the end.</summary>
    public static void Shuffle<T>(this T[] array)
    {
        var n = array.Length;
        for (var i = 0; i < n - 1; i++)
        {
            var a = Rng.Range(0, n - i);
            (array[i], array[i + a]) = (array[i + a], array[i]);
        }
    }

    /// <summary>Logs <paramref name="log"/> followed by the elements in brackets, as one line.</summary>
    public static void Print<T>(this T[] array, string log)
    {
        var text = new StringBuilder(log).Append('[');
        for (var i = 0; i < array.Length; i++)
        {
            text.Append(array[i]).Append(i == array.Length - 1 ? "]" : ", ");
        }

        Log.Info(text.ToString());
    }

    /// <summary>A new array: this one's elements, then <paramref name="other"/>'s.</summary>
    public static T[] Append<T>(this T[] array, T[] other) => ArrayHelper.Append(ref array, other);
}
