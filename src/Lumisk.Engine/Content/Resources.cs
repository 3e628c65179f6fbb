/*
 * Forwards static calls to the ResourceLoader in the current flow's RuntimeLocal slot, so callers
 * need no loader reference and runs on separate flows each reach their own.
 */
using Lumisk.Engine.Core;

namespace Lumisk.Engine.Content;

/// <summary>The current runtime's <see cref="ResourceLoader"/>.</summary>
public static class Resources
{
    /// <summary>Set by the runtime that is current.</summary>
    private static readonly RuntimeLocal<ResourceLoader?> CurrentSlot = new();

    internal static ResourceLoader? Current
    {
        get => CurrentSlot.Value;
        set => CurrentSlot.Value = value;
    }

    /// <summary>
    /// Throws InvalidOperationException before a loader is set and again once the run's scope has
    /// ended.
    /// </summary>
    private static ResourceLoader Loader => Current ?? throw NoRuntime.Error();

    public static T? Load<T>(string path)
        where T : class => Loader.Load<T>(path);

    public static T[] LoadAll<T>(string folder)
        where T : class => Loader.LoadAll<T>(folder);

    public static ResourceRequest<T> LoadAsync<T>(string path)
        where T : class => Loader.LoadAsync<T>(path);

    public static void Register(string path, object asset) => Loader.Register(path, asset);
}
