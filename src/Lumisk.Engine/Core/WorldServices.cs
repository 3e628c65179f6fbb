namespace Lumisk.Engine.Core;

/// <summary>Typed access to a world's services.</summary>
public static class WorldServices
{
    /// <summary>The world's service of type T, or null when it has none.</summary>
    public static T? GetService<T>(this IServiceProvider world)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetService(typeof(T)) as T;
    }
}
