namespace Lumisk.Engine.Scenes;

/// <summary>
/// One object of each part type for a world, made on first use and found by a small number per
/// type (an array index, not a dictionary lookup).
/// </summary>
internal sealed class WorldParts
{
    private static int nextId = -1;

    private object?[] parts = new object?[8];

    public T Get<T>()
        where T : class, new()
    {
        var id = Id<T>.Value;
        if (id >= parts.Length)
        {
            Array.Resize(ref parts, Math.Max(id + 1, parts.Length * 2));
        }

        if (parts[id] is not T part)
        {
            part = new T();
            parts[id] = part;
        }

        return part;
    }

    private static class Id<T>
    {
        public static readonly int Value = Interlocked.Increment(ref nextId);
    }
}
