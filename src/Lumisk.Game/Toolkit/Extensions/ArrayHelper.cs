namespace Tools.Extensions.Arrays;

/// <summary>Joining arrays.</summary>
public static class ArrayHelper
{
    /// <summary>A new array: <paramref name="array"/>'s elements, then <paramref name="other"/>'s. Neither is changed.</summary>
    public static T[] Append<T>(ref T[] array, T[] other)
    {
        var result = new T[array.Length + other.Length];
        array.CopyTo(result, 0);
        other.CopyTo(result, array.Length);
        return result;
    }
}
